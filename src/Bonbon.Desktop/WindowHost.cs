using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Storage;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;
using Raylib_cs;
using SkiaSharp;

namespace Bonbon.Desktop;

/// <summary>
/// The desktop program around a world: one resizable, high-DPI window titled "Bonbon"; the scene
/// stepped at a fixed 60 steps a second and drawn into the game rectangle; mouse and keys turned
/// into engine events; sound through raylib; the settings in a file of the data folder.
///
/// The loop sleeps to a deadline at the display's refresh rate, taking the window's events as
/// they come (every press and release is queued, however short); it steps the scene for the time
/// that passed and presents a new picture only when something drawn changed (the world's draw
/// version, or the window resized, uncovered or focused). A page where nothing moves costs
/// almost nothing.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    /// <summary>
    /// What the worker hands over once the world is made: the world, whether the scene exists,
    /// why the level or autoplayer asked for cannot start (null when they can, or none was), the
    /// first frame's art, and the host around the world (made there too when the world starts).
    /// </summary>
    private sealed record Start(World World, bool Built, string? Refused, List<PreparedTexture> Art, TimeSpan ArtTime, WindowHost? Host = null);

    /// <summary>The environment variable a benchmark sets to the Unix time (ms) it launched the program at.</summary>
    public const string LaunchedAtVariable = "BONBON_LAUNCHED_AT";

    /// <summary>How long, at most, the first frame waits for the window to take its size.</summary>
    private const double ResizeWait = 0.1;

    /// <summary>Frames swapped after the window takes a new size, before frames are drawn in place again.</summary>
    private const int SwapsAfterResize = 2;

    /// <summary>The developer variable that picks where changed parts are redrawn: "kept" (into the kept picture) or "whole" (never in parts).</summary>
    public const string RedrawVariable = "BONBON_REDRAW";

    /// <summary>What the threads beside the opening window may allocate before a collection would be let through.</summary>
    private const long NoCollectionBudget = 64L * 1024 * 1024;

    private readonly HostOptions _options;
    private readonly Logger _log;
    private readonly PointerMapper _pointer = new();
    private readonly Backdrop _backdrop = new();
    private readonly SpriteBatch _batch;
    private readonly World _world;
    private readonly StartingAudioBackend _audio;
    private readonly InputQueue _queue = new();
    private readonly List<InputEvent> _stepEvents = new(16);
    private readonly HostInput _input;
    private readonly StatePoller _poller = new();
    private readonly CancellationTokenSource _closing = new();
    private GlfwEvents? _events;
    private Task<Dictionary<string, nint>?>? _windowCalls;
    private List<PreparedTexture>? _firstArt;
    private TimeSpan _firstArtTime;
    private bool _screenshotAsked;
    private bool _firstShown;
    private readonly RedrawCheck? _check;
    private InPlacePresent? _inPlace;
    private (int W, int H) _inPlaceSize = (-1, -1);
    private bool _swapped;
    private int _swapsLeft;
    private volatile bool _quit;
    private bool _focused = true;

    /// <summary>Before anything of the window is made: the software rasteriser's thread count (which it reads as its GL is made).</summary>
    private WindowHost(HostOptions options, Logger log, World world, StartingAudioBackend audio)
    {
        _options = options;
        _log = log;
        _batch = new SpriteBatch(log);
        _check = RedrawCheck.FromEnvironment(log);
        _world = world;
        _audio = audio;
        _input = new HostInput(_world, _pointer);
        _input.HostKeyPressed += OnHostKey;
        _world.Keys.Unhandled += e =>
        {
            if (e is { Key: Key.Escape, Phase: KeyPhase.Down })
            {
                _quit = true; // nothing in the game wanted Esc: it closes the window
            }
        };
    }

    /// <summary>Opens the window and runs until it is closed (or the frames asked for are done); returns the exit code.</summary>
    public static int Run(HostOptions options)
    {
        RasteriserThreads.Apply(); // first: nothing else runs yet that could read the environment
        ComposeTable.Apply();
        StartTimeline.Mark("command line read");
        var log = new Logger();
        ConsoleLog.Attach(log, options.Verbose, DeferredConsole.Out, DeferredConsole.Error);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);

        (string? noDisplay, int screenW, int screenH, IntPtr probe) = DisplayProbe.Probe();
        StartTimeline.Mark("display probed");
        if (noDisplay is not null)
        {
            log.Error(noDisplay);
            return CommandLine.Failed;
        }

        if (WindowLimits.Refuse(options.Window, screenW, screenH, 0) is { } beyondScreen)
        {
            DisplayProbe.Release(probe);
            log.Error(beyondScreen);
            return CommandLine.UsageError;
        }

        // the settings file is read on a thread of its own from here on: its first read (the file,
        // folder and JSON calls' first use) takes longer than what comes before the world needs it
        Task<ISettingsStore> settings = OpenSettingsBeside(options.Saves, log);

        // everything that needs no window happens while the window opens, on threads of its own
        // (the thread pool's start would keep this one from the window)
        (int firstW, int firstH) = options.Window is { } asked ? (asked.Width, asked.Height) : GameRect.InitialWindowSize(screenW, screenH);
        PictureRasterizer.LoadLibrary();
        (Task<Dictionary<string, nint>?> windowCalls, StartingAudioBackend audio, Task warmUp, Task<Start> build) = BeginBeside(options, log, settings, GameRect.Fit(firstW, firstH));

        bool scripted = options.Frames is not null;
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!scripted)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        StartTimeline.Mark("window opening");
        OpenWindow(firstW, firstH);
        DisplayProbe.Release(probe);
        StartTimeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            // raylib has nothing to close then: closing would touch what never opened
            log.Error("The window could not be opened (see the messages above)");
            audio.Dispose();
            return CommandLine.Failed;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
            int monitor = Raylib.GetCurrentMonitor();
            if (WindowLimits.Refuse(options.Window, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), GlQueries.MaxTextureSize()) is { } tooLarge)
            {
                log.Error(tooLarge);
                audio.Dispose();
                return CommandLine.UsageError;
            }

            Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads over
            (_, bool built, string? refused, List<PreparedTexture> art, TimeSpan artTime, WindowHost? made) = build.Result;
            StartTimeline.Mark("world taken over");
            if (!built)
            {
                log.Error($"Unknown scene '{options.Scene}'");
                audio.Dispose();
                return CommandLine.UsageError;
            }

            if (refused is not null)
            {
                log.Error(refused);
                audio.Dispose();
                return CommandLine.UsageError;
            }

            options.Saves?.StartSaving(); // the start is accepted: from here on the player's progress is saved
            warmUp.Wait();
            StartTimeline.Mark("rasteriser warm");
            using WindowHost host = made!;
            (host._windowCalls, host._firstArt, host._firstArtTime) = (windowCalls, art, artTime);
            using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, host.OnSignal);
            using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, host.OnSignal);
            host.PlaceWindow(options.Window);
            StartTimeline.Mark("window placed");
            return host.Loop();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"The game stopped: {e}");
            return CommandLine.Failed;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        _closing.Dispose();
        _events?.Dispose();
        _batch.Dispose();
        _backdrop.Dispose();
        var closing = Stopwatch.StartNew();
        _audio.Dispose();
        _log.Debug($"Sound device closed in {closing.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Begins the work beside the opening window on two threads: one makes the world with its
    /// first art (see <see cref="BuildWorld"/>), the other loads the rasteriser, finds the window
    /// layer's calls and makes the console's writers, and then, once the first picture is up,
    /// opens the sound device. The sounds are made once it is open (one asked for before is skipped).
    /// </summary>
    private static (Task<Dictionary<string, nint>?> WindowCalls, StartingAudioBackend Audio, Task WarmUp, Task<Start> Build) BeginBeside(HostOptions options, Logger log, Task<ISettingsStore> settings, GameRect expected)
    {
        var calls = new TaskCompletionSource<Dictionary<string, nint>?>();
        var opened = new TaskCompletionSource<IAudioBackend>();
        var warm = new TaskCompletionSource();
        var build = new TaskCompletionSource<Start>();
        var audio = new StartingAudioBackend(opened.Task);
        StartThread("Bonbon world", () =>
        {
            SoundMaker.MakeLater();
            StartThread("Bonbon devices", () =>
            {
                try
                {
                    PictureRasterizer.WarmUp();
                    StartTimeline.Mark("rasteriser loaded");
                    warm.SetResult();
                }
                catch (Exception e)
                {
                    warm.SetException(e);
                }

                Complete(calls, () =>
                {
                    Dictionary<string, nint>? found = GlfwEvents.Resolve(log);
                    StartTimeline.Mark("window calls found");
                    return found;
                });
                DeferredConsole.Make();
                Complete(opened, () =>
                {
                    if (!audio.MayOpen.Result)
                    {
                        return new SilentAudioBackend(); // closed before the first picture
                    }

                    IAudioBackend device = RaylibAudioBackend.Open(log);
                    StartTimeline.Mark("sound device open");
                    return device;
                });
            });
            Complete(build, () => BuildWorld(options, log, settings, audio, expected));

            // while the window's thread takes the world over and uploads the first art
            SpriteBatch.WarmUp();
            StartTimeline.Mark("frame code warm");
        });
        return (calls.Task, audio, warm.Task, build.Task);
    }

    /// <summary>A background thread of its own for <paramref name="work"/>, begun at once.</summary>
    private static void StartThread(string name, Action work) => new Thread(() => work()) { IsBackground = true, Name = name }.UnsafeStart();

    /// <summary>Runs <paramref name="work"/> and hands its result, or what it threw, to whoever waits on <paramref name="done"/>.</summary>
    private static void Complete<T>(TaskCompletionSource<T> done, Func<T> work)
    {
        try
        {
            done.SetResult(work());
        }
        catch (Exception e)
        {
            done.SetException(e);
        }
    }

    /// <summary>
    /// Makes the world and its scene, takes the first step (the scene's start-up code runs, and
    /// is compiled, here), opens the level and adds the autoplayer when asked, rasterises the art
    /// the first picture shows for the expected game rectangle and makes the host around the
    /// world (it touches no window): all on a worker while the window opens.
    /// </summary>
    private static Start BuildWorld(HostOptions options, Logger log, Task<ISettingsStore> settings, StartingAudioBackend audio, GameRect expected)
    {
        StartTimeline.Mark("build: begun");
        var watch = Stopwatch.StartNew();
        int seed = options.Seed ?? Random.Shared.Next();
        log.Debug($"Seed {seed}");
        var world = new World(SceneSetup.Options(seed, log, settings.GetAwaiter().GetResult(), audio, expected.Width, expected.Height));
        if (options.Saves is { } saves)
        {
            // the desktop's answer to the phone side: the backup copy of the progress and the leaderboard beside the settings
            DesktopPhoneSide.Install(world, saves.OpenPhoneSide(log), TimeProvider.System.GetUtcNow);
        }

        StartTimeline.Mark("build: world made");
        if (!SceneCatalog.TryBuild(options.Scene, world))
        {
            return new Start(world, false, null, [], TimeSpan.Zero);
        }

        log.Debug($"Scene '{options.Scene}' built in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        StartTimeline.Mark("build: scene built");
        world.Step(FixedStepClock.Step);
        StartTimeline.Mark("build: first step taken");
        var art = Stopwatch.StartNew();
        var list = new DrawList();
        list.Build(world, expected);
        var wanted = new List<(Picture Picture, float Scale)>(list.Items.Count);
        for (int i = 0; i < list.Items.Count; i++)
        {
            wanted.Add((list.Items[i].Picture, list.Items[i].PixelsPerDesignPixel));
        }

        if (Bonbon.Game.PlayStart.Begin(world, options.Level, options.Autoplay) is { } refused)
        {
            return new Start(world, true, refused, [], TimeSpan.Zero);
        }

        if (options.Level is not null || options.Autoplay)
        {
            // the first picture shows the level: its art too, as the draw would make it itself
            list.Build(world, expected);
            AddMadeOnDemand(wanted, list);
        }

        PictureRasterizer.WarmUp();
        StartTimeline.Mark("build: draw list made, rasteriser warm");
        List<PreparedTexture> prepared = TextureCache.Rasterize(wanted, log);
        StartTimeline.Mark("build: first art rasterised");

        // the host's own parts too: loading their types would cost the window's thread milliseconds
        var host = new WindowHost(options, log, world, audio);
        RuntimeHelpers.PrepareMethod(typeof(GlfwEvents).GetMethod(nameof(GlfwEvents.TryInstall))!.MethodHandle); // compiled at run time (it takes its callbacks' addresses)
        StartTimeline.Mark("build: host made");
        return new Start(world, true, null, prepared, art.Elapsed, host);
    }

    /// <summary>
    /// Adds to <paramref name="wanted"/> the textures the first draw of <paramref name="list"/>
    /// would make itself, in its order: for a picture that none of those wanted already serves
    /// (as <see cref="TextureCache.Serves"/> says),
    /// the step the texture cache makes.
    /// </summary>
    private static void AddMadeOnDemand(List<(Picture Picture, float Scale)> wanted, DrawList list)
    {
        foreach (DrawItem item in list.Items)
        {
            int need = ScaleSteps.StepFor(item.PixelsPerDesignPixel);
            bool served = false;
            foreach ((Picture picture, float scale) in wanted)
            {
                served |= ReferenceEquals(picture, item.Picture) && TextureCache.Serves(ScaleSteps.StepFor(scale), need);
            }

            if (!served)
            {
                int made = ScaleSteps.ToMake(item.PixelsPerDesignPixel, item.NaturalPixelsPerDesignPixel, TextureCache.ReuseSteps);
                wanted.Add((item.Picture, ScaleSteps.ScaleOf(made)));
            }
        }
    }

    /// <summary>Opens the settings store on a thread of its own; the task holds the store (or what opening it threw).</summary>
    private static Task<ISettingsStore> OpenSettingsBeside(SaveFolder? folder, Logger log)
    {
        var opened = new TaskCompletionSource<ISettingsStore>();
        StartThread("Bonbon settings", () =>
        {
            Complete(opened, () => SaveFolder.OpenSettings(folder, log));
            StartTimeline.Mark("settings read");
        });
        return opened.Task;
    }

    /// <summary>
    /// Opens the window with the garbage collector held off: the work running beside it allocates,
    /// and a collection's thread signals can break the window layer's connection to the display
    /// while it is being made ("Failed to open display", then a crash inside raylib).
    /// </summary>
    private static void OpenWindow(int width, int height)
    {
        bool held = false;
        try
        {
            held = GC.TryStartNoGCRegion(NoCollectionBudget);
        }
        catch (ArgumentOutOfRangeException)
        {
            // a budget the runtime cannot give: open it anyway
        }

        try
        {
            Raylib.InitWindow(width, height, "Bonbon");
        }
        finally
        {
            if (held && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // leave through the loop, so that everything closes in order
        _quit = true;
        _events?.Wake();
    }

    private void PlaceWindow(WindowSize? asked)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        Raylib.SetWindowMinSize(GameRect.DesignWidth / 4, GameRect.DesignHeight / 4);
        _events = _windowCalls?.Result is { } calls ? GlfwEvents.TryInstall(_queue, _log, calls) : null;
        if (asked is not null)
        {
            return; // opened at that size already
        }

        (int w, int h) = GameRect.InitialWindowSize(mw, mh);
        Raylib.SetWindowSize(w, h);
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));

        // let the new size arrive (without drawing a blank frame for it), so that the first art is made for it
        double until = Now() + ResizeWait;
        int expected = (int)MathF.Round(w * Raylib.GetWindowScaleDPI().X);
        while (Raylib.GetRenderWidth() != expected && Now() < until)
        {
            if (_events is not null)
            {
                _events.Wait(until - Now());
            }
            else
            {
                Raylib.WaitTime(0.002);
            }

            Raylib.PollInputEvents();
        }

        _queue.Clear(); // whatever the window said while opening is not the player's
    }

    private int Loop()
    {
        var upload = Stopwatch.StartNew();
        _batch.Textures.Add(_firstArt ?? [], 0);
        StartTimeline.Mark("first art uploaded");
        (_, _, GameRect rect) = Measure();
        _log.Info($"Art ready: {_batch.Textures.TextureCount} textures for {rect.Width}x{rect.Height}, rasterised in {_firstArtTime.TotalMilliseconds:0.0} ms while the window opened, uploaded in {upload.Elapsed.TotalMilliseconds:0.0} ms");
        _firstArt?.Clear(); // the pixels are on the GPU now: let them go
        _firstArt = null;
        return _options.Frames is { } frames ? RunScripted(frames) : RunPaced();
    }

    /// <summary>
    /// Where frames that changed in parts are redrawn: in place in the back buffer where a software
    /// rasteriser can show parts of it without a swap, else into the kept picture; the developer
    /// variable <see cref="RedrawVariable"/> can ask for "kept" or "whole" instead.
    /// </summary>
    private void ChooseRedraw()
    {
        string? asked = Environment.GetEnvironmentVariable(RedrawVariable);
        _inPlace = InPlacePresent.TryOpen(_windowCalls?.Result?.GetValueOrDefault(GlfwEvents.GetX11Window) ?? 0, out string why);
        if (asked is "whole" or "kept")
        {
            _inPlace = null;
            why = $"{RedrawVariable}={asked}";
        }

        _batch.Mode = _inPlace is not null ? RedrawMode.InPlace : asked == "whole" ? RedrawMode.Whole : RedrawMode.Kept;
        _log.Debug(_inPlace is not null
            ? $"Changed parts are redrawn in place and shown without a swap ({InPlacePresent.Renderer})"
            : $"Changed parts are redrawn {(_batch.Mode == RedrawMode.Whole ? "never: every frame is drawn whole" : "into a kept picture")} ({why})");
    }

    /// <summary>A scripted run: one step and one drawn frame at a time, as fast as it goes, no input, no wall time.</summary>
    private int RunScripted(int frames)
    {
        TimeSpan busy = TimeSpan.Zero;
        var perFrame = new double[frames]; // each frame's time to step and draw, for the median and the worst
        for (int step = 1; step <= frames; step++)
        {
            long start = Stopwatch.GetTimestamp();
            (int renderW, int renderH, GameRect rect) = Measure();
            if (step > 1)
            {
                _world.Step(FixedStepClock.Step); // the first step was taken as the world was made
            }

            bool last = step == frames;
            TimeSpan before = busy;
            (int code, _) = Draw(renderW, renderH, rect, last ? _options.Screenshot : null, mustPresent: true, busyStart: start, ref busy);
            perFrame[step - 1] = (busy - before).TotalMilliseconds;
            if (last || _quit || Raylib.WindowShouldClose())
            {
                _log.Info($"{step} frames at {renderW}x{renderH}: {busy.TotalMilliseconds / step:0.00} ms a frame to step and draw");
                LogRedraws();
                LogFrameTimes(perFrame.AsSpan(0, step));
                return code;
            }
        }

        return CommandLine.Ok;
    }

    /// <summary>Median and worst frame time of a scripted run (the first frames, which make the art, left out of the worst).</summary>
    private void LogFrameTimes(Span<double> times)
    {
        if (times.Length == 0)
        {
            return;
        }

        int skip = Math.Min(times.Length - 1, 10);
        int worstAt = skip;
        for (int i = skip; i < times.Length; i++)
        {
            if (times[i] > times[worstAt])
            {
                worstAt = i;
            }
        }

        double worst = times[worstAt];
        Span<double> sorted = times.ToArray();
        sorted.Sort();
        _log.Info($"Frame times: median {sorted[sorted.Length / 2]:0.00} ms, worst {worst:0.00} ms (frame {worstAt + 1})");
    }

    private int RunPaced()
    {
        var clock = new FixedStepClock();
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), Now());
        _log.Debug($"Frames paced at {pacer.RefreshRate} Hz; input {(_events is null ? "read every poll" : "hooked")}");
        double last = Now();
        var redraw = new RedrawTracker();
        long steps = 0;
        long presented = 0;
        TimeSpan busy = TimeSpan.Zero;
        double lastPresent = Now();
        while (!_quit)
        {
            if (presented > 0)
            {
                WaitFor(pacer); // the first picture goes up at once
            }

            Raylib.PollInputEvents();
            if (_events is null)
            {
                _poller.Read(_queue);
            }

            if (Raylib.WindowShouldClose() || _quit)
            {
                break;
            }

            double now = Now();
            pacer.Next(now);
            long start = Stopwatch.GetTimestamp();
            (int renderW, int renderH, GameRect rect) = Measure();
            bool windowChanged = false;
            bool focused = Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                _world.Keys.QueueFocus(focused);
                if (!focused)
                {
                    _input.CancelPointer();
                }

                windowChanged = true;
            }

            if (_events is { Exposed: true })
            {
                _events.Exposed = false;
                windowChanged = true;
            }

            int due = clock.Advance(now - last);
            last = now;
            float pixelsPerScreenUnit = renderW / (float)Math.Max(1, Raylib.GetScreenWidth());
            for (int i = 0; i < due; i++)
            {
                _queue.TakeStep(_stepEvents);
                _input.Deliver(_stepEvents, rect, pixelsPerScreenUnit);
                GameObject? pressedBefore = _world.Input.Pressed;
                _world.Step(FixedStepClock.Step);
                LogPress(pressedBefore);
                _stepEvents.Clear();
                steps++;
            }

            // without hooks nothing says the window was uncovered: show it again now and then
            bool refresh = _events is null && now - lastPresent > 1.0;
            string? shot = _screenshotAsked ? ScreenshotPaths.Next(_log) : null;
            _screenshotAsked = false;
            bool mustPresent = windowChanged || refresh || shot is not null;
            if (redraw.ShouldDraw(_world.DrawVersion, renderW, renderH, mustPresent)
                && Draw(renderW, renderH, rect, shot, mustPresent, start, ref busy).Presented)
            {
                presented++;
                lastPresent = now;
            }
        }

        LogRedraws();

        _log.Debug($"Managed memory: {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed, {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use");
        _log.Debug($"{steps} steps, {presented} frames presented, {pacer.Missed} deadlines missed; {busy.TotalMilliseconds / Math.Max(1, presented):0.00} ms a frame to step and draw");
        BenchReport.Ended(presented, steps);
        return CommandLine.Ok;
    }

    private void LogPress(GameObject? pressedBefore)
    {
        if (_log.MinimumLevel > LogLevel.Debug || _stepEvents.Count == 0)
        {
            return;
        }

        GameObject? pressed = _world.Input.Pressed;
        if (pressed is not null && pressed != pressedBefore)
        {
            _log.Debug($"Pressed '{pressed.Name}'");
        }
        else if (pressed is null && pressedBefore is not null)
        {
            _log.Debug($"Released '{pressedBefore.Name}'");
        }
    }

    /// <summary>Sleeps until the pacer's deadline, taking the window's events as they arrive.</summary>
    private void WaitFor(FramePacer pacer)
    {
        const double Slice = 0.002; // how often raylib's state is read when the events are not hooked
        for (double left = pacer.Remaining(Now()); left > 0 && !_quit; left = pacer.Remaining(Now()))
        {
            if (_events is not null)
            {
                _events.Wait(left);
            }
            else
            {
                Raylib.WaitTime(Math.Min(left, Slice));
                Raylib.PollInputEvents();
                _poller.Read(_queue);
            }
        }
    }

    private (int RenderW, int RenderH, GameRect Rect) Measure()
    {
        int renderW = Raylib.GetRenderWidth();
        int renderH = Raylib.GetRenderHeight();
        GameRect rect = GameRect.Fit(renderW, renderH);
        _world.Screen.Width = rect.Width;
        _world.Screen.Height = rect.Height;
        return (renderW, renderH, rect);
    }

    /// <summary>Draws and presents a frame unless nothing drawn changed and nothing asks for a picture; returns the exit code and whether it presented.</summary>
    private (int Code, bool Presented) Draw(int renderW, int renderH, GameRect rect, string? screenshot, bool mustPresent, long busyStart, ref TimeSpan busy)
    {
        float texelsPerDesignPixel = rect.Height / (float)GameRect.DesignHeight;
        _backdrop.Prepare(renderW, renderH, rect, texelsPerDesignPixel);

        // in place only at a size the back buffer has taken: it takes a new one after a swap, so
        // at a new window size two frames are drawn whole and swapped (the first still goes to the
        // old buffer), and the frame after them is drawn whole in place
        if ((renderW, renderH) != _inPlaceSize)
        {
            _swapsLeft = SwapsAfterResize;
        }

        bool inPlace = _inPlace is not null && (renderW, renderH) == _inPlaceSize && _swapsLeft == 0 && (!_swapped || _inPlace.HasSize(renderW, renderH));
        if (_inPlace is not null && !inPlace)
        {
            _batch.Damage.Invalidate();
        }

        FrameDraw how = _batch.Prepare(_world, rect, renderW, renderH, mustPresent || screenshot is not null);
        if (how == FrameDraw.None)
        {
            busy += Stopwatch.GetElapsedTime(busyStart);
            return (CommandLine.Ok, false);
        }

        if (inPlace)
        {
            _swapped = false;
            return (DrawInPlace(how, renderW, renderH, rect, screenshot, mustPresent, busyStart, ref busy), true);
        }

        if (_inPlace is not null)
        {
            // what the swap leaves in the back buffer is undefined: the next frame is drawn whole
            _inPlaceSize = (renderW, renderH);
            _swapped = true;
            _swapsLeft = Math.Max(0, _swapsLeft - 1);
            _batch.Damage.Invalidate();
        }

        Raylib.BeginDrawing();
        Rlgl.LoadIdentity(); // draw in render pixels, whatever the DPI scale
        _backdrop.Draw(renderW, renderH, rect);
        _batch.Present(how, rect, renderH);
        if (how == FrameDraw.Kept)
        {
            _check?.Compare(_batch, rect, renderH, _batch.FramesDrawn);
        }

        int code = CommandLine.Ok;
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            code = SaveScreenshot(screenshot);
        }

        busy += Stopwatch.GetElapsedTime(busyStart);
        Raylib.EndDrawing();
        if (!_firstShown)
        {
            _firstShown = true;
            StartTimeline.Mark("first picture presented");
            BenchReport.FirstFrame(_log);
            StartTimeline.Write(_log);
            AfterFirstPicture();
            ChooseRedraw(); // once the first picture is up: that one is drawn whole anyway
        }

        return (code, true);
    }

    /// <summary>
    /// A frame drawn into the back buffer, which holds the last one (it is never swapped): the
    /// backdrop only when the frame is drawn whole; then only the parts drawn are shown, or the whole
    /// window when it asks to be shown again.
    /// </summary>
    private int DrawInPlace(FrameDraw how, int renderW, int renderH, GameRect rect, string? screenshot, bool mustPresent, long busyStart, ref TimeSpan busy)
    {
        Rlgl.LoadIdentity(); // draw in render pixels, whatever the DPI scale
        if (how == FrameDraw.Whole)
        {
            _backdrop.Draw(renderW, renderH, rect);
        }

        _batch.Present(how, rect, renderH);
        int code = CommandLine.Ok;
        Rlgl.DrawRenderBatchActive();
        if (screenshot is not null)
        {
            code = SaveScreenshot(screenshot);
        }

        busy += Stopwatch.GetElapsedTime(busyStart);
        if (how == FrameDraw.Whole || mustPresent)
        {
            _inPlace!.Show(new PixelRect(0, 0, renderW, renderH), renderH);
        }
        else
        {
            for (int i = 0; i < _batch.Damage.Rects.Count; i++)
            {
                _inPlace!.Show(_batch.Damage.Rects[i], renderH);
            }
        }

        if (how == FrameDraw.InPlace)
        {
            _check?.CompareShown(_batch, () => _backdrop.Draw(renderW, renderH, rect), _inPlace!.Window, _inPlace.HasSize, rect, renderW, renderH, _batch.FramesDrawn);
        }

        Raylib.PollInputEvents(); // as the end of a frame that swaps does (the first frame always swaps)
        return code;
    }

    /// <summary>
    /// Once the first picture is up: the sounds are made (when there is a device to hear them),
    /// and then, in a paced run, what start-up left behind is given back to the system.
    /// </summary>
    private void AfterFirstPicture()
    {
        _audio.AllowOpening();
        Task sounds = _audio.WhenDevice(SoundMaker.MakeInBackground);
        if (_options.Frames is null)
        {
            _ = MemoryRelease.AfterStartUp(
                async () =>
                {
                    await sounds.ConfigureAwait(false);
                    await SoundMaker.Finished.ConfigureAwait(false);
                    if (_audio.IsClosedForGood)
                    {
                        SoundMaker.ReleaseSamples(); // made for a device since found useless (the tune alone: 5.6 MB of floats)
                    }
                },
                _log,
                _closing.Token);
        }
    }

    /// <summary>How the frames reached the screen, and what the redraw check found.</summary>
    private void LogRedraws()
    {
        (long parts, long whole, long pixels) = _batch.Counts;
        _log.Debug($"{parts} frames redrawn in parts ({pixels / Math.Max(1, parts) / 1000.0:0.0} thousand pixels each), {whole} drawn whole");
        _check?.Report(_batch);
    }

    private void OnHostKey(HostKey key)
    {
        switch (key)
        {
            case HostKey.FullScreen:
                Raylib.ToggleBorderlessWindowed();
                break;
            case HostKey.Mute:
                _audio.MasterMute = !_audio.MasterMute;
                _log.Info(_audio.MasterMute ? "Sound muted (M to unmute)" : "Sound on");
                break;
            case HostKey.Screenshot:
                _screenshotAsked = true;
                break;
        }
    }

    private unsafe int SaveScreenshot(string path)
    {
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Data is null || shot.Width <= 0 || shot.Height <= 0)
            {
                _log.Error("The window's picture could not be read");
                return CommandLine.Failed;
            }

            int length = shot.Width * shot.Height * 4;
            var span = new Span<byte>(shot.Data, length);
            for (int i = 3; i < length; i += 4)
            {
                span[i] = 255; // the window is opaque; its alpha channel means nothing
            }

            var info = new SKImageInfo(shot.Width, shot.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using SKImage image = SKImage.FromPixels(info, (IntPtr)shot.Data, shot.Width * 4);
            SKEncodedImageFormat format = ScreenshotPaths.FormatOf(path) ?? SKEncodedImageFormat.Png;
            using SKData encoded = image.Encode(format, format == SKEncodedImageFormat.Png ? 100 : 92);
            if (encoded is null)
            {
                _log.Error($"The picture could not be encoded as {format} for {path}");
                return CommandLine.Failed;
            }

            string temp = path + ".tmp";
            File.WriteAllBytes(temp, encoded.ToArray());
            File.Move(temp, path, overwrite: true);
            _log.Info($"Saved {shot.Width}x{shot.Height} picture to {path}");
            return CommandLine.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save the picture to {path}: {e.Message}");
            return CommandLine.Failed;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
