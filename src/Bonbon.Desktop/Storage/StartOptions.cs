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
    /// makes them the game's (<see cref="GameOptions.Begin"/>: the aim guide, the settings window's
    /// switches, ...), with the program's side of every later change (<see cref="OptionsInForce"/>), and returns
    /// the sound device behind the player's volumes, for the world to play through.
    /// </summary>
    public static IAudioBackend Apply(SaveFolder? saves, Logger log, IAudioBackend device)
    {
        OptionsFile? file = saves?.OpenOptions(log);
        PlayerOptions options = file?.Options ?? PlayerOptions.Defaults;
        log.Debug($"Options: {options}");
        var mix = new VolumeMix(device, options);
        GameOptions.Begin(options, file, new OptionsInForce(mix, saves is { IsReadOnly: false } ? saves.Path : null));
        return mix;
    }
}
