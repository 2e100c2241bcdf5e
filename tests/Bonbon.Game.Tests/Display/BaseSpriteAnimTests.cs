/*
 * Checks the sprite animation component by its effect on a transform: moving (type 1), pulsing
 * (type 3), shaking (type 4), and the pause and resume shared by them. Make puts an animated
 * object under a parent in a headless world, and the tests then step that world frame by frame,
 * counting 60 frames as a second. Positions and times are compared with ranges, since a frame
 * seldom falls exactly on a turning point.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Game.Tests.Display;

public sealed class BaseSpriteAnimTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();

    /// <summary>
    /// The parent stands away from the origin, so local and world positions differ and a mix-up of
    /// the two would show. The local z of 0.3 is there to be seen changing to 0. The transform is
    /// set before init, so the animation starts from these values.
    /// </summary>
    private BaseSpriteAnim Make(ParameterTable para, Vector3? local = null, float scale = 1f)
    {
        GameObject parent = _host.World.CreateObject("menu");
        parent.Transform.Position = new Vector3(1, 1, 0);
        GameObject obj = _host.World.CreateObject("icon", parent.Transform);
        obj.Transform.LocalPosition = local ?? new Vector3(0.5f, 2f, 0.3f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        BaseSpriteAnim anim = obj.AddComponent<BaseSpriteAnim>();
        anim.init(para);
        return anim;
    }

    // samples the local y every frame for a number of seconds
    private List<float> Sample(BaseSpriteAnim anim, float seconds, Func<BaseSpriteAnim, float> read)
    {
        var values = new List<float>();
        // One second gives 60 values. Each is read after its step, so index 0 is the state after
        // the first frame.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _host.Step();
            values.Add(read(anim));
        }

        return values;
    }

    private static float Y(BaseSpriteAnim a) => a.Transform.LocalPosition.Y;

    [Fact]
    public void Move_with_defaults_rises_returns_sinks_returns_and_goes_again()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 1)));
        List<float> ys = Sample(a, 6.6f, Y);
        // The rest height is 2, so the default rise and sink reach about 0.08 to either side.
        Assert.InRange(ys.Max(), 2.075f, 2.08f);
        Assert.InRange(ys.Min(), 1.92f, 1.925f);
        int top = ys.IndexOf(ys.Max());
        int bottom = ys.IndexOf(ys.Min());
        // An index divided by 60 is a time in seconds: the top comes after one phase of 0.8 s, the
        // bottom after three, at 2.4 s.
        Assert.InRange(top / 60f, 0.75f, 0.85f);
        Assert.InRange(bottom / 60f, 2.4f, 2.6f);

        // one cycle is four phases of 0.8 s plus the ticks that begin each phase; then again at once
        int secondTop = ys.FindIndex(top + 60 * 2, v => v > 2.075f);
        // The search for the second top starts two seconds after the first, or it would find the
        // first one again. Four phases make 3.2 s, and the upper bound leaves room for the extra
        // ticks.
        Assert.InRange((secondTop - top) / 60f, 3.2f, 3.45f);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X);
        Assert.Equal(0f, a.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Pulse_swells_and_shrinks_with_z_scale_zero()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 3), ("ScaleBig", 0.2f), ("BigTime", 0.5f)), scale: 2f);
        List<float> s = Sample(a, 1.7f, x => x.Transform.LocalScale.X);
        // ScaleBig is added to the starting scale and does not multiply it: 2 + 0.2 gives 2.2,
        // where a factor of 1.2 would give 2.4.
        Assert.InRange(s.Max(), 2.18f, 2.2f);
        Assert.InRange(s.Min(), 1.92f, 1.94f);
        Assert.Equal(0f, a.Transform.LocalScale.Z);
        Assert.Equal(a.Transform.LocalScale.X, a.Transform.LocalScale.Y);
    }

    [Fact]
    public void Other_types_only_take_a_name_and_numbering_runs_on()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 2)));
        BaseSpriteAnim b = Make(ParameterTable.Of(("Type", 1)));
        BaseSpriteAnim c = Make(ParameterTable.Of(("Type", 3)));
        BaseSpriteAnim d = Make(new ParameterTable());
        // These exact names need the numbering to stand at 0 when the test begins.
        Assert.Equal(
            ["BaseSprite0", "BaseSprite1", "BaseSprite2", "BaseSprite3"], // the first four of the run
            new[] { a, b, c, d }.Select(x => x.GameObject.Name));
        Assert.False(a.isRunning());
        Assert.False(d.isRunning());
        Assert.True(_host.Log.Contains("without a \"Type\""));
        _host.Step(60);
        // After a second a running move would have left the rest height of 2.
        Assert.Equal(2f, a.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Random_distances_vary_from_the_second_cycle_on()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 1), ("RanPos", 1), ("UpDis", 0.2f), ("UpTime", 0.2f), ("DownTime", 0.2f)));
        // S_UpDis keeps the configured distance, while UpDis holds the one in use, which is drawn
        // anew for later cycles.
        Assert.Equal(0.2f, a.S_UpDis);
        var rises = new List<float>();
        for (int cycle = 0; cycle < 30; cycle++)
        {
            rises.Add(a.UpDis);
            // Move_Direct is already 0 when a cycle begins, so waiting for 0 alone would return at
            // once. Waiting for 3 first makes each pass cover one cycle.
            _host.StepUntil(() => a.Move_Direct == 3);
            _host.StepUntil(() => a.Move_Direct == 0);
        }

        Assert.Equal(0.2f, rises[0]);
        // The range is half to one and a half times the configured 0.2.
        Assert.All(rises, r => Assert.InRange(r, 0.1f, 0.3f));
        Assert.True(rises.Skip(1).Distinct().Count() > 10);
    }

    [Fact]
    public void Pause_takes_effect_at_the_end_of_the_cycle_and_resume_waits()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 1), ("CenterPaused", 1f)));
        // 24 frames are 0.4 s, half of the 0.8 s rise. The four seconds after the pause are longer
        // than what is left of the cycle.
        _host.Step(24); // in the rise
        a.PauseAnim();
        _host.Step(60 * 4);
        Assert.True(a.RealPause);
        Assert.True(a.PauseRuning);
        Assert.InRange(Y(a), 1.995f, 2.005f); // back at rest
        // Read once the pause has taken hold, so the checks below can ask for exact equality and
        // catch the smallest drift.
        float rest = Y(a);
        _host.Step(120);
        Assert.Equal(rest, Y(a));

        a.ResumeAnim();
        Assert.Equal(1f, a.StartDelay);
        List<float> ys = Sample(a, 1f, Y);
        Assert.All(ys, y => Assert.Equal(rest, y)); // the rest of at least CenterPaused
        // Half a second more takes the animation past its delay and far enough into the rise to be
        // seen.
        _host.Step(30);
        Assert.True(Y(a) > 2.01f);
    }

    [Fact]
    public void Pulse_resumes_after_at_least_a_short_rest_and_start_paused_waits_for_resume()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 3), ("Pause", 1)));
        _host.Step(120);
        Assert.Equal(1f, a.Transform.LocalScale.X);
        a.ResumeAnim();
        // No CenterPaused is given, so the short rest of 0.3 s applies. The 60 frames after it
        // leave about 0.7 s of pulsing.
        Assert.Equal(0.3f, a.StartDelay);
        _host.Step(60);
        Assert.NotEqual(1f, a.Transform.LocalScale.X);
    }

    [Fact]
    public void Resume_during_a_cycle_only_lifts_the_suspension()
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 1)));
        // A third of a second is still inside the first cycle, so the pause is only asked for and
        // has not taken effect when resume withdraws it. The four seconds below pass the end of
        // the cycle, where it would have.
        _host.Step(20);
        a.PauseAnim();
        a.ResumeAnim();
        Assert.False(a.isPause);
        _host.Step(60 * 4);
        Assert.False(a.RealPause);
    }

    /// <summary>
    /// A rest of 4 gives intervals from 2 to 4 s. A rest of 0 falls back to 0.3 s. The upper bounds
    /// add 0.1 s of slack.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 4.1f)]
    [InlineData(0f, 0.3f, 0.4f)]
    public void Shakes_come_at_intervals_from_half_to_all_of_the_rest(float centerPaused, float min, float max)
    {
        BaseSpriteAnim a = Make(ParameterTable.Of(("Type", 4), ("CenterPaused", centerPaused)));
        var starts = new List<float>();
        bool was = false;
        for (int i = 0; i < 60 * 40; i++)
        {
            _host.Step();
            bool now = _host.World.Tweens.IsTweening(a.GameObject);
            // A shake lasts several frames, so only the change from still to tweening counts as a
            // start.
            if (now && !was)
            {
                starts.Add(_host.World.Time);
            }

            was = now;
        }

        Assert.True(starts.Count >= 5);
        for (int i = 1; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], min, max);
        }

        a.PauseAnim();
        // Five seconds are longer than the longest interval of 4.1 s, so another shake would have
        // been due by now without the pause.
        _host.Step(60 * 5);
        Assert.True(a.RealPause);
        Assert.False(_host.World.Tweens.IsTweening(a.GameObject));
    }
}
