using System.Numerics;

namespace Bonbon.Game.Tests.Effects;

public sealed class EffectAllocationTests
{
    [Fact]
    public void Frames_with_100_effects_running_allocate_nothing()
    {
        var rig = new EffectRig(seed: 5, poolSize: 2048);
        var panels = new List<Main> { rig.Panel };
        for (int i = 1; i < 10; i++)
        {
            panels.Add(rig.World.Instantiate(Scene.EffectTemplates.Panel).GetComponent<Main>()!);
        }

        rig.Host.Step(2);
        void Burst()
        {
            // the pop-ups first, so that they have grown (a new phase, their first ticks) before the frames measured
            for (int i = 0; i < 10; i++)
            {
                rig.Pops.ShowPopScore1(Vector3.Zero, 10);
            }

            rig.Host.Step(20);
            for (int i = 0; i < 15; i++)
            {
                Main panel = panels[i % panels.Count];
                panel.ShowExplision1Effect(Vector3.Zero);
                panel.ShowStarRadius(Vector3.Zero);
                panel.ShowRowExp(1);
                panel.ShowRowExp(2);
            }

            foreach (Main panel in panels)
            {
                panel.MoveSprittToDispose();
                rig.Pops.ShowFlyScore1(new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f));
                rig.Trails.ShowTrailLine1(new Vector3(-1.5f, -2f, 0f), new Vector3(1.5f, 2f, 0f));
            }

            rig.Host.Step(4); // what the effects make once (timers, ring stars, bars) is made
        }

        // whole bursts first: every path has run and the engine's lists have grown to size
        for (int i = 0; i < 3; i++)
        {
            Burst();
            rig.Host.Step(150);
        }

        Burst();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Pool!.FreeCount > 0, "the pool ran dry");
        Assert.Equal(10, rig.All<PopScore_style>().Count(p => p.Runing));
        Assert.True(rig.Pool!.FreeCount < rig.Pool.Size - 300, $"{rig.Pool.Size - rig.Pool.FreeCount} stars in use");
    }
}
