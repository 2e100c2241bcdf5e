/*
 * Flies a star trail between two points and checks its path, its timing, the turning of its head
 * and what is left in the scene afterwards. Trail() starts a flight and returns the controller, a
 * TrailLine1, whose TrailLineObj is the moving part and carries the head. The two have separate
 * lifetimes: the controller goes on arrival, the moving part half a second later, so the tests
 * keep references to both before stepping.
 */
using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game.Tests.Effects;

public sealed class TrailLineTests
{
    private readonly EffectRig _rig = new(poolSize: 100);

    private TrailLine1 Trail(Vector3 from, Vector3 to)
    {
        _rig.Trails.ShowTrailLine1(from, to);
        return _rig.All<TrailLine1>().Single();
    }

    [Fact]
    public void The_trail_reaches_its_end_lingers_half_a_second_and_then_every_star_and_light_is_gone()
    {
        // Both counts are taken before the trail exists, so the comparison at the end covers
        // whatever the flight created or activated.
        int before = _rig.ObjectCount;
        int activeBefore = _rig.ActiveCount;
        var to = new Vector3(1.5f, 2f, 0f);
        TrailLine1 trail = Trail(new Vector3(-1.5f, -2f, 0f), to);
        TrailLine_style style = trail.TrailLineObj!;
        GameObject head = style.TrailHeadObj!;
        Assert.Null(style.Transform.Parent); // a scene root, not under the controller

        // The way is 5 units long (3 across, 4 up), and a quarter of that is clamped to 1 s, so
        // about 60 frames are needed and 90 leaves room.
        _rig.Host.StepUntil(() => trail.IsDestroyed, 90);
        Assert.Equal(to, style.Transform.Position, Vec.Close);
        float gone = _rig.World.Time;
        _rig.Host.StepUntil(() => style.IsDestroyed, 60);
        Vec.Near(0.5f, _rig.World.Time - gone, 0.02f);
        Assert.True(head.IsDestroyed);

        Assert.True(_rig.Pool!.FreeCount < _rig.Pool.Size || _rig.All<Effect_starDis>().Any(), "the trail drops sparkles on its way");
        _rig.StepUntilQuiet();
        _rig.Host.Step();
        Assert.Equal(before, _rig.ObjectCount);
        Assert.Equal(activeBefore, _rig.ActiveCount);
    }

    [Fact]
    public void The_head_turns_every_second_tick_along_the_way_flown_since_the_last_turn()
    {
        var from = new Vector3(-1f, -1f, 0f);
        TrailLine1 trail = Trail(from, new Vector3(1f, 1.5f, 0f));
        GameObject head = trail.TrailLineObj!.TrailHeadObj!;
        var points = new List<Vector2>();
        var turns = new List<float>();
        float lastAngle = head.Transform.EulerAngles.Z;
        for (int frame = 0; frame < 12; frame++)
        {
            _rig.Host.Step();
            Vector3 p = trail.TrailLineObj!.Transform.Position;
            points.Add(new Vector2(p.X, p.Y));
            float a = head.Transform.EulerAngles.Z;
            // NaN marks a frame in which the head kept its angle. Index i belongs to tick i + 1,
            // so turns are expected at the odd indexes.
            turns.Add(a != lastAngle ? a : float.NaN);
            lastAngle = a;
        }

        // ticks 2, 4, 6, … turn the head: the first from the start point, later ones from the previous turn's point
        Assert.True(float.IsNaN(turns[0]));
        Vector2 first = points[1] - new Vector2(from.X, from.Y);
        Vec.Near(MathF.Atan2(first.Y, first.X) * 57.29578f, turns[1], 0.01f);
        // Tick 4 measures from where tick 2 left the trail, not from the start point, hence
        // points[3] − points[1].
        Vector2 second = points[3] - points[1];
        Vec.Near(MathF.Atan2(second.Y, second.X) * 57.29578f, turns[3], 0.01f);
        Assert.True(float.IsNaN(turns[2]));
    }

    [Theory]
    [InlineData(2f, 30)]   // 2 units: 0.5 s
    [InlineData(1f, 24)]   // 0.25 s clamped up to 0.4 s
    [InlineData(9f, 60)]   // clamped down to 1 s
    public void The_flight_lasts_a_quarter_of_its_distance_within_0_4_and_1_s(float distance, int frames)
    {
        TrailLine1 trail = Trail(Vector3.Zero, new Vector3(0f, distance, 0f));
        // The two spare frames below allow for start-up and rounding, while finishing even one
        // frame early fails.
        int n = _rig.Host.StepUntil(() => trail.IsDestroyed, 120);
        Assert.InRange(n, frames, frames + 2);
    }

    /// <summary>
    /// With no distance there is no direction to turn to and no length to divide by; a NaN in the
    /// position or the angle would show up here in the frame it appears.
    /// </summary>
    [Fact]
    public void A_trail_between_identical_points_stays_put_and_cleans_up_without_a_complaint()
    {
        int before = _rig.ObjectCount;
        var at = new Vector3(0.4f, -0.6f, 0f);
        TrailLine1 trail = Trail(at, at);
        TrailLine_style style = trail.TrailLineObj!;
        while (!style.IsDestroyed)
        {
            _rig.Host.Step();
            if (!style.IsDestroyed)
            {
                Assert.Equal(at, style.Transform.Position, Vec.Close);
                Assert.False(float.IsNaN(style.TrailHeadObj!.Transform.EulerAngles.Z));
            }
        }

        _rig.StepUntilQuiet();
        _rig.Host.Step();
        Assert.Equal(before, _rig.ObjectCount);
        Assert.DoesNotContain(_rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
