/*
 * Checks how ScreenAdaptation fits the camera to a screen, and how CoordinateSystem converts
 * between the 480 by 800 design and world units. Fit builds a headless scene and runs the adapter;
 * the theories then read the outcome from the camera and from the statics of CoordinateSystem,
 * ScreenAdaptation and GameData. Because those statics are shared, the platform has to be set
 * before the adapter runs, and the coordinate tests count on the ratios of a freshly reset
 * process.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Tests.Shell;

public sealed class ScreenAdaptationTests
{
    /// <summary>
    /// The camera is added before init runs, as the adapter only logs when its object has none.
    /// </summary>
    private static (Camera Camera, HeadlessHost Host) Fit(int w, int h, int platform)
    {
        GameData.Platform = platform;
        var host = SceneSetup.Headless(screenWidth: w, screenHeight: h);
        GameObject obj = host.World.CreateObject("Main Camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.AddComponent<ScreenAdaptation>().init();
        return (camera, host);
    }

    /// <summary>
    /// Screens up to 3:5 keep the full 800. Wider ones get ClipH = 480 * H / W, so 640 by 1060
    /// gives 795, size 795 / 200 = 3.975 and aspect 640 / 1060 = 0.6038. The aspect stops at 0.605
    /// on ANDROID and 0.641 on IPHONE: 800 by 1280 is 0.625, so ANDROID gets 480 / 0.605 = 793.388
    /// while IPHONE still gets 768.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, bool, bool> Table => new()
    {
        // W, H, platform, ClipH, orthographic size, aspect, ShowMainAd, AdaptionMain
        { 1080, 1920, GameConfig.ANDROID, 800f, 4f, 0.6f, true, true },
        { 1080, 1920, GameConfig.IPHONE, 800f, 4f, 0.6f, true, false },
        { 600, 1000, GameConfig.ANDROID, 800f, 4f, 0.6f, true, true }, // exactly 3:5 is narrow
        { 600, 1000, GameConfig.IPHONE, 800f, 4f, 0.6f, true, false },
        { 640, 1060, GameConfig.ANDROID, 795.0f, 3.975f, 0.6038f, true, true },
        { 605, 1000, GameConfig.ANDROID, 793.388f, 3.9669f, 0.605f, true, true },
        { 640, 1060, GameConfig.IPHONE, 795.0f, 3.975f, 0.6038f, true, false },
        { 800, 1280, GameConfig.ANDROID, 793.388f, 3.9669f, 0.605f, true, true },
        { 768, 1024, GameConfig.ANDROID, 793.388f, 3.9669f, 0.605f, true, true },
        { 800, 1280, GameConfig.IPHONE, 768f, 3.84f, 0.625f, true, false },
        { 640, 960, GameConfig.IPHONE, 748.830f, 3.7441f, 0.641f, true, false },
        { 1536, 2048, GameConfig.IPHONE, 748.830f, 3.7441f, 0.641f, false, true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Fitting_follows_the_platform_limits(int w, int h, int platform, float clipH, float size, float aspect, bool showAd, bool adaptionMain)
    {
        (Camera camera, _) = Fit(w, h, platform);

        Vec.Near(size, camera.OrthographicSize, 0.0005f);
        Vec.Near(aspect, camera.Aspect, 0.0005f);
        Vec.Near(clipH, CoordinateSystem.Clip_height, 0.005f);
        Vec.Near(800f / clipH, CoordinateSystem.YRatio, 0.0001f);
        Assert.Equal(1f, CoordinateSystem.XRatio);
        Assert.Equal(480f, CoordinateSystem.Clip_width);
        // Half of the height cut off, at 100 design pixels to the world unit: for 795 it is 5 *
        // 0.5 / 100 = 0.025. The camera rises by this much, so that the whole cut comes off the
        // bottom.
        float clip = (800f - clipH) * 0.5f / 100f;
        Vec.Near(clip, ScreenAdaptation.clip_height, 0.0001f);
        Vec.Near(clip, camera.Transform.Position.Y, 0.0001f);
        Assert.Equal(showAd, GameData.ShowMainAd);
        Assert.Equal(adaptionMain, GameData.AdaptionMain);

        // the visible area runs from the design top edge down to ClipH
        Vec.Near(4f, camera.Transform.Position.Y + camera.OrthographicSize, 0.0005f);
        Vec.Near(4f - (clipH / 100f), camera.Transform.Position.Y - camera.OrthographicSize, 0.0005f);
    }

    /// <summary>Worked by hand for the wide cases: the camera's shift and the vertical ratio.</summary>
    [Theory]
    [InlineData(640, 1060, GameConfig.ANDROID, 0.025f, 1.0063f)]
    [InlineData(800, 1280, GameConfig.ANDROID, 0.03306f, 1.00833f)]
    [InlineData(640, 960, GameConfig.IPHONE, 0.25585f, 1.06834f)]
    public void Worked_values_of_the_wide_cases(int w, int h, int platform, float clipHeight, float yRatio)
    {
        // The returned camera isn't needed, as both results are read from statics.
        Fit(w, h, platform);

        Vec.Near(clipHeight, ScreenAdaptation.clip_height, 0.0001f);
        Vec.Near(yRatio, CoordinateSystem.YRatio, 0.0001f);
    }

    [Fact]
    public void Narrow_screen_keeps_camera_size_and_position()
    {
        GameData.Platform = GameConfig.ANDROID;
        var host = SceneSetup.Headless(screenWidth: 1080, screenHeight: 1920);
        GameObject obj = host.World.CreateObject("Main Camera");
        Camera camera = obj.AddComponent<Camera>();
        // Values unlike the fitted 4 and 0.6, so that an overwrite shows: at 1080 / 1920 = 0.5625
        // the aspect is replaced and the size is not.
        camera.OrthographicSize = 4.5f;
        camera.Aspect = 0.5f;
        obj.Transform.Position = new Vector3(0, 0, -10);
        obj.AddComponent<ScreenAdaptation>().Adaptation();
        Assert.Equal(0.6f, camera.Aspect);
        Assert.Equal(4.5f, camera.OrthographicSize);
        Assert.Equal(new Vector3(0, 0, -10), obj.Transform.Position);
        Assert.Equal(0f, ScreenAdaptation.clip_height);
        Assert.Equal(1f, CoordinateSystem.YRatio);
    }

    [Fact]
    public void Without_a_camera_or_a_screen_it_logs_and_changes_nothing()
    {
        var host = SceneSetup.Headless(screenWidth: 0, screenHeight: 0);
        GameObject obj = host.World.CreateObject("cam");
        Camera camera = obj.AddComponent<Camera>();
        obj.AddComponent<ScreenAdaptation>().Adaptation();
        Assert.True(host.Log.Contains("ScreenAdaptation: cannot fit"));
        Assert.Equal(4f, camera.OrthographicSize);

        // With a camera, this screen would lower Clip_height on both platforms of the table, so
        // the 800 below shows that the adapter stopped before changing it.
        var host2 = SceneSetup.Headless(screenWidth: 800, screenHeight: 1280);
        host2.World.CreateObject("bare").AddComponent<ScreenAdaptation>().Adaptation();
        Assert.True(host2.Log.Contains("without a camera"));
        Assert.Equal(800f, CoordinateSystem.Clip_height);
    }

    [Fact]
    public void Move_helpers_shift_world_and_local_y()
    {
        var host = SceneSetup.Headless();
        GameObject parent = host.World.CreateObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        GameObject child = host.World.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 3);
        var adapter = parent.AddComponent<AdapteInterface>();
        // The parent's scale of 2 puts the child at world y 2. MoveBy adds 0.5 in world units,
        // giving 2.5 and so local y 1.25; MoveLocalBy then adds 1 to that local value.
        adapter.MoveBy(child.Transform, 0.5f);
        Assert.Equal(new Vector3(2, 2.5f, 3), child.Transform.Position);
        adapter.MoveLocalBy(child.Transform, 1f);
        Assert.Equal(new Vector3(1, 2.25f, 3), child.Transform.LocalPosition);
    }
}

public sealed class CoordinateSystemTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(240f, 400f)]
    [InlineData(480f, 800f)]
    [InlineData(13.5f, 777.25f)]
    public void Design_and_world_round_trip(float x, float y)
    {
        float wx = CoordinateSystem.getRealPos(CoordinateSystem.FlashXToWorldX(x));
        float wy = CoordinateSystem.getRealPos(CoordinateSystem.FlashYToWorldY(y));
        Assert.Equal(SceneSetup.Design.ToWorld(x, y), new Vector3(wx, wy, 0));
        // Z is 7 here to show that it passes through unconverted.
        Vector3 back = CoordinateSystem.WorldToFlash(new Vector3(wx, wy, 7));
        Vec.Near(x, back.X, 0.0005f);
        Vec.Near(y, back.Y, 0.0005f);
        Assert.Equal(7, back.Z);
        // The y conversion is a reflection, so applying it twice gives y back; x needs a separate
        // inverse.
        Assert.Equal(y, CoordinateSystem.FlashYToWorldY(CoordinateSystem.FlashYToWorldY(y)));
        Assert.Equal(x, CoordinateSystem.WorldXToFlashX(CoordinateSystem.FlashXToWorldX(x)));
    }

    [Fact]
    public void Fixed_points_and_ratios()
    {
        Assert.Equal(new Vector3(240, 400, 5), CoordinateSystem.WorldToFlash(new Vector3(0, 0, 5)));
        Assert.Equal(new Vector3(0, 0, 0), CoordinateSystem.WorldToFlash(new Vector3(-2.4f, 4, 0)), Vec.Close);
        Assert.Equal(-30f, CoordinateSystem.RotationFlashToWorld(30));
        // Reinit changes the shared ratios, so it comes after the fixed points. The height gives
        // 800 / 640 = 1.25, while the unchanged width of 480 leaves x unscaled.
        CoordinateSystem.Reinit(480, 640);
        Assert.Equal(1.25f, CoordinateSystem.YRatio);
        Assert.Equal(125f, CoordinateSystem.DesignToRealY(100));
        Assert.Equal(100f, CoordinateSystem.DesignToRealX(100));
    }
}
