using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The level map's artwork. Sizes are in design pixels; every pivot is the centre.</summary>
public static class MapArt
{
    private static readonly Picture[] Backgrounds = MakeBackgrounds();

    /// <summary>The moods of the eight map pages, in page order.</summary>
    public static IReadOnlyList<string> Moods { get; } = ["meadow", "seaside", "forest", "candy desert", "snowfield", "volcano", "night sky", "cloud castle"];

    /// <summary>480 × 800 background of map page 0–7, each page its own mood.</summary>
    public static Picture Background(int page) => Backgrounds[Math.Clamp(page, 0, Backgrounds.Length - 1)];

    /// <summary>18 × 18 road dot, locked (grey) or unlocked (lit).</summary>
    public static Picture RoadDot(bool unlocked) => unlocked ? DotOn : DotOff;

    /// <summary>56 × 64 position icon, pivot at the centre.</summary>
    public static Picture PositionIcon { get; } = new("position icon", 56, 64, DrawPositionIcon);

    /// <summary>100 × 100 soft glow behind the position icon.</summary>
    public static Picture PositionGlow { get; } = new("position glow", 100, 100, DrawPositionGlow);

    /// <summary>480 × 800 veil with a big lock over a map page whose levels are all locked.</summary>
    public static Picture PageLock { get; } = new("page lock", 480, 800, DrawPageLock);

    /// <summary>480 × 96 top bar with room for the high score on its right half.</summary>
    public static Picture TopBar { get; } = new("top bar", 480, 96, DrawTopBar);

    /// <summary>Where on <see cref="TopBar"/> the high-score digits belong: the centre of the cream inset, in the bar's design pixels.</summary>
    public static (float X, float Y) TopBarScoreCentre => (396, 42);

    /// <summary>Where on <see cref="TopBar"/> the count of stars earned belongs: right of the star, in the bar's design pixels.</summary>
    public static (float X, float Y) TopBarStarsCentre => (172, 42);

    /// <summary>Where on <see cref="TopBar"/> the total score's caption sits.</summary>
    public static (float X, float Y) TopBarScoreCaption => (283, 42);

    private static Picture DotOn { get; } = new("road dot lit", 18, 18, c => DrawDot(c, true));

    private static Picture DotOff { get; } = new("road dot", 18, 18, c => DrawDot(c, false));

    private static Picture[] MakeBackgrounds()
    {
        var pictures = new Picture[8];
        for (int i = 0; i < pictures.Length; i++)
        {
            int page = i;
            pictures[i] = new Picture($"map background {i}", 480, 800, c => MapBackgrounds.Draw(c, page)) { Opaque = true };
        }

        return pictures;
    }

    private static void DrawDot(ICanvas c, bool lit)
    {
        c.FillCircle(9, 10.5f, 7.5f, ShadowTint.WithAlpha(0.3f));
        if (lit)
        {
            c.FillCircle(9, 9, 7.5f, GoldInk);
            c.FillCircle(9, 8.6f, 6.2f, new Paint(Gradient.Radial(7.4f, 6.6f, 8, GoldLight, GoldDeep)));
            c.FillCircle(7.2f, 6.6f, 2.2f, Color.White.WithAlpha(0.85f));
        }
        else
        {
            c.FillCircle(9, 9, 7.5f, Rgb(0x6E6280, 0.75f));
            c.FillCircle(9, 8.6f, 6.2f, new Paint(Gradient.Radial(7.4f, 6.6f, 8, Rgb(0xF4F0F8), Rgb(0xB7ACC6))));
            c.FillCircle(7.2f, 6.6f, 1.8f, Color.White.WithAlpha(0.7f));
        }
    }

    private static void DrawPositionIcon(ICanvas c)
    {
        // a berry map pin with a heart in its window, pointing down at the level
        var pin = new PathData()
            .MoveTo(28, 62)
            .CubicTo(22, 50, 5, 40, 5, 25)
            .CubicTo(5, 11, 15.5f, 2, 28, 2)
            .CubicTo(40.5f, 2, 51, 11, 51, 25)
            .CubicTo(51, 40, 34, 50, 28, 62)
            .Close();
        c.Shadow(pin, 2, 2, 3, ShadowTint.WithAlpha(0.35f));
        c.FillPath(pin, Ink);
        c.Save();
        c.Translate(28, 27);
        c.Scale(0.9f, 0.9f);
        c.Translate(-28, -27);
        c.FillPath(pin, new Paint(Gradient.Linear(0, 2, 0, 62,
            new GradientStop(0, BerryLight),
            new GradientStop(0.4f, Berry),
            new GradientStop(1, BerryDeep))));
        c.Restore();
        c.FillCircle(28, 25, 14, Rgb(0x8E1450));
        c.FillCircle(28, 25.5f, 12.5f, new Paint(Gradient.Linear(0, 12, 0, 38, Color.White, Rgb(0xFFE0EE))));
        PathData heart = Heart(28, 26, 7.5f);
        c.FillPath(heart, new Paint(Gradient.Linear(0, 18, 0, 34, Rgb(0xFF6A8E), Rgb(0xD91F4E))));
        Sheen(c, 25, 22.5f, 2.6f, 1.6f, -30, 0.9f);
        Sheen(c, 19, 13, 8, 4, -38, 0.6f);
    }

    private static void DrawPositionGlow(ICanvas c)
    {
        Glow(c, 50, 50, 50, Rgb(0xFFF2B0), 0.75f);

        // soft rays between the halo rings
        var rays = new PathData();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            float a0 = a - 0.09f, a1 = a + 0.09f;
            rays.AddPolygon([50 + (MathF.Cos(a0) * 14), 50 + (MathF.Sin(a0) * 14), 50 + (MathF.Cos(a) * 49), 50 + (MathF.Sin(a) * 49), 50 + (MathF.Cos(a1) * 14), 50 + (MathF.Sin(a1) * 14)]);
        }

        c.FillPath(rays, new Paint(Gradient.Radial(50, 50, 50, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0))));
        c.FillCircle(50, 50, 22, new Paint(Gradient.Radial(50, 50, 22, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0))));
    }

    private static void DrawPageLock(ICanvas c)
    {
        c.FillRect(0, 0, 480, 800, Rgb(0x2A1038, 0.62f));
        Glow(c, 240, 410, 170, Rgb(0xFFD6F0), 0.35f);

        // a big padlock on a chain slung across the page: flat links and edge-on links in turn
        const int links = 23;
        var steel = new Paint(Gradient.Linear(0, -8, 0, 8, Rgb(0xEEF1F8), Rgb(0x8A90A8)));
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = pass; i < links; i += 2)
            {
                float t = i / (float)(links - 1);
                float x = 24 + (t * 432);
                float y = 330 + (MathF.Sin(t * MathF.PI) * 70);
                float slope = MathF.Cos(t * MathF.PI) * 70 * MathF.PI / 432;
                c.Save();
                c.Translate(x, y);
                c.Rotate(MathF.Atan(slope) * 180 / MathF.PI);
                if (pass == 0)
                {
                    var link = new PathData().AddRoundRect(-15, -8.5f, 30, 17, 8.5f);
                    c.StrokePath(link, Rgb(0x1E1530, 0.85f), new StrokeStyle(7.5f));
                    c.StrokePath(link, steel, new StrokeStyle(4.2f));
                }
                else
                {
                    var link = new PathData().AddRoundRect(-14, -3, 28, 6, 3);
                    c.FillPath(link, Rgb(0x1E1530, 0.85f));
                    c.FillPath(new PathData().AddRoundRect(-12.5f, -1.8f, 25, 3.6f, 1.8f), steel);
                }

                c.Restore();
            }
        }

        ThumbArt.DrawLock(c, 240, 420, 4.2f);
    }

    private static void DrawTopBar(ICanvas c)
    {
        // a berry bar with a frosted scalloped lower edge
        var bar = new PathData().MoveTo(0, 0).LineTo(480, 0).LineTo(480, 70);
        const int scallops = 12;
        for (int i = scallops; i > 0; i--)
        {
            float x0 = i * 40f, x1 = (i - 1) * 40f;
            bar.QuadTo((x0 + x1) / 2, 88, x1, 70);
        }

        bar.Close();
        c.Shadow(bar, 0, 4, 6, ShadowTint.WithAlpha(0.4f));
        c.FillPath(bar, Ink);
        c.Save();
        c.Translate(0, -3);
        c.FillPath(bar, new Paint(Gradient.Linear(0, 0, 0, 86,
            new GradientStop(0, BerryLight),
            new GradientStop(0.35f, Berry),
            new GradientStop(1, BerryDeep))));
        c.Restore();

        // candy stripes on the band, and a gloss across the top
        c.Save();
        c.ClipPath(new PathData().AddRect(0, 0, 480, 64));
        c.FillPath(Stripes(-2, 20, 32f, 12, 28, 64, 0), Color.White.WithAlpha(0.1f));
        c.Restore();
        c.FillRect(0, 2, 480, 22, new Paint(Gradient.Linear(0, 2, 0, 24, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0))));

        // two insets: the stars earned beside a gold star, and the total score with its caption
        Inset(c, 92, 122);
        ArtKit.Star(c, 116, 42, 17, true);
        Inset(c, 230, 242);
    }

    private static void Inset(ICanvas c, float x, float w)
    {
        c.FillPath(new PathData().AddRoundRect(x, 18, w, 48, 24), Rgb(0x5B1F4B, 0.9f));
        c.FillPath(new PathData().AddRoundRect(x + 3, 21, w - 6, 42, 21), new Paint(Gradient.Linear(0, 21, 0, 63, Rgb(0x7A2460), Rgb(0xA43A7E))));
        c.FillPath(new PathData().AddRoundRect(x + 3, 21, w - 6, 10, 5), Rgb(0x2E0A24, 0.3f));
        c.StrokePath(new PathData().MoveTo(x + 23, 63).LineTo(x + w - 22, 63), Color.White.WithAlpha(0.3f), new StrokeStyle(1.5f));
    }
}
