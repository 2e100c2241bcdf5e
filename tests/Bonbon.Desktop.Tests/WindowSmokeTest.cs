using System.Diagnostics;
using SkiaSharp;

namespace Bonbon.Desktop.Tests;

/// <summary>A test that needs a display (X11 DISPLAY or Wayland); skipped, saying why, without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY is set: the window smoke test needs a display (run it under xvfb-run, as .ci/run does).";
        }
    }
}

public sealed class WindowSmokeTest : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void The_real_program_opens_its_window_draws_the_engine_scene_and_saves_it()
    {
        string shot = Path.Combine(_dir, "shot.png");
        string program = Path.Combine(AppContext.BaseDirectory, "bonbon.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--scene", "engine", "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(_dir, "data"), "--seed", "7" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(TimeSpan.FromMinutes(2)); // a generous bound on a hung program, not a timing check
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        string log = $"{output.Result}\n{error.Result}";
        Assert.True(exited, $"the program did not finish:\n{log}");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{log}");
        Assert.True(File.Exists(shot), $"no picture saved:\n{log}");

        using SKBitmap bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < bitmap.Height; y += 3)
        {
            for (int x = 0; x < bitmap.Width; x += 3)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 500, $"the picture looks empty: {colours.Count} colours");
    }
}
