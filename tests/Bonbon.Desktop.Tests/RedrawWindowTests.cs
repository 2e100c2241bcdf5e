using System.Diagnostics;
using Bonbon.Testing;

namespace Bonbon.Desktop.Tests;

/// <summary>Frames redrawn in parts (in place, or into the kept picture) are the pixels a whole redraw makes, on real scenes in the real window.</summary>
[Collection(nameof(RedrawWindowTests))]
public sealed class RedrawWindowTests(OwnScreen screen) : WindowTestClass(screen), IClassFixture<OwnScreen>
{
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
            .Select(scene => Task.Run(() => ($"{string.Join(' ', scene)} (Kept)", _program.Run([.. scene, "--window", "700x900", "--frames", frames], Check("kept"))))));
        (string, (int, string))[] inPlace = [.. inPlaceScenes.Select(scene => ($"{string.Join(' ', scene)} (InPlace)", _program.Run([.. scene, "--window", "700x900", "--frames", frames], Check(string.Empty))))];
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
}
