using System.Diagnostics;
using System.Runtime.CompilerServices;
using Bonbon.Testing;
using SkiaSharp;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// A test that needs a display (X11 DISPLAY or Wayland); skipped, saying why, without one. The
/// reason is in the test's name too, because plain <c>dotnet test</c> lists skipped tests by name only.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "No DISPLAY is set: the window smoke test needs a display (run it under xvfb-run, as .ci/run does).";

    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplay;
            DisplayName = $"{test} (skipped: {NoDisplay})";
        }
    }
}

/// <summary>
/// A test of the real audio path: it needs a display and a sound device that is known to open (the
/// one CI configures through ALSA_CONFIG_PATH); skipped, saying why, without them.
/// </summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No DISPLAY is set: the sound smoke test runs the window (run it under xvfb-run, as .ci/run does).";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            Skip = "No sound device is configured (ALSA_CONFIG_PATH is not set): .ci/run points it at a device that must open.";
        }

        if (Skip is not null)
        {
            DisplayName = $"{test} (skipped: {Skip})"; // plain dotnet test lists skipped tests by name only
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
        // CI points ALSA at a device writing to /dev/null: it must open. It opens once the first
        // picture is up and is checked for a clock a little later: the window stays open until
        // the check has said what it found
        bool verdict = false;
        (int code, string log) = RunProgram(null, ["--scene", "sounds", "--verbose"], (window, output) =>
        {
            verdict = output.WaitFor("it has no clock");
            Xdotool("key", "--window", window, "Escape");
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
        (int code, string log) = RunProgram(config, "--scene", "sounds", "--frames", "120");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        int warnings = log.Split('\n').Count(l => l.Contains("No audio device could be opened", StringComparison.Ordinal));
        Assert.True(warnings == 1, $"expected one warning about the missing device:\n{log}");
    }

    [DisplayFact]
    public async Task Pictures_redrawn_only_where_they_changed_are_the_pixels_a_whole_redraw_makes()
    {
        // the menu's idle pulsing, the engine page's flight, the map sliding in, the settings
        // window opening over the menu, a level played: every frame redrawn in parts is compared
        // with a whole redraw of it, both where the parts are redrawn in place and shown from the
        // back buffer (what the virtual screen then holds is compared) and where they go into the
        // kept picture; a window wider than the game puts margins beside it. The full check (.ci/run)
        // plays each scene longer, in both ways; by default the level is checked in place and the
        // engine page, the map and the settings window in the kept picture.
        string[][] scenes =
        [
            ["--scene", "game"],
            ["--scene", "engine"],
            ["--scene", "map"],
            ["--scene", "settings"],
            ["--level", "1", "--autoplay", "--seed", "1"],
        ];
        bool full = LongChecks.On;
        string frames = full ? "160" : "45";
        int enough = full ? 100 : 10;
        string[][] keptScenes = full ? scenes : [scenes[1], scenes[2], scenes[3]];
        string[][] inPlaceScenes = full ? scenes : [scenes[4]];

        // the kept picture's checks read the back buffer: they may run side by side; the checks
        // in place read the window from the screen, where no other window may cover it
        Dictionary<string, string> Check(string mode) => new() { [Rendering.RedrawCheck.Variable] = "1", [Window.FramePresenter.RedrawVariable] = mode };
        (string, (int, string))[] kept = await Task.WhenAll(keptScenes
            .Select(scene => Task.Run(() => ($"{string.Join(' ', scene)} (Kept)", RunProgram(null, [.. scene, "--window", "700x900", "--frames", frames], Check("kept"))))));
        (string, (int, string))[] inPlace = [.. inPlaceScenes.Select(scene => ($"{string.Join(' ', scene)} (InPlace)", RunProgram(null, [.. scene, "--window", "700x900", "--frames", frames], Check(string.Empty))))];
        foreach ((string scene, (int code, string log)) in kept.Concat(inPlace))
        {
            Assert.True(code == 0, $"{scene}: exit code {code}:\n{log}");
            System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(log, @"Redraw check: (\d+) partly redrawn pictures compared with whole redraws, (\d+) differed.*in parts \((\w+)\)");
            Assert.True(m.Success, $"{scene}: no redraw check was reported:\n{log}");
            Assert.True(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= enough, $"{scene}: too few frames were redrawn in parts to tell:\n{log}");
            Assert.True(m.Groups[2].Value == "0", $"{scene}: frames redrawn in parts differ from whole ones:\n{log}");
            Assert.True(scene.EndsWith($"({m.Groups[3].Value})", StringComparison.Ordinal), $"{scene}: redrawn {m.Groups[3].Value} instead:\n{log}");
        }
    }

    [DisplayFact]
    public void Frames_redrawn_in_parts_stay_exact_across_resizes()
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            Assert.Fail("xdotool is needed to drive the window (.ci/run installs it)");
        }

        // wider, narrower, shorter: each new size takes the back buffer a new size, margins and all
        var check = new Dictionary<string, string> { [Rendering.RedrawCheck.Variable] = "1" };
        // each size is left once the check has compared enough frames redrawn in parts at it
        string[] sizes = ["540x900", "700x900", "400x900", "540x700"];
        var reached = new List<string>();
        (int code, string log) = RunProgram(null, ["--scene", "widgets", "--window", sizes[0], "--verbose"], (_, output) =>
        {
            var find = new ProcessStartInfo("xdotool", ["search", "--sync", "--onlyvisible", "--name", "^Bonbon$"]) { RedirectStandardOutput = true, UseShellExecute = false };
            using Process search = Process.Start(find)!;
            string window = search.StandardOutput.ReadLine()?.Trim() ?? string.Empty;
            foreach (string size in sizes)
            {
                if (size != sizes[0])
                {
                    Xdotool(["windowsize", window, .. size.Split('x')]);
                }

                if (output.WaitFor($"compared at {size}"))
                {
                    reached.Add(size);
                }
            }

            Xdotool("mousemove", "--window", window, "20", "20");
            Xdotool("key", "Escape");
        }, check);

        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(reached.SequenceEqual(sizes), $"frames were not redrawn in parts at every size (only at {string.Join(", ", reached)}):\n{log}");
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(log, @"Redraw check: (\d+) partly redrawn pictures compared with whole redraws, (\d+) differed");
        Assert.True(m.Success, $"no redraw check was reported:\n{log}");
        Assert.True(m.Groups[2].Value == "0", $"frames redrawn in parts differ from whole ones:\n{log}");
    }

    [DisplayTheory]
    [InlineData("widgets")] // drawn anew every frame
    [InlineData("leaderboard")] // still: a new size brings only the frames the window asks for
    public void Every_frame_covers_the_window_through_full_screen_and_quick_resizes(string scene)
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            Assert.Fail("xdotool is needed to drive the window (.ci/run installs it)");
        }

        // each step ends in a size the window keeps; what the X server then shows must be a whole
        // frame of that size, not one drawn into a back buffer of a size gone by (shifted, the rest black)
        (string Name, string[] Actions)[] steps =
        [
            ("moved to the corner", ["windowmove", "W", "0", "0"]),
            ("full screen", ["windowfocus", "W", "key", "F11"]),
            ("resized in full screen", ["windowsize", "W", "700", "900"]),
            ("full screen left", ["windowfocus", "W", "key", "F11"]),
            ("full screen on and off, resized at once", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "windowsize", "W", "600", "500"]),
            ("three sizes in one frame", ["windowsize", "W", "800", "700", "windowsize", "W", "400", "900", "windowsize", "W", "650", "650"]),
            ("a size and back at once", ["windowsize", "W", "1000", "600", "windowsize", "W", "650", "650"]),
            ("a size and back a frame later", ["windowsize", "W", "500", "950", "sleep", "0.016", "windowsize", "W", "650", "650"]),
            ("full screen and resized at once", ["windowfocus", "W", "key", "F11", "windowsize", "W", "900", "800"]),
            ("full screen left again", ["windowfocus", "W", "key", "F11"]),
            ("full screen, resized 50 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.05", "windowsize", "W", "1153", "703"]),
            ("full screen left, resized 0.2 s after", ["windowfocus", "W", "key", "F11", "sleep", "0.2", "windowsize", "W", "1054", "862"]),
            ("full screen toggled", ["windowfocus", "W", "key", "F11"]),
            ("full screen toggled, resized 50 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.05", "windowsize", "W", "920", "365"]),
            ("full screen toggled twice, resized 10 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "sleep", "0.01", "windowsize", "W", "1171", "872"]),
            ("sizes in quick succession", ["windowsize", "W", "700", "500", "sleep", "0.005", "windowsize", "W", "520", "880", "sleep", "0.01", "windowsize", "W", "760", "640"]),
            ("full screen toggled once more", ["windowfocus", "W", "key", "F11"]),
            ("full screen on and off, resized at once, again", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "windowsize", "W", "517", "512"]),
            ("two sizes in quick succession", ["windowsize", "W", "523", "980", "sleep", "0.02", "windowsize", "W", "687", "889"]),

            // a still scene draws one frame at a new size, which can land in a buffer that keeps the size before for two swaps
            ("resized once, the scene still", ["windowsize", "W", "835", "644"]),
            ("moved", ["windowmove", "W", "120", "60"]),
        ];
        var check = new Dictionary<string, string> { [Rendering.RedrawCheck.Variable] = "1" };
        var wrong = new List<string>();
        (int code, string log) = RunProgram(null, ["--scene", scene, "--window", "540x900", "--verbose"], (window, _) =>
        {
            foreach ((string name, string[] actions) in steps)
            {
                Xdotool([.. actions.Select(a => a == "W" ? window : a)]);
                Xdotool("sleep", "0.6"); // the window's new size reaches the game and a few frames are drawn
                (int Width, int Height, double BlackShare)? shown = WindowPixels.Read(window);
                if (shown is not { BlackShare: < 0.01 })
                {
                    wrong.Add(shown is { } s ? $"{name}: {s.BlackShare:P0} of the {s.Width}x{s.Height} window black" : $"{name}: the window could not be read");
                }
            }

            Xdotool("mousemove", "--window", window, "20", "20");
            if (scene == "leaderboard")
            {
                Xdotool("key", "Escape"); // the overlay closes, the menu under it stays
            }

            Xdotool("key", "Escape");
        }, check);

        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(wrong.Count == 0, $"frames that do not cover the window:\n{string.Join('\n', wrong)}\n{log}");
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(log, @"Redraw check: (\d+) partly redrawn pictures compared with whole redraws, (\d+) differed");
        Assert.True(m.Success, $"no redraw check was reported:\n{log}");
        Assert.True(m.Groups[2].Value == "0", $"frames redrawn in parts differ from whole ones:\n{log}");
    }

    [DisplayFact]
    public void A_screenshot_is_written_in_the_format_its_name_asks_for()
    {
        string shot = Path.Combine(_dir, "shot.jpg");
        (int code, string log) = RunProgram(null, "--scene", "widgets", "--screenshot", shot, "--frames", "5");
        Assert.True(code == 0, $"exit code {code}:\n{log}");
        byte[] head = File.ReadAllBytes(shot)[..3];
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, head); // a JPEG, not PNG bytes under a .jpg name
    }

    [DisplayFact]
    public void A_window_larger_than_the_screen_is_refused()
    {
        (int code, string log) = RunProgram(null, "--window", "16384x16384", "--frames", "10");
        Assert.True(code == 2, $"exit code {code}:\n{log}");
        Assert.Contains("--window 16384x16384 is larger than the screen", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void Instant_clicks_and_key_taps_all_count_and_Esc_closes_the_window()
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            Assert.Fail("xdotool is needed to drive the window (.ci/run installs it)");
        }

        // a press and its release sent back to back, as a fast click or a touchpad tap is
        (int code, string log) = RunProgram(null, ["--scene", "widgets", "--window", "480x800", "--verbose"], (window, _) =>
        {
            Xdotool("mousemove", "--window", window, "95", "520");
            Xdotool("click", "--repeat", "10", "--delay", "20", "1");
            Xdotool("key", "--repeat", "10", "--delay", "20", "m");
            Xdotool("key", "Escape");
        });

        Assert.True(code == 0, $"exit code {code}:\n{log}");
        string[] lines = log.Split('\n');
        Assert.True(lines.Count(l => l.Contains("Pressed 'button_plain'", StringComparison.Ordinal)) == 10, $"not every click reached the button:\n{log}");
        Assert.True(lines.Count(l => l.Contains("Released 'button_plain'", StringComparison.Ordinal)) == 10, $"not every release reached the button:\n{log}");
        Assert.True(lines.Count(l => l.Contains("Sound muted", StringComparison.Ordinal) || l.Contains("Sound on", StringComparison.Ordinal)) == 10, $"not every M toggled the sound:\n{log}");
    }

    /// <summary>
    /// The options set in the real window by the pointer and the keyboard (a volume, the music
    /// switch, the full aim guide, relaxed play, swapping, less motion, the shooting key, the
    /// pad's pressing button, full screen) are in options.json when the program has closed, and the next start takes every one
    /// of them, the window over the whole screen again.
    /// </summary>
    [DisplayFact]
    public void Options_set_in_the_window_are_there_again_at_the_next_start()
    {
        if (!File.Exists("/usr/bin/xdotool"))
        {
            Assert.Fail("xdotool is needed to drive the window (.ci/run installs it)");
        }

        // the overlay's panel sits at (20, 40) of a 480 × 800 window; each line is 60 high from 124 of the panel
        static string Row(int row) => (40 + 124 + (row * 60) + 30).ToString(System.Globalization.CultureInfo.InvariantCulture);
        (int code, string log) = RunProgram(null, ["--scene", "options", "--window", "480x800", "--verbose"], (window, _) =>
        {
            Xdotool("sleep", "0.6"); // the panel grows in
            Click(window, "291", Row(0)); // the master volume, at half
            Click(window, "392", Row(3)); // music off
            Click(window, "193", "114"); // the play page
            Click(window, "370", Row(0)); // the full aim guide
            Click(window, "392", Row(1)); // relaxed
            Click(window, "392", Row(2)); // swapping
            Click(window, "392", Row(3)); // less motion
            Click(window, "286", "114"); // the keys
            Click(window, "320", Row(2)); // shoot ...
            Xdotool("key", "--window", window, "k"); // ... on K
            Xdotool("sleep", "0.3");
            Click(window, "379", "114"); // the pad's buttons
            Click(window, "320", Row(0)); // pressing on the next button, B
            Click(window, "100", "114"); // the sound page
            Click(window, "392", Row(5)); // full screen
            Xdotool("sleep", "0.5");
            Xdotool("key", "--window", window, "Escape"); // the overlay closes
            Xdotool("sleep", "0.3");
            Xdotool("key", "--window", window, "Escape"); // the menu leaves Esc to the program: it closes
        });
        Assert.True(code == 0, $"exit code {code}:\n{log}");

        string file = Path.Combine(_dir, "data", "options.json");
        string first = File.ReadAllText(file);
        string placed = string.Empty, screen = string.Empty;
        (int again, string next) = RunProgram(null, ["--scene", "game", "--verbose"], (window, _) =>
        {
            Xdotool("sleep", "0.3");
            placed = Xdotool("getwindowgeometry", window);
            screen = Xdotool("getdisplaygeometry");
            Xdotool("key", "--window", window, "Escape");
        });
        Assert.True(again == 0, next);
        string[] whole = screen.Split(' ', StringSplitOptions.TrimEntries);
        Assert.True(placed.Contains($"Geometry: {whole[0]}x{whole[1]}", StringComparison.Ordinal), $"a window of {placed} on a screen of {screen}");
        string options = next.Split('\n').Single(l => l.Contains("Options: PlayerOptions", StringComparison.Ordinal));
        foreach (string set in (string[])["MasterVolume = 50", "MusicOn = False", "AimGuide = Full", "Relaxed = True", "Swap = True", "ReducedMotion = True", "Shoot = K", "FullScreen = True", "Press = B"])
        {
            Assert.Contains(set, options, StringComparison.Ordinal);
        }

        Assert.Equal(first, File.ReadAllText(file)); // the second run changed nothing
    }

    private static void Click(string window, string x, string y)
    {
        Xdotool("mousemove", "--window", window, x, y);
        Xdotool("click", "1");
        Xdotool("sleep", "0.15");
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        Task<string> said = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit(TimeSpan.FromSeconds(30)); // a bound on a hung tool, not a timing check
        return said.Wait(TimeSpan.FromSeconds(5)) ? said.Result.Trim() : string.Empty;
    }

    /// <summary>Starts the program, waits until its window takes input, lets <paramref name="drive"/> play with it (given the window id and the output so far), then waits for it to end.</summary>
    private (int Code, string Log) RunProgram(string? alsaConfig, string[] args, Action<string, ProgramOutput> drive, Dictionary<string, string>? environment = null)
    {
        ProcessStartInfo start = ProgramStart(alsaConfig, args);
        foreach ((string name, string value) in environment ?? [])
        {
            start.Environment[name] = value;
        }

        using Process process = Process.Start(start)!;
        var output = new ProgramOutput();
        var error = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            lock (error)
            {
                error.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool ready = output.WaitFor("Frames paced at"); // the loop runs: the window is up and its events are taken
        if (ready)
        {
            var find = new ProcessStartInfo("xdotool", ["search", "--sync", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using Process search = Process.Start(find)!;
            string window = search.StandardOutput.ReadLine()?.Trim() ?? string.Empty;
            drive(window, output);
        }

        bool exited = process.WaitForExit(TimeSpan.FromMinutes(2)); // a generous bound on a hung program, not a timing check
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit(); // the output read to its end
        string log = $"{output}\n{error}";
        Assert.True(ready, $"the window never took input:\n{log}");
        Assert.True(exited, $"the program did not finish:\n{log}");
        return (process.ExitCode, log);
    }

    private (int Code, string Log) RunProgram(string? alsaConfig, params string[] args) => RunProgram(alsaConfig, args, new Dictionary<string, string>());

    private (int Code, string Log) RunProgram(string? alsaConfig, string[] args, Dictionary<string, string> environment)
    {
        ProcessStartInfo start = ProgramStart(alsaConfig, args);
        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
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

    /// <summary>The program with <paramref name="args"/>, its data in this test's folder, its output read back, and the sound configuration when given.</summary>
    private ProcessStartInfo ProgramStart(string? alsaConfig, string[] args)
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

        return start;
    }
}
