/*
 * Checks how an event dispatcher calls its listeners: in the order added, with or without data,
 * and while a listener changes the list in mid-dispatch.
 */
using Bonbon.Engine.Events;
using Bonbon.Engine.Hosting;

namespace Bonbon.Engine.Tests.Core;

public class EventDispatcherTests
{
    [Fact]
    public void Listeners_run_in_order_with_data_and_can_be_removed()
    {
        var d = TestScene.Host().World.CreateObject("d").AddComponent<EventDispatcher>();
        var seen = new List<string>();
        // Each conversion of First to a delegate makes a new instance, so removal has to match by
        // delegate equality, not by reference.
        void First() => seen.Add("first");
        d.AddEventListener("mouse_up", First);
        d.AddEventListener("mouse_up", data => seen.Add("second " + data));

        d.DispatchEvent("mouse_up", 7);
        d.RemoveEventListener("mouse_up", First);
        d.DispatchEvent("mouse_up");
        d.DispatchEvent("other");

        // The last entry ends in a space because a dispatch without data hands the listener null.
        Assert.Equal(["first", "second 7", "second "], seen);
    }

    [Fact]
    public void A_listener_may_remove_itself_or_another_during_dispatch()
    {
        var d = TestScene.Host().World.CreateObject("d").AddComponent<EventDispatcher>();
        var seen = new List<string>();
        Action? self = null;
        Action victim = () => seen.Add("victim");
        self = () =>
        {
            seen.Add("self");
            d.RemoveEventListener("e", self!);
            d.RemoveEventListener("e", victim);
            d.AddEventListener("e", () => seen.Add("late"));
        };
        d.AddEventListener("e", self);
        d.AddEventListener("e", victim);

        // The first dispatch logs only "self": victim is removed before its turn, and the listener
        // added meanwhile waits for the second dispatch.
        d.DispatchEvent("e");
        d.DispatchEvent("e");

        Assert.Equal(["self", "late"], seen);
    }
}
