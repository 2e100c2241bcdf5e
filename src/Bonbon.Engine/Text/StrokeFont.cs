using System.Globalization;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>
/// A rounded font of our own made of strokes: every glyph is a few centre lines (lines, arcs and
/// curves on a grid with a cap height of <see cref="CapHeight"/>) drawn as thick round-capped
/// strokes, optionally over a wider outline stroke and a blurred shadow. Glyph paths are built
/// once and shared by every draw; a draw only positions them with the canvas transform.
/// </summary>
/// <remarks>
/// Instances are immutable and safe to share between threads. Unknown characters draw a rounded
/// box (<see cref="Fallback"/>); control, format and combining characters take no room.
/// </remarks>
public sealed class StrokeFont
{
    /// <summary>Cap height in grid units; a style's size is the cap height in design pixels.</summary>
    public const float CapHeight = 10f;

    /// <summary>Height of the small letters in grid units.</summary>
    public const float XHeight = 7f;

    /// <summary>Height of capitals and ascenders above the baseline in grid units (accents go higher).</summary>
    public const float Ascent = 10f;

    /// <summary>Depth of descenders below the baseline in grid units.</summary>
    public const float Descent = 3f;

    // accent feet above small letters and above capitals, in grid units
    private const float LowAccentFoot = 9.6f;
    private const float HighAccentFoot = 12.6f;

    [ThreadStatic]
    private static TextLayout? Scratch;

    private readonly Dictionary<char, StrokeGlyph> _glyphs = new();
    private readonly Dictionary<int, float> _kerning = new();

    private StrokeFont()
    {
        var fallbackBounds = default(GlyphBoundsBuilder);
        var fallbackPath = new PathData();
        GlyphPathParser.Append(BuiltInGlyphs.Fallback.Strokes, 0, 0, fallbackPath, ref fallbackBounds);
        Fallback = new StrokeGlyph(BuiltInGlyphs.Fallback.Character, BuiltInGlyphs.Fallback.Width, fallbackPath, fallbackBounds.ToCanvasBounds(), true);

        var sources = new Dictionary<char, GlyphSource>();
        foreach (GlyphSource source in BuiltInGlyphs.Glyphs)
        {
            sources.Add(source.Character, source);
            var bounds = default(GlyphBoundsBuilder);
            var path = new PathData();
            GlyphPathParser.Append(source.Strokes, 0, 0, path, ref bounds);
            _glyphs.Add(source.Character, new StrokeGlyph(source.Character, source.Width, path, bounds.ToCanvasBounds(), false));
        }

        foreach ((char character, char baseCharacter, Accent accent) in BuiltInGlyphs.Composites)
        {
            _glyphs.Add(character, Compose(character, sources[baseCharacter], _glyphs[baseCharacter], accent));
        }

        foreach ((string pair, float units) in KerningPairs)
        {
            _kerning[Key(pair[0], pair[1])] = units;
        }

        Space = _glyphs[' '];
    }

    /// <summary>The built-in font.</summary>
    public static StrokeFont Default { get; } = new();

    /// <summary>The rounded box drawn for characters without a glyph.</summary>
    public StrokeGlyph Fallback { get; }

    /// <summary>Every character with a glyph of its own.</summary>
    public IEnumerable<char> Characters => _glyphs.Keys;

    private StrokeGlyph Space { get; }

    // pairs whose shapes leave a visible hole between them, tightened by grid units
    private static (string Pair, float Units)[] KerningPairs =>
    [
        ("AV", -0.9f), ("VA", -0.9f), ("AW", -0.6f), ("WA", -0.6f), ("AY", -0.9f), ("YA", -0.9f),
        ("AT", -0.8f), ("TA", -0.8f), ("LT", -1.1f), ("LV", -1f), ("LW", -0.6f), ("LY", -1.1f),
        ("Ta", -1.2f), ("Te", -1.2f), ("To", -1.2f), ("Tr", -0.8f), ("Tu", -0.8f), ("Ty", -0.8f),
        ("Va", -0.7f), ("Ve", -0.7f), ("Vo", -0.7f), ("Ya", -1f), ("Ye", -1f), ("Yo", -1f),
        ("Wa", -0.5f), ("We", -0.5f), ("Wo", -0.5f), ("T.", -1.2f), ("T,", -1.2f), ("V.", -1f),
        ("V,", -1f), ("Y.", -1f), ("Y,", -1f), ("P.", -1.2f), ("P,", -1.2f), ("F.", -1f),
        ("F,", -1f), ("r.", -0.8f), ("r,", -0.8f), ("y.", -0.6f), ("y,", -0.6f), ("L'", -1f),
        ("Av", -0.4f), ("Ay", -0.4f), ("Aw", -0.3f), ("ff", -0.4f),
    ];

    /// <summary>True when <paramref name="c"/> has a glyph of its own (not the fallback).</summary>
    public bool HasGlyph(char c) => _glyphs.ContainsKey(c);

    /// <summary>The glyph for <paramref name="c"/>, or <see cref="Fallback"/>.</summary>
    public StrokeGlyph GetGlyph(char c) => _glyphs.TryGetValue(c, out StrokeGlyph? glyph) ? glyph : Fallback;

    /// <summary>Extra space between two glyphs in grid units (negative: closer).</summary>
    public float Kerning(StrokeGlyph left, StrokeGlyph right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        if (left.IsFallback || right.IsFallback || _kerning.Count == 0)
        {
            return 0;
        }

        return _kerning.TryGetValue(Key(left.Character, right.Character), out float units) ? units : 0;
    }

    /// <summary>Lays <paramref name="text"/> out for <paramref name="style"/>; wraps at spaces when <paramref name="maxWidth"/> is finite.</summary>
    public TextLayout Layout(string? text, TextStyle style, TextAlign align = TextAlign.Left, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(style);
        var layout = new TextLayout(this, style);
        layout.Build(this, text, style, align, maxWidth);
        return layout;
    }

    /// <summary>The size <see cref="Layout"/> would give, outline included, shadow not; allocates nothing once warm.</summary>
    public TextSize Measure(string? text, TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(style);
        TextLayout layout = Scratch ??= new TextLayout(this, style);
        layout.Build(this, text, style, TextAlign.Left, maxWidth);
        return layout.Size;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with the top of its first line at <paramref name="y"/>; each
    /// line starts at, is centred on, or ends at <paramref name="x"/> as <paramref name="align"/> says.
    /// </summary>
    public void Draw(ICanvas canvas, string? text, float x, float y, TextStyle style, TextAlign align = TextAlign.Left, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(style);
        TextLayout layout = Scratch ??= new TextLayout(this, style);
        layout.Build(this, text, style, align, maxWidth);
        Draw(canvas, layout, x, y);
    }

    /// <summary>Draws a prepared layout anchored as <see cref="Draw(ICanvas, string?, float, float, TextStyle, TextAlign, float)"/> does.</summary>
    public static void Draw(ICanvas canvas, TextLayout layout, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.Glyphs.Count == 0 || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return;
        }

        TextMetrics m = layout.Metrics;
        TextStyle style = layout.Style;
        float left = x - AnchorOffset(layout.Align, layout.Width);
        float unitsPerPixel = 1 / m.Scale;
        var outlineStroke = new StrokeStyle((m.StrokeWidth + (2 * m.Outline)) * unitsPerPixel, StrokeCap.Round, StrokeJoin.Round);

        // shadow, outline and fill each go down for the whole text before the next, so that one
        // letter's outline never covers its neighbour's fill
        if (style.Shadow is { Color.A: > 0 } shadow)
        {
            // like stroke widths, blur follows the canvas transform, which is scaled to grid units here
            var paint = new Paint(shadow.Color) { Blur = shadow.SafeBlur * unitsPerPixel };
            DrawPass(canvas, layout, left + shadow.SafeOffsetX, y + shadow.SafeOffsetY, paint, outlineStroke);
        }

        if (m.Outline > 0 && style.OutlineColor.A > 0)
        {
            DrawPass(canvas, layout, left, y, new Paint(style.OutlineColor), outlineStroke);
        }

        // the gradient is in grid units, so it runs from the cap line to the baseline on every line
        Paint fill = style.FillBottom is { } bottom
            ? new Paint(Gradient.Linear(0, -CapHeight, 0, 0, style.Fill, bottom))
            : new Paint(style.Fill);
        DrawPass(canvas, layout, left, y, fill, new StrokeStyle(m.StrokeWidth * unitsPerPixel, StrokeCap.Round, StrokeJoin.Round));
    }

    /// <summary>Finds the glyph for the character at <paramref name="index"/>, stepping over a surrogate pair; null for characters that take no room.</summary>
    internal StrokeGlyph? Resolve(string text, ref int index)
    {
        char c = text[index];
        if (_glyphs.TryGetValue(c, out StrokeGlyph? glyph))
        {
            return glyph;
        }

        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return Fallback;
        }

        return c == '\t' ? Space : char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark => null,
            UnicodeCategory.SpaceSeparator => Space,
            _ => Fallback,
        };
    }

    private static float AnchorOffset(TextAlign align, float width) => align switch
    {
        TextAlign.Center => width / 2,
        TextAlign.Right => width,
        _ => 0,
    };

    private static void DrawPass(ICanvas canvas, TextLayout layout, float left, float top, Paint paint, StrokeStyle stroke)
    {
        float scale = layout.Metrics.Scale;
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            PlacedGlyph placed = glyphs[i];
            if (placed.Glyph.IsBlank)
            {
                continue;
            }

            canvas.Save();
            canvas.Translate(left + placed.X, top + placed.Baseline);
            canvas.Scale(scale, scale);
            canvas.StrokePath(placed.Glyph.Path, paint, stroke);
            canvas.Restore();
        }
    }

    private static int Key(char left, char right) => (left << 16) | right;

    private static StrokeGlyph Compose(char character, GlyphSource baseSource, StrokeGlyph baseGlyph, Accent accent)
    {
        (string strokes, float halfWidth, bool below) = BuiltInGlyphs.Accents(accent);
        TextBounds b = baseGlyph.Bounds;
        float middle = (b.Left + b.Right) / 2;
        float shift = MathF.Max(0, halfWidth - middle); // narrow letters (i) widen to hold the accent
        float accentX = middle + shift;
        float foot = below ? 0 : (-b.Top > XHeight + 1 ? HighAccentFoot : LowAccentFoot);

        var bounds = default(GlyphBoundsBuilder);
        var path = new PathData();
        GlyphPathParser.Append(baseSource.Strokes, shift, 0, path, ref bounds);
        GlyphPathParser.Append(strokes, accentX, foot, path, ref bounds);
        float width = MathF.Max(baseSource.Width + shift, accentX + halfWidth);
        return new StrokeGlyph(character, width, path, bounds.ToCanvasBounds(), false);
    }
}
