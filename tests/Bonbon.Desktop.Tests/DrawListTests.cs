/*
 * Checks what DrawList.Build makes of a World: which sprites it keeps, in what order, and where
 * their corners land in window pixels. A typical test gets a world from WorldWithCamera, places
 * named sprites with Add, calls Build with the game rectangle and reads Items, OffWindow or
 * Hidden. Expected positions are worked out by hand from a scale of 100 window pixels to one world
 * unit. Two tests compare the list with other code instead: one with the sprite that the input
 * system presses, one with the transforms of whole scenes.
 */
using System.Numerics;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Tests;

public sealed class DrawListTests
{
    /// <summary>
    /// One world unit wide and high at the tests' scale, with its pivot at the centre. The empty
    /// callback is enough because the tests compare positions, order and counts, never pixels.
    /// </summary>
    private static readonly Picture Square = new("square", 100, 100, _ => { });
    private static readonly Picture Corner = new("corner", 100, 50, _ => { }, pivotX: 0, pivotY: 1);

    /// <summary>
    /// The camera sees 2 x 4 = 8 units of height and 8 x 0.6 = 4.8 units of width, so a 480x800
    /// rectangle gives 100 pixels to a unit on both axes. It stands at z -10, which makes a smaller
    /// z the nearer one.
    /// </summary>
    private static World WorldWithCamera(float x = 0, float y = 0)
    {
        var world = new World(SceneSetup.Options(1, null, null, null, 480, 800));
        GameObject cam = world.CreateObject("camera");
        cam.Transform.Position = new Vector3(x, y, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 4;
            c.Aspect = 0.6f;
        });
        return world;
    }

    /// <summary>
    /// The position is local: under a parent the sprite sits on the parent's origin, and z is added
    /// to the parent's depth.
    /// </summary>
    private static SpriteRenderer Add(World world, string name, Picture picture, string layer = SortingLayers.Default, int order = 0, float z = 0, Transform? parent = null)
    {
        GameObject obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        });
    }

    /// <summary>
    /// Names of the kept sprites, first drawn first, so the last name is the one on top.
    /// </summary>
    private static string Order(World world)
    {
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));
        return string.Join(" ", list.Items.Select(i => i.Renderer.GameObject.Name));
    }

    /// <summary>
    /// The sprites are added out of order, so the expected string can't come from the order of
    /// creation alone. The background's order of 99 doesn't lift it over a later layer, and
    /// ball-order-2 comes after ball-near although it is farther away, because order is compared
    /// before depth.
    /// </summary>
    [Fact]
    public void Sprites_sort_by_layer_then_order_then_nearer_z_then_hierarchy()
    {
        World world = WorldWithCamera();
        Add(world, "effect", Square, SortingLayers.Effect);
        Add(world, "ball-order-2", Square, SortingLayers.Ball, order: 2);
        Add(world, "ball-far", Square, SortingLayers.Ball, z: 1);
        SpriteRenderer parent = Add(world, "ball-near", Square, SortingLayers.Ball, z: -1);
        Add(world, "ball-child", Square, SortingLayers.Ball, z: 0, parent: parent.Transform); // world z −1 too, later in the tree
        Add(world, "background", Square, SortingLayers.Background, order: 99);
        Add(world, "actball", Square, SortingLayers.ActBall);

        Assert.Equal("background ball-far ball-near ball-child ball-order-2 actball effect", Order(world));
    }

    [Fact]
    public void Inactive_disabled_invisible_empty_and_sizeless_sprites_are_not_drawn()
    {
        World world = WorldWithCamera();
        SpriteRenderer parent = Add(world, "hidden-parent", Square);
        Add(world, "hidden-child", Square, parent: parent.Transform);
        parent.GameObject.SetActive(false);
        Add(world, "disabled", Square).Enabled = false;
        Add(world, "clear", Square).Color = Color.White.WithAlpha(0);
        Add(world, "empty", Square).Sprite = null;
        SpriteRenderer growing = Add(world, "no size", Square);
        // A scale of zero on all axes takes out the sprite and its child, while the zero on x
        // alone further down does not.
        growing.Transform.LocalScale = Vector3.Zero;
        Add(world, "no size child", Square, parent: growing.Transform);
        Add(world, "flat", Square).Transform.LocalScale = new Vector3(0, 1, 1); // no area either, but drawn as it always was
        Add(world, "shown", Square);

        Assert.Equal("flat shown", Order(world));
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));
        // Sprites left out for these reasons are dropped entirely; OffWindow is only for those
        // whose place lies outside the window.
        Assert.Empty(list.OffWindow);
    }

    /// <summary>
    /// The corners are those of the picture, not of the screen, and are given for a camera at the
    /// origin. Moved by (1, 2), the centre goes from (240, 400) to (340, 200), as window y runs
    /// downwards, so the top left is (290, 150). When mirrored, the picture's top left lies on the
    /// right, at x 290; after a quarter turn it lies at the lower left, (190, 450).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, bool, float[]> Quads => new()
    {
        // name, position, rotation, scale, flipX, expected TL, BL, BR, TR (x, y in window pixels)
        { "centred at the origin", Vector3.Zero, 0, Vector3.One, false, [190, 350, 190, 450, 290, 450, 290, 350] },
        { "moved right and up", new Vector3(1, 2, 0), 0, Vector3.One, false, [290, 150, 290, 250, 390, 250, 390, 150] },
        { "scaled twice", Vector3.Zero, 0, new Vector3(2, 2, 1), false, [140, 300, 140, 500, 340, 500, 340, 300] },
        { "mirrored by a negative scale", Vector3.Zero, 0, new Vector3(-1, 1, 1), false, [290, 350, 290, 450, 190, 450, 190, 350] },
        { "mirrored by the flip", Vector3.Zero, 0, Vector3.One, true, [290, 350, 290, 450, 190, 450, 190, 350] },
        { "turned a quarter anticlockwise", Vector3.Zero, 90, Vector3.One, false, [190, 450, 290, 450, 290, 350, 190, 350] },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Quads_follow_the_world_transform_through_the_camera(string name, Vector3 position, float degrees, Vector3 scale, bool flipX, float[] expected)
    {
        _ = name;
        World world = WorldWithCamera(x: -0.4f); // the camera left of the origin: everything shifts right by 40 px
        SpriteRenderer r = Add(world, "s", Square);
        r.FlipX = flipX;
        r.Transform.Position = position;
        r.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        r.Transform.LocalScale = scale;
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));

        DrawItem item = Assert.Single(list.Items);
        float[] actual = [item.TopLeft.X, item.TopLeft.Y, item.BottomLeft.X, item.BottomLeft.Y, item.BottomRight.X, item.BottomRight.Y, item.TopRight.X, item.TopRight.Y];
        // Even indexes hold x and odd ones y. The camera's -0.4 units move only x, by 40 pixels.
        float[] shifted = expected.Select((v, i) => i % 2 == 0 ? v + 40 : v).ToArray();
        Assert.Equal(shifted, actual, (a, b) => MathF.Abs(a - b) < 0.01f);
        // The rectangle has one window pixel per design pixel, so only the sprite's scale is left.
        // The larger axis counts, and its sign doesn't.
        Assert.Equal(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), item.PixelsPerDesignPixel, 0.001f);
    }

    private static readonly Picture Page = new("page", 480, 800, _ => { }) { Opaque = true };

    /// <summary>
    /// Each change breaks one condition for hiding, except the larger scale, which still covers
    /// everything. At 100 pixels to a unit, the slide of 0.5 bares a strip 50 pixels wide at the
    /// left, and a turn of 2 degrees bares the corners of the rectangle.
    /// </summary>
    public static TheoryData<string, Action<SpriteRenderer>?, bool, string> Covers => new()
    {
        // the page over "under" and beneath "over"; what the list keeps
        { "an opaque page hides what lies beneath it, not what lies above", null, false, "page over" },
        { "a page not said to be opaque", r => r.Sprite = new Picture("page", 480, 800, _ => { }), false, "under page over" },
        { "a page partly see-through", r => r.Color = Color.White.WithAlpha(0.99f), false, "under page over" },
        { "a page sliding in from the side", r => r.Transform.Position = new Vector3(0.5f, 0, 0), false, "under page over" },
        { "a page turned a little", r => r.Transform.LocalEulerAngles = new Vector3(0, 0, 2), false, "under page over" },
        { "a page larger than the rectangle", r => r.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1), false, "page over" },
        { "a page whose pixels proved it is not opaque", null, true, "under page over" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_a_page_that_hides_the_whole_rectangle_leaves_out_what_lies_beneath(string name, Action<SpriteRenderer>? change, bool distrusted, string expected)
    {
        _ = name;
        World world = WorldWithCamera();
        Add(world, "under", Square, SortingLayers.Background, order: 0);
        SpriteRenderer page = Add(world, "page", Page, SortingLayers.Background, order: 1);
        Add(world, "over", Square);
        change?.Invoke(page);
        var list = new DrawList();
        if (distrusted)
        {
            // Must come before Build, which then no longer lets this picture hide anything,
            // although its Opaque flag is still set.
            list.Distrust(Page);
        }

        var rect = new GameRect(0, 0, 480, 800);
        list.Build(world, rect);

        Assert.Equal(expected, string.Join(" ", list.Items.Select(i => i.Renderer.GameObject.Name)));
        // An expected string that starts with "page" means "under" was left out, and Hidden counts
        // that one sprite.
        Assert.Equal(expected.StartsWith("page", StringComparison.Ordinal) ? 1 : 0, list.Hidden);
    }

    /// <summary>
    /// The rectangle's centre is (332 + 336 / 2, 560 / 2) = (500, 280), and the pivot lands there.
    /// At 0.7 the 100x50 picture measures 70x35, so it reaches up to y 245 and right to x 570.
    /// </summary>
    [Fact]
    public void The_pivot_and_the_game_rectangle_place_the_quad()
    {
        World world = WorldWithCamera();
        Add(world, "corner", Corner);
        var list = new DrawList();
        list.Build(world, new GameRect(332, 0, 336, 560)); // a wide window: 0.7 pixels per design pixel

        DrawItem item = Assert.Single(list.Items);
        Assert.Equal(new Vector2(500, 245), item.TopLeft); // the pivot (bottom-left corner) at the centre
        Assert.Equal(new Vector2(570, 280), item.BottomRight);
        Assert.Equal(0.7f, item.PixelsPerDesignPixel, 0.001f);
    }

    private sealed class PressRecorder : Component, IPointerHandler
    {
        /// <summary>
        /// Static, so that all recorders of a world write to one list. It outlives a test case,
        /// which is why the test clears it before pressing; xUnit runs the cases of one class one
        /// after another.
        /// </summary>
        public static readonly List<GameObject> Pressed = new();

        public void OnPointerDown(PointerEvent e) => Pressed.Add(GameObject);

        public void OnPointerDrag(PointerEvent e)
        {
        }

        public void OnPointerUp(PointerEvent e)
        {
        }
    }

    /// <summary>Overlapping sprites on mixed layers, orders, depths and parents: the one drawn last is the one pressed.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_sprite_drawn_on_top_is_the_one_that_receives_the_press(int seed)
    {
        // A fixed seed makes the same arrangement on each run, so a failing case can be repeated.
        var random = new Random(seed);
        World world = WorldWithCamera();
        var placed = new List<SpriteRenderer>();
        for (int i = 0; i < 30; i++)
        {
            Transform? parent = placed.Count > 0 && random.Next(3) == 0 ? placed[random.Next(placed.Count)].Transform : null;
            string layer = SortingLayers.All[random.Next(SortingLayers.All.Count)];
            // Only three orders and three local depths for 30 sprites make ties likely, so the
            // tie-break by hierarchy is tested as well.
            SpriteRenderer r = Add(world, $"s{i}", Square, layer, order: random.Next(3), z: random.Next(-1, 2) * 0.5f, parent: parent);
            if (parent is not null)
            {
                // Holds the sprite at world x and y 0 and keeps the depth it got through its
                // parent. All the colliders then contain the pressed point, and only the drawing
                // order can decide between them.
                r.Transform.Position = new Vector3(0, 0, r.Transform.Position.Z);
            }

            r.GameObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
            r.GameObject.AddComponent<PressRecorder>();
            placed.Add(r);
        }

        PressRecorder.Pressed.Clear();
        world.Input.QueueWorld(PointerPhase.Down, Vector2.Zero);
        // The queued press is delivered during this step, so the list is built from the world
        // after it.
        world.Step(1f / 60f);
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));

        // Single also demands that no sprite underneath receives the press.
        Assert.Equal(list.Items[^1].Renderer.GameObject, Assert.Single(PressRecorder.Pressed));
    }

    /// <summary>
    /// The window reaches 2.4 units to each side and 4 up and down, and the square 0.5 from its
    /// centre. At y 4.5 its lower edge lies exactly on the border and counts as outside; at x -2.89
    /// its right edge is at -2.39, one pixel inside. Turned by 45 degrees it reaches 0.707, so at
    /// (2.9, 4.4) it extends left to 2.19 and down to 3.69. That overlaps the window's range on
    /// both axes, and the sprite is expected to stay.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> OffWindowCases => new()
    {
        // a 100-pixel square at this world position and turn; whether it is left out off the 480x800 window
        { "in the middle", Vector3.Zero, 0, false },
        { "wholly above", new Vector3(0, 4.6f, 0), 0, true },
        { "wholly below", new Vector3(0, -4.6f, 0), 0, true },
        { "wholly to the left", new Vector3(-3, 0, 0), 0, true },
        { "wholly to the right", new Vector3(3, 0, 0), 0, true },
        { "touching the top edge from outside", new Vector3(0, 4.5f, 0), 0, true },
        { "one pixel over the left edge", new Vector3(-2.89f, 0, 0), 0, false },
        { "its corner turned into the window", new Vector3(2.9f, 4.4f, 0), 45, false },
        { "parked far above the screen", new Vector3(0, 1000, 0), 0, true },
    };

    [Theory]
    [MemberData(nameof(OffWindowCases))]
    public void A_sprite_wholly_outside_the_window_is_left_out_but_kept_apart(string name, Vector3 position, float degrees, bool off)
    {
        _ = name;
        World world = WorldWithCamera();
        Add(world, "below", Square, SortingLayers.Background);
        SpriteRenderer r = Add(world, "s", Square);
        r.Transform.Position = position;
        r.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));

        Assert.Equal(off ? "below" : "below s", string.Join(" ", list.Items.Select(i => i.Renderer.GameObject.Name)));
        Assert.Equal(off ? ["s"] : [], list.OffWindow.Select(i => i.Renderer.GameObject.Name));
        // The combined sequence gives the kept sprites first, then those set aside.
        Assert.Equal(list.Items.Concat(list.OffWindow), list.ItemsAndOffWindow());
    }

    [Theory]
    [InlineData("widgets")]
    [InlineData("showcase:all")]
    [InlineData("map")]
    public void Quads_and_order_come_out_as_the_transforms_themselves_give_them(string scene)
    {
        // the list works out world matrices and depths walking down; they must be the very numbers
        // each transform gives (a hair off would move pixels and swap sprites at equal depth)
        HeadlessHost host = SceneSetup.Headless();
        Assert.True(SceneCatalog.TryBuild(scene, host.World));
        host.Step(25); // mid-animation: scaled, turned and moving sprites
        var rect = GameRect.Fit(540, 900);
        var list = new DrawList();
        list.Build(host.World, rect);
        Camera camera = host.World.MainCamera!;
        var view = new CameraView(camera.Transform.Position, camera.ViewWidth, camera.ViewHeight, rect);

        Assert.NotEmpty(list.Items);
        foreach (DrawItem item in list.ItemsAndOffWindow())
        {
            SpriteRenderer r = item.Renderer;
            // The tuples are compared exactly, without a tolerance, so Build must arrive at the
            // same floating-point values as WorldMatrix, also for sprites off the window.
            Assert.Equal(DrawList.Quad(item.Picture, r.Transform.WorldMatrix, r.FlipX, r.FlipY, view), (item.TopLeft, item.BottomLeft, item.BottomRight, item.TopRight));
        }

        DrawOrder[] order = list.Items.Select(i => DrawOrder.Of(i.Renderer, 0)).ToArray();
        for (int i = 1; i < order.Length; i++)
        {
            // Tree is set to 0 on both sides, so sprites equal in all else compare as equal and
            // may stand either way round; their order by hierarchy is not checked here.
            Assert.True((order[i - 1] with { Tree = 0 }).CompareTo(order[i] with { Tree = 0 }) <= 0, $"{list.Items[i - 1].Renderer.GameObject.Name} before {list.Items[i].Renderer.GameObject.Name}");
        }
    }
}
