/*
 * Draws the candy pictures once, when the class is first used, and hands them out by colour
 * number. MakeCandies builds one picture per entry of CandyColors, and each picture's drawing runs
 * DrawCandy, which paints from back to front: shadow, ball, bounced light, rim, motif, gloss.
 * Motif supplies the shape that goes with the colour number. Numbers count from 1 and wrap past
 * the last candy, so Candy(9) gives the same picture as Candy(1).
 */
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The eight candies: glossy, shaded, and each with its own motif so that colour is never the only cue.
/// </summary>
public static class CandyArt
{
    public const float CandySize = 64f;
    /// <summary>
    /// The ball stops 5 pixels short of each side of the picture (32 - 27), which leaves room for
    /// the blurred contact shadow that reaches just below it.
    /// </summary>
    public const float CandyRadius = 27f;

    /// <summary>The eight candy colours; each also has its own motif so that colour is never the only cue.</summary>
    public static readonly Color[] CandyColors =
    [
        Color.FromRgb(0xE8434F), // red: heart
        Color.FromRgb(0xF58A2E), // orange: star
        Color.FromRgb(0xF5C330), // yellow: sun
        Color.FromRgb(0x4CBF56), // green: leaf
        Color.FromRgb(0x3D8BEA), // blue: drop
        Color.FromRgb(0x9A5BE0), // purple: diamond
        Color.FromRgb(0xF26DB5), // pink: flower
        Color.FromRgb(0x2FC4CC), // teal: swirl
    ];

    /// <summary>
    /// Must stay below CandyColors: static fields are initialised in the order they are written,
    /// and MakeCandies reads that array's length.
    /// </summary>
    private static readonly Picture[] Candies = MakeCandies();

    /// <summary>The candy of colour 1–8 (<see cref="CandySize"/> square, pivot at the centre).</summary>
    public static Picture Candy(int colour) => Candies[(colour - 1) % Candies.Length];

    private static Picture[] MakeCandies()
    {
        var pictures = new Picture[CandyColors.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            // A fresh variable for each pass, because the lambda captures it. Capturing i would
            // share one loop variable, which stands at 8 once the loop has ended.
            int colour = i + 1;
            pictures[i] = new Picture($"candy {colour}", CandySize, CandySize, c => DrawCandy(c, colour));
        }

        return pictures;
    }

    private static void DrawCandy(ICanvas c, int colour)
    {
        // The colour table and the cases of Motif are tied only by this number, so reordering one
        // without the other gives a candy the wrong motif.
        Color body = CandyColors[colour - 1];
        const float cx = CandySize / 2, cy = CandySize / 2, r = CandyRadius;

        // contact shadow and body
        c.FillPath(new PathData().AddOval(cx - (r * 0.8f), cy + (r * 0.62f), r * 1.6f, r * 0.42f), new Paint(Color.Black.WithAlpha(0.28f)) { Blur = 5 });
        // The gradient's centre lies up and to the left, so the light seems to come from there.
        // The far rim is about 1.53 r from that centre and the gradient ends at 1.45 r, so the
        // darkest tone is reached just inside the lower right edge.
        c.FillCircle(cx, cy, r, new Paint(Gradient.Radial(cx - (r * 0.35f), cy - (r * 0.4f), r * 1.45f,
            new GradientStop(0, body.Shade(0.5f)),
            new GradientStop(0.45f, body),
            new GradientStop(1, body.Shade(-0.5f)))));

        // light bounced up from below, and the rim
        c.Save();
        // The glow's oval reaches down to 1.1 r below the centre, past the ball, so the clip keeps
        // it from spilling out.
        c.ClipPath(new PathData().AddCircle(cx, cy, r));
        c.FillPath(new PathData().AddOval(cx - (r * 0.8f), cy + (r * 0.3f), r * 1.6f, r * 0.8f), new Paint(Gradient.Radial(cx, cy + (r * 0.75f), r * 0.8f, body.Shade(0.5f).WithAlpha(0.4f), body.Shade(0.5f).WithAlpha(0))));
        // An arc 3 pixels inside the edge, from just above the right side round to the bottom (-6
        // to 90 degrees). The start point uses -0.1 radians, about -5.7 degrees, so it practically
        // meets the start of the arc.
        c.StrokePath(new PathData().MoveTo(cx + ((r - 3f) * MathF.Cos(-0.1f)), cy + ((r - 3f) * MathF.Sin(-0.1f))).ArcTo(cx - r + 3f, cy - r + 3f, (r - 3f) * 2, (r - 3f) * 2, -6, 96),
            new Paint(Gradient.Linear(cx + r, cy - (r * 0.2f), cx - (r * 0.1f), cy + r, body.Shade(0.65f).WithAlpha(0.5f), body.Shade(0.65f).WithAlpha(0))), new StrokeStyle(1.8f));
        c.Restore();
        // Half of the 1.5 wide stroke lies on either side of its radius, so r - 0.75 puts its
        // outer edge exactly on the ball's edge.
        c.StrokeCircle(cx, cy, r - 0.75f, new Paint(body.Shade(-0.6f).WithAlpha(0.75f)), 1.5f);

        // the motif, embossed: a dark edge below, a light face
        PathData motif = Motif(colour, cx, cy + 1.5f, r * 0.5f);
        // The same path is filled dark 1.2 pixels lower, then the light face covers all but its
        // lower edge. The restore keeps the shift from moving the face too.
        c.Save();
        c.Translate(0, 1.2f);
        c.FillPath(motif, new Paint(body.Shade(-0.55f).WithAlpha(0.8f)));
        c.Restore();
        // Colour 8 is an open spiral line, so its face is a stroke 3.4 wide; the other motifs are
        // closed shapes and take a filled gradient.
        if (colour == 8)
        {
            c.StrokePath(motif, new Paint(Color.White.WithAlpha(0.9f)), new StrokeStyle(3.4f));
        }
        else
        {
            c.FillPath(motif, new Paint(Gradient.Linear(0, cy - (r * 0.5f), 0, cy + (r * 0.5f), Color.White.WithAlpha(0.95f), body.Shade(0.55f))));
        }

        // gloss: a bright crescent near the top and a pin-point glint
        c.Save();
        // The oval is built around the origin, so moving there first and then rotating tilts it
        // about its own centre.
        c.Translate(cx - (r * 0.28f), cy - (r * 0.52f));
        c.Rotate(-28);
        var gloss = new PathData().AddOval(-r * 0.48f, -r * 0.24f, r * 0.96f, r * 0.48f);
        c.FillPath(gloss, new Paint(Gradient.Linear(0, -r * 0.24f, 0, r * 0.24f, Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0.05f))));
        c.Restore();
        // Drawn after the restore, so the glint is placed in plain picture coordinates, at the
        // lower right.
        c.FillCircle(cx + (r * 0.5f), cy + (r * 0.38f), 2.2f, new Paint(Color.White.WithAlpha(0.6f)) { Blur = 1 });
    }

    /// <summary>The colour's own shape, centred on (cx, cy) within radius s.</summary>
    private static PathData Motif(int colour, float cx, float cy, float s)
    {
        switch (colour)
        {
            case 1: // heart
                return new PathData()
                    .MoveTo(cx, cy + (s * 0.85f))
                    .CubicTo(cx - (s * 1.25f), cy + (s * 0.05f), cx - (s * 0.8f), cy - (s * 1.05f), cx, cy - (s * 0.4f))
                    .CubicTo(cx + (s * 0.8f), cy - (s * 1.05f), cx + (s * 1.25f), cy + (s * 0.05f), cx, cy + (s * 0.85f))
                    .Close();
            case 2: // star
                return new PathData().AddStar(cx, cy, s, s * 0.45f, 5);
            case 3: // sun: a disc in a ring of short rays
            {
                // The disc ends at 0.5 s and the rays start at 0.66 s, which leaves a ring of body
                // colour between them.
                var p = new PathData().AddCircle(cx, cy, s * 0.5f);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    float ox = MathF.Cos(a), oy = MathF.Sin(a);
                    // A quarter turn of the ray's direction gives its half base. For i = 0 the
                    // direction is (1, 0), so the base corners lie at (0.66 s, ±0.13 s) and the
                    // tip at (s, 0).
                    float tx = -oy * s * 0.13f, ty = ox * s * 0.13f;
                    p.AddPolygon([
                        cx + (ox * s * 0.66f) - tx, cy + (oy * s * 0.66f) - ty,
                        cx + (ox * s) , cy + (oy * s),
                        cx + (ox * s * 0.66f) + tx, cy + (oy * s * 0.66f) + ty,
                    ]);
                }

                return p;
            }

            case 4: // leaf
                return new PathData()
                    .MoveTo(cx - (s * 0.8f), cy + (s * 0.8f))
                    .CubicTo(cx - (s * 0.9f), cy - (s * 0.3f), cx - (s * 0.1f), cy - (s * 0.95f), cx + (s * 0.85f), cy - (s * 0.85f))
                    .CubicTo(cx + (s * 0.95f), cy + (s * 0.1f), cx + (s * 0.3f), cy + (s * 0.9f), cx - (s * 0.8f), cy + (s * 0.8f))
                    .Close();
            case 5: // drop
                return new PathData()
                    .MoveTo(cx, cy - s)
                    .CubicTo(cx + (s * 0.35f), cy - (s * 0.45f), cx + (s * 0.75f), cy - (s * 0.05f), cx + (s * 0.75f), cy + (s * 0.3f))
                    .CubicTo(cx + (s * 0.75f), cy + (s * 0.75f), cx + (s * 0.4f), cy + s, cx, cy + s)
                    .CubicTo(cx - (s * 0.4f), cy + s, cx - (s * 0.75f), cy + (s * 0.75f), cx - (s * 0.75f), cy + (s * 0.3f))
                    .CubicTo(cx - (s * 0.75f), cy - (s * 0.05f), cx - (s * 0.35f), cy - (s * 0.45f), cx, cy - s)
                    .Close();
            case 6: // diamond
                return new PathData().AddPolygon([cx, cy - s, cx + (s * 0.72f), cy, cx, cy + s, cx - (s * 0.72f), cy]);
            case 7: // flower: five round petals
            {
                var p = new PathData();
                for (int i = 0; i < 5; i++)
                {
                    // Starting at -90 degrees points the first petal up, since y grows downwards;
                    // 72 degrees is a fifth of a turn.
                    float a = (-90 + (i * 72)) * MathF.PI / 180f;
                    p.AddCircle(cx + (MathF.Cos(a) * s * 0.52f), cy + (MathF.Sin(a) * s * 0.52f), s * 0.42f);
                }

                // The petals stop 0.1 s short of the centre, so this disc closes the gap between
                // them.
                return p.AddCircle(cx, cy, s * 0.4f);
            }

            default: // swirl, drawn as a stroke
            {
                // Forty short segments make 1.7 turns (3.4 π), about 15 degrees each, while the
                // radius grows evenly from 0 to 0.95 s.
                var p = new PathData().MoveTo(cx, cy);
                for (int i = 1; i <= 40; i++)
                {
                    float t = i / 40f;
                    float a = t * MathF.PI * 3.4f;
                    float rr = s * 0.95f * t;
                    p.LineTo(cx + (MathF.Cos(a) * rr), cy + (MathF.Sin(a) * rr));
                }

                return p;
            }
        }
    }
}
