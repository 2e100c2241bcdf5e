namespace Bonbon.Engine.Rendering;

/// <summary>
/// A recorded vector path in design pixels. Built with the fluent methods; hosts replay the
/// commands into their own path type.
/// </summary>
public sealed class PathData
{
    private readonly List<PathCommand> _commands = new();

    public IReadOnlyList<PathCommand> Commands => _commands;

    public bool IsEmpty => _commands.Count == 0;

    public PathData MoveTo(float x, float y) => Add(PathVerb.MoveTo, x, y);

    public PathData LineTo(float x, float y) => Add(PathVerb.LineTo, x, y);

    public PathData QuadTo(float cx, float cy, float x, float y) => Add(PathVerb.QuadTo, cx, cy, x, y);

    public PathData CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        Add(PathVerb.CubicTo, c1x, c1y, c2x, c2y, x, y);

    public PathData Close() => Add(PathVerb.Close);

    /// <summary>A closed ellipse inside the rectangle (x, y, w, h).</summary>
    public PathData AddOval(float x, float y, float w, float h) => Add(PathVerb.Oval, x, y, w, h);

    public PathData AddCircle(float cx, float cy, float r) => AddOval(cx - r, cy - r, 2 * r, 2 * r);

    public PathData AddRect(float x, float y, float w, float h) => AddRoundRect(x, y, w, h, 0, 0);

    public PathData AddRoundRect(float x, float y, float w, float h, float rx, float ry) =>
        Add(PathVerb.RoundRect, x, y, w, h, rx, ry);

    public PathData AddRoundRect(float x, float y, float w, float h, float r) => AddRoundRect(x, y, w, h, r, r);

    /// <summary>An arc of the ellipse in (x, y, w, h), from <paramref name="startDegrees"/> clockwise by <paramref name="sweepDegrees"/>, joined to the current point.</summary>
    public PathData ArcTo(float x, float y, float w, float h, float startDegrees, float sweepDegrees) =>
        Add(PathVerb.Arc, x, y, w, h, startDegrees, sweepDegrees);

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public PathData AddPolygon(ReadOnlySpan<float> xy)
    {
        if (xy.Length < 4)
        {
            return this;
        }

        MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            LineTo(xy[i], xy[i + 1]);
        }

        return Close();
    }

    /// <summary>A closed star with <paramref name="points"/> tips around (cx, cy).</summary>
    public PathData AddStar(float cx, float cy, float outer, float inner, int points, float rotationDegrees = -90)
    {
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDegrees + (i * 180f / points)) * MathF.PI / 180f;
            float x = cx + (r * MathF.Cos(a));
            float y = cy + (r * MathF.Sin(a));
            if (i == 0)
            {
                MoveTo(x, y);
            }
            else
            {
                LineTo(x, y);
            }
        }

        return Close();
    }

    private PathData Add(PathVerb verb, float a = 0, float b = 0, float c = 0, float d = 0, float e = 0, float f = 0)
    {
        _commands.Add(new PathCommand(verb, a, b, c, d, e, f));
        return this;
    }
}
