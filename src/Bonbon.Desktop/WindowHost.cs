using System.Diagnostics;
using System.Numerics;
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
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
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly Logger _log;
    private readonly PointerMapper _pointer = new();
    private readonly Backdrop _backdrop = new();
    private readonly SpriteBatch _batch;
    private readonly World _world;
    private readonly IAudioBackend _audio;
    private bool _quit;
    private bool _focused = true;

    private WindowHost(HostOptions options, Logger log)
    {
        _options = options;
        _log = log;
        _batch = new SpriteBatch(log);
        _audio = RaylibAudioBackend.Open(log);
        int renderW = Raylib.GetRenderWidth();
        int renderH = Raylib.GetRenderHeight();
        GameRect rect = GameRect.Fit(renderW, renderH);
        int seed = options.Seed ?? Random.Shared.Next();
        _log.Debug($"Seed {seed}");
        _world = new World(SceneSetup.Options(seed, log, OpenSettings(options.DataDir, log), _audio, rect.Width, rect.Height));
        if (options.DataDir is { } dataDir && _world.Settings is FileSettingsStore { IsPersistent: true })
        {
            // the desktop's answer to the phone side: cloud copy and leaderboard beside the settings
            DesktopPhoneSide.Install(_world, dataDir, TimeProvider.System.GetUtcNow);
        }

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
        var log = new Logger();
        ConsoleLog.Attach(log, options.Verbose, Console.Out, Console.Error);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);

        if (DisplayProbe.WhyNoDisplay() is { } noDisplay)
        {
            log.Error(noDisplay);
            return CommandLine.Failed;
        }

        // loading the rasteriser takes a while: let it happen while the window opens
        Task warmUp = Task.Run(PictureRasterizer.WarmUp);
        bool scripted = options.Frames is not null;
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!scripted)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(GameRect.DesignWidth, GameRect.DesignHeight, "Bonbon");
        if (!Raylib.IsWindowReady())
        {
            // raylib has nothing to close then: closing would touch what never opened
            log.Error("The window could not be opened (see the messages above)");
            return CommandLine.Failed;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
            PlaceWindow(options.Window);
            Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads over
            warmUp.Wait();
            using var host = new WindowHost(options, log);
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
        _batch.Dispose();
        _backdrop.Dispose();
        (_audio as IDisposable)?.Dispose();
    }

    private static ISettingsStore OpenSettings(string? folder, Logger log)
    {
        if (folder is null)
        {
            log.Warning("No data folder can be named (no home folder); progress is kept in memory only");
            return new MemorySettingsStore();
        }

        FileSettingsStore store = FileSettingsStore.Open(folder, log);
        log.Debug($"Settings in {store.FilePath}");
        return store;
    }

    private static void PlaceWindow(WindowSize? asked)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = asked is { } a ? (a.Width, a.Height) : GameRect.InitialWindowSize(mw, mh);
        Raylib.SetWindowMinSize(GameRect.DesignWidth / 4, GameRect.DesignHeight / 4);
        Raylib.SetWindowSize(w, h);
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));

        // let the new size arrive, so that the first art is made for it
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0xF7, 0xE1, 0xEE, 0xFF));
        Raylib.EndDrawing();
    }

    private int Loop()
    {
        var build = Stopwatch.StartNew();
        if (!SceneCatalog.TryBuild(_options.Scene, _world))
        {
            _log.Error($"Unknown scene '{_options.Scene}'");
            return CommandLine.UsageError;
        }

        _log.Debug($"Scene '{_options.Scene}' built in {build.Elapsed.TotalMilliseconds:0.0} ms");
        if (Bonbon.Game.PlayStart.Begin(_world, _options.Level, _options.Autoplay) is { } refused)
        {
            _log.Error(refused);
            return CommandLine.UsageError;
        }

        PrepareArt();

        var clock = new FixedStepClock();
        int? frameLimit = _options.Frames;
        long steps = 0;
        long drawn = 0;
        TimeSpan busy = TimeSpan.Zero;
        while (!_quit && !Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            int renderW = Raylib.GetRenderWidth();
            int renderH = Raylib.GetRenderHeight();
            GameRect rect = GameRect.Fit(renderW, renderH);
            _world.Screen.Width = rect.Width;
            _world.Screen.Height = rect.Height;

            int due;
            if (frameLimit is null)
            {
                ReadInput(rect, renderW);
                due = clock.Advance(Raylib.GetFrameTime());
            }
            else
            {
                due = 1; // a scripted run: one step per drawn frame, no input, no wall time
            }

            for (int i = 0; i < due; i++)
            {
                _world.Step(FixedStepClock.Step);
                steps++;
            }

            Raylib.BeginDrawing();
            Rlgl.LoadIdentity(); // draw in render pixels, whatever the DPI scale
            float texelsPerDesignPixel = rect.Height / (float)GameRect.DesignHeight;
            _backdrop.Draw(renderW, renderH, rect, texelsPerDesignPixel);
            _batch.Draw(_world, rect, renderH, drawn);
            drawn++;
            bool last = frameLimit is { } limit && steps >= limit;
            int code = CommandLine.Ok;
            if (last && _options.Screenshot is { } path)
            {
                Rlgl.DrawRenderBatchActive();
                code = SaveScreenshot(path);
            }

            busy += Stopwatch.GetElapsedTime(frameStart);
            Raylib.EndDrawing();
            if (last)
            {
                _log.Info($"{steps} frames at {renderW}x{renderH}: {busy.TotalMilliseconds / drawn:0.00} ms a frame to step and draw");
                return code;
            }
        }

        _log.Debug($"{steps} steps, {drawn} frames drawn; {busy.TotalMilliseconds / Math.Max(1, drawn):0.00} ms a frame to step and draw");
        return CommandLine.Ok;
    }

    /// <summary>Rasterises what the first frame shows, so that start-up art is measured in one place.</summary>
    private void PrepareArt()
    {
        GameRect rect = GameRect.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var watch = Stopwatch.StartNew();
        var list = new DrawList();
        list.Build(_world, rect);
        _batch.Textures.Prepare(list.Items.Select(i => (i.Picture, i.PixelsPerDesignPixel)), 0);
        _log.Info($"Art ready: {_batch.Textures.TextureCount} textures for {rect.Width}x{rect.Height} in {watch.Elapsed.TotalMilliseconds:0.0} ms");
    }

    private void ReadInput(GameRect rect, int renderW)
    {
        // raylib reports the mouse in screen units; the game rectangle is in render pixels
        int screenW = Math.Max(1, Raylib.GetScreenWidth());
        Vector2 mouse = Raylib.GetMousePosition() * (renderW / (float)screenW);
        if (Raylib.IsWindowFocused())
        {
            _pointer.Update(Raylib.IsMouseButtonDown(MouseButton.Left), mouse, rect, QueuePointer);
        }
        else
        {
            _pointer.Cancel(QueuePointer);
        }

        ForwardKey(KeyboardKey.Escape, Key.Escape, repeat: false);
        ForwardKey(KeyboardKey.Space, Key.Space, repeat: false);
        ForwardKey(KeyboardKey.Left, Key.Left, repeat: true);
        ForwardKey(KeyboardKey.Right, Key.Right, repeat: true);
        ForwardKey(KeyboardKey.Up, Key.Up, repeat: true);
        ForwardKey(KeyboardKey.Down, Key.Down, repeat: true);
        ForwardKey(KeyboardKey.Enter, Key.Enter, repeat: false);
        ForwardKey(KeyboardKey.KpEnter, Key.Enter, repeat: false);
        ForwardKey(KeyboardKey.PageUp, Key.PageUp, repeat: false);
        ForwardKey(KeyboardKey.PageDown, Key.PageDown, repeat: false);

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _world.Keys.QueueFocus(focused);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.M))
        {
            _audio.MasterMute = !_audio.MasterMute;
            _log.Info(_audio.MasterMute ? "Sound muted (M to unmute)" : "Sound on");
        }
    }

    private void QueuePointer(PointerPhase phase, Vector2 gamePixel) => _world.Input.QueueScreen(phase, gamePixel);

    private void ForwardKey(KeyboardKey key, Key gameKey, bool repeat)
    {
        if (Raylib.IsKeyPressed(key) || (repeat && Raylib.IsKeyPressedRepeat(key)))
        {
            _world.Keys.Queue(gameKey, KeyPhase.Down);
        }

        if (Raylib.IsKeyReleased(key))
        {
            _world.Keys.Queue(gameKey, KeyPhase.Up);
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
            using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, png.ToArray());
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
