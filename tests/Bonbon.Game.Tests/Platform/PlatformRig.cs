using Bonbon.Desktop.Storage;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Platform;

/// <summary>A phone side that only keeps what it was sent.</summary>
internal sealed class RecordingPhoneSide : IPhoneSide
{
    public List<(string Name, string Argument)> Events { get; } = new();

    public void onEvent(string name, string argument) => Events.Add((name, argument));

    public int Count(string name) => Events.Count(e => e.Name == name);

    public List<string> Arguments(string name) => Events.Where(e => e.Name == name).Select(e => e.Argument).ToList();
}

/// <summary>
/// One start of the game's platform layer as the controller does it: a fresh process state, the
/// bridge cloned from its template and initialised, then the start-up load.
/// </summary>
internal sealed class PlatformRig
{
    public const int Levels = 100;

    private PlatformRig(HeadlessHost host, AndroidInterface bridge, IPhoneSide? side)
    {
        Host = host;
        Bridge = bridge;
        Side = side;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AndroidInterface Bridge { get; }

    public IPhoneSide? Side { get; }

    public RecordingPhoneSide Recorder => (RecordingPhoneSide)Side!;

    public DesktopPhoneSide Desktop => (DesktopPhoneSide)Side!;

    public ISettingsStore Settings => World.Settings;

    /// <summary>Starts with a recording phone side (or the one <paramref name="makeSide"/> builds) and runs the load.</summary>
    public static PlatformRig Start(
        ISettingsStore? settings = null,
        Func<World, IPhoneSide?>? makeSide = null,
        bool debug = false,
        int screenWidth = 480,
        int screenHeight = 800,
        bool load = true,
        string? dataDir = null,
        Func<DateTimeOffset>? clock = null)
    {
        ProcessState.Reset(); // a second start in one test is a restart
        LevelConfig.total_level = Levels;
        GameData.IsDebug = debug;
        var host = SceneSetup.Headless(screenWidth: screenWidth, screenHeight: screenHeight, settings: settings ?? new MemorySettingsStore());
        IPhoneSide? side;
        if (dataDir is not null)
        {
            // the desktop program's own keeping of the data folder, as it opens it for a run
            host.World.Settings = FileSettingsStore.Open(dataDir, GameFiles.Settings, host.Logger, GameFiles.SettingsMerge);
            side = new DesktopPhoneSide(host.World, new PhoneSideFiles(host.Logger, dataDir), clock ?? (() => new DateTimeOffset(2024, 5, 17, 12, 0, 0, TimeSpan.Zero)));
        }
        else
        {
            side = makeSide is null ? new RecordingPhoneSide() : makeSide(host.World);
        }

        PhoneSideHost.currentActivity = side;
        AndroidInterface bridge = host.World.Instantiate(PlatformTemplates.AndInterface).GetComponent<AndroidInterface>()!;
        GameData.GameInterface = bridge;
        GameData.Init = true;
        bridge.init();
        if (load)
        {
            GameData.InitGameData();
        }

        return new PlatformRig(host, bridge, side);
    }

    /// <summary>A list string of <see cref="Levels"/> entries from a function of the level (1-based).</summary>
    public static string List(Func<int, int> value, int count = Levels) =>
        string.Join('|', Enumerable.Range(1, count).Select(value));

    /// <summary>Wins a level as the score-and-level-end code does: score first, then stars.</summary>
    public static void Win(int level, int stars, int score)
    {
        GameData.saveLevelScore(level, score);
        GameData.SaveLevelStar(level, stars);
    }
}
