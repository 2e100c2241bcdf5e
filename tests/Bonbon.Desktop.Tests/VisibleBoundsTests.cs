using System.Numerics;
using Bonbon.Desktop.Rendering;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// The scissor a sprite is drawn under may shrink to the texels that show only if no pixel
/// outside it could receive any colour: these check both halves, the texels found and their
/// window pixels, against a brute-force walk of the pixels.
/// </summary>
public sealed class VisibleBoundsTests
{
    public static TheoryData<string, (int X, int Y)[], (int X, int Y, int W, int H)> Texels => new()
    {
        { "nothing shows", [], (0, 0, 0, 0) },
        { "one texel", [(3, 2)], (3, 2, 1, 1) },
        { "the corners", [(0, 0), (9, 7)], (0, 0, 10, 8) },
        { "rows of different widths", [(4, 1), (2, 3), (6, 3), (5, 6)], (2, 1, 5, 6) },
    };

    [Theory]
    [MemberData(nameof(Texels))]
    public void The_visible_box_holds_exactly_the_texels_with_alpha(string name, (int X, int Y)[] shown, (int X, int Y, int W, int H) expected)
    {
        _ = name;
        const int W = 10, H = 8;
        byte[] pixels = new byte[W * H * 4];
        foreach ((int x, int y) in shown)
        {
            pixels[(((y * W) + x) * 4) + 3] = 1; // the faintest alpha counts
        }

        Assert.Equal(new PixelRect(expected.X, expected.Y, expected.W, expected.H), PictureRasterizer.VisibleBox(pixels, W, H));
    }

    public static TheoryData<string, Vector2, Vector2, Vector2> Quads => new()
    {
        // top-left, bottom-left, top-right of a 40 × 30 texel picture
        { "shown at its size", new(100, 50), new(100, 80), new(140, 50) },
        { "magnified and off the pixel grid", new(10.3f, 20.7f), new(10.3f, 95.2f), new(110.9f, 20.7f) },
        { "magnified eightfold", new(0.5f, 0.25f), new(0.5f, 240.25f), new(320.5f, 0.25f) },
        { "minified", new(5, 5), new(5, 17), new(21, 5) },
        { "mirrored both ways", new(140, 80), new(140, 50), new(100, 80) },
        { "turned", new(60, 10), new(45, 36), new(95, 30) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void No_pixel_outside_the_bounds_samples_a_visible_texel(string name, Vector2 topLeft, Vector2 bottomLeft, Vector2 topRight)
    {
        _ = name;
        const float TexelsWide = 40, TexelsHigh = 30;
        var visible = new PixelRect(12, 9, 6, 4);
        PixelRect bounds = SpriteBatch.VisibleBounds(topLeft, bottomLeft, topRight, visible, TexelsWide, TexelsHigh);

        // the pixel centre's texel coordinate, through the inverse of the quad's affine map
        Vector2 across = (topRight - topLeft) / TexelsWide;
        Vector2 down = (bottomLeft - topLeft) / TexelsHigh;
        float det = (across.X * down.Y) - (across.Y * down.X);
        int reached = 0;
        for (int py = -5; py < 150; py++)
        {
            for (int px = -5; px < 200; px++)
            {
                Vector2 d = new Vector2(px + 0.5f, py + 0.5f) - topLeft;
                float u = ((d.X * down.Y) - (d.Y * down.X)) / det;
                float v = ((across.X * d.Y) - (across.Y * d.X)) / det;

                // bilinear sampling at (u, v) reads the texels whose centres are less than one texel away
                bool samplesVisible = u > visible.X - 0.5f && u < visible.Right + 0.5f && v > visible.Y - 0.5f && v < visible.Bottom + 0.5f;
                if (samplesVisible)
                {
                    reached++;
                    Assert.True(bounds.Intersects(new PixelRect(px, py, 1, 1)), $"pixel {px},{py} (texel {u:0.00},{v:0.00}) is outside {bounds}");
                }
            }
        }

        Assert.True(reached > 0);
        PixelRect quad = PixelRect.Around(topLeft, bottomLeft, bottomLeft + (topRight - topLeft), topRight, 0);
        Assert.True(bounds.Area < quad.Area / 2, $"{bounds} is hardly tighter than the quad {quad}");
    }

    [Fact]
    public void A_picture_with_nothing_showing_draws_nowhere()
    {
        Assert.True(SpriteBatch.VisibleBounds(new(0, 0), new(0, 30), new(40, 0), default, 40, 30).IsEmpty);
    }
}
