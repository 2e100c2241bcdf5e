/*
 * Checks arithmetic that needs no real window: fitting a 3:5 game rectangle, mapping the mouse
 * into it, and turning elapsed time into simulation steps. PointerMapper takes the rectangle to
 * tell game from backdrop and to clamp a drag, and it remembers the press between calls, so each
 * test feeds one instance in order and collects what its callback reports. FixedStepClock likewise
 * carries time from call to call, so its step counts are sums over a run of frames.
 */
using System.Numerics;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Loop;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine.Input;

namespace Bonbon.Desktop.Tests;

public sealed class GameRectTests
{
    /// <summary>
    /// For 1920x1080 the height limits: 1080 * 0.6 = 648 wide, with (1920 - 648) / 2 = 636 on the
    /// left. An odd slack rounds down, so 1201 still gives x = 0, and an empty window gives 1x1
    /// instead of a zero size.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]
    [InlineData(1000, 560, 332, 0, 336, 560)] // wide: bars left and right
    [InlineData(300, 900, 0, 200, 300, 500)] // tall: bars above and below
    [InlineData(1200, 2000, 0, 0, 1200, 2000)]
    [InlineData(1201, 2000, 0, 0, 1200, 2000)] // a pixel of slack stays to the side
    [InlineData(1920, 1080, 636, 0, 648, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)] // minimised
    public void The_game_rectangle_is_the_largest_centred_one_of_aspect_0_6(int w, int h, int x, int y, int rw, int rh)
    {
        Assert.Equal(new GameRect(x, y, rw, rh), GameRect.Fit(w, h));
    }

    /// <summary>
    /// The expected sizes are whole multiples of 60x100, rounded down. For 3840x2160, nine tenths
    /// of the height is 1944, which leaves 1900 and a width of 1140.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 540, 900)]
    [InlineData(1920, 1080, 540, 900)]
    [InlineData(3840, 2160, 1140, 1900)]
    [InlineData(1366, 768, 360, 600)]
    [InlineData(400, 2000, 360, 600)] // narrow monitor: the width limits
    [InlineData(0, 0, 480, 800)] // unknown monitor
    public void The_first_window_fits_nine_tenths_of_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), GameRect.InitialWindowSize(mw, mh));
    }

    [Fact]
    public void Pointer_positions_map_into_the_rectangle()
    {
        var rect = new GameRect(332, 0, 336, 560);
        Assert.Equal(new Vector2(0, 0), rect.ToGame(new Vector2(332, 0)));
        Assert.Equal(new Vector2(168, 280), rect.ToGame(new Vector2(500, 280)));
        // Clamping holds a point half a pixel inside the far edges: 990 - 332 = 658 becomes 335.5,
        // which still lies in the game.
        Assert.Equal(new Vector2(0, 100), rect.ToGameClamped(new Vector2(10, 100)));
        Assert.Equal(new Vector2(335.5f, 559.5f), rect.ToGameClamped(new Vector2(990, 900)));
    }

    // mouse samples: button held?, window x, window y → the pointer events they make
    public static TheoryData<string, (bool Down, float X, float Y)[], string> PointerCases => new()
    {
        { "press, drag, release inside", [(true, 400, 100), (true, 410, 120), (false, 410, 120)], "Down 68,100 | Move 78,120 | Up 78,120" },
        { "a press on the backdrop is ignored to its release", [(true, 100, 100), (true, 400, 100), (false, 400, 100)], "" },
        { "a drag leaving the game is clamped and released", [(true, 400, 100), (true, 900, -50), (false, 950, -60)], "Down 68,100 | Move 335.5,0 | Up 335.5,0" },
        { "holding still makes no moves", [(true, 400, 100), (true, 400, 100), (true, 400, 100), (false, 400, 100)], "Down 68,100 | Up 68,100" },
        { "passing over the game with no button held moves without pressing", [(false, 400, 100), (false, 400, 100), (false, 410, 120), (false, 100, 100), (true, 420, 130), (false, 420, 130), (false, 421, 130)], "Move 68,100 | Move 78,120 | Down 88,130 | Up 88,130 | Move 89,130" },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void Mouse_samples_become_pointer_events(string name, (bool Down, float X, float Y)[] samples, string expected)
    {
        _ = name;
        var rect = new GameRect(332, 0, 336, 560);
        var mapper = new PointerMapper();
        var events = new List<string>();
        foreach ((bool down, float x, float y) in samples)
        {
            // One mapper sees the whole sequence, since whether a sample makes a Down, a Move or
            // nothing depends on those before it.
            mapper.Update(down, new Vector2(x, y), rect, (phase, p) => events.Add($"{phase} {p.X},{p.Y}"));
        }

        Assert.Equal(expected, string.Join(" | ", events));
        Assert.False(mapper.IsPressed);
    }

    [Fact]
    public void A_press_the_window_loses_is_released_where_it_was()
    {
        var rect = new GameRect(0, 0, 480, 800);
        var mapper = new PointerMapper();
        var events = new List<(PointerPhase, Vector2)>();
        mapper.Update(true, new Vector2(50, 60), rect, (phase, p) => events.Add((phase, p)));
        mapper.Cancel((phase, p) => events.Add((phase, p)));
        // The second Cancel has no press left to release, so the list must still hold a single Up.
        mapper.Cancel((phase, p) => events.Add((phase, p)));

        Assert.Equal([(PointerPhase.Down, new Vector2(50, 60)), (PointerPhase.Up, new Vector2(50, 60))], events);
    }

    /// <summary>
    /// The last case lasts ten seconds: 597 frames at 59.7 Hz must give 600 steps, three more than
    /// there are frames.
    /// </summary>
    [Theory]
    [InlineData(60.0, 60, 60)] // 60 Hz: one step a frame
    [InlineData(144.0, 144, 60)] // 144 Hz: 60 steps a second all the same
    [InlineData(30.0, 30, 60)] // 30 Hz: two a frame
    [InlineData(59.7, 597, 600)] // a display a little slow of 60 Hz catches up with an extra step now and then
    public void The_simulation_steps_60_times_a_second_whatever_the_display(double hz, int frames, int expectedSteps)
    {
        var clock = new FixedStepClock();
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            steps += clock.Advance(1.0 / hz);
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void A_long_stall_runs_a_few_steps_and_forgets_the_rest()
    {
        var clock = new FixedStepClock();

        // Two seconds are worth 120 steps. The clock runs its maximum and drops the remainder, so
        // the next ordinary frame gives one step again; a time that is not a number gives none.
        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(2.0));
        Assert.Equal(0, clock.Pending);
        Assert.Equal(1, clock.Advance(1 / 60.0));
        Assert.Equal(0, clock.Advance(double.NaN));
    }
}
