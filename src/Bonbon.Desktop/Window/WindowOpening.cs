using System.Diagnostics;
using System.Numerics;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Storage;
using Bonbon.Game;
using Raylib_cs;

namespace Bonbon.Desktop.Window;

/// <summary>Opening the window, and giving it its place and size on the monitor before the first picture.</summary>
internal static class WindowOpening
{
    /// <summary>What the threads beside the opening window may allocate before a collection would be let through.</summary>
    private const long NoCollectionBudget = 64L * 1024 * 1024;

    /// <summary>How long, at most, the first frame waits for the window to take its size.</summary>
    private const double ResizeWait = 0.1;

    /// <summary>
    /// Opens the window with the garbage collector held off.
    /// NOTE: the work running beside the opening window allocates, and a collection's thread
    /// signals can break the window layer's connection to the display while it is being made
    /// ("Failed to open display", then a crash inside raylib). Holding collections off for those
    /// few milliseconds is the workaround; a budget the runtime refuses opens it without.
    /// </summary>
    public static void Open(int width, int height)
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

    /// <summary>
    /// Gives the window its least size and, unless <paramref name="asked"/> named one (it opened at
    /// it), the place and size the player left it at (<see cref="RememberedPlace"/>), else its size
    /// for the monitor, centred; full screen over that if the player left it so (after the size:
    /// a size given to a full-screen window takes it out of full screen without its knowing); then
    /// lets the new size arrive (without drawing a blank frame for it), so that the first art is
    /// made for it. Returns whether the window was asked to close meanwhile.
    /// </summary>
    public static bool Place(WindowSize? asked, GlfwEvents? events)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        Raylib.SetWindowMinSize(GameRect.DesignWidth / 4, GameRect.DesignHeight / 4);
        bool full = PlayerOptions.Current.FullScreen;
        if (asked is not null)
        {
            OptionsInForce.FollowFullScreen(full);
            return false;
        }

        (int w, int h) = GameRect.InitialWindowSize(mw, mh);
        if (RememberedPlace.Usable() is { } kept)
        {
            // where the player left it, on a monitor still there
            (w, h) = (kept.Width, kept.Height);
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(kept.X, kept.Y);
        }
        else
        {
            Raylib.SetWindowSize(w, h);
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }

        OptionsInForce.FollowFullScreen(full);
        bool close = false;
        double until = Now() + ResizeWait;
        int expected = (int)MathF.Round((full ? mw : w) * Raylib.GetWindowScaleDPI().X);
        while (Raylib.GetRenderWidth() != expected && Now() < until)
        {
            if (events is not null)
            {
                events.Wait(until - Now());
            }
            else
            {
                Raylib.WaitTime(0.002);
            }

            Raylib.PollInputEvents();
            close |= Raylib.WindowShouldClose(); // the next poll forgets it
        }

        events?.Queue.Clear(); // whatever the window said while opening is not the player's
        return close;
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
