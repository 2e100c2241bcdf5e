using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Logging;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Window;
using Bonbon.Engine;
using Bonbon.Game;
using Raylib_cs;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// The program's start, from the command line's options to the frame loop: the display probed,
/// the window opened on this thread while the world is made beside it, the world taken over,
/// and the loop run until the window closes; then everything closed in order, the sound device last.
///
/// <list type="table">
/// <listheader><term>thread</term><description>work — who waits on it</description></listheader>
/// <item><term>main (the window's)</term><description>the display probed; the window opened
/// (<see cref="WindowOpening.Open"/>); the hand-over taken; the window placed, the first art
/// uploaded, the frame loop run — nobody: it is the program</description></item>
/// <item><term>"Bonbon settings"</term><description>reads the settings file — the world's thread,
/// before it makes the world</description></item>
/// <item><term>"Bonbon world"</term><description>starts the devices' thread; makes the world, its scene, its first step, the level asked for and the first picture's
/// art (see <see cref="WorldBuilder"/>); makes the frame loop — the main thread, for the hand-over,
/// once its window is open</description></item>
/// <item><term>"Bonbon devices"</term><description>warms the rasteriser, finds the window layer's
/// calls, makes the console's writers; once the first picture is up opens the sound device — the
/// main thread, for the window's calls as it places the window; nobody for the device (the sound
/// stand-in <see cref="Audio.LateAudioDevice"/> never waits, except as it closes)</description></item>
/// <item><term>thread pool</term><description>the first art rasterised in parts for the world's
/// thread (<see cref="FirstFrameArt.Rasterize"/>); once the device is open the sounds made; the
/// memory given back after start-up — the world's thread, for the art; nobody else</description></item>
/// <item><term>two "compile ahead"</term><description>once the first picture is up and a level is
/// chosen, the level page's code compiled once (<see cref="Loop.CompileAhead"/>) — nobody</description></item>
/// </list>
/// The start-up's timeline (<see cref="StartTimeline"/>) is written once the world's and the
/// devices' threads have made their last mark, or as the loop ends.
/// </summary>
internal static class StartSequence
{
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
            return GameCommandLine.Failed;
        }

        if (WindowLimits.Refuse(options.Window, screenW, screenH, 0) is { } beyondScreen)
        {
            DisplayProbe.Release(probe);
            log.Error(beyondScreen);
            return GameCommandLine.UsageError;
        }

        // everything that needs no window happens while the window opens, on threads of its own
        // (the thread pool's start would keep this one from the window)
        (int firstW, int firstH) = options.Window is { } asked ? (asked.Width, asked.Height) : GameRect.InitialWindowSize(screenW, screenH);
        PictureRasterizer.LoadLibrary();
        BesideWindow beside = BesideWindow.Begin(options, log, GameRect.Fit(firstW, firstH));
        try
        {
            return OpenWindowAndRun(options, log, beside, firstW, firstH, probe);
        }
        finally
        {
            var closing = System.Diagnostics.Stopwatch.StartNew();
            beside.Audio.Dispose();
            log.Debug($"Sound device closed in {closing.Elapsed.TotalMilliseconds:0} ms");
        }
    }

    private static int OpenWindowAndRun(HostOptions options, Logger log, BesideWindow beside, int width, int height, IntPtr probe)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Frames is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        StartTimeline.Mark("window opening");
        WindowOpening.Open(width, height);
        DisplayProbe.Release(probe);
        StartTimeline.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            // raylib has nothing to close then: closing would touch what never opened
            log.Error("The window could not be opened (see the messages above)");
            return GameCommandLine.Failed;
        }

        try
        {
            return TakeOverAndRun(options, log, beside);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"The game stopped: {e}");
            return GameCommandLine.Failed;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int TakeOverAndRun(HostOptions options, Logger log, BesideWindow beside)
    {
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        int monitor = Raylib.GetCurrentMonitor();
        if (WindowLimits.Refuse(options.Window, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), GlQueries.MaxTextureSize()) is { } tooLarge)
        {
            log.Error(tooLarge);
            return GameCommandLine.UsageError;
        }

        Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their quads over
#pragma warning disable RS0030 // the window's thread has nothing to do until the world is there: it waits for the hand-over
        WorldHandOver handOver = beside.HandOver.Result;
#pragma warning restore RS0030
        StartTimeline.Mark("world taken over");
        if (!handOver.Built)
        {
            log.Error($"Unknown scene '{options.Scene}'");
            return GameCommandLine.UsageError;
        }

        if (handOver.Refused is { } refused)
        {
            log.Error(refused);
            return GameCommandLine.UsageError;
        }

#pragma warning disable RS0030 // found long before: the devices' thread looks them up first
        Dictionary<string, nint>? windowCalls = beside.WindowCalls.Result;
#pragma warning restore RS0030
        using Loop.FrameLoop loop = handOver.Loop!;
        int code = loop.Run(windowCalls, handOver.Art, handOver.ArtTime, beside.Done);
        options.Saves?.StartSaving(); // done at the first picture; here for a loop closed before it
        if (options.Window is null && options.Frames is null && RememberedPlace.Now() is { } place)
        {
            // a window the player placed (not one sized on the command line, nor a scripted run) is found there again
            GameOptions.Change(PlayerOptions.Current with { Window = place });
        }

        return code;
    }
}
