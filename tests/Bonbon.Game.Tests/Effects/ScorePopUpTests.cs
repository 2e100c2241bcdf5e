/*
 * Checks the two score effects: PopScore_style, which pops up and rises on the spot, and
 * FlyScore_style, which flies along a curve and reports its arrival. Tests start them through the
 * PopScore launcher in an EffectRig, or build a flying score directly when they need their own end
 * points or delay. They then step frames and read the effect's public state, such as frame, scale,
 * position and Runing. Comparing ObjectCount before and after shows whether an effect removed
 * everything it made.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Tests.Effects;

public sealed class ScorePopUpTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no effect carries over from one to the next.
    /// The rig has no star pool here, as these effects are tested without one.
    /// </summary>
    private readonly EffectRig _rig = new();

    /// <summary>
    /// Takes the last pop-up found in the scene, which is the new one as long as a test has no more
    /// than one alive.
    /// </summary>
    private PopScore_style Pop(Vector3 at, int score = 10)
    {
        _rig.Pops.ShowPopScore1(at, score);
        return _rig.All<PopScore_style>().Last();
    }

    /// <summary>
    /// Bypasses the launcher's own method but uses its prefab and parent, so a test can pass its
    /// own parameters and add listeners before the first frame runs.
    /// </summary>
    private FlyScore_style Fly(Vector3 from, Vector3 to, ParameterTable? para = null)
    {
        GameObject obj = _rig.World.Instantiate(_rig.Pops.FlyScore_link!, _rig.Pops.Transform);
        FlyScore_style fly = obj.GetComponent<FlyScore_style>()!;
        fly.init(40, from, to, para ?? new ParameterTable());
        return fly;
    }

    [Fact]
    public void A_pop_up_grows_from_nothing_rises_0_1488_in_12_ticks_flickers_then_shrinks_away_and_goes()
    {
        // Inactive objects are counted too, so a pop-up that was merely hidden at the end would
        // still fail the last check.
        int before = _rig.ObjectCount;
        PopScore_style pop = Pop(new Vector3(0.5f, -1f, 0.7f), 25);
        Assert.Equal(25, pop.Txt!.crrrentScore);
        _rig.Host.Step();
        Assert.InRange(pop.Transform.LocalScale.X, 0f, 0.6f); // growing from zero
        var renderers = new List<Renderer>();
        pop.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.All(renderers, r => Assert.Equal("Effect", r.SortingLayerName));

        _rig.Host.StepUntil(() => pop.frame == 1, 40);
        Assert.Equal(0f, pop.Transform.Position.Z); // z drops to 0 at the first tick
        Assert.Equal(1f, pop.Transform.LocalScale.X, 3);

        // The rise of 0.1488 over 12 ticks averages 0.0124 a tick, from −1 to −0.8512. Runing is
        // already false at tick 12 while the object still exists, because the shrinking comes
        // after it; wait for IsDestroyed, not for Runing, to know that it has gone.
        _rig.Host.StepUntil(() => pop.frame == 12, 60);
        Vec.Near(-1f + 0.1488f, pop.Transform.Position.Y);
        Assert.False(pop.Runing);
        float flickered = pop.Transform.LocalScale.X;
        Assert.InRange(flickered, 0.9f, 1.05f);
        Assert.InRange(pop.alpha, 0.9f, 1f);

        _rig.Host.StepUntil(() => pop.IsDestroyed, 40);
        Assert.Equal(before, _rig.ObjectCount);
    }

    [Fact]
    public void Pop_up_ticks_are_at_least_0_05_s_apart()
    {
        PopScore_style pop = Pop(Vector3.Zero);
        var times = new List<float>();
        int last = 0;
        // The condition doubles as a sampler: it is evaluated as frames pass and notes the world
        // time whenever the tick counter has changed.
        _rig.Host.StepUntil(() =>
        {
            if (pop.frame != last)
            {
                last = pop.frame;
                times.Add(_rig.World.Time);
            }

            return pop.frame == 12;
        }, 200);
        // Pairs each time with the next one. The small allowance covers rounding in the summed
        // frame times; 0.05 s is three frames at 60 Hz.
        Assert.All(times.Zip(times.Skip(1)), p => Assert.True(p.Second - p.First >= 0.05f - 1e-4f));
    }

    /// <summary>
    /// The z values differ by 3 in every case, yet the expected times follow from x alone, so depth
    /// must not count as distance. With distance 3 the time is 1 × 3 × 0.25 = 0.75; counting z
    /// would make the distance 4.24 and the time 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.4f)]    // 0.25 clamped up to 0.4
    [InlineData(20f, 1f, 1f)]     // 5 clamped down to maxTime
    [InlineData(0f, 1f, 0.4f)]    // the same point
    [InlineData(4f, 0.5f, 0.5f)]  // 0.5 × 4 × 0.25 = 0.5
    [InlineData(8f, 0.5f, 0.5f)]  // 1, clamped to maxTime 0.5
    [InlineData(3f, float.NaN, 0.75f)] // a bad maxTime counts as 1
    [InlineData(3f, -2f, 0.75f)]
    public void The_flight_lasts_maxTime_times_a_quarter_of_its_distance_within_0_4_and_maxTime(float distance, float maxTime, float expected) =>
        Vec.Near(expected, FlyScore_style.FlightTime(new Vector3(-1f, 0.5f, 0f), new Vector3(-1f + distance, 0.5f, 3f), maxTime));

    [Fact]
    public void A_flying_score_passes_through_its_three_keys_and_reports_its_arrival_once_at_the_end()
    {
        var from = new Vector3(-1f, -2f, 0f);
        var to = new Vector3(1f, 2f, 0f);
        FlyScore_style fly = Fly(from, to);
        var arrivals = new List<(int Score, Vector3 At)>();
        // The position is captured inside the listener, since the flight's end also destroys the
        // object. The list, rather than a flag, lets the test prove that the event came once.
        fly.AddEventListener(GameEvent.FLY_SCORE_END, data => arrivals.Add((((FlyEvent)data!).Score, fly.Transform.Position)));
        Assert.Equal(from, fly.Transform.Position);

        // the x and y paths go through the start, the control point (at half way) and the end
        Assert.Equal(140f, fly.spX!.getPoint(0f), 3);
        Assert.Equal(600f, fly.spY!.getPoint(0f), 3);
        Assert.Equal(fly.spX.Get2Keys(1, 0), fly.spX.getPoint(0.5f), 3);
        Assert.Equal(fly.spY.Get2Keys(1, 0), fly.spY.getPoint(0.5f), 3);
        Assert.Equal(340f, fly.spX.getPoint(1f), 3);
        Assert.Equal(200f, fly.spY.getPoint(1f), 3);

        // the control point lies on the line through start and end, a little behind the start
        float cx = fly.spX.Get2Keys(1, 0), cy = fly.spY.Get2Keys(1, 0);
        // Expresses the control point as a share of the way back from the end to the start, where
        // 1 is the start itself. The allowed shares put x between 96 and 176 and y between 536 and
        // 696.
        Assert.InRange((340f - cx) / 200f, 0.82f - 1e-4f, 1.22f + 1e-4f);
        Assert.InRange((200f - cy) / -400f, 0.84f - 1e-4f, 1.24f + 1e-4f);

        var seen = new List<Vector2>();
        while (!fly.IsDestroyed)
        {
            _rig.Host.Step();
            if (!fly.IsDestroyed)
            {
                seen.Add(EffectRig.DesignOf(fly.GameObject));
            }
        }

        var arrival = Assert.Single(arrivals);
        Assert.Equal(40, arrival.Score);
        Assert.Equal(to, arrival.At, Vec.Close);
        Assert.Equal(0.8f, fly.Transform.LocalScale.X, 3);
        // The distance is √20 ≈ 4.47, which gives 1.12 s and is clamped to 1 s, or about 60
        // frames. Design y grows downwards, so a value above 600 lies below the start.
        Assert.InRange(seen.Count, 59, 62); // 1 s of frames
        Assert.Contains(seen, p => p.Y > 600f); // it swings back past its start first
        Assert.True(fly.moving2!.IsDestroyed);
    }

    [Fact]
    public void A_flying_score_between_equal_points_stays_on_the_point_for_0_4_s()
    {
        var at = new Vector3(0.3f, 0.3f, 0f);
        FlyScore_style fly = Fly(at, at, ParameterTable.Of(("delay", 0.1f)));
        int reported = 0;
        fly.AddEventListener(GameEvent.FLY_SCORE_END, () => reported++);
        int frames = 0;
        // Checking the position after every frame would catch a path that breaks down when start
        // and end coincide. The cap of 200 frames ends the loop if the score never lands.
        while (!fly.IsDestroyed && frames < 200)
        {
            _rig.Host.Step();
            frames++;
            Assert.Equal(at, fly.Transform.Position, Vec.Close);
        }

        Assert.Equal(1, reported);
        // At 60 Hz that is 6 + 1 + 24 = 31 frames; the 0.4 s is the lower clamp, as the distance
        // is zero.
        Assert.InRange(frames, 30, 33); // 0.1 s delay, a frame, 0.4 s of flight
        Assert.DoesNotContain(_rig.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_launcher_flies_40_from_the_lower_left_to_the_upper_right()
    {
        int before = _rig.ObjectCount;
        _rig.Pops.ShowFlyScore1(new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f));
        FlyScore_style fly = _rig.All<FlyScore_style>().Single();
        Assert.Equal(40, fly.Score);
        Assert.Equal(40, fly.Txt!.crrrentScore);
        _rig.Host.StepUntil(() => fly.IsDestroyed, 120);
        Assert.Equal(before, _rig.ObjectCount);
    }
}
