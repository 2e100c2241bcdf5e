using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>
/// Fits the orthographic camera of its own object to the screen, once per scene start. The full
/// design width always fills the screen width. A screen as narrow as the design (aspect ≤ 0.6)
/// or narrower shows the whole design area; on a wider screen only the top part of the design
/// height is shown, with square pixels up to <see cref="maxRatio"/> and stretched sideways beyond
/// it, and the camera moves up by <see cref="clip_height"/> so the design's top edge stays at the
/// top of the screen.
/// </summary>
public class ScreenAdaptation : AdapteInterface
{
    public static float width = SceneSetup.DesignWidth;
    public static float height = SceneSetup.DesignHeight;
    public static float clip_height;
    public static float maxRatio = 0.69f;
    public static float MainAdShowRatio = 0.668f;
    public static float AdaptionMainRatio = 0.72f;

    public void init() => Adaptation();

    public new void Adaptation()
    {
        if (GameData.Platform == GameConfig.IPHONE)
        {
            maxRatio = 0.641f;
        }
        else if (GameData.Platform == GameConfig.ANDROID)
        {
            maxRatio = 0.605f;
        }

        Camera? camera = GetComponent<Camera>();
        float W = World.Screen.Width;
        float H = World.Screen.Height;
        if (camera is null || !(W > 0f) || !(H > 0f))
        {
            World.Log.Error($"ScreenAdaptation: cannot fit a {W} x {H} screen {(camera is null ? "without a camera" : string.Empty)}".TrimEnd());
            return;
        }

        float a = W / H;
        if (a > MainAdShowRatio && GameData.Platform == GameConfig.IPHONE)
        {
            GameData.ShowMainAd = false;
        }
        else if (GameData.Platform == GameConfig.IPHONE)
        {
            maxRatio = 0.641f;
        }

        if (a > AdaptionMainRatio || GameData.Platform == GameConfig.ANDROID)
        {
            GameData.AdaptionMain = true;
        }

        float d = width / height;
        if (a <= d)
        {
            camera.Aspect = d;
            return;
        }

        float clipH = a > maxRatio ? width / maxRatio : width * H / W;
        camera.OrthographicSize = clipH / 100f * 0.5f;
        camera.Aspect = width / clipH;
        clip_height = (height - clipH) * 0.5f / 100f;
        CoordinateSystem.Reinit(width, clipH);
        MoveBy(Transform, clip_height);
    }

    /// <summary>The values before any fitting, for a fresh start in the same process.</summary>
    internal static void ResetFitting()
    {
        width = SceneSetup.DesignWidth;
        height = SceneSetup.DesignHeight;
        clip_height = 0f;
        maxRatio = 0.69f;
        MainAdShowRatio = 0.668f;
        AdaptionMainRatio = 0.72f;
        CoordinateSystem.Reset();
    }
}
