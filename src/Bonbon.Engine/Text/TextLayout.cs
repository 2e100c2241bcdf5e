namespace Bonbon.Engine.Text;

/// <summary>
/// Text broken into lines and glyph positions for one style: explicit line breaks ("\n", "\r\n")
/// and, with a maximum width, greedy word wrap at spaces (a word longer than the width gets a
/// line of its own and sticks out). Coordinates are design pixels from the block's top-left
/// corner; the block is <see cref="Width"/> wide (the longest line) and each line is aligned
/// within it.
/// </summary>
public sealed class TextLayout
{
    private const float WrapTolerance = 1e-3f;

    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<StrokeGlyph> _paragraph = new();

    internal TextLayout(StrokeFont font, TextStyle style)
    {
        Font = font;
        Style = style;
    }

    public StrokeFont Font { get; private set; }

    public TextStyle Style { get; private set; }

    public TextAlign Align { get; private set; }

    /// <summary>Width of the longest line, outline included.</summary>
    public float Width { get; private set; }

    /// <summary>Height from the top of the first line to the bottom of the last, outline included.</summary>
    public float Height { get; private set; }

    public TextSize Size => new(Width, Height);

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Every glyph that draws or takes room, line by line (spaces removed at wrap points).</summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    /// <summary>
    /// Where ink actually lands, outline included: usually inside (0, 0, Width, Height), but accents
    /// over capitals and tall signs such as brackets can reach a little above or below the lines.
    /// Empty when nothing draws.
    /// </summary>
    public TextBounds InkBounds { get; private set; }

    internal TextMetrics Metrics { get; private set; }

    internal void Build(StrokeFont font, string? text, TextStyle style, TextAlign align, float maxWidth)
    {
        Font = font;
        Style = style;
        Align = align;
        Metrics = new TextMetrics(style);
        _glyphs.Clear();
        _lines.Clear();
        Width = 0;
        Height = 0;
        InkBounds = default;
        if (string.IsNullOrEmpty(text) || Metrics.IsEmpty)
        {
            return;
        }

        bool wrap = !float.IsNaN(maxWidth) && !float.IsPositiveInfinity(maxWidth);
        float limit = wrap ? MathF.Max(0, maxWidth) + WrapTolerance : float.PositiveInfinity;
        int i = 0;
        while (true)
        {
            _paragraph.Clear();
            bool lineBreak = false;
            for (; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\n' || c == '\r')
                {
                    i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                    lineBreak = true;
                    break;
                }

                if (font.Resolve(text, ref i) is { } glyph)
                {
                    _paragraph.Add(glyph);
                }
            }

            AddParagraph(wrap, limit);
            if (!lineBreak)
            {
                break;
            }
        }

        Finish();
    }

    // the no-break space is deliberately not a break point
    private static bool IsSpace(StrokeGlyph glyph) => glyph.Character == ' ' && !glyph.IsFallback;

    private void AddParagraph(bool wrap, float limit)
    {
        int lineStart = _glyphs.Count;
        int committed = 0;
        float committedWidth = 0;
        int i = 0;
        while (i < _paragraph.Count)
        {
            int spaceStart = i;
            while (i < _paragraph.Count && IsSpace(_paragraph[i]))
            {
                i++;
            }

            int wordStart = i;
            while (i < _paragraph.Count && !IsSpace(_paragraph[i]))
            {
                i++;
            }

            if (wrap && wordStart == i)
            {
                break; // spaces at the end of a wrapped paragraph take no room
            }

            float width = 0;
            for (int k = spaceStart; k < i; k++)
            {
                width = Append(_paragraph[k], lineStart);
            }

            if (width > limit && committed > 0)
            {
                // the word does not fit after the previous ones: it starts the next line
                _glyphs.RemoveRange(lineStart + committed, _glyphs.Count - lineStart - committed);
                AddLine(lineStart, committed, committedWidth);
                lineStart = _glyphs.Count;
                for (int k = wordStart; k < i; k++)
                {
                    width = Append(_paragraph[k], lineStart);
                }
            }

            committed = _glyphs.Count - lineStart;
            committedWidth = width;
        }

        AddLine(lineStart, committed, committedWidth);
    }

    /// <summary>Places <paramref name="glyph"/> after the current line's last glyph; returns the line's new width.</summary>
    private float Append(StrokeGlyph glyph, int lineStart)
    {
        TextMetrics m = Metrics;
        float x = m.Pad;
        if (_glyphs.Count > lineStart)
        {
            PlacedGlyph previous = _glyphs[^1];
            x = previous.X + (previous.Glyph.Width * m.Scale) + m.Step + (Font.Kerning(previous.Glyph, glyph) * m.Scale);
        }

        _glyphs.Add(new PlacedGlyph(glyph, x, 0));
        return MathF.Max(0, x + (glyph.Width * m.Scale) + m.Pad);
    }

    private void AddLine(int first, int count, float width)
    {
        float baseline = (_lines.Count * Metrics.LineAdvance) + Metrics.BaselineInLine;
        _lines.Add(new TextLine(first, count, 0, baseline, count == 0 ? 0 : width));
    }

    private void Finish()
    {
        TextMetrics m = Metrics;
        float width = 0;
        foreach (TextLine line in _lines)
        {
            width = MathF.Max(width, line.Width);
        }

        Width = width;
        Height = _lines.Count == 0 ? 0 : m.LineBox + ((_lines.Count - 1) * m.LineAdvance);

        bool anyInk = false;
        TextBounds ink = default;
        for (int l = 0; l < _lines.Count; l++)
        {
            TextLine line = _lines[l];
            float x = Align switch
            {
                TextAlign.Center => (width - line.Width) / 2,
                TextAlign.Right => width - line.Width,
                _ => 0,
            };
            _lines[l] = line with { X = x };
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                PlacedGlyph placed = _glyphs[g];
                placed = placed with { X = placed.X + x, Baseline = line.Baseline };
                _glyphs[g] = placed;
                if (placed.Glyph.IsBlank)
                {
                    continue;
                }

                TextBounds b = placed.Glyph.Bounds;
                var box = new TextBounds(
                    placed.X + (b.Left * m.Scale) - m.Pad,
                    placed.Baseline + (b.Top * m.Scale) - m.Pad,
                    placed.X + (b.Right * m.Scale) + m.Pad,
                    placed.Baseline + (b.Bottom * m.Scale) + m.Pad);
                ink = anyInk ? ink.Union(box) : box;
                anyInk = true;
            }
        }

        InkBounds = ink;
    }
}
