using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bonbon.Desktop.Loop;
using Bonbon.Engine;

namespace Bonbon.Desktop.Startup;

/// <summary>
/// Marks of the way to the first picture and of the start-up work after it, from any thread,
/// written out (with --verbose) once the start-up threads are done: each mark's time from the
/// launch (the benchmark's launch time when it gave one, else the process's start), the thread it
/// came from and how long that thread had spent compiling methods by then. A mark costs a time
/// stamp and a slot of a fixed array; nothing is formatted before the first picture. A slot is
/// taken, then filled: the writer leaves out a slot not yet filled (a mark still being made).
/// </summary>
internal static class StartTimeline
{
    private const int Capacity = 32;

    private static readonly Entry[] Marks = new Entry[Capacity];
    private static int Count;

    public static void Mark(string what)
    {
        int slot = Interlocked.Increment(ref Count) - 1;
        if (slot < Capacity)
        {
            Marks[slot] = new Entry(what, Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompilationTime(currentThread: true));
        }
    }

    /// <summary>
    /// Writes the marks as one debug entry; does nothing when debug entries are not wanted.
    /// <paramref name="complete"/> false says that start-up threads were still at work (the program
    /// ended first): marks they make later are not written.
    /// </summary>
    public static void Write(Logger log, bool complete)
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
        int count = Math.Min(Volatile.Read(ref Count), Capacity);
        Entry[] marks = [.. Marks[..count].Where(m => m.What is not null)];
        Array.Sort(marks, (a, b) => a.At.CompareTo(b.At));
        var text = new StringBuilder(complete ? "Start-up, ms from launch [thread, ms it spent compiling so far]:" : "Start-up (ended before its threads were done), ms from launch [thread, ms it spent compiling so far]:");
        foreach ((string what, long at, int thread, TimeSpan compiling) in marks)
        {
            double ms = (at / (double)Stopwatch.Frequency * 1000) - origin;
            text.Append(CultureInfo.InvariantCulture, $"\n  {ms,7:0.0}  [{thread,2}, {compiling.TotalMilliseconds,4:0.0}] {what}");
        }

        text.Append(CultureInfo.InvariantCulture, $"\n  by then {System.Runtime.JitInfo.GetCompiledMethodCount():0} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms, {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:0.0} ms of it on this thread");
        log.Debug(text.ToString());
    }

    /// <summary>One mark (a type of our own, so that marking compiles nothing at run time).</summary>
    private readonly record struct Entry(string What, long At, int Thread, TimeSpan Compiling);
}
