namespace Bonbon.Engine.Rendering;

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
