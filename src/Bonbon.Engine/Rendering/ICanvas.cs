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

public enum StrokeCap
{
    Butt,
    Round,
    Square,
}

public enum StrokeJoin
{
    Miter,
    Round,
    Bevel,
}

public enum BlendMode
{
    Normal,

    /// <summary>Adds light: glows and sparkles.</summary>
    Add,

    Multiply,

    Screen,
}

public readonly record struct StrokeStyle(float Width, StrokeCap Cap = StrokeCap.Round, StrokeJoin Join = StrokeJoin.Round);

public readonly record struct GradientStop(float Offset, Color Color);

public enum GradientKind
{
    Linear,
    Radial,
}

/// <summary>A linear gradient from (X0, Y0) to (X1, Y1), or a radial one around (X0, Y0) of radius R.</summary>
public sealed record Gradient(GradientKind Kind, float X0, float Y0, float X1, float Y1, float R, IReadOnlyList<GradientStop> Stops)
{
    public static Gradient Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        new(GradientKind.Linear, x0, y0, x1, y1, 0, stops);

    public static Gradient Linear(float x0, float y0, float x1, float y1, Color from, Color to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    public static Gradient Radial(float cx, float cy, float r, params GradientStop[] stops) =>
        new(GradientKind.Radial, cx, cy, cx, cy, r, stops);

    public static Gradient Radial(float cx, float cy, float r, Color inner, Color outer) =>
        Radial(cx, cy, r, new GradientStop(0, inner), new GradientStop(1, outer));
}

/// <summary>How a fill or stroke is coloured: a flat colour or a gradient, optionally blurred.</summary>
public sealed record Paint
{
    public Paint()
    {
    }

    public Paint(Color color) => Color = color;

    public Paint(Gradient gradient) => Gradient = gradient;

    public Color Color { get; init; } = Color.White;

    /// <summary>When set, used instead of <see cref="Color"/>.</summary>
    public Gradient? Gradient { get; init; }

    /// <summary>Gaussian blur of the shape's edge, in design pixels (0: sharp). Shadows and glows use it.</summary>
    public float Blur { get; init; }

    public BlendMode Blend { get; init; } = BlendMode.Normal;

    public static implicit operator Paint(Color color) => new(color);
}
