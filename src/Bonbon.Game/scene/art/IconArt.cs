using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The program's icon: three of the game's own candies heaped on a berry tile with a glossy top and
/// a sparkle, readable from a 16-pixel task bar entry up to the 256-pixel file of a release.
/// </summary>
public static class IconArt
{
    /// <summary>The icon's side in design pixels (rasterised at one texel each: 256 × 256).</summary>
    public const float Size = 256f;

    public static readonly Picture Icon = new("icon", Size, Size, Draw);

    private static void Draw(ICanvas c)
    {
        const float inset = 10f, side = Size - (2 * inset), corner = 58f;

        // the tile: a soft shadow, a berry gradient, a lighter rim and a gloss over its top
        c.Shadow(new PathData().AddRoundRect(inset, inset + 4, side, side - 4, corner), 0, 3, 7, ArtKit.ShadowTint.WithAlpha(0.45f));
        c.FillRoundRect(inset, inset, side, side, corner, new Paint(Gradient.Linear(0, inset, 0, inset + side,
            new GradientStop(0, ArtKit.BerryLight),
            new GradientStop(0.45f, ArtKit.Berry),
            new GradientStop(1, ArtKit.BerryDeep))));
        c.StrokeRoundRect(inset + 3, inset + 3, side - 6, side - 6, corner - 3, new Paint(ArtKit.BerryLight.WithAlpha(0.8f)), 4f);
        ArtKit.Gloss(c, inset + 14, inset + 10, side - 28, side * 0.38f, corner - 14, 0.5f);
        ArtKit.Glow(c, Size / 2, (Size / 2) + 14, 104, ArtKit.Cream, 0.45f);

        // the candies, the game's own pictures scaled up: two behind, one in front
        Candy(c, 2, 80, 166, 1.6f);
        Candy(c, 5, 176, 166, 1.6f);
        Candy(c, 1, 128, 114, 1.85f);

        // a sparkle on the front candy
        PathData sparkle = ArtKit.StarPath(188, 62, 22, 6);
        c.FillPath(sparkle, new Paint(Gradient.Radial(188, 62, 22, ArtKit.GoldLight, ArtKit.Gold)));
        c.StrokePath(sparkle, new Paint(Color.White.WithAlpha(0.9f)), new StrokeStyle(2.5f));
    }

    private static void Candy(ICanvas c, int colour, float cx, float cy, float scale)
    {
        c.Save();
        c.Translate(cx - (CandyArt.CandySize * scale / 2), cy - (CandyArt.CandySize * scale / 2));
        c.Scale(scale, scale);
        CandyArt.Candy(colour).Draw(c);
        c.Restore();
    }
}
