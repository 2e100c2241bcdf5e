using System.Diagnostics;

namespace Bonbon.Desktop.Tests;

/// <summary>What the player does in the real window reaches the game: every quick click and key tap, and the options set, kept for the next start.</summary>
[Collection(nameof(WindowInputTests))]
public sealed class WindowInputTests(OwnScreen screen) : WindowTestClass(screen), IClassFixture<OwnScreen>
{
    [DisplayFact]
    public void Instant_clicks_and_key_taps_all_count_and_Esc_closes_the_window()
    {
        _screen.Require();

        // a press and its release sent back to back, as a fast click or a touchpad tap is
        (int code, string log) = _program.Run(["--scene", "widgets", "--window", "480x800", "--verbose"], (window, _) =>
        {
            _screen.Xdotool("mousemove", "--window", window, "95", "520");
            _screen.Xdotool("click", "--repeat", "10", "--delay", "20", "1");
            _screen.Xdotool("key", "--repeat", "10", "--delay", "20", "m");
            _screen.Xdotool("key", "Escape");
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
    /// pad's pressing button, full screen) are in options.json when the program has closed, and
    /// the next start takes every one of them, the window over the whole screen again.
    /// </summary>
    [DisplayFact]
    public void Options_set_in_the_window_are_there_again_at_the_next_start()
    {
        _screen.Require();

        // the overlay's panel sits at (20, 40) of a 480 × 800 window; each line is 60 high from 124 of the panel
        static string Row(int row) => (40 + 124 + (row * 60) + 30).ToString(System.Globalization.CultureInfo.InvariantCulture);
        (int code, string log) = _program.Run(["--scene", "options", "--window", "480x800", "--verbose"], (window, output) =>
        {
            _screen.Xdotool("sleep", "0.6"); // the panel grows in
            Click(window, output, "291", Row(0)); // the master volume, at half
            Click(window, output, "392", Row(3)); // music off
            Click(window, output, "193", "114"); // the play page
            Click(window, output, "370", Row(0)); // the full aim guide
            Click(window, output, "392", Row(1)); // relaxed
            Click(window, output, "392", Row(2)); // swapping
            Click(window, output, "392", Row(3)); // less motion
            Click(window, output, "286", "114"); // the keys
            Click(window, output, "320", Row(2)); // shoot ...
            _screen.Xdotool("key", "--window", window, "k"); // ... on K
            _screen.Xdotool("sleep", "0.3");
            Click(window, output, "379", "114"); // the pad's buttons
            Click(window, output, "320", Row(0)); // pressing on the next button, B
            Click(window, output, "100", "114"); // the sound page
            Click(window, output, "392", Row(5)); // full screen
            _screen.Xdotool("sleep", "0.5");
            _screen.Xdotool("key", "--window", window, "Escape"); // the overlay closes
            _screen.Xdotool("sleep", "0.3");
            _screen.Xdotool("key", "--window", window, "Escape"); // the menu leaves Esc to the program: it closes
        });
        Assert.True(code == 0, $"exit code {code}:\n{log}");

        string file = Path.Combine(_dir, "data", "options.json");
        string first = File.ReadAllText(file);
        string placed = string.Empty, screen = string.Empty;
        (int again, string next) = _program.Run(["--scene", "game", "--verbose"], (window, _) =>
        {
            _screen.Xdotool("sleep", "0.3");
            placed = _screen.Xdotool("getwindowgeometry", window);
            screen = _screen.Xdotool("getdisplaygeometry");
            _screen.Xdotool("key", "--window", window, "Escape");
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

    /// <summary>A click, and the program's word that it was taken (its press and release went to the game).</summary>
    private void Click(string window, ProgramOutput output, string x, string y)
    {
        _screen.Xdotool("mousemove", "--window", window, x, y);
        _screen.Xdotool("click", "1");
        _ = output.WaitForNext(l => l.Contains("Released '", StringComparison.Ordinal));
    }
}
