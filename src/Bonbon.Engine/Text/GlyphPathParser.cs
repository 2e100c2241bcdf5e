using System.Globalization;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>
/// Reads the compact stroke notation the built-in glyphs are written in and appends it to a
/// <see cref="PathData"/>, tracking the bounds of the stroke centre lines.
/// </summary>
/// <remarks>
/// Glyphs are designed on a grid with the baseline at 0 and y pointing up (cap height 10), which
/// is how letters are usually drawn on paper; the parser flips y so that the recorded path is in
/// canvas space (y down, baseline at 0). Commands, each followed by its numbers; a command
/// repeats while numbers follow (M then behaves as L):
/// <list type="bullet">
/// <item><c>M x y</c> starts a stroke; <c>L x y</c> draws a line.</item>
/// <item><c>Q cx cy x y</c> and <c>C c1x c1y c2x c2y x y</c> draw curves.</item>
/// <item><c>A cx cy rx ry start sweep</c> continues the stroke with an elliptical arc (degrees,
/// counter-clockwise on the grid); <c>a</c> takes the same numbers and starts a new stroke at
/// the arc's start.</item>
/// <item><c>O cx cy rx ry</c> a closed ellipse; <c>R x y w h r</c> a closed rounded box from its
/// bottom-left corner.</item>
/// <item><c>D x y</c> a dot (a stroke of no length, so the round cap makes it round).</item>
/// <item><c>Z</c> closes the current stroke.</item>
/// </list>
/// </remarks>
internal static class GlyphPathParser
{
    private const int CurveSamples = 24;
    private const float ArcSampleDegrees = 3f;
    private const float DotLength = 0.01f;

    /// <summary>Appends <paramref name="source"/>, shifted by (dx, dy) grid units, to <paramref name="path"/>.</summary>
    /// <exception cref="FormatException">The notation is malformed (a bug in the glyph table).</exception>
    public static void Append(string source, float dx, float dy, PathData path, ref GlyphBoundsBuilder bounds)
    {
        var reader = new Reader(source);
        char command = '\0';
        float curX = 0, curY = 0;
        bool hasCurrent = false;

        while (reader.SkipSeparators())
        {
            if (reader.PeekIsCommand(out char next))
            {
                reader.Advance();
                command = next;
                if (command is 'Z' or 'z')
                {
                    path.Close();
                    hasCurrent = false;
                    continue;
                }
            }
            else if (command == '\0')
            {
                throw new FormatException($"Glyph data starts with a number: \"{source}\"");
            }
            else if (command == 'M')
            {
                command = 'L';
            }

            switch (command)
            {
                case 'M':
                {
                    (curX, curY) = reader.Point(dx, dy);
                    path.MoveTo(curX, -curY);
                    bounds.Add(curX, curY);
                    hasCurrent = true;
                    break;
                }

                case 'L':
                {
                    RequireCurrent(hasCurrent, source);
                    (curX, curY) = reader.Point(dx, dy);
                    path.LineTo(curX, -curY);
                    bounds.Add(curX, curY);
                    break;
                }

                case 'Q':
                {
                    RequireCurrent(hasCurrent, source);
                    (float cx, float cy) = reader.Point(dx, dy);
                    (float x, float y) = reader.Point(dx, dy);
                    path.QuadTo(cx, -cy, x, -y);
                    for (int i = 1; i <= CurveSamples; i++)
                    {
                        float t = i / (float)CurveSamples;
                        float u = 1 - t;
                        bounds.Add((u * u * curX) + (2 * u * t * cx) + (t * t * x), (u * u * curY) + (2 * u * t * cy) + (t * t * y));
                    }

                    (curX, curY) = (x, y);
                    break;
                }

                case 'C':
                {
                    RequireCurrent(hasCurrent, source);
                    (float c1x, float c1y) = reader.Point(dx, dy);
                    (float c2x, float c2y) = reader.Point(dx, dy);
                    (float x, float y) = reader.Point(dx, dy);
                    path.CubicTo(c1x, -c1y, c2x, -c2y, x, -y);
                    for (int i = 1; i <= CurveSamples; i++)
                    {
                        float t = i / (float)CurveSamples;
                        float u = 1 - t;
                        float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
                        bounds.Add((a * curX) + (b * c1x) + (c * c2x) + (d * x), (a * curY) + (b * c1y) + (c * c2y) + (d * y));
                    }

                    (curX, curY) = (x, y);
                    break;
                }

                case 'A':
                case 'a':
                {
                    (float cx, float cy) = reader.Point(dx, dy);
                    float rx = reader.Number(), ry = reader.Number();
                    float start = reader.Number(), sweep = reader.Number();
                    (float sx, float sy) = OnEllipse(cx, cy, rx, ry, start);
                    if (command == 'a' || !hasCurrent)
                    {
                        path.MoveTo(sx, -sy);
                    }
                    else
                    {
                        // explicit, so that hosts that start arcs with a move still join them
                        path.LineTo(sx, -sy);
                    }

                    // the grid turns counter-clockwise for positive angles; the canvas (y down) clockwise
                    path.ArcTo(cx - rx, -cy - ry, 2 * rx, 2 * ry, -start, -sweep);
                    int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / ArcSampleDegrees));
                    for (int i = 0; i <= steps; i++)
                    {
                        (float px, float py) = OnEllipse(cx, cy, rx, ry, start + (sweep * i / steps));
                        bounds.Add(px, py);
                    }

                    (curX, curY) = OnEllipse(cx, cy, rx, ry, start + sweep);
                    hasCurrent = true;
                    break;
                }

                case 'O':
                {
                    (float cx, float cy) = reader.Point(dx, dy);
                    float rx = reader.Number(), ry = reader.Number();
                    path.AddOval(cx - rx, -cy - ry, 2 * rx, 2 * ry);
                    bounds.Add(cx - rx, cy - ry);
                    bounds.Add(cx + rx, cy + ry);
                    hasCurrent = false;
                    break;
                }

                case 'R':
                {
                    (float x, float y) = reader.Point(dx, dy);
                    float w = reader.Number(), h = reader.Number(), r = reader.Number();
                    path.AddRoundRect(x, -(y + h), w, h, r);
                    bounds.Add(x, y);
                    bounds.Add(x + w, y + h);
                    hasCurrent = false;
                    break;
                }

                case 'D':
                {
                    (float x, float y) = reader.Point(dx, dy);
                    path.MoveTo(x, -y).LineTo(x, -y - DotLength);
                    bounds.Add(x, y);
                    hasCurrent = false;
                    break;
                }

                default:
                    throw new FormatException($"Unknown glyph command '{command}' in \"{source}\"");
            }
        }
    }

    private static (float X, float Y) OnEllipse(float cx, float cy, float rx, float ry, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return (cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a)));
    }

    private static void RequireCurrent(bool hasCurrent, string source)
    {
        if (!hasCurrent)
        {
            throw new FormatException($"Glyph stroke continues without a start: \"{source}\"");
        }
    }

    private ref struct Reader(string source)
    {
        private readonly string _source = source;
        private int _pos;

        public bool SkipSeparators()
        {
            while (_pos < _source.Length && (char.IsWhiteSpace(_source[_pos]) || _source[_pos] == ','))
            {
                _pos++;
            }

            return _pos < _source.Length;
        }

        public readonly bool PeekIsCommand(out char command)
        {
            command = _source[_pos];
            return char.IsAsciiLetter(command);
        }

        public void Advance() => _pos++;

        public (float X, float Y) Point(float dx, float dy) => (Number() + dx, Number() + dy);

        public float Number()
        {
            SkipSeparators();
            int start = _pos;
            while (_pos < _source.Length && (char.IsAsciiDigit(_source[_pos]) || _source[_pos] is '-' or '+' or '.'))
            {
                _pos++;
            }

            if (start == _pos || !float.TryParse(_source.AsSpan(start, _pos - start), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                throw new FormatException($"Expected a number at {start} in \"{_source}\"");
            }

            return value;
        }
    }
}

/// <summary>Accumulates the extent of stroke centre lines in grid units (y up).</summary>
internal struct GlyphBoundsBuilder
{
    private float _minX, _minY, _maxX, _maxY;
    private bool _any;

    public readonly bool IsEmpty => !_any;

    public void Add(float x, float y)
    {
        if (!_any)
        {
            (_minX, _maxX, _minY, _maxY) = (x, x, y, y);
            _any = true;
            return;
        }

        _minX = MathF.Min(_minX, x);
        _maxX = MathF.Max(_maxX, x);
        _minY = MathF.Min(_minY, y);
        _maxY = MathF.Max(_maxY, y);
    }

    /// <summary>The bounds in canvas orientation (y down, baseline 0); empty glyphs give an empty box at the origin.</summary>
    public readonly TextBounds ToCanvasBounds() => _any ? new TextBounds(_minX, -_maxY, _maxX, -_minY) : default;
}
