using System.Diagnostics.CodeAnalysis;
using Bonbon.Engine;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// The game's start-up as a windowed host drives it, and all the host knows of it:
/// <list type="number">
/// <item>made before the scene is built: from then on the sounds are not made while the program
/// starts (the pages that play them skip what is not there yet);</item>
/// <item><see cref="OpenAtStart"/> once the scene is built: the level asked for, and the autoplayer;</item>
/// <item><see cref="MakeSoundsInBackground"/> once the first picture is up and a sound device is
/// there to play them: they are made on the thread pool, if a page wants them;</item>
/// <item><see cref="ReleaseSoundSamples"/> after <see cref="SoundsMade"/>, when the device turned out
/// to be useless: the samples are let go (their lengths stay, for the timing of the voices).</item>
/// </list>
/// Disposing it ends the schedule: sounds asked for later are made on the spot.
/// </summary>
public sealed class HostStart : IDisposable
{
    private readonly SoundSchedule _sounds = new();

    /// <summary>Done once the sounds asked for are made (at once while nothing is making them).</summary>
    public Task SoundsMade => _sounds.Finished;

    /// <summary>
    /// Opens <paramref name="level"/> when one is given and adds the autoplayer when asked;
    /// returns why it cannot (no game scene, no such level, level still locked), or null.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "one object is the host's whole view of the start-up")]
    public string? OpenAtStart(World world, int? level, bool autoplay) => PlayStart.Begin(world, level, autoplay);

    /// <summary>True once a level is chosen (its page sliding in, half a second before it is built) or shown: the level page's code is needed soon.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "one object is the host's whole view of the start-up")]
    public bool LevelChosen => GameControl.GAME_STATE == (int)GameControl.STATE.MAINVIEW;

    /// <summary>Lets the sounds be made on the thread pool: at once if a page asked for them, else when one does.</summary>
    public void MakeSoundsInBackground() => _sounds.MakeInBackground();

    /// <summary>Lets the samples of the sounds made so far go, for a player that will never play them from their samples again.</summary>
    public void ReleaseSoundSamples() => _sounds.ReleaseSamples();

    public void Dispose() => _sounds.Dispose();
}
