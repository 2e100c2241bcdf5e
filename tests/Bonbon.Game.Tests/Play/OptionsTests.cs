/*
 * Checks the player's options from both ends: what each does in a running level, and how the
 * overlay changes, applies and saves them. Play tests set PlayerOptions.Current or call
 * GameOptions.Bind and then drive a PlayRig; overlay tests start a ShellRig, open the panel and
 * click it in panel coordinates through the helpers at the end. Options, store and host are
 * static, so the constructor and Dispose reset them around each test. Two small recorders stand in
 * for store and host where the order of applying and saving matters.
 */
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Storage;
using Bonbon.Game.Scene;
using Bonbon.Game.Tests.Shell;

namespace Bonbon.Game.Tests.Play;

/// <summary>What each of the player's options does in play, and the options overlay that sets them.</summary>
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from default options whatever
    /// ran before.
    /// </summary>
    public OptionsTests() => PlayerOptions.Current = new PlayerOptions();

    /// <summary>
    /// Store and host are cleared too, or a later test's change would be saved and applied through
    /// objects this one installed.
    /// </summary>
    public void Dispose()
    {
        PlayerOptions.Current = new PlayerOptions();
        GameOptions.Store = null;
        GameOptions.Host = null;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Relaxed_play_neither_warns_nor_shoots_by_itself_and_the_player_still_shoots(bool relaxed)
    {
        PlayerOptions.Current = new PlayerOptions { Relaxed = relaxed };
        PlayRig rig = PlayRig.Open();
        bool warned = false;
        // 1,500 frames are 25 seconds at 60 frames a second, long enough for the hurry warning and
        // two automatic shots when play is not relaxed.
        for (int i = 0; i < 60 * 25; i++)
        {
            rig.Frames();
            // The warning comes and goes, so it is gathered over all the frames and not read once
            // at the end.
            warned |= rig.Page.showhurry;
        }

        Assert.Equal(!relaxed, warned);
        Assert.Equal(relaxed ? 0 : 2, rig.Page.shootTimes);
        Assert.Equal(relaxed ? 0 : rig.Plays(s => s.WarnClip), rig.Plays(s => s.WarnClip));
        // An automatic shot may still be in flight, and the player's own shot needs a ready
        // launcher.
        rig.FramesUntil(() => rig.Page.ReadyToShoot);
        int before = rig.Page.shootTimes;
        rig.ReleaseAt(300, 300);
        Assert.Equal(before + 1, rig.Page.shootTimes);
    }

    /// <summary>
    /// The way chooses a branch in the test, and the flag says whether swapping is on. With it off,
    /// the same input must leave both candies where they are.
    /// </summary>
    public static TheoryData<string, bool> SwapWays => new()
    {
        { "Tab", true },
        { "Tab", false },
        { "right button", true },
        { "right button", false },
        { "click on the next candy", true },
        { "the key given to swapping", true },
    };

    [Theory]
    [MemberData(nameof(SwapWays))]
    public void Swapping_changes_the_ready_and_next_candies_only_when_it_is_on(string way, bool on)
    {
        PlayerOptions.Current = new PlayerOptions { Swap = on, Keys = KeyBindings.Defaults with { Swap = "S" } };
        if (way != "the key given to swapping")
        {
            // Only the rebinding case keeps "S"; the other ways run with the default keys, where
            // Tab swaps.
            PlayerOptions.Current = PlayerOptions.Current with { Keys = KeyBindings.Defaults };
        }

        PlayRig rig = OpenWithTwoColours();
        (int ready, int next) = (rig.Model.toBeShootColor, rig.Model.nextOneColor);
        switch (way)
        {
            case "Tab":
                Press(rig, Key.Tab);
                break;
            case "right button":
                Press(rig, Key.SecondaryButton);
                break;
            case "the key given to swapping":
                Press(rig, Key.Tab); // no longer swapping's key
                Assert.Equal((ready, next), (rig.Model.toBeShootColor, rig.Model.nextOneColor));
                Press(rig, Key.S);
                break;
            default:
                // The release lands on the next candy itself, so it must be taken as a swap and
                // not as an aimed shot.
                rig.ReleaseAt(rig.Page.nextX, rig.Page.nextY);
                break;
        }

        (int, int) expected = on ? (next, ready) : (ready, next);
        Assert.Equal(expected, (rig.Model.toBeShootColor, rig.Model.nextOneColor));
        // The model and the candies drawn on the page hold the colours separately, so both have to
        // change together.
        Assert.Equal(expected, (rig.Page.readyBall!.Type, rig.Page.nextBall!.Type));
        Assert.Equal(0, rig.Page.shootTimes); // swapping is no shot

        // the swapped candy is the one that flies
        rig.ReleaseAt(300, 300);
        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(expected.Item1, rig.Model.isMovingColor);
    }

    [Fact]
    public void A_key_given_to_an_action_does_it_the_old_key_no_longer_does_and_the_program_s_own_keys_are_refused()
    {
        PlayRig rig = PlayRig.Open();
        // Bind answers whether the key was accepted. The three refusals after it must leave "K" in
        // place, which the presses below confirm.
        Assert.True(GameOptions.Bind(KeyAction.Shoot, "K"));
        Assert.False(GameOptions.Bind(KeyAction.Shoot, "M")); // mute
        Assert.False(GameOptions.Bind(KeyAction.Shoot, "O")); // the options
        Assert.False(GameOptions.Bind(KeyAction.Shoot, "Nope"));

        Press(rig, Key.Space);
        Assert.Equal(0, rig.Page.shootTimes);
        Press(rig, Key.K);
        Assert.Equal(1, rig.Page.shootTimes);

        // taking another action's key hands that action the old one: no key does two things
        Assert.True(GameOptions.Bind(KeyAction.AimLeft, "K"));
        // "K" belonged to shooting and "Left" to aiming left, so giving "K" to AimLeft makes the
        // two trade keys.
        Assert.Equal(("K", "Left"), (PlayerOptions.Current.Keys.AimLeft, PlayerOptions.Current.Keys.Shoot));
        // The shot fired with K has to finish first, so that the next press meets a ready
        // launcher.
        rig.FramesUntil(() => rig.Page.ReadyToShoot);
        float aim = rig.Page.Arrow!.rotation;
        Press(rig, Key.K);
        // Left is the negative direction, so a smaller rotation shows that K now turns the arrow;
        // the unchanged shot count shows that it no longer shoots.
        Assert.True(rig.Page.Arrow.rotation < aim);
        Assert.Equal(1, rig.Page.shootTimes);
        Press(rig, Key.D5);
        // A digit key is bound by its bare digit: "5" stands for Key.D5.
        Assert.True(GameOptions.Bind(KeyAction.Pause, "5"));
        Press(rig, Key.D5);
        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
    }

    [Fact]
    public void The_overlay_gives_an_action_the_next_key_pressed_and_Esc_keeps_the_old_one()
    {
        ShellRig shell = ShellRig.Start();
        OptionsOverlay overlay = OptionsOverlay.Open(shell.World, shell.Control);
        shell.Host.Step(30);
        // Ten units below the top edge and halfway across is a point inside the tab.
        ClickPanel(shell.Host, TabX(OptionsOverlay.KeysPage), OptionsArt.TabTop + 10);
        Assert.Equal(OptionsOverlay.KeysPage, overlay.Page);

        ClickPanel(shell.Host, 300, RowCentre(3)); // swap
        // While Binding holds an action, the overlay is waiting for a key, and the next one
        // pressed goes to that action.
        Assert.Equal(KeyAction.Swap, overlay.Binding);
        shell.World.Keys.Queue(Key.Escape, KeyPhase.Down);
        shell.Host.Step(1);
        Assert.Null(overlay.Binding);
        Assert.Same(overlay, OptionsOverlay.Find(shell.World)); // Esc gave up the waiting only
        Assert.Equal("Tab", PlayerOptions.Current.Keys.Swap);

        ClickPanel(shell.Host, 300, RowCentre(3));
        shell.World.Keys.Queue(Key.Q, KeyPhase.Down);
        shell.Host.Step(1);
        // The stored binding and the text in the row must both show the new key.
        Assert.Equal("Q", PlayerOptions.Current.Keys.Swap);
        Assert.Equal("Q", overlay.Rows[3].Text);
    }

    [Fact]
    public void Less_motion_throws_fewer_stars_from_a_burst()
    {
        int[] free = new int[2];
        foreach (bool reduced in (bool[])[false, true])
        {
            PlayerOptions.Current = new PlayerOptions { ReducedMotion = reduced };
            // The two candies at the left burst with the one shot at them; the ninth cell holds
            // another, so the burst need not empty the board.
            PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1 . . . . . . 1"));
            EffectPool pool = EffectPool.Find(rig.World, EffectTemplates.StarDis)!;
            // Waits for the pool to reach its full stock, because the count below is taken from
            // its size.
            rig.FramesUntil(() => pool.Size >= MainPage.PlayStars, 600);
            rig.ReleaseAim(rig.FindAim(g => g[0][0] == 0 && g[0][1] == 0));
            // The first score popup marks the moment of the burst.
            rig.FramesUntil(() => rig.Count<PopScore_style>() > 0, 120);
            // Size less free is the number of stars in use, so despite its name the array holds
            // stars thrown: index 0 with full motion, index 1 with less.
            free[reduced ? 1 : 0] = pool.Size - pool.FreeCount;
        }

        // Three candies burst, the two on the board and the one shot, each throwing its own stars.
        Assert.Equal(3 * MainPage.StarsPerBurst, free[0]);
        Assert.Equal(3 * MainPage.StarsPerBurstReduced, free[1]);
    }

    [Fact]
    public void The_overlay_holds_a_level_as_a_pause_does_and_closing_it_plays_on()
    {
        PlayRig rig = PlayRig.Open();
        rig.ReleaseAt(300, 300);
        // A few frames put the candy well on its way before the overlay opens, so there is a
        // flight to hold.
        rig.Frames(3);
        Press(rig, Key.O);
        OptionsOverlay overlay = OptionsOverlay.Find(rig.World)!;
        Assert.NotNull(overlay);
        Assert.True(rig.Page.HeldForOptions);
        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
        // The candy's height is kept so that any movement under the overlay shows up as a
        // difference.
        float flying = rig.Page.flyingBall!.Transform.Position.Y;

        // no automatic shot, no flight, no key reaches the level
        rig.Frames(60 * 15);
        Press(rig, Key.Space);
        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(flying, rig.Page.flyingBall!.Transform.Position.Y);
        // The state is the same as in a pause, yet the pause window must not appear behind the
        // overlay.
        Assert.Null(rig.Page.PauseObj);

        Press(rig, Key.Escape);
        Assert.Null(OptionsOverlay.Find(rig.World));
        Assert.Equal(MainPage.GS_RUN, rig.Page.gameState);
        // The held flight has to go on and end before the launcher is ready again.
        rig.FramesUntil(() => rig.Page.ReadyToShoot);
        rig.Frames(60 * 15);
        Assert.Equal(1, rig.Page.shootTimes); // as after a pause: the hurry count stays off
        rig.ReleaseAt(300, 300);
        Assert.Equal(2, rig.Page.shootTimes);
    }

    [Fact]
    public void The_menu_s_gear_opens_the_overlay_and_its_close_button_closes_it()
    {
        ShellRig shell = ShellRig.Start();
        shell.Host.Step(5);
        GameButton gear = shell.World.Find("OptionsGear")!.GetComponent<GameButton>()!;
        System.Numerics.Vector3 p = gear.Transform.Position;
        // The gear is a scene object, so its world position is queued directly, with no conversion
        // through panel coordinates.
        shell.World.Input.QueueWorld(PointerPhase.Down, new System.Numerics.Vector2(p.X, p.Y));
        shell.Host.Step(1);
        shell.World.Input.QueueWorld(PointerPhase.Up, new System.Numerics.Vector2(p.X, p.Y));
        shell.Host.Step(30);
        Assert.NotNull(OptionsOverlay.Find(shell.World));
        MenuPage menu = shell.Page<MenuPage>()!;
        Assert.False(menu.Play_Anim!.Enabled); // the menu's idle motions keep still under the panel

        // the menu's own buttons are under the veil: a click on Play does nothing
        ClickPanel(shell.Host, 220, 430);
        Assert.False(shell.Control.IsSliding);
        ClickPanel(shell.Host, OptionsArt.CloseX, OptionsArt.CloseY);
        shell.Host.Step(1);
        Assert.Null(OptionsOverlay.Find(shell.World));
        Assert.True(menu.Play_Anim.Enabled);
    }

    [Fact]
    public void Show_the_tips_again_puts_every_hint_counter_back_and_stores_it()
    {
        var store = new MemorySettingsStore();
        // Zero marks every hint as used up, so the 2 found later can only come from the button.
        store.SetString("HintString", string.Join('|', Enumerable.Repeat(0, GameData.HintCount)));
        ShellRig shell = ShellRig.Start(store, hints: true);
        Assert.All(GameData.HintArr!, h => Assert.Equal(0, h));
        OptionsOverlay overlay = OptionsOverlay.Open(shell.World, shell.Control);
        shell.Host.Step(30);
        ClickPanel(shell.Host, TabX(OptionsOverlay.PlayPage), OptionsArt.TabTop + 10);
        // Clicks the middle of row 4 on the play page, the row that puts the tips back.
        ClickPanel(shell.Host, OptionsArt.Width / 2f, RowCentre(4));

        Assert.All(GameData.HintArr!, h => Assert.Equal(2, h));
        // The counters in memory and the stored string must agree, or the tips would be spent
        // again after a restart.
        Assert.Equal(string.Join('|', Enumerable.Repeat(2, GameData.HintCount)), store.GetString("HintString"));
        Assert.NotNull(overlay.News);
    }

    [Fact]
    public void Every_change_is_kept_at_once_and_a_volume_when_its_knob_is_let_go()
    {
        var kept = new KeptOptions();
        var host = new SeenOptions();
        ShellRig shell = ShellRig.Start();
        // Store and host are replaced by recorders after the shell has started and before the
        // overlay opens, so the changes made in the panel reach them.
        GameOptions.Begin(new PlayerOptions(), kept, host);
        OptionsOverlay.Open(shell.World, shell.Control);
        shell.Host.Step(30);

        // the master volume dragged from its end to the track's middle: heard all the way, kept once
        float y = RowCentre(0);
        PanelPointer(shell.Host, PointerPhase.Down, OptionsArt.TrackRight, y);
        PanelPointer(shell.Host, PointerPhase.Move, (OptionsArt.TrackLeft + OptionsArt.TrackRight) / 2f, y);
        // Halfway between the track's ends is 50, and it must be applied while the knob is still
        // held.
        Assert.Equal(50, host.Applied[^1].MasterVolume);
        // Nothing is saved during the drag; otherwise each pointer move would write the options.
        Assert.Empty(kept.Saved);
        PanelPointer(shell.Host, PointerPhase.Up, (OptionsArt.TrackLeft + OptionsArt.TrackRight) / 2f, y);
        // Single also fails on a second save, so letting go must store the volume exactly once.
        Assert.Equal(50, kept.Saved.Single().MasterVolume);

        ClickPanel(shell.Host, OptionsArt.ControlRight - 30, RowCentre(5)); // full screen
        Assert.True(kept.Saved[^1].FullScreen);
        Assert.True(host.Applied[^1].FullScreen);
        ClickPanel(shell.Host, OptionsArt.ControlRight - 30, RowCentre(3)); // the music switch, as the settings window's
        // One click must reach three places: the game's music flag, the saved options and the
        // music source that is playing.
        Assert.False(GameData.music);
        Assert.False(kept.Saved[^1].MusicOn);
        Assert.True(shell.Control.Music!.Source!.Mute);
    }

    private static PlayRig OpenWithTwoColours()
    {
        // Tries one seed after another until the ready and next candies differ in colour, because
        // swapping two equal ones would change nothing a test could see.
        for (int seed = 1; ; seed++)
        {
            PlayRig rig = PlayRig.Open(level: 12, seed: seed);
            if (rig.Model.toBeShootColor != rig.Model.nextOneColor)
            {
                return rig;
            }
        }
    }

    /// <summary>
    /// Down and up each get a frame of their own, so the key is seen as held for one frame before
    /// it is let go.
    /// </summary>
    private static void Press(PlayRig rig, Key key)
    {
        rig.World.Keys.Queue(key, KeyPhase.Down);
        rig.Frames();
        rig.World.Keys.Queue(key, KeyPhase.Up);
        rig.Frames();
    }

    /// <summary>
    /// The x of the middle of a tab, in panel coordinates, with tabs counted from zero.
    /// </summary>
    private static float TabX(int tab) => OptionsArt.TabLeft + (tab * OptionsArt.TabWidth) + (OptionsArt.TabWidth / 2f);

    private static float RowCentre(int row) => OptionsArt.RowY(row) + (OptionsArt.RowHeight / 2f);

    // the panel sits in the middle of the 480 × 800 screen
    private static void PanelPointer(Bonbon.Engine.Hosting.HeadlessHost host, PointerPhase phase, float x, float y)
    {
        // Shifts a panel point into the screen: half the panel's size is taken from the screen's
        // centre (240, 400). A point at the panel's own middle therefore lands on (240, 400).
        float dx = 240 - (OptionsArt.Width / 2f) + x;
        float dy = 400 - (OptionsArt.Height / 2f) + y;
        switch (phase)
        {
            case PointerPhase.Down:
                host.PointerDown(dx, dy);
                break;
            case PointerPhase.Move:
                host.PointerMove(dx, dy);
                break;
            default:
                host.PointerUp(dx, dy);
                break;
        }

        // Each pointer event is followed by a frame, so it has been handled before the caller
        // checks anything or sends the next one.
        host.Step(1);
    }

    /// <summary>
    /// A click is a press and a release at one point, two frames in all.
    /// </summary>
    private static void ClickPanel(Bonbon.Engine.Hosting.HeadlessHost host, float x, float y)
    {
        PanelPointer(host, PointerPhase.Down, x, y);
        PanelPointer(host, PointerPhase.Up, x, y);
    }

    /// <summary>
    /// Records each save in order, so a test can check how many there were as well as what was
    /// kept.
    /// </summary>
    private sealed class KeptOptions : IOptionsStore
    {
        public List<PlayerOptions> Saved { get; } = new();

        /// <summary>
        /// Returns the last options saved, or defaults before the first save.
        /// </summary>
        public PlayerOptions Options => Saved.Count > 0 ? Saved[^1] : new PlayerOptions();

        public void Save(PlayerOptions options) => Saved.Add(options);
    }

    /// <summary>
    /// Records the options applied, in order; the last entry is what the player sees and hears at
    /// that moment.
    /// </summary>
    private sealed class SeenOptions : IOptionsHost
    {
        public List<PlayerOptions> Applied { get; } = new();

        /// <summary>
        /// Resetting progress is declared unavailable, in keeping with the empty ResetProgress
        /// below.
        /// </summary>
        public bool CanResetProgress => false;

        public void Apply(PlayerOptions options) => Applied.Add(options);

        public void ResetProgress()
        {
        }
    }
}
