using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>A plain rounded panel for a picture whose real drawing has not been written yet.</summary>
internal static class ArtStub
{
    public static Picture Panel(string name, float width, float height, Color color) =>
        new(name, width, height, c => c.FillRoundRect(0, 0, width, height, Math.Min(width, height) * 0.2f, new Paint(color)));
}
