/*
 * Paints one of eight full-page landscapes onto a canvas in a fixed 480 by 800 coordinate space.
 * Draw picks a page painter by number, and each painter works from back to front: sky, distant
 * shapes, ground layers, then ornaments. Nothing is sorted by depth, so the order of calls alone
 * decides what covers what. Ground comes from Hills, which builds an outline, and Layer, which
 * shades it under a clip; Scatter supplies fixed pseudo-random positions for the small details.
 * The class holds no mutable state, and the helpers that move or clip the canvas restore it before
 * they return.
 */
using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>
/// The eight landscapes behind the map pages. Each keeps its strong shapes at the edges and the
/// corners and only soft, low-contrast ones across the middle, where roads and plates lie. Soft
/// light comes from radial gradients rather than blur, which keeps them cheap to rasterise.
/// </summary>
internal static class MapBackgrounds
{
    /// <summary>
    /// The scene coordinates are written as plain numbers for a 480 by 800 page. These constants
    /// only set the sky and layer widths, the default hill bottom and the clamp in VerticalExtent,
    /// so changing them alone does not rescale the art.
    /// </summary>
    public const float W = 480, H = 800;

    public static void Draw(ICanvas c, int page)
    {
        // Page 7 has no case of its own. It shares the default with every number outside 0 to 6,
        // negative ones included, so an unknown page still gets a background instead of an
        // exception.
        switch (page)
        {
            case 0: Meadow(c); break;
            case 1: Seaside(c); break;
            case 2: Forest(c); break;
            case 3: Desert(c); break;
            case 4: Snowfield(c); break;
            case 5: Volcano(c); break;
            case 6: NightSky(c); break;
            default: CloudCastle(c); break;
        }
    }

    // ---- shared pieces -----------------------------------------------------------------

    private static void Sky(ICanvas c, float bottom, params GradientStop[] stops) => Bands(c, 0, 0, W, bottom, stops);

    /// <summary>A rolling horizon across the page at <paramref name="y"/>, filled down to the bottom.</summary>
    private static PathData Hills(float y, float amplitude, float waves, float phase, float bottom = H)
    {
        // The outline starts at the bottom left, climbs to the ridge, follows it to the right and
        // closes along the bottom. A caller that passes a bottom above the page end must put it
        // lower than the deepest dip of the next layer, or a gap opens between the two.
        var p = new PathData().MoveTo(0, bottom);
        const int n = 48;
        // The end is inclusive, so 48 steps give 49 points, 10 units apart, and the ridge meets
        // both page edges at x = 0 and x = 480.
        for (int i = 0; i <= n; i++)
        {
            float x = W * i / n;
            float t = i / (float)n;
            // Two sines of slightly different frequency (the second runs 1.15 times as fast) keep
            // the ridge from repeating evenly. Their weights add up to 1, so h stays within -1 to
            // 1 and the ridge within y plus or minus amplitude. With y 225 and amplitude 16, it
            // lies between 209 and 241.
            float h = (MathF.Sin((t * waves * MathF.PI * 2) + phase) * 0.65f) + (MathF.Sin((t * waves * 2.3f * MathF.PI) + (phase * 1.7f)) * 0.35f);
            p.LineTo(x, y - (h * amplitude));
        }

        return p.LineTo(W, bottom).Close();
    }

    /// <summary>A landscape layer shaded from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1, laid as flat bands under the shape's clip.</summary>
    private static void Layer(ICanvas c, PathData shape, Color top, Color bottom, float y0, float y1)
    {
        (float minY, float maxY) = VerticalExtent(shape);
        // The shape's extent only limits how much height is painted; the colours stay tied to y0
        // and y1. The first meadow hill ends at 360 with a shade range of 200 to 400, so its
        // lowest edge is 80% of the way to the bottom colour. Without the matching Restore, the
        // clip would cut off everything drawn afterwards.
        c.Save();
        c.ClipPath(shape);
        Bands(c, 0, minY, W, maxY - minY, y0, y1, new GradientStop(0, top), new GradientStop(1, bottom));
        c.Restore();
    }

    /// <summary>
    /// Finds the height range a path can touch, so that Layer need not shade the whole page. The
    /// result may be larger than the visible shape but must not be smaller, or part of the shape
    /// would stay unpainted.
    /// </summary>
    private static (float Min, float Max) VerticalExtent(PathData shape)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (PathCommand cmd in shape.Commands)
        {
            switch (cmd.Verb)
            {
                case PathVerb.MoveTo or PathVerb.LineTo:
                    (min, max) = (MathF.Min(min, cmd.B), MathF.Max(max, cmd.B));
                    break;
                // Control points count as well as end points. A Bézier curve stays inside the hull
                // of its points, so this bounds the curve without solving for its true extremes.
                // The cubic case relies on the same rule.
                case PathVerb.QuadTo:
                    (min, max) = (MathF.Min(min, MathF.Min(cmd.B, cmd.D)), MathF.Max(max, MathF.Max(cmd.B, cmd.D)));
                    break;
                case PathVerb.CubicTo:
                    (min, max) = (MathF.Min(min, MathF.Min(cmd.B, MathF.Min(cmd.D, cmd.F))), MathF.Max(max, MathF.Max(cmd.B, MathF.Max(cmd.D, cmd.F))));
                    break;
                // These verbs are measured by their whole bounding box, so a partial arc counts as
                // if it were the full oval.
                case PathVerb.Oval or PathVerb.RoundRect or PathVerb.Arc:
                    (min, max) = (MathF.Min(min, cmd.B), MathF.Max(max, cmd.B + cmd.D));
                    break;
            }
        }

        // A path without any measured command leaves the starting values crossed, with min above
        // max, and yields an empty range at 0. Otherwise the range is cut to the page, since
        // painting beyond it would be wasted.
        return min > max ? (0, 0) : (MathF.Max(0, min), MathF.Min(H, max));
    }

    /// <summary>A repeatable scatter of points: the same page always looks the same.</summary>
    private static IEnumerable<(float X, float Y, float R)> Scatter(int seed, int count, float x0, float y0, float x1, float y1)
    {
        // The generator state depends on the seed alone, so calling again with the same arguments
        // gives the same points. Changing a seed rearranges everything scattered with it.
        uint s = (uint)(seed * 7919) + 17;
        for (int i = 0; i < count; i++)
        {
            // A linear congruential step that relies on uint overflow wrapping around. Each point
            // takes exactly three steps, for X, Y and R in that order, so adding or removing one
            // would shift all later points. Raising count, by contrast, keeps the existing points
            // and appends new ones.
            s = (s * 1664525) + 1013904223;
            // Dropping the low 8 bits, the least random ones in this kind of generator, leaves 24
            // bits, which a float holds exactly. The quotient runs from 0 up to but not including
            // 1. For seed 3 the state starts at 23774 and steps to 1931615909, so a is about 0.45
            // and the first meadow flower lands near x = 10 + 0.45 * 460 = 217.
            float a = (s >> 8) / 16777216f;
            s = (s * 1664525) + 1013904223;
            float b = (s >> 8) / 16777216f;
            s = (s * 1664525) + 1013904223;
            float r = (s >> 8) / 16777216f;
            // R is not scaled to the rectangle. It stays a spare number from 0 to just under 1,
            // which callers turn into sizes, lengths or colour choices.
            yield return (x0 + (a * (x1 - x0)), y0 + (b * (y1 - y0)), r);
        }
    }

    private static void Clouds(ICanvas c, Color color, params (float X, float Y, float W)[] clouds)
    {
        foreach ((float x, float y, float w) in clouds)
        {
            PathData cloud = Cloud(x, y, w);
            // A darker copy goes down first, lowered by 5% of the cloud's width (6 units for a
            // width of 120), so that it shows as a shaded rim under the cloud painted over it.
            c.Save();
            c.Translate(0, w * 0.05f);
            c.FillPath(cloud, color.Shade(-0.2f).WithAlpha(color.A * 0.35f));
            c.Restore();
            c.FillPath(cloud, new Paint(Gradient.Linear(0, y - (w * 0.5f), 0, y, color, color.Shade(-0.06f))));
        }
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk and every measure is a multiple of s. The crown's
    /// top lies at 0.95 + 0.45 = 1.4 times s above the foot, so a tree of size 110 standing at 790
    /// reaches up to 636.
    /// </summary>
    private static void Tree(ICanvas c, float x, float y, float s, Color leaf, Color trunk)
    {
        c.FillRoundRect(x - (s * 0.1f), y - (s * 0.6f), s * 0.2f, s * 0.6f, s * 0.06f, trunk);
        PathData crown = new PathData().AddCircle(x, y - (s * 0.95f), s * 0.45f).AddCircle(x - (s * 0.32f), y - (s * 0.68f), s * 0.32f).AddCircle(x + (s * 0.32f), y - (s * 0.7f), s * 0.34f);
        // The lowered dark crown must come before the bright one, which then hides all but its
        // lower rim. The trunk was painted earlier still, so its upper end disappears behind the
        // foliage.
        c.Save();
        c.Translate(0, s * 0.06f);
        c.FillPath(crown, leaf.Shade(-0.3f));
        c.Restore();
        c.FillPath(crown, new Paint(Gradient.Radial(x - (s * 0.2f), y - (s * 1.1f), s * 0.9f, leaf.Shade(0.3f), leaf)));
        Sheen(c, x - (s * 0.14f), y - (s * 1.18f), s * 0.18f, s * 0.09f, -30, 0.35f);
    }

    /// <summary>
    /// Stands with its foot at (x, y). The top tier starts 0.8 s above the foot and rises another
    /// 0.48 s, so a pine of size 100 is 128 units tall. Passing a clear snow colour leaves out the
    /// caps, and flat replaces the side-to-side shading with a single colour for distant rows.
    /// </summary>
    private static void Pine(ICanvas c, float x, float y, float s, Color leaf, Color snow, bool flat = false)
    {
        c.FillRect(x - (s * 0.07f), y - (s * 0.25f), s * 0.14f, s * 0.25f, Rgb(0x6B4026));
        // Tiers are painted from the bottom up, each narrower than the last. A tier rises 0.48 s
        // but the next one starts only 0.3 s higher, so each upper tier covers the tip of the one
        // below and no gap appears between them.
        for (int tier = 0; tier < 3; tier++)
        {
            float ty = y - (s * 0.2f) - (tier * s * 0.3f);
            float half = s * (0.42f - (tier * 0.1f));
            var p = new PathData().MoveTo(x, ty - (s * 0.48f)).LineTo(x + half, ty).QuadTo(x, ty + (s * 0.06f), x - half, ty).Close();
            c.FillPath(p, flat ? new Paint(leaf) : new Paint(Gradient.Linear(x - half, 0, x + half, 0, leaf.Shade(0.15f), leaf.Shade(-0.25f))));
            if (snow.A > 0)
            {
                // The cap's outer corners sit on the tier's sloping edges: 45% of the way out, the
                // edge is about 0.26 s above the tier's base. If the tier's height or slope
                // changes, these factors must change with it, or the snow will stick out or fall
                // short.
                var cap = new PathData().MoveTo(x, ty - (s * 0.48f)).LineTo(x + (half * 0.45f), ty - (s * 0.26f))
                    .QuadTo(x + (half * 0.2f), ty - (s * 0.2f), x, ty - (s * 0.24f)).QuadTo(x - (half * 0.2f), ty - (s * 0.18f), x - (half * 0.45f), ty - (s * 0.26f)).Close();
                c.FillPath(cap, snow);
            }
        }
    }

    private static void Flower(ICanvas c, float x, float y, float r, Color petal, float alpha)
    {
        // All five petals share one path and one fill. Neighbouring petals overlap, and separate
        // fills at partial alpha would show darker patches where they do.
        var petals = new PathData();
        for (int i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart, and starting at -90 puts the first one straight up,
            // because y grows downwards.
            float a = (-90 + (i * 72)) * MathF.PI / 180f;
            petals.AddCircle(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r), r * 0.75f);
        }

        c.FillPath(petals, petal.WithAlpha(alpha));
        c.FillCircle(x, y, r * 0.6f, Rgb(0xFFD84A, alpha));
    }

    private static void Sparkle(ICanvas c, float x, float y, float r, Color color)
    {
        // The control points lie only 0.12 r from the centre on each axis, which pulls the four
        // sides inwards. The middle of a side passes 0.31 r out on both axes, where a plain
        // diamond would pass at 0.5 r.
        var p = new PathData()
            .MoveTo(x, y - r).QuadTo(x + (r * 0.12f), y - (r * 0.12f), x + r, y).QuadTo(x + (r * 0.12f), y + (r * 0.12f), x, y + r)
            .QuadTo(x - (r * 0.12f), y + (r * 0.12f), x - r, y).QuadTo(x - (r * 0.12f), y - (r * 0.12f), x, y - r).Close();
        c.FillPath(p, color);
    }

    // ---- page 0: a sunny meadow ----------------------------------------------------------

    private static void Meadow(ICanvas c)
    {
        // The sky must end below the lowest dip of the first ridge. Here it stops at 262, while
        // that ridge goes no lower than 225 + 16 = 241.
        Sky(c, 262, new GradientStop(0, Rgb(0x6FCBF5)), new GradientStop(0.7f, Rgb(0xB9EBFF)), new GradientStop(1, Rgb(0xD9F5FF)));
        Glow(c, 430, 70, 150, Rgb(0xFFF6C2), 0.9f);
        c.FillCircle(430, 70, 34, new Paint(Gradient.Radial(420, 60, 40, Rgb(0xFFFBE0), Rgb(0xFFE27A))));
        Clouds(c, Color.White.WithAlpha(0.95f), (70, 140, 120), (330, 175, 90), (455, 130, 80));

        Layer(c, Hills(225, 16, 1.3f, 0.4f, 360), Rgb(0xB9E88F), Rgb(0xA6DE7A), 200, 400);
        // This layer's bottom, 525, lies just under the deepest possible dip of the next ridge,
        // 500 + 20 = 520. Moving a ridge or raising its amplitude means checking the bottom of the
        // layer behind it; the other landscapes follow the same rule.
        Layer(c, Hills(330, 22, 1.1f, 2.1f, 525), Rgb(0xA2DC72), Rgb(0x8FD064), 300, 550);
        Layer(c, Hills(500, 20, 0.9f, 4.0f, 702), Rgb(0x93D468), Rgb(0x80C858), 470, 700);
        Layer(c, Hills(680, 18, 1.2f, 1.2f), Rgb(0x7CC454), Rgb(0x62B044), 650, 800);

        // a few trees along the sides and grass tufts at the bottom
        Tree(c, 26, 262, 58, Rgb(0x5CB848), Rgb(0x8B5A34));
        Tree(c, 458, 320, 66, Rgb(0x52AE42), Rgb(0x8B5A34));
        Tree(c, 18, 760, 90, Rgb(0x3F9E3A), Rgb(0x7A4A2A));
        Tree(c, 452, 790, 110, Rgb(0x3A9636), Rgb(0x7A4A2A));
        foreach ((float x, float y, float r) in Scatter(3, 34, 10, 230, 470, 790))
        {
            bool edge = x < 60 || x > 420 || y > 660;
            Color[] petals = [Rgb(0xFF8FC0), Color.White, Rgb(0xFFD34A), Rgb(0xC9A2FF)];
            // One random number sets both size and colour. For r = 0.55 the radius is 3.775 and
            // the index is 22 % 4 = 2, the yellow petal. Since r is never negative, the index
            // stays within 0 to 3; the 4 must match the number of colours.
            Flower(c, x, y, 2.4f + (r * 2.5f), petals[(int)(r * 40) % 4], edge ? 0.9f : 0.35f);
        }

        var tufts = new PathData();
        foreach ((float x, float y, float _) in Scatter(9, 26, 0, 250, 480, 800))
        {
            // Each tuft is three separate blades with feet 4 units apart. The outer two lean
            // outwards and the middle one stands tallest.
            tufts.MoveTo(x - 4, y).QuadTo(x - 4, y - 6, x - 7, y - 9).MoveTo(x, y).QuadTo(x, y - 8, x + 1, y - 12).MoveTo(x + 4, y).QuadTo(x + 5, y - 6, x + 8, y - 8);
        }

        c.StrokePath(tufts, Rgb(0x4E9E3C, 0.35f), new StrokeStyle(1.6f));
    }

    // ---- page 1: the seaside -------------------------------------------------------------

    private static void Seaside(ICanvas c)
    {
        Sky(c, 202, new GradientStop(0, Rgb(0x5BC0F2)), new GradientStop(1, Rgb(0xC8F0FF)));
        Glow(c, 70, 90, 140, Rgb(0xFFF4C0), 0.85f);
        c.FillCircle(70, 90, 30, new Paint(Gradient.Radial(62, 82, 36, Rgb(0xFFFBE0), Rgb(0xFFDC6A))));
        Clouds(c, Color.White.WithAlpha(0.9f), (300, 150, 110), (440, 120, 70));

        // the sea, from deep at the horizon to clear near the shore
        Bands(c, 0, 200, W, 362, 200, 560,
            new GradientStop(0, Rgb(0x1FA3D6)),
            new GradientStop(0.5f, Rgb(0x3CC6E0)),
            new GradientStop(1, Rgb(0x8EE8E4)));
        // Sky and sea overlap between 200 and 202, and this pale strip from 198 to 203 lies across
        // the join to make the horizon.
        c.FillRect(0, 198, W, 5, Color.White.WithAlpha(0.35f));
        var glints = new PathData();
        // Some glints fall where the beach will be, since the sand rises above 520 on the right.
        // They are hidden only because the sand is painted later.
        foreach ((float x, float y, float r) in Scatter(5, 40, 0, 210, 480, 520))
        {
            float len = 8 + (r * 16);
            glints.MoveTo(x - len, y).QuadTo(x, y - 3, x + len, y);
        }

        c.StrokePath(glints, Color.White.WithAlpha(0.3f), new StrokeStyle(2));

        // a sail far out and a couple of gulls
        c.FillPath(new PathData().AddPolygon([412, 190, 412, 150, 436, 190]), Color.White.WithAlpha(0.9f));
        c.FillPath(new PathData().AddPolygon([404, 193, 442, 193, 434, 201, 410, 201]), Rgb(0xE8434F, 0.9f));
        var gulls = new PathData().MoveTo(180, 120).QuadTo(188, 112, 194, 120).QuadTo(200, 112, 208, 120)
            .MoveTo(222, 104).QuadTo(228, 98, 233, 104).QuadTo(238, 98, 244, 104);
        c.StrokePath(gulls, Rgb(0x2B5C7A, 0.7f), new StrokeStyle(2.2f));

        // the beach: sand with a foamy edge, shells and a starfish in the corners
        var sand = new PathData().MoveTo(0, 800).LineTo(0, 560);
        // Adds 25 points, 20 units apart, from edge to edge. The sine makes the shoreline wavy,
        // while the 2.2 per step lifts it from 540 on the left to about 475 on the right. The sea
        // reaches down to 562, below the lowest point of this edge, so no gap shows between them.
        for (int i = 0; i <= 24; i++)
        {
            float x = i * 20f;
            sand.LineTo(x, 540 + (MathF.Sin(i * 0.7f) * 14) - (i * 2.2f));
        }

        sand.LineTo(W, 800).Close();
        // The foam is the same sand shape in white, raised by 7 units and painted first. The sand
        // then covers all of it except a thin strip along the water.
        c.Save();
        c.Translate(0, -7);
        c.FillPath(sand, Color.White.WithAlpha(0.7f));
        c.Restore();
        Layer(c, sand, Rgb(0xFCE7B4), Rgb(0xF4CC86), 480, 800);
        var ripples = new PathData();
        foreach ((float x, float y, float r) in Scatter(11, 18, 20, 600, 460, 790))
        {
            ripples.MoveTo(x - 14, y).QuadTo(x, y - 4 - (r * 3), x + 14, y);
        }

        c.StrokePath(ripples, Rgb(0xD9A65E, 0.35f), new StrokeStyle(2));
        Starfish(c, 46, 748, 20, 20);
        Shell(c, 430, 720, 14);
        Shell(c, 400, 770, 10);
        Palm(c, 468, 560);
    }

    private static void Starfish(ICanvas c, float x, float y, float r, float degrees)
    {
        // Translating before rotating makes the star turn about its own centre. Everything up to
        // Restore is therefore given relative to (0, 0), including the scattered spots.
        c.Save();
        c.Translate(x, y);
        c.Rotate(degrees);
        PathData star = StarPath(0, 0, r, r * 0.45f);
        // A wide dark stroke under a narrower light one leaves a dark rim. With r = 20 they reach
        // 3.5 and 2 units beyond the outline, so 1.5 units of rim remain visible.
        c.StrokePath(star, Rgb(0xC24A2E), new StrokeStyle(r * 0.35f));
        c.StrokePath(star, Rgb(0xFF8A5A), new StrokeStyle(r * 0.2f));
        c.FillPath(star, Rgb(0xFF8A5A));
        foreach ((float dx, float dy, float _) in Scatter(2, 9, -r * 0.4f, -r * 0.4f, r * 0.4f, r * 0.4f))
        {
            c.FillCircle(dx, dy, r * 0.06f, Rgb(0xFFD0B0));
        }

        c.Restore();
    }

    private static void Shell(ICanvas c, float x, float y, float r)
    {
        var shell = new PathData().MoveTo(x, y + (r * 0.5f)).CubicTo(x - (r * 1.4f), y + (r * 0.3f), x - (r * 0.9f), y - r, x, y - r)
            .CubicTo(x + (r * 0.9f), y - r, x + (r * 1.4f), y + (r * 0.3f), x, y + (r * 0.5f)).Close();
        c.FillPath(shell, new Paint(Gradient.Linear(0, y - r, 0, y + r, Rgb(0xFFF0F4), Rgb(0xF7B7C8))));
        var ribs = new PathData();
        // Five ribs fan out from one point near the shell's foot; the outermost end 0.72 r to
        // either side.
        for (int i = -2; i <= 2; i++)
        {
            ribs.MoveTo(x, y + (r * 0.45f)).LineTo(x + (i * r * 0.36f), y - (r * 0.8f));
        }

        c.StrokePath(ribs, Rgb(0xD98AA2, 0.8f), new StrokeStyle(r * 0.1f));
        c.StrokePath(shell, Rgb(0xC97A92), new StrokeStyle(r * 0.1f));
    }

    /// <summary>
    /// The point (x, y) marks the top of the trunk, not its foot. The size is fixed and the trunk
    /// runs 240 units down, so a palm placed at y = 560 stands exactly on the page's lower edge at
    /// 800.
    /// </summary>
    private static void Palm(ICanvas c, float x, float y)
    {
        var trunk = new PathData().MoveTo(x + 10, y + 240).QuadTo(x - 6, y + 120, x - 30, y).LineTo(x - 18, y).QuadTo(x + 8, y + 120, x + 24, y + 240).Close();
        c.FillPath(trunk, new Paint(Gradient.Linear(x - 30, 0, x + 24, 0, Rgb(0xC9884E), Rgb(0x8A5530))));
        var rings = new PathData();
        for (int i = 1; i < 9; i++)
        {
            float t = i / 9f;
            float cx = x - 24 + (t * 38);
            // Squaring t spreads the rings further apart towards the ground: the first sits about
            // 3 units below the top, the second about 12 and the last about 190. The centre moves
            // right with t to follow the leaning trunk.
            float cy = y + (t * t * 240);
            rings.MoveTo(cx - 8, cy - 2).LineTo(cx + 8, cy + 2);
        }

        c.StrokePath(rings, Rgb(0x6B3F22, 0.5f), new StrokeStyle(2));
        float[] angles = [200, 235, 270, 305, 340, 160];
        foreach (float a in angles)
        {
            c.Save();
            // The fronds grow from x - 24, the middle of the trunk's top edge. Each is drawn
            // pointing right from the origin and then turned into place, so 270 points straight
            // up.
            c.Translate(x - 24, y);
            c.Rotate(a);
            var frond = new PathData().MoveTo(0, 0).QuadTo(40, -22, 86, 6).QuadTo(42, -4, 0, 0).Close();
            c.FillPath(frond, new Paint(Gradient.Linear(0, -20, 0, 10, Rgb(0x6FD05A), Rgb(0x2E8C3A))));
            c.Restore();
        }

        c.FillCircle(x - 28, y + 6, 6, Rgb(0x6B4026));
        c.FillCircle(x - 18, y + 8, 6, Rgb(0x7A4A2A));
    }

    // ---- page 2: the forest --------------------------------------------------------------

    private static void Forest(ICanvas c)
    {
        Sky(c, 320, new GradientStop(0, Rgb(0x8ED6A8)), new GradientStop(0.6f, Rgb(0xB4E6B0)), new GradientStop(1, Rgb(0xA4DC9A)));

        // far rows of trees, pale with distance
        for (int row = 0; row < 3; row++)
        {
            // Rows stand 40 units lower each time and darken from the pale to the deeper tone. The
            // divisor 2 is the last row's index; with another number of rows it must change too,
            // or the blend will not end on the deeper tone.
            float baseY = 190 + (row * 40);
            Color tone = Color.Lerp(Rgb(0xA9DDB0), Rgb(0x6DB573), row / 2f);
            // Each row has its own seed, so the rows do not line up. Only X and R are used: a
            // larger R makes a tree both taller and lower on the page, as if it stood nearer. The
            // range runs 20 units past each side so the rows do not stop at the page edge.
            foreach ((float x, float _, float r) in Scatter(20 + row, 14, -20, 0, 500, 1))
            {
                Pine(c, x, baseY + (r * 12), 60 + (r * 30), tone, Color.Clear, flat: true);
            }
        }

        // the clearing: a soft lawn the road can wind across
        Layer(c, Hills(300, 12, 1.0f, 0.8f, 576), Rgb(0x9BD680), Rgb(0x88CA6E), 280, 576);
        Layer(c, Hills(560, 14, 0.8f, 2.4f), Rgb(0x86C96C), Rgb(0x6CB85A), 540, 800);

        // sunbeams through the canopy
        var beams = new PathData();
        beams.AddPolygon([150, 0, 200, 0, 330, 800, 240, 800]);
        beams.AddPolygon([300, 0, 330, 0, 430, 800, 380, 800]);
        // The beams fade to nothing at the bottom of the page. They come after the lawn, which
        // they brighten, and before the dark trees, which stand in front of the light.
        c.FillPath(beams, new Paint(Gradient.Linear(0, 0, 0, 800, Rgb(0xFFFBD0, 0.25f), Rgb(0xFFFBD0, 0))));

        // big dark trees framing both sides
        float[] left = [-10, 300, 150, 20, 480, 130, -6, 700, 170];
        float[] right = [490, 260, 160, 462, 520, 120, 486, 760, 180];
        // Both arrays hold groups of three: x, foot and size. The loop takes its bound from the
        // left array but reads both, so they must stay equally long and a multiple of three.
        for (int i = 0; i < left.Length; i += 3)
        {
            Pine(c, left[i], left[i + 1], left[i + 2], Rgb(0x2E8244), Color.Clear);
            Pine(c, right[i], right[i + 1], right[i + 2], Rgb(0x2A7A40), Color.Clear);
        }

        Mushroom(c, 60, 780, 22);
        Mushroom(c, 92, 790, 14);
        Mushroom(c, 420, 640, 16);

        // fireflies
        foreach ((float x, float y, float r) in Scatter(7, 14, 0, 120, 480, 780))
        {
            Glow(c, x, y, 6 + (r * 6), Rgb(0xFFF59A), 0.6f);
        }
    }

    private static void Mushroom(ICanvas c, float x, float y, float s)
    {
        c.FillRoundRect(x - (s * 0.3f), y - (s * 0.9f), s * 0.6f, s * 0.9f, s * 0.25f, Rgb(0xFFF4E4));
        // The cap's lower edge lies at 0.8 s while the stem reaches 0.9 s, so the cap, painted
        // second, hides the top of the stem. Here s is half the cap's width, and the whole
        // mushroom is 1.8 s tall.
        var cap = new PathData().MoveTo(x - s, y - (s * 0.8f)).QuadTo(x - s, y - (s * 1.8f), x, y - (s * 1.8f)).QuadTo(x + s, y - (s * 1.8f), x + s, y - (s * 0.8f)).Close();
        c.FillPath(cap, new Paint(Gradient.Linear(0, y - (s * 1.8f), 0, y - (s * 0.8f), Rgb(0xFF5A5A), Rgb(0xC7283A))));
        c.FillCircle(x - (s * 0.45f), y - (s * 1.2f), s * 0.16f, Color.White.WithAlpha(0.9f));
        c.FillCircle(x + (s * 0.2f), y - (s * 1.45f), s * 0.2f, Color.White.WithAlpha(0.9f));
        c.FillCircle(x + (s * 0.6f), y - (s * 1.05f), s * 0.12f, Color.White.WithAlpha(0.9f));
    }

    // ---- page 3: the candy desert --------------------------------------------------------

    private static void Desert(ICanvas c)
    {
        Sky(c, 272, new GradientStop(0, Rgb(0xFFB47A)), new GradientStop(0.75f, Rgb(0xFFD9A6)), new GradientStop(1, Rgb(0xFFE6BE)));
        Glow(c, 240, 200, 190, Rgb(0xFFF4CF), 0.8f);
        c.FillCircle(240, 200, 54, new Paint(Gradient.Radial(240, 190, 60, Rgb(0xFFF6D8), Rgb(0xFFC46A))));

        // far caramel mesas on the horizon
        var mesas = new PathData()
            .MoveTo(0, 246).LineTo(0, 214).LineTo(18, 210).LineTo(30, 190).LineTo(70, 188).LineTo(84, 214).LineTo(100, 246).Close()
            .MoveTo(350, 250).LineTo(366, 214).LineTo(380, 200).LineTo(420, 198).LineTo(432, 220).LineTo(480, 222).LineTo(480, 250).Close();
        c.FillPath(mesas, Rgb(0xF2B98A));
        // These light strips sit on the flat tops of the two mesas and repeat their coordinates,
        // so the two must be moved together.
        c.FillPath(new PathData().AddRect(30, 188, 40, 5).AddRect(380, 198, 40, 5), Rgb(0xFFE9CC));

        // dunes of sugar sand
        Layer(c, Hills(250, 18, 0.9f, 1.0f, 396), Rgb(0xF8D7A0), Rgb(0xF5CB8C), 230, 420);
        Layer(c, Hills(370, 24, 0.7f, 2.6f, 564), Rgb(0xF6CB88), Rgb(0xF2BE78), 340, 600);
        Layer(c, Hills(540, 22, 0.8f, 4.4f, 722), Rgb(0xF3C07C), Rgb(0xEDB16A), 510, 720);
        Layer(c, Hills(700, 20, 1.1f, 0.3f), Rgb(0xEBB068), Rgb(0xDF9D58), 680, 800);

        // wind ripples in the sand
        var ripples = new PathData();
        foreach ((float x, float y, float r) in Scatter(13, 30, 0, 270, 480, 790))
        {
            ripples.MoveTo(x - 18, y).QuadTo(x, y - 5 - (r * 3), x + 18, y);
        }

        c.StrokePath(ripples, Rgb(0xC98A48, 0.22f), new StrokeStyle(2));

        // lollipop cacti and wrapped sweets half buried along the edges
        Lollipop(c, 30, 300, 20, 46, Rgb(0xF0559A));
        Lollipop(c, 456, 430, 18, 40, Rgb(0x2FC4CC));
        Lollipop(c, 40, 690, 26, 64, Rgb(0x8E4FD8));
        Lollipop(c, 440, 770, 30, 70, Rgb(0x3DBE4F));
        WrappedSweet(c, 110, 780, 12, -18, Rgb(0xFFC928));
        WrappedSweet(c, 350, 790, 10, 24, Rgb(0xE8434F));

        // sugared gumdrops half sunk in the dunes
        Gumdrop(c, 92, 742, 22, Rgb(0xFF6A8E));
        Gumdrop(c, 128, 752, 15, Rgb(0xFFB020));
        Gumdrop(c, 400, 690, 18, Rgb(0x8E4FD8));
        Gumdrop(c, 460, 560, 14, Rgb(0x3DBE4F));

    }

    private static void Gumdrop(ICanvas c, float x, float y, float r, Color body)
    {
        // The control points are 1.5 r up, but a cubic with both controls at the same height rises
        // only three quarters of the way, so the drop is 1.125 r tall. The last curve bulges a
        // little below y to round off the foot.
        var drop = new PathData().MoveTo(x - r, y).CubicTo(x - r, y - (r * 1.5f), x + r, y - (r * 1.5f), x + r, y).QuadTo(x, y + (r * 0.25f), x - r, y).Close();
        c.FillPath(new PathData().AddOval(x - (r * 1.1f), y - (r * 0.15f), r * 2.2f, r * 0.45f), Rgb(0xB87A40, 0.35f));
        c.FillPath(drop, new Paint(Gradient.Linear(0, y - (r * 1.2f), 0, y, body.Shade(0.35f), body.Shade(-0.15f))));
        c.StrokePath(drop, body.Shade(-0.45f), new StrokeStyle(r * 0.1f));
        var sugar = new PathData();
        // The horizontal position serves as the seed, so gumdrops at different whole x values get
        // different sugar patterns, and moving one sideways changes its pattern.
        foreach ((float dx, float dy, float _) in Scatter((int)x, 10, -r * 0.75f, -r * 0.95f, r * 0.75f, -r * 0.15f))
        {
            sugar.AddCircle(x + dx, y + dy, r * 0.06f);
        }

        c.FillPath(sugar, Color.White.WithAlpha(0.75f));
        Sheen(c, x - (r * 0.35f), y - (r * 0.75f), r * 0.35f, r * 0.16f, -30, 0.6f);
    }

    // ---- page 4: the snowfield -----------------------------------------------------------

    private static void Snowfield(ICanvas c)
    {
        // The mountains stop at 320 but the first snow ridge can dip to 310 + 14 = 324, so the sky
        // has to continue past that.
        Sky(c, 326, new GradientStop(0, Rgb(0x8FCBF2)), new GradientStop(0.75f, Rgb(0xCFEBFF)), new GradientStop(1, Rgb(0xE2F1FF)));

        // far mountains with snowy caps
        var peaks = new PathData().MoveTo(0, 300).LineTo(60, 210).LineTo(120, 260).LineTo(210, 170).LineTo(300, 250).LineTo(370, 190).LineTo(480, 280).LineTo(480, 320).LineTo(0, 320).Close();
        Layer(c, peaks, Rgb(0xA7C9E8), Rgb(0xC4DDF2), 170, 320);
        // The tips at (60, 210), (210, 170) and (370, 190) are corners of the mountain outline.
        // Moving a peak means moving its cap as well.
        var caps = new PathData().AddPolygon([44, 233, 60, 210, 78, 236, 68, 230, 58, 240])
            .AddPolygon([180, 200, 210, 170, 240, 200, 222, 196, 210, 206, 196, 196])
            .AddPolygon([350, 208, 370, 190, 394, 210, 380, 206, 368, 214]);
        c.FillPath(caps, Color.White.WithAlpha(0.95f));

        Layer(c, Hills(310, 14, 1.0f, 0.6f, 540), Rgb(0xF4FAFF), Rgb(0xE2F0FC), 290, 540);
        Layer(c, Hills(520, 18, 0.8f, 2.2f, 718), Rgb(0xFAFDFF), Rgb(0xE4F1FC), 500, 718);
        Layer(c, Hills(700, 16, 1.2f, 3.7f), Rgb(0xFFFFFF), Rgb(0xE8F3FD), 680, 800);

        // blue shadows in the snow's hollows
        var hollows = new PathData();
        foreach ((float x, float y, float r) in Scatter(17, 16, 0, 340, 480, 790))
        {
            // The control point lies below the ends, so these strokes sag like hollows.
            hollows.MoveTo(x - 26, y).QuadTo(x, y + 4 + (r * 4), x + 26, y);
        }

        c.StrokePath(hollows, Rgb(0x9CC4E6, 0.45f), new StrokeStyle(2.5f));

        Pine(c, 22, 340, 110, Rgb(0x2F7D5C), Color.White);
        Pine(c, 462, 400, 130, Rgb(0x2A7556), Color.White);
        Pine(c, 30, 790, 150, Rgb(0x246A4E), Color.White);
        Pine(c, 440, 796, 120, Rgb(0x2A7556), Color.White);
        Snowman(c, 80, 700);

        // falling flakes
        foreach ((float x, float y, float r) in Scatter(19, 40, 0, 90, 480, 800))
        {
            bool edge = x < 70 || x > 410;
            c.FillCircle(x, y, 1.5f + (r * 2.5f), Color.White.WithAlpha(edge ? 0.9f : 0.55f));
        }
    }

    /// <summary>
    /// Built at one fixed size around x. The lower ball reaches 4 units below y, which makes the
    /// figure look slightly sunk into the snow.
    /// </summary>
    private static void Snowman(ICanvas c, float x, float y)
    {
        c.FillCircle(x, y - 20, 24, new Paint(Gradient.Radial(x - 8, y - 30, 30, Color.White, Rgb(0xCFE3F5))));
        c.FillCircle(x, y - 58, 17, new Paint(Gradient.Radial(x - 6, y - 66, 22, Color.White, Rgb(0xCFE3F5))));
        // Head and body overlap by only 3 units, from y - 44 to y - 41. The scarf covers that join
        // and must be painted after both balls.
        c.FillRoundRect(x - 16, y - 48, 32, 7, 3.5f, Rgb(0xE8434F));
        c.FillPath(new PathData().AddPolygon([x + 2, y - 60, x + 16, y - 57, x + 2, y - 55]), Rgb(0xF5862A));
        c.FillCircle(x - 6, y - 64, 2.2f, Rgb(0x3A2A3A));
        c.FillCircle(x + 5, y - 64, 2.2f, Rgb(0x3A2A3A));
        c.FillCircle(x, y - 24, 2.5f, Rgb(0x3A2A3A));
        c.FillCircle(x, y - 12, 2.5f, Rgb(0x3A2A3A));
    }

    // ---- page 5: the volcano -------------------------------------------------------------

    private static void Volcano(ICanvas c)
    {
        Sky(c, 342, new GradientStop(0, Rgb(0x4A1A2E)), new GradientStop(0.75f, Rgb(0x8A3A3A)), new GradientStop(1, Rgb(0xA8563E)));

        // the mountain, lit from the left, its glowing crater, lava down the slopes and a plume of smoke
        Glow(c, 240, 150, 210, Rgb(0xFF8A3A), 0.45f);
        var mountain = new PathData().MoveTo(10, 340).CubicTo(90, 300, 160, 220, 192, 152).QuadTo(240, 140, 288, 152).CubicTo(320, 220, 390, 300, 470, 340).Close();
        c.FillPath(mountain, new Paint(Gradient.Linear(120, 0, 400, 0, Rgb(0x9A5042), Rgb(0x5A2830))));
        var ridge = new PathData().MoveTo(214, 156).CubicTo(200, 220, 150, 290, 100, 330).LineTo(130, 330).CubicTo(170, 290, 214, 230, 226, 158).Close();
        c.FillPath(ridge, Rgb(0xC0705A, 0.35f));
        var streams = new PathData()
            .MoveTo(206, 154).CubicTo(200, 190, 182, 210, 176, 250)
            .MoveTo(250, 156).CubicTo(256, 186, 246, 214, 258, 262)
            .MoveTo(278, 154).CubicTo(290, 180, 310, 200, 318, 232);
        // The same streams are stroked three times, from wide and faint to thin and bright, which
        // gives a hot core with a soft glow. In the reverse order the wide strokes would cover the
        // core. The cracks below are built the same way.
        c.StrokePath(streams, Rgb(0xFF6A1F, 0.3f), new StrokeStyle(14));
        c.StrokePath(streams, Rgb(0xFF7A24), new StrokeStyle(6));
        c.StrokePath(streams, Rgb(0xFFE07A), new StrokeStyle(2.2f));
        // The crater is painted after the lava so that its rim hides the blunt upper ends of the
        // streams, which start at 154 to 156, inside this oval.
        c.FillPath(new PathData().AddOval(190, 142, 100, 20), Rgb(0x3A1420));
        c.FillPath(new PathData().AddOval(198, 145, 84, 13), new Paint(Gradient.Radial(240, 151, 42, Rgb(0xFFF2A0), Rgb(0xFF6A1F))));
        // Each entry is a puff's centre, radius and alpha, listed from the crater upwards. The
        // alpha falls from 0.6 to 0.28 so that the smoke thins out as it rises.
        foreach ((float x, float y, float r, float a) in new[] { (238f, 122f, 22f, 0.6f), (262f, 98f, 26f, 0.5f), (226f, 84f, 20f, 0.45f), (256f, 60f, 30f, 0.38f), (290f, 34f, 32f, 0.3f), (222f, 40f, 24f, 0.28f) })
        {
            c.FillCircle(x, y, r, new Paint(Gradient.Radial(x - (r * 0.3f), y - (r * 0.4f), r * 1.3f, Rgb(0xB08C98, a), Rgb(0x6A4654, a * 0.8f))));
        }

        // a wide plain of warm rock for the road
        Layer(c, Hills(330, 10, 1.0f, 0.5f, 616), Rgb(0xB0644A), Rgb(0x9A553F), 320, 616);
        Layer(c, Hills(600, 14, 0.9f, 2.9f), Rgb(0x8E4C3A), Rgb(0x763E32), 580, 800);

        // glowing cracks and rivers of lava along the edges
        var cracks = new PathData()
            .MoveTo(0, 420).QuadTo(30, 440, 24, 480).QuadTo(18, 520, 46, 560)
            .MoveTo(480, 360).QuadTo(450, 400, 462, 440).QuadTo(474, 490, 440, 520)
            .MoveTo(0, 700).QuadTo(60, 690, 90, 730).QuadTo(120, 770, 170, 800)
            .MoveTo(480, 660).QuadTo(430, 700, 400, 760).QuadTo(390, 790, 360, 800);
        c.StrokePath(cracks, Rgb(0xFF6A1F, 0.35f), new StrokeStyle(12));
        c.StrokePath(cracks, Rgb(0xFF9A3A), new StrokeStyle(5));
        c.StrokePath(cracks, Rgb(0xFFE07A), new StrokeStyle(2));

        Rock(c, 30, 640, 34);
        Rock(c, 452, 600, 28);
        Rock(c, 420, 790, 44);
        Rock(c, 70, 800, 40);
        foreach ((float x, float y, float r) in Scatter(23, 22, 0, 100, 480, 800))
        {
            Glow(c, x, y, 4 + (r * 5), Rgb(0xFFB040), 0.7f);
        }
    }

    private static void Rock(ICanvas c, float x, float y, float s)
    {
        // The rock rests on y, spans s to each side of x and is s tall, with a slightly uneven
        // outline.
        var rock = new PathData().MoveTo(x - s, y).LineTo(x - (s * 0.8f), y - (s * 0.6f)).LineTo(x - (s * 0.2f), y - s).LineTo(x + (s * 0.5f), y - (s * 0.8f)).LineTo(x + s, y - (s * 0.2f)).LineTo(x + s, y).Close();
        c.FillPath(rock, new Paint(Gradient.Linear(x - s, y - s, x + s, y, Rgb(0x7A4A44), Rgb(0x3E2228))));
        c.StrokePath(new PathData().MoveTo(x - (s * 0.6f), y - (s * 0.55f)).LineTo(x - (s * 0.15f), y - (s * 0.85f)), Rgb(0xFFB070, 0.4f), new StrokeStyle(s * 0.08f));
    }

    // ---- page 6: the night sky -----------------------------------------------------------

    private static void NightSky(ICanvas c)
    {
        Sky(c, H, new GradientStop(0, Rgb(0x151A4E)), new GradientStop(0.5f, Rgb(0x2B2F7A)), new GradientStop(1, Rgb(0x5A3F92)));

        // a ribbon of aurora behind the middle
        var aurora = new PathData().MoveTo(-20, 300).CubicTo(120, 200, 260, 360, 500, 220).LineTo(500, 300).CubicTo(260, 440, 120, 280, -20, 380).Close();
        c.FillPath(aurora, new Paint(Gradient.Linear(0, 220, 0, 420, Rgb(0x5AF0C0, 0.14f), Rgb(0x9A6AFF, 0))));

        // stars, bright at the edges and faint across the middle
        foreach ((float x, float y, float r) in Scatter(29, 90, 0, 0, 480, 680))
        {
            // Distances are scaled so that an ellipse around (240, 400) marks the quiet middle;
            // the 0.7 limit makes it about 201 units wide and 251 high from the centre. A star at
            // (240, 600) scores 0.44 and is faint, while one at (30, 400) scores 0.77 and is
            // bright.
            float dx = (x - 240) / 240, dy = (y - 400) / 300;
            bool middle = (dx * dx) + (dy * dy) < 0.7f;
            c.FillCircle(x, y, 0.8f + (r * 1.6f), Color.White.WithAlpha(middle ? 0.35f : 0.85f));
        }

        foreach ((float x, float y, float r) in Scatter(31, 9, 0, 90, 480, 700))
        {
            // Points in the middle are dropped after they are generated, so fewer than nine may
            // appear. Changing this condition does not move the ones that remain.
            if (x < 80 || x > 400 || y < 150)
            {
                Glow(c, x, y, 10 + (r * 6), Rgb(0xCFE0FF), 0.6f);
                Sparkle(c, x, y, 6 + (r * 5), Color.White.WithAlpha(0.95f));
            }
        }

        // the moon
        Glow(c, 80, 150, 110, Rgb(0xFFF2C8), 0.45f);
        var moon = new PathData().AddCircle(80, 150, 38);
        c.FillPath(moon, new Paint(Gradient.Radial(70, 140, 44, Rgb(0xFFFBE6), Rgb(0xF5D98A))));
        c.FillCircle(66, 160, 7, Rgb(0xE8C878, 0.5f));
        c.FillCircle(94, 136, 5, Rgb(0xE8C878, 0.5f));
        c.FillCircle(92, 170, 4, Rgb(0xE8C878, 0.5f));

        // sleeping hills and a little village of lit windows
        Layer(c, Hills(680, 20, 1.1f, 0.9f), Rgb(0x3A2C70), Rgb(0x2A2058), 650, 800);
        Layer(c, Hills(740, 16, 0.8f, 3.1f), Rgb(0x251A4E), Rgb(0x1A1240), 720, 800);
        float[] houses = [40, 712, 92, 736, 388, 722, 440, 706];
        // The values are pairs of x and eaves height. The roof rises 16 above that height and the
        // walls go 18 below it, and the window's glow comes last so that it spills over the dark
        // wall.
        for (int i = 0; i < houses.Length; i += 2)
        {
            float x = houses[i], y = houses[i + 1];
            c.FillPath(new PathData().AddPolygon([x - 16, y, x, y - 16, x + 16, y]).AddRect(x - 12, y, 24, 18), Rgb(0x1E1442));
            c.FillRect(x - 4, y + 4, 8, 8, Rgb(0xFFD66A));
            Glow(c, x, y + 8, 14, Rgb(0xFFD66A), 0.45f);
        }
    }

    // ---- page 7: the castle in the clouds ------------------------------------------------

    private static void CloudCastle(ICanvas c)
    {
        Sky(c, H, new GradientStop(0, Rgb(0xB9A8F5)), new GradientStop(0.35f, Rgb(0xF3C6EC)), new GradientStop(1, Rgb(0xFFE3F0)));

        // a rainbow behind the castle
        uint[] bands = [0xFF7A9A, 0xFFB36A, 0xFFE37A, 0x8BE39A, 0x7ACBFF, 0xB59AFF];
        for (int i = 0; i < bands.Length; i++)
        {
            float r = 250 - (i * 11);
            // The radius shrinks by 11 per band, which equals the stroke width, so the bands touch
            // without overlapping, from 250 down to 195. Butt caps end them flush at y = 420;
            // round ones would stick out below.
            c.StrokePath(new PathData().MoveTo(240 - r, 420).ArcTo(240 - r, 420 - r, 2 * r, 2 * r, 180, 180), Rgb(bands[i], 0.28f), new StrokeStyle(11, StrokeCap.Butt));
        }

        // The castle stands at 250, and the clouds painted next cover its foot, so it seems to
        // rest on them.
        Castle(c, 240, 250);
        Clouds(c, Color.White.WithAlpha(0.97f), (240, 262, 300), (70, 250, 130), (420, 240, 130));

        // clouds drifting along the sides, and a sea of cloud at the bottom
        Clouds(c, Color.White.WithAlpha(0.6f), (30, 420, 90), (460, 500, 100), (20, 600, 80));
        Clouds(c, Color.White.WithAlpha(0.95f), (60, 780, 200), (240, 800, 220), (420, 780, 200), (470, 700, 90), (10, 710, 80));
        foreach ((float x, float y, float r) in Scatter(37, 16, 0, 100, 480, 760))
        {
            Sparkle(c, x, y, 3 + (r * 5), Color.White.WithAlpha(x < 70 || x > 410 ? 0.9f : 0.45f));
        }

    }

    private static void Castle(ICanvas c, float x, float baseY)
    {
        Color wall0 = Rgb(0xFFF0F7), wall1 = Rgb(0xF6C4DC), roof0 = Rgb(0xFF7FB8), roof1 = Rgb(0xC2306F);
        (float Dx, float Width, float Height)[] towers = [(-96, 34, 96), (-50, 40, 140), (0, 54, 190), (50, 40, 140), (96, 34, 96)];
        c.FillRect(x - 110, baseY - 80, 220, 80, new Paint(Gradient.Linear(0, baseY - 80, 0, baseY, wall0, wall1)));
        foreach ((float dx, float w, float h) in towers)
        {
            // From here tx is the tower's left edge and ty its top, while x + dx remains its
            // middle. Roof, pole, flag and window are all placed from these, so a new tower only
            // needs an entry in the list.
            float tx = x + dx - (w / 2), ty = baseY - h;
            c.FillRect(tx, ty, w, h, new Paint(Gradient.Linear(tx, 0, tx + w, 0, wall0, wall1)));
            var roof = new PathData().AddPolygon([tx - 5, ty + 2, x + dx, ty - (w * 1.1f), tx + w + 5, ty + 2]);
            c.FillPath(roof, new Paint(Gradient.Linear(tx, 0, tx + w, 0, roof0, roof1)));
            c.Line(x + dx, ty - (w * 1.1f), x + dx, ty - (w * 1.1f) - 14, Rgb(0x8A2E6B), 2);
            c.FillPath(new PathData().AddPolygon([x + dx, ty - (w * 1.1f) - 14, x + dx + 12, ty - (w * 1.1f) - 10, x + dx, ty - (w * 1.1f) - 6]), Rgb(0xFFC928));
            c.FillRoundRect(x + dx - 5, ty + (h * 0.25f), 10, 16, 5, Rgb(0x8E4FD8, 0.6f));
        }

        // The arch is a half circle of radius 16 whose centre is at baseY - 30, exactly where the
        // straight sides end. It comes after the towers because the middle one would otherwise
        // cover it.
        c.FillPath(new PathData().MoveTo(x - 16, baseY).LineTo(x - 16, baseY - 30).ArcTo(x - 16, baseY - 46, 32, 32, 180, 180).LineTo(x + 16, baseY).Close(), Rgb(0x8E4FD8, 0.55f));
    }
}
