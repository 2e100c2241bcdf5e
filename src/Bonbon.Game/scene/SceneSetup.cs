using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;

namespace Bonbon.Game;

/// <summary>
/// What the game hands every world it runs in, windowed or headless: its design space (480 × 800
/// pixels, origin top-left, y down, 100 pixels to a world unit) and its drawing layers.
/// </summary>
public static class SceneSetup
{
    public const float DesignWidth = 480f;
    public const float DesignHeight = 800f;

    public static DesignSpace Design { get; } = new(DesignWidth, DesignHeight);

    /// <summary>The options of a world for the game; the host fills in its platform's services.</summary>
    public static WorldOptions Options(int seed, Logger? log, ISettingsStore? settings, IAudioBackend? audio, int screenWidth, int screenHeight) => new()
    {
        Seed = seed,
        Log = log,
        Settings = settings,
        Audio = audio,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        Design = Design,
        SortingLayers = SortingLayers.All,
    };

    /// <summary>A headless host running a world for the game (tests, tools, benchmarks).</summary>
    public static HeadlessHost Headless(int seed = 1, int screenWidth = 480, int screenHeight = 800, ISettingsStore? settings = null, IAudioBackend? audio = null) =>
        new(seed, screenWidth, screenHeight, settings, audio, Design, SortingLayers.All);
}
