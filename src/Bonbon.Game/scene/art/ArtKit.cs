using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;

namespace Bonbon.Game.Scene;

/// <summary>
/// The one palette and the few shapes every picture of the shell and the game page is built from:
/// a berry-and-cream candy look with plum ink, soft shadows and glossy tops.
/// </summary>
internal static class ArtKit
{
    // ink and shadows
    public static readonly Color Ink = Color.FromRgb(0x5B1F4B);
    public static readonly Color InkSoft = Color.FromRgb(0x8A2E6B);
    public static readonly Color ShadowTint = Color.FromRgb(0x3A0F33);

    // berry pink
    public static readonly Color BerryLight = Color.FromRgb(0xFFA6D2);
    public static readonly Color Berry = Color.FromRgb(0xF0559A);
    public static readonly Color BerryDeep = Color.FromRgb(0xB8246A);

    // cream and caramel
    public static readonly Color Cream = Color.FromRgb(0xFFF7EA);
    public static readonly Color CreamShade = Color.FromRgb(0xF7DDC4);
    public static readonly Color Caramel = Color.FromRgb(0xE3924A);
    public static readonly Color CaramelDeep = Color.FromRgb(0x9C5426);

    // gold of stars and rewards
    public static readonly Color GoldLight = Color.FromRgb(0xFFF2A0);
    public static readonly Color Gold = Color.FromRgb(0xFFC928);
    public static readonly Color GoldDeep = Color.FromRgb(0xE08A0B);
    public static readonly Color GoldInk = Color.FromRgb(0x9A4A05);

    // the button colours
    public static readonly Color MintLight = Color.FromRgb(0x9BF08F);
    public static readonly Color Mint = Color.FromRgb(0x3DBE4F);
    public static readonly Color MintInk = Color.FromRgb(0x1C6B2C);
    public static readonly Color SkyLight = Color.FromRgb(0x8FD8FF);
    public static readonly Color Sky = Color.FromRgb(0x2F8FE6);
    public static readonly Color SkyInk = Color.FromRgb(0x174C8F);
    public static readonly Color GrapeLight = Color.FromRgb(0xD2A6FF);
    public static readonly Color Grape = Color.FromRgb(0x8E4FD8);
    public static readonly Color GrapeInk = Color.FromRgb(0x4A2180);
    public static readonly Color OrangeLight = Color.FromRgb(0xFFD08A);
    public static readonly Color Orange = Color.FromRgb(0xF5862A);
    public static readonly Color OrangeInk = Color.FromRgb(0x8C3D0E);

    /// <summary>Lettering in the candy style: white to blush letters on a plum outline with a soft drop.</summary>
    public static readonly TextStyle Lettering = new()
    {
        Size = 24,
        Weight = 0.24f,
        Fill = Color.White,
        FillBottom = Color.FromRgb(0xFFD9EC),
        OutlineWidth = 3.5f,
        OutlineColor = Ink,
        Shadow = new TextShadow(ShadowTint.WithAlpha(0.45f), 0, 2.5f, 2f),
    };

    public static Color Rgb(uint rgb, float alpha = 1f) => Color.FromRgb(rgb, alpha);

    /// <summary>
    /// Slanted candy stripes as one path: stripe i (from <paramref name="first"/> up to, not including,
    /// <paramref name="end"/>) starts at x = i × <paramref name="pitch"/> on <paramref name="bottom"/>, is
    /// <paramref name="width"/> wide and leans <paramref name="lean"/> to the right up to <paramref name="top"/>.
    /// </summary>
    public static PathData Stripes(int first, int end, float pitch, float width, float lean, float bottom, float top)
    {
        var stripes = new PathData();
        for (int i = first; i < end; i++)
        {
            float x = i * pitch;
            stripes.AddPolygon([x, bottom, x + width, bottom, x + width + lean, top, x + lean, top]);
        }

        return stripes;
    }

    /// <summary>
    /// A vertical gradient over (x, y, w, h) laid as thin flat bands. Flat fills are many times
    /// cheaper to rasterise than a gradient shader, and bands a few design pixels high show no
    /// steps, so the big backdrops use this.
    /// </summary>
    public static void Bands(ICanvas c, float x, float y, float w, float h, params GradientStop[] stops) =>
        Bands(c, x, y, w, h, y, y + h, stops);

    /// <summary>Like <see cref="Bands(ICanvas, float, float, float, float, GradientStop[])"/>, with the gradient running from <paramref name="g0"/> to <paramref name="g1"/> (clamped beyond).</summary>
    public static void Bands(ICanvas c, float x, float y, float w, float h, float g0, float g1, params GradientStop[] stops)
    {
        if (stops.Any(s => s.Color.A < 1))
        {
            // see-through bands would darken where they overlap: a real gradient then
            c.FillRect(x, y, w, h, new Paint(Gradient.Linear(0, g0, 0, g1, stops)));
            return;
        }

        const float band = 3f;
        int n = Math.Max(1, (int)MathF.Ceiling(h / band));
        float span = MathF.Max(1e-3f, g1 - g0);

        // NOTE: bands meet at fractional pixels whatever the scale; an opaque ground under them and
        // each band reaching over the next one keep any partly covered pixel row from showing through
        c.FillRect(x, y, w, h, At(stops, Math.Clamp((y + (h / 2) - g0) / span, 0, 1)));
        for (int i = 0; i < n; i++)
        {
            float y0 = y + (i * band);
            float t = Math.Clamp((y0 + (band / 2) - g0) / span, 0, 1);
            c.FillRect(x, y0, w, MathF.Min(2 * band, y + h - y0), At(stops, t));
        }
    }

    /// <summary>The colour of a gradient's stops at <paramref name="t"/> (0–1).</summary>
    public static Color At(IReadOnlyList<GradientStop> stops, float t)
    {
        if (t <= stops[0].Offset)
        {
            return stops[0].Color;
        }

        for (int i = 1; i < stops.Count; i++)
        {
            if (t <= stops[i].Offset)
            {
                float span = stops[i].Offset - stops[i - 1].Offset;
                return Color.Lerp(stops[i - 1].Color, stops[i].Color, span <= 0 ? 1 : (t - stops[i - 1].Offset) / span);
            }
        }

        return stops[^1].Color;
    }

    /// <summary>A glossy band over the top part of a rounded shape: a white sheen fading downwards.</summary>
    public static void Gloss(ICanvas c, float x, float y, float w, float h, float r, float alpha = 0.7f)
    {
        c.FillPath(
            new PathData().AddRoundRect(x, y, w, h, r),
            new Paint(Gradient.Linear(0, y, 0, y + h, Color.White.WithAlpha(alpha), Color.White.WithAlpha(0.04f))));
    }

    /// <summary>An elliptical sheen (the highlight of a round thing), tilted by <paramref name="degrees"/>.</summary>
    public static void Sheen(ICanvas c, float cx, float cy, float rx, float ry, float degrees, float alpha)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Rotate(degrees);
        c.FillPath(
            new PathData().AddOval(-rx, -ry, 2 * rx, 2 * ry),
            new Paint(Gradient.Linear(0, -ry, 0, ry, Color.White.WithAlpha(alpha), Color.White.WithAlpha(0))));
        c.Restore();
    }

    /// <summary>A soft round glow made with a radial gradient (much cheaper than a blur).</summary>
    public static void Glow(ICanvas c, float cx, float cy, float r, Color color, float alpha, BlendMode blend = BlendMode.Normal)
    {
        c.FillCircle(cx, cy, r, new Paint(Gradient.Radial(cx, cy, r,
            new GradientStop(0, color.WithAlpha(alpha)),
            new GradientStop(0.45f, color.WithAlpha(alpha * 0.45f)),
            new GradientStop(1, color.WithAlpha(0)))) { Blend = blend });
    }

    /// <summary>A round candy button: drop shadow, a rim, a glossy domed face in two tones and a lit lower edge.</summary>
    public static void RoundCandy(ICanvas c, float cx, float cy, float r, Color light, Color body, Color ink)
    {
        c.Shadow(new PathData().AddCircle(cx, cy + 3, r), 0, 2, 6, ShadowTint.WithAlpha(0.4f));
        c.FillCircle(cx, cy, r, ink);
        c.FillCircle(cx, cy - 1, r - 3, new Paint(Gradient.Linear(0, cy - r, 0, cy + r,
            new GradientStop(0, light),
            new GradientStop(0.5f, body),
            new GradientStop(1, body.Shade(-0.25f)))));

        // light bounced into the lower rim, and a bright band of gloss on top
        c.Save();
        c.ClipPath(new PathData().AddCircle(cx, cy - 1, r - 3));
        c.StrokeCircle(cx, cy + 2, r - 4, new Paint(light.WithAlpha(0.55f)), 3f);
        c.Restore();
        c.FillPath(
            new PathData().AddOval(cx - (r * 0.68f), cy - (r * 0.86f), r * 1.36f, r * 0.8f),
            new Paint(Gradient.Linear(0, cy - (r * 0.86f), 0, cy - (r * 0.06f), Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0.05f))));
        c.FillCircle(cx + (r * 0.52f), cy + (r * 0.4f), r * 0.07f, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A five-pointed star with softly rounded tips.</summary>
    public static PathData StarPath(float cx, float cy, float outer, float inner)
    {
        var p = new PathData();
        const int points = 5;
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (-90 + (i * 36f)) * MathF.PI / 180f;
            float x = cx + (r * MathF.Cos(a));
            float y = cy + (r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        return p.Close();
    }

    /// <summary>A plump gold star (or its empty slot) centred at (cx, cy) with tips at <paramref name="r"/>.</summary>
    public static void Star(ICanvas c, float cx, float cy, float r, bool lit)
    {
        float round = r * 0.18f;
        PathData star = StarPath(cx, cy + (r * 0.06f), r - round, (r - round) * 0.5f);
        var rounded = new StrokeStyle(round * 2, StrokeCap.Round, StrokeJoin.Round);
        var outline = new StrokeStyle((round * 2) + (r * 0.16f), StrokeCap.Round, StrokeJoin.Round);
        if (lit)
        {
            c.Save();
            c.Translate(0, r * 0.07f);
            c.StrokePath(star, new Paint(ShadowTint.WithAlpha(0.35f)) { Blur = r * 0.12f }, outline);
            c.Restore();
            c.StrokePath(star, GoldInk, outline);
            var fill = new Paint(Gradient.Linear(0, cy - r, 0, cy + r,
                new GradientStop(0, GoldLight),
                new GradientStop(0.45f, Gold),
                new GradientStop(1, GoldDeep)));
            c.StrokePath(star, fill, rounded);
            c.FillPath(star, fill);

            // a faceted sheen on the upper-left arms and a glint
            PathData face = StarPath(cx - (r * 0.04f), cy - (r * 0.02f), (r - round) * 0.62f, (r - round) * 0.3f);
            c.FillPath(face, new Paint(Gradient.Linear(0, cy - r, 0, cy + (r * 0.3f), Color.White.WithAlpha(0.65f), Color.White.WithAlpha(0))));
            c.FillCircle(cx - (r * 0.3f), cy - (r * 0.22f), r * 0.09f, Color.White.WithAlpha(0.9f));
        }
        else
        {
            c.StrokePath(star, Ink.WithAlpha(0.55f), outline);
            var fill = new Paint(Gradient.Linear(0, cy - r, 0, cy + r, Rgb(0x9C7A9A), Rgb(0x6E4A6C)));
            c.StrokePath(star, fill, rounded);
            c.FillPath(star, fill);

            // the slot is pressed in: a shade along its upper edge, light along its lower one
            PathData inner = StarPath(cx, cy + (r * 0.1f), (r - round) * 0.8f, (r - round) * 0.4f);
            c.FillPath(inner, new Paint(Gradient.Linear(0, cy - r, 0, cy + r, Rgb(0x4E2E4C, 0.5f), Color.White.WithAlpha(0.12f))));
        }
    }

    /// <summary>A heart centred on (cx, cy), about 2·s wide.</summary>
    public static PathData Heart(float cx, float cy, float s) => new PathData()
        .MoveTo(cx, cy + (s * 0.9f))
        .CubicTo(cx - (s * 1.3f), cy + (s * 0.05f), cx - (s * 0.85f), cy - (s * 1.1f), cx, cy - (s * 0.42f))
        .CubicTo(cx + (s * 0.85f), cy - (s * 1.1f), cx + (s * 1.3f), cy + (s * 0.05f), cx, cy + (s * 0.9f))
        .Close();

    /// <summary>A wrapped sweet (a round candy with twisted wrapper ends) as a decoration.</summary>
    public static void WrappedSweet(ICanvas c, float cx, float cy, float r, float degrees, Color body, float alpha = 1f)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Rotate(degrees);
        Color ink = body.Shade(-0.45f).WithAlpha(alpha);
        var left = new PathData().MoveTo(-r * 0.7f, 0).LineTo(-r * 1.75f, -r * 0.72f).QuadTo(-r * 1.55f, 0, -r * 1.75f, r * 0.72f).Close();
        var right = new PathData().MoveTo(r * 0.7f, 0).LineTo(r * 1.75f, -r * 0.72f).QuadTo(r * 1.55f, 0, r * 1.75f, r * 0.72f).Close();
        foreach (PathData end in new[] { left, right })
        {
            c.FillPath(end, body.Shade(0.25f).WithAlpha(alpha));
            c.StrokePath(end, ink, new StrokeStyle(r * 0.12f));
        }

        c.FillCircle(0, 0, r, new Paint(Gradient.Radial(-r * 0.3f, -r * 0.35f, r * 1.3f, body.Shade(0.45f).WithAlpha(alpha), body.Shade(-0.2f).WithAlpha(alpha))));
        c.StrokeCircle(0, 0, r, ink, r * 0.12f);
        c.Save();
        c.ClipPath(new PathData().AddCircle(0, 0, r));
        for (int i = -2; i <= 2; i++)
        {
            c.Line((i * r * 0.7f) - r, r, (i * r * 0.7f) + r, -r, Color.White.WithAlpha(0.35f * alpha), r * 0.22f);
        }

        c.Restore();
        Sheen(c, -r * 0.3f, -r * 0.45f, r * 0.45f, r * 0.22f, -25, 0.7f * alpha);
        c.Restore();
    }

    /// <summary>A lollipop: a swirled disc on a stick, standing with its stick foot at (x, y).</summary>
    public static void Lollipop(ICanvas c, float x, float y, float r, float stick, Color body, float alpha = 1f)
    {
        c.Line(x, y, x, y - stick, Rgb(0xFFF4E0, alpha), r * 0.22f);
        c.Line(x + (r * 0.04f), y, x + (r * 0.04f), y - stick, Rgb(0xC9A98A, 0.5f * alpha), r * 0.08f);
        float cy = y - stick - (r * 0.8f);
        c.FillCircle(x, cy, r, body.Shade(0.15f).WithAlpha(alpha));
        var swirl = new PathData().MoveTo(x, cy);
        for (int i = 1; i <= 36; i++)
        {
            float t = i / 36f;
            float a = t * MathF.PI * 4.4f;
            swirl.LineTo(x + (MathF.Cos(a) * r * 0.92f * t), cy + (MathF.Sin(a) * r * 0.92f * t));
        }

        c.StrokePath(swirl, Color.White.WithAlpha(0.75f * alpha), new StrokeStyle(r * 0.2f));
        c.StrokeCircle(x, cy, r, body.Shade(-0.4f).WithAlpha(alpha), r * 0.1f);
        Sheen(c, x - (r * 0.35f), cy - (r * 0.45f), r * 0.42f, r * 0.2f, -30, 0.6f * alpha);
    }

    /// <summary>Text drawn centred on (x, cy) in <paramref name="style"/>.</summary>
    public static void TextCentred(ICanvas c, string text, float x, float cy, TextStyle style)
    {
        TextSize size = StrokeFont.Default.Measure(text, style);
        StrokeFont.Default.Draw(c, text, x, cy - (size.Height / 2), style, TextAlign.Center);
    }

    /// <summary>A fluffy cloud made of overlapping circles, flat bottomed, at (x, y) bottom-centre, width w.</summary>
    public static PathData Cloud(float x, float y, float w)
    {
        float u = w / 10f;
        return new PathData()
            .AddRoundRect(x - (w * 0.5f), y - (u * 2.2f), w, u * 2.2f, u * 1.1f)
            .AddCircle(x - (u * 2.6f), y - (u * 2.0f), u * 1.7f)
            .AddCircle(x - (u * 0.2f), y - (u * 2.8f), u * 2.5f)
            .AddCircle(x + (u * 2.5f), y - (u * 2.1f), u * 1.9f);
    }
}
