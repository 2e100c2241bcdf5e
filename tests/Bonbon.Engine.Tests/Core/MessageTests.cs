/*
 * Checks delivery of named messages to the components of an object, from choosing the method to
 * reporting a name nobody answers. Receivers count or log their calls, so a test can tell which
 * method ran and how often. Two tests repeat sends many times, because what is remembered about a
 * class or an object must stay right when names alternate, threads run side by side or components
 * are added.
 */
using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

public class MessageTests
{
    private class BaseReceiver : Component
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Not redeclared in DerivedReceiver, so the lookup has to go on to the base class.
        /// </summary>
        public void Ping() => Calls.Add("base");

        public void Init() => Calls.Add("base init");
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        /// <summary>
        /// Hides the base method instead of overriding it, so a search that ran both would log two
        /// entries for one message.
        /// </summary>
        public new void Init() => Calls.Add("derived init");

        public void Take(ParameterTable table) => Calls.Add("table " + table.GetInt("n"));

        public void Take() => Calls.Add("no arg");
    }

    private sealed class OtherReceiver : Component
    {
        public int Pings { get; private set; }

        /// <summary>
        /// Private, yet a message has to reach it.
        /// </summary>
        private void Ping() => Pings++;
    }

    [Fact]
    public void Reaches_the_most_derived_method_on_every_component_with_the_name()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("target");
        var derived = obj.AddComponent<DerivedReceiver>();
        var other = obj.AddComponent<OtherReceiver>();

        host.World.SendMessage(obj, "Init");
        host.World.SendMessage(obj, "Ping");

        // One Ping reaches both components: derived logs "base" through the inherited method, and
        // other counts 1.
        Assert.Equal(["derived init", "base"], derived.Calls);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void An_argument_picks_the_one_parameter_form_and_none_the_parameterless_one()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("target");
        var derived = obj.AddComponent<DerivedReceiver>();

        host.World.SendMessage(obj, "Take", ParameterTable.Of(("n", 3)));
        host.World.SendMessage(obj, "Take");

        Assert.Equal(["table 3", "no arg"], derived.Calls);
    }

    [Fact]
    public void A_missing_name_logs_once_and_changes_nothing()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("lonely");
        obj.AddComponent<OtherReceiver>();

        bool delivered = host.World.Messages.Send(obj, "Nowhere");
        // The second send of the same unknown name must not add another log entry.
        host.World.Messages.Send(obj, "Nowhere");

        Assert.False(delivered);
        Assert.Equal(1, host.Log.Count("Nowhere"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("lonely", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_or_absent_target_receives_nothing()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("gone");
        var r = obj.AddComponent<BaseReceiver>();
        obj.Destroy();
        // The object is really gone only after this step; Destroy alone leaves it alive until the
        // frame ends.
        host.Step();

        Assert.False(host.World.Messages.Send(obj, "Ping"));
        Assert.False(host.World.Messages.Send(null, "Ping"));
        Assert.Empty(r.Calls);
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Method NameN raises slot N only, so a message that reached the wrong method shows up as
        /// a wrong count in two slots.
        /// </summary>
        public readonly int[] Calls = new int[6];

        public void Name0() => Calls[0]++;

        public void Name1() => Calls[1]++;

        public void Name2() => Calls[2]++;

        public void Name3() => Calls[3]++;

        public void Name4() => Calls[4]++;

        public void Name5() => Calls[5]++;
    }

    private sealed class Switcher : Component
    {
        public int Ons { get; private set; }

        public int Offs { get; private set; }

        public void On() => Ons++;

        /// <summary>
        /// Adds 1 when no table is sent and the table's "n" otherwise, so the total shows which
        /// form of call arrived.
        /// </summary>
        public void Off(ParameterTable? table) => Offs += table?.GetInt("n") ?? 1;
    }

    /// <summary>
    /// Worlds on their own threads share what is known about a component class: every call must
    /// still reach the method named, with names sent in turn (two, and more than an object keeps).
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Worlds_on_several_threads_each_deliver_every_name_to_its_own_method(int names)
    {
        const int Rounds = 100_000;
        string[] sent = ["Name0", "Name1", "Name2", "Name3", "Name4", "Name5"];
        int[][] counts = new int[4][];
        // Each iteration builds its own host and world; only what the engine shares per component
        // class is common to them. The degree of parallelism is an upper limit, so the scheduler
        // may still run fewer at once.
        Parallel.For(0, counts.Length, new ParallelOptions { MaxDegreeOfParallelism = counts.Length }, w =>
        {
            var host = TestScene.Host(seed: w);
            var counter = host.World.CreateObject("counter").AddComponent<Counter>();
            for (int i = 0; i < Rounds * names; i++)
            {
                // The names go round in turn, so consecutive sends never use the same one and
                // anything remembered from the last send is tested each time.
                host.World.Messages.Send(counter.GameObject, sent[i % names]);
            }

            // Each iteration writes only its own slot, so no lock is needed, and Parallel.For
            // returns after all of them are done.
            counts[w] = counter.Calls;
        });

        // With two names the result is 100,000 in the first two slots and 0 in the other four;
        // with six, every slot holds 100,000.
        int[] expected = Enumerable.Range(0, 6).Select(n => n < names ? Rounds : 0).ToArray();
        Assert.All(counts, c => Assert.Equal(expected, c));
    }

    [Fact]
    public void Names_kept_by_an_object_follow_its_component_list_and_their_argument()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("switch");
        var first = obj.AddComponent<Switcher>();
        for (int i = 0; i < 3; i++)
        {
            host.World.Messages.Send(obj, "On");
            host.World.Messages.Send(obj, "Off");
            host.World.Messages.Send(obj, "Off", ParameterTable.Of(("n", 10)));
        }

        var second = obj.AddComponent<Switcher>(); // now two answer each name
        host.World.Messages.Send(obj, "On");
        host.World.Messages.Send(obj, "Off");

        // On ran 3 + 1 = 4 times. Each round of Off added 1 + 10, so three rounds give 33 and the
        // last plain send makes 34. The second component saw only the last two sends.
        Assert.Equal((4, 34), (first.Ons, first.Offs));
        Assert.Equal((1, 1), (second.Ons, second.Offs));
    }
}
