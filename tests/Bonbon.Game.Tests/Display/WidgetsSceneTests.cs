/*
 * Builds the widgets scene from the catalogue, runs it headless, and checks its counters, its two
 * kinds of button and that nothing was logged at warning level or above.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Display;

public sealed class WidgetsSceneTests
{
    [Fact]
    public void Widgets_scene_runs_counts_and_clicks_without_errors()
    {
        var host = SceneSetup.Headless();
        Assert.True(SceneCatalog.TryBuild(WidgetsScene.Name, host.World));
        host.Step(240);
        GameObject page = host.World.Find("WidgetsPage")!;
        var counters = new List<GameScoreScript>();
        page.GetComponentsInChildren(counters);
        Assert.All(counters.Where(c => c.GameObject.Name.StartsWith("count_", StringComparison.Ordinal)), c => Assert.True(c.crrrentScore > 0));

        GameScoreScript once = counters.Single(c => c.GameObject.Name == "clicks_once");
        GameScoreScript wait = counters.Single(c => c.GameObject.Name == "clicks_wait");
        host.Click(240, 520);
        // This second click on the single-use button must not count, so clicks_once stays at 1.
        host.Click(240, 520);
        host.Click(385, 520);
        // 100 frames, about 1.7 s, let the waiting button re-arm, so its second click brings
        // clicks_wait to 2.
        host.Step(100);
        host.Click(385, 520);
        Assert.Equal(1, once.crrrentScore);
        Assert.Equal(2, wait.crrrentScore);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
