/*
 * Checks position, rotation, alpha, visibility, scale, disposal and events of the two display
 * classes, Sprite and BaseSprite, on a headless world. Theories fed by Kinds, or by both class
 * names, run the same assertions on each class through the interface they share; the facts cover
 * behaviour of one class or of a mixed tree. Design coordinates are pixels with y downward and
 * (240, 400) at the world's origin, 100 pixels to a world unit, so an expected world position is
 * (x - 240) / 100 and (400 - y) / 100.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;


namespace Bonbon.Game.Tests.Display;

public sealed class SpriteTests
{
    private readonly HeadlessHost _host = SceneSetup.Headless();

    private T Make<T>(string name = "obj", Transform? parent = null)
        where T : Component, new() => _host.World.CreateObject(name, parent).AddComponent<T>();

    /// <summary>The two display classes, which offer the same operations on different bases.</summary>
    public static TheoryData<string> Kinds => new() { nameof(Sprite), nameof(BaseSprite) };

    /// <summary>
    /// Any name other than Sprite gives a BaseSprite, so a further kind needs a branch here as well
    /// as an entry in Kinds.
    /// </summary>
    private IDisplayObject Make(string kind, string name = "obj", Transform? parent = null) =>
        kind == nameof(Sprite) ? Make<Sprite>(name, parent) : Make<BaseSprite>(name, parent);

    [Fact]
    public void Design_position_goes_to_world_and_y_alone_only_records()
    {
        Sprite s = Make<Sprite>();
        s.SetFlashPostion(10, 20);
        s.x = 100;
        // Setting x applies both recorded values: (100 - 240) / 100 = -1.4, and (400 - 20) / 100 =
        // 3.8 from the y that SetFlashPostion recorded.
        Assert.Equal(new Vector3(-1.4f, 3.8f, 0), s.Transform.Position, Vec.Close);

        s.Y = 300;
        Assert.Equal(300, s.y);
        Assert.Equal(3.8f, s.Transform.Position.Y, 5);
        // Setting x again, even to the value it has, brings the waiting y into effect: (400 - 300)
        // / 100 = 1.
        s.x = 100;
        Assert.Equal(1f, s.Transform.Position.Y, 5);

        // moving by other means leaves the record alone
        s.Transform.Position = Vector3.Zero;
        Assert.Equal(100, s.x);
        Assert.Equal(300, s.y);
    }

    [Fact]
    public void Position_setters_take_centred_pixels_and_zero_the_z()
    {
        BaseSprite parent = Make<BaseSprite>("parent");
        parent.SetPostion(100, -50);
        BaseSprite child = Make<BaseSprite>("child", parent.Transform);
        child.Transform.Position = new Vector3(0, 0, 5);
        // These pixels count from the centre with y upward, so 20 and 30 are only divided by 100.
        // With the parent at (1, -0.5) the child lands at (1.2, -0.2) in the world.
        child.SetLocalPostion(20, 30);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0), child.Transform.LocalPosition, Vec.Close);
        Assert.Equal(new Vector3(1.2f, -0.2f, 0), child.Transform.Position, Vec.Close);
        // On a BaseSprite, setting y does move the object. The centred setters left the design
        // record alone, so x is still 0 there and becomes (0 - 240) / 100 = -2.4, while a y of 400
        // is the world's 0.
        child.y = 400;
        Assert.Equal(new Vector3(-2.4f, 0, 0), child.Transform.Position, Vec.Close);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rotation_is_clockwise_and_nan_is_logged_and_ignored(string kind)
    {
        IDisplayObject s = Make(kind);
        s.Transform.EulerAngles = new Vector3(10, 20, 0);
        // The engine's angles grow counter-clockwise, hence the changed sign. The whole rotation
        // is replaced, so the angles of 10 and 20 about the other axes are lost.
        s.rotation = 90;
        Assert.Equal(new Vector3(0, 0, -90), s.Transform.EulerAngles);

        // Only the record takes the NaN; the transform keeps its last good angle.
        s.rotation = float.NaN;
        Assert.True(float.IsNaN(s.rotation));
        Assert.Equal(new Vector3(0, 0, -90), s.Transform.EulerAngles);
        Assert.True(_host.Log.Contains("is Nan============NaN"));
    }

    [Fact]
    public void Alpha_reaches_every_first_material_and_no_other_record()
    {
        Sprite root = Make<Sprite>("root");
        var rootRenderer = root.GameObject.AddComponent<SpriteRenderer>();
        rootRenderer.Material.Color = new Color(1, 0, 0, 1); // a tint is lost
        var order = new List<string>();
        var kids = new List<BaseSprite>();
        for (int i = 0; i < 2; i++)
        {
            BaseSprite kid = Make<BaseSprite>($"kid{i}", root.Transform);
            var r = kid.GameObject.AddComponent<SpriteRenderer>();
            // Once the Materials list has entries, alpha goes to the first of them; the second
            // entry and the renderer's separate Material stay as they were.
            r.Materials.Add(new Material());
            r.Materials.Add(new Material(new Color(0, 1, 0, 1)));
            kids.Add(kid);
        }

        GameObject bare = _host.World.CreateObject("bare", root.Transform); // no renderer: skipped
        // Sits below an object without a renderer, to show that the walk down the tree goes on
        // through such objects.
        _host.World.CreateObject("deep", bare.Transform).AddComponent<SpriteRenderer>();

        root.alpha = 0.5f;

        Assert.Equal(new Color(1, 1, 1, 0.5f), rootRenderer.Material.Color);
        foreach (BaseSprite kid in kids)
        {
            var r = kid.GetComponent<SpriteRenderer>()!;
            Assert.Equal(new Color(1, 1, 1, 0.5f), r.Materials[0].Color);
            Assert.Equal(new Color(0, 1, 0, 1), r.Materials[1].Color);
            Assert.Equal(new Color(1, 1, 1, 1), r.Material.Color);
            // A child's own record can differ from how it is drawn: here it reads 1 while its
            // material is at 0.5.
            Assert.Equal(1f, kid._alpha);
        }

        Assert.Equal(0.5f, bare.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Material.Color.A);
        Assert.Equal(0.5f, root.alpha);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Visible_switches_opacity_and_collider(string kind)
    {
        IDisplayObject s = Make(kind);
        GameObject obj = s.GameObject;
        var renderer = obj.AddComponent<SpriteRenderer>();
        var collider = obj.AddComponent<CircleCollider2D>();

        s.visible = false;
        Assert.False(collider.Enabled);
        Assert.Equal(0f, renderer.Material.Color.A);

        // a second hide touches nothing, not even a collider switched on by someone else
        collider.Enabled = true;
        renderer.Material.Color = new Color(1, 0, 0, 0);
        s.visible = false;
        Assert.True(collider.Enabled);
        Assert.Equal(new Color(1, 0, 0, 0), renderer.Material.Color);

        // Showing goes straight to opaque white; the red set while hidden is not kept.
        s.visible = true;
        Assert.Equal(new Color(1, 1, 1, 1), renderer.Material.Color);

        // showing an already opaque object leaves materials alone but still enables the collider
        collider.Enabled = false;
        renderer.Material.Color = new Color(0, 0, 1, 1);
        s.visible = true;
        Assert.True(collider.Enabled);
        Assert.Equal(new Color(0, 0, 1, 1), renderer.Material.Color);
    }

    /// <summary>
    /// Visibility is read from alpha alone and needs a value strictly above 0: 0.01 counts as
    /// visible, 0 and negative values do not.
    /// </summary>
    [Theory]
    [InlineData(nameof(Sprite), 0f, false)]
    [InlineData(nameof(Sprite), -0.5f, false)]
    [InlineData(nameof(Sprite), 0.01f, true)]
    [InlineData(nameof(BaseSprite), 0f, false)]
    [InlineData(nameof(BaseSprite), -0.5f, false)]
    [InlineData(nameof(BaseSprite), 0.01f, true)]
    [InlineData(nameof(BaseSprite), 1f, true)]
    public void Visible_reads_positive_alpha(string kind, float alpha, bool visible)
    {
        IDisplayObject s = Make(kind);
        s.alpha = alpha;
        Assert.Equal(visible, s.visible);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Scale_is_uniform_and_reads_x(string kind)
    {
        IDisplayObject s = Make(kind);
        s.scale = 2f;
        Assert.Equal(new Vector3(2, 2, 2), s.Transform.LocalScale);
        // With unequal axes only x is reported, so writing the value read back would turn (3, 1,
        // 1) into (3, 3, 3).
        s.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(3f, s.scale);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Dispose_stops_the_handler_and_destroys_with_children_at_frame_end(string kind)
    {
        IDisplayObject s = Make(kind);
        GameObject obj = s.GameObject;
        GameObject child = _host.World.CreateObject("child", obj.Transform);
        s.onEnterFrame("Tick");
        s.Dispose();
        Assert.False(s.isRunning());
        // The handle is not reached through the shared interface, hence the cast to each class.
        Assert.Null(s is Sprite sprite ? sprite.UpdateHandle : ((BaseSprite)s).UpdateHandle);
        // Destruction waits for the end of the frame, so code that runs later in the same frame
        // can still find the object, although its handler is already stopped.
        Assert.True(GameObject.Exists(obj));
        _host.Step();
        Assert.False(GameObject.Exists(obj));
        Assert.False(GameObject.Exists(child));
    }

    [Fact]
    public void Sprite_dispatches_events()
    {
        Sprite s = Make<Sprite>();
        object? got = null;
        s.AddEventListener("flyscoreend", d => got = d);
        // The listener runs during the call, so the payload is there without a step.
        s.DispatchEvent("flyscoreend", 7);
        Assert.Equal(7, got);
    }
}
