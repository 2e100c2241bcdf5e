using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Game.Scene;
using Raylib_cs;
using SkiaSharp;

namespace Bonbon.Desktop.Window;

/// <summary>
/// The program's icon (<see cref="IconArt"/>), rasterised by the same code as every other picture:
/// given to the window in a few sizes, and written as a PNG file for a release's desktop entry
/// (<c>bonbon --export-icon PATH</c>).
/// </summary>
internal static class WindowIcon
{
    /// <summary>The sides the window is given (its manager takes the one that suits a task bar, a switcher or a dock).</summary>
    private static readonly int[] WindowSides = [32, 64, 128];

    /// <summary>The file's side: the icon's own size.</summary>
    public const int FileSide = (int)IconArt.Size;

    /// <summary>Gives the open window its icon (on the window's thread). A failure is logged; the window keeps the system's.</summary>
    public static unsafe void Apply(Logger log)
    {
        try
        {
            var pixels = new byte[WindowSides.Length][];
            for (int i = 0; i < WindowSides.Length; i++)
            {
                RasterImage raster = PictureRasterizer.Rasterize(IconArt.Icon, WindowSides[i] / IconArt.Size, log);
                pixels[i] = Unpremultiplied(raster.Pixels);
            }

            fixed (byte* p0 = pixels[0], p1 = pixels[1], p2 = pixels[2])
            {
                Image* images = stackalloc Image[3];
                byte*[] data = [p0, p1, p2];
                for (int i = 0; i < WindowSides.Length; i++)
                {
                    images[i] = new Image { Data = data[i], Width = WindowSides[i], Height = WindowSides[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                }

                Raylib.SetWindowIcons(images, WindowSides.Length); // the window system copies them
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warning($"The window keeps the system's icon: {e.Message}");
        }
    }

    /// <summary>Writes the icon, <see cref="FileSide"/> pixels square, as a PNG file. 0 when written, 1 when it could not be.</summary>
    public static int Export(string path, TextWriter error)
    {
        try
        {
            RasterImage raster = PictureRasterizer.Rasterize(IconArt.Icon, 1f);
            var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using SKImage image = SKImage.FromPixelCopy(info, raster.Pixels);
            using SKData encoded = image.Encode(SKEncodedImageFormat.Png, 100);
            string full = Path.GetFullPath(path);
            string temp = full + ".tmp";
            File.WriteAllBytes(temp, encoded.ToArray());
            File.Move(temp, full, overwrite: true);
            return GameCommandLine.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DllNotFoundException)
        {
            error.WriteLine($"Could not write the icon to {path}: {e.Message}");
            return GameCommandLine.Failed;
        }
    }

    /// <summary>Straight alpha, as window systems take icons, from the rasteriser's premultiplied pixels.</summary>
    internal static byte[] Unpremultiplied(byte[] premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (int i = 0; i < premultiplied.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 0)
            {
                continue;
            }

            for (int k = 0; k < 3; k++)
            {
                straight[i + k] = (byte)Math.Min(255, ((premultiplied[i + k] * 255) + (a / 2)) / a);
            }
        }

        return straight;
    }
}
