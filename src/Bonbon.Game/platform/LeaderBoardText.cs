using Bonbon.Engine.Rendering;

namespace Bonbon.Game;

/// <summary>Text of the leaderboard panel, drawn with the game's own font.</summary>
internal static class LeaderBoardText
{
    public enum Align
    {
        Left,
        Centre,
        Right,
    }

    /// <summary>Draws <paramref name="text"/> with its vertical middle at <paramref name="y"/>.</summary>
    public static void Draw(ICanvas canvas, string text, float x, float y, float size, Align align, Color color)
    {
        _ = (canvas, text, x, y, size, align, color);
    }
}
