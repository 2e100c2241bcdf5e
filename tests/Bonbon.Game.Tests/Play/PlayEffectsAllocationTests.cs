/*
 * Checks that game frames with landing effects running allocate no managed memory on the test's
 * thread. The local Burst starts three landings; three warm-up rounds let one-time allocations
 * happen before a fourth is measured, one frame at a time.
 */
namespace Bonbon.Game.Tests.Play;

public sealed class PlayEffectsAllocationTests
{
    [Fact]
    public void Frames_of_the_game_page_with_landing_effects_running_allocate_nothing()
    {
        PlayRig rig = PlayRig.Open();
        MainPage page = rig.Page;
        page.intervalID!.PauseTimer(); // the hurry count's once-a-second call is not an effect's
        var cells = new List<List<int>>();
        for (int i = 0; i < 10; i++)
        {
            Candy candy = page.allFixBall![i];
            candy.Type = i < 4 ? 1 : 2;
            cells.Add([candy.Type, candy.col, candy.row]);
        }

        void Burst()
        {
            for (int i = 0; i < 3; i++)
            {
                page.ShowLandingEffects(cells, cells.Count, cells[0][2], cells[0][1]);
            }

            rig.Frames(22); // the pop-ups have grown and tick, the rings have made their stars
            page.timer = 0;
        }

        for (int i = 0; i < 3; i++)
        {
            Burst();
            rig.Frames(150);
            page.timer = 0;
        }

        Burst();
        var perFrame = new List<long>();
        for (int f = 0; f < 16; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Frames();
            // The difference is taken before Add runs, so growth of this list is not charged to a
            // frame.
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(perFrame.All(b => b == 0), string.Join(",", perFrame));
        // Each Burst makes three landings, hence three of each; without this check, zero bytes
        // could merely mean that the effects had ended.
        Assert.True(rig.Count<PopScore_style>() == 3 && rig.Count<FlyScore_style>() == 3, "the effects were not running");
    }
}
