/*
 * Checks the interval timer on a headless world whose clock moves only when a test steps it. A
 * test starts a timer with the names of the methods to call; the timer sends them to the sink's
 * object, and the sink logs each call with the clock time, so that exact times can be asserted. A
 * timer takes its time reference at its first step after the start, not at the start itself, so
 * expected times lie one 0.1 s frame later than the start plus the wait. Two small recorders at
 * the end share one list to show the order of steps within a frame.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Game.Tests.Display;

/// <summary>Records each call with the game-clock time, the Percent it saw and the table.</summary>
internal sealed class TimerSink : Component
{
    /// <summary>
    /// Percent is copied at the moment of the call, because the timer hands over the same table at
    /// each update and overwrites the entry; the table reference alone would show only the last
    /// value. It is -1 where no Percent was read.
    /// </summary>
    public readonly List<(string Name, float Time, float Percent, ParameterTable? Para)> Calls = new();
    public Action? OnF;

    public void F(ParameterTable? t)
    {
        Calls.Add(("F", World.Time, -1, t));
        // Runs after the call is logged, so a callback that disposes its timer still leaves its
        // own entry.
        OnF?.Invoke();
    }

    public void U(ParameterTable? t) => Calls.Add(("U", World.Time, t?.GetFloat("Percent") ?? -1, t));

    public void C(ParameterTable? t) => Calls.Add(("C", World.Time, t?.GetFloat("Percent") ?? -1, t));

    /// <summary>
    /// Takes no table, so it also covers messages to a method without a parameter.
    /// </summary>
    public void H() => Calls.Add(("H", World.Time, -1, null));
}

public sealed class IntervalTimerTests
{
    private const float Step = 0.1f;
    private readonly HeadlessHost _host = SceneSetup.Headless();
    private readonly TimerSink _sink;
    private readonly GameObject _user;

    public IntervalTimerTests()
    {
        _user = _host.World.CreateObject("user");
        _sink = _host.World.CreateObject("sink").AddComponent<TimerSink>();
    }

    private IntervalTimer NewTimer() => IntervalTimer.Create(_user);

    // runs to clock 9.9 in 0.1 s frames: a timer started now takes its first step at 10.0
    private void ToTen() => _host.Step(99, Step);

    private void Run(int frames) => _host.Step(frames, Step);

    [Fact]
    public void Timers_are_children_of_their_user_named_by_the_counter()
    {
        IntervalTimer a = NewTimer();
        IntervalTimer b = NewTimer();
        Assert.Same(_user.Transform, a.Transform.Parent);
        Assert.Equal(["Timer_1", "Timer_2"], new[] { a, b }.Select(t => t.GameObject.Name)); // the first two of the run
        _user.Destroy();
        // The children go with their user only at the end of the frame, hence the step before the
        // check.
        _host.Step();
        Assert.False(GameObject.Exists(a.GameObject));
    }

    /// <summary>
    /// The delay is measured from the step at 10.0, and the wait then needs a reference step of its
    /// own, so a delay costs one frame more than its length: 10.0 + 0.5 + 0.1 + 1.0 = 11.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 11.0f)]
    [InlineData(0.5f, 11.6f)] // delay ends at 10.5, timing begins at 10.6
    public void One_time_fires_once_after_wait_and_delay(float delay, float expected)
    {
        ToTen();
        IntervalTimer t = NewTimer();
        var table = new ParameterTable();
        t.StartIntervalOneTime("F", table, _sink.GameObject, 1.0f, delay);
        // Thirty frames reach 12.9, long enough for a second call to show up if the timer
        // repeated.
        Run(30);
        var call = Assert.Single(_sink.Calls);
        Assert.Equal(expected, call.Time, 3);
        Assert.Same(table, call.Para);
        Assert.False(t.isRunning());
    }

    [Fact]
    public void Loop_in_timer_reports_percent_then_completes_with_the_same_table()
    {
        ToTen();
        IntervalTimer t = NewTimer();
        t.StartIntervalLoopInTimer("U", null, _sink.GameObject, "C", null, 0.4f, 0);
        // The steps at 10.0, 10.1, 10.2 and 10.3 lie inside the 0.4 s limit and each send an
        // update. The step at 10.4 reaches the limit and completes instead, so no update ever
        // reports a Percent of 1.
        Run(10);
        string[] names = _sink.Calls.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "U", "U", "U", "U", "C" }, names);
        float[] percents = _sink.Calls.Select(c => c.Percent).ToArray();
        Assert.Equal(0f, percents[0]);
        Assert.True(percents[1] > 0 && percents[1] < percents[2] && percents[3] < 1f);
        Assert.Equal(percents[3], percents[4]); // completion sees the last Percent
        // Given null for both tables, the timer makes one and passes it to both callbacks, which
        // is how the completion comes to see the Percent of the last update.
        Assert.Same(_sink.Calls[0].Para, _sink.Calls[4].Para);
        Assert.False(t.isRunning());
    }

    /// <summary>
    /// Percent is written into the caller's own update table beside its keys, while a table given
    /// for the completion is passed on without it. A caller who reuses the update table will
    /// therefore find Percent in it.
    /// </summary>
    [Fact]
    public void Loop_in_timer_keeps_caller_keys_and_uses_a_separate_completion_table()
    {
        IntervalTimer t = NewTimer();
        var update = ParameterTable.Of(("endX", 3));
        var done = new ParameterTable();
        t.StartIntervalLoopInTimer("U", update, _sink.GameObject, "C", done, 0.2f, 0);
        Run(5);
        Assert.Equal(3, update.GetInt("endX"));
        Assert.True(update.ContainsKey("Percent"));
        Assert.Same(done, _sink.Calls[^1].Para);
        Assert.False(done.ContainsKey("Percent"));
    }

    /// <summary>
    /// The first timing step has already reached a limit of 0, and reaching the limit takes
    /// precedence over sending an update.
    /// </summary>
    [Fact]
    public void Limit_of_zero_completes_without_an_update()
    {
        IntervalTimer t = NewTimer();
        t.StartIntervalLoopInTimer("U", null, _sink.GameObject, "C", null, 0f, 0);
        Run(3);
        Assert.Equal("C", Assert.Single(_sink.Calls).Name);
    }

    [Fact]
    public void Loop_repeats_until_cleared_and_can_be_restarted()
    {
        ToTen();
        IntervalTimer t = NewTimer();
        t.StartIntervalLoop("H", null, _sink.GameObject, 1.0f, 0);
        Run(35);
        // Thirty-five frames end at 13.4, short of a fourth call. Adding 0.1 many times in floats
        // drifts a little, hence the rounding.
        Assert.Equal(new[] { 11.0f, 12.0f, 13.0f }, _sink.Calls.Select(c => MathF.Round(c.Time, 3)));
        t.ClearInterval();
        Run(20);
        Assert.Equal(3, _sink.Calls.Count);

        t.StartIntervalLoop("H", null, _sink.GameObject, 1.0f, 0);
        float restart = _host.World.Time;
        // One frame to take the reference and ten for the wait: the eleventh frame is the one that
        // fires.
        Run(11);
        Assert.Equal(restart + 1.1f, _sink.Calls[3].Time, 3); // reference taken at the next step
    }

    [Fact]
    public void Pause_delays_the_call_by_the_paused_span_and_survives_clearing()
    {
        ToTen();
        IntervalTimer t = NewTimer();
        t.StartIntervalOneTime("F", null, _sink.GameObject, 1.0f, 0);
        Run(5); // 10.5
        t.PauseTimer();
        Run(20); // 12.5
        Assert.Empty(_sink.Calls);
        t.ResumeTimer();
        Run(10);
        // The call was due at 11.0, and twenty paused frames of 0.1 s push it to 13.0. The time
        // that had passed before the pause still counts, so the wait does not start over.
        Assert.Equal(13.0f, Assert.Single(_sink.Calls).Time, 3);

        t.PauseTimer(); // idle: nothing to pause
        Assert.False(t.Pause);
        t.StartIntervalLoop("H", null, _sink.GameObject, 0.1f, 0);
        t.PauseTimer();
        // Clearing drops the interval but keeps the Pause flag, so the loop started next stays
        // silent until ResumeTimer.
        t.ClearInterval();
        t.StartIntervalLoop("H", null, _sink.GameObject, 0.1f, 0);
        Run(5);
        Assert.DoesNotContain(_sink.Calls, c => c.Name == "H");
        t.ResumeTimer();
        Run(5);
        Assert.Contains(_sink.Calls, c => c.Name == "H");
    }

    /// <summary>
    /// A pause while the timing has not begun does not count: the full second runs from the
    /// first step after the resume.
    /// </summary>
    [Theory]
    [InlineData("paused before the first step")]
    [InlineData("cleared and started again while paused")]
    [InlineData("paused in the frame its start delay ended")]
    public void A_pause_before_the_timing_began_leaves_the_whole_wait_after_the_resume(string path)
    {
        ToTen();
        IntervalTimer t = NewTimer();
        switch (path)
        {
            // No step has been taken yet, so there is no time reference that the pause could
            // shift.
            case "paused before the first step":
                t.StartIntervalOneTime("F", null, _sink.GameObject, 1.0f, 0);
                t.PauseTimer();
                break;
            // The first interval was already being timed. Its elapsed time must go when it is
            // cleared, or the new wait would be cut short by it.
            case "cleared and started again while paused":
                t.StartIntervalOneTime("H", null, _sink.GameObject, 1.0f, 0);
                Run(5);
                t.PauseTimer();
                t.ClearInterval();
                t.StartIntervalOneTime("F", null, _sink.GameObject, 1.0f, 0);
                break;
            // At 10.5 the delay is over, but the wait would take its reference only at 10.6, so
            // the pause falls between the two.
            case "paused in the frame its start delay ended":
                t.StartIntervalOneTime("F", null, _sink.GameObject, 1.0f, 0.5f);
                Run(6); // the delay ends in the step at 10.5
                t.PauseTimer();
                break;
        }

        Run(20);
        Assert.Empty(_sink.Calls);
        float resumedAt = _host.World.Time;
        t.ResumeTimer();
        Run(15);

        Assert.Equal(resumedAt + 1.1f, Assert.Single(_sink.Calls).Time, 3); // timing begins at the next step
    }

    [Fact]
    public void Time_left_is_never_negative_and_time_value_changes_only_while_running()
    {
        IntervalTimer t = NewTimer();
        Assert.Equal(0f, t.GetOnTimeLeftTime());
        // An idle timer ignores the new value, so timeValue stays 0.
        t.UpdateTimeValue(5f);
        Assert.Equal(0f, t.timeValue);

        t.StartIntervalOneTime("F", null, _sink.GameObject, 1.0f, 0);
        Assert.Equal(1.0f, t.GetOnTimeLeftTime());
        // The first of the four steps only takes the reference, so 0.3 s have elapsed and 0.7 s
        // are left.
        Run(4);
        Assert.Equal(0.7f, t.GetOnTimeLeftTime(), 3);
        t.UpdateTimeValue(0.2f); // elapsed kept: fires at the next step
        // An elapsed 0.3 s against the new wait of 0.2 s would give -0.1; the result is held at 0.
        Assert.Equal(0f, t.GetOnTimeLeftTime());
        Run(1);
        Assert.Single(_sink.Calls);
    }

    [Fact]
    public void Callback_can_dispose_its_own_timer_and_a_gone_target_falls_back_to_the_timer()
    {
        IntervalTimer t = NewTimer();
        _sink.OnF = t.Dispose;
        t.StartIntervalLoop("F", null, _sink.GameObject, 0.1f, 0);
        // Left alone, the loop would fire at each step from the second on, four times in five
        // frames. A single call shows that disposing inside the callback ends it at once.
        Run(5);
        Assert.Single(_sink.Calls);
        Assert.False(GameObject.Exists(t.GameObject));

        IntervalTimer u = NewTimer();
        GameObject gone = _host.World.CreateObject("gone");
        u.StartIntervalOneTime("F", null, gone, 0.1f, 0);
        // The target goes before the message is due. The timer then sends to its own object, which
        // has no F, so the log names the timer, and the run still ends as usual.
        gone.Destroy();
        Run(5);
        Assert.True(_host.Log.Contains($"SendMessage F has no receiver on '{u.GameObject.Name}'"));
        Assert.False(u.isRunning());
    }

    [Fact]
    public void Change_and_read_table_entries()
    {
        IntervalTimer t = NewTimer();
        var table = ParameterTable.Of(("k", 1));
        t.StartIntervalOneTime("F", table, _sink.GameObject, 1, 0);
        t.ChangeCompletePara("k", 2);
        Assert.Equal(2, t.GetCompleteParavalue("k"));
        Assert.Null(t.GetCompleteParavalue("none"));
        // Clearing lets go of the table as well, so a later change has nothing to write to.
        t.ClearInterval();
        t.ChangeCompletePara("k", 3); // no table: logged, nothing else
        Assert.True(_host.Log.Contains("without a table"));
    }

    /// <summary>
    /// Wait and delay are checked separately. Comparisons with NaN are false, so a NaN left in
    /// place could keep a timer waiting for ever; counted as 0, it lets the call come within the
    /// three frames.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(0f, -2f)]
    public void Bad_times_are_logged_and_count_as_zero(float time, float delay)
    {
        IntervalTimer t = NewTimer();
        t.StartIntervalOneTime("F", null, _sink.GameObject, time, delay);
        Run(3);
        Assert.True(_host.Log.Contains("is not a valid time"));
        Assert.Single(_sink.Calls);
    }

    [Fact]
    public void Timer_steps_after_every_per_frame_handler_of_the_frame()
    {
        var order = new List<string>();
        var sprite = _host.World.CreateObject("s").AddComponent<OrderSprite>();
        sprite.Order = order;
        sprite.DalayTime = 0;
        sprite.onEnterFrame("Mark");
        var sink = _host.World.CreateObject("t").AddComponent<OrderSink>();
        sink.Order = order;
        IntervalTimer t = IntervalTimer.Create(_user);
        // An interval of 0 fires at each step, the first included, so each frame gives one timer
        // entry to set against the sprite's.
        t.StartIntervalLoop("Mark", null, sink.GameObject, 0, 0);
        _host.World.CreateObject("s2").AddComponent<OrderSprite>().Order = order;
        Run(3);
        Assert.Equal(new[] { "sprite", "timer", "sprite", "timer", "sprite", "timer" }, order);
    }
}

internal sealed class OrderSprite : Sprite
{
    public List<string>? Order;

    public void Mark() => Order?.Add("sprite");
}

internal sealed class OrderSink : Component
{
    public List<string>? Order;

    public void Mark() => Order?.Add("timer");
}
