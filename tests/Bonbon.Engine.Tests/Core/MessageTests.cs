using Bonbon.Engine;
using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

public class MessageTests
{
    private class BaseReceiver : Component
    {
        public List<string> Calls { get; } = new();

        public void Ping() => Calls.Add("base");

        public void Init() => Calls.Add("base init");
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        public new void Init() => Calls.Add("derived init");

        public void Take(ParameterTable table) => Calls.Add("table " + table.GetInt("n"));

        public void Take() => Calls.Add("no arg");
    }

    private sealed class OtherReceiver : Component
    {
        public int Pings { get; private set; }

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
        host.Step();

        Assert.False(host.World.Messages.Send(obj, "Ping"));
        Assert.False(host.World.Messages.Send(null, "Ping"));
        Assert.Empty(r.Calls);
    }
}
