/*
 * Checks how messages sent by name find methods and fit arguments to their parameters. Small
 * receiver components log their calls, and the tests compare the logs after a series of sends.
 * They also cover overridden methods and component lists that change between sends.
 */
using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

public class MessageFormsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own world.
    /// </summary>
    private readonly HeadlessHost _host = TestScene.Host();

    [Fact]
    public void Arguments_reach_value_and_reference_parameters_or_their_default_when_of_another_type()
    {
        GameObject obj = _host.World.CreateObject("target");
        Forms forms = obj.AddComponent<Forms>();

        _host.World.SendMessage(obj, "Number", 3);
        _host.World.SendMessage(obj, "Number", "three");
        _host.World.SendMessage(obj, "Number");
        _host.World.SendMessage(obj, "Text", "hi");
        _host.World.SendMessage(obj, "Text", 4);
        _host.World.SendMessage(obj, "Anything", 5);
        _host.World.SendMessage(obj, "Answer");

        // An argument of the wrong type does not stop the call: the parameter gets its default, so
        // "three" arrives as 0 and 4 as a null string, the same as when no argument is sent.
        Assert.Equal(["number 3", "number 0", "number 0", "text hi", "text ", "anything 5", "answer"], forms.Calls);
    }

    [Fact]
    public void An_override_is_reached_through_its_class()
    {
        GameObject obj = _host.World.CreateObject("target");
        Overriding overriding = obj.AddComponent<Overriding>();

        _host.World.SendMessage(obj, "Hook");

        Assert.Equal(["override"], overriding.Calls);
    }

    [Fact]
    public void Repeated_deliveries_follow_changes_to_the_component_list()
    {
        GameObject obj = _host.World.CreateObject("target");
        Forms first = obj.AddComponent<Forms>();
        _host.World.SendMessage(obj, "Answer");
        _host.World.SendMessage(obj, "Answer");

        Forms second = obj.AddComponent<Forms>();
        _host.World.SendMessage(obj, "Answer");
        GameObject other = _host.World.CreateObject("other");
        Forms elsewhere = other.AddComponent<Forms>();
        _host.World.SendMessage(other, "Answer");
        obj.Destroy();
        // Destruction completes at the end of a frame, so the step has to come before the send
        // that must fail.
        _host.Step();

        Assert.False(_host.World.Messages.Send(obj, "Answer"));
        // Two calls came while first was alone and one after second joined; the send to the
        // destroyed object adds none.
        Assert.Equal(3, first.Calls.Count);
        Assert.Single(second.Calls);
        Assert.Single(elsewhere.Calls);
    }

    private class Forms : Component
    {
        public List<string> Calls { get; } = new();

        public void Number(int n) => Calls.Add($"number {n}");

        public void Text(string? s) => Calls.Add($"text {s}");

        public void Anything(object? o) => Calls.Add($"anything {o}");

        /// <summary>
        /// Private and returning a value on purpose: messages must reach such a method too.
        /// </summary>
        private bool Answer()
        {
            Calls.Add("answer");
            return true;
        }
    }

    private class Hooked : Component
    {
        public List<string> Calls { get; } = new();

        public virtual void Hook() => Calls.Add("base");
    }

    private sealed class Overriding : Hooked
    {
        public override void Hook() => Calls.Add("override");
    }
}
