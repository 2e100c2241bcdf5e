/*
 * Tests the desktop host's loop piece by piece, apart from a real window: the timing of frames,
 * the queueing and delivery of input, the choice to redraw, and the limits and margins of the
 * window. Input goes from InputQueue, which hands out one step's events at a time, to HostInput,
 * which turns them into pointer events, game keys or host keys, and then the headless world steps.
 * Times, sizes and events are passed in as plain values, so these results do not depend on the
 * machine's clock or display. One test reads raylib's library from disk and does its work on Linux
 * only.
 */
using System.Numerics;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Input;
using Bonbon.Desktop.Loop;
using Bonbon.Desktop.Rendering;
using Bonbon.Desktop.Window;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Game;

namespace Bonbon.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>
    /// Rates of 0, -1, 10 and 100000 are replaced by 60, while 60, 75 and 144 are kept. The first
    /// deadline is one period after the start, so 75 Hz from time 10 gives 10 + 1/75, about
    /// 10.0133.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(10, 60)]
    [InlineData(100000, 60)]
    [InlineData(60, 60)]
    [InlineData(75, 75)]
    [InlineData(144, 144)]
    public void The_period_follows_the_display_and_an_unknown_rate_counts_as_60(int reported, int used)
    {
        var pacer = new FramePacer(reported, now: 10);
        Assert.Equal(used, pacer.RefreshRate);
        Assert.Equal(1.0 / used, pacer.Period, 12);
        Assert.Equal(10 + (1.0 / used), pacer.Deadline, 12);
    }

    [Fact]
    public void The_wait_is_the_time_left_to_the_deadline_and_never_negative()
    {
        var pacer = new FramePacer(50, now: 0);
        Assert.Equal(0.02, pacer.Remaining(0), 12);
        Assert.Equal(0.005, pacer.Remaining(0.015), 12);
        Assert.Equal(0, pacer.Remaining(0.03));
    }

    /// <summary>
    /// With a period of 0.02, waking at 0.0905 has passed the deadlines 0.04, 0.06 and 0.08, so
    /// three are missed and the next is 0.10. A deadline equal to the waking time counts as missed.
    /// </summary>
    [Theory]
    [InlineData(0.0201, 0.04, 0)]  // on time: one period on
    [InlineData(0.035, 0.04, 0)]   // late, but within the period: the grid holds
    [InlineData(0.040, 0.06, 1)]   // exactly on the next deadline: that one is missed
    [InlineData(0.0905, 0.10, 3)]  // three and a half periods late: three missed, back on the grid
    public void Deadlines_stay_on_their_grid_and_missed_ones_are_skipped(double wokeAt, double next, long missed)
    {
        var pacer = new FramePacer(50, now: 0); // first deadline at 0.02
        pacer.Next(wokeAt);
        Assert.Equal(next, pacer.Deadline, 9);
        Assert.Equal(missed, pacer.Missed);
    }

    [Fact]
    public void A_minute_of_frames_keeps_the_rate_exactly()
    {
        var pacer = new FramePacer(60, now: 0);
        double now = 0;
        for (int i = 0; i < 3600; i++)
        {
            // If deadlines were counted from the moment of waking, 0.0007 a frame would add up to
            // 2.52 seconds over 3600 frames. Counted on the grid, the end is the first deadline
            // plus 3600 periods, 3601 / 60.
            now += pacer.Remaining(now) + 0.0007; // woken a little late every time
            pacer.Next(now);
        }

        Assert.Equal(3601.0 / 60, pacer.Deadline, 6);
        Assert.Equal(0, pacer.Missed);
    }
}

public class InputQueueTests
{
    private static InputEvent Down(int button = 0) => new(InputKind.ButtonDown, button, new Vector2(10, 10));

    private static InputEvent Up(int button = 0) => new(InputKind.ButtonUp, button, new Vector2(10, 10));

    private static InputEvent Key(InputKind kind, int code) => new(kind, code, Vector2.Zero);

    private static InputEvent Move(float x) => new(InputKind.Move, 0, new Vector2(x, 0));

    private static List<InputEvent> Step(InputQueue queue)
    {
        var step = new List<InputEvent>();
        queue.TakeStep(step);
        return step;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_reach_the_game_in_two_steps()
    {
        var queue = new InputQueue();
        queue.Add(Down());
        queue.Add(Up());

        // A button's release may not share a step with its press, so it waits for the next one;
        // the third step shows that nothing is left over or repeated.
        Assert.Equal([Down()], Step(queue));
        Assert.Equal([Up()], Step(queue));
        Assert.Empty(Step(queue));
    }

    [Fact]
    public void Events_keep_their_order_and_different_keys_share_a_step()
    {
        var queue = new InputQueue();
        InputEvent[] events =
        [
            Key(InputKind.KeyDown, HostInput.KeyM), Down(), Key(InputKind.KeyDown, HostInput.KeyLeft),
            Key(InputKind.KeyUp, HostInput.KeyM), Key(InputKind.KeyRepeat, HostInput.KeyLeft), Up(), Key(InputKind.KeyUp, HostInput.KeyLeft),
        ];
        foreach (InputEvent e in events)
        {
            queue.Add(e);
        }

        var seen = new List<InputEvent>();
        List<InputEvent> first = Step(queue);
        // The first step takes M, the mouse button and Left, which are all different, and stops at
        // M's release because M already has an event in it. The rest is drained and joined on to
        // check that nothing is lost or reordered.
        Assert.Equal(events[..3], first);
        seen.AddRange(first);
        while (queue.Count > 0)
        {
            seen.AddRange(Step(queue));
        }

        Assert.Equal(events, seen);
    }

    [Fact]
    public void Moves_between_presses_are_merged_into_the_last()
    {
        var queue = new InputQueue();
        queue.Add(Down());
        queue.Add(Move(1));
        queue.Add(Move(2));
        queue.Add(Move(3));
        queue.Add(Up());
        queue.Add(Move(4));

        // A merge keeps the newest position but does not cross a press or release: Move(3) stays
        // with the Down, and Move(4) stays behind the Up.
        Assert.Equal([Down(), Move(3)], Step(queue));
        Assert.Equal([Up(), Move(4)], Step(queue));
    }

    [Fact]
    public void A_queue_nobody_takes_from_keeps_only_the_newest_events()
    {
        var queue = new InputQueue();
        for (int i = 0; i < InputQueue.Capacity + 10; i++)
        {
            // Each event has its own code, so the front of the queue tells what was dropped: codes
            // 0 to 9 are gone and 10 is the oldest left.
            queue.Add(Key(i % 2 == 0 ? InputKind.KeyDown : InputKind.KeyUp, i));
        }

        Assert.Equal(InputQueue.Capacity, queue.Count);
        Assert.Equal(10, Step(queue)[0].Code);
    }
}

public class HostInputTests
{
    private sealed class Counter : Component, IPointerHandler
    {
        public List<(string What, long Frame)> Events { get; } = new();

        public void OnPointerDown(PointerEvent e) => Events.Add(("down", World.Frame));

        public void OnPointerUp(PointerEvent e) => Events.Add(("up", World.Frame));
    }

    private static readonly GameRect Rect = new(100, 0, 480, 800); // a window 680 wide: 100 pixels of margin on the left

    private readonly HeadlessHost _host = SceneSetup.Headless();
    private readonly InputQueue _queue = new();
    private readonly HostInput _input;
    private readonly List<HostKey> _hostKeys = new();

    public HostInputTests()
    {
        _host.World.CreateObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 4);
        _input = new HostInput(_host.World, new PointerMapper());
        _input.HostKeyPressed += _hostKeys.Add;
    }

    private void StepWithInput(int steps = 1)
    {
        var events = new List<InputEvent>();
        for (int i = 0; i < steps; i++)
        {
            // Takes one step's share, delivers it and only then steps the world, so the events act
            // in that step. The list is reused, and clearing it keeps an event from being
            // delivered twice.
            _queue.TakeStep(events);
            _input.Deliver(events, Rect, pixelsPerScreenUnit: 1);
            events.Clear();
            _host.Step();
        }
    }

    [Fact]
    public void An_instant_click_between_two_frames_clicks_the_button_once()
    {
        GameObject button = _host.World.CreateObject("button");
        button.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1, 1));
        Counter counter = button.AddComponent<Counter>();
        _host.Step();

        // the middle of the game rectangle is the world's origin
        _queue.Add(new InputEvent(InputKind.ButtonDown, HostInput.LeftButton, new Vector2(340, 400)));
        _queue.Add(new InputEvent(InputKind.ButtonUp, HostInput.LeftButton, new Vector2(340, 400)));
        // Three steps: one for the press, one for the release, and one more in which nothing may
        // follow.
        StepWithInput(3);

        Assert.Equal(["down", "up"], counter.Events.Select(e => e.What));
        Assert.Equal(counter.Events[0].Frame + 1, counter.Events[1].Frame);
    }

    [Fact]
    public void A_press_in_the_margin_belongs_to_the_backdrop()
    {
        GameObject button = _host.World.CreateObject("button");
        // The collider is far larger than the button of the click test, so that a press let
        // through from the margin would hit it; x = 50 lies left of the rectangle, which starts at
        // 100.
        button.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(100, 100));
        Counter counter = button.AddComponent<Counter>();
        _queue.Add(new InputEvent(InputKind.ButtonDown, HostInput.LeftButton, new Vector2(50, 400)));
        _queue.Add(new InputEvent(InputKind.ButtonUp, HostInput.LeftButton, new Vector2(50, 400)));
        StepWithInput(3);

        Assert.Empty(counter.Events);
    }

    /// <summary>
    /// An empty expectation means that the game sees no event: a repeat of Space, the host's own M
    /// and F11, and code 96. The keypad's Enter arrives as the ordinary Enter, and KeyF1 + 4 as F5.
    /// </summary>
    [Theory]
    [InlineData(HostInput.KeyLeft, "KeyRepeat", "Left Down")]
    [InlineData(HostInput.KeyUp, "KeyRepeat", "Up Down")]
    [InlineData(HostInput.KeySpace, "KeyRepeat", "")]
    [InlineData(HostInput.KeySpace, "KeyDown", "Space Down")]
    [InlineData(HostInput.KeyPadEnter, "KeyDown", "Enter Down")]
    [InlineData(HostInput.KeyPageDown, "KeyUp", "PageDown Up")]
    [InlineData(HostInput.KeyEscape, "KeyDown", "Escape Down")]
    [InlineData(HostInput.KeyM, "KeyDown", "")]
    [InlineData(65, "KeyDown", "A Down")] // letters, digits and the editing keys can be given to the game's actions
    [InlineData(HostInput.KeyTab, "KeyDown", "Tab Down")]
    [InlineData(56, "KeyUp", "D8 Up")]
    [InlineData(HostInput.KeyF1 + 4, "KeyDown", "F5 Down")]
    [InlineData(HostInput.KeyF11, "KeyDown", "")] // the host's own
    [InlineData(96, "KeyDown", "")] // a key no action can have
    public void Game_keys_reach_the_key_router_and_only_held_arrows_repeat(int code, string kind, string expected)
    {
        var seen = new List<string>();
        _host.World.Keys.Unhandled += e => seen.Add($"{e.Key} {e.Phase}");
        _queue.Add(new InputEvent(Enum.Parse<InputKind>(kind), code, Vector2.Zero));
        StepWithInput();

        Assert.Equal(expected, string.Join(", ", seen));
    }

    [Fact]
    public void Every_tap_of_the_host_keys_counts_however_quick()
    {
        for (int i = 0; i < 10; i++)
        {
            _queue.Add(new InputEvent(InputKind.KeyDown, HostInput.KeyM, Vector2.Zero));
            _queue.Add(new InputEvent(InputKind.KeyUp, HostInput.KeyM, Vector2.Zero));
        }

        _queue.Add(new InputEvent(InputKind.KeyDown, HostInput.KeyF12, Vector2.Zero));
        _queue.Add(new InputEvent(InputKind.KeyDown, HostInput.KeyF11, Vector2.Zero));
        // There are 22 events, so 25 steps are enough even if each step takes only one.
        StepWithInput(25);

        Assert.Equal([.. Enumerable.Repeat(HostKey.Mute, 10), HostKey.Screenshot, HostKey.FullScreen], _hostKeys);
    }
}

public class RedrawTests
{
    [Fact]
    public void A_still_scene_presents_one_picture_and_then_none_for_600_steps()
    {
        HeadlessHost host = SceneSetup.Headless();
        Bonbon.Game.Scene.SceneCatalog.TryBuild("leaderboard", host.World);
        var redraw = new RedrawTracker();
        host.Step(30); // the page settles
        // The first call must ask for a picture, as the tracker has shown none. It also sets the
        // version and size that the calls in the loop are compared with.
        Assert.True(redraw.ShouldDraw(host.World.DrawVersion, 540, 900, windowEvent: false));

        int drawn = 0;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            drawn += redraw.ShouldDraw(host.World.DrawVersion, 540, 900, windowEvent: false) ? 1 : 0;
        }

        Assert.Equal(0, drawn);
    }

    [Theory]
    [InlineData("resize")]
    [InlineData("window event")]
    [InlineData("scene change")]
    public void A_resize_a_window_event_or_a_change_in_the_scene_each_present_a_picture(string change)
    {
        HeadlessHost host = SceneSetup.Headless();
        GameObject candy = host.World.CreateObject("candy");
        var redraw = new RedrawTracker();
        redraw.ShouldDraw(host.World.DrawVersion, 540, 900, false);
        host.Step();
        // Confirms that a step without a change asks for nothing, so the True below can only come
        // from the change under test.
        Assert.False(redraw.ShouldDraw(host.World.DrawVersion, 540, 900, false));

        (int w, int h, bool windowEvent) = change switch
        {
            "resize" => (600, 1000, false),
            "window event" => (540, 900, true),
            _ => (540, 900, false),
        };
        if (change == "scene change")
        {
            candy.AddComponent<SpriteRenderer>().Color = new Color(1, 0, 0);
            host.Step();
        }

        Assert.True(redraw.ShouldDraw(host.World.DrawVersion, w, h, windowEvent));
        Assert.False(redraw.ShouldDraw(host.World.DrawVersion, w, h, false));
    }
}

public class WindowEdgeTests
{
    /// <summary>
    /// A zero for the screen or the driver means that the limit is unknown and is not applied. 1281
    /// against 1280 shows that one pixel over is refused, and 16384x16384 meets the driver's limit
    /// but not the screen's.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 1280, 1024, 16384, null)]
    [InlineData(16384, 16384, 1280, 1024, 16384, "larger than the screen (1280x1024)")]
    [InlineData(1281, 1000, 1280, 1024, 16384, "larger than the screen")]
    [InlineData(9000, 9000, 0, 0, 8192, "larger than the graphics driver can draw (8192")]
    [InlineData(9000, 9000, 0, 0, 0, null)] // nothing known: nothing refused
    public void A_window_beyond_the_screen_or_the_drivers_largest_picture_is_refused(int w, int h, int screenW, int screenH, int maxTexture, string? refusal)
    {
        string? why = WindowLimits.Refuse(new WindowSize(w, h), screenW, screenH, maxTexture);
        if (refusal is null)
        {
            Assert.Null(why);
        }
        else
        {
            Assert.NotNull(why);
            Assert.Contains(refusal, why, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// For 680x800 the game is 480 wide from x = 100, so the margins run from 0 to 100 and from 580
    /// to 680. Where there is no margin, both rectangles are all zero, position included.
    /// </summary>
    [Theory]
    [InlineData(680, 800, 0, 0, 100, 800, 580, 0, 100, 800)]   // wide: left and right
    [InlineData(480, 1000, 0, 0, 480, 100, 0, 900, 480, 100)]    // tall: above and below
    [InlineData(480, 800, 0, 0, 0, 0, 0, 0, 0, 0)]              // the game fills the window
    public void The_backdrop_is_drawn_only_in_the_margins(int w, int h, int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh)
    {
        (GameRect a, GameRect b) = Backdrop.Margins(w, h, GameRect.Fit(w, h));
        Assert.Equal(new GameRect(ax, ay, aw, ah), a);
        Assert.Equal(new GameRect(bx, by, bw, bh), b);
    }

    [Fact]
    public void The_window_layers_calls_are_found_in_raylibs_symbol_table()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux())
        {
            return; // the hooks are Linux's; elsewhere the host reads raylib's state
        }

        string[] names = ["InitWindow", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout"];
        Dictionary<string, ulong> found = ElfSymbols.Find(library, names);
        // Both sides are sorted because a dictionary promises no order.
        Assert.Equal(names.Order(), found.Keys.Order());
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void A_file_that_is_no_library_gives_no_symbols()
    {
        string path = Path.GetTempFileName();
        // The text starts with the four bytes that mark an ELF file, so a check of the mark alone
        // would let it in. The literal is split because \x takes up to four hex digits and would
        // swallow the E.
        File.WriteAllText(path, "\x7F" + "ELF but not really");
        Assert.Empty(ElfSymbols.Find(path, ["InitWindow"]));
        File.Delete(path);
        // A missing file must give an empty result too, and not an exception.
        Assert.Empty(ElfSymbols.Find(path, ["InitWindow"]));
    }
}
