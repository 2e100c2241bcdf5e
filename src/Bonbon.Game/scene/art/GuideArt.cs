using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The full aim guide's pieces: the dots of the path and the ring round the cell the shot will rest in.</summary>
public static class GuideArt
{
    /// <summary>12 × 12 sugar dot of the path.</summary>
    public static Picture Dot { get; } = new("guide dot", 12, 12, DrawDot);

    /// <summary>60 × 60 ring round the ghost candy.</summary>
    public static Picture Ring { get; } = new("guide ring", 60, 60, DrawRing);

    private static void DrawDot(ICanvas c)
    {
        c.FillCircle(6, 6, 5.5f, new Paint(Rgb(0x2A1050, 0.35f)));
        c.FillCircle(6, 6, 4, new Paint(Rgb(0xFFF4FA, 0.95f)));
        c.FillCircle(5, 5, 1.5f, new Paint(Color.White));
    }

    private static void DrawRing(ICanvas c)
    {
        c.StrokeCircle(30, 30, 27, new Paint(Rgb(0x2A1050, 0.35f)), 4.5f);
        c.StrokeCircle(30, 30, 27, new Paint(Rgb(0xFFF4FA, 0.9f)), 2.5f);
    }
}
