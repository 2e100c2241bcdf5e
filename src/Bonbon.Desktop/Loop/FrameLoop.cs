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
/// done): paced to the display (<c>FrameLoop.Paced.cs</c>), where a page where nothing moves costs
/// almost nothing, or scripted, one step and one frame at a time (<c>--frames N</c>,
/// <c>FrameLoop.Scripted.cs</c>). This part holds what both share: taking the window over, its
/// events, focus and close request, the host's own keys, and what follows the first picture.
///
/// The window asking to close, Esc that nothing in the game wanted, and SIGTERM, SIGINT, SIGHUP or
/// SIGQUIT all end it the same way: at the end of the frame, everything then closed in order.
/// </summary>
internal sealed partial class FrameLoop : IDisposable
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
    private bool _compilingAhead;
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
    /// Once the first picture is up: the sound device may open and the sounds are made (when there is a device to hear them), and then, in a paced run, what start-up left behind is given back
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

    /// <summary>After a frame: once the first picture is up and a level is chosen, the level page's code is compiled ahead (once).</summary>
    private void CompileAheadOnceLevelChosen()
    {
        if (!_compilingAhead && _presenter.HasShown && _start.LevelChosen)
        {
            _compilingAhead = true;
            CompileAhead.Begin(_log);
        }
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
