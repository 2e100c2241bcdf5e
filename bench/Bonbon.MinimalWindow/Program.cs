/*
 * Draws circles in a bare Raylib window until the window is closed or SIGTERM arrives, then
 * reports how many pictures it presented and over how long. The launch time comes in through an
 * environment variable, which lets the first-frame figure include process start-up. The signal
 * handler only sets a flag; the drawing loop sees it, ends, and leaves Main to print the totals
 * and close the window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bonbon.MinimalWindow;

/// <summary>
/// The yardstick of the window benchmark: the least a Raylib-cs program does, a window drawing
/// six moving circles at 60 frames a second (with --still, six circles that do not move, still
/// redrawn every frame as such a program does). Prints the same "bench:" lines as the game.
/// Usage: bonbon-minimal [--window WxH] [--still]
/// </summary>
public static class Program
{
    /// <summary>
    /// Set on the signal handler's thread and read by the drawing loop; volatile makes the loop see
    /// the change.
    /// </summary>
    private static volatile bool StopAsked;

    public static int Main(string[] args)
    {
        (int w, int h) = (540, 900);
        bool still = args.Contains("--still");
        int at = Array.IndexOf(args, "--window");
        if (at >= 0 && at + 1 < args.Length)
        {
            string[] parts = args[at + 1].Split('x');
            w = int.Parse(parts[0], CultureInfo.InvariantCulture);
            h = int.Parse(parts[1], CultureInfo.InvariantCulture);
        }

        using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            // Cancelling the default action keeps the process alive, so the loop can finish and
            // the closing totals get printed.
            c.Cancel = true;
            StopAsked = true;
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags have to be set before InitWindow, which reads them when it creates the window.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(w, h, "Bonbon minimal window");
        Raylib.SetTargetFPS(60);
        long frames = 0;
        long firstAt = 0;
        var colours = new[] { Color.Red, Color.Orange, Color.Gold, Color.Green, Color.SkyBlue, Color.Purple };
        while (!StopAsked && !Raylib.WindowShouldClose())
        {
            // A constant time of 0 freezes the circles while the loop goes on drawing at the same
            // rate.
            double t = still ? 0 : Raylib.GetTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0xF7, 0xE1, 0xEE, 0xFF));
            for (int i = 0; i < colours.Length; i++)
            {
                // Swings 35 % of the width either side of the centre: at 540 wide, x runs from 81
                // to 459, so a circle of radius 30 stays inside. Later circles swing faster, from
                // 1 up to 2.5 radians a second.
                float x = (w / 2f) + (MathF.Cos((float)t * (1 + (i * 0.3f))) * w * 0.35f);
                float y = (h * (i + 1) / 7f) + (MathF.Sin((float)t * 2) * 20);
                Raylib.DrawCircleV(new Vector2(x, y), 30, colours[i]);
            }

            Raylib.EndDrawing();
            frames++;
            if (frames == 1)
            {
                // Taken after EndDrawing, so start-up and the first picture are left out of the
                // "seconds" figure.
                firstAt = Stopwatch.GetTimestamp();
                Report($"bench: first-frame-ms={FromLaunch():0.0}");
            }
        }

        Report($"bench: presented={frames} seconds={Stopwatch.GetElapsedTime(firstAt).TotalSeconds:0.000}");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Milliseconds from the launcher's timestamp, given as milliseconds since the Unix epoch,
    /// until now. Without a readable timestamp the result is NaN, as when the program is started by
    /// hand.
    /// </summary>
    private static double FromLaunch()
    {
        string? text = Environment.GetEnvironmentVariable("BONBON_LAUNCHED_AT");
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double ms)
            ? (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds - ms
            : double.NaN;
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}"));
        Console.Out.Flush();
    }
}
