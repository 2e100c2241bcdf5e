using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Text;

/// <summary>Makes pictures that hold a piece of text, sized to it.</summary>
public static class TextPicture
{
    /// <summary>Room left around the ink for anti-aliasing, in design pixels.</summary>
    public const float EdgeMargin = 1f;

    /// <summary>How far past the letters a shadow is given room, in multiples of its blur.</summary>
    public const float BlurReach = 2f;

    /// <summary>
    /// A picture of <paramref name="text"/> just large enough for its ink, outline and shadow,
    /// with the pivot in the middle of the text block (not of the shadow). Lines are aligned
    /// within the block; with <paramref name="maxWidth"/> the text wraps at spaces. Empty text
    /// gives a small blank picture.
    /// </summary>
    public static Picture Create(string name, string? text, TextStyle style, float? maxWidth = null, TextAlign align = TextAlign.Center, StrokeFont? font = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        font ??= StrokeFont.Default;
        TextLayout layout = font.Layout(text, style, align, maxWidth ?? float.PositiveInfinity);
        TextBounds box = Extent(layout);
        float width = MathF.Max(1, MathF.Ceiling(box.Width));
        float height = MathF.Max(1, MathF.Ceiling(box.Height));
        float originX = -box.Left;
        float originY = -box.Top;
        float anchorX = layout.Align switch
        {
            TextAlign.Center => layout.Width / 2,
            TextAlign.Right => layout.Width,
            _ => 0,
        };
        float pivotX = Math.Clamp((originX + (layout.Width / 2)) / width, 0, 1);
        float pivotY = Math.Clamp((originY + (layout.Height / 2)) / height, 0, 1);
        return new Picture(
            name,
            width,
            height,
            canvas => StrokeFont.Draw(canvas, layout, originX + anchorX, originY),
            pivotX,
            pivotY);
    }

    /// <summary>Everything a layout can paint, relative to its block's top-left corner: block, ink, shadow and a margin.</summary>
    internal static TextBounds Extent(TextLayout layout)
    {
        var box = new TextBounds(0, 0, layout.Width, layout.Height);
        if (layout.Glyphs.Count == 0)
        {
            return box;
        }

        TextBounds ink = layout.InkBounds;
        box = box.Union(ink);
        if (layout.Style.Shadow is { Color.A: > 0 } shadow)
        {
            // a blur softens about its own width on each side; twice that keeps the faint tail
            TextBounds cast = ink.Offset(shadow.SafeOffsetX, shadow.SafeOffsetY).Inflate(BlurReach * shadow.SafeBlur);
            box = box.Union(cast);
        }

        return box.Inflate(EdgeMargin);
    }
}
