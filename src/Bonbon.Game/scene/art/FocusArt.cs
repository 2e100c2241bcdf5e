using Bonbon.Engine.Rendering;
using static Bonbon.Game.Scene.ArtKit;

namespace Bonbon.Game.Scene;

/// <summary>The keyboard's focus ring: a soft glowing rounded ring, drawn a little outside the focused button.</summary>
public static class FocusArt
{
    /// <summary>How far the ring stands out of the button's box, in design pixels.</summary>
    public const float Margin = 14f;

    private static readonly Color Gold = Rgb(0xFFE27A);
    private static readonly Color Core = Rgb(0xFFFFFF);
    private static readonly Dictionary<(int W, int H, bool Round), Picture> Made = new();

    /// <summary>
    /// The ring round a button box of <paramref name="width"/> × <paramref name="height"/> design
    /// pixels (rounded to 16 px, so that a button growing in reuses a few pictures); a round button's ring is round.
    /// </summary>
    public static Picture Ring(float width, float height, bool round)
    {
        int w = Math.Clamp((int)MathF.Round(width / 16f) * 16, 16, 480);
        int h = Math.Clamp((int)MathF.Round(height / 16f) * 16, 16, 800);
        if (!Made.TryGetValue((w, h, round), out Picture? ring))
        {
            ring = new Picture($"focus ring {w}x{h}{(round ? " round" : "")}", w + (2 * Margin), h + (2 * Margin), c => Draw(c, w, h, round));
            Made[(w, h, round)] = ring;
        }

        return ring;
    }

    private static void Draw(ICanvas c, float w, float h, bool round)
    {
        float x = Margin * 0.5f;
        float y = Margin * 0.5f;
        float rw = w + Margin;
        float rh = h + Margin;
        float r = round ? Math.Min(rw, rh) / 2f : Math.Min(40f, Math.Min(rw, rh) * 0.38f);
        PathData path = round && Math.Abs(rw - rh) < 1f
            ? new PathData().AddOval(x, y, rw, rh)
            : new PathData().AddRoundRect(x, y, rw, rh, r);
        c.StrokePath(path, new Paint(Gold.WithAlpha(0.75f)) { Blur = 5f }, new StrokeStyle(10f));
        c.StrokePath(path, new Paint(Gold.WithAlpha(0.95f)), new StrokeStyle(4f));
        c.StrokePath(path, new Paint(Core.WithAlpha(0.85f)), new StrokeStyle(1.5f));
    }
}
