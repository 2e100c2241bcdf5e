/*
 * Spawns star effects into a headless world and checks how they drift, spin, shrink, run out and
 * return to their pool. xUnit builds the class anew for each test case, so the host, its world and
 * its random numbers are not shared between cases. Tests create a star through Star, which spawns
 * and then initialises it, and advance it with Tick or by stepping the host. Where a result
 * depends on chance, the world's random source is reseeded before the spawn and the check repeated
 * over many seeds.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Effects;

public sealed class StarParticleTests
{
    private readonly HeadlessHost _host;

    public StarParticleTests()
    {
        _host = SceneSetup.Headless(seed: 11);
    }

    /// <summary>
    /// Spawning only places the star; init then applies the parameter table, so both must run
    /// before a test reads its state. Keys left out of the table are left to init.
    /// </summary>
    private Effect_starDis Star(ParameterTable para, float x = 0f, float y = 0f)
    {
        Effect_starDis star = EffectPool.Spawn(_host.World, EffectTemplates.StarDis, null, x, y)!;
        star.init(para);
        return star;
    }

    // one call of the star's per-frame handler (every second frame at 60 Hz; each call turns the star)
    private void Tick(Effect_starDis star)
    {
        // The handler does not run in each frame, so the wait watches for the rotation to differ
        // from the value read here. The Runing test also ends the wait for a star that has stopped
        // and may never turn again. Four frames is the limit.
        float rot = star.Rot;
        _host.StepUntil(() => star.Rot != rot || !star.Runing, 4);
    }

    [Theory]
    [InlineData(1, -0.04f, 0f, -1f, 0.04f, 0.06f)]   // the star line's stars sink by 0.04 to 0.06 a tick
    [InlineData(2, 0.06f, 1f, 0f, 0.06f, 0.09f)]     // a row blast's star to the right: 0.06 to 0.09
    [InlineData(2, -0.06f, -1f, 0f, 0.06f, 0.09f)]   // and to the left
    [InlineData(1, 0.06f, 0f, 1f, 0.06f, 0.09f)]     // a column blast's star upwards
    public void A_star_drifts_along_its_axis_by_its_power_grown_by_up_to_half(int direct, float power, float dirX, float dirY, float min, float max)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            _host.World.Random.Reseed(seed);
            Effect_starDis star = Star(ParameterTable.Of(("Type", 1), ("ShowPer", -1), ("power_direct", direct), ("power_add", power), ("Scale_begin", 0.5f), ("Scale_Cha", 0f)));
            // One tick passes before measuring, so the step compared below lies wholly between two
            // handler calls.
            Tick(star);
            Vector3 before = star.Transform.Position;
            Tick(star);
            Vector3 step = star.Transform.Position - before;
            // Projects the step on the expected direction, which makes the range positive for
            // either sign. With power -0.06 and direction (-1, 0), a step of -0.08 in X gives
            // 0.08, inside 0.06 to 0.09. The check across the axis swaps the two direction
            // components, so here it reads only the Y step.
            float along = (step.X * dirX) + (step.Y * dirY);
            Assert.InRange(along, min - 1e-5f, max + 1e-5f);
            Assert.Equal(0f, (step.X * dirY) + (step.Y * dirX), 5); // nothing across the axis
            star.Dispose();
        }
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(12, true)]
    [InlineData(-1, false)]
    public void ShowPer_nine_or_more_always_drops_the_star_and_a_negative_one_never(int showPer, bool dropped)
    {
        for (int seed = 0; seed < 30; seed++)
        {
            _host.World.Random.Reseed(seed);
            Effect_starDis star = Star(ParameterTable.Of(("Type", 0), ("ShowPer", showPer)));
            // No frame has run yet, so the decision to drop the star must already have been made
            // during the spawn and init.
            Assert.Equal(!dropped, star.Runing);
            star.Dispose();
        }

        _host.Step();
    }

    [Fact]
    public void A_star_that_starts_below_the_smallest_scale_goes_at_its_first_tick()
    {
        Effect_starDis star = Star(ParameterTable.Of(("Type", 0), ("ShowPer", -1), ("Scale_begin", 0.004f)));
        Assert.True(star.Runing);
        Tick(star);
        // Holds only if the rotation began at zero and Rot_add was added once; a second handler
        // call would double it.
        Assert.Equal(star.Rot_add, star.Rot); // exactly one tick
        Assert.False(star.Runing);
        // Runing goes false within the tick, but the object is expected to be destroyed only after
        // a further frame.
        _host.Step();
        Assert.True(star.IsDestroyed);
    }

    [Fact]
    public void A_star_spins_shrinks_and_removes_itself_with_its_picture()
    {
        // Counted before the spawn: the star has no parent, so the equal count at the end shows
        // that neither it nor anything else was left among the roots.
        int before = _host.World.Roots.Count;
        Effect_starDis star = Star(ParameterTable.Of(("Type", 1), ("ShowPer", -1)), 1f, 1f);
        GameObject picture = star.BG!;
        float lastScale = star.Scale;
        float lastRot = star.Rot;
        Tick(star);
        Assert.True(star.Scale < lastScale);
        Assert.True(star.Rot > lastRot);
        // Both sides are negated, so this says that the transform's Z angle equals Rot to three
        // decimals.
        Assert.Equal(-star.Rot, -star.Transform.EulerAngles.Z, 3);

        _host.StepUntil(() => star.IsDestroyed, 120);
        Assert.True(picture.IsDestroyed);
        Assert.Equal(before, _host.World.Roots.Count);
    }

    [Fact]
    public void A_star_starts_within_a_third_of_a_unit_above_and_right_of_where_it_was_put()
    {
        for (int seed = 0; seed < 30; seed++)
        {
            _host.World.Random.Reseed(seed);
            Effect_starDis star = Star(ParameterTable.Of(("Type", 0), ("ShowPer", -1)), 1f, -2f);
            Vector3 p = star.Transform.Position;
            // The random offset is at most 0.3 on each axis: a star put at (1, -2) starts between
            // 1 and 1.3 in X and between -2 and -1.7 in Y. The small margin allows for float
            // rounding.
            Assert.InRange(p.X, 1f, 1.3f + 1e-5f);
            Assert.InRange(p.Y, -2f, -1.7f + 1e-5f);
            Assert.Equal(0f, p.Z);
            star.Dispose();
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void A_star_type_without_a_picture_is_logged_once_and_the_star_still_runs_out(int type)
    {
        Effect_starDis star = Star(ParameterTable.Of(("Type", type), ("ShowPer", -1)));
        Assert.Null(star.BG);
        _host.StepUntil(() => star.IsDestroyed, 200);
        // Checked after the star's whole life, so a warning repeated on later ticks would fail
        // here.
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("has no picture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pooled_star_goes_back_to_its_pool_as_a_fresh_star_and_the_pool_never_grows()
    {
        EffectPool pool = EffectPool.Prewarm(_host.World, EffectTemplates.StarDis, 4);
        _host.Step();
        // This baseline already includes the pool's holder and its four free stars, which are
        // roots too.
        int objects = _host.World.Roots.Count;

        var stars = new List<Effect_starDis>();
        for (int i = 0; i < 6; i++)
        {
            // The axis and power differ from what a star gets by default, so that values surviving
            // into the next use would show up below.
            stars.Add(Star(ParameterTable.Of(("Type", i % 2), ("ShowPer", -1), ("power_direct", 2), ("power_add", 0.06f))));
        }

        Assert.Equal(0, pool.FreeCount);
        Assert.Equal(4, stars.Count(s => s.Pool == pool));
        _host.StepUntil(() => stars.All(s => !s.Runing), 200);
        _host.Step();

        Assert.Equal(4, pool.FreeCount);
        Assert.Equal(objects, _host.World.Roots.Count); // the two made beyond the pool are gone
        // The table names neither power_direct nor power_add, so the values checked next must have
        // been set afresh for this use.
        Effect_starDis again = Star(ParameterTable.Of(("Type", 0), ("ShowPer", -1)));
        Assert.Equal(pool, again.Pool);
        Assert.Equal(1, again.power_direct); // no drift axis or speed left over from the last use
        Assert.InRange(again.pos_add, -0.06f, -0.04f);
        Assert.True(again.BG!.ActiveSelf);
        // A reused star must show one picture, not the new one on top of an earlier one.
        Assert.Single(again.GameObject.Transform.Children, c => c.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pooled_stars_destroyed_with_their_parent_leave_the_pool_and_a_destroyed_pool_takes_its_free_stars_along()
    {
        EffectPool pool = EffectPool.Prewarm(_host.World, EffectTemplates.StarDis, 6);
        _host.Step();
        int roots = _host.World.Roots.Count;
        GameObject parent = _host.World.CreateObject("panel");
        for (int i = 0; i < 2; i++)
        {
            // Given a parent, the two stars leave the root list, which is why the count below
            // falls by two.
            EffectPool.Spawn(_host.World, EffectTemplates.StarDis, parent.Transform, 0f, 0f)!.init(ParameterTable.Of(("Type", 0), ("ShowPer", -1)));
        }

        parent.Destroy();
        _host.Step();
        Assert.Equal(4, pool.Size);
        Assert.Equal(4, pool.FreeCount);
        Assert.Equal(roots - 2, _host.World.Roots.Count); // the two went with the panel

        pool.GameObject.Destroy();
        _host.Step();
        Assert.Equal(roots - 2 - 5, _host.World.Roots.Count); // the holder and its four free stars
        Assert.Null(EffectPool.Find(_host.World, EffectTemplates.StarDis));
        // With the pool gone, Spawn still works but makes a star that belongs to no pool.
        Effect_starDis plain = EffectPool.Spawn(_host.World, EffectTemplates.StarDis, null, 0f, 0f)!;
        Assert.Null(plain.Pool);
    }
}
