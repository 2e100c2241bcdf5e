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

/// <summary>
/// A test of the real audio path: it needs a display and a sound device that is known to open (the
/// one CI configures through ALSA_CONFIG_PATH); skipped, saying why, without them.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY is set: the sound smoke test runs the window (run it under xvfb-run, as .ci/run does).";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            Skip = "No sound device is configured (ALSA_CONFIG_PATH is not set): .ci/run points it at a device that must open.";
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
        (int code, string log) = RunProgram(null, "--scene", "engine", "--screenshot", shot, "--frames", "30", "--seed", "7");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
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

    [SoundDeviceFact]
    public void Every_sound_plays_through_the_real_audio_path_when_a_device_opens()
    {
        // CI points ALSA at a device writing to /dev/null: it must open
        (int code, string log) = RunProgram(null, "--scene", "sounds", "--frames", "420", "--verbose");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(log.Contains("Audio device ready", StringComparison.Ordinal), $"the configured sound device did not open:\n{log}");

        Assert.DoesNotContain("bonbon: warning", log, StringComparison.Ordinal);
        Assert.DoesNotContain("bonbon: error", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Without_a_sound_device_the_game_runs_silently_with_one_warning()
    {
        string config = Path.Combine(_dir, "no-sound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 31 }\n");
        (int code, string log) = RunProgram(config, "--scene", "sounds", "--frames", "120");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        int warnings = log.Split('\n').Count(l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
        Assert.True(warnings == 1, $"expected one warning about the missing device:\n{log}");
    }

    private (int Code, string Log) RunProgram(string? alsaConfig, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "bonbon.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(_dir, "data"));
        if (alsaConfig is not null)
        {
            start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        }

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
        return (process.ExitCode, log);
    }
}
