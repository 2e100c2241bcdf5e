using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// The artwork of the effects and the hint window: stars, sparkles, glows, sparks, the blast bar,
/// the comets, the trail, and the hint frame, arrow and close button. Light effects are drawn as
/// a soft halo under a bright core, with the core added on top (additive) so that overlaps burn
/// towards white. Sizes are in design pixels; every pivot is the centre unless stated.
/// </summary>
public static class EffectArt
{
    /// <summary>Width of the hint frame pieces.</summary>
    public const float TipWidth = 400f;

    /// <summary>Height of each hint frame piece at scale 1 (the cap heights and the middle's base height).</summary>
    public const float TipPieceHeight = 24f;

    /// <summary>Length of the hint arrow, tip to tail.</summary>
    public const float ArrowLength = 55f;

    // the caps reach this far into the middle piece, so that no seam shows where they meet
    private const float CapBleed = 6f;

    // how far the frame's shadow reaches past its sides
    private const float ShadowSpread = 12f;

    private static readonly Picture ShadowTop = CapShadow(top: true);
    private static readonly Picture ShadowBottom = CapShadow(top: false);

    private static readonly Color Gold = Color.FromRgb(0xFFC53D);
    private static readonly Color Amber = Color.FromRgb(0xFF7A1A);
    private static readonly Color Ice = Color.FromRgb(0x8FE9FF);
    private static readonly Color Berry = Color.FromRgb(0xFF4FA3);
    private static readonly Color Plum = Color.FromRgb(0x7A1E55);
    private static readonly Color Cream = Color.FromRgb(0xFFF6E6);
    private static readonly Color Peach = Color.FromRgb(0xFFE1C4);

    /// <summary>160 × 160: the golden star of the star line (star "Type" 0).</summary>
    public static Picture GoldStar { get; } = new("fx gold star", 160, 160, c =>
    {
        c.Scale(160f / 96f, 160f / 96f);
        Halo(c, 48, 48, 46, Gold, 0.55f);
        PathData star = new PathData().AddStar(48, 48, 36, 16, 5);
        c.FillPath(star, new Paint(Gradient.Radial(44, 40, 40, new GradientStop(0, Color.White), new GradientStop(0.45f, Color.FromRgb(0xFFE680)), new GradientStop(1, Amber))));
        c.StrokePath(star, new Paint(Color.FromRgb(0xFFF4C2).WithAlpha(0.9f)), new StrokeStyle(2f));
        c.FillCircle(42, 40, 5, new Paint(Color.White.WithAlpha(0.9f)) { Blur = 2, Blend = BlendMode.Add });
    });

    /// <summary>160 × 160: the icy four-pointed sparkle of the blasts and the trail (star "Type" 1).</summary>
    public static Picture Sparkle { get; } = new("fx sparkle", 160, 160, c =>
    {
        c.Scale(160f / 96f, 160f / 96f);
        Halo(c, 48, 48, 46, Ice, 0.6f);
        Twinkle(c, 48, 48, 46, 9, Color.White, Ice);
        c.Save();
        c.Translate(48, 48);
        c.Rotate(45);
        c.Translate(-48, -48);
        Twinkle(c, 48, 48, 24, 5, Color.White.WithAlpha(0.9f), Ice);
        c.Restore();
        c.FillCircle(48, 48, 9, new Paint(Color.White) { Blur = 3, Blend = BlendMode.Add });
    });

    /// <summary>160 × 160: the pink star of the star ring and its centre.</summary>
    public static Picture RingStar { get; } = new("fx ring star", 160, 160, c =>
    {
        c.Scale(160f / 96f, 160f / 96f);
        Halo(c, 48, 48, 47, Color.FromRgb(0xFF5FB8), 0.9f);
        PathData star = new PathData().AddStar(48, 48, 38, 17, 5);
        c.FillPath(star, new Paint(Gradient.Radial(47, 45, 36, new GradientStop(0, Color.White), new GradientStop(0.35f, Color.FromRgb(0xFFE066)), new GradientStop(1, Color.FromRgb(0xFF2E86)))));
        c.StrokePath(star, new Paint(Color.FromRgb(0xFFF6C8)), new StrokeStyle(3f));
        c.FillCircle(48, 47, 14, new Paint(Color.White) { Blur = 6, Blend = BlendMode.Add });
    });

    /// <summary>256 × 72: the bar of a row blast (turned for a column), bright in the middle, fading to both ends.</summary>
    public static Picture BlastBar { get; } = new("fx blast bar", 256, 72, c =>
    {
        Color clear = Ice.WithAlpha(0);
        var outer = new Paint(Gradient.Linear(0, 0, 256, 0, new GradientStop(0, clear), new GradientStop(0.25f, Ice.WithAlpha(0.55f)), new GradientStop(0.75f, Ice.WithAlpha(0.55f)), new GradientStop(1, clear))) { Blur = 10 };
        c.FillRoundRect(8, 14, 240, 44, 22, outer);
        var mid = new Paint(Gradient.Linear(0, 0, 256, 0, new GradientStop(0, Berry.WithAlpha(0)), new GradientStop(0.2f, Berry.WithAlpha(0.8f)), new GradientStop(0.8f, Berry.WithAlpha(0.8f)), new GradientStop(1, Berry.WithAlpha(0)))) { Blur = 4 };
        c.FillRoundRect(10, 25, 236, 22, 11, mid);
        var core = new Paint(Gradient.Linear(0, 0, 256, 0, new GradientStop(0, Color.White.WithAlpha(0)), new GradientStop(0.15f, Color.White), new GradientStop(0.85f, Color.White), new GradientStop(1, Color.White.WithAlpha(0)))) { Blur = 1.5f, Blend = BlendMode.Add };
        c.FillRoundRect(12, 31, 232, 10, 5, core);
    });

    /// <summary>160 × 160: the white-hot flash of the explosion.</summary>
    public static Picture Flash { get; } = new("fx flash", 160, 160, c =>
    {
        c.FillCircle(80, 80, 78, new Paint(Gradient.Radial(80, 80, 78,
            new GradientStop(0, Color.White),
            new GradientStop(0.25f, Color.FromRgb(0xFFF3B0)),
            new GradientStop(0.55f, Amber.WithAlpha(0.55f)),
            new GradientStop(1, Amber.WithAlpha(0)))));
        c.FillCircle(80, 80, 22, new Paint(Color.White) { Blur = 8, Blend = BlendMode.Add });
    });

    /// <summary>160 × 160: the shock ring of the explosion.</summary>
    public static Picture ShockRing { get; } = new("fx shock ring", 160, 160, c =>
    {
        c.StrokeCircle(80, 80, 62, new Paint(Gold.WithAlpha(0.7f)) { Blur = 6 }, 14);
        c.StrokeCircle(80, 80, 62, new Paint(Color.FromRgb(0xFFF8DC)) { Blur = 1.5f, Blend = BlendMode.Add }, 4);
    });

    /// <summary>64 × 16: a spark streak pointing right, its hot head at the right end.</summary>
    public static Picture Spark { get; } = new("fx spark", 64, 16, c =>
    {
        PathData streak = new PathData().MoveTo(2, 8).QuadTo(30, 3, 56, 4.5f).QuadTo(62, 8, 56, 11.5f).QuadTo(30, 13, 2, 8).Close();
        c.FillPath(streak, new Paint(Gradient.Linear(2, 0, 62, 0, Amber.WithAlpha(0), Gold)) { Blur = 2.5f });
        c.FillPath(new PathData().MoveTo(20, 8).QuadTo(40, 6, 56, 6.5f).QuadTo(59, 8, 56, 9.5f).QuadTo(40, 10, 20, 8).Close(), new Paint(Gradient.Linear(20, 0, 60, 0, Color.White.WithAlpha(0), Color.White)) { Blend = BlendMode.Add });
    });

    /// <summary>160 × 160: the comet that flies the star line.</summary>
    public static Picture Comet { get; } = new("fx comet", 160, 160, c =>
    {
        c.Scale(160f / 112f, 160f / 112f);
        Halo(c, 56, 56, 54, Gold, 0.6f);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.Translate(56, 56);
            c.Rotate(i * 45);
            float len = i % 2 == 0 ? 50 : 30;
            c.FillPath(new PathData().MoveTo(0, -3).LineTo(len, 0).LineTo(0, 3).Close(), new Paint(Color.FromRgb(0xFFF2B3).WithAlpha(0.8f)) { Blur = 1.5f, Blend = BlendMode.Add });
            c.Restore();
        }

        PathData star = new PathData().AddStar(56, 56, 26, 12, 5);
        c.FillPath(star, new Paint(Gradient.Radial(52, 50, 30, Color.White, Gold)));
        c.FillCircle(56, 56, 10, new Paint(Color.White) { Blur = 5, Blend = BlendMode.Add });
    });

    /// <summary>120 × 72: the head of the trail, pointing right, its centre 30 pixels left of the tip.</summary>
    public static Picture TrailHead { get; } = new("fx trail head", 120, 72, c =>
    {
        c.Scale(1.5f, 1.5f);
        PathData drop = new PathData().MoveTo(4, 24).QuadTo(34, 8, 60, 12).QuadTo(76, 24, 60, 36).QuadTo(34, 40, 4, 24).Close();
        c.FillPath(drop, new Paint(Gradient.Linear(4, 0, 76, 0, Ice.WithAlpha(0), Ice)) { Blur = 5 });
        c.FillPath(new PathData().MoveTo(24, 24).QuadTo(46, 16, 60, 18).QuadTo(68, 24, 60, 30).QuadTo(46, 32, 24, 24).Close(), new Paint(Gradient.Linear(24, 0, 68, 0, Color.White.WithAlpha(0), Color.White)) { Blend = BlendMode.Add });
        c.FillCircle(60, 24, 8, new Paint(Color.White) { Blur = 3, Blend = BlendMode.Add });
    }, pivotX: 0.75f);

    /// <summary>64 × 64: one soft light of the trail behind the head.</summary>
    public static Picture TrailDot { get; } = new("fx trail dot", 64, 64, c =>
    {
        c.Scale(64f / 48f, 64f / 48f);
        Halo(c, 24, 24, 23, Ice, 0.8f);
        c.FillCircle(24, 24, 8, new Paint(Color.White.WithAlpha(0.95f)) { Blur = 3, Blend = BlendMode.Add });
    });

    /// <summary>480 × 800: the dusky stage behind the effects showcase, so that light shows.</summary>
    public static Picture ShowcaseBackdrop { get; } = new("fx backdrop", 480, 800, c =>
    {
        c.FillRect(0, 0, 480, 800, new Paint(Gradient.Linear(0, 0, 0, 800, Color.FromRgb(0x3A1450), Color.FromRgb(0x140B2E))));
        c.FillCircle(240, 400, 300, new Paint(Gradient.Radial(240, 400, 300, Color.FromRgb(0x7A2E8C).WithAlpha(0.55f), Color.FromRgb(0x7A2E8C).WithAlpha(0))));
        var rng = new Random(12);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * 480, y = (float)rng.NextDouble() * 800, r = 6 + ((float)rng.NextDouble() * 26);
            c.FillCircle(x, y, r, new Paint(Color.FromRgb(i % 2 == 0 ? 0xFF8FC8u : 0x8FD8FFu).WithAlpha(0.06f + ((float)rng.NextDouble() * 0.08f))) { Blur = r * 0.4f });
        }

        c.FillRect(0, 0, 480, 150, new Paint(Gradient.Linear(0, 0, 0, 150, Color.Black.WithAlpha(0.35f), Color.Black.WithAlpha(0))));
        c.FillRect(0, 680, 480, 120, new Paint(Gradient.Linear(0, 680, 0, 800, Color.Black.WithAlpha(0), Color.Black.WithAlpha(0.4f))));
    });

    /// <summary>120 × 120: the warm glow behind a pop-up score.</summary>
    public static Picture ScoreGlow { get; } = new("fx score glow", 120, 120, c =>
        c.FillCircle(60, 60, 58, new Paint(Gradient.Radial(60, 60, 58,
            new GradientStop(0, Color.FromRgb(0xFFF3B0).WithAlpha(0.75f)),
            new GradientStop(0.4f, Gold.WithAlpha(0.35f)),
            new GradientStop(1, Gold.WithAlpha(0))))));

    /// <summary>The top cap of the hint frame: <see cref="TipWidth"/> × <see cref="TipPieceHeight"/>.</summary>
    public static Picture TipTop { get; } = new("tip top", TipWidth, TipPieceHeight + CapBleed, c => FramePiece(c, top: true), 0.5f, TipPieceHeight / 2 / (TipPieceHeight + CapBleed));

    /// <summary>The middle of the hint frame, stretched to the hint's rows: <see cref="TipWidth"/> × <see cref="TipPieceHeight"/>.</summary>
    public static Picture TipCenter { get; } = new("tip center", TipWidth, TipPieceHeight, c =>
    {
        c.FillRect(0, 0, 4, TipPieceHeight, Plum);
        c.FillRect(TipWidth - 4, 0, 4, TipPieceHeight, Plum);
        c.FillRect(4, 0, 4, TipPieceHeight, Peach);
        c.FillRect(TipWidth - 8, 0, 4, TipPieceHeight, Peach);
        c.FillRect(8, 0, TipWidth - 16, TipPieceHeight, Cream);
    });

    /// <summary>The bottom cap of the hint frame: <see cref="TipWidth"/> × <see cref="TipPieceHeight"/>.</summary>
    public static Picture TipBottom { get; } = new("tip bottom", TipWidth, TipPieceHeight + CapBleed, c => FramePiece(c, top: false), 0.5f, (CapBleed + (TipPieceHeight / 2)) / (TipPieceHeight + CapBleed));

    /// <summary>The soft shadow under the middle of the hint frame (stretched with it), a little wider than the frame.</summary>
    public static Picture TipShadowCenter { get; } = new("tip shadow center", TipWidth + (2 * ShadowSpread), TipPieceHeight, c =>
        c.FillRect(ShadowSpread - 2, -20, TipWidth + 4, TipPieceHeight + 40, new Paint(Color.Black.WithAlpha(0.3f)) { Blur = 6 }));

    /// <summary>The soft shadow under a cap of the hint frame, the cap's shape blurred.</summary>
    public static Picture TipShadowCap(bool top) => top ? ShadowTop : ShadowBottom;

    /// <summary>64 × 36: the hint arrow pointing right; its pivot is the tip.</summary>
    public static Picture TipArrow { get; } = new("tip arrow", 64, 36, c =>
    {
        PathData arrow = new PathData().AddPolygon([60, 18, 34, 3, 34, 11, 5, 11, 5, 25, 34, 25, 34, 33]);
        c.Shadow(arrow, 0, 2, 2, Color.Black.WithAlpha(0.3f));
        c.StrokePath(arrow, Color.White, new StrokeStyle(5));
        c.FillPath(arrow, new Paint(Gradient.Linear(0, 4, 0, 32, Color.FromRgb(0xFF9CCB), Color.FromRgb(0xD82672))));
        c.FillPath(new PathData().AddRoundRect(8, 13, 28, 4, 2), new Paint(Color.White.WithAlpha(0.55f)));
    }, pivotX: 60f / 64f, pivotY: 0.5f);

    /// <summary>112 × 40: the hint window's close button.</summary>
    public static Picture TipClose { get; } = new("tip close", 112, 40, c =>
    {
        var body = new PathData().AddRoundRect(4, 3, 104, 32, 16);
        c.Shadow(body, 0, 2, 2, Color.Black.WithAlpha(0.3f));
        c.FillPath(body, new Paint(Gradient.Linear(0, 3, 0, 35, Color.FromRgb(0x9BE86A), Color.FromRgb(0x2E9E3A))));
        c.StrokePath(body, Color.FromRgb(0x1D5E24), new StrokeStyle(2.5f));
        c.FillRoundRect(14, 6, 84, 9, 4.5f, new Paint(Color.White.WithAlpha(0.45f)));
    });

    /// <summary>Rows of a hint text are this far apart, as the hint window counts them.</summary>
    public const float TipRowHeight = 26f;

    /// <summary>Widest row of a hint text.</summary>
    public const float TipTextWidth = 356f;

    private const float TipSize = 12.5f;
    private const float TipWeight = 0.17f;
    private const float TipOutline = 1f;

    /// <summary>The lettering of the hint texts: plum on the cream frame, one row every <see cref="TipRowHeight"/> pixels.</summary>
    public static readonly TextStyle TipText = new()
    {
        Size = TipSize,
        Weight = TipWeight,

        // a line is ascent + descent (1.3 sizes) plus the ink around it; the gap makes up the rest of a row
        LineGap = (TipRowHeight - ((1.3f * TipSize) + (2 * ((TipSize * TipWeight / 2) + TipOutline)))) / TipSize,
        Fill = Color.FromRgb(0x5E1743),
        FillBottom = Color.FromRgb(0x9C2E6C),
        OutlineWidth = TipOutline,
        OutlineColor = Color.White.WithAlpha(0.85f),
    };

    /// <summary>The caption of the close button.</summary>
    public static readonly TextStyle TipButtonText = new()
    {
        Size = 13f,
        Weight = 0.2f,
        Fill = Color.White,
        OutlineWidth = 2f,
        OutlineColor = Color.FromRgb(0x1D5E24),
    };

    /// <summary>A hint's text as a picture, rows broken where the text has line breaks.</summary>
    public static Picture TipTextPicture(int hint, string text) => TextPicture.Create("tip text " + hint.ToString(), text, TipText, TipTextWidth);

    /// <summary>How many rows a hint text takes in <see cref="TipText"/> within <see cref="TipTextWidth"/>.</summary>
    public static int TipRows(string text) => Math.Max(1, StrokeFont.Default.Layout(text, TipText, TextAlign.Center, TipTextWidth).Lines.Count);

    // the cap's rounded outline blurred and dropped a little, ending where the middle's shadow
    // begins (same pivot as the cap, so that it lies right under it)
    private static Picture CapShadow(bool top)
    {
        float w = TipWidth + (2 * ShadowSpread), h = TipPieceHeight + ShadowSpread;
        float pivotY = top ? (ShadowSpread + (TipPieceHeight / 2)) / h : (TipPieceHeight / 2) / h;
        return new Picture(top ? "tip shadow top" : "tip shadow bottom", w, h, c =>
        {
            const float drop = 4f;
            float y = top ? ShadowSpread + drop : -TipPieceHeight + drop;
            c.FillPath(new PathData().AddRoundRect(ShadowSpread - 2, y, TipWidth + 4, 2 * TipPieceHeight, 20), new Paint(Color.Black.WithAlpha(0.3f)) { Blur = 6 });
        }, 0.5f, pivotY);
    }

    private static void Halo(ICanvas c, float cx, float cy, float r, Color color, float strength) =>
        c.FillCircle(cx, cy, r, new Paint(Gradient.Radial(cx, cy, r,
            new GradientStop(0, color.Shade(0.6f).WithAlpha(strength)),
            new GradientStop(0.35f, color.WithAlpha(strength * 0.55f)),
            new GradientStop(1, color.WithAlpha(0)))));

    // a four-pointed twinkle: two thin diamonds crossed
    private static void Twinkle(ICanvas c, float cx, float cy, float reach, float waist, Color core, Color edge)
    {
        PathData cross = new PathData()
            .MoveTo(cx, cy - reach).QuadTo(cx + (waist * 0.3f), cy - (waist * 0.3f), cx + reach, cy)
            .QuadTo(cx + (waist * 0.3f), cy + (waist * 0.3f), cx, cy + reach)
            .QuadTo(cx - (waist * 0.3f), cy + (waist * 0.3f), cx - reach, cy)
            .QuadTo(cx - (waist * 0.3f), cy - (waist * 0.3f), cx, cy - reach).Close();
        c.FillPath(cross, new Paint(Gradient.Radial(cx, cy, reach, core, edge.WithAlpha(0.2f))) { Blend = BlendMode.Add });
    }

    // a cap of the frame: rounded corners on its outer side, straight sides running on into the
    // middle (the bleed overlaps the middle piece). The three bands are drawn as rings that do not
    // overlap, so that where the picture's edge cuts them only one colour is there to blend and
    // no line shows over the middle.
    private static void FramePiece(ICanvas c, bool top)
    {
        const float w = TipWidth, h = TipPieceHeight + CapBleed, r = 18;
        float y = top ? 0 : -h;
        c.Save();
        c.ClipPath(new PathData().AddRect(0, 0, w, h));
        c.FillPath(Ring(0, y, w, 2 * h, r, 4), Plum);
        c.FillPath(Ring(4, y + 4, w - 8, (2 * h) - 8, r - 4, 4), Peach);
        c.FillPath(RoundRect(new PathData(), 8, y + 8, w - 16, (2 * h) - 16, r - 8, reverse: false), Cream);
        if (top)
        {
            // a gloss line under the top edge
            c.FillRoundRect(22, 6, w - 44, 3, 1.5f, new Paint(Color.White.WithAlpha(0.8f)));
        }

        c.Restore();
    }

    // a rounded rectangle with a hole inset by the band's width (the hole wound the other way)
    private static PathData Ring(float x, float y, float w, float h, float r, float band) =>
        RoundRect(RoundRect(new PathData(), x, y, w, h, r, reverse: false), x + band, y + band, w - (2 * band), h - (2 * band), r - band, reverse: true);

    private static PathData RoundRect(PathData p, float x, float y, float w, float h, float r, bool reverse)
    {
        const float k = 0.5523f; // cubic handle length of a quarter circle
        float kr = k * r;
        if (!reverse)
        {
            p.MoveTo(x + r, y).LineTo(x + w - r, y).CubicTo(x + w - r + kr, y, x + w, y + r - kr, x + w, y + r)
                .LineTo(x + w, y + h - r).CubicTo(x + w, y + h - r + kr, x + w - r + kr, y + h, x + w - r, y + h)
                .LineTo(x + r, y + h).CubicTo(x + r - kr, y + h, x, y + h - r + kr, x, y + h - r)
                .LineTo(x, y + r).CubicTo(x, y + r - kr, x + r - kr, y, x + r, y).Close();
        }
        else
        {
            p.MoveTo(x + r, y).CubicTo(x + r - kr, y, x, y + r - kr, x, y + r)
                .LineTo(x, y + h - r).CubicTo(x, y + h - r + kr, x + r - kr, y + h, x + r, y + h)
                .LineTo(x + w - r, y + h).CubicTo(x + w - r + kr, y + h, x + w, y + h - r + kr, x + w, y + h - r)
                .LineTo(x + w, y + r).CubicTo(x + w, y + r - kr, x + w - r + kr, y, x + w - r, y).Close();
        }

        return p;
    }
}
