using System.Diagnostics;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Window;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// The scripted loop (<c>--frames N</c>): one step and one drawn frame at a time, as fast as it
/// goes, with no input and no wall time; it ends with the frames' times summed up (<see cref="FrameTimes"/>).
/// </summary>
internal sealed partial class FrameLoop
{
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
}
