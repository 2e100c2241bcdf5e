using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>Icons carried by the round candy buttons.</summary>
public enum ButtonIcon
{
    Play,
    Resume,
    Menu,
    Music,
    Sound,
    Rank,
    Settings,
    Next,
    Prev,
    Close,
    Restart,
    Pause,
}

/// <summary>Window frames and round icon buttons. Sizes are in design pixels; every pivot is the centre.</summary>
public static class WindowArt
{
    private static readonly Dictionary<(int, int), Picture> Panels = [];
    private static readonly Dictionary<ButtonIcon, Picture> Buttons = [];
    private static readonly Dictionary<int, Picture> Ribbons = [];
    private static readonly Lock Gate = new();

    /// <summary>480 × 800 dark veil laid behind an open window.</summary>
    public static Picture Dim { get; } = new("dim", 480, 800, DrawDim);

    /// <summary>
    /// 8 × 8 tile of the same veil as <see cref="Dim"/>: one flat colour, so it can be stretched over
    /// any area (the whole window, margins included) from a texture of a few pixels.
    /// </summary>
    public static Picture DimTile { get; } = new("dim tile", 8, 8, c => c.FillRect(-1, -1, 10, 10, DimColour));

    /// <summary>The colour of the veil behind an open window.</summary>
    public static Color DimColour => Rgb(0x1A0620, 0.56f);

    /// <summary>300 × 72 title ribbon across the top edge of a window panel.</summary>
    public static Picture Ribbon { get; } = new("ribbon", 300, 72, c => DrawRibbon(c, 300));

    /// <summary>The title ribbon made <paramref name="width"/> wide (at least 160; 72 high) for a longer title; made once per width.</summary>
    public static Picture RibbonOf(int width)
    {
        width = Math.Max(160, width);
        if (width == 300)
        {
            return Ribbon;
        }

        lock (Gate)
        {
            if (!Ribbons.TryGetValue(width, out Picture? picture))
            {
                int w = width;
                picture = new Picture($"ribbon {w}", w, 72, c => DrawRibbon(c, w));
                Ribbons[w] = picture;
            }

            return picture;
        }
    }

    /// <summary>48 × 48 check mark shown on a switched-on setting.</summary>
    public static Picture CheckMark { get; } = new("check mark", 48, 48, DrawCheckMark);

    /// <summary>88 × 88 veil over a round switch that is off: the icon greyed and struck through.</summary>
    public static Picture SwitchOff { get; } = new("switch off", 88, 88, c =>
    {
        c.FillPath(new PathData().AddCircle(44, 44, 38), Rgb(0x4A4A5A, 0.55f));
        var slash = new PathData().MoveTo(20, 68).LineTo(68, 20);
        c.StrokePath(slash, Rgb(0x3A0F33), new StrokeStyle(11f));
        c.StrokePath(slash, Rgb(0xFF4F6E), new StrokeStyle(6.5f));
    });

    /// <summary>64 × 64 empty box the check mark sits in (a setting's switch).</summary>
    public static Picture CheckBox { get; } = new("check box", 64, 64, DrawCheckBox);

    /// <summary>A framed candy panel of the given size (made once per size).</summary>
    public static Picture Panel(int width, int height)
    {
        lock (Gate)
        {
            if (!Panels.TryGetValue((width, height), out Picture? picture))
            {
                picture = new Picture($"window {width}x{height}", Math.Max(1, width), Math.Max(1, height), c => DrawPanel(c, c.Width, c.Height));
                Panels[(width, height)] = picture;
            }

            return picture;
        }
    }

    /// <summary>88 × 88 round candy button carrying an icon.</summary>
    public static Picture RoundButton(ButtonIcon icon)
    {
        lock (Gate)
        {
            if (!Buttons.TryGetValue(icon, out Picture? picture))
            {
                picture = new Picture($"button {icon}", 88, 88, c => DrawRoundButton(c, icon));
                Buttons[icon] = picture;
            }

            return picture;
        }
    }

    /// <summary>The body colours of a button: light top, body, rim ink.</summary>
    internal static (Color Light, Color Body, Color Ink) ButtonColours(ButtonIcon icon) => icon switch
    {
        ButtonIcon.Play or ButtonIcon.Resume => (MintLight, Mint, MintInk),
        ButtonIcon.Menu or ButtonIcon.Settings or ButtonIcon.Pause => (SkyLight, Sky, SkyInk),
        ButtonIcon.Music or ButtonIcon.Sound => (GrapeLight, Grape, GrapeInk),
        ButtonIcon.Rank or ButtonIcon.Restart => (OrangeLight, Orange, OrangeInk),
        _ => (BerryLight, Berry, Ink),
    };

    private static void DrawDim(ICanvas c)
    {
        // one flat see-through fill: a gradient over the whole screen costs twice as much to rasterise
c.FillRect(0, 0, 480, 800, DimColour);
    }

    internal static void DrawPanel(ICanvas c, float w, float h)
    {
        float pad = MathF.Min(12, MathF.Min(w, h) * 0.06f);
        float x = pad, y = pad * 0.6f, pw = w - (2 * pad), ph = h - (pad * 1.6f);
        float m = MathF.Min(pw, ph);
        float r = MathF.Min(34, m * 0.2f);
        float rim = Math.Clamp(m * 0.05f, MathF.Min(4, m * 0.2f), 13);
        float edge = MathF.Min(2.5f, m * 0.05f);

        PathData outer = Rounded(x, y, pw, ph, r);

        // a soft drop shadow from a few stacked, growing outlines: a blur over a whole window costs far more
        // (rings round the frame: the part under the window is never drawn)
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * pad * 0.2f;
            c.StrokePath(Rounded(x, y + (pad * 0.3f), pw, ph, r), ShadowTint.WithAlpha(0.13f), new StrokeStyle(2 * grow));
        }

        // berry frame: dark ink edge, glossy pink band
        c.FillPath(outer, Ink);
        c.FillPath(Rounded(x + edge, y + (edge * 0.8f), pw - (2 * edge), ph - (2 * edge), r - edge), new Paint(Gradient.Linear(0, y, 0, y + ph,
            new GradientStop(0, BerryLight),
            new GradientStop(0.12f, Berry),
            new GradientStop(1, BerryDeep))));
        c.FillPath(Rounded(x + (r * 0.6f), y + (edge * 1.6f), pw - (r * 1.2f), rim * 0.8f, rim * 0.4f),
            new Paint(Gradient.Linear(0, y, 0, y + rim, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.04f))));

        // cream body, set into the frame
        float bx = x + rim, by = y + rim, bw = pw - (2 * rim), bh = ph - (2 * rim) - (edge * 0.8f);
        float br = MathF.Max(2, r - rim);
        float lip = MathF.Min(1.5f, MathF.Max(0, MathF.Min(bw, bh)) * 0.1f);
        c.FillPath(Rounded(bx, by, bw, bh, br), InkSoft.WithAlpha(0.9f));
        PathData face = Rounded(bx + lip, by + lip, bw - (2 * lip), bh - (2 * lip), br - lip);
        if (bw < 20 || bh < 20)
        {
            c.FillPath(face, Cream);
            return;
        }

        c.Save();
        c.ClipPath(face);
        Bands(c, bx, by, bw, bh,
            new GradientStop(0, Cream),
            new GradientStop(0.7f, Rgb(0xFFEEDC)),
            new GradientStop(1, CreamShade));

        // sugar dots, faint enough to keep the contents readable
        var dots = new PathData();
        const float step = 26;
        int row = 0;
        for (float yy = by + 14; yy < by + bh; yy += step * 0.866f, row++)
        {
            for (float xx = bx + 14 + ((row % 2) * step / 2); xx < bx + bw; xx += step)
            {
                dots.AddCircle(xx, yy, 2.2f);
            }
        }

        c.FillPath(dots, Rgb(0xF3B9D3, 0.35f));

        // an inner shade under the frame's top edge
        c.FillRect(bx, by, bw, 10, new Paint(Gradient.Linear(0, by, 0, by + 10, Rgb(0x8A2E6B, 0.22f), Rgb(0x8A2E6B, 0))));
        c.Restore();
    }

    // a rounded rectangle that stays well formed however small the window asked for
    private static PathData Rounded(float x, float y, float w, float h, float r)
    {
        w = MathF.Max(0, w);
        h = MathF.Max(0, h);
        return new PathData().AddRoundRect(x, y, w, h, Math.Clamp(r, 0, MathF.Min(w, h) / 2));
    }

    internal static void DrawRibbon(ICanvas c, float w)
    {
        float m = w / 2, r = w - 4;

        // the tails, folded back behind the band
        Color tail = BerryDeep, tailDark = Rgb(0x7E1249);
        var leftTail = new PathData().AddPolygon([4, 22, 58, 22, 58, 66, 4, 66, 18, 44]);
        var rightTail = new PathData().AddPolygon([r, 22, w - 58, 22, w - 58, 66, r, 66, w - 18, 44]);
        foreach (PathData t in new[] { leftTail, rightTail })
        {
            c.Shadow(t, 0, 3, 4, ShadowTint.WithAlpha(0.35f));
            c.FillPath(t, new Paint(Gradient.Linear(0, 22, 0, 66, tail, tailDark)));
            c.StrokePath(t, Ink, new StrokeStyle(2.5f));
        }

        c.FillPath(new PathData().AddPolygon([42, 56, 58, 66, 58, 56]), Rgb(0x4A0C2D));
        c.FillPath(new PathData().AddPolygon([w - 42, 56, w - 58, 66, w - 58, 56]), Rgb(0x4A0C2D));

        // the band, bowed a little like a ribbon pulled over the panel
        var band = new PathData()
            .MoveTo(36, 12).QuadTo(m, 2, w - 36, 12)
            .LineTo(w - 36, 58).QuadTo(m, 48, 36, 58).Close();
        c.Shadow(band, 0, 3, 5, ShadowTint.WithAlpha(0.4f));
        c.FillPath(band, new Paint(Gradient.Linear(0, 6, 0, 58,
            new GradientStop(0, BerryLight),
            new GradientStop(0.35f, Berry),
            new GradientStop(1, BerryDeep))));
        c.StrokePath(band, Ink, new StrokeStyle(3f));

        // stitching along both edges and a sheen on top
        var stitchTop = new PathData().MoveTo(44, 17).QuadTo(m, 8, w - 44, 17);
        var stitchBottom = new PathData().MoveTo(44, 52).QuadTo(m, 43, w - 44, 52);
        DashedCurve(c, stitchTop, Color.White.WithAlpha(0.6f), (int)(w / 6.8f));
        DashedCurve(c, stitchBottom, Color.White.WithAlpha(0.45f), (int)(w / 6.8f));
        c.FillPath(new PathData().MoveTo(50, 15).QuadTo(m, 6, w - 50, 15).LineTo(w - 50, 26).QuadTo(m, 18, 50, 26).Close(),
            new Paint(Gradient.Linear(0, 8, 0, 26, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0))));
    }

    // a quadratic curve's stitches: short dashes sampled along it
    private static void DashedCurve(ICanvas c, PathData curve, Color color, int stitches)
    {
        PathCommand move = curve.Commands[0], quad = curve.Commands[1];
        var dashes = new PathData();
        int n = Math.Max(2, stitches) & ~1;
        for (int i = 0; i < n; i += 2)
        {
            (float x0, float y0) = QuadPoint(move.A, move.B, quad.A, quad.B, quad.C, quad.D, i / (float)n);
            (float x1, float y1) = QuadPoint(move.A, move.B, quad.A, quad.B, quad.C, quad.D, (i + 1) / (float)n);
            dashes.MoveTo(x0, y0).LineTo(x1, y1);
        }

        c.StrokePath(dashes, color, new StrokeStyle(1.6f));
    }

    private static (float X, float Y) QuadPoint(float x0, float y0, float cx, float cy, float x1, float y1, float t)
    {
        float u = 1 - t;
        return ((u * u * x0) + (2 * u * t * cx) + (t * t * x1), (u * u * y0) + (2 * u * t * cy) + (t * t * y1));
    }

    private static void DrawRoundButton(ICanvas c, ButtonIcon icon)
    {
        (Color light, Color body, Color ink) = ButtonColours(icon);
        RoundCandy(c, 44, 42, 38, light, body, ink);
        Icons.Draw(c, icon, 44, 41, 19, ink, body);
    }

    private static PathData Tick(float cx, float cy, float s) =>
        new PathData().MoveTo(cx - (s * 0.62f), cy - (s * 0.02f)).LineTo(cx - (s * 0.18f), cy + (s * 0.44f)).LineTo(cx + (s * 0.66f), cy - (s * 0.5f));

    private static void DrawCheckMark(ICanvas c)
    {
        PathData tick = Tick(24, 25, 30);
        c.Save();
        c.Translate(0, 2.5f);
        c.StrokePath(tick, new Paint(ShadowTint.WithAlpha(0.4f)) { Blur = 2 }, new StrokeStyle(13));
        c.Restore();
        c.StrokePath(tick, MintInk, new StrokeStyle(13));
        c.StrokePath(tick, Color.White, new StrokeStyle(10));
        c.StrokePath(tick, new Paint(Gradient.Linear(0, 8, 0, 40, MintLight, Mint)), new StrokeStyle(6.5f));
        c.StrokePath(new PathData().MoveTo(24 - 16, 24.5f).LineTo(24 - 6, 34), Color.White.WithAlpha(0.6f), new StrokeStyle(1.8f));
    }

    private static void DrawCheckBox(ICanvas c)
    {
        var box = new PathData().AddRoundRect(6, 6, 52, 52, 14);
        c.Shadow(box, 0, 2, 3, ShadowTint.WithAlpha(0.3f));
        c.FillPath(box, Ink);
        c.FillPath(new PathData().AddRoundRect(9, 9, 46, 46, 11), new Paint(Gradient.Linear(0, 9, 0, 55, Rgb(0xF2D3C0), Color.White)));
        c.FillPath(new PathData().AddRoundRect(9, 9, 46, 10, 5), Rgb(0x8A2E6B, 0.15f));
    }
}

/// <summary>The white icons of the round buttons, drawn as shapes over an ink outline and a cast shadow.</summary>
internal static class Icons
{
    /// <summary>Draws <paramref name="icon"/> centred on (cx, cy), about 2·<paramref name="s"/> across, outlined in <paramref name="ink"/>.</summary>
    public static void Draw(ICanvas c, ButtonIcon icon, float cx, float cy, float s, Color ink, Color? hole = null)
    {
        (PathData fills, PathData strokes, float width) = Shape(icon, cx, cy, s);
        float outline = s * 0.3f;

        // cast shadow, outline, then the white face with a faint cream shade below
        Pass(c, fills, strokes, width, outline + 1, new Paint(ink.WithAlpha(0.55f)), s * 0.12f);
        Pass(c, fills, strokes, width, outline, new Paint(ink), 0);
        Pass(c, fills, strokes, width, 0, new Paint(Gradient.Linear(0, cy - s, 0, cy + s, Color.White, Rgb(0xFFE6F2))), 0);
        if (icon == ButtonIcon.Menu)
        {
            // the door makes the shape a house rather than an arrow
            c.FillRoundRect(cx - (s * 0.17f), cy + (s * 0.26f), s * 0.34f, s * 0.54f, s * 0.1f, ink);
        }

        if (icon == ButtonIcon.Settings)
        {
            // the gear's axle hole shows the button through it
            c.FillCircle(cx, cy, s * 0.3f, ink);
            c.FillCircle(cx, cy + (s * 0.04f), s * 0.2f, hole ?? ink.Shade(0.35f));
        }
    }

    // an elliptical arc about (cx, cy) that starts a stroke of its own (no line joins it to what came before)
    private static void Arc(PathData p, float cx, float cy, float rx, float ry, float startDegrees, float sweepDegrees)
    {
        float a = startDegrees * MathF.PI / 180f;
        p.MoveTo(cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a)));
        p.ArcTo(cx - rx, cy - ry, 2 * rx, 2 * ry, startDegrees, sweepDegrees);
    }

    private static void Pass(ICanvas c, PathData fills, PathData strokes, float width, float grow, Paint paint, float dy)
    {
        c.Save();
        c.Translate(0, dy);
        if (!fills.IsEmpty)
        {
            c.FillPath(fills, paint);
            if (grow > 0)
            {
                c.StrokePath(fills, paint, new StrokeStyle(grow * 2, StrokeCap.Round, StrokeJoin.Round));
            }
        }

        if (!strokes.IsEmpty)
        {
            c.StrokePath(strokes, paint, new StrokeStyle(width + (grow * 2), StrokeCap.Round, StrokeJoin.Round));
        }

        c.Restore();
    }

    /// <summary>An icon as filled shapes plus centre-line strokes of the given width.</summary>
    private static (PathData Fills, PathData Strokes, float Width) Shape(ButtonIcon icon, float cx, float cy, float s)
    {
        var f = new PathData();
        var k = new PathData();
        float w = s * 0.26f;
        switch (icon)
        {
            case ButtonIcon.Play:
                f.AddPolygon([cx - (s * 0.5f), cy - (s * 0.72f), cx + (s * 0.78f), cy, cx - (s * 0.5f), cy + (s * 0.72f)]);
                k.AddPolygon([cx - (s * 0.5f), cy - (s * 0.72f), cx + (s * 0.78f), cy, cx - (s * 0.5f), cy + (s * 0.72f)]);
                w = s * 0.22f;
                break;
            case ButtonIcon.Resume:
                k.MoveTo(cx - (s * 0.72f), cy - (s * 0.62f)).LineTo(cx - (s * 0.72f), cy + (s * 0.62f));
                f.AddPolygon([cx - (s * 0.22f), cy - (s * 0.66f), cx + (s * 0.8f), cy, cx - (s * 0.22f), cy + (s * 0.66f)]);
                k.AddPolygon([cx - (s * 0.22f), cy - (s * 0.66f), cx + (s * 0.8f), cy, cx - (s * 0.22f), cy + (s * 0.66f)]);
                w = s * 0.24f;
                break;
            case ButtonIcon.Menu: // a little house: back home
                f.AddPolygon([cx, cy - (s * 0.86f), cx + (s * 0.86f), cy - (s * 0.06f), cx - (s * 0.86f), cy - (s * 0.06f)]);
                f.AddRoundRect(cx - (s * 0.58f), cy - (s * 0.2f), s * 1.16f, s * 0.98f, s * 0.1f);
                k.AddPolygon([cx, cy - (s * 0.86f), cx + (s * 0.86f), cy - (s * 0.06f), cx - (s * 0.86f), cy - (s * 0.06f)]);
                w = s * 0.18f;
                break;
            case ButtonIcon.Music:
                f.AddOval(cx - (s * 0.86f), cy + (s * 0.34f), s * 0.62f, s * 0.48f);
                f.AddOval(cx + (s * 0.18f), cy + (s * 0.16f), s * 0.62f, s * 0.48f);
                k.MoveTo(cx - (s * 0.3f), cy + (s * 0.56f)).LineTo(cx - (s * 0.3f), cy - (s * 0.6f)).LineTo(cx + (s * 0.74f), cy - (s * 0.82f)).LineTo(cx + (s * 0.74f), cy + (s * 0.38f));
                k.MoveTo(cx - (s * 0.3f), cy - (s * 0.28f)).LineTo(cx + (s * 0.74f), cy - (s * 0.5f));
                w = s * 0.2f;
                break;
            case ButtonIcon.Sound:
                f.AddPolygon([cx - (s * 0.88f), cy - (s * 0.3f), cx - (s * 0.5f), cy - (s * 0.3f), cx - (s * 0.02f), cy - (s * 0.76f),
                    cx - (s * 0.02f), cy + (s * 0.76f), cx - (s * 0.5f), cy + (s * 0.3f), cx - (s * 0.88f), cy + (s * 0.3f)]);
                Arc(k, cx + (s * 0.18f), cy, s * 0.38f, s * 0.42f, -55, 110);
                Arc(k, cx + (s * 0.22f), cy, s * 0.68f, s * 0.84f, -52, 104);
                w = s * 0.18f;
                break;
            case ButtonIcon.Rank: // a trophy cup
                f.MoveTo(cx - (s * 0.62f), cy - (s * 0.78f)).LineTo(cx + (s * 0.62f), cy - (s * 0.78f))
                    .CubicTo(cx + (s * 0.62f), cy + (s * 0.05f), cx + (s * 0.3f), cy + (s * 0.26f), cx, cy + (s * 0.26f))
                    .CubicTo(cx - (s * 0.3f), cy + (s * 0.26f), cx - (s * 0.62f), cy + (s * 0.05f), cx - (s * 0.62f), cy - (s * 0.78f)).Close();
                f.AddRoundRect(cx - (s * 0.14f), cy + (s * 0.2f), s * 0.28f, s * 0.36f, s * 0.06f);
                f.AddRoundRect(cx - (s * 0.5f), cy + (s * 0.52f), s * 1.0f, s * 0.3f, s * 0.1f);
                k.MoveTo(cx - (s * 0.6f), cy - (s * 0.6f)).CubicTo(cx - (s * 1.08f), cy - (s * 0.62f), cx - (s * 1.0f), cy - (s * 0.06f), cx - (s * 0.46f), cy - (s * 0.12f));
                k.MoveTo(cx + (s * 0.6f), cy - (s * 0.6f)).CubicTo(cx + (s * 1.08f), cy - (s * 0.62f), cx + (s * 1.0f), cy - (s * 0.06f), cx + (s * 0.46f), cy - (s * 0.12f));
                w = s * 0.16f;
                break;
            case ButtonIcon.Settings: // a gear with a hole
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    float ox = MathF.Cos(a), oy = MathF.Sin(a), tx = -oy, ty = ox;
                    float half = s * 0.17f;
                    f.AddPolygon([
                        cx + (ox * s * 0.5f) - (tx * half * 1.2f), cy + (oy * s * 0.5f) - (ty * half * 1.2f),
                        cx + (ox * s * 0.92f) - (tx * half), cy + (oy * s * 0.92f) - (ty * half),
                        cx + (ox * s * 0.92f) + (tx * half), cy + (oy * s * 0.92f) + (ty * half),
                        cx + (ox * s * 0.5f) + (tx * half * 1.2f), cy + (oy * s * 0.5f) + (ty * half * 1.2f),
                    ]);
                }

                f.AddCircle(cx, cy, s * 0.64f);
                w = s * 0.2f;
                break;
            case ButtonIcon.Next:
                k.MoveTo(cx - (s * 0.28f), cy - (s * 0.7f)).LineTo(cx + (s * 0.42f), cy).LineTo(cx - (s * 0.28f), cy + (s * 0.7f));
                w = s * 0.36f;
                break;
            case ButtonIcon.Prev:
                k.MoveTo(cx + (s * 0.28f), cy - (s * 0.7f)).LineTo(cx - (s * 0.42f), cy).LineTo(cx + (s * 0.28f), cy + (s * 0.7f));
                w = s * 0.36f;
                break;
            case ButtonIcon.Close:
                k.MoveTo(cx - (s * 0.56f), cy - (s * 0.56f)).LineTo(cx + (s * 0.56f), cy + (s * 0.56f));
                k.MoveTo(cx + (s * 0.56f), cy - (s * 0.56f)).LineTo(cx - (s * 0.56f), cy + (s * 0.56f));
                w = s * 0.32f;
                break;
            case ButtonIcon.Restart:
                // a clockwise arc with its head at the upper left, pointing into the gap
                Arc(k, cx, cy, s * 0.62f, s * 0.62f, -50, 268);
                f.AddPolygon([cx + (s * 0.02f), cy - (s * 0.8f), cx - (s * 0.7f), cy - (s * 0.8f), cx - (s * 0.2f), cy - (s * 0.16f)]);
                w = s * 0.26f;
                break;
            default: // pause
                k.MoveTo(cx - (s * 0.34f), cy - (s * 0.6f)).LineTo(cx - (s * 0.34f), cy + (s * 0.6f));
                k.MoveTo(cx + (s * 0.34f), cy - (s * 0.6f)).LineTo(cx + (s * 0.34f), cy + (s * 0.6f));
                w = s * 0.36f;
                break;
        }

        return (f, k, w);
    }
}
