using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Shell;

public class KeyFocusTests
{
    private const int Settle = 45;

    /// <summary>Every page and window, as a player reaches it.</summary>
    private static readonly Dictionary<string, Func<ShellRig>> Places = new()
    {
        ["menu"] = () => Settled(ShellRig.Start()),
        ["settings"] = () =>
        {
            ShellRig rig = ShellRig.Start();
            rig.Page<MenuPage>()!.SetHandle();
            return Settled(rig);
        },
        ["options"] = () =>
        {
            ShellRig rig = ShellRig.Start();
            rig.Key(Key.O);
            OptionsOverlay.Find(rig.World)!.ShowPage(OptionsOverlay.PlayPage); // so that its first tab, pressed, shows another page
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
            ShellRig rig = ShellRig.Start(ShellRig.Progress(0), hints: true);
            rig.OpenMap();
            return Settled(rig);
        },
        ["leaderboard"] = () =>
        {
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
        ["options"] = ["tab Sound", "tab Play", "tab Keys", "row 0 Aim guide", "row 1 Relaxed", "row 2 Swap", "row 3 Less motion", "row 4 Show tutorial tips again", "row 5 Reset progress", "close"],
        ["map"] = ["MenuButton", "level 1", "level 2", "level 3", "level 4", "level 5", "level 6", "level 7", "flipNext"], // 7 open of the page's 12
        ["pause"] = ["Play", "Menu", "Retry"],
        ["game over"] = ["Menu", "Rank", "Retry"],
        ["level complete"] = ["Rank", "Play"],
        ["map, first hint"] = ["CloseButton"], // "Got it!"
        ["leaderboard"] = ["Close"],
    };

    public static TheoryData<string> PlaceNames => new(Places.Keys);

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
        rig.Control.CurGameView = obj;
        WindowsBase window = rig.World.Instantiate(template, page.Transform).GetComponent<WindowsBase>()!;
        window.Game = page;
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

    private static KeyFocus Focus(ShellRig rig) => rig.Control.GetComponent<KeyFocus>()!;

    // what a press changed: the page, the windows and overlays open, the options' page, the switches, the sounds played
    private static string Outcome(ShellRig rig)
    {
        var open = new List<string>();
        foreach (GameObject root in rig.World.Roots)
        {
            var found = new List<Component>();
            root.GetComponentsInChildren(found);
            open.AddRange(found.Where(c => c is WindowsBase or OptionsOverlay or LeaderBoardOverlay && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending)
                .Select(c => c.GetType().Name));
        }

        open.Sort(StringComparer.Ordinal);
        string sounds = string.Join(",", rig.Host.Audio.Calls.Where(c => c.Kind == AudioCallKind.Play).Select(c => c.Clip?.Name));
        string reports = rig.Control.CurGameView?.GetComponent<ReportingPage>() is { } page ? string.Join(",", page.Reports) : "";
        return $"reports [{reports}] state {GameControl.GAME_STATE} level {LevelPage.TmpLevel} open [{string.Join(",", open)}] options {OptionsOverlay.Find(rig.World)?.Page} {OptionsOverlay.Find(rig.World)?.News} {PlayerOptions.Current} hints {string.Join("|", GameData.HintArr ?? [])} music {GameData.music} sound {GameData.sound} sounds {sounds}";
    }

    private static List<(string Name, Vector2 Centre)> WalkByTab(ShellRig rig)
    {
        KeyFocus focus = Focus(rig);
        var reached = new List<(string, Vector2)>();
        for (int i = 0; i < 40; i++)
        {
            rig.Key(Key.Tab);
            if (reached.Count > 0 && focus.FocusedName == reached[0].Item1)
            {
                break;
            }

            reached.Add((focus.FocusedName!, focus.FocusedCentre!.Value));
        }

        return reached;
    }

    [Theory]
    [MemberData(nameof(PlaceNames))]
    public void Tab_walks_every_button_in_reading_order_and_Enter_does_what_a_click_does(string place)
    {
        List<(string Name, Vector2 Centre)> walk = WalkByTab(Places[place]());
        Assert.True(Expected[place].SequenceEqual(walk.Select(r => r.Name)), $"{place}: reached \"{string.Join("\", \"", walk.Select(r => r.Name))}\"");

        string untouched = Outcome(Places[place]());
        for (int i = 0; i < walk.Count; i++)
        {
            ShellRig byKeys = Places[place]();
            for (int k = 0; k <= i; k++)
            {
                byKeys.Key(Key.Tab);
            }

            Assert.Equal(walk[i].Name, Focus(byKeys).FocusedName);
            byKeys.Key(Key.Enter);
            byKeys.Host.Step(Settle);

            ShellRig byPointer = Places[place]();
            byPointer.World.Input.QueueWorld(PointerPhase.Down, walk[i].Centre);
            byPointer.Host.Step();
            byPointer.World.Input.QueueWorld(PointerPhase.Up, walk[i].Centre);
            byPointer.Host.Step(Settle);

            string clicked = Outcome(byPointer);
            Assert.NotEqual(untouched, clicked);
            Assert.True(clicked == Outcome(byKeys), $"{place}, {walk[i].Name}: by keys {Outcome(byKeys)}\nclicked {clicked}");
        }
    }

    [Fact]
    public void On_the_map_the_side_arrows_turn_pages_while_up_down_and_Shift_Tab_move_the_ring()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(30));
        LevelPage map = rig.OpenMap();
        rig.Host.Step(Settle);
        KeyFocus focus = Focus(rig);
        IReadOnlyList<string> walk = focus.Walk();
        Assert.Equal("MenuButton", walk[0]);
        Assert.Contains("flipPrev", walk); // a middle page: both arrows
        Assert.Contains("flipNext", walk);
        rig.Key(Key.Down);
        rig.Key(Key.Down);
        Assert.Equal(walk[1], focus.FocusedName);
        rig.World.Keys.Queue(Key.Shift, KeyPhase.Down);
        rig.Key(Key.Tab);
        rig.World.Keys.Queue(Key.Shift, KeyPhase.Up);
        Assert.Equal("MenuButton", focus.FocusedName);
        rig.Key(Key.Up);
        Assert.Equal(walk[^1], focus.FocusedName);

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
        Assert.False(rig.World.Find(KeyFocus.RingName)!.ActiveSelf);

        rig.Key(Key.Enter); // the ring hidden: Enter is the menu's own, Play
        Assert.True(rig.Control.IsSliding);
        rig.FinishSlide();
    }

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
        rig.Host.Step();
        Assert.True(rig.World.Find(KeyFocus.RingName)!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Left, 90)]
    [InlineData(Key.Right, 100)]
    public void Side_arrows_on_a_volume_step_it_through_its_own_press(Key key, int master)
    {
        ShellRig rig = ShellRig.Start();
        rig.Key(Key.O);
        rig.Host.Step(Settle);
        for (int i = 0; i < 4; i++)
        {
            rig.Key(Key.Tab); // the three tabs, then the master volume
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
        Assert.False(Focus(rig).OnKey(new KeyEvent(key, KeyPhase.Down)));
        Assert.Null(Focus(rig).FocusedName);
    }
}
