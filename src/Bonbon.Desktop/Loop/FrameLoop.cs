using System.Diagnostics;
using System.Runtime.InteropServices;
using Bonbon.Desktop.Audio;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Startup;
using Bonbon.Desktop.Window;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Game;
using Raylib_cs;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// The frames of a world in the open window, until it is closed (or the frames asked for are
/// done). Paced, the loop sleeps to a deadline at the display's refresh rate, taking the window's
/// events as they come (every press and release is queued, however short); it steps the scene at
/// a fixed 60 steps a second for the time that passed and presents a new picture only when
/// something drawn changed (the world's draw version, or the window resized, uncovered or
/// focused): a page where nothing moves costs almost nothing. Scripted (<c>--frames N</c>), it
/// takes one step and draws one frame at a time, as fast as it goes, with no input and no wall time.
///
/// The window asking to close, Esc that nothing in the game wanted, and SIGTERM, SIGINT, SIGHUP or
/// SIGQUIT all end it the same way: at the end of the frame, everything then closed in order.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly HostOptions _options;
    private readonly Logger _log;
    private readonly World _world;
    private readonly LateAudioDevice _audio;
    private readonly HostStart _start;
    private readonly FramePresenter _presenter;
    private readonly PointerMapper _pointer = new();
    private readonly InputQueue _queue = new();
    private readonly List<InputEvent> _stepEvents = new(16);
    private readonly HostInput _input;
    private readonly StatePoller _poller = new();
    private readonly GamepadInput _pad;
    private readonly CancellationTokenSource _closing = new();
    private GlfwEvents? _events;
    private Task _startUpDone = Task.CompletedTask;
    private bool _timelineWritten;
    private bool _screenshotAsked;
    private volatile bool _quit;
    private bool _focused = true;

    /// <summary>Made beside the opening window, on the world's thread: touches no window.</summary>
    public FrameLoop(HostOptions options, Logger log, World world, LateAudioDevice audio, HostStart start)
    {
        _options = options;
        _log = log;
        _world = world;
        _audio = audio;
        _start = start;
        _presenter = new FramePresenter(log, AfterFirstPicture);
        _input = new HostInput(_world, _pointer);
        _input.HostKeyPressed += OnHostKey;
        _pad = new GamepadInput(_world, new RaylibGamepad());
        _world.Keys.Unhandled += e =>
        {
            if (_pad.OnUnhandled(e))
            {
                return;
            }

            if (e is { Key: Key.Escape, Phase: KeyPhase.Down })
            {
                _quit = true; // nothing in the game wanted Esc: it closes the window
            }
        };
    }

    /// <summary>The signals that end the program as closing its window does.</summary>
    public static readonly PosixSignal[] EndingSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    /// <summary>
    /// Takes the open window over: hooks its events (with the window layer's calls, when found),
    /// places it, uploads the first art (rasterised beside the opening window) and runs the frames;
    /// returns the exit code. <paramref name="startUpDone"/> ends when the start-up threads have
    /// made their last mark: the start-up's timeline is written then.
    /// </summary>
    public int Run(Dictionary<string, nint>? windowCalls, List<PreparedTexture> firstArt, TimeSpan firstArtTime, Task startUpDone)
    {
        _startUpDone = startUpDone;
        _world.TakeOver();
        var signals = new List<PosixSignalRegistration>();
        try
        {
            foreach (PosixSignal signal in EndingSignals)
            {
                signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }

            _events = windowCalls is not null ? GlfwEvents.TryInstall(_queue, _log, windowCalls) : null;
            _presenter.UseWindowCalls(windowCalls);
            _quit |= WindowOpening.Place(_options.Window, _events);
            StartTimeline.Mark("window placed");
            var upload = Stopwatch.StartNew();
            _presenter.Batch.Textures.Add(firstArt, 0);
            StartTimeline.Mark("first art uploaded");
            (_, _, GameRect rect) = Measure();
            _log.Info($"Art ready: {_presenter.Batch.Textures.TextureCount} textures for {rect.Width}x{rect.Height}, rasterised in {firstArtTime.TotalMilliseconds:0.0} ms while the window opened, uploaded in {upload.Elapsed.TotalMilliseconds:0.0} ms");
            firstArt.Clear(); // the pixels are on the GPU now: let them go
            int code = _options.Frames is { } frames ? RunScripted(frames) : RunPaced();
            WriteTimeline();
            return code;
        }
        finally
        {
            foreach (PosixSignalRegistration signal in signals)
            {
                signal.Dispose();
            }
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        _closing.Dispose();
        _events?.Dispose();
        _presenter.Dispose();
        _start.Dispose();
    }

    /// <summary>One step and one drawn frame at a time, as fast as it goes, no input, no wall time.</summary>
    private int RunScripted(int frames)
    {
        TimeSpan busy = TimeSpan.Zero;
        var times = new FrameTimes();
        for (int step = 1; ; step++)
        {
            long start = Stopwatch.GetTimestamp();
            (int renderW, int renderH, GameRect rect) = Measure();
            if (step > 1)
            {
                _world.Step(FixedStepClock.Step); // the first step was taken as the world was made
            }

            long stepped = Stopwatch.GetTimestamp();
            bool last = step == frames;
            PresentResult shown = _presenter.Present(_world, renderW, renderH, rect, last ? _options.Screenshot : null, mustPresent: true);
            NoteCloseRequest();
            TimeSpan frame = Stopwatch.GetElapsedTime(start, shown.WorkDoneAt);
            busy += frame;
            times.Add(frame.TotalMilliseconds);
            if (frame.TotalMilliseconds >= FrameTimes.SlowMs)
            {
                _log.Debug($"Frame {step} took {frame.TotalMilliseconds:0.0} ms, {Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds:0.0} ms of it the game's step");
            }

            WriteTimelineOnceDone();
            if (last || _quit)
            {
                _log.Info($"{step} frames at {renderW}x{renderH}: {busy.TotalMilliseconds / step:0.00} ms a frame to step and draw");
                _presenter.LogRedraws();
                _log.Info(times.Summary());
                return shown.ScreenshotFailed ? GameCommandLine.Failed : GameCommandLine.Ok;
            }
        }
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

            PollEvents();
            if (_events is null)
            {
                _poller.Read(_queue);
            }

            _pad.Poll();
            if (_quit || ProgressRestart.Pending is not null)
            {
                break; // closed, or the player's progress is to go: the game starts afresh after
            }

            double now = Now();
            pacer.Next(now);
            long start = Stopwatch.GetTimestamp();
            (int renderW, int renderH, GameRect rect) = Measure();
            _presenter.RepairReportedSize(renderW, renderH);
            bool windowChanged = NoteFocus() | TakeExposed();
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
            // the frames after a new size are drawn until the back buffer has taken it, even in a still scene
            bool mustPresent = windowChanged || refresh || shot is not null || _presenter.Settling;
            bool draw = redraw.ShouldDraw(_world.DrawVersion, renderW, renderH, mustPresent);
            if (!draw)
            {
                _presenter.TraceSkipped(renderW, renderH);
                _presenter.Batch.TrimIfDue(); // a still page draws no frame for a long while: what it no longer shows goes all the same
            }
            else
            {
                PresentResult shown = _presenter.Present(_world, renderW, renderH, rect, shot, mustPresent);
                NoteCloseRequest();
                busy += Stopwatch.GetElapsedTime(start, shown.WorkDoneAt);
                if (shown.Shown)
                {
                    presented++;
                    lastPresent = now;
                }
            }

            WriteTimelineOnceDone();
        }

        _presenter.LogRedraws();
        _log.Debug($"Managed memory: {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed, {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use");
        _log.Debug($"{steps} steps, {presented} frames presented, {pacer.Missed} deadlines missed; {busy.TotalMilliseconds / Math.Max(1, presented):0.00} ms a frame to step and draw");
        BenchReport.Ended(presented, steps);
        return GameCommandLine.Ok;
    }

    /// <summary>
    /// Takes the window's events. raylib reads the window's close request at each poll and forgets
    /// it at the next (and the end of a drawn frame polls too): every poll goes through here or is
    /// followed by <see cref="NoteCloseRequest"/>, so that a request at any moment ends the loop.
    /// </summary>
    private void PollEvents()
    {
        Raylib.PollInputEvents();
        NoteCloseRequest();
    }

    private void NoteCloseRequest()
    {
        if (Raylib.WindowShouldClose())
        {
            _quit = true;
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
                PollEvents();
                _poller.Read(_queue);
            }
        }
    }

    /// <summary>Tells the game when the window gains or loses the focus (a lost focus lets go of the pointer); true when it changed.</summary>
    private bool NoteFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
        {
            return false;
        }

        _focused = focused;
        _world.Keys.QueueFocus(focused);
        if (!focused)
        {
            _input.CancelPointer();
        }

        return true;
    }

    /// <summary>Whether the window system asked for the window to be drawn again since the last frame.</summary>
    private bool TakeExposed()
    {
        if (_events is not { Exposed: true })
        {
            return false;
        }

        _events.Exposed = false;
        return true;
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

    /// <summary>
    /// Once the first picture is up: the sound device may open and the sounds are made (when there
    /// is a device to hear them), and then, in a paced run, what start-up left behind is given back
    /// to the system.
    /// </summary>
    private void AfterFirstPicture()
    {
        StartTimeline.Mark("first picture presented");
        BenchReport.FirstFrame(_log);
        _audio.AllowOpening();
        // the start is accepted: from here on the player's progress is saved (what the start held
        // back is written now, after the first picture rather than before it)
        _options.Saves?.StartSaving();
        Task sounds = _audio.WhenDevice(_start.MakeSoundsInBackground);
        if (_options.Frames is null)
        {
            _ = MemoryRelease.AfterStartUp(
                async () =>
                {
                    await sounds.ConfigureAwait(false);
                    await _start.SoundsMade.ConfigureAwait(false);
                    if (_audio.IsClosedForGood)
                    {
                        _start.ReleaseSoundSamples(); // made for a device since found useless (the tune alone: 5.6 MB of floats)
                    }
                },
                _log,
                _closing.Token);
        }

        WindowIcon.Apply(_log);
    }

    /// <summary>The start-up's timeline, once the first picture is up and the start-up threads have made their last mark.</summary>
    private void WriteTimelineOnceDone()
    {
        if (!_timelineWritten && _presenter.HasShown && _startUpDone.IsCompleted)
        {
            WriteTimeline();
        }
    }

    /// <summary>The start-up's timeline, at the latest as the loop ends (with what was marked by then).</summary>
    private void WriteTimeline()
    {
        if (!_timelineWritten)
        {
            _timelineWritten = true;
            StartTimeline.Write(_log, complete: _startUpDone.IsCompleted);
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // leave through the loop, so that everything closes in order
        _quit = true;
        _events?.Wake();
    }

    private void OnHostKey(HostKey key)
    {
        switch (key)
        {
            case HostKey.FullScreen:
                Raylib.ToggleBorderlessWindowed();
                GameOptions.Change(PlayerOptions.Current with { FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) });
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

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
