using System.Numerics;

namespace Bonbon.Engine;

/// <summary>
/// The space a scene is laid out in: <see cref="Width"/> × <see cref="Height"/> pixels, origin
/// top-left, y down, whose centre is the world origin, <see cref="PixelsPerUnit"/> design pixels
/// to a world unit (y up). The one place design points and world points are converted.
/// </summary>
public readonly record struct DesignSpace(float Width, float Height, float PixelsPerUnit = 100f)
{
    /// <summary>A square of one world unit; worlds whose creator names no design space get it.</summary>
    public static DesignSpace Unit => new(100f, 100f);

    /// <summary>Design x to pixels from the centre (x right).</summary>
    public float CentredX(float x) => x - (Width / 2f);

    /// <summary>Design y to pixels from the centre (y up); its own inverse.</summary>
    public float CentredY(float y) => (Height / 2f) - y;

    /// <summary>Pixels from the centre to design x.</summary>
    public float DesignX(float centredX) => (Width / 2f) + centredX;

    /// <summary>A design point to world space, z 0: ((x − w/2) / ppu, (h/2 − y) / ppu).</summary>
    public Vector3 ToWorld(float x, float y) => new(CentredX(x) / PixelsPerUnit, CentredY(y) / PixelsPerUnit, 0f);

    /// <summary>A world point to design space, z unchanged.</summary>
    public Vector3 ToDesign(Vector3 world) => new(DesignX(PixelsPerUnit * world.X), CentredY(PixelsPerUnit * world.Y), world.Z);
}
