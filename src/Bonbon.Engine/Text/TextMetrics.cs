namespace Bonbon.Engine.Text;

/// <summary>The lengths, in design pixels, that follow from a <see cref="TextStyle"/>.</summary>
internal readonly struct TextMetrics
{
    /// <summary>Default space between letters as a fraction of the size, on top of their strokes.</summary>
    public const float Tracking = 0.1f;

    public TextMetrics(TextStyle style)
    {
        float size = style.SafeSize;
        Scale = size / StrokeFont.CapHeight;
        StrokeWidth = size * style.SafeWeight;
        Outline = style.SafeOutline;
        Pad = (StrokeWidth / 2) + Outline;

        // neighbours' outlines overlap by one outline width, so outlined words read as one piece
        Step = StrokeWidth + Outline + (size * Tracking) + style.SafeLetterSpacing;
        LineBox = ((StrokeFont.Ascent + StrokeFont.Descent) * Scale) + (2 * Pad);
        LineAdvance = MathF.Max(0, LineBox + (style.SafeLineGap * size));
        BaselineInLine = Pad + (StrokeFont.Ascent * Scale);
    }

    /// <summary>Design pixels per grid unit.</summary>
    public float Scale { get; }

    /// <summary>Width of the fill stroke.</summary>
    public float StrokeWidth { get; }

    /// <summary>Outline thickness on each side of the fill stroke.</summary>
    public float Outline { get; }

    /// <summary>How far ink reaches past a stroke's centre line (half the stroke plus the outline).</summary>
    public float Pad { get; }

    /// <summary>Gap from one glyph's last centre line to the next glyph's first, before kerning.</summary>
    public float Step { get; }

    /// <summary>Height of one line: ascent, descent and the ink around them.</summary>
    public float LineBox { get; }

    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineAdvance { get; }

    /// <summary>The baseline's distance below the top of its line.</summary>
    public float BaselineInLine { get; }

    public bool IsEmpty => Scale <= 0;
}
