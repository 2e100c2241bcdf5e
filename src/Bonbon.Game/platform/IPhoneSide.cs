namespace Bonbon.Game;

/// <summary>
/// The phone side the bridge talks to: it receives named events with one argument and answers,
/// when it answers at all, with named calls of one string on the scene object "AndroidManager",
/// delivered on the main thread.
/// </summary>
public interface IPhoneSide
{
    void onEvent(string name, string argument);
}

/// <summary>
/// A phone side that also keeps the level a submitted score was reached in. The bridge hands it a
/// score event whose level the game knows through <see cref="onScoreEvent"/> instead of
/// <see cref="IPhoneSide.onEvent"/>: the event's name and argument are the same either way.
/// </summary>
public interface ILevelledScoreSide : IPhoneSide
{
    void onScoreEvent(string name, string argument, int level);
}

/// <summary>
/// Where the bridge finds the phone side of the running program: the host puts its counterpart
/// here before the game starts (the desktop installs a <see cref="DesktopPhoneSide"/>).
/// </summary>
public static class PhoneSideHost
{
    /// <summary>The phone side of this process, or none.</summary>
    public static IPhoneSide? currentActivity { get; set; }
}
