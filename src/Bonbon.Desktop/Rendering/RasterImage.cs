namespace Bonbon.Desktop.Rendering;

/// <summary>Pixels of a rasterised picture: RGBA, 8 bits a channel, premultiplied alpha, rows top to bottom.</summary>
internal sealed record RasterImage(int Width, int Height, byte[] Pixels, float Scale)
{
    /// <summary>The picture's own extent in texels; the texture may be up to one texel larger.</summary>
    public float ContentWidth { get; init; }

    /// <summary>True when every texel is fully opaque: such a picture hides whatever is under it.</summary>
    public bool IsOpaque { get; init; }

    public float ContentHeight { get; init; }

    /// <summary>The smallest rectangle of texels holding every one that is not fully transparent (empty when none is).</summary>
    public PixelRect Visible { get; init; }

    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
