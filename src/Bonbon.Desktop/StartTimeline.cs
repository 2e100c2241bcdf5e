using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bonbon.Engine;

namespace Bonbon.Desktop;

/// <summary>
/// Marks of the way to the first picture, from any thread, written out (with --verbose) once
/// that picture is up: each mark's time from the launch (the benchmark's launch time when it
/// gave one, else the process's start) and the thread it came from. A mark costs a time stamp
/// and a slot of a fixed array; nothing is formatted before the first picture.
/// </summary>
internal static class StartTimeline
{
    private const int Capacity = 32;

    private static readonly (string What, long At, int Thread)[] Marks = new (string, long, int)[Capacity];
    private static int Count;

    public static void Mark(string what)
    {
        int slot = Interlocked.Increment(ref Count) - 1;
        if (slot < Capacity)
        {
            Marks[slot] = (what, Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>Writes the marks as one debug entry; does nothing when debug entries are not wanted.</summary>
    public static void Write(Logger log)
    {
        if (log.MinimumLevel > LogLevel.Debug)
        {
            return;
        }

        // the origin in stopwatch time: now, less the time since the launch
        long now = Stopwatch.GetTimestamp();
        double sinceLaunch = BenchReport.LaunchedAt() is { } launched
            ? (DateTimeOffset.UtcNow - launched).TotalMilliseconds
            : (TimeProvider.System.GetLocalNow() - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double origin = (now / (double)Stopwatch.Frequency * 1000) - sinceLaunch;
        int count = Math.Min(Count, Capacity);
        (string What, long At, int Thread)[] marks = Marks[..count];
        Array.Sort(marks, (a, b) => a.At.CompareTo(b.At));
        var text = new StringBuilder("Start-up, ms from launch:");
        foreach ((string what, long at, int thread) in marks)
        {
            double ms = (at / (double)Stopwatch.Frequency * 1000) - origin;
            text.Append(CultureInfo.InvariantCulture, $"\n  {ms,7:0.0}  [{thread,2}] {what}");
        }

        log.Debug(text.ToString());
    }
}
