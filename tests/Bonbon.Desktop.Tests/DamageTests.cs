/*
 * Checks how damage, the set of window rectangles to redraw, follows from comparing one frame with
 * the one before. The Damage object keeps the last frame between calls, so a test first feeds it a
 * starting frame through After, then a changed one through Next or Compute, and reads IsFull and
 * Rects. Sprites here are plain records with made-up corners, so no world or renderer is needed.
 * The second class works from the other end: it builds a real world and checks that a visible
 * change alters the look that damage compares.
 */
using System.Numerics;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Game;

namespace Bonbon.Desktop.Tests;

public sealed class DamageTests
{
    /// <summary>
    /// The window leaves a 30-pixel margin on either side of the game rectangle, so clipping to the
    /// rectangle gives different results from clipping to the window.
    /// </summary>
    private static readonly GameRect Rect = new(30, 0, 480, 800); // a window 540 wide
    private static readonly FrameLook Frame = new(540, 800, Rect, Covered: true, Background: 0);
    /// <summary>
    /// Bare objects are enough here because they differ by identity alone.
    /// </summary>
    private static readonly object TextureA = new();
    private static readonly object TextureB = new();
    private static readonly object Picture = new();

    /// <summary>A sprite of one renderer: an axis-aligned quad at (x, y), w × h, in window pixels.</summary>
    private sealed record Sprite(object Renderer, float X, float Y, float W, float H, uint Tint = 0xFFFFFFFF, object? Texture = null)
    {
        /// <summary>
        /// Built again on every read, so a copy made using "with" gets corners that match its new
        /// position. The copy keeps its Renderer, which is what lets a changed sprite pass as the
        /// same one in the next frame.
        /// </summary>
        public SpriteLook Look => new(Renderer, Picture, Texture ?? TextureA, new Vector2(X, Y), new Vector2(X, Y + H), new Vector2(X + W, Y + H), new Vector2(X + W, Y), Tint);

        /// <summary>The bounds the damage gives it: whole pixels, padded, clipped to the game rectangle.</summary>
        public PixelRect Bounds => PixelRect.Around(Look.TopLeft, Look.BottomLeft, Look.BottomRight, Look.TopRight, Damage.Pad).Intersect(PixelRect.Of(Rect));
    }

    /// <summary>
    /// A new Damage has no earlier frame to compare with, so its first result is a full redraw.
    /// Tests of partial damage must therefore call Next before they look at Rects.
    /// </summary>
    private static Damage After(params Sprite[] first)
    {
        var damage = new Damage();
        damage.Compute(Frame, first.Select(s => s.Look).ToList());
        return damage;
    }

    private static void Next(Damage damage, params Sprite[] sprites) => damage.Compute(Frame, sprites.Select(s => s.Look).ToList());

    /// <summary>Whether every pixel of <paramref name="r"/> is in one of the damaged rectangles.</summary>
    private static bool Covered(Damage damage, PixelRect r)
    {
        // Tests pixel by pixel, so several rectangles may cover the area between them. Right and
        // Bottom are exclusive, and an empty rectangle counts as covered.
        for (int y = r.Y; y < r.Bottom; y++)
        {
            for (int x = r.X; x < r.Right; x++)
            {
                if (!damage.Rects.Any(d => x >= d.X && x < d.Right && y >= d.Y && y < d.Bottom))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Pixels in two overlapping rectangles count twice, so an upper limit on this sum also catches
    /// wasteful overlap.
    /// </summary>
    private static long Area(Damage damage) => damage.Rects.Sum(r => r.Area);

    [Fact]
    public void The_first_frame_and_one_after_an_invalidation_are_whole_and_a_still_one_damages_nothing()
    {
        var candy = new Sprite(new object(), 100, 100, 40, 40);
        Damage damage = After(candy);
        Assert.True(damage.IsFull);

        // The same look twice gives no rectangles, and IsFull must be false as well: an empty list
        // alone would not tell a still frame from a whole redraw.
        Next(damage, candy);
        Assert.False(damage.IsFull);
        Assert.Empty(damage.Rects);

        damage.Invalidate();
        Next(damage, candy);
        Assert.True(damage.IsFull);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("tinted")]
    [InlineData("other texture")]
    [InlineData("added")]
    [InlineData("removed")]
    public void A_changed_sprite_damages_its_old_and_new_bounds_and_nothing_else(string change)
    {
        object renderer = new();
        var still = new Sprite(new object(), 300, 500, 60, 60);
        // The fractions make the outward rounding matter. In x the quad runs from 100.3 to 140.3,
        // which widens to 100 to 141 and, padded by two, to 98 to 143: 45 pixels.
        var before = new Sprite(renderer, 100.3f, 100.7f, 40, 40);
        Sprite? after = change switch
        {
            "moved" => before with { X = 160.5f },
            "tinted" => before with { Tint = 0x80808080 },
            "other texture" => before with { Texture = TextureB },
            "added" => before,
            _ => null,
        };

        // For "added" the sprite is left out of the first frame, and for "removed" out of the
        // second; the other cases have it in both.
        Damage damage = change == "added" ? After(still) : After(still, before);
        Next(damage, after is null ? [still] : [still, after]);

        Assert.False(damage.IsFull);
        // For "moved" the union is 98 to 203 across and 45 high, 4725 pixels. Two separate
        // rectangles of 45 × 45 total 4050, so the limit accepts the old and new places either
        // merged or apart.
        PixelRect expected = change == "added" ? after!.Bounds : after is null ? before.Bounds : before.Bounds.Union(after.Bounds);
        // An added sprite was nowhere in the first frame, so it has no old place to check; the
        // next line checks its new one.
        Assert.True(Covered(damage, before.Bounds) || change == "added");
        Assert.True(after is null || Covered(damage, after.Bounds));
        Assert.Equal(new PixelRect(98, 98, 45, 45), before.Bounds); // whole pixels out from the quad, and two more
        Assert.True(Area(damage) <= expected.Area, $"{Area(damage)} pixels damaged for a change of {expected.Area}");
        Assert.DoesNotContain(damage.Rects, r => r.Intersects(still.Bounds));
    }

    [Fact]
    public void Two_overlapping_sprites_that_swap_places_redraw_their_overlap()
    {
        var low = new Sprite(new object(), 100, 100, 80, 80);
        var high = new Sprite(new object(), 150, 150, 80, 80);
        var apart = new Sprite(new object(), 350, 600, 50, 50);
        Damage damage = After(low, high, apart);

        // No sprite changes its own look here, only its place in the list. The overlap, 148 to 182
        // both ways once padded, must still be redrawn because another sprite now shows there.
        Next(damage, high, low, apart);

        Assert.False(damage.IsFull);
        Assert.True(Covered(damage, low.Bounds.Intersect(high.Bounds)));
        Assert.DoesNotContain(damage.Rects, r => r.Intersects(apart.Bounds));
    }

    [Fact]
    public void A_sprite_moved_from_the_bottom_to_the_top_of_a_pile_is_redrawn_over_every_one_it_now_covers()
    {
        // The sprites are 50 wide and 10 apart, so the first, 100 to 150, overlaps even the last,
        // 140 to 190. Moving it to the top changes what shows over its whole width.
        Sprite[] pile = [.. Enumerable.Range(0, 5).Select(i => new Sprite(new object(), 100 + (i * 10), 100, 50, 50))];
        Damage damage = After(pile);

        Next(damage, [.. pile[1..], pile[0]]);

        Assert.True(Covered(damage, pile[0].Bounds));
    }

    [Theory]
    [InlineData("window size")]
    [InlineData("game rectangle")]
    [InlineData("background now drawn")]
    public void A_change_of_the_window_the_rectangle_or_the_background_damages_everything(string change)
    {
        var candy = new Sprite(new object(), 100, 100, 40, 40);
        Damage damage = After(candy);
        // Uses up the full redraw of the first frame, so the one asserted below must come from the
        // changed frame look.
        Next(damage, candy);
        FrameLook other = change switch
        {
            "window size" => Frame with { WindowWidth = 600 },
            "game rectangle" => Frame with { Rect = Rect with { X = 31 } },
            _ => Frame with { Covered = false, Background = 0xFCE9F1FF },
        };

        // The candy stays the same, so nothing but the frame look can cause the full redraw.
        damage.Compute(other, [candy.Look]);

        Assert.True(damage.IsFull, change);
    }

    [Fact]
    public void A_drawn_background_of_another_colour_damages_everything()
    {
        var candy = new Sprite(new object(), 100, 100, 40, 40);
        var damage = new Damage();
        FrameLook drawn = Frame with { Covered = false, Background = 0xFCE9F1FF };
        damage.Compute(drawn, [candy.Look]);
        damage.Compute(drawn, [candy.Look]);
        Assert.False(damage.IsFull); // the same background again: nothing to redraw

        // The two colours differ by one in a single byte, so even the smallest change of
        // background counts.
        damage.Compute(drawn with { Background = 0xFCE9F2FF }, [candy.Look]);

        Assert.True(damage.IsFull);
    }

    [Fact]
    public void Many_scattered_small_changes_are_merged_into_a_few_rectangles_that_still_hold_them()
    {
        // a grid of small sprites, each blinking: 48 changes far enough apart not to merge by nearness
        Sprite[] grid = [.. Enumerable.Range(0, 48).Select(i => new Sprite(new object(), 40 + (i % 6 * 75), 20 + (i / 6 * 95), 12, 12))];
        Damage damage = After(grid);

        // Each padded sprite is 16 × 16, so all 48 come to 12,288 of the rectangle's 384,000
        // pixels. That is small enough to stay a partial redraw, yet too many pieces to keep one
        // rectangle each.
        Next(damage, [.. grid.Select(s => s with { Tint = 0x40404040 })]);

        Assert.False(damage.IsFull);
        Assert.InRange(damage.Rects.Count, 1, Damage.MaxRects);
        Assert.All(grid, s => Assert.True(Covered(damage, s.Bounds)));
        // Compares each pair once. Merging must not leave overlaps, or the shared pixels would be
        // redrawn more than once.
        for (int a = 0; a < damage.Rects.Count; a++)
        {
            for (int b = a + 1; b < damage.Rects.Count; b++)
            {
                Assert.False(damage.Rects[a].Intersects(damage.Rects[b]), $"{damage.Rects[a]} overlaps {damage.Rects[b]}");
            }
        }
    }

    [Fact]
    public void Nearby_changes_merge_into_one_rectangle()
    {
        var left = new Sprite(new object(), 100, 100, 20, 20);
        var right = new Sprite(new object(), 125, 100, 20, 20); // 5 pixels apart: within the merging gap, padded
        Damage damage = After(left, right);

        Next(damage, left with { Tint = 0 }, right with { Tint = 0 });

        // Padded, the two run from 98 to 122 and from 123 to 147, one pixel apart. The exact match
        // asks for a single rectangle, 49 × 24.
        Assert.Equal([left.Bounds.Union(right.Bounds)], damage.Rects);
    }

    [Fact]
    public void Damage_over_most_of_the_rectangle_is_a_whole_redraw_and_off_rectangle_changes_none()
    {
        var big = new Sprite(new object(), 0, 0, 480, 600);
        var outside = new Sprite(new object(), -200, 100, 50, 50); // in the left margin of the window
        Damage damage = After(big, outside);

        // Only the sprite left of the game rectangle moves. Its clipped bounds are empty before
        // and after, so the change adds no damage.
        Next(damage, big, outside with { Y = 300 });
        Assert.False(damage.IsFull);
        Assert.Empty(damage.Rects);

        // The outside sprite stays at its new height, so the big one alone changes. Clipped, its
        // bounds are 452 × 602, about 71% of the rectangle, and that must already count as a whole
        // redraw.
        Next(damage, big with { Tint = 0x80808080 }, outside with { Y = 300 });
        Assert.True(damage.IsFull);
    }
}

/// <summary>Everything that changes how a sprite looks changes its signature, so the damage sees it.</summary>
public sealed class SpriteLookTests
{
    private static readonly Picture Square = new("square", 100, 100, _ => { });
    private static readonly Picture Other = new("other", 100, 100, _ => { });

    public static TheoryData<string> Changes => new() { "flip x", "flip y", "sprite colour", "material colour", "first of the materials", "picture", "moved", "turned", "scaled", "parent moved" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_shows_changes_the_sprites_look(string change)
    {
        // With a half-height of 4 units over 800 pixels, one unit is 100 pixels. The small steps
        // below, such as a move of 0.01 or a scale of 1.01, therefore shift or stretch the sprite
        // by about one pixel.
        var world = new World(SceneSetup.Options(1, null, null, null, 480, 800));
        world.CreateObject("camera").AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 4;
            c.Aspect = 0.6f;
        });
        GameObject parent = world.CreateObject("parent");
        GameObject obj = world.CreateObject("candy", parent.Transform);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>(s => s.Sprite = Square);
        // Taken before the change and compared with a second look afterwards. The look must hold
        // values of its own, not read the live renderer, or the two would match.
        SpriteLook before = LookOf(world);

        switch (change)
        {
            case "flip x": r.FlipX = true; break;
            case "flip y": r.FlipY = true; break;
            case "sprite colour": r.Color = new Color(1, 0.9f, 0.9f); break;
            case "material colour": r.Material.Color = Color.White.WithAlpha(0.5f); break;
            case "first of the materials": r.Materials.Add(new Material(new Color(0.5f, 0.5f, 1))); break;
            case "picture": r.Sprite = Other; break;
            case "moved": obj.Transform.LocalPosition = new Vector3(0.01f, 0, 0); break;
            case "turned": obj.Transform.LocalEulerAngles = new Vector3(0, 0, 5); break;
            case "scaled": obj.Transform.LocalScale = new Vector3(1.01f, 1, 1); break;
            // Handles "parent moved". The sprite's own transform is untouched, so the look has to
            // come from its world position.
            default: parent.Transform.LocalPosition = new Vector3(0, -0.01f, 0); break;
        }

        Assert.False(before.SameAs(LookOf(world)));
    }

    /// <summary>
    /// Uses a new list for each call, so nothing carries over between the two looks. The texture
    /// passed is the same object both times and so cannot be what makes them differ.
    /// </summary>
    private static SpriteLook LookOf(World world)
    {
        var list = new DrawList();
        list.Build(world, new GameRect(0, 0, 480, 800));
        return SpriteLook.Of(Assert.Single(list.Items), Texture);
    }

    private static readonly object Texture = new();
}
