using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// Conversions between design space (480 × 800 pixels, origin top-left, y down), centred pixels
/// (from the design centre, y up) and world space (centred pixels / 100), and the visible part of
/// the design area set by the screen fitting.
/// </summary>
public static class CoordinateSystem
{
    public static float Game_Width = 4.8f;
    public static float Game_Height = 8f;
    public static float Game_DesignW = SceneSetup.DesignWidth;
    public static float Game_DesignH = SceneSetup.DesignHeight;
    public static float XRatio = 1f;
    public static float YRatio = 1f;
    public static float Clip_width = 480f;
    public static float Clip_height = 800f;

    public static void Reinit(float ClipW, float ClipH)
    {
        Clip_width = ClipW;
        Clip_height = ClipH;
        XRatio = Game_DesignW / ClipW;
        YRatio = Game_DesignH / ClipH;
    }

    public static float DesignToRealX(float dX) => XRatio * dX;

    public static float DesignToRealY(float dY) => YRatio * dY;

    /// <summary>Centred pixels to world units.</summary>
    public static float getRealPos(float DesignW) => DesignW / 100f;

    /// <summary>The design space these conversions work in (its size as set here).</summary>
    public static DesignSpace Space => new(Game_DesignW, Game_DesignH);

    /// <summary>Design x to centred pixels.</summary>
    public static float FlashXToWorldX(float x) => Space.CentredX(x);

    /// <summary>Design y to centred pixels (its own inverse).</summary>
    public static float FlashYToWorldY(float y) => Space.CentredY(y);

    /// <summary>Centred pixels to design x.</summary>
    public static float WorldXToFlashX(float x) => Space.DesignX(x);

    /// <summary>Centred pixels to design y.</summary>
    public static float WorldYToFlashY(float y) => Space.CentredY(y);

    /// <summary>A world position to design space, z unchanged.</summary>
    public static Vector3 WorldToFlash(Vector3 pos) => Space.ToDesign(pos);

    /// <summary>A design point to world space, z 0.</summary>
    public static Vector3 FlashToWorld(float x, float y) => Space.ToWorld(x, y);

    public static float RotationFlashToWorld(float Rot) => -Rot;

    /// <summary>Back to the values before any fitting (a new scene start fits afresh).</summary>
    internal static void Reset()
    {
        Game_Width = 4.8f;
        Game_Height = 8f;
        Game_DesignW = SceneSetup.DesignWidth;
        Game_DesignH = SceneSetup.DesignHeight;
        Reinit(Game_DesignW, Game_DesignH);
    }
}
