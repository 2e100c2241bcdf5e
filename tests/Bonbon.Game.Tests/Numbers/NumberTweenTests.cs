/*
 * Checks the two animations a number display can run: one that counts up in steps and one that
 * shows the new value at once and pulses its scale. Make() builds a display with the chosen
 * animation, Args() builds the parameter table and Watch() steps the host while noting each change
 * of the value. CountListener receives the completion callback by method name and records its
 * time, which also tells Watch() when to stop.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Numbers;

internal sealed class CountListener : Component
{
    public readonly List<float> Done = new();

    /// <summary>
    /// Called by name through the "callback" parameter, so renaming it breaks the tests without a
    /// compile error.
    /// </summary>
    public void ShowInfoComplete() => Done.Add(World.Time);
}

public sealed class NumberTweenTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();
    private readonly CountListener _listener;

    public NumberTweenTests() => _listener = _host.World.CreateObject("window").AddComponent<CountListener>();

    private GameScoreScript Make(Template effect, int start = 0)
    {
        GameObject obj = _host.World.Instantiate(NumberTemplates.Display("n", "Mainnum", 5, effect: effect));
        var s = obj.GetComponent<GameScoreScript>()!;
        s.init();
        s.setNumber(start);
        return s;
    }

    private ParameterTable Args(int add, float? delay = null, bool callback = true)
    {
        var t = ParameterTable.Of(("addNum", add));
        if (callback)
        {
            t.Add("callback", "ShowInfoComplete").Add("callbackTarget", _listener.GameObject);
        }

        // The key is added only when a delay is given, because a call without one must be told
        // apart from a call with a new one.
        if (delay is float d)
        {
            t.Add("delay", d);
        }

        return t;
    }

    // steps frames until the callback and records each change of the shown value with its time
    private List<(float Time, int Value)> Watch(GameScoreScript s, int maxFrames = 2000)
    {
        var seen = new List<(float, int)>();
        int last = s.crrrentScore;
        // Stops at the callback or after maxFrames, so a count that never finishes fails in the
        // asserts instead of hanging.
        for (int i = 0; i < maxFrames && _listener.Done.Count == 0; i++)
        {
            _host.Step();
            if (s.crrrentScore != last)
            {
                last = s.crrrentScore;
                seen.Add((_host.World.Time, last));
            }
        }

        return seen;
    }

    /// <summary>
    /// The last step is cut to land on the amount: 12 in steps of 5 gives 5, 10, 12. Larger amounts
    /// use shorter intervals, 0.2 s for 12 but 0.01 s for 150.
    /// </summary>
    [Theory]
    [InlineData(12, 5, new[] { 5, 10, 12 }, 0.2f)]
    [InlineData(35, 8, new[] { 8, 16, 24, 32, 35 }, 0.02f)]
    [InlineData(150, 30, new[] { 30, 60, 90, 120, 150 }, 0.01f)]
    [InlineData(7, 0, new[] { 5, 7 }, 0.2f)] // a step of 0 means 5
    public void Counting_steps_and_interval_follow_the_amount(int amount, int add, int[] values, float interval)
    {
        GameScoreScript s = Make(NumberTemplates.Counting);
        s.TweenToNumber(amount, Args(add));
        var counter = (ChangeTweenNum)s.NumTween!;
        Assert.Equal(interval, counter.DalayTime);
        List<(float Time, int Value)> seen = Watch(s);
        Assert.Equal(values, seen.Select(v => v.Value));
        float frame = 1f / 60f;
        // A tick can only fall on a frame, so the interval is rounded up to whole frames: 0.02 s
        // is 1.2 frames and becomes 2. The small subtraction keeps 0.2 s at 12 frames when the
        // division lands slightly above 12.
        float expectedGap = MathF.Ceiling((interval / frame) - 1e-3f) * frame;
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.Equal(expectedGap, seen[i].Time - seen[i - 1].Time, 3);
        }

        Assert.Single(_listener.Done);
        Assert.Equal(expectedGap, _listener.Done[0] - seen[^1].Time, 3); // one interval after the last value
        Assert.False(counter.isRunning());
    }

    [Fact]
    public void Adding_zero_changes_nothing_and_calls_back_on_the_first_tick()
    {
        GameScoreScript s = Make(NumberTemplates.Counting, start: 40);
        s.TweenToNumber(0, Args(5));
        List<(float Time, int Value)> seen = Watch(s);
        Assert.Empty(seen);
        Assert.Equal(40, s.crrrentScore);
        Assert.Single(_listener.Done);
        // One interval of 0.2 s passes before the callback even though there is nothing to count.
        Assert.InRange(_listener.Done[0], 0.19f, 0.24f);
    }

    [Fact]
    public void Later_calls_add_to_the_count_keep_the_callback_and_the_delay()
    {
        GameScoreScript s = Make(NumberTemplates.Counting);
        s.TweenToNumber(10, Args(5, delay: 1f));
        // Half a second at 60 frames a second, still inside the delay of 1 s, so the count has not
        // moved.
        _host.Step(30);
        Assert.Equal(0, s.crrrentScore);

        var other = _host.World.CreateObject("other").AddComponent<CountListener>();
        // This call names another listener and no delay. The target grows to 10 + 10 = 20, while
        // the first call's listener and delay stay in force.
        s.TweenToNumber(10, ParameterTable.Of(("addNum", 5), ("callback", "ShowInfoComplete"), ("callbackTarget", other.GameObject)));
        float restarted = _host.World.Time;
        List<(float Time, int Value)> seen = Watch(s);
        Assert.Equal(new[] { 5, 10, 15, 20 }, seen.Select(v => v.Value));
        Assert.True(seen[0].Time - restarted >= 1f); // the kept delay restarted with the call
        Assert.Single(_listener.Done);
        Assert.Empty(other.Done);
    }

    [Fact]
    public void ReInit_resets_the_count_and_a_missing_callback_target_ends_silently()
    {
        GameScoreScript s = Make(NumberTemplates.Counting);
        s.TweenToNumber(100, Args(5, callback: false));
        _host.Step(10);
        // ReInit drops what is left of the 100 as well as setting the value; if the remainder
        // survived, the 60 frames below would move the score away from 3.
        s.ReInit(3);
        Assert.Equal(3, s.crrrentScore);
        var counter = (ChangeTweenNum)s.NumTween!;
        Assert.Equal(0, counter.AddScore);
        _host.Step(60);
        Assert.Equal(3, s.crrrentScore);
        Assert.False(counter.isRunning());
    }

    /// <summary>
    /// The frame lengths run from smooth to very coarse. A long frame may jump over the peak, so
    /// the lower bound of 1.4 is checked only for short ones, but the final scale must be exactly
    /// one for all of them.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    [InlineData(0.3f)]
    public void Pulse_shows_at_once_and_ends_at_scale_exactly_one(float step)
    {
        GameScoreScript s = Make(NumberTemplates.Pulsing, start: 10);
        s.TweenToNumber(250, null);
        Assert.Equal(250, s.crrrentScore);
        float peak = 0;
        for (int i = 0; i < 200 && s.NumTween!.isRunning(); i++)
        {
            _host.Step(1, step);
            peak = MathF.Max(peak, s.Transform.LocalScale.X);
        }

        Assert.False(s.NumTween!.isRunning());
        Assert.Equal(System.Numerics.Vector3.One, s.Transform.LocalScale);
        Assert.InRange(peak, 1f, 1.5f);
        if (step < 0.05f)
        {
            Assert.True(peak > 1.4f);
        }

        s.ReInit(5); // a pulse ignores ReInit
        Assert.Equal(250, s.crrrentScore);
    }

    [Fact]
    public void Pulse_restarted_midway_lays_digits_out_at_rest_scale()
    {
        GameScoreScript s = Make(NumberTemplates.Pulsing);
        s.TweenToNumber(12, null);
        // After 15 frames the first pulse is under way, so the second value is laid out while the
        // display may be scaled. Offsets computed from that scale would end up different from 0.25
        // once the pulse is over.
        _host.Step(15);
        s.TweenToNumber(34, null);
        Num units = s.NumList![0];
        _host.StepUntil(() => !s.NumTween!.isRunning());
        Assert.Equal(0.25f, units.Transform.Position.X - s.Transform.Position.X, 3); // half of the default 0.5 spacing
    }

    [Fact]
    public void Unknown_animation_is_logged_and_leaves_the_value()
    {
        // The template yields an object with a Sprite but no number animation. Setting it up is
        // reported once, while both attempts to change the value are reported.
        var odd = new Template("odd", o => o.AddComponent<Sprite>());
        GameScoreScript s = Make(odd, start: 9);
        s.TweenToNumber(5, Args(5));
        s.TweenToNumber(5, Args(5));
        Assert.Equal(1, _host.Log.Count(GameScoreScript.InitError));
        Assert.Equal(2, _host.Log.Count(GameScoreScript.ChangeError));
        Assert.Equal(9, s.crrrentScore);
    }

    [Fact]
    public void Callback_name_without_a_method_is_logged_once()
    {
        GameScoreScript s = Make(NumberTemplates.Counting);
        s.TweenToNumber(3, ParameterTable.Of(("addNum", 5), ("callback", "NoSuch"), ("callbackTarget", _listener.GameObject)));
        _host.Step(60);
        s.TweenToNumber(3, Args(5));
        _host.Step(60);
        // The failed callback does not stop the counting: the first call reaches 3, the second
        // adds 3 more, and the missing method is not reported again.
        Assert.Equal(1, _host.Log.Count("SendMessage NoSuch has no receiver"));
        Assert.Equal(6, s.crrrentScore);
    }
}
