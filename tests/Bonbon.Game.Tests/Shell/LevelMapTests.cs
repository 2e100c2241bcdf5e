/*
 * Exercises the level map: its pages, thumbnails, walking icon, flips and the way out to a level
 * or the menu. Most tests seed progress through ShellRig, open the map and step frames until a
 * slide, walk or shake is over. LevelConfig holds the current and the previous level in static
 * fields that the map reads when it opens, so they must be set before OpenMap. The flipReady flag
 * tells whether the icon has finished its business and flips are accepted.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Shell;

public class LevelMapTests
{
    /// <summary>
    /// Enough frames for one flip slide to finish; a further flip is refused before that.
    /// </summary>
    private const int FlipFrames = 31;

    [Fact]
    public void A_first_start_opens_page_0_with_the_icon_on_level_1_and_everything_after_it_locked()
    {
        ShellRig rig = ShellRig.Start();
        LevelPage map = rig.OpenMap();

        // Page 0 covers levels 1 to 12.
        Assert.Equal((0, 1, 12), (map.map_id, map.start_id, map.end_id));
        Assert.False(map.flipPrev!.GameObject.ActiveSelf);
        Assert.True(map.flipNext!.GameObject.ActiveSelf);
        Assert.True(map.flipReady);
        List<LevelSelectThume> thumbs = ShellRig.Thumbnails(map);
        Assert.Equal(Enumerable.Range(1, 12), thumbs.Select(t => t.levelId));
        AssertIconOn(map, ShellRig.Thumbnail(map, 1));
        Assert.True(thumbs[0].Pressable);
        Assert.False(thumbs[0].slock!.ActiveSelf);
        foreach (LevelSelectThume locked in thumbs.Skip(1))
        {
            Assert.True(locked.slock!.ActiveSelf);
            Assert.False(locked.Pressable);
            // A locked thumbnail shows no number; a list that was never made counts as empty.
            Assert.Empty(locked.levelNum!.NumList ?? []);
        }

        // every later page is locked whole
        for (int page = 1; page < 8; page++)
        {
            // One flip at a time, each stepped to its end, because a flip during a slide would be
            // refused and the page count would fall behind.
            map.NextPageHandle();
            rig.Host.Step(FlipFrames);
            Assert.Equal(page, map.map_id);
            Assert.NotNull(FindChild(map.curentpageObject!, "PageLock"));
            // The icon belongs to level 1 on page 0, so it is hidden on the other pages.
            Assert.False(map.YouIconObject!.GameObject.ActiveSelf);
        }

        // Page 7 is the last one, so there is nothing to flip on to.
        Assert.False(map.flipNext.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_winning_level_5_the_icon_waits_a_second_then_walks_to_level_6_and_flips_wait_for_it()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(4));
        // Winning level 5 leaves the previous level at 5 and the current one at 6. That difference
        // is what makes the icon walk when the map opens.
        PlatformRig.Win(5, 2, 1500);
        Assert.Equal((5, 6), (LevelConfig.before_level, LevelConfig.current_level));
        LevelPage map = rig.OpenMap();

        Assert.Equal(0, map.map_id);
        LevelSelectThume five = ShellRig.Thumbnail(map, 5);
        LevelSelectThume six = ShellRig.Thumbnail(map, 6);
        AssertIconOn(map, five);
        Assert.False(map.flipReady);

        // Fifty frames are still inside the waiting second, so the icon has not left level 5 and
        // the flip below must be refused.
        rig.Host.Step(50);
        AssertIconOn(map, five);
        map.NextPageHandle();
        Assert.Equal(0, map.map_id);

        rig.Host.StepUntil(() => map.flipReady, 240);
        AssertIconOn(map, six);
        // The end of the walk brings the previous level up to the current one, and so the next
        // visit has no walk to show.
        Assert.Equal(6, LevelConfig.before_level);
        Assert.True(map.YouIconObject!.light!.GameObject.ActiveSelf);

        // the next visit shows the icon standing on 6 without a walk
        rig.Control.BackChangePage("menu");
        rig.FinishSlide();
        map = rig.OpenMap();
        Assert.True(map.flipReady);
        AssertIconOn(map, ShellRig.Thumbnail(map, 6));
    }

    [Fact]
    public void Winning_the_last_level_of_a_page_opens_the_next_page_with_the_icon_standing_on_its_first_level()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(11));
        // Level 12 ends page 0 and its successor lies on page 1, so the icon stands on 13 at once
        // and flips are ready without a wait.
        PlatformRig.Win(12, 3, 2000);
        LevelPage map = rig.OpenMap();

        Assert.Equal((1, 13, 27), (map.map_id, map.start_id, map.end_id));
        Assert.True(map.flipReady);
        Assert.True(map.flipPrev!.GameObject.ActiveSelf);
        AssertIconOn(map, ShellRig.Thumbnail(map, 13));
    }

    [Theory]
    [InlineData(99, -1, true)]    // current level 100
    [InlineData(100, 100, true)]  // right after winning 100: the icon stands on it
    [InlineData(100, -1, false)]  // all won, after a restart: no icon
    public void The_last_page_shows_93_to_100_and_no_road_past_100(int won, int before, bool icon)
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(won));
        // Set after the start and before the map opens, which is when the map decides where the
        // icon stands. The value -1 stands for no previous level.
        LevelConfig.before_level = before;
        LevelPage map = rig.OpenMap();

        Assert.Equal(7, map.map_id);
        Assert.Equal(Enumerable.Range(93, 8), ShellRig.Thumbnails(map).Select(t => t.levelId));
        // The last object on the page is a thumbnail and not a road dot, so no road leads on from
        // level 100.
        Assert.IsType<LevelSelectThume>(map.SelectObj_ary![^1]);
        Assert.False(map.flipNext!.GameObject.ActiveSelf);
        Assert.True(map.flipReady);
        Assert.Equal(icon, map.YouIconObject!.GameObject.ActiveSelf);
        if (icon)
        {
            // Level 100 is the upper limit: 99 wins give 100, and 100 wins would give 101 but are
            // held at 100.
            AssertIconOn(map, ShellRig.Thumbnail(map, Math.Min(won + 1, 100)));
        }
    }

    [Fact]
    public void A_second_flip_during_a_flip_slide_is_refused_and_no_page_is_left_behind()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(30));
        LevelPage map = rig.OpenMap();
        Assert.Equal(2, map.map_id);

        map.NextPageHandle();
        rig.Host.Step(10);
        // Both calls come ten frames into the first slide and must be ignored. Were one accepted,
        // the page would end up as 4 or 2 instead of 3.
        map.NextPageHandle();
        map.PrevPageHandle();
        rig.Host.Step(FlipFrames);

        Assert.Equal(3, map.map_id);
        Assert.Equal(2, map.roadParent!.Transform.ChildCount); // the icon and one page
        // This array holds the outgoing page's objects only while a flip slides, so null shows
        // that the old page was let go.
        Assert.Null(map.BeforeSelectObj_ary);
        Assert.Equal(Vector3.Zero, map.roadParent.Transform.Position);
        Assert.Equal(Vector3.Zero, map.curentpageObject!.Transform.Position);

        map.PrevPageHandle();
        rig.Host.Step(FlipFrames);
        Assert.Equal(2, map.map_id);
        // Thirty levels are won, so the icon must be back on 31 when its page returns.
        AssertIconOn(map, ShellRig.Thumbnail(map, 31));
    }

    [Fact]
    public void Thumbnails_show_their_stars_and_scores_and_dots_light_when_their_level_opens()
    {
        // Levels 1 to 4 are won with 2, 3, 1 and 0 stars, which covers partly lit, fully lit and
        // hidden stars.
        ShellRig rig = ShellRig.Start(ShellRig.Progress(4, l => l == 1 ? 2 : l == 2 ? 3 : l == 3 ? 1 : 0));
        LevelPage map = rig.OpenMap();

        LevelSelectThume one = ShellRig.Thumbnail(map, 1);
        Assert.Equal([true, true, false], Stars(one).Select(s => s.GetBool("light")));
        Assert.All(Stars(one), s => Assert.True(s.GameObject.ActiveSelf));
        Assert.Equal(1010, one.ScoreNum!.crrrentScore);
        Assert.Equal([true, true, true], Stars(ShellRig.Thumbnail(map, 2)).Select(s => s.GetBool("light")));

        // level 4 won without a star: the stars stay hidden; level 5 never won: no score either
        Assert.All(Stars(ShellRig.Thumbnail(map, 4)), s => Assert.False(s.GameObject.ActiveSelf));
        LevelSelectThume five = ShellRig.Thumbnail(map, 5);
        Assert.False(five.ScoreNum!.GameObject.ActiveSelf);
        Assert.Equal(5, five.levelNum!.crrrentScore);

        // Whatever is not a thumbnail is a road dot. Dots light up to level 5, the current one,
        // and stay dark beyond it.
        foreach (SelectPointBase dot in map.SelectObj_ary!.Where(o => o is not LevelSelectThume))
        {
            Assert.Equal(dot.levelId <= 5, dot.BackGrooud_Obj!.GetBool("unlock"));
        }
    }

    [Fact]
    public void Only_the_current_level_wiggles_every_one_and_a_half_seconds()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(2));
        LevelPage map = rig.OpenMap();
        LevelSelectThume current = ShellRig.Thumbnail(map, 3);
        Assert.All(ShellRig.Thumbnails(map).Where(t => t != current), t => Assert.False(t.isRunning()));
        Assert.True(current.isRunning());

        // Eighty frames fall just short of the wait and 92 lie just past it, so the two checks
        // enclose the moment the wiggle begins.
        rig.Host.Step(80);
        Assert.False(rig.World.Tweens.IsTweening(current.GameObject));
        rig.Host.Step(12);
        Assert.True(rig.World.Tweens.IsTweening(current.GameObject));
        Assert.False(rig.World.Tweens.IsTweening(ShellRig.Thumbnail(map, 2).GameObject));
    }

    [Fact]
    public void A_press_shakes_the_thumbnail_and_starts_its_level_once_and_locked_ones_ignore_presses()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(3));
        LevelPage map = rig.OpenMap();
        rig.Host.Step(70); // the top bar is in, the icon stands

        // Level 8 is locked; twenty frames give a wrongly accepted press time to show itself as a
        // slide.
        rig.Click(ShellRig.Thumbnail(map, 8).GameObject);
        rig.Host.Step(20);
        Assert.False(rig.Control.IsSliding);

        LevelSelectThume two = ShellRig.Thumbnail(map, 2);
        rig.Click(two.GameObject);
        // The first press makes the thumbnail unpressable for the time being, so the second click
        // on it has no effect.
        Assert.False(two.Pressable);
        rig.Click(two.GameObject);
        rig.Click(ShellRig.Thumbnail(map, 3).GameObject); // a second thumbnail within the shake
        rig.Host.StepUntil(() => rig.Control.IsSliding, 30);
        // The first thumbnail pressed decides the level; the click on level 3 during the shake did
        // not replace it.
        Assert.Equal(2, LevelPage.TmpLevel);
        rig.FinishSlide();
        // Further frames after the slide would reveal a second start arriving late, which would
        // leave another page alive or change the level.
        rig.Host.Step(30);
        Assert.Equal(2, rig.Page<MainPage>()!._level);
        Assert.IsType<MainPage>(Assert.Single(rig.LivePages()));
    }

    [Fact]
    public void A_thumbnail_then_the_menu_button_within_its_shake_ends_on_the_menu_alone()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(3));
        LevelPage map = rig.OpenMap();
        rig.Host.Step(40);
        ShellRig.Thumbnail(map, 2).Press();
        // Five frames are less than the shake, so the menu is asked for before the pressed
        // thumbnail has started its level.
        rig.Host.Step(5);
        map.BackMenuHandle();
        rig.FinishSlide();
        rig.Host.Step(30);
        Assert.IsType<MenuPage>(Assert.Single(rig.LivePages()));
        Assert.Equal(1, GameControl.GAME_STATE);
        // Level 2 was pressed but never chosen, because leaving the map cancelled its start.
        Assert.Equal(1, LevelPage.TmpLevel);
    }

    [Fact]
    public void The_menu_button_does_nothing_while_the_map_slides_in_and_goes_back_once_it_is_current()
    {
        ShellRig rig = ShellRig.Start();
        // Goes to the page directly and does not finish the slide, since the test needs the map
        // while it is still coming in. CurGameView already refers to the new page at that point.
        rig.Control.GoToPage(2);
        LevelPage map = rig.Control.CurGameView!.GetComponent<LevelPage>()!;
        rig.Host.Step(2);
        // The event is sent to the button itself, so the refusal is down to the map and not to
        // where a pointer would land.
        map.MenuButton!.DispatchEvent(Event.EVENT_MOUSE_UP);
        rig.FinishSlide();
        Assert.Same(map, rig.Page<LevelPage>());

        rig.Host.Step(40);
        rig.Click(map.MenuButton.GameObject);
        Assert.True(rig.Control.IsSliding);
        Assert.Equal(1, GameControl.GAME_STATE);
        rig.FinishSlide();
        Assert.True(map.IsDestroyed);
        Assert.NotNull(rig.Page<MenuPage>());
    }

    [Fact]
    public void Disposing_the_map_during_a_flip_takes_both_pages_with_it()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(20));
        LevelPage map = rig.OpenMap();
        map.PrevPageHandle();
        rig.Host.Step(5);
        // Copies the objects of both pages while the flip still has two of them, so they can be
        // checked after the map is gone.
        List<SelectPointBase> both = [.. map.SelectObj_ary!, .. map.BeforeSelectObj_ary!];
        rig.Control.BackChangePage("menu");
        rig.FinishSlide();
        // These frames outlast the flip that was cut short; a tween still working on destroyed
        // objects would have time to log an error.
        rig.Host.Step(40);
        Assert.All(both, o => Assert.True(o.IsDestroyed));
        Assert.IsType<MenuPage>(Assert.Single(rig.LivePages()));
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Progress_beyond_the_map_opens_the_last_page_without_a_crash()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(3));
        // Level 500 is on none of the pages, so the map falls back to the last one and logs a
        // message.
        LevelConfig.current_level = 500;
        LevelConfig.before_level = -1;
        LevelPage map = rig.OpenMap();
        Assert.Equal(7, map.map_id);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("lies on no map page", StringComparison.Ordinal));
        Assert.True(map.flipReady);
    }

    [Fact]
    public void The_flip_buttons_click_at_full_volume_and_the_menu_button_at_three_tenths()
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(20));
        LevelPage map = rig.OpenMap();
        Bonbon.Engine.Audio.AudioClip click = rig.Control.Sound!.ButtonClip!;
        // Clearing the calls first lets Single prove that this one press played the click exactly
        // once.
        rig.Host.Audio.ClearCalls();
        map.NextPageHandle();
        Assert.Equal(1f, Assert.Single(rig.Host.Audio.Calls, c => c.Clip == click).Volume, 3);

        // The flip is stepped to its end before the menu button is tried, and the log is cleared
        // again so that the first click is not counted.
        rig.Host.Step(FlipFrames);
        rig.Host.Audio.ClearCalls();
        map.BackMenuHandle();
        Assert.Equal(0.3f, Assert.Single(rig.Host.Audio.Calls, c => c.Clip == click).Volume, 3);
    }

    private static Animator[] Stars(LevelSelectThume t) => [t.star1!, t.star2!, t.star3!];

    /// <summary>
    /// Checks that the icon is shown and stands IconRise above the thumbnail's position. Only x and
    /// y are compared, within 0.02 units, so a difference in depth does not matter.
    /// </summary>
    private static void AssertIconOn(LevelPage map, LevelSelectThume thumb)
    {
        GameObject icon = map.YouIconObject!.GameObject;
        Assert.True(icon.ActiveSelf);
        Vector3 at = icon.Transform.Position;
        Vector3 want = thumb.Transform.Position + new Vector3(0, LevelPage.IconRise, 0);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(want.X, want.Y)) < 0.02f, $"icon at {at}, thumbnail of {thumb.levelId} wants {want}");
    }

    /// <summary>
    /// Looks through the direct children only and passes over any already destroyed, so a page on
    /// its way out cannot be taken for a live one. Gives null when no child fits.
    /// </summary>
    private static GameObject? FindChild(GameObject parent, string name)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            GameObject child = parent.Transform.GetChild(i).GameObject;
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }
}
