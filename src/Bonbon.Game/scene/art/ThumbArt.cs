using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>Level thumbnails and stars. Sizes are in design pixels; every pivot is the centre.</summary>
public static class ThumbArt
{
    /// <summary>72 × 72 level plate, locked or unlocked.</summary>
    public static Picture Plate(bool unlocked) => unlocked ? PlateOn : PlateOff;

    /// <summary>34 × 40 padlock.</summary>
    /// <summary>48 × 14 dark pill the best score of a thumbnail sits on.</summary>
    public static Picture ScorePill { get; } = new("thumb score pill", 48, 14, c =>
    {
        c.FillPath(new PathData().AddRoundRect(0.5f, 0.5f, 47, 13, 6.5f), Rgb(0x5B1F4B, 0.88f));
        c.StrokePath(new PathData().AddRoundRect(1, 1, 46, 12, 6), Color.White.WithAlpha(0.35f), new StrokeStyle(1f));
    });

    public static Picture Lock { get; } = new("lock", 34, 40, c => DrawLock(c, 17, 22, 1f));

    /// <summary>24 × 24 small star of a thumbnail, lit or an empty slot.</summary>
    public static Picture Star(bool lit) => lit ? StarOn : StarOff;

    /// <summary>84 × 84 big star of the level-complete window, lit or an empty slot.</summary>
    public static Picture BigStar(bool lit) => lit ? BigStarOn : BigStarOff;

    private static Picture PlateOn { get; } = new("plate", 72, 72, c => DrawPlate(c, true));

    private static Picture PlateOff { get; } = new("plate locked", 72, 72, c => DrawPlate(c, false));

    private static Picture StarOn { get; } = new("star", 24, 24, c => ArtKit.Star(c, 12, 12, 11.5f, true));

    private static Picture StarOff { get; } = new("star slot", 24, 24, c => ArtKit.Star(c, 12, 12, 11.5f, false));

    private static Picture BigStarOn { get; } = new("big star", 84, 84, c => ArtKit.Star(c, 42, 42, 40, true));

    private static Picture BigStarOff { get; } = new("big star slot", 84, 84, c => ArtKit.Star(c, 42, 42, 40, false));

    private static void DrawPlate(ICanvas c, bool unlocked)
    {
        // a plump candy tile: dark edge, a glossy rim, a softer face where the number sits
        var edge = new PathData().AddRoundRect(5, 4, 62, 62, 22);
        c.Shadow(edge, 0, 3, 4, ShadowTint.WithAlpha(0.4f));
        Color light, body, deep, ink, face0, face1;
        if (unlocked)
        {
            (light, body, deep, ink) = (Rgb(0xFFB8D8), Berry, BerryDeep, Ink);
            (face0, face1) = (Rgb(0xFF7DB5), Rgb(0xE8447F));
        }
        else
        {
            (light, body, deep, ink) = (Rgb(0xE4DCEA), Rgb(0xB9ACC6), Rgb(0x8D7F9C), Rgb(0x4E4260));
            (face0, face1) = (Rgb(0xC9BED4), Rgb(0xA597B5));
        }

        c.FillPath(edge, ink);
        c.FillPath(new PathData().AddRoundRect(7.5f, 6.5f, 57, 56, 19.5f), new Paint(Gradient.Linear(0, 6, 0, 62,
            new GradientStop(0, light),
            new GradientStop(0.4f, body),
            new GradientStop(1, deep))));

        // the face, pressed in a little
        var face = new PathData().AddRoundRect(14, 13, 44, 42, 14);
        c.FillPath(face, new Paint(Gradient.Linear(0, 13, 0, 55, deep.Shade(-0.15f), light)));
        c.FillPath(new PathData().AddRoundRect(15, 15, 42, 39, 13), new Paint(Gradient.Linear(0, 15, 0, 54, face1, face0)));

        if (unlocked)
        {
            // candy-stripe sparkle in the face corners, faint under the number
            c.Save();
            c.ClipPath(new PathData().AddRoundRect(15, 15, 42, 39, 13));
            for (int i = -2; i < 4; i++)
            {
                float x = 10 + (i * 16);
                c.FillPath(new PathData().AddPolygon([x, 56, x + 7, 56, x + 41, 14, x + 34, 14]), Color.White.WithAlpha(0.08f));
            }

            c.Restore();
        }

        // gloss over the rim's top and a glint
        c.FillPath(new PathData().MoveTo(16, 9).QuadTo(36, 6, 56, 9).QuadTo(60, 10, 58, 13).QuadTo(36, 11, 14, 13).QuadTo(12, 10, 16, 9).Close(),
            Color.White.WithAlpha(unlocked ? 0.7f : 0.5f));
        c.FillCircle(56, 53, 2.2f, Color.White.WithAlpha(0.45f));
    }

    /// <summary>A padlock: steel shackle over a gold body with a keyhole; (cx, cy) is the body's centre, 1 = the 34 × 40 size.</summary>
    internal static void DrawLock(ICanvas c, float cx, float cy, float k)
    {
        float bw = 28 * k, bh = 22 * k, br = 6 * k;
        float bx = cx - (bw / 2), by = cy - (bh / 2) + (4 * k);

        // shackle: dark edge then a steel tube with a light streak
        var shackle = new PathData().MoveTo(cx - (8.5f * k), by + (1 * k)).LineTo(cx - (8.5f * k), by - (6 * k))
            .ArcTo(cx - (8.5f * k), by - (14.5f * k), 17 * k, 17 * k, 180, 180)
            .LineTo(cx + (8.5f * k), by + (1 * k));
        c.StrokePath(shackle, Rgb(0x3B3550), new StrokeStyle(7 * k, StrokeCap.Butt));
        c.StrokePath(shackle, new Paint(Gradient.Linear(cx - (10 * k), 0, cx + (10 * k), 0, Rgb(0xE9EDF5), Rgb(0x8A90A8))), new StrokeStyle(4.2f * k, StrokeCap.Butt));
        c.StrokePath(new PathData().MoveTo(cx - (9.4f * k), by - (4 * k)).LineTo(cx - (9.4f * k), by - (7 * k)), Color.White.WithAlpha(0.8f), new StrokeStyle(1.2f * k));

        var body = new PathData().AddRoundRect(bx, by, bw, bh, br);
        c.Shadow(body, 0, 1.5f * k, 2 * k, ShadowTint.WithAlpha(0.35f));
        c.FillPath(body, GoldInk);
        c.FillPath(new PathData().AddRoundRect(bx + (1.6f * k), by + (1.6f * k), bw - (3.2f * k), bh - (3.2f * k), br - (1.5f * k)),
            new Paint(Gradient.Linear(0, by, 0, by + bh,
                new GradientStop(0, GoldLight),
                new GradientStop(0.45f, Gold),
                new GradientStop(1, GoldDeep))));
        Gloss(c, bx + (4 * k), by + (2.6f * k), bw - (8 * k), bh * 0.32f, 3 * k, 0.7f);

        // keyhole
        float ky = by + (bh * 0.48f);
        c.FillCircle(cx, ky - (1.5f * k), 3.2f * k, GoldInk);
        c.FillPath(new PathData().AddPolygon([cx - (2 * k), ky, cx + (2 * k), ky, cx + (2.8f * k), ky + (6 * k), cx - (2.8f * k), ky + (6 * k)]), GoldInk);
        c.FillCircle(cx, ky - (1.5f * k), 1.6f * k, Rgb(0x5A2A05));
    }
}
