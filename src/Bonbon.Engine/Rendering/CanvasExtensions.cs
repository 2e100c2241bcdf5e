/*
 * Builds common shapes as a new PathData per call, or takes the caller's path for a shadow, and
 * hands them to the canvas's own FillPath or StrokePath, so a canvas needs no shape-specific
 * methods.
 */
namespace Bonbon.Engine.Rendering;

/// <summary>Shorthands for the shapes pictures use most.</summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The circle is recorded as an oval's bounding box: centre (50, 50) with r 20 becomes (30, 30,
    /// 40, 40).
    /// </summary>
    public static void FillCircle(this ICanvas canvas, float cx, float cy, float r, Paint paint) =>
        canvas.FillPath(new PathData().AddCircle(cx, cy, r), paint);

    public static void StrokeCircle(this ICanvas canvas, float cx, float cy, float r, Paint paint, float width) =>
        canvas.StrokePath(new PathData().AddCircle(cx, cy, r), paint, new StrokeStyle(width));

    /// <summary>
    /// Reaches the canvas as a RoundRect command with zero radii, as there is no plain rectangle
    /// verb.
    /// </summary>
    public static void FillRect(this ICanvas canvas, float x, float y, float w, float h, Paint paint) =>
        canvas.FillPath(new PathData().AddRect(x, y, w, h), paint);

    public static void FillRoundRect(this ICanvas canvas, float x, float y, float w, float h, float r, Paint paint) =>
        canvas.FillPath(new PathData().AddRoundRect(x, y, w, h, r), paint);

    public static void StrokeRoundRect(this ICanvas canvas, float x, float y, float w, float h, float r, Paint paint, float width) =>
        canvas.StrokePath(new PathData().AddRoundRect(x, y, w, h, r), paint, new StrokeStyle(width));

    /// <summary>
    /// Round caps reach half the width past both ends: x 0 to 10 at width 4 covers -2 to 12. Pass
    /// Butt for exact ends.
    /// </summary>
    public static void Line(this ICanvas canvas, float x0, float y0, float x1, float y1, Paint paint, float width, StrokeCap cap = StrokeCap.Round) =>
        canvas.StrokePath(new PathData().MoveTo(x0, y0).LineTo(x1, y1), paint, new StrokeStyle(width, cap));

    /// <summary>A soft shadow of the path: the path filled blurred and offset, under what follows.</summary>
    public static void Shadow(this ICanvas canvas, PathData path, float dx, float dy, float blur, Color color)
    {
        // Keeps the offset from shifting whatever the caller draws next; it must stay paired with
        // the Restore below.
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.FillPath(path, new Paint(color) { Blur = blur });
        canvas.Restore();
    }
}
