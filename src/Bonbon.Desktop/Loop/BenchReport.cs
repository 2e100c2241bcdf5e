using System.Diagnostics;
using System.Globalization;
using Bonbon.Engine;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// Lines for the window benchmark (bench/Bonbon.WindowBench), written only when it launched the
/// program: when the first picture was shown, counted from the launch, and how many pictures were
/// presented and scene steps taken in how long.
/// </summary>
internal static class BenchReport
{
    /// <summary>The environment variable a benchmark sets to the Unix time (ms) it launched the program at.</summary>
    public const string LaunchedAtVariable = "BONBON_LAUNCHED_AT";

    private static long FirstFrameAt;

    private static bool Enabled => LaunchedAt() is not null;

    public static void FirstFrame(Logger log)
    {
        FirstFrameAt = Stopwatch.GetTimestamp();
        if (LaunchedAt() is { } launched)
        {
            double ms = (DateTimeOffset.UtcNow - launched).TotalMilliseconds;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: first-frame-ms={ms:0.0}"));
            Console.Out.Flush();
        }
        else if (log.MinimumLevel <= LogLevel.Debug)
        {
            log.Debug($"First picture shown {(TimeProvider.System.GetLocalNow() - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        }
    }

    public static void Ended(long presented, long steps)
    {
        if (!Enabled || FirstFrameAt == 0)
        {
            return;
        }

        double seconds = Stopwatch.GetElapsedTime(FirstFrameAt).TotalSeconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: presented={presented} steps={steps} seconds={seconds:0.000}"));
        Console.Out.Flush();
    }

    /// <summary>When the benchmark launched the program; null when no benchmark did.</summary>
    public static DateTimeOffset? LaunchedAt()
    {
        string? text = Environment.GetEnvironmentVariable(LaunchedAtVariable);
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double ms)
            ? DateTimeOffset.UnixEpoch.AddTicks((long)(ms * TimeSpan.TicksPerMillisecond))
            : null;
    }
}
