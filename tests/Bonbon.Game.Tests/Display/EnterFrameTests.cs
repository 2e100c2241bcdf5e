/*
 * Checks the per-frame handler that Sprite offers: how often it runs, who receives it, and what
 * happens when it is paused, replaced or cannot be delivered. Receiver supplies the methods to be
 * called and records each call, and the tests install them by name with onEnterFrame and step a
 * headless host. With a delay above zero, the first step after installing only sets the time
 * reference, and calls follow from there.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Game.Tests.Display;

/// <summary>Counts the calls it receives and what came with them.</summary>
internal sealed class Receiver : Sprite
{
    public readonly List<(long Frame, ParameterTable? Para)> Calls = new();
    public int Bare;
    /// <summary>
    /// Runs inside Tick, after the call is recorded, so a test can change the handler while it is
    /// being executed.
    /// </summary>
    public Action<Receiver>? OnCall;

    /// <summary>
    /// The tests pass this name as a string, so renaming the method would not be caught by the
    /// compiler.
    /// </summary>
    public void Tick(ParameterTable? para)
    {
        Calls.Add((World.Frame, para));
        OnCall?.Invoke(this);
    }

    public void Other() => Bare++;
}

public sealed class EnterFrameTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();

    private Receiver Make(string name = "r") => _host.World.CreateObject(name).AddComponent<Receiver>();

    /// <summary>
    /// The last number is the first whole count of frames that reaches the delay: at 60 Hz one
    /// frame is 0.0167 s, short of 0.018, so two are needed; five give 0.083 s, short of 0.09, so
    /// six are.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.018f, 2)] // every second frame at 60 Hz
    [InlineData(1f / 30f, 0.018f, 1)] // every frame at 30 Hz
    [InlineData(1f / 60f, 0.09f, 6)]
    [InlineData(1f / 60f, 0f, 1)]
    public void Handler_runs_once_per_delay_without_making_up_late_frames(float step, float delay, int every)
    {
        Receiver r = Make();
        r.DalayTime = delay;
        _host.Step(3, step);
        r.onEnterFrame("Tick");
        _host.Step(1, step);
        long installed = _host.World.Frame;
        if (delay > 0)
        {
            Assert.Empty(r.Calls); // never in the frame that set the reference
        }

        _host.Step(every * 5, step);
        long[] frames = r.Calls.Select(c => c.Frame).ToArray();
        Assert.True(frames.Length >= 5);
        for (int i = 1; i < frames.Length; i++)
        {
            Assert.Equal(every, frames[i] - frames[i - 1]);
        }

        if (delay > 0)
        {
            Assert.Equal(installed + every, frames[0]);
        }
    }

    [Fact]
    public void A_long_frame_gives_one_call_and_resets_the_reference()
    {
        Receiver r = Make();
        r.DalayTime = 0.05f;
        r.onEnterFrame("Tick");
        _host.Step(); // reference
        _host.Step(1, 0.5f);
        // Half a second holds ten delays of 0.05 s, yet only one call is made.
        Assert.Single(r.Calls);
        _host.Step(2); // 0.033 s since the late frame
        Assert.Single(r.Calls);
        _host.Step(1);
        Assert.Equal(2, r.Calls.Count);
    }

    [Fact]
    public void Pause_keeps_the_handler_and_resumes_at_once()
    {
        Receiver r = Make();
        r.onEnterFrame("Tick");
        _host.Step(3);
        int before = r.Calls.Count;
        r.PauseRuning = true;
        _host.Step(10);
        Assert.Equal(before, r.Calls.Count);
        Assert.True(r.isRunning());
        r.PauseRuning = false;
        _host.Step();
        // The call comes on the first step because time spent paused still counts towards the
        // delay.
        Assert.Equal(before + 1, r.Calls.Count);
    }

    [Fact]
    public void Target_entry_picks_the_receiver_and_gets_the_table()
    {
        Receiver owner = Make("owner");
        Receiver other = Make("other");
        var para = ParameterTable.Of(("target", other));
        owner.DalayTime = 0;
        owner.onEnterFrame("Tick", para);
        _host.Step(2);
        Assert.Empty(owner.Calls);
        Assert.Equal(2, other.Calls.Count);
        Assert.Same(para, other.Calls[0].Para);

        // This table has no target entry, so the call goes back to the owner, and the new handler
        // takes the place of the old one.
        owner.onEnterFrame("Tick", ParameterTable.Of(("n", 1)));
        _host.Step(2);
        Assert.Equal(2, owner.Calls.Count);

        owner.onEnterFrame("Other");
        _host.Step(2);
        Assert.Equal(2, owner.Bare);
    }

    [Fact]
    public void Handler_can_remove_or_replace_itself_from_inside()
    {
        Receiver r = Make();
        r.DalayTime = 0;
        r.OnCall = self => self.RemoveEnterFrame();
        r.onEnterFrame("Tick");
        _host.Step(5);
        Assert.Single(r.Calls);
        Assert.False(r.isRunning());

        r.DalayTime = 0.09f;
        r.OnCall = self =>
        {
            self.OnCall = null;
            self.onEnterFrame("Other");
        };
        r.onEnterFrame("Tick");
        _host.Step(7); // reference, then 6 frames to the first call, which installs "Other"
        // One call comes from the first half of the test and one from here.
        Assert.Equal(2, r.Calls.Count);
        Assert.Equal(0, r.Bare);
        _host.Step(6); // its reference frame, then five: not yet
        Assert.Equal(0, r.Bare);
        _host.Step();
        Assert.Equal(1, r.Bare); // the new handler waited its own full delay
    }

    [Fact]
    public void Missing_receiver_is_reported_and_the_handler_stays()
    {
        Receiver r = Make();
        r.DalayTime = 0;
        r.onEnterFrame("NoSuchMethod");
        _host.Step(3);
        Assert.True(_host.Log.Contains("NoSuchMethod"));
        Assert.True(r.isRunning());

        GameObject gone = _host.World.CreateObject("gone");
        var target = gone.AddComponent<Receiver>();
        gone.Destroy();
        _host.Step();
        r.onEnterFrame("Tick", ParameterTable.Of(("target", target)));
        _host.Step(3);
        Assert.Empty(target.Calls);
        // Three frames ran with the destroyed target, but it is reported only once.
        Assert.Equal(1, _host.Log.Count("\"target\""));
        Assert.True(r.isRunning());
    }
}
