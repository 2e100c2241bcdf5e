/*
 * Drives the tween service through a headless host, stepping whole frames of 1/60 s and checking
 * values, running tweens and callbacks at exact frames. A test fills a ParameterTable, starts a
 * tween through World.Tweens or the static Tween class, and calls Step to let time pass. Callbacks
 * are found by method name on components, so the private Receiver records each call with the frame
 * it arrived in. xUnit creates a new instance for each case, which gives every case its own host,
 * world and log, with frames counted from zero.
 */
using System.Numerics;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Tweens;

namespace Bonbon.Engine.Tests.Tweens;

public class TweenServiceTests
{
    private readonly HeadlessHost _host = TestScene.Host();

    private World World => _host.World;

    private TweenService Tweens => _host.World.Tweens;

    [Fact]
    public void Without_time_or_ease_a_move_lasts_one_second_on_ease_out_exponential()
    {
        GameObject camera = Create("camera", new Vector3(0, 0.3f, -10));

        Tweens.MoveTo(camera, ParameterTable.Of(("x", 4.8f)));
        // 30 frames are 0.5 s, the middle of the default second, where the exponential curve is
        // far from a linear 2.4.
        _host.Step(30);

        Assert.Equal(Easing.EaseOutExpo(0, 4.8f, 0.5f), camera.Transform.Position.X, 1e-4);
        Assert.Equal(0.3f, camera.Transform.Position.Y); // only the axis asked for moves
        Assert.Equal(-10f, camera.Transform.Position.Z);

        // Frame 59 is the last with the tween still running; frame 60 completes it and sets the
        // exact end value.
        _host.Step(29);
        Assert.Equal(1, Tweens.Count);
        _host.Step();
        Assert.Equal(0, Tweens.Count);
        Assert.Equal(new Vector3(4.8f, 0.3f, -10), camera.Transform.Position);
    }

    [Fact]
    public void Positions_are_world_positions_whatever_the_parent()
    {
        GameObject parent = Create("parent", new Vector3(1, 1, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        GameObject child = World.CreateObject("child", parent.Transform);

        Tweens.MoveTo(child, ParameterTable.Of(("x", 3f), ("y", -1f), ("time", 0.25f)));
        _host.Step(15);

        Assert.Equal(3f, child.Transform.Position.X, 1e-5);
        Assert.Equal(-1f, child.Transform.Position.Y, 1e-5);
        // The parent sits at 1 with scale 2, so world x 3 is local (3 - 1) / 2 = 1. A tween that
        // wrote local positions would leave the child at world x 7.
        Assert.Equal(1f, child.Transform.LocalPosition.X, 1e-5);
    }

    [Fact]
    public void Delay_holds_the_tween_and_its_start_value_is_taken_when_the_delay_is_over()
    {
        GameObject obj = Create("bar");
        Receiver receiver = obj.AddComponent<Receiver>();
        Tweens.MoveTo(obj, ParameterTable.Of(("y", 2f), ("time", 0.5f), ("delay", 0.5f), ("easeType", "linear"), ("onstart", "Began")));

        _host.Step(20);
        obj.Transform.Position = new Vector3(0, 1, 0); // moved by someone else while the tween waits
        // Frame 29 is the last one inside the 0.5 s delay, so the outside move to y = 1 must still
        // stand and nothing may have been called.
        _host.Step(9);
        Assert.Empty(receiver.Calls);
        Assert.Equal(1f, obj.Transform.Position.Y);

        _host.Step(); // 0.5 s: the tween starts
        Assert.Equal([("Began", null, 30L)], receiver.Calls);
        _host.Step(15);
        // Halfway from 1 to 2. Had the start been taken when MoveTo was called, it would run from
        // 0 and stand at 1 here.
        Assert.Equal(1.5f, obj.Transform.Position.Y, 1e-4);
        _host.Step(15);
        Assert.Equal(2f, obj.Transform.Position.Y);
        // Completion must not repeat the start callback.
        Assert.Single(receiver.Calls);
    }

    [Fact]
    public void Oncomplete_goes_to_its_target_with_its_params_once_at_the_end()
    {
        GameObject star = Create("star");
        GameObject window = Create("window");
        Receiver onWindow = window.AddComponent<Receiver>();
        // The tweened object gets a receiver as well, so a callback sent to the wrong object would
        // be noticed.
        Receiver onStar = star.AddComponent<Receiver>();

        Tweens.ScaleFrom(star, ParameterTable.Of(
            ("scale", new Vector3(5, 5, 5)), ("easeType", "easeOutBack"), ("time", 0.3f),
            ("oncompleteparams", 2), ("oncompletetarget", window), ("oncomplete", "Finished")));
        // 0.3 s is 18 frames: nothing may arrive in the first 17.
        _host.Step(17);
        Assert.Empty(onWindow.Calls);
        _host.Step(1);
        // Running on past the end shows that the callback is not sent again.
        _host.Step(30);

        Assert.Equal([("Finished", (object)2, 18L)], onWindow.Calls);
        Assert.Empty(onStar.Calls);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void Callbacks_without_a_target_go_to_the_tweened_object_without_an_argument()
    {
        GameObject obj = Create("candy");
        Receiver receiver = obj.AddComponent<Receiver>();

        Tweens.ScaleTo(obj, ParameterTable.Of(("scale", 0.5f), ("time", 0.1f), ("onstart", "Began"), ("oncomplete", "Finished")));
        _host.Step(10);

        // With no delay the start callback comes in the first stepped frame, not during the
        // ScaleTo call. The end comes at frame 6, as 0.1 s is 6 frames.
        Assert.Equal([("Began", null, 1L), ("Finished", null, 6L)], receiver.Calls);
        // A single number for "scale" applies to all three axes.
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void From_tweens_jump_at_once_and_come_back_to_the_current_value()
    {
        GameObject obj = Create("candy", new Vector3(2, 3, 0));
        obj.Transform.LocalScale = new Vector3(0.5f);

        Tweens.MoveFrom(obj, ParameterTable.Of(("x", 0f), ("y", -1f), ("time", 0.4f)));
        Tweens.ScaleFrom(obj, ParameterTable.Of(("scale", Vector3.Zero), ("easeType", "linear"), ("time", 0.2f), ("delay", 0.1f)));

        // Checked before any step: both calls set their start value themselves, and the delay on
        // the scale does not hold back its jump.
        Assert.Equal(new Vector3(0, -1, 0), obj.Transform.Position);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        // 24 frames cover the 0.4 s move and also the scale, which needs 0.1 s of delay plus 0.2
        // s, or 18 frames.
        _host.Step(24);
        Assert.Equal(new Vector3(2, 3, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
    }

    [Fact]
    public void Overshooting_curves_pass_the_end_and_settle_on_it()
    {
        GameObject window = Create("window");
        float largest = 0;

        Tweens.ScaleFrom(window, ParameterTable.Of(("scale", Vector3.Zero), ("easeType", "easeOutBack"), ("time", 0.4f)));
        for (int i = 0; i < 24; i++)
        {
            _host.Step();
            // The peak is tracked frame by frame because the final value no longer shows any
            // overshoot.
            largest = MathF.Max(largest, window.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.05f, $"largest scale {largest}");
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
    }

    [Theory]
    [InlineData("MoveTo")]
    [InlineData("ScaleTo")]
    [InlineData("ShakePosition")]
    [InlineData("ShakeScale")]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one(string kind)
    {
        GameObject obj = Create("thumb");
        Receiver receiver = obj.AddComponent<Receiver>();
        // One table carries the keys for all four kinds, so each row can use the same arguments.
        Start(kind, obj, ParameterTable.Of(("x", 1f), ("scale", 2f), ("amount", new Vector3(0.3f, 0.3f, 0)), ("time", 1f), ("oncomplete", "First")));
        _host.Step(10);

        Start(kind, obj, ParameterTable.Of(("x", -1f), ("scale", 0.5f), ("amount", new Vector3(0.3f, 0.3f, 0)), ("time", 0.5f), ("oncomplete", "Second")));
        Assert.Equal(1, Tweens.Count);
        // Steps on to frame 100, well past frame 60 where the first tween would have ended, so a
        // late "First" would be caught.
        _host.Step(90);

        // The second tween starts after frame 10 and lasts 30 frames, hence 40. The replaced one
        // ends without its completion callback.
        Assert.Equal([("Second", null, 40L)], receiver.Calls);
        // Shakes end where they began. The second shake starts while the first has the object
        // displaced, so it must return to the original value and not to the displaced one.
        Vector3 expectedPosition = kind == "MoveTo" ? new Vector3(-1, 0, 0) : Vector3.Zero;
        Vector3 expectedScale = kind == "ScaleTo" ? new Vector3(0.5f) : Vector3.One;
        Assert.Equal(expectedPosition, obj.Transform.Position);
        Assert.Equal(expectedScale, obj.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_of_different_kinds_run_side_by_side()
    {
        GameObject obj = Create("candy");
        Receiver receiver = obj.AddComponent<Receiver>();

        Tweens.MoveTo(obj, ParameterTable.Of(("x", 1f), ("time", 0.4f), ("oncomplete", "Moved")));
        Tweens.ScaleTo(obj, ParameterTable.Of(("scale", 0.5f), ("time", 0.45f), ("oncomplete", "Scaled")));
        _host.Step(30);

        // 0.4 s ends at frame 24 and 0.45 s at frame 27, so the order also shows that neither
        // waits for or cancels the other.
        Assert.Equal(["Moved", "Scaled"], receiver.Calls.Select(c => c.Name));
    }

    [Fact]
    public void A_completion_callback_can_start_the_next_tween_of_the_same_kind()
    {
        GameObject obj = Create("looper");
        Looper looper = obj.AddComponent<Looper>();

        looper.Go();
        _host.Step(60);

        Assert.Equal(4, looper.Laps); // 0.25 s laps: completions on frames 15, 30, 45, 60
        // The fourth lap has already started a fifth tween, which must not be removed along with
        // the one that just completed.
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tweens_without_callbacks()
    {
        GameObject obj = Create("popup");
        GameObject page = Create("page");
        Receiver receiver = page.AddComponent<Receiver>();
        // Callbacks go to the page, which stays alive, so an empty list means they were not sent
        // rather than that nobody could receive them.
        Tweens.ScaleTo(obj, ParameterTable.Of(("scale", 0f), ("time", 0.3f), ("oncompletetarget", page), ("oncomplete", "Finished")));
        Tweens.MoveTo(obj, ParameterTable.Of(("y", 1f), ("time", 0.3f), ("onstarttarget", page), ("onstart", "Began"), ("delay", 0.2f)));

        _host.Step(5);
        // At frame 5 the scale is running and the move is still in its 12-frame delay, so both
        // states are covered.
        obj.Destroy();
        _host.Step(60);

        Assert.Empty(receiver.Calls);
        Assert.Equal(0, Tweens.Count);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_path_walk_starts_after_its_delay_and_passes_through_every_point_at_its_speed()
    {
        Vector3[] points = [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0), new(2, -1, 0)];
        GameObject icon = Create("icon", points[0]);
        GameObject page = Create("page");
        Receiver receiver = page.AddComponent<Receiver>();
        Tweens.MoveTo(icon, ParameterTable.Of(
            ("path", ParamValue.FromReference(points)), ("speed", 2f), ("delay", 1f), ("easeType", "linear"),
            ("onstarttarget", page), ("onstart", "Began"), ("oncompletetarget", page), ("oncomplete", "Finished")));

        float[] nearest = [float.MaxValue, float.MaxValue, float.MaxValue, float.MaxValue];
        int frames = 0;
        // The frame limit ends the loop if the walk never finishes; the checks below then fail
        // instead of the test hanging.
        while (Tweens.Count > 0 && frames < 600)
        {
            _host.Step();
            frames++;
            for (int i = 0; i < points.Length; i++)
            {
                // Keeps the closest approach to each point, since the object may pass a point
                // between two frames.
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(icon.Transform.Position, points[i]));
            }
        }

        // The distance covered in one frame at speed 2, about 0.033, and so the largest miss
        // allowed.
        const float perFrame = 2f / 60f;
        Assert.All(nearest, d => Assert.True(d <= perFrame, $"missed a point by {d}"));
        // Straight lines between the points: two diagonals of √2 and a side of 1, about 3.83. At
        // speed 2 that takes about 1.91 s, and the curve through the points may add up to 15
        // percent.
        float chords = (2 * MathF.Sqrt(2)) + 1;
        // The first 60 frames are the delay and not part of the walk.
        float walk = (frames - 60) / 60f;
        Assert.InRange(walk, chords / 2, chords * 1.15f / 2); // at least the straight lines, not much more
        Assert.Equal(points[^1], icon.Transform.Position);
        Assert.Equal(["Began", "Finished"], receiver.Calls.Select(c => c.Name));
        Assert.Equal(60L, receiver.Calls[0].Frame);
    }

    [Fact]
    public void A_path_starts_from_where_the_object_is()
    {
        GameObject obj = Create("icon", new Vector3(-1, 0, 0));
        List<Vector3> points = [new(0, 0, 0), new(1, 0, 0)];

        // The path is a List here and an array in the walk test; both kinds are accepted.
        Tweens.MoveTo(obj, ParameterTable.Of(("path", ParamValue.FromReference(points)), ("time", 1f), ("easeType", "linear")));
        _host.Step(30);

        // The object's own position at -1 is put before the path, making it 2 long, so half the
        // time leads to 0. Without it the walk would run from 0 to 1 and be at 0.5.
        Assert.Equal(0f, obj.Transform.Position.X, 0.02);
        _host.Step(30);
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.Position);
    }

    [Theory]
    [InlineData("ShakePosition")]
    [InlineData("ShakeScale")]
    public void Shakes_stay_within_the_amount_and_put_the_value_back(string kind)
    {
        // The offset parent makes world and local positions differ, so putting back the wrong one
        // would show.
        GameObject parent = Create("page", new Vector3(0.5f, 0, 0));
        GameObject obj = World.CreateObject("thumb", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1, 2, 0);
        obj.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        Vector3 position = obj.Transform.Position;
        Vector3 scale = obj.Transform.LocalScale;
        Vector3 amount = new(0.25f, 0.08f, 0);

        Start(kind, obj, ParameterTable.Of(("amount", amount), ("time", 0.3f)));
        // Guards against a shake that does nothing, which would pass the limit checks below.
        bool moved = false;
        // 0.3 s is 18 frames; the loop covers the 17 where the shake is active, and the next step
        // must restore the value exactly.
        for (int i = 0; i < 17; i++)
        {
            _host.Step();
            Vector3 offset = kind == "ShakePosition" ? obj.Transform.Position - position : obj.Transform.LocalScale - scale;
            moved |= offset != Vector3.Zero;
            // The amount is a limit per axis, and its z of 0 means z may not change at all.
            Assert.True(MathF.Abs(offset.X) <= amount.X && MathF.Abs(offset.Y) <= amount.Y && offset.Z == 0, $"offset {offset}");
        }

        Assert.True(moved);
        _host.Step();
        Assert.Equal(position, obj.Transform.Position);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Unknown_argument_names_are_logged_once_and_ignored()
    {
        GameObject obj = Create("candy");

        Tweens.MoveTo(obj, ParameterTable.Of(("x", 1f), ("time", 0.1f), ("colour", "red")));
        Tweens.ScaleTo(obj, ParameterTable.Of(("scale", 2f), ("time", 0.1f), ("colour", "blue")));
        _host.Step(6);

        // Two calls of different kinds use the same unknown name, yet it is logged once for the
        // whole service.
        Assert.Equal(1, _host.Log.Count("\"colour\""));
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
    }

    // frames: when the tween ends at 1/60 s per frame
    [Theory]
    [InlineData("time", double.NaN, 60, "\"time\"")]
    [InlineData("time", double.PositiveInfinity, 60, "\"time\"")]
    [InlineData("time", -2.0, 1, "negative \"time\"")]
    [InlineData("time", "soon", 60, "\"time\"")]
    [InlineData("delay", double.NaN, 60, "\"delay\"")]
    [InlineData("delay", -1.0, 60, "\"delay\"")]
    [InlineData("speed", 0.0, 60, "\"speed\"")]
    [InlineData("easeType", "wobbly", 60, "\"wobbly\"")]
    [InlineData("x", "far", 60, "\"x\"")]
    public void Bad_values_are_logged_and_the_tween_still_runs_and_calls_back(string key, object value, int frames, string logged)
    {
        GameObject obj = Create("candy");
        Receiver receiver = obj.AddComponent<Receiver>();
        var args = ParameterTable.Of(("y", 1f), ("oncomplete", "Finished"));
        // Overwrites or adds one entry, while y and the callback stay valid and must still take
        // effect.
        args[key] = value;

        Tweens.MoveTo(obj, args);
        // The negative time ends at frame 1, so this steps 0 frames for it. The other rows fall
        // back to the default second, or start without delay, and end at frame 60.
        _host.Step(frames - 1);
        Assert.Empty(receiver.Calls);
        _host.Step();

        Assert.Equal([("Finished", null, (long)frames)], receiver.Calls);
        Assert.Equal(1f, obj.Transform.Position.Y);
        Assert.True(_host.Log.Contains(logged), string.Join("\n", _host.Log.Entries));
    }

    [Fact]
    public void Calls_without_an_object_or_on_a_destroyed_one_are_logged_and_ignored()
    {
        GameObject gone = Create("gone");
        gone.Destroy();
        // One step lets the destruction finish, so the call below meets an object that is really
        // gone.
        _host.Step();

        Tweens.MoveTo(null!, ParameterTable.Of(("x", 1f)));
        Tweens.ShakeScale(gone, ParameterTable.Of(("amount", Vector3.One)));
        Tween.ScaleTo(null, ParameterTable.Of(("scale", 1f)));

        Assert.Equal(0, Tweens.Count);
        // Three calls, two warnings: the static call with null is ignored without an entry in this
        // host's log.
        Assert.Equal(2, _host.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    private GameObject Create(string name, Vector3 position = default)
    {
        GameObject obj = World.CreateObject(name);
        // Sets the world position; an object made here has no parent.
        obj.Transform.Position = position;
        return obj;
    }

    private void Start(string kind, GameObject obj, ParameterTable args)
    {
        // Goes through the static Tween class, so these tests cover that way in besides the
        // service. Any unlisted name falls through to ShakeScale, so a mistyped kind would not be
        // reported.
        switch (kind)
        {
            case "MoveTo":
                Tween.MoveTo(obj, args);
                break;
            case "ScaleTo":
                Tween.ScaleTo(obj, args);
                break;
            case "ShakePosition":
                Tween.ShakePosition(obj, args);
                break;
            default:
                Tween.ShakeScale(obj, args);
                break;
        }
    }

    /// <summary>
    /// The public method names are what the tests pass as "onstart" and "oncomplete" text, so
    /// renaming one breaks the lookup without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<(string Name, object? Argument, long Frame)> Calls { get; } = new();

        public void Began() => Calls.Add((nameof(Began), null, World.Frame));

        public void Finished() => Calls.Add((nameof(Finished), null, World.Frame));

        /// <summary>
        /// Takes "oncompleteparams"; the overload above serves tweens that give no argument.
        /// </summary>
        public void Finished(object? argument) => Calls.Add((nameof(Finished), argument, World.Frame));

        public void First() => Calls.Add((nameof(First), null, World.Frame));

        public void Second() => Calls.Add((nameof(Second), null, World.Frame));

        public void Moved() => Calls.Add((nameof(Moved), null, World.Frame));

        public void Scaled() => Calls.Add((nameof(Scaled), null, World.Frame));
    }

    private sealed class Looper : Component
    {
        /// <summary>
        /// The same table starts every lap, so a tween must leave it usable for the next call.
        /// </summary>
        private readonly ParameterTable _args = ParameterTable.Of(("x", 1f), ("time", 0.25f), ("oncomplete", nameof(Lap)));

        public int Laps { get; private set; }

        public void Go() => World.Tweens.MoveTo(GameObject, _args);

        public void Lap()
        {
            Laps++;
            // Back to the start before the next tween, which would otherwise have no distance left
            // to cover.
            Transform.Position = Vector3.Zero;
            Go();
        }
    }
}
