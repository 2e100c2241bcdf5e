/*
 * Pins the order in which one HeadlessHost step runs component hooks, named tween callbacks and
 * routines, and the moment at which creation, activation and destruction take effect. Each test
 * builds its own host, puts private components on objects in that world, advances it with Step and
 * compares what the components recorded. Probe logs hook names, StartOrder adds object names to a
 * list the test supplies, and Configured reports the value it holds when Awake runs. No state
 * passes from one test to another, so an expected list depends only on the calls made in its own
 * test.
 */
using System.Collections;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

public class FrameTests
{
    /// <summary>
    /// Logs from each hook into one list, so a single comparison checks both the order of calls and
    /// that none is missing or repeated.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Log { get; } = new();

        public bool DestroyInUpdate { get; set; }

        protected internal override void Awake() => Log.Add("Awake");

        protected internal override void OnEnable() => Log.Add("OnEnable");

        protected internal override void OnDisable() => Log.Add("OnDisable");

        protected internal override void Start()
        {
            Log.Add("Start");
            // The routine reaches its first yield without logging, so its mark appears one step
            // after Start.
            StartRoutine(Wait());
            // The tween lasts 0.01 s, less than a step of about 0.0167 s, so it completes in the
            // step after Start. The callback is found by its name as text, so renaming TweenDone
            // means changing it here too.
            World.Tweens.MoveTo(GameObject, ParameterTable.Of(("x", 1f), ("time", 0.01f), ("oncomplete", "TweenDone")));
        }

        public void TweenDone() => Log.Add("Tween");

        protected internal override void Update()
        {
            Log.Add("Update");
            if (DestroyInUpdate)
            {
                GameObject.Destroy();
                // Destroy only marks the object: it must still exist here, and goes after
                // LateUpdate.
                Log.Add(GameObject.Exists(GameObject) ? "still there" : "gone too early");
            }
        }

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        private IEnumerator Wait()
        {
            yield return null;
            Log.Add("Routine");
        }
    }

    [Fact]
    public void One_frame_runs_start_update_tween_callback_routine_late_update_then_destroy()
    {
        var host = TestScene.Host();
        var probe = host.World.CreateObject("probe").AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, before any step.
        Assert.Equal(["Awake", "OnEnable"], probe.Log);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], probe.Log);

        probe.Log.Clear();
        host.Step();
        Assert.Equal(["Update", "Tween", "Routine", "LateUpdate"], probe.Log);

        probe.Log.Clear();
        probe.DestroyInUpdate = true;
        host.Step();
        Assert.Equal(["Update", "still there", "LateUpdate", "OnDisable", "OnDestroy"], probe.Log);
        Assert.False(GameObject.Exists(probe.GameObject));
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_at_the_end_of_the_frame()
    {
        var host = TestScene.Host();
        GameObject parent = host.World.CreateObject("parent");
        GameObject child = host.World.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        host.Step();

        parent.Destroy();
        // Neither object is gone until a step ends, so the child is still there straight after its
        // parent's Destroy.
        Assert.True(GameObject.Exists(child));
        host.Step();

        Assert.False(GameObject.Exists(parent));
        Assert.False(GameObject.Exists(child));
        Assert.Contains("OnDestroy", probe.Log);
        Assert.DoesNotContain(parent, host.World.Roots);
    }

    [Fact]
    public void Inactive_objects_do_not_update_and_start_when_first_activated()
    {
        var host = TestScene.Host();
        GameObject parent = host.World.CreateObject("parent");
        var probe = host.World.CreateObject("child", parent.Transform).AddComponent<Probe>();
        // The child was active when its component was added, so it has already had Awake and
        // OnEnable; this adds OnDisable but leaves Start waiting.
        parent.SetActive(false);
        host.Step(3);
        Assert.DoesNotContain("Start", probe.Log);
        Assert.False(probe.GameObject.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"], probe.Log);
    }

    private sealed class StartOrder : Component
    {
        /// <summary>
        /// Must be set before Start runs; Make does so in the callback it gives to AddComponent.
        /// </summary>
        public List<string>? Starts { get; set; }

        protected internal override void Start() => Starts!.Add(GameObject.Name);
    }

    [Fact]
    public void Objects_waiting_inactive_cost_no_frame_anything_and_start_in_the_order_they_were_made_once_active()
    {
        var host = TestScene.Host();
        var starts = new List<string>();
        GameObject Make(string name, bool active)
        {
            GameObject obj = host.World.CreateObject(name);
            obj.SetActive(active);
            obj.AddComponent<StartOrder>(s => s.Starts = starts);
            return obj;
        }

        GameObject a = Make("a", active: false);
        GameObject b = Make("b", active: false);
        GameObject flicker = Make("flicker", active: false);
        host.Step(3);
        Assert.Empty(starts);
        Assert.Equal(0, host.World.PendingStarts); // a pool at rest is not looked at every frame

        Make("c", active: true);
        // Activated in the order b, a while c is already active, yet the starts come as a, b, c:
        // the order of creation decides.
        b.SetActive(true);
        a.SetActive(true);
        flicker.SetActive(true);
        flicker.SetActive(false); // on and off again within the frame: still waiting
        host.Step();
        Assert.Equal(["a", "b", "c"], starts);

        flicker.SetActive(true);
        host.Step(2);
        Assert.Equal(["a", "b", "c", "flicker"], starts);
        Assert.Equal(0, host.World.PendingStarts);
    }

    [Fact]
    public void Template_fields_are_set_before_awake()
    {
        var host = TestScene.Host();
        int seenInAwake = -1;
        var template = new Template("t", root =>
        {
            // Only the root's component gets a callback. The child's stays null, so its Awake
            // cannot overwrite the 7 seen by the root.
            var c = root.AddComponent<Configured>();
            c.Value = 7;
            c.OnAwake = v => seenInAwake = v;
            host.World.CreateObject("child", root.Transform).AddComponent<Configured>();
        });

        GameObject a = host.World.Instantiate(template, (Transform?)null);
        GameObject b = host.World.Instantiate(template, a);

        Assert.Equal(7, seenInAwake);
        Assert.NotSame(a.GetComponent<Configured>(), b.GetComponent<Configured>());
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Equal(1, b.Transform.ChildCount);
    }

    [Fact]
    public void Game_clock_counts_equal_steps_exactly()
    {
        var host = TestScene.Host();
        host.Step(60);
        Assert.Equal(60 * (double)FixedStep.Seconds, host.World.TimeExact); // no drift from adding up
        Assert.Equal(1.0, host.World.TimeExact, 6);
        // Six steps of 0.1 s add 0.6 to the 1.0 already counted, and the frame count goes from 60
        // to 66.
        host.Step(6, 0.1);
        Assert.Equal(1.6, host.World.TimeExact, 6);
        Assert.Equal(66, host.World.Frame);
    }

    [Fact]
    public void Routine_waits_seconds_of_game_clock_and_stops_with_its_object()
    {
        var host = TestScene.Host();
        var c = host.World.CreateObject("r").AddComponent<Configured>();
        var marks = new List<double>();
        c.StartRoutine(Ticks(host.World, marks));
        // 130 steps are about 2.17 s, enough for the marks at 1 and 2 s but not for one at 3 s.
        host.Step(130);
        Assert.Equal(2, marks.Count);
        Assert.Equal(1.0, marks[0], 3);
        Assert.Equal(2.0, marks[1], 3);

        c.GameObject.Destroy();
        // The clock passes 3 and 4 s here, so a routine that outlived its object would add marks.
        host.Step(120);
        Assert.Equal(2, marks.Count);
    }

    /// <summary>
    /// Never ends by itself; it stops only when the object that runs it is destroyed.
    /// </summary>
    private static IEnumerator Ticks(World world, List<double> marks)
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            marks.Add(world.TimeExact);
        }
    }

    private sealed class Configured : Component
    {
        public int Value { get; set; }

        public Action<int>? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke(Value);
    }
}
