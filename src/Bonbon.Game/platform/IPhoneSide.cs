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
/// Where the bridge finds the phone side of the running program: the host puts its counterpart
/// here before the game starts (the desktop installs a <see cref="DesktopPhoneSide"/>).
/// </summary>
public static class PhoneSideHost
{
    /// <summary>The phone side of this process, or none.</summary>
    public static IPhoneSide? currentActivity { get; set; }
}
