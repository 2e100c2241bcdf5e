/*
 * Checks that the focus ring, moved by keys alone, reaches the buttons of the shell's pages and
 * windows and that pressing one there has the same effect as clicking it. A place or options
 * control is started afresh for the key run and again for the pointer run, and each run's state is
 * flattened into one string to compare. Much of that state is static (PlayerOptions.Current,
 * GameData, GameOptions.Host), so an outcome must be read before the next start. The remaining
 * tests cover how the ring hides, returns, wraps and gives way to keys that a page needs itself.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Shell;

public class KeyFocusTests
{
    /// <summary>
    /// Frames stepped after opening or pressing something, so that animations have run before
    /// positions or outcomes are read.
    /// </summary>
    private const int Settle = 45;

    /// <summary>Every page and window, as a player reaches it.</summary>
    private static readonly Dictionary<string, Func<ShellRig>> Places = new()
    {
        ["menu"] = () => Settled(ShellRig.Start()),
        ["settings"] = () =>
        {
            // SetHandle opens the window directly, so the way in leaves no click or key of its own
            // in the outcome.
            ShellRig rig = ShellRig.Start();
            rig.Page<MenuPage>()!.SetHandle();
            return Settled(rig);
        },
        ["map"] = () =>
        {
            ShellRig rig = ShellRig.Start(ShellRig.Progress(6));
            rig.OpenMap();
            return Settled(rig);
        },
        ["pause"] = () =>
        {
            // Enter on the map starts the current level, then come the slide and the level's own
            // opening. Escape is sent once gameState is GS_RUN, because the place wanted is the
            // pause of a running level.
            ShellRig rig = ShellRig.Start(ShellRig.Progress(6));
            rig.OpenMap();
            rig.Key(Key.Enter);
            rig.Host.StepUntil(() => rig.Control.IsSliding, 60);
            rig.FinishSlide();
            rig.Host.StepUntil(() => rig.Page<MainPage>()!.gameState == MainPage.GS_RUN, 600);
            rig.Key(Key.Escape);
            return Settled(rig);
        },
        ["map, first hint"] = () =>
        {
            // Hints are on and there is no progress, so the first hint lies over the map. The ring
            // is then expected on the hint's button and not on the map's.
            ShellRig rig = ShellRig.Start(ShellRig.Progress(0), hints: true);
            rig.OpenMap();
            return Settled(rig);
        },
        ["leaderboard"] = () =>
        {
            // The fixed clock gives the key run and the pointer run the same time, so the two
            // starts do not differ by when they happen.
            ShellRig rig = ShellRig.Start(phoneSide: w => new DesktopPhoneSide(w, new MemoryPhoneSideStore(), () => new DateTimeOffset(2024, 5, 17, 12, 0, 0, TimeSpan.Zero)));
            rig.Click(rig.Page<MenuPage>()!.RankButton!.GameObject);
            return Settled(rig);
        },
        ["game over"] = () => WithWindow(ShellTemplates.OverWindow),
        ["level complete"] = () => WithWindow(GameTemplates.LevelClear),
    };

    /// <summary>The buttons Tab reaches, in order, from the top left.</summary>
    private static readonly Dictionary<string, string[]> Expected = new()
    {
        ["menu"] = ["OptionsGear", "BaseSprite0", "BaseSprite2", "BaseSprite3"], // the gear, Play, Rank, Settings
        ["settings"] = ["MusicSelect", "SoundSelect", "Play"],
        ["map"] = ["MenuButton", "level 1", "level 2", "level 3", "level 4", "level 5", "level 6", "level 7", "flipNext"], // 7 open of the page's 12
        ["pause"] = ["Play", "Menu", "Retry"],
        ["game over"] = ["Menu", "Rank", "Retry"],
        ["level complete"] = ["Rank", "Play"],
        ["map, first hint"] = ["CloseButton"], // "Got it!"
        ["leaderboard"] = ["Close"],
    };

    /// <summary>
    /// Hands out names and not rigs: the test looks the name up and calls its factory several
    /// times, as each comparison needs untouched starts.
    /// </summary>
    public static TheoryData<string> PlaceNames => new(Places.Keys);

    /// <summary>
    /// Returns the rig it was given, so a factory can end with this call.
    /// </summary>
    private static ShellRig Settled(ShellRig rig)
    {
        rig.Host.Step(Settle);
        return rig;
    }

    // a window of the game page opened on a page that notes what the window reports
    private static ShellRig WithWindow(Template template)
    {
        ShellRig rig = ShellRig.Start();
        GameObject obj = rig.World.CreateObject("game page", rig.Control.Transform);
        ReportingPage page = obj.AddComponent<ReportingPage>();
        page.OnInit(rig.Control);
        // Outcome looks for the ReportingPage through CurGameView, so without this assignment the
        // window's reports would be missing from the comparison.
        rig.Control.CurGameView = obj;
        WindowsBase window = rig.World.Instantiate(template, page.Transform).GetComponent<WindowsBase>()!;
        window.Game = page;
        // The two windows need different starts. OverWin is ready for settling after init, while
        // Completed shows its buttons later, and a Tab walk begun before ButtonsShown would not
        // find them.
        switch (window)
        {
            case OverWin o:
                o.init();
                break;
            case Completed c:
                c.init(1, 3, 1000);
                rig.Host.StepUntil(() => c.ButtonsShown, 900);
                break;
        }

        return Settled(rig);
    }

    /// <summary>
    /// The focus component sits on the control's object and not on a page, so the same one serves
    /// whichever page is current.
    /// </summary>
    private static KeyFocus Focus(ShellRig rig) => rig.Control.GetComponent<KeyFocus>()!;

    // what a press changed: the page, the windows and overlays open, the options' page, the switches, the sounds played
    private static string Outcome(ShellRig rig)
    {
        // All state goes into one string, so two runs compare by equality and a failing assertion
        // can print both. Static values are read at the time of the call and belong to the latest
        // start.
        var open = new List<string>();
        foreach (GameObject root in rig.World.Roots)
        {
            var found = new List<Component>();
            root.GetComponentsInChildren(found);
            // The type pattern is tested as a whole before the && conditions, so a window of any
            // of the three types counts only while it is active and not about to be destroyed. A
            // window that is closing for good thus already reads as closed.
            open.AddRange(found.Where(c => c is WindowsBase or OptionsOverlay or LeaderBoardOverlay && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending)
                .Select(c => c.GetType().Name));
        }

        // Sorting takes the order of the roots and children out of the comparison, leaving just
        // which windows are open.
        open.Sort(StringComparer.Ordinal);
        // Lists the clips in the order they were played, so a press that sounds twice or not at
        // all differs from a click that sounds once.
        string sounds = string.Join(",", rig.Host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip?.Name));
        // Stays empty on ordinary pages, which have no ReportingPage component.
        string reports = rig.Control.CurGameView?.GetComponent<ReportingPage>() is { } page ? string.Join(",", page.Reports) : "";
        return $"reports [{reports}] state {GameControl.GAME_STATE} level {LevelPage.TmpLevel} open [{string.Join(",", open)}] options {OptionsOverlay.Find(rig.World)?.Page} {OptionsOverlay.Find(rig.World)?.News} {PlayerOptions.Current} hints {string.Join("|", GameData.HintArr ?? [])} music {GameData.music} sound {GameData.sound} sounds {sounds}";
    }

    /// <summary>
    /// Presses Tab until the first name comes round again and returns the stops with their centres.
    /// In the settings window the fourth Tab is back on MusicSelect, so three stops are returned.
    /// The first stop's name must be unique in the walk, or the walk would end early.
    /// </summary>
    private static List<(string Name, Vector2 Centre)> WalkByTab(ShellRig rig)
    {
        KeyFocus focus = Focus(rig);
        var reached = new List<(string, Vector2)>();
        // The bound ends a walk that never returns to its first stop. It then yields 40 entries,
        // which the comparison with the expected names rejects.
        for (int i = 0; i < 40; i++)
        {
            rig.Key(Key.Tab);
            if (reached.Count > 0 && focus.FocusedName == reached[0].Item1)
            {
                break;
            }

            // A Tab that leaves the ring nowhere fails here, as Value throws when there is no
            // centre.
            reached.Add((focus.FocusedName!, focus.FocusedCentre!.Value));
        }

        return reached;
    }

    /// <summary>
    /// Walks the place once to get names and centres, then does two fresh starts for each button,
    /// one pressed by keys and one clicked. The expected order is exact, so a new button on a page
    /// must also be entered in Expected at its place in the walk.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void Tab_walks_every_button_in_reading_order_and_Enter_does_what_a_click_does(string place)
    {
        List<(string Name, Vector2 Centre)> walk = WalkByTab(Places[place]());
        Assert.True(Expected[place].SequenceEqual(walk.Select(r => r.Name)), $"{place}: reached \"{string.Join("\", \"", walk.Select(r => r.Name))}\"");

        // each outcome is read before the next start: the options, the switches and the hint counters are the process's
        string untouched = Outcome(Places[place]());
        for (int i = 0; i < walk.Count; i++)
        {
            // The options outlive a rig, so a switch flipped by the previous button would
            // otherwise still be flipped here and in the pointer run below.
            PlayerOptions.Current = new PlayerOptions();
            ShellRig byKeys = Places[place]();
            // The first Tab lands on stop 0, so stop i takes i + 1 presses: three for index 2.
            for (int k = 0; k <= i; k++)
            {
                byKeys.Key(Key.Tab);
            }

            Assert.Equal(walk[i].Name, Focus(byKeys).FocusedName);
            byKeys.Key(Key.Enter);
            byKeys.Host.Step(Settle);
            string pressed = Outcome(byKeys);

            PlayerOptions.Current = new PlayerOptions();
            ShellRig byPointer = Places[place]();
            // Clicks at the centre recorded during the first walk, which holds because the place
            // is built the same way at each start. Down and Up go in separate frames so that the
            // game sees a press and then a release.
            byPointer.World.Input.QueueWorld(PointerPhase.Down, walk[i].Centre);
            byPointer.Host.Step();
            byPointer.World.Input.QueueWorld(PointerPhase.Up, walk[i].Centre);
            byPointer.Host.Step(Settle);

            string clicked = Outcome(byPointer);
            // Without this a button that did nothing would pass, since two idle runs also have
            // equal outcomes.
            Assert.NotEqual(untouched, clicked);
            Assert.True(clicked == pressed, $"{place}, {walk[i].Name}: by keys {pressed}\nclicked {clicked}");
        }
    }

    /// <summary>The options' pages, as Tab walks them.</summary>
    public static TheoryData<int, string[]> OptionsWalks => new()
    {
        { OptionsOverlay.SoundPage, ["tab Sound", "tab Play", "tab Keys", "tab Pad", "row 0 Master", "row 1 Music", "row 2 Effects", "row 3 Music on", "row 4 Sound on", "row 5 Full screen", "close"] },
        { OptionsOverlay.PlayPage, ["tab Sound", "tab Play", "tab Keys", "tab Pad", "row 0 Aim guide", "row 1 Relaxed", "row 2 Swap", "row 3 Less motion", "row 4 Show tutorial tips again", "row 5 Reset progress", "close"] },
        { OptionsOverlay.KeysPage, ["tab Sound", "tab Play", "tab Keys", "tab Pad", "row 0 Aim left", "row 1 Aim right", "row 2 Shoot", "row 3 Swap", "row 4 Pause", "row 5 Retry", "row 6 Keys back to default", "close"] },
        { OptionsOverlay.PadPage, ["tab Sound", "tab Play", "tab Keys", "tab Pad", "row 0 Press", "row 1 Swap", "row 2 Back", "row 3 Pause", "row 4 Pad back to default", "close"] },
    };

    /// <summary>
    /// Compares whole names, so the row number and label are both part of the expectation, as is
    /// the close button coming last.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionsWalks))]
    public void Tab_walks_every_control_of_each_options_page(int page, string[] expected)
    {
        string[] walk = WalkByTab(OpenOptions(page, new PlayerOptions())).Select(r => r.Name).ToArray();
        Assert.Equal(expected, walk);
    }

    /// <summary>
    /// One control and two ways to work it. Keys are pressed once the ring is on Control, and
    /// Clicks are the pointer's equivalent in panel pixels. Typed is sent in both runs afterwards,
    /// such as the A that answers "aim left" once the line waits for a key. Done is checked on the
    /// key run, and the pointer run must then match its outcome. A null From means default options.
    /// </summary>
    private sealed record OptionsCase(int Page, string Control, Key[] Keys, (float X, float Y)[] Clicks, Key[] Typed, Func<ShellRig, bool> Done, PlayerOptions? From = null);

    /// <summary>
    /// Starts halfway because the default volume is already at 100, where a step up changes
    /// nothing. From 50, two steps right give 70. Static fields initialise in textual order, so
    /// this and Moved must stay above OptionsControls, or the cases would hold null and silently
    /// use the defaults.
    /// </summary>
    private static readonly PlayerOptions Half = new() { MasterVolume = 50, MusicVolume = 50, EffectsVolume = 50 };

    /// <summary>
    /// Differs from the defaults in the aim guide, the keys and the pad, so the cases that restore
    /// a default have something to change and can be told from the untouched outcome.
    /// </summary>
    private static readonly PlayerOptions Moved = new()
    {
        AimGuide = AimGuideKind.Full,
        Keys = KeyBindings.Defaults with { Shoot = "Up", Retry = "F5" },
        Pad = new PadBindings { Press = "Y", Swap = "A", Back = "B", Pause = "Select" },
    };

    // where a player clicks, in the panel's own pixels (origin at its top left, y down)
    private static (float, float) Tab(int i) => (OptionsArt.TabLeft + ((i + 0.5f) * OptionsArt.TabWidth), OptionsArt.TabTop + (OptionsArt.TabHeight / 2f));

    /// <summary>
    /// Places the click that fraction of the way along the track, so 40 lies 0.4 of the way from
    /// TrackLeft to TrackRight. Dividing by 100f keeps the fraction, which integer division would
    /// drop.
    /// </summary>
    private static (float, float) Slider(int row, int percent) =>
        (OptionsArt.TrackLeft + (percent / 100f * (OptionsArt.TrackRight - OptionsArt.TrackLeft)), Middle(row));

    /// <summary>
    /// Aims 70 pixels in from the right end of the control area, level with the middle of the row.
    /// </summary>
    private static (float, float) Switch(int row) => (OptionsArt.ControlRight - 70f, Middle(row));

    /// <summary>
    /// Splits the control area into two equal halves and hits the middle of one: a quarter of the
    /// way across for 0, three quarters for 1.
    /// </summary>
    private static (float, float) Choice(int row, int which) =>
        (OptionsArt.ControlLeft + ((which + 0.5f) * (OptionsArt.ControlRight - OptionsArt.ControlLeft) / 2f), Middle(row));

    /// <summary>
    /// For lines that are a single button, where the middle of the panel will do.
    /// </summary>
    private static (float, float) Wide(int row) => (OptionsArt.Width / 2f, Middle(row));

    /// <summary>
    /// Copied into the "close" case when OptionsControls is initialised, so it too must be declared
    /// above that table.
    /// </summary>
    private static readonly (float, float) CloseButton = (OptionsArt.CloseX, OptionsArt.CloseY);

    /// <summary>
    /// Rows count from 0, and the half puts the point midway down the row: row 0 lies half a
    /// RowHeight below RowTop.
    /// </summary>
    private static float Middle(int row) => OptionsArt.RowTop + ((row + 0.5f) * OptionsArt.RowHeight);

    /// <summary>
    /// For use while the overlay is open. Checks that may run after it has closed call Find
    /// themselves and allow for null.
    /// </summary>
    private static OptionsOverlay Overlay(ShellRig rig) => OptionsOverlay.Find(rig.World)!;

    /// <summary>
    /// Reads the static host, so the count belongs to the latest OpenOptions and must be read
    /// before the next one. The cast needs OpenOptions to have installed a Resettable first.
    /// </summary>
    private static int Resets(ShellRig rig) => ((Resettable)GameOptions.Host!).Resets;

    /// <summary>Every control of the options' pages: the keys that press it once the ring is on it, the clicks that do the same, and what it does.</summary>
    private static readonly Dictionary<string, OptionsCase> OptionsControls = new()
    {
        ["tab Sound"] = new(OptionsOverlay.KeysPage, "tab Sound", [Key.Enter], [Tab(0)], [], r => Overlay(r).Page == OptionsOverlay.SoundPage),
        ["tab Play"] = new(OptionsOverlay.SoundPage, "tab Play", [Key.Space], [Tab(1)], [], r => Overlay(r).Page == OptionsOverlay.PlayPage),
        ["tab Keys"] = new(OptionsOverlay.SoundPage, "tab Keys", [Key.Enter], [Tab(2)], [], r => Overlay(r).Page == OptionsOverlay.KeysPage),
        ["tab Pad"] = new(OptionsOverlay.PlayPage, "tab Pad", [Key.Enter], [Tab(3)], [], r => Overlay(r).Page == OptionsOverlay.PadPage),
        ["master down"] = new(OptionsOverlay.SoundPage, "row 0 Master", [Key.Left], [Slider(0, 40)], [], _ => PlayerOptions.Current.MasterVolume == 40, Half),
        ["master up"] = new(OptionsOverlay.SoundPage, "row 0 Master", [Key.Right, Key.Right], [Slider(0, 70)], [], _ => PlayerOptions.Current.MasterVolume == 70, Half),
        ["music down"] = new(OptionsOverlay.SoundPage, "row 1 Music", [Key.Left], [Slider(1, 90)], [], _ => PlayerOptions.Current.MusicVolume == 90),
        ["music at the top"] = new(OptionsOverlay.SoundPage, "row 1 Music", [Key.Right, Key.Left], [Slider(1, 90)], [], _ => PlayerOptions.Current.MusicVolume == 90),
        ["effects up"] = new(OptionsOverlay.SoundPage, "row 2 Effects", [Key.Right], [Slider(2, 60)], [], _ => PlayerOptions.Current.EffectsVolume == 60, Half),
        ["music switch"] = new(OptionsOverlay.SoundPage, "row 3 Music on", [Key.Enter], [Switch(3)], [], r => !GameData.music && !PlayerOptions.Current.MusicOn),
        ["sound switch"] = new(OptionsOverlay.SoundPage, "row 4 Sound on", [Key.Space], [Switch(4)], [], r => !GameData.sound && !PlayerOptions.Current.SoundOn),
        ["full screen"] = new(OptionsOverlay.SoundPage, "row 5 Full screen", [Key.Enter], [Switch(5)], [], _ => PlayerOptions.Current.FullScreen),
        ["close"] = new(OptionsOverlay.SoundPage, "close", [Key.Enter], [CloseButton], [], r => OptionsOverlay.Find(r.World) is null),
        ["aim guide full"] = new(OptionsOverlay.PlayPage, "row 0 Aim guide", [Key.Enter], [Choice(0, 1)], [], _ => PlayerOptions.Current.AimGuide == AimGuideKind.Full),
        ["aim guide short"] = new(OptionsOverlay.PlayPage, "row 0 Aim guide", [Key.Enter], [Choice(0, 0)], [], _ => PlayerOptions.Current.AimGuide == AimGuideKind.Short, Moved),
        ["relaxed"] = new(OptionsOverlay.PlayPage, "row 1 Relaxed", [Key.Enter], [Switch(1)], [], _ => PlayerOptions.Current.Relaxed),
        ["swap"] = new(OptionsOverlay.PlayPage, "row 2 Swap", [Key.Enter], [Switch(2)], [], _ => PlayerOptions.Current.Swap),
        ["less motion"] = new(OptionsOverlay.PlayPage, "row 3 Less motion", [Key.Enter], [Switch(3)], [], _ => PlayerOptions.Current.ReducedMotion),
        ["tips again"] = new(OptionsOverlay.PlayPage, "row 4 Show tutorial tips again", [Key.Enter], [Wide(4)], [], _ => GameData.HintArr!.Any(h => h != 0)),
        ["reset asks"] = new(OptionsOverlay.PlayPage, "row 5 Reset progress", [Key.Enter], [Wide(5)], [], r => Overlay(r).AskingReset && Resets(r) == 0),
        ["reset, yes"] = new(OptionsOverlay.PlayPage, "row 5 Reset progress", [Key.Enter, Key.Enter], [Wide(5), Wide(5)], [], r => Resets(r) == 1),
        ["reset, no"] = new(OptionsOverlay.PlayPage, "row 5 Reset progress", [Key.Enter, Key.Tab, Key.Enter], [Wide(5), Wide(6)], [], r => !Overlay(r).AskingReset && Resets(r) == 0),
        ["reset, Esc is no"] = new(OptionsOverlay.PlayPage, "row 5 Reset progress", [Key.Enter], [Wide(5)], [Key.Escape], r => !Overlay(r).AskingReset && Overlay(r).News == "Nothing deleted." && Resets(r) == 0),
        ["aim left"] = new(OptionsOverlay.KeysPage, "row 0 Aim left", [Key.Enter], [Choice(0, 1)], [Key.A], _ => PlayerOptions.Current.Keys.AimLeft == "A"),
        ["aim right"] = new(OptionsOverlay.KeysPage, "row 1 Aim right", [Key.Space], [Choice(1, 1)], [Key.D], _ => PlayerOptions.Current.Keys.AimRight == "D"),
        ["shoot"] = new(OptionsOverlay.KeysPage, "row 2 Shoot", [Key.Enter], [Choice(2, 1)], [Key.Up], _ => PlayerOptions.Current.Keys.Shoot == "Up"),
        ["swap key"] = new(OptionsOverlay.KeysPage, "row 3 Swap", [Key.Enter], [Choice(3, 1)], [Key.D0], _ => PlayerOptions.Current.Keys.Swap == "0"),
        ["pause key"] = new(OptionsOverlay.KeysPage, "row 4 Pause", [Key.Enter], [Choice(4, 1)], [Key.P], _ => PlayerOptions.Current.Keys.Pause == "P"),
        ["retry key"] = new(OptionsOverlay.KeysPage, "row 5 Retry", [Key.Enter], [Choice(5, 1)], [Key.F5], _ => PlayerOptions.Current.Keys.Retry == "F5"),
        ["keys back"] = new(OptionsOverlay.KeysPage, "row 6 Keys back to default", [Key.Enter], [Wide(6)], [], _ => PlayerOptions.Current.Keys == KeyBindings.Defaults, Moved),
        ["pad press, taken button"] = new(OptionsOverlay.PadPage, "row 0 Press", [Key.Enter], [Choice(0, 1)], [], _ => PlayerOptions.Current.Pad == PadBindings.Defaults with { Press = "B", Back = "A" }),
        ["pad swap, free button"] = new(OptionsOverlay.PadPage, "row 1 Swap", [Key.Space, Key.Enter], [Choice(1, 1), Choice(1, 1)], [], _ => PlayerOptions.Current.Pad == PadBindings.Defaults with { Swap = "Start", Pause = "Y" }),
        ["pad back"] = new(OptionsOverlay.PadPage, "row 2 Back", [Key.Enter], [Choice(2, 1)], [], _ => PlayerOptions.Current.Pad.Back == "X" && PlayerOptions.Current.Pad.Swap == "B"),
        ["pad pause"] = new(OptionsOverlay.PadPage, "row 3 Pause", [Key.Enter], [Choice(3, 1)], [], _ => PlayerOptions.Current.Pad.Pause == "Select"),
        ["pad buttons back"] = new(OptionsOverlay.PadPage, "row 4 Pad back to default", [Key.Enter], [Wide(4)], [], _ => PlayerOptions.Current.Pad == PadBindings.Defaults, Moved),
    };

    public static TheoryData<string> OptionsControlNames => new(OptionsControls.Keys);

    /// <summary>
    /// The order matters: the options are set before the shell starts, and a new counting host, at
    /// zero resets, is installed before O opens the overlay. The page is then shown directly, so
    /// reaching it costs no Tab presses or clicks.
    /// </summary>
    private static ShellRig OpenOptions(int page, PlayerOptions from)
    {
        PlayerOptions.Current = from;
        ShellRig rig = ShellRig.Start();
        GameOptions.Host = new Resettable();
        rig.Key(Key.O);
        Overlay(rig).ShowPage(page);
        return Settled(rig);
    }

    /// <summary>
    /// Adds what only the options can change: the reset question, the line waiting for a key and
    /// the number of resets. The overlay is looked up with a null check because the "close" case
    /// leaves none.
    /// </summary>
    private static string OptionsOutcome(ShellRig rig) =>
        $"{Outcome(rig)} asking {OptionsOverlay.Find(rig.World)?.AskingReset} binding {OptionsOverlay.Find(rig.World)?.Binding} resets {Resets(rig)}";

    /// <summary>
    /// Gets three outcomes from the same starting options: untouched, by keys and by pointer. The
    /// key run must satisfy Done, the pointer run must equal the key run, and both must differ from
    /// the untouched one.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionsControlNames))]
    public void Each_options_control_does_by_keys_alone_what_its_clicks_do(string name)
    {
        OptionsCase c = OptionsControls[name];
        string untouched = OptionsOutcome(OpenOptions(c.Page, c.From ?? new PlayerOptions()));

        ShellRig byKeys = OpenOptions(c.Page, c.From ?? new PlayerOptions());
        KeyFocus focus = Focus(byKeys);
        // The longest page has 12 stops, so 20 presses are more than one full round. If the
        // control is not there the loop still ends, and the next assertion names where the ring
        // stood.
        for (int i = 0; i < 20 && focus.FocusedName != c.Control; i++)
        {
            byKeys.Key(Key.Tab);
        }

        Assert.Equal(c.Control, focus.FocusedName);
        // Typed keys follow the presses because they answer what the press started: Enter on "row
        // 0 Aim left" waits for a key, and A is then bound. The frames between let each key take
        // effect before the next.
        foreach (Key key in c.Keys.Concat(c.Typed))
        {
            byKeys.Key(key);
            byKeys.Host.Step(2);
        }

        byKeys.Host.Step(Settle);
        Assert.True(c.Done(byKeys), $"{name} by keys: {OptionsOutcome(byKeys)}");
        string pressed = OptionsOutcome(byKeys);
        // Skipped when the overlay has closed or a reset has run. A row is compared by its first
        // five characters, so "row 5 Reset progress" needs just "row 5" and its label may change
        // to a question. This relies on row numbers of one digit.
        if (OptionsOverlay.Find(byKeys.World) is not null && Resets(byKeys) == 0)
        {
            // the ring stays on the line it pressed, whatever the line says now
            Assert.StartsWith(c.Control.Split(' ')[0] == "row" ? c.Control[..5] : c.Control, focus.FocusedName ?? "(none)");
        }

        ShellRig byPointer = OpenOptions(c.Page, c.From ?? new PlayerOptions());
        OptionsOverlay overlay = Overlay(byPointer);
        foreach ((float x, float y) in c.Clicks)
        {
            // Turns panel pixels into world units at 100 pixels to a unit, measured from the
            // panel's centre, with y flipped because the panel counts downwards. A point 100
            // pixels right of the centre and 50 below it lies at +1 and -0.5 from the overlay's
            // position.
            var at = new Vector2(overlay.Transform.Position.X + ((x - (OptionsArt.Width / 2f)) / 100f), overlay.Transform.Position.Y + (((OptionsArt.Height / 2f) - y) / 100f));
            byPointer.World.Input.QueueWorld(PointerPhase.Down, at);
            byPointer.Host.Step();
            byPointer.World.Input.QueueWorld(PointerPhase.Up, at);
            byPointer.Host.Step(2);
        }

        // A click on a key line just starts the wait, so the key to bind is still typed in the
        // pointer run.
        foreach (Key key in c.Typed)
        {
            byPointer.Key(key);
            byPointer.Host.Step(2);
        }

        byPointer.Host.Step(Settle);
        string clicked = OptionsOutcome(byPointer);
        Assert.NotEqual(untouched, clicked);
        Assert.True(clicked == pressed, $"{name}: by keys {pressed}\nclicked {clicked}");
    }

    /// <summary>
    /// The mouse hides the ring while it stands on a row, and the page changes before the next key.
    /// The remembered place belongs to the old page, so Tab must begin again at the first tab.
    /// </summary>
    [Fact]
    public void After_the_mouse_turned_the_options_page_the_next_key_starts_the_ring_at_the_top()
    {
        ShellRig rig = OpenOptions(OptionsOverlay.SoundPage, new PlayerOptions());
        // Ends when the ring reaches this exact name, so the text must match the row's label on
        // the sound page.
        while (Focus(rig).FocusedName != "row 3 Music on")
        {
            rig.Key(Key.Tab);
        }

        rig.Host.PointerMove(30, 30);
        rig.Host.Step();
        Overlay(rig).ShowPage(OptionsOverlay.KeysPage);
        rig.Key(Key.Tab);
        Assert.Equal("tab Sound", Focus(rig).FocusedName); // not the third line of the new page
    }

    /// <summary>
    /// Counts resets in place of deleting progress, which lets a case tell asking from confirming.
    /// CanResetProgress is true so that the reset can be carried out.
    /// </summary>
    private sealed class Resettable : IOptionsHost
    {
        public int Resets { get; private set; }

        public bool CanResetProgress => true;

        /// <summary>
        /// Does nothing, so a changed option shows in PlayerOptions.Current and not through this
        /// host.
        /// </summary>
        public void Apply(PlayerOptions options)
        {
        }

        public void ResetProgress() => Resets++;
    }

    [Fact]
    public void On_the_map_the_side_arrows_turn_pages_while_up_down_and_Shift_Tab_move_the_ring()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(30));
        LevelPage map = rig.OpenMap();
        rig.Host.Step(Settle);
        KeyFocus focus = Focus(rig);
        // Reads the stops without pressing a key, so the ring is still hidden when the first Down
        // arrives.
        IReadOnlyList<string> walk = focus.Walk();
        Assert.Equal("MenuButton", walk[0]);
        Assert.Contains("flipPrev", walk); // a middle page: both arrows
        Assert.Contains("flipNext", walk);
        // The first Down shows the ring on the first stop, and the second moves it to walk[1].
        rig.Key(Key.Down);
        rig.Key(Key.Down);
        Assert.Equal(walk[1], focus.FocusedName);
        // Shift is held around the Tab and released afterwards, so it turns this one step back and
        // does not affect the keys that follow.
        rig.World.Keys.Queue(Key.Shift, KeyPhase.Down);
        rig.Key(Key.Tab);
        rig.World.Keys.Queue(Key.Shift, KeyPhase.Up);
        Assert.Equal("MenuButton", focus.FocusedName);
        // Moving up from the first stop wraps round to the last.
        rig.Key(Key.Up);
        Assert.Equal(walk[^1], focus.FocusedName);

        // The ring is showing at this point, so this checks that Right still turns the page and is
        // not taken as a ring move.
        int page = map.map_id;
        rig.Key(Key.Right);
        rig.Host.Step(31);
        Assert.Equal(page + 1, map.map_id);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_the_next_key_shows_it_on_the_same_button()
    {
        ShellRig rig = Places["menu"]();
        KeyFocus focus = Focus(rig);
        rig.Key(Key.Tab);
        rig.Key(Key.Tab);
        rig.Host.PointerMove(30, 30);
        rig.Host.Step();
        Assert.Null(focus.FocusedName);
        // The ring's object stays in the world and is switched off, so it can be found while
        // hidden.
        Assert.False(rig.World.Find(KeyFocus.RingName)!.ActiveSelf);

        rig.Key(Key.Enter); // the ring hidden: Enter is the menu's own, Play
        Assert.True(rig.Control.IsSliding);
        rig.FinishSlide();
    }

    /// <summary>
    /// Two Tabs put the ring on the second stop, Play. After the mouse hides it, Down must just
    /// bring it back: had it also moved, the name would be that of the third stop.
    /// </summary>
    [Fact]
    public void The_ring_comes_back_where_it_was_after_the_mouse_moved()
    {
        ShellRig rig = Places["menu"]();
        KeyFocus focus = Focus(rig);
        rig.Key(Key.Tab);
        rig.Key(Key.Tab);
        string play = focus.FocusedName!;
        rig.Host.PointerMove(30, 30);
        rig.Host.Step();
        rig.Key(Key.Down);
        Assert.Equal(play, focus.FocusedName);
        // The name is back at once, but the ring's object is checked after one more frame.
        rig.Host.Step();
        Assert.True(rig.World.Find(KeyFocus.RingName)!.ActiveSelf);
    }

    /// <summary>
    /// The default master volume is 100 and a step is 10, so Left gives 90 while Right stays at the
    /// top.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 90)]
    [InlineData(Key.Right, 100)]
    public void Side_arrows_on_a_volume_step_it_through_its_own_press(Key key, int master)
    {
        ShellRig rig = ShellRig.Start();
        rig.Key(Key.O);
        rig.Host.Step(Settle);
        for (int i = 0; i < 5; i++)
        {
            rig.Key(Key.Tab); // the four tabs, then the master volume
        }

        Assert.Equal("row 0 Master", Focus(rig).FocusedName);
        rig.Key(key);
        rig.Host.Step();
        Assert.Equal(master, PlayerOptions.Current.MasterVolume);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Left)]
    [InlineData(Key.Down)]
    [InlineData(Key.Enter)]
    public void A_level_being_played_keeps_its_keys(Key key)
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(6));
        rig.OpenMap();
        rig.Key(Key.Enter);
        rig.Host.StepUntil(() => rig.Control.IsSliding, 60);
        rig.FinishSlide();
        rig.Host.StepUntil(() => rig.Page<MainPage>()!.gameState == MainPage.GS_RUN, 600);
        // Asks the focus directly, because a press through the rig would not show who took it.
        // False means the key is left for the level, and the ring must not appear either.
        Assert.False(Focus(rig).OnKey(new KeyEvent(key, KeyPhase.Down)));
        Assert.Null(Focus(rig).FocusedName);
    }
}
