/*
 * Checks the hint page, the window it opens, the arrow that marks the hint's point, and the helper
 * that places an arrow tip beside a target. A request is a table with the hint's number and a
 * world point: ShowTip opens it at once in place of an open window, while ShowHint waits out its
 * delay and yields to a window already open. The page holds the current window in TipObj until it
 * is closed. Destroyed objects go at the end of a frame, so tests step before asking about them.
 * Box sizes are in design pixels, 100 to a world unit.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Text;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Effects;

public sealed class HintTests
{
    private readonly HeadlessHost _host;
    private readonly TipEx _page;

    public HintTests()
    {
        _host = SceneSetup.Headless();
        _page = _host.World.Instantiate(EffectTemplates.HintPage).GetComponent<TipEx>()!;
    }

    /// <summary>
    /// The point is in world units, not design pixels, and the delay in seconds. The page looks the
    /// values up by these key names, so they must match exactly.
    /// </summary>
    private static ParameterTable Hint(int n, float x, float y, float delay = 0f) =>
        ParameterTable.Of(("N", n), ("x", x), ("y", y), ("DelayTime", delay));

    /// <summary>
    /// Use only with a valid number and point: when the page refuses a request, this returns the
    /// window that was open before, or null in spite of the non-null mark.
    /// </summary>
    private TipWIndowsScript Open(int n, float x, float y)
    {
        _page.ShowTip(Hint(n, x, y));
        return _page.TipObj!;
    }

    private static float Y(GameObject? obj) => obj!.Transform.Position.Y;

    [Fact]
    public void The_page_shows_hint_0_at_world_0_2_one_second_after_it_first_runs()
    {
        // Thirty frames are about half a second, too early for the hint; the next wait then has to
        // find it near the full second.
        _host.Step(30);
        Assert.Null(_page.TipObj);
        _host.StepUntil(() => _page.TipObj is not null, 60);
        Vec.Near(1f, _host.World.Time, 0.04f);
        Assert.Equal(new Vector3(0f, 2f, 0f), _page.TipObj!.Arrow_Obj!.Transform.Position, Vec.Close);
        Assert.Same(_page, _page.TipObj.Game);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // a middle of 88 pixels: 88 / 24 in y
    [InlineData(5)]
    public void The_box_grows_with_the_rows_of_its_hint(int rows)
    {
        _host.Step();
        TipWIndowsScript window = _host.World.Instantiate(EffectTemplates.TipWindow, _page.Transform).GetComponent<TipWIndowsScript>()!;
        window.Game = _page;
        // The window is built by hand rather than through ShowTip so that the row table can be
        // replaced before init reads it. All twelve entries get the same count, though only that
        // of hint 0 matters here.
        window.Tip_row = [.. Enumerable.Repeat(rows, 12)];
        window.init(Hint(0, 0f, 2f));

        float h = (rows * 26f) + 10f;
        Assert.Equal(h, window.MiddleHeight);
        Vec.Near(h / 24f, window.Center_BG!.Transform.LocalScale.Y);
        float c = Y(window.Center_BG);
        // The end caps are 24 pixels high, so their centres lie half the middle plus 12 from the
        // box's centre: for three rows 44 + 12 = 56 pixels, or 0.56 units.
        Vec.Near(c + (((h / 2f) + 12f) / 100f), Y(window.Top_BG));
        Vec.Near(c - (((h / 2f) + 12f) / 100f), Y(window.Buttom_BG));
        Vec.Near(Y(window.Buttom_BG) - 0.14f, Y(window.CloseButton));

        // below the point: the box's centre sits arrow + top cap + half the middle under it
        Vec.Near(2f - ((55f + 24f + (h / 2f)) / 100f), Y(window.TipInfo));
        Assert.False(window.Above);
    }

    [Theory]
    [InlineData(0f, 2f, false)]     // high on the screen: below the point
    [InlineData(1.2f, 3.7f, false)] // at the very top
    [InlineData(0f, -2.9f, true)]   // the launcher: no room below, so above
    [InlineData(-1.5f, -3.8f, true)]
    public void The_arrow_tip_sits_on_the_point_and_the_arrow_points_at_it_from_the_box(float x, float y, bool above)
    {
        TipWIndowsScript window = Open(1, x, y);
        Assert.Equal(above, window.Above);
        GameObject arrow = window.Arrow_Obj!;
        Assert.Equal(new Vector3(x, y, 0f), arrow.Transform.Position, Vec.Close);
        Assert.Same(window.Transform, arrow.Transform.Parent);
        // The angle is the direction from the world's origin to the point, whichever side the box
        // is on: (0, 2) gives 90 degrees and (0, -2.9) gives -90.
        Vec.Near(MathF.Atan2(y, x) * 57.29578f, arrow.Transform.EulerAngles.Z, 1e-3f);

        float h = window.MiddleHeight;
        // The same distance counts on either side, only its sign changes. A middle of 88 pixels
        // puts the box's centre 55 + 24 + 44 = 123 pixels, or 1.23 units, from the point.
        float expected = above ? y + ((55f + 24f + (h / 2f)) / 100f) : y - ((55f + 24f + (h / 2f)) / 100f);
        Vec.Near(expected, Y(window.TipInfo));
        Assert.Equal(above, Y(window.TipInfo) > y);
    }

    [Theory]
    [InlineData(240f, 735f, 19f, 19f)] // the next candy, straight under the box's origin
    [InlineData(73f, 160f, 25f, 25f)]  // a map icon up on the left: the arrow comes from below right
    [InlineData(240f, 470f, 50f, 26f)] // a wide figure just under the origin
    [InlineData(420f, 300f, 30f, 10f)] // a flat target off to the right
    public void A_tip_beside_a_target_stops_just_outside_it_and_its_shaft_stays_off_it(float cx, float cy, float hx, float hy)
    {
        // These are design pixels with y downward, and half holds half the target's width and
        // height. The arrow starts from (240, 400), which is the world's origin.
        Vector2 centre = new(cx, cy), half = new(hx, hy), from = new(240f, 400f);
        Vector2 tip = PlayHints.TipBeside(centre, half, from);

        // how far a point lies outside the target's box (0 inside or on it)
        float Outside(Vector2 p) => Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero).Length();
        // For the wide figure the upper edge is at 470 - 26 = 444, so the tip must lie above 444
        // on x = 240, at least TipGap away and at most one and a half times that.
        Assert.InRange(Outside(tip), PlayHints.TipGap - 0.01f, PlayHints.TipGap * 1.5f); // just beside it, not far off

        // the arrow points from its origin at the target's centre, and nothing of its length is over it
        Vector2 toward = Vector2.Normalize(from - tip);
        Assert.Equal(0f, Vector2.Normalize(from - centre).X - toward.X, 3);
        // The shaft runs 55 pixels from the tip back toward the origin. It is sampled every 5
        // pixels, both ends included, because a tip that is clear of the target does not prove
        // that the rest is.
        for (float along = 0f; along <= 55f; along += 5f)
        {
            Assert.True(Outside(tip + (toward * along)) >= PlayHints.TipGap - 0.01f, $"shaft over the target {along} px from the tip");
        }
    }

    [Fact]
    public void The_room_test_is_against_the_visible_height_less_100()
    {
        // design y of the point + box + arrow + margins against Clip_height − 100
        float h = Open(4, 0f, 0f).MiddleHeight;
        // The fixed parts add up to 133 pixels: two caps of 24, the 55-pixel arrow and margins of
        // 10 and 20. A three-row box with its middle of 88 would thus need 221 pixels below the
        // point.
        float limit = CoordinateSystem.Clip_height - 100f - (h + 24f + 24f + 10f + 55f + 20f);
        // Design y grows downward, so half a pixel less than the limit just leaves room below and
        // half a pixel more does not. Staying off the limit itself keeps float rounding from
        // deciding the case.
        float lowestBelow = (400f - (limit - 0.5f)) / 100f;
        float highestAbove = (400f - (limit + 0.5f)) / 100f;
        Assert.False(Open(4, 0f, lowestBelow).Above);
        Assert.True(Open(4, 0f, highestAbove).Above);
    }

    [Fact]
    public void A_new_request_replaces_one_still_waiting_and_is_ignored_while_a_window_is_open()
    {
        // Lets the page run first, since its first run is what brings up hint 0 a second later;
        // that waiting hint must give way as well.
        _host.Step();
        _page.ShowHint(Hint(1, 0f, 1f, 0.5f));
        _host.Step(10);
        _page.ShowHint(Hint(2, 0f, -1f, 0.5f));
        _host.StepUntil(() => _page.TipObj is not null, 60);
        TipWIndowsScript open = _page.TipObj!;
        // The point at y = -1 belongs to the second request; the first, at y = 1, was dropped
        // while its delay was still running.
        Assert.Equal(new Vector3(0f, -1f, 0f), open.Arrow_Obj!.Transform.Position, Vec.Close);

        _page.ShowHint(Hint(3, 1f, 1f, 0.1f));
        // About half a second, well past the 0.1 s delay, so the third request has had its chance
        // to open.
        _host.Step(30);
        Assert.Same(open, _page.TipObj);
        Assert.Single(_page.Transform.Children, c => c.GameObject.GetComponent<TipWIndowsScript>() is not null && !c.GameObject.IsDestroyed);
    }

    [Fact]
    public void Opening_a_hint_directly_replaces_the_open_one()
    {
        TipWIndowsScript first = Open(2, 0f, -3.35f);
        GameObject firstArrow = first.Arrow_Obj!;
        TipWIndowsScript second = Open(8, -1.7f, 3.72f);
        _host.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(firstArrow.IsDestroyed);
        // Closing the old window must not clear TipObj once the new one is stored there, or the
        // page could no longer close it.
        Assert.Same(second, _page.TipObj);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Closing_forgets_the_window_and_its_arrow_and_closing_again_does_nothing()
    {
        TipWIndowsScript window = Open(5, 0f, 3.5f);
        GameObject arrow = window.Arrow_Obj!;
        _page.CloseTipHandle();
        _host.Step();
        Assert.Null(_page.TipObj);
        Assert.True(window.IsDestroyed);
        // The arrow is a child of the window, so it goes with it.
        Assert.True(arrow.IsDestroyed);
        _page.CloseTipHandle();
        _host.Step();
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_close_button_closes_the_hint()
    {
        _host.Step(2);
        TipWIndowsScript window = Open(9, 2.05f, 3.72f);
        _host.Step();
        Vector3 p = window.CloseButton!.Transform.Position;
        // Turns the world position back into design pixels, which Click takes. The button's place
        // depends on the row count and on the side the box is on, so it is read from the window.
        _host.Click(240 + (p.X * 100), 400 - (p.Y * 100));
        Assert.Null(_page.TipObj);
        Assert.True(window.IsDestroyed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Esc_Enter_and_Space_close_the_hint_too(Key key)
    {
        _host.Step(2);
        Open(3, -2.3f, 0.9f);
        // Press and release are queued for the same frame: a tap too short to be seen as a held
        // key must still close the hint.
        _host.World.Keys.Queue(key, KeyPhase.Down);
        _host.World.Keys.Queue(key, KeyPhase.Up);
        _host.Step();
        Assert.Null(_page.TipObj);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(1000)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_hint_number_outside_0_to_11_opens_nothing(int n)
    {
        _host.Step(90); // hint 0 has opened
        TipWIndowsScript first = _page.TipObj!;
        // A refused number must leave the open window alone, so the check has to come before the
        // old window is closed.
        _page.ShowTip(Hint(n, 0f, 0f));
        Assert.Same(first, _page.TipObj);
        _page.CloseTipHandle();
        _page.ShowHint(Hint(n, 0f, 0f, 0.1f));
        _host.Step(30);
        Assert.Null(_page.TipObj);
        // After the delay the page must be at rest, with no timer left running. This does not
        // settle whether the number is turned down at the request or when the delay ends.
        Assert.False(_page.showing_hint!.Running);
    }

    [Fact]
    public void A_request_without_a_point_opens_nothing_and_says_so()
    {
        _host.Step();
        // The coordinates are missing, not zero. The world's origin is a valid point, so a missing
        // value must not be read as 0.
        _page.ShowTip(ParameterTable.Of(("N", 3)));
        Assert.Null(_page.TipObj);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no point", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_hint_has_a_text_whose_rows_fill_its_box()
    {
        Assert.Equal(12, EffectTemplates.HintTexts.Count);
        TipWIndowsScript window = Open(0, 0f, 2f);
        Assert.Equal(12, window.Tip_link!.Length);
        Assert.Equal(12, window.Tip_row!.Length);
        for (int n = 0; n < 12; n++)
        {
            string text = EffectTemplates.HintTexts[n];
            TextLayout layout = StrokeFont.Default.Layout(text, EffectArt.TipText, TextAlign.Center, EffectArt.TipTextWidth);
            // Tip_row sets the height of the box while the text wraps by its width, so a reworded
            // hint that wraps into another number of rows needs its entry changed too.
            Assert.Equal(layout.Lines.Count, window.Tip_row[n]);
            Assert.InRange(window.Tip_row[n], 2, 5);
            Assert.True(layout.Width <= EffectArt.TipWidth - 24f, $"hint {n} is {layout.Width} wide");
            Assert.True(layout.Height <= (window.Tip_row[n] * 26f) + 1f, $"hint {n} is {layout.Height} high for {window.Tip_row[n]} rows");
            // A fallback glyph would mean that the font has no drawing for a character of the
            // hint.
            Assert.DoesNotContain(layout.Glyphs, g => g.Glyph.IsFallback);
        }
    }
    [Theory]
    [InlineData(480)]
    [InlineData(540)]
    [InlineData(720)]
    public void The_arrow_nods_in_bouts_a_whole_window_pixel_at_a_time_and_rests_between_them_without_a_frame_drawn(int width)
    {
        HeadlessHost host = SceneSetup.Headless(screenWidth: width, screenHeight: width * 5 / 3);
        TipEx page = host.World.Instantiate(EffectTemplates.HintPage).GetComponent<TipEx>()!;
        page.ShowTip(Hint(1, 0f, 2f));
        host.Step(60); // grown in
        // The nod moves this child picture, while the arrow object itself keeps its tip on the
        // point.
        GameObject picture = page.TipObj!.Arrow_Obj!.Transform.GetChild(0).GameObject;
        TipArrowBob bob = page.TipObj.Arrow_Obj.GetComponent<TipArrowBob>()!;
        // Window pixels to a design pixel: 1 at a width of 480, 1.125 at 540 and 1.5 at 720. The
        // nod must move by whole window pixels, so it cannot simply step in design pixels.
        float perPixel = width / 480f;
        // One bout of nods and the rest after it, counted in frames at sixty a second.
        int cycle = (int)MathF.Round(((bob.Nods * bob.Period) + bob.Rest) * 60f);

        int drawn = 0;
        int stillest = 0;
        int still = 0;
        float deepest = 0f;
        // Two cycles are watched because counting begins somewhere inside one; a whole rest then
        // falls within the span wherever it starts.
        for (int frame = 0; frame < 2 * cycle; frame++)
        {
            long version = host.World.DrawVersion;
            host.Step();
            // The picture is drawn back along its own negative x, so the sign is changed to make
            // the depth positive.
            float pixels = -picture.Transform.LocalPosition.X * 100f * perPixel;
            Vec.Near(MathF.Round(pixels), pixels, 1e-3f);
            deepest = MathF.Max(deepest, pixels);
            bool changed = host.World.DrawVersion != version;
            drawn += changed ? 1 : 0;
            // Counts the present run of frames in which nothing was drawn again; a change ends the
            // run, and the longest one is kept.
            still = changed ? 0 : still + 1;
            stillest = Math.Max(stillest, still);
        }

        Assert.Equal(MathF.Round(bob.Reach * perPixel), deepest); // the nod is as deep as before
        Assert.InRange(stillest, (int)(bob.Rest * 60f) - 2, cycle); // at rest nothing is drawn again
        // Two cycles hold 2 * Nods nods, and each goes out and back by the full depth, with one
        // frame to spare: a depth of 6 pixels would allow 2 * 6 + 1 = 13 drawn frames a nod.
        Assert.InRange(drawn, 2 * bob.Nods, 2 * bob.Nods * ((2 * (int)deepest) + 1)); // one frame per pixel travelled at most
    }
}
