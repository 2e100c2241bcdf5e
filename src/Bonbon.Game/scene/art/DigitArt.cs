using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The five digit sets, drawn as thick round-capped strokes over a skeleton of each digit: a
/// soft shadow, an outline, a gradient body and a glossy highlight. Vector drawing, so the host
/// rasterises them sharp at any window size. Each set also has a "+" sign.
/// </summary>
public static class DigitArt
{
    /// <summary>Skeleton box of every digit, in design pixels.</summary>
    private const float BoxW = 40f;
    /// <summary>
    /// Make also runs the body gradient over this height, so the colours span the skeleton box, not
    /// the padded picture.
    /// </summary>
    private const float BoxH = 60f;

    /// <summary>
    /// Keyed by style name alone, so names must be unique: a second style with a used name would
    /// get the first one's pictures.
    /// </summary>
    private static readonly Dictionary<string, Picture[]> Sets = new(StringComparer.Ordinal);
    /// <summary>
    /// Held for both the lookup and the making, so two threads asking for the same new style cannot
    /// build it twice.
    /// </summary>
    private static readonly Lock Gate = new();

    public static readonly DigitStyle Score = new("score", 9f, 3f, Color.FromRgb(0xFFFBEA), Color.FromRgb(0xFFC23D), Color.FromRgb(0x6B3210), 0.55f, false);
    public static readonly DigitStyle Best = new("best", 8f, 3.5f, Color.FromRgb(0xFFD1EC), Color.FromRgb(0xE23C9A), Color.FromRgb(0xFFFFFF), 0.35f, false);
    public static readonly DigitStyle Level = new("level", 11f, 3.5f, Color.FromRgb(0xC9FFE9), Color.FromRgb(0x1FB89A), Color.FromRgb(0x0D4A46), 0.5f, false);
    // the window's digits match the lettering of the window's words (berry body, white outline)
    public static readonly DigitStyle Window = new("window", 10.5f, 3.5f, Color.FromRgb(0x8A2858), Color.FromRgb(0x5A1238), Color.FromRgb(0xFFFFFF), 0.22f, false);
    public static readonly DigitStyle Bonus = new("bonus", 10f, 2.5f, Color.FromRgb(0xFFE35A), Color.FromRgb(0xFF5A1F), Color.FromRgb(0x8C1A06), 0.5f, true);

    /// <summary>
    /// Must stay below the five styles: static initialisers run in written order, and a style
    /// declared later would still be null here.
    /// </summary>
    public static IReadOnlyList<DigitStyle> Styles { get; } = [Score, Best, Level, Window, Bonus];

    /// <summary>Digits 0–9 of a style, then "+" at index 10; made once and shared.</summary>
    public static Picture[] Set(DigitStyle style)
    {
        lock (Gate)
        {
            if (!Sets.TryGetValue(style.Name, out Picture[]? set))
            {
                set = new Picture[11];
                for (int d = 0; d < 10; d++)
                {
                    PathData skeleton = Skeleton(d);
                    set[d] = Make(style, $"digit_{style.Name}_{d}", skeleton);
                }

                // Two strokes of 28 pixels that cross at (20, 30), the middle of the skeleton box.
                set[10] = Make(style, $"digit_{style.Name}_plus", new PathData().MoveTo(20, 16).LineTo(20, 44).MoveTo(6, 30).LineTo(34, 30));
                // Stored only when all eleven pictures exist, so a failure on the way leaves no
                // half-filled set behind.
                Sets[style.Name] = set;
            }

            // Callers receive the stored array itself, so replacing an element would change it for
            // everyone who uses the style.
            return set;
        }
    }

    private static Picture Make(DigitStyle style, string name, PathData skeleton)
    {
        // Room for half the body stroke, the outline, and 4 pixels for shadow or glow. For Score
        // that is 4.5 + 3 + 4 = 11.5, which makes a picture of 63 × 83.
        float pad = (style.Weight / 2f) + style.Outline + 4f;
        return new Picture(name, BoxW + (2 * pad), BoxH + (2 * pad), c =>
        {
            c.Save();
            c.Translate(pad, pad);
            // A stroke spreads to both sides of its line, hence twice the outline. Score gets 15
            // under a body of 9, which leaves 3 visible on each side.
            float outer = style.Weight + (2 * style.Outline);
            if (style.Glow)
            {
                // The glow takes the shadow's place: it is not shifted, and reaches 1.5 pixels
                // past the outline on each side before the blur.
                c.StrokePath(skeleton, new Paint(style.OutlineColor.WithAlpha(0.9f)) { Blur = 2.5f }, new StrokeStyle(outer + 3f));
            }
            else
            {
                c.Save();
                c.Translate(1.5f, 2.5f);
                c.StrokePath(skeleton, new Paint(Color.Black.WithAlpha(0.28f)) { Blur = 2f }, new StrokeStyle(outer));
                c.Restore();
            }

            c.StrokePath(skeleton, style.OutlineColor, new StrokeStyle(outer));
            c.StrokePath(skeleton, new Paint(Gradient.Linear(0, 0, 0, BoxH, style.Top, style.Bottom)), new StrokeStyle(style.Weight));
            c.Save();
            // Moves the highlight up and to the left by a share of the weight, so it stays within
            // the body at any weight. For Score the shift is 1.35 and 1.62 pixels, with a line
            // about 2.5 wide.
            c.Translate(-style.Weight * 0.15f, -style.Weight * 0.18f);
            c.StrokePath(skeleton, new Paint(Color.White.WithAlpha(style.Gloss)), new StrokeStyle(style.Weight * 0.28f));
            c.Restore();
            c.Restore();
        });
    }

    // Centre lines of the digits in a 40 × 60 box (y down).
    private static PathData Skeleton(int d) => d switch
    {
        0 => new PathData().AddOval(2, 1, 36, 58),
        1 => new PathData().MoveTo(9, 13).LineTo(23, 2).LineTo(23, 58),
        2 => new PathData().MoveTo(3, 16).CubicTo(3, -3, 39, -3, 37, 18).CubicTo(35, 31, 12, 43, 3, 58).LineTo(38, 58),
        3 => new PathData().MoveTo(4, 8).CubicTo(14, -3, 38, 0, 35, 15).CubicTo(33, 25, 23, 28, 16, 28)
            .MoveTo(16, 28).CubicTo(44, 28, 41, 60, 19, 59).CubicTo(12, 59, 6, 56, 3, 51),
        4 => new PathData().MoveTo(29, 58).LineTo(29, 2).LineTo(3, 41).LineTo(38, 41),
        5 => new PathData().MoveTo(35, 2).LineTo(9, 2).LineTo(6, 26).CubicTo(20, 18, 39, 24, 38, 40).CubicTo(37, 60, 10, 62, 3, 51),
        6 => new PathData().MoveTo(33, 4).CubicTo(14, -2, 2, 15, 3, 38).CubicTo(3, 52, 10, 59, 20, 59)
            .CubicTo(32, 59, 38, 50, 37, 40).CubicTo(36, 28, 26, 23, 19, 24).CubicTo(11, 25, 5, 31, 3, 38),
        7 => new PathData().MoveTo(3, 2).LineTo(37, 2).CubicTo(24, 20, 17, 38, 15, 58),
        8 => new PathData().AddOval(6, 1, 28, 27).AddOval(3, 27, 34, 32),
        _ => new PathData().MoveTo(7, 56).CubicTo(26, 62, 38, 45, 37, 22).CubicTo(37, 8, 30, 1, 20, 1)
            .CubicTo(8, 1, 2, 10, 3, 20).CubicTo(4, 32, 14, 37, 21, 36).CubicTo(29, 35, 35, 29, 37, 22),
    };
}

/// <summary>The look of one digit set: stroke weight, outline, body gradient, gloss and an optional glow.</summary>
public sealed record DigitStyle(string Name, float Weight, float Outline, Color Top, Color Bottom, Color OutlineColor, float Gloss, bool Glow);
