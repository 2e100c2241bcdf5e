/*
 * Checks visible signs by reading the objects that draw them: active flags, displayed numbers,
 * scales and requested pictures. Most tests start a ShellRig, while the leaderboard test uses a
 * PlatformRig with a temporary data folder. Timing matters throughout: some checks look in the
 * middle of a slide or one frame after opening, others wait until the movement has ended. The
 * helper All also finds inactive and dying objects, so callers filter where that matters.
 */
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Shell;

/// <summary>What the shell's pages and windows say plainly: switches, the mute mark, the map's header and hint, the sliding map, the leaderboard.</summary>
public class PlainSignsTests
{
    /// <summary>
    /// Frames given to a window to open before its buttons are clicked.
    /// </summary>
    private const int OpenFrames = 30;

    [Fact]
    public void A_switch_shows_its_off_state_on_the_icon_exactly_while_it_is_off()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        // Set before the window opens, so the test sees the off state being picked up from the
        // setting and not from a click.
        GameData.sound = false;
        menu.SetHandle();
        SetWins set = menu.SetObj!;
        Assert.Equal((false, true), (set.MusicOff!.ActiveSelf, set.SoundOff!.ActiveSelf));

        rig.Host.Step(OpenFrames);
        rig.Click(set.MusicSelect!.GameObject);
        Assert.Equal((true, false), (set.MusicOff.ActiveSelf, set.MusicOk!.ActiveSelf));
        // The second click turns the music back on, and the click on sound undoes the setting made
        // above, so both off marks must end hidden.
        rig.Click(set.MusicSelect.GameObject);
        rig.Click(set.SoundSelect!.GameObject);
        Assert.Equal((false, false), (set.MusicOff.ActiveSelf, set.SoundOff.ActiveSelf));
    }

    [Fact]
    public void The_mute_mark_shows_on_every_page_while_everything_is_muted()
    {
        ShellRig rig = ShellRig.Start();
        rig.Host.Step(2);
        // Finds the component even if it is inactive. Indexing at 0 throws when a page has no mute
        // mark at all, which fails the test.
        MuteMark MarkOf(PageInterface page) => All<MuteMark>(page.GameObject)[0];
        MuteMark menuMark = MarkOf(rig.Page<MenuPage>()!);
        Assert.False(menuMark.Mark!.ActiveSelf);

        rig.World.Audio.MasterMute = true;
        rig.Host.Step();
        Assert.True(menuMark.Mark.ActiveSelf);
        // This page is created while the mute is already on, so its mark must start from the
        // current state and not wait for a change.
        LevelPage map = rig.OpenMap();
        rig.Host.Step();
        Assert.True(MarkOf(map).Mark!.ActiveSelf);

        rig.World.Audio.MasterMute = false;
        rig.Host.Step();
        Assert.False(MarkOf(map).Mark!.ActiveSelf);
    }

    [Fact]
    public void The_map_header_counts_the_stars_earned_beside_its_star_and_labels_the_total_score_apart()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(9)); // stars 1, 2, 3, 1, 2, 3, 1, 2, 3
        LevelPage map = rig.OpenMap();
        // Nine levels with stars 1, 2, 3 repeated three times give 3 * 6 = 18.
        Assert.Equal(18, map.levelStars!.crrrentScore);
        Assert.Equal(GameData.getHighScore(), map.levelHighScore!.crrrentScore);
        Assert.NotNull(map.levelHighScore.Transform.Parent!.Find("ScoreCaption"));
    }

    [Fact]
    public void The_map_slides_in_with_its_levels_already_there_and_opens_its_hint_only_while_the_counter_allows()
    {
        // Shared by the three starts, so the count of hints shown carries over: the hint opens on
        // visits 1 and 2 and stays closed on visit 3.
        var store = new MemorySettingsStore();
        for (int visit = 1; visit <= 3; visit++)
        {
            ShellRig rig = ShellRig.Start(store, hints: true);
            rig.Host.Step();
            // Goes to the map directly and steps just three frames, because the test has to look
            // at the page while it is still sliding.
            rig.Control.GoToPage(2);
            rig.Host.Step(3);
            Assert.True(rig.Control.IsSliding);
            // CurGameView is already the incoming map during the slide.
            LevelPage sliding = rig.Control.CurGameView!.GetComponent<LevelPage>()!;
            Assert.NotEmpty(All<LevelSelectThume>(sliding.GameObject));

            rig.FinishSlide();
            rig.Host.Step();
            Assert.Equal(visit < 3 ? PlayHints.MapLevels : -1, sliding.Hints!.Showing);
            // The number of pressable thumbnails must match the unlocked levels, which tells the
            // working road from a mere picture of it.
            Assert.Equal(LevelConfig.unlock_level, ShellRig.Thumbnails(sliding).Count(t => t.Pressable)); // the real road is there
            Assert.Equal(ShellRig.Thumbnails(sliding).Count, All<LevelSelectThume>(sliding.GameObject).Count(t => !t.GameObject.IsDestroyPending && !t.IsDestroyed)); // and the picture gone
        }
    }

    [Fact]
    public void The_map_hint_asks_for_its_windows_pictures_while_the_page_slides_in()
    {
        ShellRig rig = ShellRig.Start(new MemorySettingsStore(), hints: true);
        rig.Host.Step();
        var asked = new List<(Picture Picture, float Scale)>();
        // The menu's requests are taken and thrown away, so what the list holds later was asked
        // for after GoToPage.
        rig.World.Pictures.TakeInto(asked);
        asked.Clear(); // what the menu asked for
        rig.Control.GoToPage(2);
        rig.Host.Step(3);
        Assert.True(rig.Control.IsSliding);
        rig.World.Pictures.TakeInto(asked); // half a second before the window opens

        LevelPage sliding = rig.Control.CurGameView!.GetComponent<LevelPage>()!;
        rig.FinishSlide();
        rig.Host.Step();
        Assert.Equal(PlayHints.MapLevels, sliding.Hints!.Showing);
        List<SpriteRenderer> shown = All<SpriteRenderer>(sliding.Hints.Window!.GameObject);
        Assert.NotEmpty(shown);
        // Compares by reference: the very picture shown in the hint's window must have been
        // requested during the slide, not just an equal one.
        Assert.All(shown, r => Assert.Contains(asked, a => ReferenceEquals(a.Picture, r.Sprite)));
    }

    [Fact]
    public void The_leaderboard_grows_in_under_a_veil_that_covers_the_screen_at_once_and_its_close_button_closes_it()
    {
        using var dir = new TempDir();
        PlatformRig rig = PlatformRig.Start(dataDir: dir.Path);
        GameData.ShowLeaderBoard();
        rig.Host.Step();
        LeaderBoardOverlay overlay = rig.Desktop.Overlay!;
        GameObject veil = rig.World.Find(LeaderBoardOverlay.ObjectName + " veil")!;
        // Read one frame after opening, when the panel is still clearly below full size and the
        // veil already has its full scale.
        Assert.True(overlay.Transform.LocalScale.X < 0.9f); // growing in ...
        Assert.Equal(1f, veil.Transform.LocalScale.X); // ... while the veil is whole

        rig.Host.Step(OpenFrames);
        // Converts the button's world position to screen pixels for a 480 by 800 screen: the
        // centre is (240, 400), a unit is 100 pixels and y is flipped. A button at (1, 2) would be
        // clicked at (340, 200).
        System.Numerics.Vector3 at = All<GameButton>(overlay.GameObject)[0].Transform.Position;
        rig.Host.Click(240 + (at.X * 100), 400 - (at.Y * 100));
        Assert.False(rig.Desktop.IsLeaderBoardOpen);
        rig.Host.Step();
        // The leaderboard counts as closed straight after the click, while the veil is checked a
        // frame later, when it must be gone.
        Assert.False(GameObject.Exists(veil));
    }

    /// <summary>
    /// Includes inactive children, so hidden marks and windows are found too. The result may also
    /// hold objects waiting to be destroyed.
    /// </summary>
    private static List<T> All<T>(GameObject root)
        where T : Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
