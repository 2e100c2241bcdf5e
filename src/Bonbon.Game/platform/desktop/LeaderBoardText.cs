using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game;

/// <summary>Text of the leaderboard panel, drawn with the game's own rounded stroke font.</summary>
internal static class LeaderBoardText
{
    public enum Align
    {
        Left,
        Centre,
        Right,
    }

    /// <summary>No text is drawn at less than this part of the size it was asked at: what still does not fit is cut short.</summary>
    public const float MinShrink = 0.5f;

    /// <summary>
    /// Draws <paramref name="text"/> with its vertical middle at <paramref name="y"/>; light text
    /// gets a dark outline. Text wider than <paramref name="maxWidth"/> is drawn smaller to fit,
    /// and cut short with "..." when even half its size would not fit.
    /// </summary>
    public static void Draw(ICanvas canvas, string text, float x, float y, float size, Align align, Color color, float maxWidth = float.PositiveInfinity)
    {
        (string shown, float fitted) = Fit(text, size, maxWidth);
        TextLayout layout = Layout(shown, fitted, align, color);
        StrokeFont.Draw(canvas, layout, x, y - (layout.Height / 2f));
    }

    /// <summary>How wide <paramref name="text"/> is at <paramref name="size"/>.</summary>
    public static float Width(string text, float size) => Layout(text, size, Align.Left, Color.White).Width;

    /// <summary>The text and size at which <paramref name="text"/>, wanted at <paramref name="size"/>, is no wider than <paramref name="maxWidth"/>.</summary>
    public static (string Text, float Size) Fit(string text, float size, float maxWidth)
    {
        float floor = size * MinShrink;
        float fitted = size;

        // widths are not quite in proportion to the size (spacing has a floor): close in on it
        for (int i = 0; i < 12; i++)
        {
            float width = Width(text, fitted);
            if (width <= maxWidth || width <= 0 || fitted <= floor)
            {
                break;
            }

            fitted = Math.Max(floor, fitted * (maxWidth / width) * 0.98f);
        }

        if (Width(text, fitted) <= maxWidth)
        {
            return (text, fitted);
        }

        // cut short: the longest start that fits with the dots
        int low = 0;
        int high = text.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (Width(text[..mid].TrimEnd() + "...", fitted) <= maxWidth)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return (low == 0 ? string.Empty : text[..low].TrimEnd() + "...", fitted);
    }

    private static TextLayout Layout(string text, float size, Align align, Color color)
    {
        bool light = color.R + color.G + color.B > 2.4f;
        var style = new TextStyle
        {
            Size = size,
            Fill = color,
            FillBottom = color.Shade(-0.15f),
            OutlineWidth = light ? Math.Max(1.5f, size * 0.1f) : 0f,
            OutlineColor = Color.FromRgb(0x8C1D55),
        };
        TextAlign anchor = align switch
        {
            Align.Left => TextAlign.Left,
            Align.Right => TextAlign.Right,
            _ => TextAlign.Center,
        };
        return StrokeFont.Default.Layout(text, style, anchor);
    }
}
