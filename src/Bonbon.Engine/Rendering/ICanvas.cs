namespace Bonbon.Engine.Rendering;

/// <summary>
/// The drawing interface pictures are written against: paths, gradients, strokes, blur (for
/// shadows and glows) and a transform stack. Units are design pixels; the host scales them to
/// the window's pixels, so the same code is sharp at any size.
/// </summary>
public interface ICanvas
{
    /// <summary>The picture's width in design pixels.</summary>
    float Width { get; }

    /// <summary>The picture's height in design pixels.</summary>
    float Height { get; }

    void Save();

    void Restore();

    void Translate(float dx, float dy);

    void Scale(float sx, float sy);

    /// <summary>Rotates clockwise (y is down) by <paramref name="degrees"/>.</summary>
    void Rotate(float degrees);

    void ClipPath(PathData path);

    void FillPath(PathData path, Paint paint);

    void StrokePath(PathData path, Paint paint, StrokeStyle stroke);
}
