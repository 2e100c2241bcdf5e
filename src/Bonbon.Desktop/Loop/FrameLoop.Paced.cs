using System.Diagnostics;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Window;
using Bonbon.Engine;
using Raylib_cs;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// The paced loop, the one a player gets: it sleeps to a deadline at the display's refresh rate
/// (<see cref="FramePacer"/>), taking the window's events as they come; it steps the world at a
/// fixed 60 steps a second for the time that passed (<see cref="FixedStepClock"/>) and presents a
/// picture only when something drawn or the window changed (<see cref="RedrawTracker"/>).
/// </summary>
internal sealed partial class FrameLoop
{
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
            _presenter.NoteWindow(renderW, renderH, windowChanged);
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

            _presenter.NoteSettled(renderW, renderH);
            CompileAheadOnceLevelChosen();
            WriteTimelineOnceDone();
        }

        _presenter.LogRedraws();
        _log.Debug($"Managed memory: {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed, {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use");
        _log.Debug($"{steps} steps, {presented} frames presented, {pacer.Missed} deadlines missed; {busy.TotalMilliseconds / Math.Max(1, presented):0.00} ms a frame to step and draw");
        BenchReport.Ended(presented, steps);
        return GameCommandLine.Ok;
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
}
