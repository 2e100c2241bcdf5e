using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Tests;

/// <summary>A steady frame in the window makes no garbage: what it walks and what the digits count with is reused.</summary>
/// <remarks>
/// The resolved message names a component class keeps are shared by every world on every thread:
/// a test sending other names to the same class at the same moment would make this thread resolve
/// (and allocate) again. No other test runs a world meanwhile: these are in the assembly's one collection.
/// </remarks>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void Building_a_frames_draw_list_allocates_nothing_once_warm()
    {
        HeadlessHost host = SceneSetup.Headless();
        SceneCatalog.TryBuild("widgets", host.World);
        var list = new DrawList();
        var rect = GameRect.Fit(540, 900);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            list.Build(host.World, rect);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            list.Build(host.World, rect);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(list.Items);
    }

    [Fact]
    public void Working_out_a_frames_damage_allocates_nothing_once_warm()
    {
        HeadlessHost host = SceneSetup.Headless();
        SceneCatalog.TryBuild("widgets", host.World);
        var list = new DrawList();
        var rect = GameRect.Fit(540, 900);
        var frame = new FrameLook(540, 900, rect, Covered: false, Background: 0xFFFFFFFF);
        var texture = new object();
        var damage = new Damage();
        var looks = new List<SpriteLook>[2];
        for (int k = 0; k < 2; k++)
        {
            host.Step(7); // two frames of a moving page: they differ in parts
            list.Build(host.World, rect);
            looks[k] = [.. list.Items.Select(i => SpriteLook.Of(i, texture))];
        }

        for (int i = 0; i < 10; i++)
        {
            damage.Compute(frame, looks[i % 2]);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            damage.Compute(frame, looks[i % 2]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(damage.IsFull);
        Assert.NotEmpty(damage.Rects);
    }

    [Theory]
    [InlineData("counting")]
    [InlineData("pulsing")]
    public void A_digit_display_takes_a_new_value_without_allocating(string effect)
    {
        HeadlessHost host = SceneSetup.Headless();
        Template kind = effect == "counting" ? NumberTemplates.Counting : NumberTemplates.Pulsing;
        GameScoreScript display = host.World.Instantiate(NumberTemplates.Display("score", "LevelScore", 7, effect: kind)).GetComponent<GameScoreScript>()!;
        display.init();
        var args = ParameterTable.Of(("addNum", 1));
        for (int i = 0; i < 50; i++)
        {
            display.TweenToNumber(i, args);
            host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            display.TweenToNumber(100 + i, args);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
