namespace Bonbon.Engine.Rendering;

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
