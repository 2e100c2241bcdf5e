using Bonbon.Desktop.CommandLine;

namespace Bonbon.Desktop.Window;

/// <summary>
/// How large a window the machine can show and draw: no larger than the screen (what lies
/// beyond it is never seen, and its picture cannot be read back), and no larger than the largest
/// texture the graphics driver can make (the window's own picture is one).
/// </summary>
internal static class WindowLimits
{
    /// <summary>Why the asked size cannot be used, or null when it can; a limit of 0 or less is unknown and not checked.</summary>
    public static string? Refuse(WindowSize? asked, int screenWidth, int screenHeight, int maxTextureSize)
    {
        if (asked is not { } size)
        {
            return null;
        }

        if (screenWidth > 0 && screenHeight > 0 && (size.Width > screenWidth || size.Height > screenHeight))
        {
            return $"--window {size} is larger than the screen ({screenWidth}x{screenHeight}); give a size that fits it.";
        }

        if (maxTextureSize > 0 && (size.Width > maxTextureSize || size.Height > maxTextureSize))
        {
            return $"--window {size} is larger than the graphics driver can draw ({maxTextureSize} pixels a side at most).";
        }

        return null;
    }
}
