using Bonbon.Desktop.Audio;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Game;

namespace Bonbon.Desktop.Storage;

/// <summary>The player's options as a run starts: read from the data folder and put in force.</summary>
internal static class StartOptions
{
    /// <summary>
    /// Reads the options of <paramref name="saves"/> (the defaults when there is no data folder),
    /// makes them the game's (<see cref="PlayerOptions.Current"/>: the aim guide, ...) and returns
    /// the sound device behind the player's volumes, for the world to play through.
    /// </summary>
    public static IAudioBackend Apply(SaveFolder? saves, Logger log, IAudioBackend device)
    {
        PlayerOptions options = saves?.OpenOptions(log).Options ?? PlayerOptions.Defaults;
        PlayerOptions.Current = options;
        return new VolumeMix(device, options);
    }
}
