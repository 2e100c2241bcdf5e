using System.Globalization;
using Bonbon.Engine;

namespace Bonbon.Desktop.Window;

/// <summary>Where F12 puts the window's picture: the user's pictures folder (else the home folder), one new file per press.</summary>
internal static class ScreenshotPaths
{
    /// <summary>The picture formats the program writes, by file extension.</summary>
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".webp"];

    public static string? Next(Logger log)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder))
        {
            folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(folder))
        {
            log.Warning("No pictures folder or home folder: the screenshot is not saved");
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The pictures folder {folder} cannot be made: {e.Message}");
            return null;
        }

        string stamp = TimeProvider.System.GetLocalNow().ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"Bonbon {stamp}.png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"Bonbon {stamp} ({n}).png");
        }

        return path;
    }

    /// <summary>The format a file name asks for; null for an extension the program does not write.</summary>
    public static SkiaSharp.SKEncodedImageFormat? FormatOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => SkiaSharp.SKEncodedImageFormat.Png,
        ".jpg" or ".jpeg" => SkiaSharp.SKEncodedImageFormat.Jpeg,
        ".webp" => SkiaSharp.SKEncodedImageFormat.Webp,
        _ => null,
    };
}
