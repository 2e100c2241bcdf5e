using System.Diagnostics;
using Bonbon.Testing;
using SkiaSharp;

namespace Bonbon.Desktop.Tests;

/// <summary>The real program opens its window, draws, saves a picture, plays its sounds or goes on silently, and refuses a window it cannot have.</summary>
[Collection(nameof(WindowSmokeTest))]
public sealed class WindowSmokeTest(OwnScreen screen) : WindowTestClass(screen), IClassFixture<OwnScreen>
{
    [DisplayFact]
    public void The_real_program_opens_its_window_draws_the_engine_scene_and_saves_it()
    {
        string shot = Path.Combine(_dir, "shot.png");
        (int code, string log) = _program.Run("--scene", "engine", "--screenshot", shot, "--frames", "30", "--seed", "7");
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
        // CI points ALSA at a device writing to /dev/null: it must open. It opens once the first
        // picture is up and is checked for a clock a little later: the window stays open until
        // the check has said what it found
        bool verdict = false;
        (int code, string log) = _program.Run(["--scene", "sounds", "--verbose"], (window, output) =>
        {
            verdict = output.WaitFor("it has no clock");
            _screen.Xdotool("key", "--window", window, "Escape");
        });
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(verdict, $"the device's clock was never judged:\n{log}");
        Assert.True(log.Contains("Audio device ready", StringComparison.Ordinal), $"the configured sound device did not open:\n{log}");

        // that device has no clock: it is let go (its thread would spin) and the sounds go on timed
        Assert.True(log.Contains("it has no clock", StringComparison.Ordinal), $"the clockless device was not found out:\n{log}");

        Assert.DoesNotContain("bonbon: warning", log, StringComparison.Ordinal);
        Assert.DoesNotContain("bonbon: error", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Without_a_sound_device_the_game_runs_silently_with_one_warning()
    {
        string config = Path.Combine(_dir, "no-sound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 31 }\n");
        (int code, string log) = _program.Run(["--scene", "sounds", "--frames", "120"], new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        int warnings = log.Split('\n').Count(l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
        Assert.True(warnings == 1, $"expected one warning about the missing device:\n{log}");
    }

    [DisplayFact]
    public void A_screenshot_is_written_in_the_format_its_name_asks_for()
    {
        string shot = Path.Combine(_dir, "shot.jpg");
        (int code, string log) = _program.Run("--scene", "widgets", "--screenshot", shot, "--frames", "5");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        byte[] head = File.ReadAllBytes(shot)[..3];
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, head); // a JPEG, not PNG bytes under a .jpg name
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_is_refused()
    {
        (int code, string log) = _program.Run("--window", "16384x16384", "--frames", "10");
        Assert.True(code == 2, $"exit code {code}:\n{log}");
        Assert.Contains("--window 16384x16384 is larger than the screen", log, StringComparison.Ordinal);
    }
}
