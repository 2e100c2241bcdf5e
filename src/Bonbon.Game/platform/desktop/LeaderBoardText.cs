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

    /// <summary>
    /// Draws <paramref name="text"/> with its vertical middle at <paramref name="y"/>; light text gets a dark outline.
    /// Text wider than <paramref name="maxWidth"/> is drawn smaller, to fit. Returns the width drawn.
    /// </summary>
    public static float Draw(ICanvas canvas, string text, float x, float y, float size, Align align, Color color, float maxWidth = float.PositiveInfinity)
    {
        TextLayout layout = Layout(text, size, align, color);
        for (int tries = 0; tries < 4 && layout.Width > maxWidth && maxWidth > 0; tries++)
        {
            // outlines and spacing do not shrink quite in step with the size: aim a little under
            size *= maxWidth / layout.Width * 0.97f;
            layout = Layout(text, size, align, color);
        }

        StrokeFont.Draw(canvas, layout, x, y - (layout.Height / 2f));
        return layout.Width;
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
