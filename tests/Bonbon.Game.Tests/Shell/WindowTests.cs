/*
 * Tests the windows shown over the menu and the game page: settings, pause, game over and the
 * level tip. The tests start a fresh headless game through ShellRig, put up a window, step frames
 * by hand and then check flags, phone-side calls or what the page was told. ReportingPage takes
 * the place of the game page and lists the calls it gets; HearingWindow does the same for its own
 * closing. ShellRig.Start resets static game data and replaces the phone side, so flags are set
 * and PhoneSideHost is read only after it.
 */
using Bonbon.Engine;
using Bonbon.Engine.Audio;
using Bonbon.Engine.Input;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Shell;

/// <summary>A page that opens the game page's windows and keeps what they report.</summary>
internal sealed class ReportingPage : PageInterface
{
    /// <summary>
    /// Calls in order of arrival, one entry each with any argument after a colon, so a single list
    /// comparison checks count, order and argument together.
    /// </summary>
    public List<string> Reports { get; } = new();

    public void PuaseResume(string type) => Reports.Add("PuaseResume:" + type);

    public void MenuHandle() => Reports.Add("MenuHandle");

    public void LevelTipHide() => Reports.Add("LevelTipHide");
}

public class WindowTests
{
    /// <summary>
    /// Has to cover a whole opening as well as a whole closing, since the tests step this many
    /// frames for either; it also caps the wait for the level tip to open.
    /// </summary>
    private const int OpenFrames = 25;

    /// <summary>
    /// The Esc test compares the value with "pause" and opens the over window for anything else, so
    /// a further window needs its own branch there.
    /// </summary>
    public static TheoryData<string> GamePageWindows => new() { "pause", "over" };

    [Fact]
    public void Settings_buttons_do_nothing_while_the_window_opens()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        menu.SetHandle();
        SetWins set = menu.SetObj!;
        // Five frames leave the window still opening, and the two clicks below add only a press
        // frame and a release frame each.
        rig.Host.Step(5);

        rig.Click(set.MusicSelect!.GameObject);
        rig.Click(set.Play!.GameObject);
        Assert.True(GameData.music);
        Assert.False(set.IsClosing);

        // The same click on the music switch now works, which shows that the opening blocked it
        // and not a missed position.
        rig.Host.Step(OpenFrames);
        Assert.True(set.IsOpen);
        rig.Click(set.MusicSelect.GameObject);
        Assert.False(GameData.music);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_switches_flip_the_flags_the_check_marks_and_the_players(bool music, bool sound)
    {
        ShellRig rig = ShellRig.Start();
        // Set after Start, which resets the game data, and before SetHandle, because the check
        // marks are compared before any frame is stepped.
        GameData.music = music;
        GameData.sound = sound;
        MenuPage menu = rig.Page<MenuPage>()!;
        menu.SetHandle();
        SetWins set = menu.SetObj!;
        Assert.Equal(music, set.MusicOk!.ActiveSelf);
        Assert.Equal(sound, set.SoundOk!.ActiveSelf);
        rig.Host.Step(OpenFrames);

        rig.Click(set.MusicSelect!.GameObject);
        Assert.Equal(!music, GameData.music);
        Assert.Equal(!music, set.MusicOk.ActiveSelf);
        // Mute is the opposite of the new flag, so it equals the old one: music true becomes false
        // after the click, and Mute becomes true.
        Assert.Equal(music, rig.Control.Music!.GetComponent<AudioSource>()!.Mute);

        rig.Click(set.SoundSelect!.GameObject);
        Assert.Equal(!sound, GameData.sound);
        Assert.Equal(!sound, set.SoundOk.ActiveSelf);
        Assert.Equal(sound, rig.Control.Sound!.GetComponent<AudioSource>()!.Mute);

        // A second click on each switch must restore the starting pair, which a switch that only
        // turns off would fail.
        rig.Click(set.MusicSelect.GameObject);
        rig.Click(set.SoundSelect.GameObject);
        Assert.Equal((music, sound), (GameData.music, GameData.sound));
        Assert.Equal((music, sound), (set.MusicOk.ActiveSelf, set.SoundOk.ActiveSelf));
    }

    [Fact]
    public void Settings_asked_for_twice_while_opening_make_one_window_and_Play_closes_it()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        rig.Click(menu.SetButton!.GameObject);
        SetWins first = menu.SetObj!;
        rig.Host.Step(3);
        // Calls the handler directly, so the second request reaches the menu whatever lies over
        // its button by now.
        menu.SetHandle();
        Assert.Same(first, menu.SetObj);

        rig.Host.Step(OpenFrames);
        rig.Click(first.Play!.GameObject);
        Assert.True(first.IsClosing);
        rig.Host.Step(OpenFrames);
        // The menu must drop its reference as well as the object being destroyed, or a later
        // request could find the old window.
        Assert.Null(menu.SetObj);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, CountWindows(rig));
    }

    [Fact]
    public void A_press_on_the_menu_behind_an_open_window_reaches_the_window_veil_not_the_menu()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        menu.SetHandle();
        rig.Host.Step(OpenFrames);
        rig.Click(menu.RankButton!.GameObject);
        // Screen pixels on the 480 by 800 screen: halfway across and near the bottom, world (0,
        // -3.8) by the conversion in ShellRig.Click.
        rig.Host.Click(240, 780);
        Assert.False(rig.Control.IsSliding);
        Assert.NotNull(menu.SetObj);
    }

    [Fact]
    public void Pause_Play_hides_the_ad_and_reports_resume_after_the_closing()
    {
        (ShellRig rig, ReportingPage page, PauseWins pause) = Open<PauseWins>(ShellTemplates.PauseWindow);
        var side = (Platform.RecordingPhoneSide)PhoneSideHost.currentActivity!;
        Assert.Equal(1, side.Count("ShowAds"));

        rig.Click(pause.Play!.GameObject);
        // The click has already stepped its frames, so an empty list here proves that resume waits
        // for the closing.
        Assert.Empty(page.Reports);
        rig.Host.Step(OpenFrames);
        Assert.Equal(["PuaseResume:resmue"], page.Reports);
        Assert.Equal(1, side.Count("HideAds"));
    }

    [Fact]
    public void Pause_Menu_reports_at_once_and_leaves_the_ad()
    {
        (ShellRig rig, ReportingPage page, PauseWins pause) = Open<PauseWins>(ShellTemplates.PauseWindow);
        rig.Click(pause.Menu!.GameObject);
        Assert.Equal(["PuaseResume:menu"], page.Reports);
        // Running the closing time out shows that no second report follows the immediate one.
        rig.Host.Step(OpenFrames);
        Assert.Equal(["PuaseResume:menu"], page.Reports);
        Assert.Equal(0, ((Platform.RecordingPhoneSide)PhoneSideHost.currentActivity!).Count("HideAds"));
    }

    [Fact]
    public void Game_over_Rank_keeps_the_window_and_Menu_reports_after_the_closing()
    {
        (ShellRig rig, ReportingPage page, OverWin over) = Open<OverWin>(ShellTemplates.OverWindow);
        rig.Click(over.Rank!.GameObject);
        Assert.True(over.IsOpen);
        Assert.Equal(1, ((Platform.RecordingPhoneSide)PhoneSideHost.currentActivity!).Count("ShowLeaderBoard"));

        rig.Click(over.Menu!.GameObject);
        // This click comes after the first has asked for the closing; the single entry below shows
        // it adds no second report.
        rig.Click(over.Menu.GameObject);
        rig.Host.Step(OpenFrames);
        Assert.Equal(["MenuHandle"], page.Reports);
    }

    [Fact]
    public void The_level_tip_stays_21_ticks_then_closes_and_only_then_reports()
    {
        ShellRig rig = ShellRig.Start();
        ReportingPage page = ReportingOn(rig);
        GameObject obj = rig.World.Instantiate(ShellTemplates.LevelTipWindow, page.Transform);
        LevelTip tip = obj.GetComponent<LevelTip>()!;
        tip.Game = page;
        tip.init(37);
        Assert.Equal(37, tip.LevelNum!.crrrentScore);

        // Timing starts at the first frame that counts as running, so the opening is not part of
        // the measured stay.
        rig.Host.StepUntil(() => tip.isRunning(), OpenFrames);
        float opened = rig.World.Time;
        rig.Host.StepUntil(() => tip.IsClosing, 120);
        Assert.Equal(LevelTip.OpenTicks, tip.frame);
        // The lower bound allows one tick less than OpenTicks: with 21 ticks it is 20 × 0.018 =
        // 0.36 seconds.
        Assert.InRange(rig.World.Time - opened, (LevelTip.OpenTicks - 1) * 0.018f, 1f);
        Assert.True(tip.IsClosing);
        Assert.Empty(page.Reports);
        rig.Host.Step(OpenFrames);
        Assert.Equal(["LevelTipHide"], page.Reports);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(100)]
    public void The_level_tip_keeps_the_number_clear_of_the_word_and_inside_its_panel(int level)
    {
        ShellRig rig = ShellRig.Start();
        ReportingPage page = ReportingOn(rig);
        GameObject obj = rig.World.Instantiate(ShellTemplates.LevelTipWindow, page.Transform);
        LevelTip tip = obj.GetComponent<LevelTip>()!;
        tip.Game = page;
        tip.init(level);
        rig.Host.StepUntil(() => tip.isRunning(), OpenFrames);

        (float captionLeft, float captionRight) = Span(obj.Transform.Find("Caption")!.GameObject);
        (float numberLeft, float numberRight) = Span(tip.LevelNum!.GameObject);
        (float panelLeft, float panelRight) = Span(obj.Transform.Find("panel")!.GameObject);
        // World units are 100 pixels each, so the gap must be at least 8 pixels, and the margins
        // of 0.2 below are 20 pixels.
        Assert.True(numberLeft - captionRight >= 0.08f, $"level {level}: the number starts {(numberLeft - captionRight) * 100:0} px after the word");
        Assert.InRange(captionLeft, panelLeft + 0.2f, panelRight);
        Assert.InRange(numberRight, panelLeft, panelRight - 0.2f);
    }

    /// <summary>Left and right world x of the pictures an object and its children show.</summary>
    private static (float Left, float Right) Span(GameObject obj)
    {
        var renderers = new List<Bonbon.Engine.Rendering.SpriteRenderer>();
        obj.GetComponentsInChildren(renderers);
        // With nothing visible the inverted extremes are returned, and the InRange checks on the
        // caption and the number then fail.
        float left = float.MaxValue;
        float right = float.MinValue;
        foreach (var r in renderers)
        {
            if (r.Sprite is null || !r.Enabled || !r.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The length of the first matrix row is the horizontal scale and M31 the world x of
            // the pivot. For a pivot of 0.5, width 1, scale 2 and x 2, the left edge is 2 - 1 = 1
            // and the right edge 3. This takes pictures as unrotated.
            System.Numerics.Matrix3x2 m = r.Transform.WorldMatrix;
            float sx = new System.Numerics.Vector2(m.M11, m.M12).Length();
            float l = m.M31 - (r.Sprite.PivotX * r.Sprite.WorldWidth * sx);
            left = MathF.Min(left, l);
            right = MathF.Max(right, l + (r.Sprite.WorldWidth * sx));
        }

        return (left, right);
    }

    [Fact]
    public void Hide_without_a_type_delivers_the_empty_string()
    {
        ShellRig rig = ShellRig.Start();
        GameObject obj = rig.World.CreateObject("window", rig.Control.CurGameView!.Transform);
        var heard = new List<string>();
        obj.AddComponent<HearingWindow>().Heard = heard;
        obj.GetComponent<HearingWindow>()!.Hide();
        rig.Host.Step(OpenFrames);
        Assert.Equal([string.Empty], heard);
    }

    [Theory]
    [MemberData(nameof(GamePageWindows))]
    public void Esc_during_the_opening_does_nothing_and_once_open_takes_the_way_out(string which)
    {
        (ShellRig rig, ReportingPage page, ShellWindow window) = which == "pause"
            ? Open<ShellWindow>(ShellTemplates.PauseWindow, wait: false)
            : Open<ShellWindow>(ShellTemplates.OverWindow, wait: false);
        // Each key press steps one frame, so both arrive early in the opening that wait: false
        // left running.
        rig.Key(Key.Escape);
        rig.Key(Key.Escape);
        rig.Host.Step(OpenFrames);
        Assert.Empty(page.Reports);
        Assert.True(window.IsOpen);

        rig.Key(Key.Escape);
        rig.Host.Step(OpenFrames);
        Assert.Equal([which == "pause" ? "PuaseResume:resmue" : "MenuHandle"], page.Reports);
    }

    /// <summary>
    /// Starts a game and puts the template's window on a reporting page. Game is set before init,
    /// which is called only for the pause and game over types. With wait false the window is
    /// returned at the start of its opening. T may be a base type such as ShellWindow; the final
    /// cast throws if the template carries another kind of window.
    /// </summary>
    private static (ShellRig Rig, ReportingPage Page, T Window) Open<T>(Template template, bool wait = true)
        where T : WindowsBase
    {
        ShellRig rig = ShellRig.Start();
        ReportingPage page = ReportingOn(rig);
        GameObject obj = rig.World.Instantiate(template, page.Transform);
        WindowsBase window = obj.GetComponent<WindowsBase>()!;
        window.Game = page;
        switch (window)
        {
            case PauseWins p:
                p.init();
                break;
            case OverWin o:
                o.init();
                break;
        }

        if (wait)
        {
            rig.Host.Step(OpenFrames);
        }

        return (rig, page, (T)window);
    }

    /// <summary>
    /// Adds the page straight under the controller without GoToPage, so no slide has to finish
    /// first; OnInit is therefore called by hand.
    /// </summary>
    private static ReportingPage ReportingOn(ShellRig rig)
    {
        GameObject obj = rig.World.CreateObject("game page", rig.Control.Transform);
        ReportingPage page = obj.AddComponent<ReportingPage>();
        page.OnInit(rig.Control);
        return page;
    }

    /// <summary>
    /// Inactive objects are included so that a window merely hidden still counts, while those
    /// already marked destroyed do not.
    /// </summary>
    private static int CountWindows(ShellRig rig)
    {
        var windows = new List<WindowsBase>();
        rig.Control.GameObject.GetComponentsInChildren(windows, includeInactive: true);
        return windows.Count(w => !w.IsDestroyed);
    }
}

/// <summary>A bare window that keeps the type its closing delivers.</summary>
internal sealed class HearingWindow : WindowsBase
{
    public List<string>? Heard;

    /// <summary>
    /// Declared with new, so it is no override: a call bound to the base method would not arrive
    /// here. Without a list in Heard the type is dropped.
    /// </summary>
    public new void WindowsOut(string Type) => Heard?.Add(Type);
}
