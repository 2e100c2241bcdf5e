using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The game page's artwork. Sizes are in design pixels; pivots are the centre unless said otherwise.</summary>
public static class GameArt
{
    /// <summary>480 × 800 play-field background.</summary>
    public static Picture Background { get; } = new("game background", 480, 800, DrawBackground) { Opaque = true };

    /// <summary>480 × 630 top board; placed at design (240, −267) its lower edge lies at design y 48, where the candies hang.</summary>
    public static Picture TopBoard { get; } = new("top board", 480, 630, DrawTopBoard);

    /// <summary>44 × 170 aiming arrow pointing straight up; pivot at its base (0.5, 0.85).</summary>
    public static Picture Arrow { get; } = new("arrow", 44, 170, DrawArrow, 0.5f, 0.85f);

    /// <summary>Design y at which <see cref="LauncherBase"/> sits so that its cradle holds the ready candy at y 690 and its window the next one at y 735.</summary>
    public const float LauncherBaseY = 728;

    /// <summary>200 × 120 launcher base drawn under the ready candy (see <see cref="LauncherBaseY"/>).</summary>
    public static Picture LauncherBase { get; } = new("launcher base", 200, 120, DrawLauncherBase);

    /// <summary>464 × 8 dashed line marking where the board must not reach.</summary>
    public static Picture LoseLine { get; } = new("lose line", 464, 8, DrawLoseLine);

    /// <summary>360 × 120 "New record!" banner.</summary>
    public static Picture RecordBanner { get; } = new("record banner", 360, 120, DrawRecordBanner);

    private static void DrawBackground(ICanvas c)
    {
        // a deep blueberry dusk: every candy colour stands out against it
        Bands(c, 0, 0, 480, 800,
            new GradientStop(0, Rgb(0x27306E)),
            new GradientStop(0.55f, Rgb(0x3C3683)),
            new GradientStop(1, Rgb(0x5E3C8E)));

        // a faint wallpaper of sugar dots and little stars, barely there behind the candies
        var dots = new PathData();
        var sparks = new PathData();
        int row = 0;
        for (float y = 20; y < 650; y += 34, row++)
        {
            for (float x = 20 + ((row % 2) * 20); x < 470; x += 40)
            {
                if ((row + (int)(x / 40)) % 3 == 0)
                {
                    sparks.AddStar(x, y, 4.5f, 1.6f, 4, 0);
                }
                else
                {
                    dots.AddCircle(x, y, 2);
                }
            }
        }

        c.FillPath(dots, Color.White.WithAlpha(0.05f));
        c.FillPath(sparks, Color.White.WithAlpha(0.07f));

        // soft lights drifting behind the field
        float[] lights = [80, 200, 70, 400, 300, 80, 130, 480, 64];
        for (int i = 0; i + 2 < lights.Length; i += 3)
        {
            Glow(c, lights[i], lights[i + 1], lights[i + 2], Rgb(0xA8B4FF), 0.12f);
        }

        // side rails: candy-cane posts at both walls
        foreach (float x in new[] { 0f, 472f })
        {
            c.FillRect(x, 0, 8, 800, new Paint(Gradient.Linear(x, 0, x + 8, 0, Rgb(0xFFE6F2), Rgb(0xE6A3C4))));
            c.Save();
            c.ClipPath(new PathData().AddRect(x, 0, 8, 800));
            var stripes = new PathData();
            for (float y = -20; y < 800; y += 22)
            {
                stripes.AddPolygon([x, y + 10, x + 8, y, x + 8, y + 8, x, y + 18]);
            }

            c.FillPath(stripes, Rgb(0xE8434F, 0.85f));
            c.Restore();
            c.FillRect(x == 0 ? 8 : 468, 0, 4, 800, new Paint(Gradient.Linear(x == 0 ? 8 : 472, 0, x == 0 ? 12 : 468, 0, Rgb(0x140C30, 0.4f), Rgb(0x140C30, 0))));
        }

        // the floor the launcher stands on, lit from the middle
        var floor = new PathData().MoveTo(8, 800).LineTo(8, 660).QuadTo(240, 630, 472, 660).LineTo(472, 800).Close();
        c.FillPath(floor, new Paint(Gradient.Linear(0, 640, 0, 800, Rgb(0x4A2C7E), Rgb(0x2C1A54))));
        c.StrokePath(new PathData().MoveTo(8, 660).QuadTo(240, 630, 472, 660), Rgb(0xC9A8FF, 0.35f), new StrokeStyle(2));
        Glow(c, 240, 700, 130, Rgb(0xFFB8E0), 0.22f);
    }

    private static void DrawTopBoard(ICanvas c)
    {
        // a slab of milk chocolate in squares, with a frosted candy rail at the bottom where the candies hang
        const float rail = 592;
        Bands(c, 0, 0, 480, rail, new GradientStop(0, Rgb(0x6A3822)), new GradientStop(1, Rgb(0x8C4E30)));
        const float cell = 60;
        var lit = new PathData();
        var shade = new PathData();
        var grooves = new PathData();
        for (float y = rail - cell; y > -cell; y -= cell)
        {
            grooves.MoveTo(0, y).LineTo(480, y);
            for (float x = 0; x < 480; x += cell)
            {
                const float b = 5;
                lit.AddPolygon([x + 2, y + 2, x + cell - 2, y + 2, x + cell - 2 - b, y + 2 + b, x + 2 + b, y + 2 + b]);
                lit.AddPolygon([x + 2, y + 2, x + 2 + b, y + 2 + b, x + 2 + b, y + cell - 2 - b, x + 2, y + cell - 2]);
                shade.AddPolygon([x + 2, y + cell - 2, x + 2 + b, y + cell - 2 - b, x + cell - 2 - b, y + cell - 2 - b, x + cell - 2, y + cell - 2]);
                shade.AddPolygon([x + cell - 2, y + 2, x + cell - 2, y + cell - 2, x + cell - 2 - b, y + cell - 2 - b, x + cell - 2 - b, y + 2 + b]);
            }
        }

        for (float x = cell; x < 480; x += cell)
        {
            grooves.MoveTo(x, 0).LineTo(x, rail);
        }

        c.StrokePath(grooves, Rgb(0x3E1C10), new StrokeStyle(4, StrokeCap.Butt));
        c.FillPath(lit, Rgb(0xB8774C, 0.55f));
        c.FillPath(shade, Rgb(0x2E140A, 0.55f));

        // the rail: pink frosting over a biscuit edge
        var biscuit = new PathData().AddRect(0, rail - 6, 480, 630 - rail + 6);
        c.FillPath(biscuit, new Paint(Gradient.Linear(0, rail - 6, 0, 630, Rgb(0xF7C98A), Rgb(0xC8874A))));
        var frosting = new PathData().MoveTo(0, rail - 10).LineTo(480, rail - 10).LineTo(480, rail + 18);
        for (int i = 12; i > 0; i--)
        {
            float x0 = i * 40f, x1 = (i - 1) * 40f, dip = i % 3 == 0 ? 30 : 24;
            frosting.QuadTo((x0 + x1) / 2, rail + dip, x1, rail + 18);
        }

        frosting.Close();
        c.Save();
        c.Translate(0, 2.5f);
        c.FillPath(frosting, Rgb(0x8E1450, 0.5f));
        c.Restore();
        c.FillPath(frosting, new Paint(Gradient.Linear(0, rail - 10, 0, rail + 28, Rgb(0xFFB8DA), Rgb(0xF06AA8))));
        c.FillRect(0, rail - 8, 480, 8, Color.White.WithAlpha(0.45f));

        // sprinkles on the frosting
        Color[] sprinkles = [Rgb(0xFFF07A), Rgb(0x7FE0FF), Color.White, Rgb(0x9BF08F), Rgb(0xC9A2FF)];
        for (int i = 0; i < 30; i++)
        {
            float x = 8 + (i * 16) + ((i * 7) % 9);
            float y = rail + 2 + ((i * 5) % 12);
            c.Save();
            c.Translate(x, y);
            c.Rotate((i * 67) % 180);
            c.FillRoundRect(-3.5f, -1.2f, 7, 2.4f, 1.2f, sprinkles[i % sprinkles.Length]);
            c.Restore();
        }

        // the biscuit's lower edge, the line the candies hang from
        c.FillRect(0, 624, 480, 6, new Paint(Gradient.Linear(0, 624, 0, 630, Rgb(0xB8763E), Rgb(0x7A4626))));
    }

    private static void DrawArrow(ICanvas c)
    {
        // a trail of shrinking candy dots up to a rounded arrowhead; the base (y 144.5) sits under the ready candy
        const float cx = 22;
        for (int i = 0; i < 6; i++)
        {
            float y = 122 - (i * 17);
            float r = 5.2f - (i * 0.35f);
            float a = 0.5f + (i * 0.08f);
            c.FillCircle(cx, y + 1.5f, r + 1.8f, Ink.WithAlpha(0.4f * a));
            c.FillCircle(cx, y, r + 1.5f, Ink.WithAlpha(0.55f * a));
            c.FillCircle(cx, y, r, new Paint(Gradient.Radial(cx - (r * 0.3f), y - (r * 0.3f), r * 1.3f, Color.White.WithAlpha(a + 0.1f), Rgb(0xFFD6EA, a))));
        }

        var head = new PathData().MoveTo(cx, 6).LineTo(cx + 16, 30).QuadTo(cx, 23, cx - 16, 30).Close();
        c.StrokePath(head, Ink.WithAlpha(0.7f), new StrokeStyle(9));
        c.StrokePath(head, Color.White, new StrokeStyle(5));
        c.FillPath(head, new Paint(Gradient.Linear(0, 4, 0, 28, Color.White, Rgb(0xFFC2DE))));
    }

    private static void DrawLauncherBase(ICanvas c)
    {
        // Placed at design (240, LauncherBaseY): the ready candy (design y 690) rests in the striped
        // cradle at the top, the next one (design y 735) waits in the round window below it.
        const float cx = 100, readyY = 22, nextY = 67;
        c.FillPath(new PathData().AddOval(12, 100, 176, 20), new Paint(Gradient.Radial(cx, 110, 90, Rgb(0x0E0628, 0.55f), Rgb(0x0E0628, 0))));

        // the pedestal
        var body = new PathData().MoveTo(24, 112)
            .CubicTo(26, 84, 46, 58, 64, 44).QuadTo(cx, 34, 136, 44)
            .CubicTo(154, 58, 174, 84, 176, 112)
            .QuadTo(cx, 122, 24, 112).Close();
        c.FillPath(body, Ink);
        c.Save();
        c.Translate(cx, 80);
        c.Scale(0.965f, 0.93f);
        c.Translate(-cx, -80);
        c.FillPath(body, new Paint(Gradient.Linear(0, 36, 0, 118,
            new GradientStop(0, BerryLight),
            new GradientStop(0.45f, Berry),
            new GradientStop(1, BerryDeep))));
        c.ClipPath(body);
        c.FillPath(Stripes(-4, 10, 24f, 10, 50, 120, 30), Color.White.WithAlpha(0.12f));
        c.Restore();
        c.FillPath(new PathData().MoveTo(52, 62).CubicTo(62, 50, 80, 43, cx, 43).CubicTo(120, 43, 138, 50, 148, 62).QuadTo(cx, 52, 52, 62).Close(), Color.White.WithAlpha(0.4f));
        c.FillRoundRect(30, 104, 140, 6, 3, Rgb(0x5B1F4B, 0.35f));

        // the window of the next candy
        c.FillCircle(cx, nextY, 19, Ink);
        c.FillCircle(cx, nextY, 17, new Paint(Gradient.Linear(0, nextY - 17, 0, nextY + 17, Rgb(0x2A0C30), Rgb(0x7A2A62))));
        c.StrokePath(new PathData().MoveTo(cx - 14, nextY + 8).ArcTo(cx - 17, nextY - 17, 34, 34, 150, -120), Color.White.WithAlpha(0.35f), new StrokeStyle(2));

        // the cradle: a candy-cane crescent under the ready candy
        const float ro = 34, ri = 26;
        var cradle = new PathData()
            .MoveTo(cx + (ro * MathF.Cos(Deg(8))), readyY + (ro * MathF.Sin(Deg(8))))
            .ArcTo(cx - ro, readyY - ro, 2 * ro, 2 * ro, 8, 164)
            .LineTo(cx + (ri * MathF.Cos(Deg(172))), readyY + (ri * MathF.Sin(Deg(172))))
            .ArcTo(cx - ri, readyY - ri, 2 * ri, 2 * ri, 172, -164)
            .Close();
        c.Save();
        c.Translate(0, 2.5f);
        c.FillPath(cradle, Rgb(0x3A0F33, 0.45f));
        c.Restore();
        c.StrokePath(cradle, Ink, new StrokeStyle(4));
        c.FillPath(cradle, new Paint(Gradient.Linear(0, readyY, 0, readyY + ro, Color.White, Rgb(0xF2D6E4))));
        c.Save();
        c.ClipPath(cradle);
        var canes = new PathData();
        for (int i = 0; i < 9; i++)
        {
            float a0 = Deg(12 + (i * 19)), a1 = Deg(20 + (i * 19));
            canes.AddPolygon([
                cx + (MathF.Cos(a0) * (ri - 3)), readyY + (MathF.Sin(a0) * (ri - 3)),
                cx + (MathF.Cos(a0 + 0.22f) * (ro + 3)), readyY + (MathF.Sin(a0 + 0.22f) * (ro + 3)),
                cx + (MathF.Cos(a1 + 0.22f) * (ro + 3)), readyY + (MathF.Sin(a1 + 0.22f) * (ro + 3)),
                cx + (MathF.Cos(a1) * (ri - 3)), readyY + (MathF.Sin(a1) * (ri - 3)),
            ]);
        }

        c.FillPath(canes, Rgb(0xE8434F));
        c.Restore();
        c.StrokePath(new PathData().MoveTo(cx - 30, readyY + 10).ArcTo(cx - 31, readyY - 31, 62, 62, 160, -40), Color.White.WithAlpha(0.7f), new StrokeStyle(2));
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    private static void DrawLoseLine(ICanvas c)
    {
        var dashes = new PathData();
        for (float x = 4; x < 460; x += 20)
        {
            dashes.AddRoundRect(x, 1, 12, 6, 3);
        }

        c.FillPath(dashes, Rgb(0xFF4F6E, 0.85f));
        var glints = new PathData();
        for (float x = 4; x < 460; x += 20)
        {
            glints.AddRoundRect(x + 2, 1.8f, 8, 2, 1);
        }

        c.FillPath(glints, Color.White.WithAlpha(0.55f));
    }

    private static void DrawRecordBanner(ICanvas c)
    {
        // a burst of light behind a gold ribbon, squashed to fit the banner and gone before its edges
        c.Save();
        c.Translate(180, 60);
        c.Scale(1, 0.33f);
        Glow(c, 0, 0, 178, Rgb(0xFFF2B0), 0.6f);
        var rays = new PathData();
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * MathF.PI / 8, a1 = a0 + 0.18f;
            rays.AddPolygon([0, 0, MathF.Cos(a0) * 180, MathF.Sin(a0) * 180, MathF.Cos(a1) * 180, MathF.Sin(a1) * 180]);
        }

        c.FillPath(rays, new Paint(Gradient.Radial(0, 0, 178, Rgb(0xFFF6C8, 0.6f), Rgb(0xFFF6C8, 0))));
        c.Restore();

        var leftTail = new PathData().AddPolygon([8, 46, 70, 46, 70, 96, 8, 96, 24, 71]);
        var rightTail = new PathData().AddPolygon([352, 46, 290, 46, 290, 96, 352, 96, 336, 71]);
        foreach (PathData t in new[] { leftTail, rightTail })
        {
            c.FillPath(t, new Paint(Gradient.Linear(0, 46, 0, 96, Orange, OrangeInk)));
            c.StrokePath(t, GoldInk.Shade(-0.3f), new StrokeStyle(2.5f));
        }

        var band = new PathData().MoveTo(40, 38).QuadTo(180, 22, 320, 38).LineTo(320, 88).QuadTo(180, 72, 40, 88).Close();
        c.Shadow(band, 0, 3, 4, ShadowTint.WithAlpha(0.4f));
        c.FillPath(band, new Paint(Gradient.Linear(0, 28, 0, 88,
            new GradientStop(0, GoldLight),
            new GradientStop(0.45f, Gold),
            new GradientStop(1, GoldDeep))));
        c.StrokePath(band, GoldInk, new StrokeStyle(3));
        c.FillPath(new PathData().MoveTo(52, 40).QuadTo(180, 26, 308, 40).LineTo(308, 50).QuadTo(180, 38, 52, 50).Close(), Color.White.WithAlpha(0.45f));

        var letters = new TextStyle
        {
            Size = 26,
            Weight = 0.26f,
            Fill = Color.White,
            FillBottom = Rgb(0xFFF3D0),
            OutlineWidth = 4,
            OutlineColor = Rgb(0xA8400A),
            Shadow = new TextShadow(Rgb(0x6A2A05, 0.5f), 0, 2.5f, 1.5f),
        };
        TextCentred(c, "New record!", 180, 58, letters);

        ArtKit.Star(c, 34, 24, 17, true);
        ArtKit.Star(c, 330, 22, 14, true);
        MenuArt.Sparkle(c, 300, 104, 8);
        MenuArt.Sparkle(c, 66, 106, 6);
    }
}
