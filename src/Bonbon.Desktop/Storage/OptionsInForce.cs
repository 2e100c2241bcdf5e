using Bonbon.Desktop.Audio;
using Bonbon.Desktop.CommandLine;
using Bonbon.Game;
using Raylib_cs;

namespace Bonbon.Desktop.Storage;

/// <summary>
/// The program's side of the player's options: a change reaches the sound device's volumes at
/// once, and full screen follows its switch. A progress reset asked for in the game ends the run;
/// the files go once the folder is let go, and the game starts again (<see cref="ProgressRestart"/>).
/// </summary>
internal sealed class OptionsInForce : IOptionsHost
{
    private readonly VolumeMix _mix;
    private readonly string? _folder;

    /// <param name="mix">The sound device behind the player's volumes.</param>
    /// <param name="folder">The data folder this run saves in; none when it saves nowhere (no reset then).</param>
    public OptionsInForce(VolumeMix mix, string? folder)
    {
        _mix = mix;
        _folder = folder;
    }

    public bool CanResetProgress => _folder is not null;

    public void Apply(PlayerOptions options)
    {
        _mix.SetVolumes(options);
        FollowFullScreen(options.FullScreen);
    }

    public void ResetProgress()
    {
        if (_folder is not null)
        {
            ProgressRestart.Ask(_folder);
        }
    }

    /// <summary>Makes the window full screen (borderless, over its monitor) or a window again, as <paramref name="full"/> says.</summary>
    public static void FollowFullScreen(bool full)
    {
        if (Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != full)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
