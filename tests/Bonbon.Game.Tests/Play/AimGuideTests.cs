/*
 * Checks that the aim guide tells the truth about the next shot. Each test sets the static
 * PlayerOptions.Current before it opens a PlayRig, then turns the page's arrow and looks at the
 * guide found under the page. The accuracy test flies the same shot on a copy of the model and
 * compares where it lands with the cell the guide names. Another test measures allocations while
 * the launcher turns.
 */
using Bonbon.Engine.Rendering;
using Bonbon.Game.Tests.Board;

namespace Bonbon.Game.Tests.Play;

public sealed class AimGuideTests : IDisposable
{
    /// <summary>
    /// The options are static, so a test that turned the full guide on would pass it to later tests
    /// without this reset.
    /// </summary>
    public void Dispose() => PlayerOptions.Current = new PlayerOptions();

    [Fact]
    public void The_short_guide_draws_and_makes_nothing()
    {
        PlayerOptions.Current = new PlayerOptions();
        PlayRig rig = PlayRig.Open(level: 3);
        rig.Page.Arrow!.rotation = 40;
        rig.Frames(3);

        AimGuide guide = rig.Page.GameObject.GetComponentInChildren<AimGuide>()!;
        Assert.False(guide.Showing);
        Assert.DoesNotContain(Renderers(rig), r => r.Sprite == Scene.GuideArt.Dot);
    }

    /// <summary>
    /// Nine shots on level 3 (the eighth after a descent), each aimed first: the guide shows the
    /// path and cell of the flight the page will really make, with the aim, the board and the
    /// descent the shot will have, its ghost candy over that cell, and hides while the candy flies.
    /// </summary>
    [Fact]
    public void The_full_guide_shows_where_the_shot_the_page_takes_will_rest()
    {
        PlayerOptions.Current = new PlayerOptions { AimGuide = AimGuideKind.Full };
        PlayRig rig = PlayRig.Open(level: 3, seed: 4);
        AimGuide guide = rig.Page.GameObject.GetComponentInChildren<AimGuide>()!;
        float[] aims = [-50, 58, 12, -64, 30, 0, -20, 45, 61];
        foreach (float aim in aims)
        {
            rig.FramesUntil(() => rig.Page.ReadyToShoot);
            if (rig.Page.gameState != MainPage.GS_RUN)
            {
                break;
            }

            rig.Page.Arrow!.rotation = aim;
            rig.Frames();
            Assert.True(guide.Showing);
            Assert.True(guide.DotsShown > 5);

            // The reference shot flies on a copy of the board, so rig.Model is still untouched
            // when the page takes the same shot below.
            var real = new RecordingPage();
            real.Model.CopyFrom(rig.Model);
            // When a descent is due, the copy is moved down before it shoots; otherwise its
            // landing row would belong to the board before the descent.
            if (rig.Page.rules!.DescentDue)
            {
                new RoundRules(real.Model).MoveDown();
            }

            real.Model.shoot(aim);
            real.Fly();
            (int, int) landed = real.Landings.Count > 0 ? real.Landings[0] : (-1, -1);
            // A flight without a landing gives (-1, -1), and the guide's path must report the same
            // pair; the ghost is then expected to be disabled.
            Assert.Equal(landed, (guide.Path.Row, guide.Path.Col));
            SpriteRenderer ghost = Renderers(rig).Single(r => r.GameObject.Name == "Ghost");
            Assert.Equal(landed.Item1 >= 0, ghost.Enabled);
            if (ghost.Enabled)
            {
                var at = Scene.TemplateKit.Local(rig.Page.offsetX + real.Model.cellX(landed.Item1, landed.Item2), rig.Page.offsetY + real.Model.cellY(landed.Item1));
                Assert.Equal(at, ghost.Transform.LocalPosition);
            }

            rig.Page.shoot(aim);
            rig.Frames();
            Assert.False(guide.Showing);
        }
    }

    [Fact]
    public void Following_a_turning_launcher_allocates_nothing()
    {
        PlayerOptions.Current = new PlayerOptions { AimGuide = AimGuideKind.Full };
        PlayRig rig = PlayRig.Open(level: 3);
        AimGuide guide = rig.Page.GameObject.GetComponentInChildren<AimGuide>()!;
        // Warm-up: one pass over -60 to 59 degrees lets one-time allocations happen before the
        // counter is read.
        for (int k = 0; k < 120; k++)
        {
            rig.Page.Arrow!.rotation = -60 + k;
            guide.LateUpdateForTest();
            rig.Frames();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 120; k++)
        {
            // Starts one degree on, at -59 after the warm-up's last 59, so the rotation differs at
            // each call and the guide can't pass by seeing an unchanged aim.
            rig.Page.Arrow!.rotation = -59 + k;
            guide.LateUpdateForTest();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A hidden guide could also allocate nothing, so the zero counts only if it is still
        // showing.
        Assert.True(guide.Showing);
    }

    private static List<SpriteRenderer> Renderers(PlayRig rig)
    {
        var found = new List<SpriteRenderer>();
        rig.Page.GameObject.GetComponentsInChildren(found);
        return found;
    }
}
