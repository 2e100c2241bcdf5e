/*
 * Builds scenes by name from SceneCatalog into a headless world, steps them and inspects the
 * objects, log and tweens that result. One theory runs for every name in the catalogue, so a scene
 * added there is tested without a change here. The other tests cover the leaderboard scene with no
 * phone side installed and the engine scene's motion and press tint.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Scenes;

public class SceneCatalogTests
{
    public static TheoryData<string> Scenes => new(SceneCatalog.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_builds_runs_and_draws_its_pictures_without_a_complaint(string name)
    {
        using var dir = new TempDir();
        var host = SceneSetup.Headless();
        // The phone side is installed before the scene is built and given a fixed clock, so the
        // result does not depend on the day of the run.
        DesktopPhoneSide side = DesktopPhoneSide.Install(host.World, new MemoryPhoneSideStore(), () => new DateTimeOffset(2026, 12, 24, 0, 0, 0, TimeSpan.Zero));
        side.onEvent("SubmitScore", "4321");
        Assert.True(SceneCatalog.TryBuild(name, host.World));
        host.Step(240);

        Assert.NotNull(host.World.MainCamera);
        var renderers = new List<SpriteRenderer>();
        foreach (GameObject root in host.World.Roots)
        {
            root.GetComponentsInChildren(renderers);
        }

        Assert.NotEmpty(renderers);
        // Sprites that are missing or not a Picture are passed over, and a picture shared by
        // several renderers is drawn once.
        foreach (Picture picture in renderers.Select(r => r.Sprite).OfType<Picture>().Distinct())
        {
            var canvas = new RecordingCanvas(picture.Width, picture.Height);
            picture.Draw(canvas);
            Assert.True(canvas.Fills + canvas.Strokes > 0, $"{picture.Name} draws nothing");
            // A save without its restore would carry clip or transform state over into whatever is
            // drawn next.
            Assert.Equal(0, canvas.UnbalancedSaves);
        }

        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(name == LeaderBoardScene.Name, side.IsLeaderBoardOpen);
    }

    [Fact]
    public void The_leaderboard_scene_without_a_phone_side_says_so_and_shows_an_empty_page()
    {
        var host = SceneSetup.Headless();
        SceneCatalog.TryBuild(LeaderBoardScene.Name, host.World); // no phone side: the reset leaves none
        host.Step(2);

        Assert.Equal(1, host.Log.Count("No phone side is installed"));
        Assert.NotNull(host.World.MainCamera);
        Assert.Null(host.World.Find("LeaderBoard"));
    }

    [Fact]
    public void The_engine_scene_moves_scales_and_shakes_with_tweens_and_tints_on_press()
    {
        var host = SceneSetup.Headless();
        SceneCatalog.TryBuild("engine", host.World);
        GameObject drifter = host.World.Find("drifting candy")!;
        GameObject ready = host.World.Find("ready candy")!;
        host.Step(2);
        // Read after two frames, when the tweens are already running, so the later difference
        // comes from motion and not from setup.
        Vector3 start = drifter.Transform.Position;
        Assert.True(host.World.Tweens.Count >= 3, $"{host.World.Tweens.Count} tweens running");

        host.Step(60);
        Assert.NotEqual(start.X, drifter.Transform.Position.X);
        Assert.NotEqual(1f, ready.Transform.LocalScale.X);

        GameObject button = host.World.Find("play button")!;
        Vector3 p = button.Transform.Position;
        // Turns world into design coordinates: the origin is the middle of a 480 by 800 screen, a
        // world unit is 100 design units, and y is flipped. World (1, 1) becomes (340, 300).
        host.PointerDown(240 + (p.X * 100), 400 - (p.Y * 100));
        host.Step();
        Assert.Equal(DemoPressable.PressedTint, button.GetComponent<SpriteRenderer>()!.Color);
        host.PointerUp(240 + (p.X * 100), 400 - (p.Y * 100));
        host.Step();
        Assert.Equal(Color.White, button.GetComponent<SpriteRenderer>()!.Color);
    }
}
