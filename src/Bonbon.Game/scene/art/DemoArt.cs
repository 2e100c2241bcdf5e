/*
 * Builds five pictures when the class is first used, each pairing a fixed size with its own
 * drawing method. The methods share no state and paint from back to front in their picture's own
 * pixels, so a change of size means reworking the numbers inside the matching method. Clips and
 * transforms sit between Save and Restore, so that later strokes are not cut or moved by them.
 */
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>The engine demo page's pictures: a twilight backdrop, the board panel, the launcher, a sparkle and a round play button.</summary>
public static class DemoArt
{
    /// <summary>
    /// Opaque holds because DrawBackground first covers the full 480 × 800 with solid colours;
    /// everything after that only tints them.
    /// </summary>
    public static Picture Background { get; } = new("demo background", 480, 800, DrawBackground) { Opaque = true };

    public static Picture BoardPanel { get; } = new("demo board", 464, 470, DrawBoardPanel);

    /// <summary>
    /// The pivot is given as fractions of the size, here the point (100, 42), inside the dark
    /// hollow that DrawLauncher paints.
    /// </summary>
    public static Picture Launcher { get; } = new("demo launcher", 200, 120, DrawLauncher, 0.5f, 0.35f);

    public static Picture Sparkle { get; } = new("demo sparkle", 96, 96, DrawSparkle);

    public static Picture PlayButton { get; } = new("demo play button", 96, 96, DrawPlayButton);


    private static void DrawBackground(ICanvas c)
    {
        c.FillRect(0, 0, 480, 800, new Paint(Gradient.Linear(0, 0, 0, 800,
            new GradientStop(0, Color.FromRgb(0x3E2F8F)),
            new GradientStop(0.55f, Color.FromRgb(0x8A4FB8)),
            new GradientStop(1, Color.FromRgb(0xE98DB4)))));

        // a warm glow behind the launcher
        c.FillCircle(240, 760, 330, new Paint(Gradient.Radial(240, 760, 330, Color.FromRgb(0xFFD2E4, 0.55f), Color.FromRgb(0xFFD2E4, 0f))));

        // soft bokeh lights
        float[] lights = [60, 120, 34, 420, 70, 22, 380, 300, 40, 90, 560, 28, 300, 610, 46, 440, 520, 18, 150, 330, 16, 250, 200, 26];
        // The numbers are read in threes: x, y and radius, which makes eight lights. The test on i
        // + 2 skips an incomplete last group.
        for (int i = 0; i + 2 < lights.Length; i += 3)
        {
            c.FillCircle(lights[i], lights[i + 1], lights[i + 2], new Paint(Color.White.WithAlpha(0.07f)) { Blur = lights[i + 2] * 0.5f });
        }

        // faint candy stripes along the floor
        c.Save();
        c.ClipPath(new PathData().AddRect(0, 640, 480, 160));
        // The stripes lean 80 pixels to the right on their way up, so some must start left of the
        // picture: the one at x = -96 shows only its top corner, which ends at x = 8.
        for (int i = -4; i < 14; i++)
        {
            float x = i * 48f;
            c.FillPath(new PathData().AddPolygon([x, 800, x + 24, 800, x + 104, 640, x + 80, 640]), new Paint(Color.White.WithAlpha(0.06f)));
        }

        c.Restore();
    }

    private static void DrawBoardPanel(ICanvas c)
    {
        var panel = new PathData().AddRoundRect(6, 4, 452, 458, 28);
        c.Shadow(panel, 0, 6, 14, Color.FromRgb(0x1A0E3A, 0.35f));
        c.FillPath(panel, new Paint(Gradient.Linear(0, 0, 0, 462, Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0.05f))));
        c.StrokePath(panel, new Paint(Color.White.WithAlpha(0.35f)), new StrokeStyle(2.5f));

        // the top board the candies hang from
        var top = new PathData().AddRoundRect(6, 4, 452, 34, 17);
        c.FillPath(top, new Paint(Gradient.Linear(0, 4, 0, 38, Color.FromRgb(0xFFB3D1), Color.FromRgb(0xD9548F))));
        c.StrokePath(top, new Paint(Color.FromRgb(0x8E2A5C, 0.7f)), new StrokeStyle(2f));
        for (int i = 0; i < 12; i++)
        {
            // Twelve studs from x = 30 to 442.5, at half the height of the top board (4 to 38).
            float x = 30 + (i * 37.5f);
            c.FillCircle(x, 21, 4f, new Paint(Color.White.WithAlpha(0.55f)));
        }

        // the line the candies must not reach, dashed
        for (float x = 22; x < 442; x += 24)
        {
            // Each dash is 12 long with a gap of 12. The last one starts at 430 and ends at 442,
            // as far from the panel's right edge as the first is from its left.
            c.Line(x, 440, x + 12, 440, new Paint(Color.White.WithAlpha(0.4f)), 3f);
        }
    }

    private static void DrawLauncher(ICanvas c)
    {
        // a round pedestal with a candy-stripe rim (pivot: where the candy sits)
        var dome = new PathData().MoveTo(20, 112).ArcTo(20, 22, 160, 180, 180, 180).Close();
        // The dome is the upper half of an ellipse boxed 160 × 180, whose middle lies at y = 112,
        // so closing the path gives a flat base there.
        c.Shadow(dome, 0, 4, 10, Color.FromRgb(0x2A1045, 0.4f));
        c.FillPath(dome, new Paint(Gradient.Linear(0, 22, 0, 112, Color.FromRgb(0xFFE6F1), Color.FromRgb(0xE9A2C6))));
        c.Save();
        // The slanted stripes run past the dome on both sides. The clip ends before the outline is
        // drawn, or the outer half of that stroke would be cut off.
        c.ClipPath(dome);
        for (int i = -6; i < 10; i++)
        {
            float x = i * 26f;
            c.FillPath(new PathData().AddPolygon([x, 112, x + 12, 112, x + 62, 22, x + 50, 22]), new Paint(Color.FromRgb(0xF05A94, 0.55f)));
        }

        c.FillPath(new PathData().AddOval(40, 18, 120, 56), new Paint(Gradient.Radial(100, 46, 60, Color.FromRgb(0x7A2B5C, 0.55f), Color.FromRgb(0x7A2B5C, 0f))));
        c.Restore();
        c.StrokePath(dome, new Paint(Color.FromRgb(0xB23B74, 0.8f)), new StrokeStyle(3f));
        // Drawn last so that the base covers the dome's flat edge at y = 112.
        c.FillRoundRect(10, 104, 180, 14, 7, new Paint(Gradient.Linear(0, 104, 0, 118, Color.FromRgb(0xFFC2DA), Color.FromRgb(0xC54B84))));
    }

    private static void DrawSparkle(ICanvas c)
    {
        const float cx = 48, cy = 48;
        c.FillCircle(cx, cy, 30, new Paint(Gradient.Radial(cx, cy, 30, Color.FromRgb(0xFFF4C2, 0.7f), Color.FromRgb(0xFFF4C2, 0f))) { Blend = BlendMode.Add });
        // The control points lie only 4 pixels from the centre, which pulls the sides in and
        // leaves four thin points that reach 44 pixels.
        var star = new PathData()
            .MoveTo(cx, cy - 44).QuadTo(cx + 4, cy - 4, cx + 44, cy).QuadTo(cx + 4, cy + 4, cx, cy + 44)
            .QuadTo(cx - 4, cy + 4, cx - 44, cy).QuadTo(cx - 4, cy - 4, cx, cy - 44).Close();
        c.FillPath(star, new Paint(Color.FromRgb(0xFFE08A, 0.8f)) { Blur = 3, Blend = BlendMode.Add });
        c.FillPath(star, new Paint(Gradient.Radial(cx, cy, 40, Color.White, Color.FromRgb(0xFFD36B, 0.6f))));
        c.Save();
        // Read from the last call to the first: the star's centre goes to the origin, is scaled
        // and turned there, then goes back. The small star thus stays centred, its points on the
        // diagonals and about 20 pixels long (44 × 0.45).
        c.Translate(cx, cy);
        c.Rotate(45);
        c.Scale(0.45f, 0.45f);
        c.Translate(-cx, -cy);
        c.FillPath(star, new Paint(Color.White.WithAlpha(0.85f)));
        c.Restore();
    }

    private static void DrawPlayButton(ICanvas c)
    {
        const float cx = 48, cy = 46, r = 38;
        c.Shadow(new PathData().AddCircle(cx, cy + 3, r), 0, 3, 8, Color.FromRgb(0x2A1045, 0.45f));
        c.FillCircle(cx, cy, r, new Paint(Gradient.Linear(0, cy - r, 0, cy + r, Color.FromRgb(0x8BE37F), Color.FromRgb(0x2E9B48))));
        c.StrokeCircle(cx, cy, r - 1.5f, new Paint(Color.FromRgb(0x1E6B33)), 3f);
        c.StrokeCircle(cx, cy, r - 6, new Paint(Color.White.WithAlpha(0.35f)), 2f);
        var triangle = new PathData().AddPolygon([cx - 11, cy - 17, cx + 19, cy, cx - 11, cy + 17]);
        // The green stroke reaches 4.5 pixels out and the white one below only 2.5, which leaves a
        // 2 pixel rim; the round joins soften the corners.
        c.StrokePath(triangle, new Paint(Color.FromRgb(0x1E6B33, 0.6f)), new StrokeStyle(9f, StrokeCap.Round, StrokeJoin.Round));
        c.FillPath(triangle, new Paint(Color.White));
        c.StrokePath(triangle, new Paint(Color.White), new StrokeStyle(5f, StrokeCap.Round, StrokeJoin.Round));
        var gloss = new PathData().AddOval(cx - 26, cy - 33, 52, 26);
        c.FillPath(gloss, new Paint(Gradient.Linear(0, cy - 33, 0, cy - 7, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f))));
    }
}
