/*
 * Reads a window size from text and prints it back in a form TryParse accepts; the side limits are
 * checked in TryParse, not by the constructor.
 */
namespace Bonbon.Desktop.CommandLine;

internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinSide = 120;
    public const int MaxSide = 16384;

    /// <summary>Reads "WIDTHxHEIGHT", e.g. "1200x2000".</summary>
    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        string[] parts = text.Trim().ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits alone, so "1200 x 2000" and "-200x300" fail, while
        // "1200X2000" passes thanks to the lower-casing; sides of exactly 120 or 16384 are
        // accepted.
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out int h)
            || w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            return false;
        }

        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
