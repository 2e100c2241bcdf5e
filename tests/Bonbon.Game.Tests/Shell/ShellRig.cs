using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game.Scene;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Shell;

/// <summary>A fresh process running the game scene headless: the controller's start-up with a recording phone side.</summary>
internal sealed class ShellRig
{
    private ShellRig(HeadlessHost host, GameControl control)
    {
        Host = host;
        Control = control;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameControl Control { get; }

    public Transform Camera => Control.CameraObject!.Transform;

    /// <summary>Frames of one page slide, with one to spare.</summary>
    public static int SlideFrames => (int)Math.Ceiling(GameControl.SlideTime * 60) + 1;

    /// <summary>The hint counters of a player who has read every hint.</summary>
    public static readonly string HintsSpent = string.Join("|", Enumerable.Repeat("0", GameData.HintCount));

    /// <summary>
    /// Starts the game with <paramref name="settings"/> as the stored data (or none), as a new
    /// process would. Unless <paramref name="hints"/> is set, a store without hint counters gets
    /// them spent, so that the tutorial stays out of tests that are about something else.
    /// </summary>
    public static ShellRig Start(ISettingsStore? settings = null, Template? gamePage = null, int screenWidth = 480, int screenHeight = 800, Func<World, IPhoneSide>? phoneSide = null, int platform = GameConfig.ANDROID, bool hints = false)
    {
        settings ??= new MemorySettingsStore();
        if (!hints && !settings.HasKey("HintString"))
        {
            settings.SetString("HintString", HintsSpent);
        }

        // a second start in one test is a restart; the player's options are the host's, set before the game starts
        PlayerOptions options = PlayerOptions.Current;
        ProcessState.Reset();
        PlayerOptions.Current = options;
        GameData.Platform = platform;
        HeadlessHost host = SceneSetup.Headless(screenWidth: screenWidth, screenHeight: screenHeight, settings: settings ?? new MemorySettingsStore());
        PhoneSideHost.currentActivity = phoneSide is null ? new RecordingPhoneSide() : phoneSide(host.World);
        GameControl control = GameScene.Build(host.World, gamePage ?? GameTemplates.MainPage);
        return new ShellRig(host, control);
    }

    /// <summary>A store holding progress: levels 1..<paramref name="won"/> won with the given stars (1–3 cycling) and scores.</summary>
    public static MemorySettingsStore Progress(int won, Func<int, int>? stars = null)
    {
        var store = new MemorySettingsStore();
        stars ??= l => ((l - 1) % 3) + 1;
        store.SetString("levelStarString", PlatformRig.List(l => l <= won ? stars(l) : 0));
        store.SetString("levelScoreString", PlatformRig.List(l => l <= won ? 1000 + (l * 10) : 0));
        return store;
    }

    public T? Page<T>()
        where T : PageInterface => Control.CurGameView?.GetComponent<T>();

    /// <summary>Every live page component under the controller.</summary>
    public List<PageInterface> LivePages()
    {
        var pages = new List<PageInterface>();
        for (int i = 0; i < Control.Transform.ChildCount; i++)
        {
            GameObject child = Control.Transform.GetChild(i).GameObject;
            if (!child.IsDestroyed && child.GetComponent<PageInterface>() is { } page)
            {
                pages.Add(page);
            }
        }

        return pages;
    }

    /// <summary>From the menu to the level map, slide finished.</summary>
    public LevelPage OpenMap()
    {
        Control.GoToPage(2);
        FinishSlide();
        return Page<LevelPage>()!;
    }

    /// <summary>The thumbnails of the map page shown, in level order.</summary>
    public static List<LevelSelectThume> Thumbnails(LevelPage map) => map.SelectObj_ary!.OfType<LevelSelectThume>().ToList();

    public static LevelSelectThume Thumbnail(LevelPage map, int level) => Thumbnails(map).Single(t => t.levelId == level);

    /// <summary>Presses a key (down, then up) and steps a frame for it to arrive.</summary>
    public void Key(Bonbon.Engine.Input.Key key)
    {
        World.Keys.Queue(key, Bonbon.Engine.Input.KeyPhase.Down);
        World.Keys.Queue(key, Bonbon.Engine.Input.KeyPhase.Up);
        Host.Step();
    }

    /// <summary>Steps through the rest of a page slide.</summary>
    public void FinishSlide() => Host.StepUntil(() => !Control.IsSliding, SlideFrames + 2);

    /// <summary>Clicks the centre of a scene object (the press and the release each in their own frame).</summary>
    public void Click(GameObject obj)
    {
        System.Numerics.Vector3 p = obj.Transform.Position;
        float x = 240 + (p.X * 100);
        float y = 400 - (p.Y * 100);
        Host.Click(x, y);
    }
}
