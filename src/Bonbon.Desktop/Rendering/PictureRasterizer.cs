using System.Runtime.InteropServices;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using SkiaSharp;

namespace Bonbon.Desktop.Rendering;

/// <summary>Rasterises pictures with Skia at a given number of texels per design pixel.</summary>
internal static class PictureRasterizer
{
    /// <summary>No texture side grows beyond this (a limit every GL driver meets).</summary>
    public const int MaxSide = 4096;

    private static readonly Picture WarmUpPicture = new("warm-up", 8, 8, c =>
        c.FillCircle(4, 4, 3, new Paint(Gradient.Radial(4, 4, 3, Color.White, Color.Black)) { Blur = 1 }));

    /// <summary>Loads the native rasteriser and its first code paths, so that the first real picture does not pay for it.</summary>
    public static void WarmUp() => Rasterize(WarmUpPicture, 1f);

    /// <summary>
    /// Loads the native rasteriser's library, only that (a millisecond on a quiet thread). The
    /// dynamic loader does one load at a time: loaded beside the window's opening, it would hold
    /// up the window's own libraries (the GL driver's are big), so the window's thread loads it first.
    /// </summary>
    public static void LoadLibrary()
    {
        try
        {
            _ = NativeLibrary.Load("libSkiaSharp", typeof(SKSurface).Assembly, null);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            // the first picture finds out and says so; nothing is gained here
        }
    }

    /// <summary>The scale a picture is rasterised at when asked for <paramref name="scale"/> (no side beyond <see cref="MaxSide"/>), and the texels of its image.</summary>
    public static (float Scale, int Width, int Height) SizeAt(Picture picture, float scale)
    {
        float s = Math.Min(scale, MaxSide / Math.Max(picture.Width, picture.Height));
        s = Math.Max(s, 1e-3f);
        return (s, Math.Clamp((int)MathF.Ceiling(picture.Width * s), 1, MaxSide), Math.Clamp((int)MathF.Ceiling(picture.Height * s), 1, MaxSide));
    }

    public static RasterImage Rasterize(Picture picture, float scale, Logger? log = null)
    {
        (float s, int w, int h) = SizeAt(picture, scale);

        // an opaque picture is stretched by under a texel to fill whole texels: no edge texel half covered, so opaque throughout
        (float sx, float sy) = picture.Opaque ? (w / picture.Width, h / picture.Height) : (s, s);
        (float contentW, float contentH) = picture.Opaque ? (w, h) : (picture.Width * s, picture.Height * s);
        var pixels = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, w * 4);
                SKCanvas canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Save();
                canvas.Scale(sx, sy);
                using var adapter = new SkiaCanvas(canvas, picture.Width, picture.Height);
                try
                {
                    picture.Draw(adapter);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // a faulty drawing keeps what it drew so far; the game goes on
                    log?.Error($"Picture '{picture.Name}' failed to draw: {e.GetType().Name}: {e.Message}");
                }

                canvas.RestoreToCount(1);
                canvas.Flush();
            }
        }

        return new RasterImage(w, h, pixels, s) { ContentWidth = contentW, ContentHeight = contentH, IsOpaque = AllOpaque(pixels), Visible = VisibleBox(pixels, w, h) };
    }

    /// <summary>The smallest rectangle of texels of a <paramref name="w"/> × <paramref name="h"/> image holding every texel with some alpha.</summary>
    internal static PixelRect VisibleBox(byte[] pixels, int w, int h)
    {
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            int first = -1;
            for (int x = 0; x < w; x++)
            {
                if (pixels[row + (x * 4) + 3] != 0)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            int last = first;
            for (int x = w - 1; x > first; x--)
            {
                if (pixels[row + (x * 4) + 3] != 0)
                {
                    last = x;
                    break;
                }
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last + 1);
            y0 = Math.Min(y0, y);
            y1 = y + 1;
        }

        return x1 > x0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static bool AllOpaque(byte[] pixels)
    {
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255)
            {
                return false;
            }
        }

        return true;
    }
}
