using System.Diagnostics;
using Bonbon.Testing;

namespace Bonbon.Desktop.Tests;

/// <summary>Through new sizes, full screen and quick successions of both, every frame covers the window and frames redrawn in parts stay exact.</summary>
[Collection(nameof(ResizeWindowTests))]
public sealed class ResizeWindowTests(OwnScreen screen) : WindowTestClass(screen), IClassFixture<OwnScreen>
{
    [DisplayFact]
    public void Frames_redrawn_in_parts_stay_exact_across_resizes()
    {
        _screen.Require();

        // wider, narrower, shorter: each new size takes the back buffer a new size, margins and all
        var check = new Dictionary<string, string> { [Rendering.RedrawCheck.Variable] = "1" };
        // each size is left once the check has compared enough frames redrawn in parts at it
        string[] sizes = ["540x900", "700x900", "400x900", "540x700"];
        var reached = new List<string>();
        (int code, string log) = _program.Run(["--scene", "widgets", "--window", sizes[0], "--verbose"], (window, output) =>
        {
            foreach (string size in sizes)
            {
                if (size != sizes[0])
                {
                    _screen.Xdotool(["windowsize", window, .. size.Split('x')]);
                }

                if (output.WaitFor($"compared at {size}"))
                {
                    reached.Add(size);
                }
            }

            _screen.Xdotool("mousemove", "--window", window, "20", "20");
            _screen.Xdotool("key", "Escape");
        }, check);

        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(reached.SequenceEqual(sizes), $"frames were not redrawn in parts at every size (only at {string.Join(", ", reached)}):\n{log}");
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(log, @"Redraw check: (\d+) partly redrawn pictures compared with whole redraws, (\d+) differed");
        Assert.True(m.Success, $"no redraw check was reported:\n{log}");
        Assert.True(m.Groups[2].Value == "0", $"frames redrawn in parts differ from whole ones:\n{log}");
    }

    /// <summary>
    /// Steps that each end in a size the window keeps. The plain run takes the ones that found
    /// faults (a back buffer keeping a size the window had only for a moment, the window layer left
    /// believing a size the window had left, a still scene's one frame at a new size landing in a
    /// buffer of the size before); the long checks (.ci/run) take them all.
    /// </summary>
    private static readonly (string Name, string[] Actions, bool Plain)[] Steps =
    [
        ("moved to the corner", ["windowmove", "W", "0", "0"], false),
        ("full screen", ["windowfocus", "W", "key", "F11"], false),
        ("resized in full screen", ["windowsize", "W", "700", "900"], false),
        ("full screen left", ["windowfocus", "W", "key", "F11"], false),
        ("full screen on and off, resized at once", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "windowsize", "W", "600", "500"], true),
        ("three sizes in one frame", ["windowsize", "W", "800", "700", "windowsize", "W", "400", "900", "windowsize", "W", "650", "650"], true),
        ("a size and back at once", ["windowsize", "W", "1000", "600", "windowsize", "W", "650", "650"], true),
        ("a size and back a frame later", ["windowsize", "W", "500", "950", "sleep", "0.016", "windowsize", "W", "650", "650"], false),
        ("full screen and resized at once", ["windowfocus", "W", "key", "F11", "windowsize", "W", "900", "800"], false),
        ("full screen left again", ["windowfocus", "W", "key", "F11"], false),
        ("full screen, resized 50 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.05", "windowsize", "W", "1153", "703"], true),
        ("full screen left, resized 0.2 s after", ["windowfocus", "W", "key", "F11", "sleep", "0.2", "windowsize", "W", "1054", "862"], false),
        ("full screen toggled", ["windowfocus", "W", "key", "F11"], false),
        ("full screen toggled, resized 50 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.05", "windowsize", "W", "920", "365"], false),
        ("full screen toggled twice, resized 10 ms after", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "sleep", "0.01", "windowsize", "W", "1171", "872"], true),
        ("sizes in quick succession", ["windowsize", "W", "700", "500", "sleep", "0.005", "windowsize", "W", "520", "880", "sleep", "0.01", "windowsize", "W", "760", "640"], true),
        ("full screen toggled once more", ["windowfocus", "W", "key", "F11"], false),
        ("full screen on and off, resized at once, again", ["windowfocus", "W", "key", "F11", "sleep", "0.3", "key", "F11", "windowsize", "W", "517", "512"], false),
        ("two sizes in quick succession", ["windowsize", "W", "523", "980", "sleep", "0.02", "windowsize", "W", "687", "889"], false),

        // a still scene draws one frame at a new size, which can land in a buffer that keeps the size before for two swaps
        ("resized once, the scene still", ["windowsize", "W", "835", "644"], true),
        ("moved", ["windowmove", "W", "120", "60"], false),
    ];

    /// <summary>The still scene (a new size brings only the frames the window asks for); with the long checks, the one drawn anew every frame too.</summary>
    public static TheoryData<string> Scenes => new(LongChecks.On ? ["leaderboard", "widgets"] : ["leaderboard"]);

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void Every_frame_covers_the_window_through_full_screen_and_quick_resizes(string scene)
    {
        _screen.Require();

        // what the X server shows once the program says the window has settled must be a whole
        // frame of the window's size, not one drawn into a back buffer of a size gone by (shifted, the rest black)
        var check = new Dictionary<string, string> { [Rendering.RedrawCheck.Variable] = "1" };
        var wrong = new List<string>();
        (int code, string log) = _program.Run(["--scene", scene, "--window", "540x900", "--verbose"], (window, output) =>
        {
            if (!output.WaitForNext(l => l.Contains("Window settled at", StringComparison.Ordinal)))
            {
                wrong.Add("the window never settled at its first size");
            }

            foreach ((string name, string[] actions, _) in Steps.Where(s => s.Plain || LongChecks.On))
            {
                _screen.Xdotool([.. actions.Select(a => a == "W" ? window : a)]);
                string? settled = Settle(window, output);
                (int Width, int Height, double BlackShare)? shown = WindowPixels.Read(_screen.Display, window);
                if (settled is null || shown is not { BlackShare: < 0.01 } || !settled.EndsWith($" {shown.Value.Width}x{shown.Value.Height}", StringComparison.Ordinal))
                {
                    wrong.Add($"{name}: {settled ?? "never settled"}; " + (shown is { } s ? $"{s.BlackShare:P0} of the {s.Width}x{s.Height} window black" : "the window could not be read"));
                }
            }

            _screen.Xdotool("mousemove", "--window", window, "20", "20");
            if (scene == "leaderboard")
            {
                _screen.Xdotool("key", "Escape"); // the overlay closes, the menu under it stays
            }

            _screen.Xdotool("key", "Escape");
        }, check);

        Assert.True(code == 0, $"exit code {code}:\n{log}");
        Assert.True(wrong.Count == 0, $"frames that do not cover the window:\n{string.Join('\n', wrong)}\n{log}");
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(log, @"Redraw check: (\d+) partly redrawn pictures compared with whole redraws, (\d+) differed");
        Assert.True(m.Success, $"no redraw check was reported:\n{log}");
        Assert.True(m.Groups[2].Value == "0", $"frames redrawn in parts differ from whole ones:\n{log}");
    }

    /// <summary>
    /// Waits until the program has taken every event a step caused and shows a whole frame of its
    /// window's size; the program's line saying so ("Window settled at WxH"), or null. Taps of M
    /// go through the program one after the other: once the second is taken, so are the window's
    /// events from the step and from the program's own answers to it (full screen asked by F11);
    /// the window has settled when no line since says it is settling again.
    /// </summary>
    private string? Settle(string window, ProgramOutput output)
    {
        bool Tap()
        {
            _screen.Xdotool("key", "--window", window, "m");
            return output.WaitForNext(l => l.Contains("Sound muted", StringComparison.Ordinal) || l.Contains("Sound on", StringComparison.Ordinal));
        }

        static bool Settled(string? l) => l is not null && l.Contains("Window settled at", StringComparison.Ordinal);
        if (!Tap())
        {
            return null;
        }

        for (int round = 0; round < 10 && Tap(); round++)
        {
            string? last = output.LastBeforeFound(l => l.Contains("Window settl", StringComparison.Ordinal));
            if (Settled(last))
            {
                return last;
            }

            if (!output.WaitForNext(l => Settled(l)))
            {
                return null;
            }
        }

        return null;
    }
}
