using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

/// <summary>
/// The build-time tables of named callbacks and frame hooks on the shapes the message tests do
/// not reach: a class the generated code can name whose methods it cannot (private, protected),
/// a value returned and dropped, and hooks and names inherited through a class that declares
/// neither.
/// </summary>
public class NamedCallTableTests
{
    private readonly HeadlessHost _host = TestScene.Host();

    [Theory]
    [InlineData("Hidden", null, "hidden")]
    [InlineData("Guarded", 7, "guarded 7")]
    [InlineData("Guarded", "seven", "guarded 0")]
    [InlineData("Shared", null, "shared")]
    [InlineData("Counted", null, "counted")]
    [InlineData("Chosen", 2.5f, "chosen 2.5")]
    [InlineData("Chosen", null, "chosen none")]
    [InlineData("Virtual", null, "virtual, overridden")]
    public void Methods_the_generated_code_cannot_name_are_still_reached(string name, object? argument, string expected)
    {
        GameObject obj = _host.World.CreateObject("target");
        Leaf leaf = obj.AddComponent<Leaf>();

        bool delivered = argument is null ? _host.World.Messages.Send(obj, name) : _host.World.Messages.Send(obj, name, argument);

        Assert.True(delivered);
        Assert.Equal([expected], leaf.Calls);
    }

    [Fact]
    public void Hooks_and_names_of_a_base_reach_a_class_that_declares_neither()
    {
        GameObject obj = _host.World.CreateObject("target");
        Leaf leaf = obj.AddComponent<Leaf>();

        _host.Step();
        _host.World.SendMessage(obj, "Hidden");

        Assert.Equal(["update", "late", "hidden"], leaf.Calls);
    }

    internal class Hooks : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Update() => Calls.Add("update");

        protected internal override void LateUpdate() => Calls.Add("late");
    }

    internal class Middle : Hooks
    {
        private void Hidden() => Calls.Add("hidden");

        protected void Guarded(int n) => Calls.Add($"guarded {n}");

        protected internal void Shared() => Calls.Add("shared");

        private protected int Counted()
        {
            Calls.Add("counted");
            return Calls.Count;
        }

        private void Chosen() => Calls.Add("chosen none");

        private void Chosen(float f) => Calls.Add($"chosen {f}");

        protected virtual void Virtual() => Calls.Add("virtual");
    }

    /// <summary>Declares no hook and no name but one override: everything else comes from its bases.</summary>
    internal sealed class Leaf : Middle
    {
        protected override void Virtual() => Calls.Add("virtual, overridden");
    }
}
