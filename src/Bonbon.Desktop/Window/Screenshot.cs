using Bonbon.Engine;
using Bonbon.Engine.Storage;
using Raylib_cs;
using SkiaSharp;

namespace Bonbon.Desktop.Window;

/// <summary>The window's picture saved to a file, in the format its name asks for, written whole or not at all.</summary>
internal static class Screenshot
{
    /// <summary>Reads what the window shows (call with the frame drawn, before it is presented) and saves it to <paramref name="path"/>; false, with the reason logged, when it cannot.</summary>
    public static unsafe bool Save(string path, Logger log)
    {
        Image shot = Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Data is null || shot.Width <= 0 || shot.Height <= 0)
            {
                log.Error("The window's picture could not be read");
                return false;
            }

            int length = shot.Width * shot.Height * 4;
            var span = new Span<byte>(shot.Data, length);
            for (int i = 3; i < length; i += 4)
            {
                span[i] = 255; // the window is opaque; its alpha channel means nothing
            }

            var info = new SKImageInfo(shot.Width, shot.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using SKImage image = SKImage.FromPixels(info, (IntPtr)shot.Data, shot.Width * 4);
            SKEncodedImageFormat format = ScreenshotPaths.FormatOf(path) ?? SKEncodedImageFormat.Png;
            using SKData encoded = image.Encode(format, format == SKEncodedImageFormat.Png ? 100 : 92);
            if (encoded is null)
            {
                log.Error($"The picture could not be encoded as {format} for {path}");
                return false;
            }

            AtomicFile.WriteAllBytes(path, encoded.AsSpan());
            log.Info($"Saved {shot.Width}x{shot.Height} picture to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the picture to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
