/*
 * Checks the mapping between screen pixels and world positions through an orthographic camera, and
 * how an animator picks the sprite to show. The mapping is tested both ways, then with a camera
 * that was moved and resized. The animator test switches bools and expects the sprite to change at
 * once, without a frame step.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Tests.Rendering;

public class CameraAndAnimatorTests
{
    /// <summary>
    /// At 480 by 800 pixels the view is 4.8 by 8 units around the origin. Screen y grows downwards
    /// and world y upwards, so pixel (0, 0) is (-2.4, 4).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2.4f, 4f)]
    [InlineData(480f, 800f, 2.4f, -4f)]
    [InlineData(240f, 400f, 0f, 0f)]
    public void Screen_and_world_map_through_the_camera_both_ways(float px, float py, float wx, float wy)
    {
        var host = TestScene.Host();
        var camera = host.World.CreateObject("camera").AddComponent<Camera>();

        Vector3 world = camera.ScreenToWorld(new Vector2(px, py));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Vector2 back = camera.WorldToScreen(world);
        Assert.Equal(px, back.X, 3);
        Assert.Equal(py, back.Y, 3);
    }

    [Fact]
    public void A_moved_and_resized_camera_shifts_the_mapping()
    {
        var host = TestScene.Host(screenWidth: 960, screenHeight: 1600);
        var camera = host.World.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4.8f, 0.5f, -10);
        camera.OrthographicSize = 3.5f;

        // Pixel 480 is the middle of a 960 pixel wide screen, so x equals the camera's 4.8. The
        // top edge lies one orthographic size above the camera: 0.5 + 3.5 = 4.
        Vector3 top = camera.ScreenToWorld(new Vector2(480, 0));
        Assert.Equal(4.8f, top.X, 4);
        Assert.Equal(0.5f + 3.5f, top.Y, 4);
        // The only camera in the world becomes the main one without being assigned.
        Assert.Same(camera, host.World.MainCamera);
    }

    [Fact]
    public void The_animator_shows_the_first_state_whose_bools_hold()
    {
        var host = TestScene.Host();
        GameObject obj = host.World.CreateObject("point");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var locked = new Picture("locked", 10, 10, _ => { });
        var open = new Picture("open", 10, 10, _ => { });
        var lit = new Picture("lit", 10, 10, _ => { });
        var animator = obj.AddComponent<Animator>();
        // States are tried in the order added, so the stricter one must come first: with both
        // bools set, "unlock" would match as well.
        animator.AddState("light", lit, null, ("unlock", true), ("light", true));
        animator.AddState("unlock", open, null, ("unlock", true));
        // Has no conditions and therefore always matches, which makes it the fallback and means it
        // has to be added last.
        animator.AddState("lock", locked);

        Assert.Equal("lock", animator.CurrentState);
        Assert.Same(locked, renderer.Sprite);
        animator.SetBool("unlock", true);
        Assert.Same(open, renderer.Sprite);
        animator.SetBool("light", true);
        Assert.Equal("light", animator.CurrentState);
        Assert.Same(lit, renderer.Sprite);
    }
}
