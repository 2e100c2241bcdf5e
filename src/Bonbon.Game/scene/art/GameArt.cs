using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The game page's artwork. Sizes are in design pixels; pivots are the centre unless said otherwise.</summary>
public static class GameArt
{
    /// <summary>480 × 800 play-field background.</summary>
    public static Picture Background { get; } = new("game background", 480, 800, DrawBackground);

    /// <summary>480 × 630 top board; placed at design (240, −267) its lower edge lies at design y 48, where the candies hang.</summary>
    public static Picture TopBoard { get; } = new("top board", 480, 630, DrawTopBoard);

    /// <summary>44 × 170 aiming arrow pointing straight up; pivot at its base (0.5, 0.85).</summary>
    public static Picture Arrow { get; } = new("arrow", 44, 170, DrawArrow, 0.5f, 0.85f);

    /// <summary>200 × 120 launcher base drawn under the ready candy.</summary>
    public static Picture LauncherBase { get; } = new("launcher base", 200, 120, DrawLauncherBase);

    /// <summary>464 × 8 dashed line marking where the board must not reach.</summary>
    public static Picture LoseLine { get; } = new("lose line", 464, 8, DrawLoseLine);

    /// <summary>360 × 120 "New record!" banner.</summary>
    public static Picture RecordBanner { get; } = new("record banner", 360, 120, DrawRecordBanner);

    private static void DrawBackground(ICanvas c)
    {
        // a deep blueberry dusk: every candy colour stands out against it
        c.FillRect(0, 0, 480, 800, new Paint(Gradient.Linear(0, 0, 0, 800,
            new GradientStop(0, Rgb(0x27306E)),
            new GradientStop(0.55f, Rgb(0x3C3683)),
            new GradientStop(1, Rgb(0x5E3C8E)))));

        // a faint lattice of sugar diamonds, barely there
        var lattice = new PathData();
        for (float x = -400; x < 480; x += 60)
        {
            lattice.MoveTo(x, 0).LineTo(x + 800, 800);
            lattice.MoveTo(x + 400, 0).LineTo(x - 400, 800);
        }

        c.StrokePath(lattice, Color.White.WithAlpha(0.035f), new StrokeStyle(1.5f));

        // soft lights drifting behind the field
        float[] lights = [70, 180, 60, 410, 260, 80, 120, 470, 70, 380, 560, 54, 240, 330, 120];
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
        Glow(c, 240, 700, 170, Rgb(0xFFB8E0), 0.22f);
    }

    private static void DrawTopBoard(ICanvas c)
    {
        // a slab of milk chocolate in squares, with a frosted candy rail at the bottom where the candies hang
        const float rail = 592;
        c.FillRect(0, 0, 480, rail, new Paint(Gradient.Linear(0, 0, 0, rail, Rgb(0x5A2E1E), Rgb(0x7A4128))));
        const float cell = 60;
        var lit = new PathData();
        var shade = new PathData();
        var faces = new PathData();
        for (float y = rail - cell; y > -cell; y -= cell)
        {
            for (float x = 0; x < 480; x += cell)
            {
                const float b = 5;
                lit.AddPolygon([x + 2, y + 2, x + cell - 2, y + 2, x + cell - 2 - b, y + 2 + b, x + 2 + b, y + 2 + b]);
                lit.AddPolygon([x + 2, y + 2, x + 2 + b, y + 2 + b, x + 2 + b, y + cell - 2 - b, x + 2, y + cell - 2]);
                shade.AddPolygon([x + 2, y + cell - 2, x + 2 + b, y + cell - 2 - b, x + cell - 2 - b, y + cell - 2 - b, x + cell - 2, y + cell - 2]);
                shade.AddPolygon([x + cell - 2, y + 2, x + cell - 2, y + cell - 2, x + cell - 2 - b, y + cell - 2 - b, x + cell - 2 - b, y + 2 + b]);
                faces.AddRect(x + 2 + b, y + 2 + b, cell - 4 - (2 * b), cell - 4 - (2 * b));
            }
        }

        c.FillPath(faces, new Paint(Gradient.Linear(0, 0, 0, rail, Rgb(0x6A3822), Rgb(0x8C4E30))));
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
        // the ready candy sits at the centre (100, 60) in a striped ring; the next one waits in the little nest below
        c.FillPath(new PathData().AddOval(14, 98, 172, 22), new Paint(Gradient.Radial(100, 109, 90, Rgb(0x0E0628, 0.55f), Rgb(0x0E0628, 0))));

        var dais = new PathData().MoveTo(22, 112).CubicTo(22, 84, 52, 70, 100, 70).CubicTo(148, 70, 178, 84, 178, 112).QuadTo(100, 120, 22, 112).Close();
        c.FillPath(dais, Ink);
        c.Save();
        c.Translate(100, 92);
        c.Scale(0.975f, 0.94f);
        c.Translate(-100, -92);
        c.FillPath(dais, new Paint(Gradient.Linear(0, 70, 0, 116, BerryLight, BerryDeep)));
        c.Restore();
        c.FillPath(new PathData().MoveTo(40, 92).CubicTo(50, 80, 70, 75, 100, 75).CubicTo(130, 75, 150, 80, 160, 92).QuadTo(100, 84, 40, 92).Close(), Color.White.WithAlpha(0.45f));

        // the nest for the next candy
        c.FillPath(new PathData().AddOval(78, 96, 44, 20), Rgb(0x3A0F33, 0.7f));
        c.FillPath(new PathData().AddOval(80, 97, 40, 16), new Paint(Gradient.Linear(0, 97, 0, 113, Rgb(0x5A1E4B), Rgb(0x9C3C78))));

        // the ring around the ready candy, striped like a candy cane
        const float rx = 100, ry = 60, rr = 37;
        c.StrokeCircle(rx, ry + 2, rr, Rgb(0x0E0628, 0.35f), 12);
        c.StrokeCircle(rx, ry, rr, Ink, 12);
        c.StrokeCircle(rx, ry, rr, new Paint(Gradient.Linear(0, ry - rr, 0, ry + rr, Color.White, Rgb(0xF2D6E4))), 8);
        var stripes = new PathData();
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8;
            float a1 = a + 0.2f;
            stripes.AddPolygon([
                rx + (MathF.Cos(a) * (rr - 4)), ry + (MathF.Sin(a) * (rr - 4)),
                rx + (MathF.Cos(a + 0.12f) * (rr + 4)), ry + (MathF.Sin(a + 0.12f) * (rr + 4)),
                rx + (MathF.Cos(a1 + 0.12f) * (rr + 4)), ry + (MathF.Sin(a1 + 0.12f) * (rr + 4)),
                rx + (MathF.Cos(a1) * (rr - 4)), ry + (MathF.Sin(a1) * (rr - 4)),
            ]);
        }

        c.Save();
        var band = new PathData().AddCircle(rx, ry, rr + 4);
        c.ClipPath(band);
        c.FillPath(stripes, Rgb(0xE8434F));
        c.Restore();
        c.StrokePath(new PathData().MoveTo(rx - rr + 6, ry - 18).ArcTo(rx - rr, ry - rr, rr * 2, rr * 2, 205, 70), Color.White.WithAlpha(0.8f), new StrokeStyle(2.5f));

        // the candy's well: a dark disc the candy sits in
        c.FillCircle(rx, ry, rr - 5, new Paint(Gradient.Radial(rx, ry - 6, rr, Rgb(0x1A0C3A, 0.55f), Rgb(0x1A0C3A, 0.25f))));
    }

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
