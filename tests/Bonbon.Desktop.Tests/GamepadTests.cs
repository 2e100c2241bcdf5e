/*
 * Drives the whole game from a simulated gamepad and checks that pad input ends in the same
 * actions as keys and clicks. StartGame builds a headless host, the game scene and a GamepadInput
 * around a SimulatedPad; Hold and Tap set the pad's state, and Frames polls it and then steps the
 * world. Waits such as Settle step the host alone, so the pad is not read during them. Progress
 * and options live in static state, which is reset before each start and after each test. The
 * button walk compares Outcome, a summary of the game, after a pad press and after a click.
 */
using System.Numerics;
using Bonbon.Desktop.Input;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Input;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Tests;

/// <summary>A pad a test holds: what it reports is what the test set, and it can come and go.</summary>
internal sealed class SimulatedPad : IGamepadSource
{
    public bool Attached { get; set; } = true;

    public PadState State { get; set; }

    /// <summary>
    /// Counts the reads so that a test can show that a detached pad is not read at all.
    /// </summary>
    public int Reads { get; private set; }

    public bool IsAvailable() => Attached;

    public PadState Read()
    {
        Reads++;
        return State;
    }
}

/// <summary>The pad through the host's input layer, on the whole game running headless.</summary>
public sealed class GamepadTests : IDisposable
{
    private HeadlessHost _host = null!;
    private GameControl _control = null!;
    private SimulatedPad _pad = null!;
    private GamepadInput _input = null!;
    /// <summary>
    /// Becomes true when an Escape press is taken neither by the game nor by the pad input, which
    /// here means that the program would close.
    /// </summary>
    private bool _quit;

    public GamepadTests() => StartGame();

    /// <summary>The game as a new process starts it, with a pad attached.</summary>
    private void StartGame()
    {
        ProcessState.Reset();
        PlayerOptions.Current = new PlayerOptions();
        var settings = new MemorySettingsStore();
        settings.SetString("HintString", string.Join("|", Enumerable.Repeat("0", GameData.HintCount)));
        settings.SetString("levelStarString", string.Join("|", Enumerable.Range(1, 60).Select(l => l <= 40 ? "3" : "0")));
        _host = SceneSetup.Headless(settings: settings);
        _control = GameScene.Build(_host.World, GameTemplates.MainPage);
        _pad = new SimulatedPad();
        _input = new GamepadInput(_host.World, _pad);
        _quit = false;
        // The |= operator evaluates its right side even when _quit is already true, so OnUnhandled
        // is called for every event that reaches this handler. Only an Escape press it declines
        // sets the flag, which then stays set until StartGame clears it.
        _host.World.Keys.Unhandled += e => _quit |= !_input.OnUnhandled(e) && e is { Key: Key.Escape, Phase: KeyPhase.Down };
        Frames(2);
    }

    public void Dispose()
    {
        PlayerOptions.Current = new PlayerOptions();
        ProcessState.Reset();
    }

    private World World => _host.World;

    /// <summary>Frames as the host runs them: the pad read, then a step.</summary>
    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // Polling comes before the step so that a change on the pad takes effect in the same
            // frame; the tests that expect a turn after a single frame rely on this.
            _input.Poll();
            _host.Step();
        }
    }

    private void Hold(PadButtons buttons, float x = 0, float y = 0, int frames = 1)
    {
        _pad.State = new PadState(buttons, x, y);
        Frames(frames);
    }

    /// <summary>A press of one button, held for two frames, then let go.</summary>
    private void Tap(PadButtons button)
    {
        Hold(button, frames: 2);
        Hold(PadButtons.None, frames: 2);
    }

    private void Settle() => _host.StepUntil(() => !_control.IsSliding, 300);

    /// <summary>
    /// Goes through the level map, page 2, waiting out each slide, and then waits for the launcher.
    /// The closing assert makes a level that is not ready fail here, and not later as a wrong turn
    /// or shot count.
    /// </summary>
    private MainPage OpenLevel(int level = 1)
    {
        Frames();
        _control.GoToPage(2);
        Settle();
        Frames();
        _control.LevelSelectHandle(level);
        Settle();
        MainPage page = _control.CurGameView!.GetComponent<MainPage>()!;
        _host.StepUntil(() => page.ReadyToShoot, 600);
        Assert.True(page.ReadyToShoot);
        return page;
    }

    [Theory]
    [InlineData("d-pad", -1)]
    [InlineData("d-pad", 1)]
    [InlineData("stick", -1)]
    [InlineData("stick", 1)]
    public void The_d_pad_and_the_stick_turn_the_launcher_as_a_held_arrow_key_does_speeding_up(string way, int direction)
    {
        MainPage page = OpenLevel();
        // In the stick cases no button is pressed, so the turn can come only from the axis; 0.9
        // lies well past the 0.6 used as a press further down.
        PadButtons button = way == "stick" ? PadButtons.None : direction < 0 ? PadButtons.Left : PadButtons.Right;
        float x = way == "stick" ? direction * 0.9f : 0f;
        float start = page.Arrow!.rotation;

        Hold(button, x, frames: 1);
        float tapped = page.Arrow.rotation - start;
        Assert.Equal(direction * MainPage.KeyTurnStep, tapped, 3);

        // held: nothing more until the hold counts, then each frame turns further than the one before
        var turns = new List<float>();
        float last = page.Arrow.rotation;
        for (int i = 0; i < MainPage.KeyHoldFrames + 6; i++)
        {
            Hold(button, x);
            turns.Add((page.Arrow.rotation - last) * direction);
            last = page.Arrow.rotation;
        }

        Assert.All(turns.Take(MainPage.KeyHoldFrames - 2), t => Assert.Equal(0f, t, 3));
        // Of the KeyHoldFrames + 6 turns, the first KeyHoldFrames - 2 must be zero and the last
        // six must grow. The two in between are left unchecked, so the test does not depend on the
        // exact frame at which the hold starts to count.
        float[] moving = turns.Skip(MainPage.KeyHoldFrames).ToArray();
        Assert.True(moving.Length >= 4 && moving.All(t => t > 0), way + ": " + string.Join(", ", turns));
        for (int i = 1; i < moving.Length; i++)
        {
            Assert.True(moving[i] > moving[i - 1], way + ": " + string.Join(", ", turns));
        }

        // let go: the launcher stays where it is
        Hold(PadButtons.None, frames: 3);
        Assert.Equal(last, page.Arrow.rotation, 3);
    }

    [Fact]
    public void A_stick_inside_its_dead_zone_or_wavering_about_the_threshold_neither_turns_nor_stutters()
    {
        MainPage page = OpenLevel();
        float start = page.Arrow!.rotation;
        // The small pushes, and NaN too, must count as no push at all, even when held for twelve
        // frames each.
        foreach (float x in new[] { 0.2f, -0.3f, 0.45f, float.NaN })
        {
            Hold(PadButtons.None, x, frames: 12);
        }

        Assert.Equal(start, page.Arrow.rotation, 3);

        // pressed at 0.6, it stays pressed down to 0.35: a wavering stick is one hold, not many taps
        Hold(PadButtons.None, 0.6f);
        for (int i = 0; i < MainPage.KeyHoldFrames - 2; i++)
        {
            // Both values lie between 0.35 and 0.6, so they keep a press alive but would not start
            // one. With the first frame this makes KeyHoldFrames - 1 frames, one short of the
            // hold, hence exactly one KeyTurnStep so far.
            Hold(PadButtons.None, i % 2 == 0 ? 0.4f : 0.55f);
        }

        Assert.Equal(MainPage.KeyTurnStep, page.Arrow.rotation - start, 3);
        Hold(PadButtons.None, 0.4f, frames: 6);
        Assert.True(page.Arrow.rotation - start > MainPage.KeyTurnStep * 2);
    }

    [Fact]
    public void A_shoots_in_a_level_with_the_players_shooting_key_and_presses_where_Enter_would()
    {
        // Shooting is moved to S so that the test fails if A sends a fixed key and not the one the
        // player chose.
        PlayerOptions.Current = PlayerOptions.Current with { Keys = KeyBindings.Defaults with { Shoot = "S" } };
        MainPage page = OpenLevel();
        int before = page.shootTimes;
        Tap(PadButtons.A);
        Assert.Equal(before + 1, page.shootTimes);

        // pressed and let go between two steps: still one shot, and the shooting key not left held
        _host.StepUntil(() => page.ReadyToShoot, 600);
        _pad.State = new PadState(PadButtons.A, 0, 0);
        // Two polls without a step between them deliver a press and a release together. The frames
        // that follow must still fire once, and S must end up released.
        _input.Poll();
        _pad.State = default;
        _input.Poll();
        Frames(2);
        Assert.Equal(before + 2, page.shootTimes);
        Assert.False(World.Keys.IsDown(Key.S));

        // in the pause window A presses its default button, and shoots nothing
        page.PausedHandle();
        _host.Step(30);
        int paused = page.shootTimes;
        Tap(PadButtons.A);
        _host.StepUntil(() => page.gameState == MainPage.GS_RUN, 120);
        Assert.Equal(MainPage.GS_RUN, page.gameState);
        Assert.Equal(paused, page.shootTimes);
    }

    [Fact]
    public void Buttons_given_other_actions_do_those_and_a_button_given_none_does_nothing()
    {
        // Start and Y appear in none of these four bindings, so the taps on them below must leave
        // the level running, while B, Select and A do the jobs given to them here.
        PlayerOptions.Current = PlayerOptions.Current with { Pad = new PadBindings { Press = "B", Swap = "X", Back = "A", Pause = "Select" } };
        MainPage page = OpenLevel();
        int before = page.shootTimes;
        Tap(PadButtons.B);
        Assert.Equal(before + 1, page.shootTimes);

        _host.StepUntil(() => page.ReadyToShoot, 600);
        Tap(PadButtons.Start);
        Tap(PadButtons.Y);
        Assert.Equal(MainPage.GS_RUN, page.gameState);
        Tap(PadButtons.Select);
        Assert.Equal(MainPage.GS_PAUSE, page.gameState);
        _host.Step(30);
        Tap(PadButtons.A); // back: the pause window closes and play goes on
        _host.StepUntil(() => page.gameState == MainPage.GS_RUN, 120);
        Assert.Equal(MainPage.GS_RUN, page.gameState);
        Assert.Equal(before + 1, page.shootTimes);
        Assert.False(_quit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void X_swaps_the_ready_and_next_candies_only_with_swapping_on(bool on)
    {
        PlayerOptions.Current = PlayerOptions.Current with { Swap = on };
        MainPage page = OpenLevel();
        Logic model = page.gameLogic!;
        // The two colours must differ or a swap could not be seen; the remainder wraps the value,
        // so 5 is followed by 0.
        model.nextOneColor = (model.toBeShootColor + 1) % 6;
        (int ready, int next) = (model.toBeShootColor, model.nextOneColor);
        Tap(PadButtons.X);
        Assert.Equal(on ? (next, ready) : (ready, next), (model.toBeShootColor, model.nextOneColor));
    }

    [Fact]
    public void Start_pauses_B_closes_the_pause_window_and_B_on_the_map_goes_back_without_ever_closing_the_program()
    {
        MainPage page = OpenLevel();
        Tap(PadButtons.Start);
        Assert.Equal(MainPage.GS_PAUSE, page.gameState);
        _host.Step(30);
        Tap(PadButtons.B);
        _host.StepUntil(() => page.gameState == MainPage.GS_RUN, 120);
        Assert.Equal(MainPage.GS_RUN, page.gameState);

        _control.GoToPage(2);
        Settle();
        Frames();
        Assert.NotNull(_control.CurGameView!.GetComponent<LevelPage>());
        Tap(PadButtons.B);
        Settle();
        Assert.NotNull(_control.CurGameView!.GetComponent<MenuPage>());

        // on the menu an Esc nobody takes closes the program; B there does not
        Tap(PadButtons.B);
        Tap(PadButtons.Start);
        Assert.False(_quit);
        // An Escape queued past the pad does set the flag, which shows that the False above is due
        // to how the pad's B is treated and not to a handler that never fires.
        World.Keys.Queue(Key.Escape, KeyPhase.Down);
        _host.Step();
        Assert.True(_quit);
    }

    [Fact]
    public void The_shoulder_buttons_flip_the_maps_pages()
    {
        _control.GoToPage(2);
        Settle();
        Frames();
        LevelPage map = _control.CurGameView!.GetComponent<LevelPage>()!;
        int first = map.map_id;
        Tap(PadButtons.RightShoulder);
        _host.StepUntil(() => map.flipReady, 300);
        Assert.Equal(first + 1, map.map_id);
        Tap(PadButtons.LeftShoulder);
        _host.StepUntil(() => map.flipReady, 300);
        Assert.Equal(first, map.map_id);
    }

    [Fact]
    public void No_pad_costs_no_read_and_a_pad_plugged_in_mid_run_works_at_once_and_lets_go_when_pulled()
    {
        MainPage page = OpenLevel();
        _pad.Attached = false;
        // Right is set while the pad is detached. Twenty frames must not read it, and the first
        // frame after attaching must see it and turn one step.
        _pad.State = new PadState(PadButtons.Right, 0, 0);
        int reads = _pad.Reads;
        Frames(20);
        Assert.Equal(reads, _pad.Reads);

        float start = page.Arrow!.rotation;
        _pad.Attached = true;
        Frames(1);
        Assert.Equal(MainPage.KeyTurnStep, page.Arrow.rotation - start, 3);

        // pulled out while held: the key is let go, the launcher stops
        _pad.Attached = false;
        Frames(1);
        float stopped = page.Arrow.rotation;
        Frames(MainPage.KeyHoldFrames + 5);
        Assert.Equal(stopped, page.Arrow.rotation, 3);
        Assert.False(World.Keys.IsDown(Key.Right));
    }
    private KeyFocus Focus => _control.GetComponent<KeyFocus>()!;

    // what a press changed: the page, what is open over it, the switches, the options and the sounds played
    private string Outcome()
    {
        var open = new List<string>();
        foreach (GameObject root in World.Roots)
        {
            var found = new List<Component>();
            root.GetComponentsInChildren(found);
            // The type patterns are grouped before the && applies, so the tests for being active
            // and not about to be destroyed hold for all three kinds. Sorting afterwards makes the
            // summary independent of the order of objects.
            open.AddRange(found.Where(c => c is WindowsBase or OptionsOverlay or LeaderBoardOverlay && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending).Select(c => c.GetType().Name));
        }

        open.Sort(StringComparer.Ordinal);
        string sounds = string.Join(",", _host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip?.Name));
        return $"page {_control.CurGameView?.Components.FirstOrDefault(c => c is PageInterface)?.GetType().Name} open [{string.Join(",", open)}] music {GameData.music} sound {GameData.sound} {PlayerOptions.Current} sounds {sounds}";
    }

    // the game started again and taken to the place to walk
    private void Reach(string place)
    {
        // A fresh game each time gives the pad run and the click run the same start, and a new
        // host whose sound log holds that run alone.
        StartGame();
        if (place == "settings")
        {
            _control.CurGameView!.GetComponent<MenuPage>()!.SetHandle();
        }

        _host.Step(45);
    }

    [Theory]
    [InlineData("menu", 4)] // the gear, Play, Rank, Settings
    [InlineData("settings", 3)] // the music and sound switches, Play
    public void The_d_pad_walks_every_button_and_A_presses_each_as_its_click_does(string place, int buttons)
    {
        Reach(place);
        IReadOnlyList<string> walk = Focus.Walk();
        Assert.Equal(buttons, walk.Count);
        string untouched = Outcome();
        for (int i = 0; i < walk.Count; i++)
        {
            Reach(place);
            // The first tap only brings the focus to the first button, so i + 1 taps are needed to
            // stand on entry i.
            for (int k = 0; k <= i; k++)
            {
                Tap(PadButtons.Down);
            }

            Assert.Equal(walk[i], Focus.FocusedName);
            // The centre is read before A is pressed, because the press may close the page or
            // window the button is on; the click run then uses the same point.
            Vector2 centre = Focus.FocusedCentre!.Value;
            Tap(PadButtons.A);
            _host.Step(45);
            string pressed = Outcome();

            Reach(place);
            World.Input.QueueWorld(PointerPhase.Down, centre);
            _host.Step();
            World.Input.QueueWorld(PointerPhase.Up, centre);
            _host.Step(45);
            string clicked = Outcome();
            // Requires the click to change something, as two outcomes in which nothing happened
            // would also be equal.
            Assert.NotEqual(untouched, clicked);
            Assert.True(pressed == clicked, $"{place}, {walk[i]}: by the pad {pressed}\nclicked {clicked}");
        }

        // and back: up from the first goes round to the last
        Reach(place);
        Tap(PadButtons.Down);
        Tap(PadButtons.Up);
        Assert.Equal(walk[^1], Focus.FocusedName);
    }

    [Fact]
    public void The_pad_alone_opens_the_options_from_the_menu_s_gear_steps_a_volume_turns_a_page_and_closes_them()
    {
        Tap(PadButtons.Down);
        Assert.Equal("OptionsGear", Focus.FocusedName);
        Tap(PadButtons.A);
        _host.Step(30);
        OptionsOverlay overlay = OptionsOverlay.Find(World)!;
        Assert.NotNull(overlay);

        while (Focus.FocusedName != "row 0 Master")
        {
            // Walks by name and not by a fixed number of taps, so the row's place may change; the
            // loop relies on the walk reaching it.
            Tap(PadButtons.Down);
        }

        Tap(PadButtons.Left);
        Tap(PadButtons.Left);
        // Two steps down and one up make a net of one step down, which leaves the volume at 90 and
        // exercises both directions.
        Tap(PadButtons.Right);
        Assert.Equal(90, PlayerOptions.Current.MasterVolume);

        Tap(PadButtons.RightShoulder);
        Assert.Equal(OptionsOverlay.PlayPage, overlay.Page);
        while (Focus.FocusedName != "row 1 Relaxed")
        {
            Tap(PadButtons.Down);
        }

        Tap(PadButtons.A);
        Assert.True(PlayerOptions.Current.Relaxed);

        Tap(PadButtons.B);
        _host.Step(2);
        Assert.Null(OptionsOverlay.Find(World));
        Assert.False(_quit);
    }
}
