using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>
/// How text looks: size, stroke weight, spacing, fill (flat or a vertical gradient), outline and
/// drop shadow. All lengths are design pixels. Out-of-range values (negative, NaN, infinite) are
/// tolerated: they fall back to the nearest sensible value instead of failing.
/// </summary>
public sealed record TextStyle
{
    /// <summary>Largest size honoured; anything bigger is drawn at this size.</summary>
    public const float MaxSize = 4096f;

    /// <summary>Cap height in design pixels (the height of "H"). 0 or less draws nothing.</summary>
    public float Size { get; init; } = 24f;

    /// <summary>Stroke thickness as a fraction of <see cref="Size"/> (kept within 0.04 to 0.4).</summary>
    public float Weight { get; init; } = 0.2f;

    /// <summary>Extra space between letters in design pixels; may be negative to tighten.</summary>
    public float LetterSpacing { get; init; }

    /// <summary>Extra space between lines as a fraction of <see cref="Size"/>.</summary>
    public float LineGap { get; init; } = 0.25f;

    /// <summary>Fill colour, or the top colour of the gradient when <see cref="FillBottom"/> is set.</summary>
    public Color Fill { get; init; } = Color.White;

    /// <summary>When set, the fill runs from <see cref="Fill"/> at the cap line to this colour at the baseline.</summary>
    public Color? FillBottom { get; init; }

    /// <summary>Outline thickness on each side of the letters in design pixels (0: no outline).</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = Color.FromRgb(0x4A1F3D);

    /// <summary>A soft shadow under the letters and their outline, or none.</summary>
    public TextShadow? Shadow { get; init; }

    /// <summary>A copy with only the size changed.</summary>
    public TextStyle WithSize(float size) => this with { Size = size };

    internal float SafeSize => Finite(Size, 0f, 0f, MaxSize);

    internal float SafeWeight => Finite(Weight, 0.2f, 0.04f, 0.4f);

    internal float SafeLetterSpacing => Finite(LetterSpacing, 0f, -MaxSize, MaxSize);

    internal float SafeLineGap => Finite(LineGap, 0.25f, -1f, 16f);

    internal float SafeOutline => Finite(OutlineWidth, 0f, 0f, MaxSize);

    internal static float Finite(float value, float fallback, float min, float max) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
