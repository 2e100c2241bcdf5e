using System.Numerics;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Everything that decides how one sprite looks on screen: which renderer draws it, its picture,
/// the texture (scale step) it is drawn with, its corners in window pixels and its premultiplied
/// tint. A picture's content never changes after it is made, and a texture holds one picture at
/// one scale, so two equal signatures draw the same pixels.
/// </summary>
internal readonly record struct SpriteLook(object Renderer, object Picture, object Texture, Vector2 TopLeft, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, uint Tint)
{
    /// <summary>The look of a draw list's item drawn with <paramref name="texture"/>; the tint packed as premultiplied RGBA bytes.</summary>
    public static SpriteLook Of(in DrawItem item, object texture)
    {
        (byte r, byte g, byte b, byte a) = SpriteBatch.PremultipliedTint(item.Renderer.FinalColor);
        return new SpriteLook(item.Renderer, item.Picture, texture, item.TopLeft, item.BottomLeft, item.BottomRight, item.TopRight, Pack(r, g, b, a));
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    public bool SameAs(in SpriteLook o) =>
        ReferenceEquals(Renderer, o.Renderer) && ReferenceEquals(Picture, o.Picture) && ReferenceEquals(Texture, o.Texture)
        && TopLeft == o.TopLeft && BottomLeft == o.BottomLeft && BottomRight == o.BottomRight && TopRight == o.TopRight && Tint == o.Tint;
}
