using Bonbon.Desktop.Storage;

namespace Bonbon.Desktop.CommandLine;

/// <summary>
/// What the command line asks the window host for: each option the game starts with, once (the
/// readers fill it as written, <see cref="GameCommandLine"/> resolves the folder and paths).
/// </summary>
internal sealed record HostOptions
{
    public const int DefaultScreenshotFrames = 120;

    /// <summary>The data folder, or null when none can be named (the settings then live in memory).</summary>
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string Scene { get; init; } = Bonbon.Game.Scene.SceneCatalog.DefaultScene;

    /// <summary>Save the window's picture here after <see cref="Frames"/> frames, then exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Run this many fixed steps, then exit (with <see cref="Screenshot"/>: save the picture first).</summary>
    public int? Frames { get; init; }

    /// <summary>The window's first size in screen units, instead of the size fitted to the monitor.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Open this level as soon as the game has started (it must be unlocked).</summary>
    public int? Level { get; init; }

    /// <summary>Let the autoplayer play.</summary>
    public bool Autoplay { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The data folder taken for this run (its settings store and phone side files), or null when none can be named.</summary>
    public SaveFolder? Saves { get; init; }
}
