/*
 * Checks which object receives a press when several lie under the pointer, and that the rest of
 * the gesture stays with it. Pad builds a target from a sprite, which gives the drawing order, a
 * circle collider, which gives the area, and a Recorder, which logs the events. The tests vary
 * layer, order, depth and active state one after another. Pointer positions are in design pixels,
 * of which 100 make one world unit.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Tests.Input;

public class PointerRoutingTests
{
    private sealed class Recorder : Component, IPointerHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEvent e) => Events.Add("down");

        public void OnPointerDrag(PointerEvent e) => Events.Add("drag");

        public void OnPointerUp(PointerEvent e) => Events.Add("up");
    }

    private static (GameObject Obj, Recorder Rec) Pad(HeadlessHost host, string name, float designX, float designY, string layer, int order)
    {
        GameObject obj = host.World.CreateObject(name);
        // The pad is placed by design coordinates, so a test can create it and click it with the
        // same numbers.
        obj.Transform.Position = new Vector3(host.DesignToWorld(designX, designY), 0);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        });
        // A radius of 0.5 units is 50 design pixels, so pads at y 400 and y 100 do not overlap.
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        return (obj, obj.AddComponent<Recorder>());
    }

    [Fact]
    public void A_press_goes_to_the_topmost_and_drag_and_release_follow_the_pressed_object()
    {
        var host = TestScene.Host();
        var low = Pad(host, "low", 240, 400, TestLayers.Ball, 5);
        // Its order of 0 is lower than the 5 of "low", so it wins only because the layer is
        // compared before the order.
        var high = Pad(host, "high", 240, 400, TestLayers.Effect, 0);
        var far = Pad(host, "far", 240, 100, TestLayers.Overlay, 0);

        host.PointerDown(240, 400);
        // The pointer leaves "high" here, yet drag and release must still go to the object that
        // was pressed.
        host.PointerMove(240, 100); // over "far" now
        host.PointerUp(240, 100);
        host.Step();

        Assert.Equal(["down", "drag", "up"], high.Rec.Events);
        Assert.Empty(low.Rec.Events);
        Assert.Empty(far.Rec.Events);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_passed_over()
    {
        var host = TestScene.Host();
        var low = Pad(host, "low", 240, 400, TestLayers.Ball, 0);
        var high = Pad(host, "high", 240, 400, TestLayers.Effect, 0);
        // The object stays active and visible; with only its collider off, the press falls through
        // to "low".
        high.Obj.GetComponent<CircleCollider2D>()!.Enabled = false;

        host.Click(240, 400);
        Assert.Equal(["down", "up"], low.Rec.Events);

        low.Obj.SetActive(false);
        // No target is left now, so neither log may grow.
        host.Click(240, 400);
        Assert.Equal(["down", "up"], low.Rec.Events);
        Assert.Empty(high.Rec.Events);

        high.Obj.GetComponent<CircleCollider2D>()!.Enabled = true;
        host.Click(240, 400);
        Assert.Equal(["down", "up"], high.Rec.Events);
    }

    [Fact]
    public void Same_layer_and_order_falls_back_to_nearer_z_then_later_in_the_tree()
    {
        var host = TestScene.Host();
        var first = Pad(host, "first", 240, 400, TestLayers.Default, 0);
        var second = Pad(host, "second", 240, 400, TestLayers.Default, 0);
        // With everything else equal, the pad created later wins.
        host.Click(240, 400);
        Assert.Equal(["down", "up"], second.Rec.Events);

        // A smaller z is nearer to the viewer and outranks the position in the tree.
        first.Obj.Transform.Position = first.Obj.Transform.Position with { Z = -1 };
        host.Click(240, 400);
        Assert.Equal(["down", "up"], first.Rec.Events);
    }

    [Fact]
    public void A_box_collider_follows_scale_and_rotation()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("box");
        obj.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 0.2f));
        var rec = obj.AddComponent<Recorder>();
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now tall and thin

        // After the turn the box reaches 1.0 unit up and down but only 0.1 to each side. The first
        // click, 0.9 above the centre, hits; the second, 0.9 to the right, misses.
        host.Click(240, 400 - 90);
        host.Click(240 + 90, 400);
        Assert.Equal(["down", "up"], rec.Events);
    }
}
