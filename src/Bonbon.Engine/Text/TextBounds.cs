/*
 * Carries glyph, ink and picture extents as edges; operations return new boxes and never reorder
 * edges.
 */
namespace Bonbon.Engine.Text;

/// <summary>An axis-aligned box by its edges (y down).</summary>
public readonly record struct TextBounds(float Left, float Top, float Right, float Bottom)
{
    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>
    /// A default box counts as the point (0, 0), stretching the result to the origin.
    /// </summary>
    public TextBounds Union(TextBounds other) => new(
        MathF.Min(Left, other.Left),
        MathF.Min(Top, other.Top),
        MathF.Max(Right, other.Right),
        MathF.Max(Bottom, other.Bottom));

    public TextBounds Offset(float dx, float dy) => new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    /// <summary>
    /// Width and Height each grow by twice the amount.
    /// </summary>
    public TextBounds Inflate(float amount) => new(Left - amount, Top - amount, Right + amount, Bottom + amount);
}
