/*
 * Paints the main menu as vector art: a candy landscape filling the design area, the multicoloured
 * title and the green Play button, with the button's caption as a picture of its own. Each static
 * property pairs a size with a drawing method, and that method paints back to front, so the order
 * of its calls decides what covers what. Coordinates are the picture's own, with y growing
 * downwards. Nothing is random or remembered between calls: scattered details come from index
 * arithmetic, so a redraw gives the same image. The near hill's crest is written out as numbers in
 * several places that must agree.
 */
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Text;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The main menu's artwork. Sizes are in design pixels; every pivot is the centre.</summary>
public static class MenuArt
{
    /// <summary>480 × 800, the whole design area.</summary>
    public static Picture Background { get; } = new("menu background", 480, 800, DrawBackground) { Opaque = true };

    /// <summary>400 × 200: the game's title with its candy icon (the menu's bobbing icon).</summary>
    public static Picture Title { get; } = new("menu title", 400, 200, DrawTitle);

    /// <summary>220 × 96: the big Play button, bare so that its caption can be laid over it.</summary>
    public static Picture PlayButton { get; } = new("menu play", 220, 96, DrawPlayButton);

    /// <summary>The word "Play" in the button's own lettering (white on the button's green ink), to lay over <see cref="PlayButton"/> at its centre.</summary>
    public static Picture PlayLettering { get; } = Bonbon.Engine.Text.TextPicture.Create("menu play lettering", "Play", PlayStyle);

    /// <summary>
    /// Builds a new style on each read, so PlayLettering's initializer above can already use it.
    /// Static initializers run in textual order, so a stored value declared here would still be
    /// unset at that point.
    /// </summary>
    private static TextStyle PlayStyle => new()
    {
        Size = 34,
        Weight = 0.28f,
        Fill = Color.White,
        FillBottom = Rgb(0xEFFFE6),
        OutlineWidth = 4.5f,
        OutlineColor = MintInk,
        LetterSpacing = 1,
        Shadow = new TextShadow(MintInk.WithAlpha(0.6f), 0, 3, 1),
    };

    private static void DrawBackground(ICanvas c)
    {
        // The picture is declared Opaque, so this first layer has to span the full 480 × 800; many
        // of the layers above it are see-through.
        Bands(c, 0, 0, 480, 800,
            new GradientStop(0, Rgb(0xFF9CCB)),
            new GradientStop(0.45f, Rgb(0xFFC9DF)),
            new GradientStop(0.75f, Rgb(0xFFE4D2)),
            new GradientStop(1, Rgb(0xFFD3B8)));

        // a slow sunburst behind the title
        const float sx = 240, sy = 220;
        var rays = new PathData();
        for (int i = 0; i < 18; i++)
        {
            // Rays start 20° apart and are 10° wide, leaving equal gaps: ray 1 runs from 20° to
            // 30°.
            float a0 = i * MathF.PI / 9, a1 = a0 + (MathF.PI / 18);
            rays.AddPolygon([sx, sy, sx + (MathF.Cos(a0) * 470), sy + (MathF.Sin(a0) * 470), sx + (MathF.Cos(a1) * 470), sy + (MathF.Sin(a1) * 470)]);
        }

        // The paint fades to nothing at 470, the same length as the rays, so their cut ends don't
        // show.
        c.FillPath(rays, new Paint(Gradient.Radial(sx, sy, 470, Color.White.WithAlpha(0.34f), Color.White.WithAlpha(0))));
        Glow(c, sx, sy, 210, Rgb(0xFFF6FA), 0.75f);

        // floating bokeh bubbles
        float[] bubbles = [50, 90, 26, 420, 130, 34, 380, 330, 18, 70, 380, 22, 440, 520, 28, 30, 560, 16, 150, 60, 14, 320, 60, 12];
        // The array is read as x, y, radius triples, 24 numbers for 8 bubbles; the bound skips an
        // incomplete triple at the end.
        for (int i = 0; i + 2 < bubbles.Length; i += 3)
        {
            float x = bubbles[i], y = bubbles[i + 1], r = bubbles[i + 2];
            c.FillCircle(x, y, r, new Paint(Gradient.Radial(x - (r * 0.3f), y - (r * 0.3f), r * 1.2f, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.08f))));
            c.StrokeCircle(x, y, r, Color.White.WithAlpha(0.35f), 1.5f);
        }

        // candy hills in layers at the bottom
        var far = new PathData().MoveTo(0, 760).LineTo(0, 640).CubicTo(90, 590, 170, 610, 250, 640).CubicTo(330, 670, 410, 600, 480, 620).LineTo(480, 760).Close();
        c.Save();
        c.ClipPath(far);
        Bands(c, 0, 590, 480, 170, 600, 800, new GradientStop(0, Rgb(0xB8F0D8)), new GradientStop(1, Rgb(0x7FDBB6)));
        c.Restore();
        // Drawn after the far hill to hide its flat base at y 760: this crest's control points
        // reach no lower than y 750, so the curve stays above that base.
        var near = new PathData().MoveTo(0, 800).LineTo(0, 700).CubicTo(80, 670, 160, 690, 240, 720).CubicTo(320, 750, 400, 680, 480, 690).LineTo(480, 800).Close();
        c.Save();
        c.ClipPath(near);
        Bands(c, 0, 670, 480, 130, new GradientStop(0, Rgb(0xFFB0D2)), new GradientStop(1, Rgb(0xF06CA8)));
        c.Restore();

        // icing drips along the near hill's crest
        var icing = new PathData().MoveTo(0, 700).CubicTo(80, 670, 160, 690, 240, 720).CubicTo(320, 750, 400, 680, 480, 690);
        // The icing path repeats the near hill's crest but is left open, so only the crest is
        // stroked and not the hill's sides or base.
        c.StrokePath(icing, Color.White.WithAlpha(0.85f), new StrokeStyle(8));
        for (int i = 0; i < 9; i++)
        {
            float x = 26 + (i * 54);
            float y = HillY(x) + 2;
            // Multiplying by 7 modulo 10 gives the nine drips different lengths between 12 and 21:
            // 12, 19, 16, 13 and so on.
            c.FillRoundRect(x - 4, y - 2, 8, 12 + ((i * 7) % 10), 4, Color.White.WithAlpha(0.85f));
        }

        // sprinkles on the pink hill
        Color[] sprinkleColours = [Rgb(0xFFF07A), Rgb(0x7FE0FF), Color.White, Rgb(0x9BF08F)];
        for (int i = 0; i < 26; i++)
        {
            // Remainders scatter the sprinkles without a random source. For i = 5, x is 12 + 25 =
            // 37, y is 24 + 25 = 49 below the crest and the angle is 55.
            float x = 12 + ((i * 97) % 460);
            float y = HillY(x) + 24 + ((i * 53) % 60);
            float a = (i * 47) % 180;
            c.Save();
            c.Translate(x, y);
            c.Rotate(a);
            // The bar is centred on the origin, so after the translation it turns about its own
            // middle.
            c.FillRoundRect(-5, -1.6f, 10, 3.2f, 1.6f, sprinkleColours[i % 4].WithAlpha(0.9f));
            c.Restore();
        }

        // lollipops and sweets standing in the hills
        Lollipop(c, 52, 690, 30, 70, Rgb(0x8E4FD8));
        Lollipop(c, 430, 680, 36, 80, Rgb(0x2FC4CC));
        Lollipop(c, 395, 735, 20, 40, Rgb(0xF5862A));
        WrappedSweet(c, 150, 770, 18, -20, Rgb(0xFFC928));
        WrappedSweet(c, 300, 785, 15, 15, Rgb(0x3D8BEA));
        // This sweet and the next float in the sky, well above the far hill, whose crest stays
        // below y 590.
        WrappedSweet(c, 420, 420, 14, 30, Rgb(0x3DBE4F), 0.7f);
        WrappedSweet(c, 60, 470, 12, -35, Rgb(0xE8434F), 0.7f);
    }

    // the near hill's crest, for things that sit on it
    private static float HillY(float x)
    {
        // The crest's control points are evenly spaced in x (0, 80, 160, 240, then 240 to 480), so
        // x grows linearly with t and no equation needs solving. At x = 120, t is 0.5 and the
        // height 687.5. Moving a control point sideways breaks this shortcut, and a changed height
        // must also be changed in the near and icing paths. Expects x from 0 to 480.
        float t;
        if (x < 240)
        {
            t = x / 240f;
            return Cubic(700, 670, 690, 720, t);
        }

        t = (x - 240) / 240f;
        return Cubic(720, 750, 680, 690, t);
    }

    private static float Cubic(float a, float b, float c, float d, float t)
    {
        float u = 1 - t;
        return (u * u * u * a) + (3 * u * u * t * b) + (3 * u * t * t * c) + (t * t * t * d);
    }

    private static void DrawTitle(ICanvas c)
    {
        // the candy icon above the name
        Glow(c, 200, 46, 60, Color.White, 0.6f);
        WrappedSweet(c, 200, 46, 28, -12, Rgb(0x2FC4CC));

        // "Bonbon": a thick plum outline, a white frosting edge, berry-to-orange letters and a sheen
        const float size = 50;
        var outline = new TextStyle
        {
            Size = size,
            Weight = 0.3f,
            Fill = Ink,
            OutlineWidth = 9,
            OutlineColor = Ink,
            LetterSpacing = -1,
            Shadow = new TextShadow(ShadowTint.WithAlpha(0.3f), 0, 6, 0),
        };
        // The copies keep size, weight and spacing so that all layers line up. Each narrower
        // outline leaves a ring of the layer beneath visible, and only the widest one casts a
        // shadow.
        var frosting = outline with { Fill = Color.White, OutlineWidth = 4.5f, OutlineColor = Color.White, Shadow = null };
        var body = outline with { Fill = Rgb(0xFF6FB0), FillBottom = Rgb(0xE0307F), OutlineWidth = 0, Shadow = null };
        var sheen = body with { Fill = Color.White.WithAlpha(0.55f), FillBottom = Color.White.WithAlpha(0) };

        const float y = 92;
        StrokeFont font = StrokeFont.Default;
        font.Draw(c, "Bonbon", 200, y, outline, TextAlign.Center);
        font.Draw(c, "Bonbon", 200, y, frosting, TextAlign.Center);

        // each letter its own candy colour, cut from the whole word so the strokes stay joined
        Color[] tops = [Rgb(0xFF7DB8), Rgb(0xFFB347), Rgb(0x7FE07A), Rgb(0x6CC8FF), Rgb(0xC78BFF), Rgb(0xFF7DB8)];
        Color[] bottoms = [Rgb(0xE0307F), Rgb(0xF0731F), Rgb(0x2FA84A), Rgb(0x2F7FE0), Rgb(0x8E4FD8), Rgb(0xE0307F)];
        TextLayout layout = font.Layout("Bonbon", body, TextAlign.Center);
        float left = 200 - (layout.Width / 2);
        IReadOnlyList<PlacedGlyph> glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            // Inner cuts lie 8 pixels (0.16 × 50) left of the next glyph's position. One slice
            // ends where the next begins, and the outer two run to the picture's edges so that
            // nothing is trimmed.
            float x0 = i == 0 ? 0 : left + glyphs[i].X - (size * 0.16f);
            float x1 = i == glyphs.Count - 1 ? 400 : left + glyphs[i + 1].X - (size * 0.16f);
            c.Save();
            c.ClipPath(new PathData().AddRect(x0, 0, x1 - x0, 200));
            font.Draw(c, "Bonbon", 200, y, body with { Fill = tops[i % tops.Length], FillBottom = bottoms[i % bottoms.Length] }, TextAlign.Center);
            c.Restore();
        }

        font.Draw(c, "Bonbon", 200, y, sheen, TextAlign.Center);

        // sparkles around the name
        Sparkle(c, 44, 104, 10);
        Sparkle(c, 360, 88, 13);
        Sparkle(c, 338, 172, 7);
    }

    /// <summary>
    /// Draws a four-pointed star over its glow. Control points only 0.15 r from the centre lines
    /// pull the sides inwards: with r = 10 a side's midpoint is 3.25 from the centre on each axis.
    /// </summary>
    internal static void Sparkle(ICanvas c, float x, float y, float r)
    {
        var p = new PathData()
            .MoveTo(x, y - r).QuadTo(x + (r * 0.15f), y - (r * 0.15f), x + r, y).QuadTo(x + (r * 0.15f), y + (r * 0.15f), x, y + r)
            .QuadTo(x - (r * 0.15f), y + (r * 0.15f), x - r, y).QuadTo(x - (r * 0.15f), y - (r * 0.15f), x, y - r).Close();
        Glow(c, x, y, r * 1.4f, Rgb(0xFFF6C0), 0.6f);
        c.FillPath(p, new Paint(Gradient.Radial(x, y, r, Color.White, Rgb(0xFFE38A))));
    }

    private static void DrawPlayButton(ICanvas c)
    {
        // The ink pill shows round the smaller face as a rim: 3.5 at the sides, 2.5 above and 5.5
        // below, which gives the button a thicker lower edge.
        var pill = new PathData().AddRoundRect(8, 6, 204, 80, 40);
        c.Shadow(pill, 0, 5, 6, ShadowTint.WithAlpha(0.4f));
        c.FillPath(pill, MintInk);
        var face = new PathData().AddRoundRect(11.5f, 8.5f, 197, 72, 36);
        c.FillPath(face, new Paint(Gradient.Linear(0, 8, 0, 80,
            new GradientStop(0, MintLight),
            new GradientStop(0.5f, Mint),
            new GradientStop(1, Rgb(0x2A9A3C)))));

        // candy stripes under the gloss
        c.Save();
        c.ClipPath(face);
        c.FillPath(Stripes(-3, 12, 26f, 11, 40, 84, 6), Color.White.WithAlpha(0.1f));
        // Set lower than the face, this light line shows in full at the top, is half clipped at
        // the sides and vanishes at the bottom.
        c.StrokePath(new PathData().AddRoundRect(11.5f, 12, 197, 70, 35), Rgb(0xC8FFB8, 0.5f), new StrokeStyle(3));
        c.Restore();
        Gloss(c, 28, 12, 164, 28, 14, 0.7f);
    }
}
