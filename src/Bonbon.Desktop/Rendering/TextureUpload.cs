using Raylib_cs;

namespace Bonbon.Desktop.Rendering;

/// <summary>Puts rasterised pixels on the GPU.</summary>
internal static class TextureUpload
{
    /// <summary>Uploads premultiplied RGBA pixels; draw the texture with premultiplied-alpha blending.</summary>
    public static unsafe Texture2D Upload(RasterImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Pixels)
        {
            var raw = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raw);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
