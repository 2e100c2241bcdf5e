/*
 * Runs the showcase as a whole: many effects at once, the buttons that start them, the star line,
 * the developer scenes and the launchers without buttons. Most tests follow one pattern: build an
 * EffectRig with a star pool, note the object count, start effects, step until the rig is quiet
 * and compare the count again. ObjectCount includes inactive objects and so reveals leaks, while
 * ActiveCount reveals pooled stars that were left switched on. The log is searched for warnings
 * too, because an effect can fail without leaving an object behind.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Effects;

public sealed class ShowcaseTests
{
    private static readonly string[] Entries = [.. ShowcaseScene.Entries];

    [Fact]
    public void A_burst_of_100_effects_cleans_up_after_itself_and_leaves_the_scene_as_it_was()
    {
        var rig = new EffectRig(poolSize: EffectTemplates.ShowcaseStars);
        int before = rig.ObjectCount;
        int activeBefore = rig.ActiveCount;
        // Steps one frame after every tenth start, so ten effects begin within the same frame and
        // the whole burst takes ten frames. The modulo walks through the entries again and again,
        // which mixes all kinds.
        for (int i = 0; i < 100; i++)
        {
            ShowcaseScene.Start(Entries[i % Entries.Length], rig.Panel, rig.Pops, rig.Trails);
            if (i % 10 == 9)
            {
                rig.Host.Step();
            }
        }

        rig.Host.Step(30);
        // Guards the test against passing for nothing: without hundreds of live objects here, the
        // clean-up checks below would prove little.
        Assert.True(rig.ActiveCount > activeBefore + 500, $"{rig.ActiveCount} active objects mid-burst");
        rig.StepUntilQuiet(1200);
        // Quiet means that no effect, timer or tween is running; the two extra frames let pending
        // removals finish before objects are counted.
        rig.Host.Step(2);

        Assert.Equal(before, rig.ObjectCount);
        Assert.Equal(activeBefore, rig.ActiveCount);
        // Each star has to be back in the pool. A star that was lost or destroyed could go
        // unnoticed in the active count alone.
        Assert.Equal(rig.Pool!.Size, rig.Pool.FreeCount);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Each_button_starts_its_effect_and_hammering_them_fast_only_makes_more_effects()
    {
        var rig = new EffectRig(poolSize: 300);
        int before = rig.ObjectCount;
        var buttons = new List<GameButton>();
        foreach (GameObject root in rig.World.Roots)
        {
            root.GetComponentsInChildren(buttons);
        }

        // The table below is matched to the buttons by index, in the order in which the scene's
        // roots and children are searched. Adding or moving a button means changing the table in
        // the same way.
        Assert.Equal(8, buttons.Count);
        // what each button starts, and how many of it six quick presses leave running
        (Func<int> Count, int Expected)[] started =
        [
            (() => rig.All<ExplosionBurst>().Count(), 6),
            (() => rig.All<Effect_StarRadius>().Count(), 6),
            (() => rig.All<Main>().Count(m => m.empty_obj is not null), 1),
            (() => rig.All<Effect_RowBomb>().Count(b => b.Bomb_direct == 1), 6),
            (() => rig.All<Effect_RowBomb>().Count(b => b.Bomb_direct == 2), 6),
            (() => rig.All<PopScore_style>().Count(), 6),
            (() => rig.All<FlyScore_style>().Count(), 6),
            (() => rig.All<TrailLine1>().Count(), 6),
        ];
        for (int b = 0; b < buttons.Count; b++)
        {
            GameButton button = buttons[b];
            Vector2 at = EffectRig.DesignOf(button.GameObject);
            // Down and up get a frame each, so six presses take 12 frames, or 0.2 s. The count is
            // taken right after them, while the first effect must still be alive. The star line
            // expects 1 because a request is ignored while one is flying.
            for (int press = 0; press < 6; press++)
            {
                rig.Host.PointerDown(at.X, at.Y);
                rig.Host.Step();
                rig.Host.PointerUp(at.X, at.Y);
                rig.Host.Step();
            }

            // Effects of earlier buttons may still be running here. The two blasts share a type,
            // so the table tells them apart by Bomb_direct.
            Assert.True(started[b].Count() == started[b].Expected, $"{button.GameObject.Name}: {started[b].Count()} running");
        }

        rig.StepUntilQuiet(1200);
        rig.Host.Step(2);
        Assert.Equal(before, rig.ObjectCount);
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_second_star_line_asked_for_while_one_flies_is_ignored_and_a_new_one_can_follow()
    {
        var rig = new EffectRig(poolSize: 100);
        rig.Panel.MoveSprittToDispose();
        Sprite flying = rig.Panel.empty_obj!;
        IntervalTimer timer = rig.Panel.moving2!;
        rig.Host.Step(10);
        // Comparing both the comet and its timer by reference shows that the second request
        // neither replaced the flight nor restarted it with a new timer.
        rig.Panel.MoveSprittToDispose();
        Assert.Same(flying, rig.Panel.empty_obj);
        Assert.Same(timer, rig.Panel.moving2);

        rig.Host.StepUntil(() => flying.IsDestroyed, 80);
        // The panel has to clear empty_obj when the flight ends, since a comet still held there
        // would block the next request. The last call proves that the way is free again.
        Assert.Null(rig.Panel.empty_obj);
        Assert.True(timer.IsDestroyed);
        rig.Panel.MoveSprittToDispose();
        Assert.NotNull(rig.Panel.empty_obj);
    }

    [Fact]
    public void The_star_line_shrinks_fades_and_turns_its_comet_and_drops_sinking_stars_under_the_panel()
    {
        var rig = new EffectRig(poolSize: 100);
        rig.Panel.MoveSprittToDispose();
        Sprite comet = rig.Panel.empty_obj!;
        rig.Host.Step(30);
        // Reads the progress from the timer's own parameters instead of working it out from the
        // frame count, so the check holds wherever the flight is after 30 frames. At half way,
        // scale and alpha are both 1 − 0.5 × 0.2 = 0.9.
        float p = ((ParameterTable)rig.Panel.moving2!.updatePara!).GetFloat(IntervalTimer.PercentKey);
        Vec.Near(1f - (p * 0.2f), comet.Transform.LocalScale.X);
        Vec.Near(1f - (p * 0.2f), comet.alpha);
        Effect_starDis[] stars = [.. rig.All<Effect_starDis>().Where(s => s.Runing)];
        Assert.NotEmpty(stars);
        Assert.All(stars, s =>
        {
            Assert.Same(rig.Panel.Transform, s.Transform.Parent);
            // A negative pos_add moves a star down, as world y grows upwards.
            Assert.True(s.pos_add < 0f);
        });
    }

    [Theory]
    [InlineData("showcase:row", true)]
    [InlineData("showcase:ALL", true)]
    [InlineData("showcase:nothing", false)]
    [InlineData("showcase:", false)]
    [InlineData("hints:3", true)]
    [InlineData("hints:x", false)]
    public void The_developer_scenes_take_an_entry_or_a_hint_after_a_colon(string name, bool known)
    {
        // Contains and TryBuild must agree on every name. An unknown name is refused without a
        // warning, and the world still steps on for two seconds.
        Assert.Equal(known, SceneCatalog.Contains(name));
        var host = SceneSetup.Headless();
        Assert.Equal(known, SceneCatalog.TryBuild(name, host.World));
        host.Step(120);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_quiet_launchers_draw_no_buttons_but_start_the_same_effects()
    {
        var rig = new EffectRig(poolSize: 50);
        int before = rig.ObjectCount;
        Main panel = rig.World.Instantiate(EffectTemplates.PanelQuiet).GetComponent<Main>()!;
        PopScore pops = rig.World.Instantiate(EffectTemplates.PopScoreQuiet).GetComponent<PopScore>()!;
        rig.Host.Step();
        // Each quiet launcher adds exactly one object, itself; a button would show up as an extra
        // one. The same total is expected again once the effects have gone.
        Assert.Equal(before + 2, rig.ObjectCount);
        panel.ShowRowExp(1);
        pops.ShowPopScore1(new Vector3(1f, 1f, 0f), 30);
        Assert.Single(rig.All<Effect_RowBomb>());
        Assert.Single(rig.All<PopScore_style>());
        rig.StepUntilQuiet();
        rig.Host.Step();
        Assert.Equal(before + 2, rig.ObjectCount);
    }

    public static TheoryData<float> BadCoordinates => new(float.NaN, float.PositiveInfinity, float.NegativeInfinity);

    /// <summary>
    /// One coordinate is bad in each call, and for the flying score it is the end point that is
    /// bad, not the start. Five calls must give exactly five warnings, so a request may neither be
    /// dropped silently nor complain twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCoordinates))]
    public void Effects_asked_for_at_a_point_that_is_not_a_number_show_nothing_say_so_and_leave_nothing_behind(float bad)
    {
        var rig = new EffectRig(poolSize: 20);
        int before = rig.ObjectCount;
        var nowhere = new Vector3(bad, 1f, 0f);
        rig.Panel.ShowExplision1Effect(nowhere);
        rig.Panel.ShowStarRadius(nowhere);
        rig.Pops.ShowPopScore1(nowhere, 10);
        rig.Pops.ShowFlyScore1(Vector3.Zero, nowhere);
        rig.Trails.ShowTrailLine1(nowhere, Vector3.One);
        rig.Host.Step(2);
        Assert.Equal(before, rig.ObjectCount);
        Assert.Equal(5, rig.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
