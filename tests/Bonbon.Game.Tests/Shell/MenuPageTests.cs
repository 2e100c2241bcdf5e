/*
 * Checks the menu page: its set-up, idle animations, buttons and layout on different screens.
 * Tests start a ShellRig, take the live MenuPage from it, click its buttons or step frames, and
 * then read the page, the transforms or the list of live pages. Layout expectations are written as
 * design pixels on a 480 by 800 screen, turned into world units by measuring from the centre (240,
 * 400) and dividing by 100.
 */
using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Shell;

public class MenuPageTests
{
    /// <summary>
    /// Calls OnInit again on a page that is already running. The unchanged object name shows that
    /// the animation was not set up again, and the click then shows that Play still leads to a
    /// single map.
    /// </summary>
    [Fact]
    public void A_second_OnInit_registers_nothing_twice_and_starts_no_second_animation()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        rig.Host.Step(2);
        string playName = menu.Play_Anim!.GameObject.Name;
        menu.OnInit(rig.Control);
        Assert.Equal(playName, menu.Play_Anim.GameObject.Name); // init renames the object: it did not run again

        rig.Click(menu.PlayButton!.GameObject);
        Assert.Equal(2, GameControl.GAME_STATE);
        rig.FinishSlide();
        Assert.IsType<LevelPage>(Assert.Single(rig.LivePages()));
    }

    [Fact]
    public void The_idle_animations_run_with_their_own_parameters()
    {
        ShellRig rig = ShellRig.Start();
        MenuPage menu = rig.Page<MenuPage>()!;
        Assert.Equal((BaseSpriteAnim.PULSE, 0f), (menu.Play_Anim!.Anim_Type, menu.Play_Anim.StartDelay));
        Assert.Equal((BaseSpriteAnim.MOVE, 0.5f), (menu.Icon_Anim!.Anim_Type, menu.Icon_Anim.StartDelay));
        Assert.Equal((BaseSpriteAnim.SHAKE, 0.2f, 4f), (menu.Rank_Anim!.Anim_Type, menu.Rank_Anim.StartDelay, menu.Rank_Anim.CenterPaused));
        Assert.Equal((BaseSpriteAnim.SHAKE, 2f, 6f), (menu.Set_Anim!.Anim_Type, menu.Set_Anim.StartDelay, menu.Set_Anim.CenterPaused));

        // Both values are taken before any further frame. The icon waits 0.5 seconds, so 30 frames
        // leave it in place and 40 more carry it past the delay, while the pulse on Play has no
        // delay and shows within the first 30.
        float iconY = menu.Icon_Anim.Transform.LocalPosition.Y;
        float playScale = menu.PlayButton!.Transform.LocalScale.X;
        rig.Host.Step(30);
        Assert.Equal(iconY, menu.Icon_Anim.Transform.LocalPosition.Y); // still waiting its half second
        Assert.NotEqual(playScale, menu.PlayButton.Transform.LocalScale.X);
        rig.Host.Step(40);
        Assert.NotEqual(iconY, menu.Icon_Anim.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Rank_opens_the_desktop_leaderboard_and_Esc_closes_it_without_closing_the_program()
    {
        using var dir = new TempDir();
        ShellRig rig = ShellRig.Start(phoneSide: w => new DesktopPhoneSide(w, new MemoryPhoneSideStore(), () => new DateTimeOffset(2024, 5, 17, 12, 0, 0, TimeSpan.Zero)));
        var unhandled = new List<Key>();
        rig.World.Keys.Unhandled += e =>
        {
            if (e.Phase == KeyPhase.Down)
            {
                unhandled.Add(e.Key);
            }
        };
        rig.Click(rig.Page<MenuPage>()!.RankButton!.GameObject);
        rig.Host.Step(2);
        GameObject overlay = rig.World.Find(LeaderBoardOverlay.ObjectName)!;
        Assert.NotNull(overlay);

        rig.Key(Key.Escape);
        rig.Host.Step(2);
        // Accepts an overlay that is destroyed or merely inactive. The destroyed check comes
        // first, so the active state is read just for a living object.
        Assert.True(overlay.IsDestroyed || !overlay.ActiveInHierarchy);
        Assert.Empty(unhandled);
        Assert.NotNull(rig.Page<MenuPage>());
    }

    [Fact]
    public void Two_quick_presses_of_Play_slide_in_one_map()
    {
        ShellRig rig = ShellRig.Start();
        GameObject play = rig.Page<MenuPage>()!.PlayButton!.GameObject;
        rig.Click(play);
        // Arrives while the first press is already sliding. The extra frames after the slide would
        // give a second map time to appear among the live pages.
        rig.Click(play);
        rig.FinishSlide();
        rig.Host.Step(5);
        Assert.IsType<LevelPage>(Assert.Single(rig.LivePages()));
    }

    [Theory]
    [InlineData(480, 800)]
    [InlineData(600, 800)]
    [InlineData(800, 800)]
    public void On_a_wider_screen_the_buttons_rise_with_the_fitting_and_the_map_still_works(int width, int height)
    {
        ShellRig rig = ShellRig.Start(ShellRig.Progress(8), screenWidth: width, screenHeight: height);
        float clip = ScreenAdaptation.clip_height;
        // At 480 by 800 the screen has the design's shape and nothing is clipped. The same height
        // with more width gives a positive clip, which lifts the buttons.
        Assert.Equal(width > 480, clip > 0);
        MenuPage menu = rig.Page<MenuPage>()!;
        rig.Host.Step();
        Vector3 play = menu.PlayButton!.Transform.LocalPosition;
        // Play sits at design y 470, so -0.7 plus the clip. Rank, at 596, starts from -1.96 and
        // rises by one and a half times the clip, so the two do not move by the same amount.
        Assert.Equal((400 - 470) / 100f + clip, play.Y, 3);
        Assert.Equal((400 - 596) / 100f + (clip * 1.5f), menu.RankButton!.Transform.LocalPosition.Y, 3);

        LevelPage map = rig.OpenMap();
        LevelSelectThume nine = ShellRig.Thumbnail(map, 9);
        // The thumbnail is checked in world position: 547.5 gives -1.475, raised by the clip once.
        Assert.Equal(((400 - 547.5f) / 100f) + clip, nine.Transform.Position.Y, 3);
        Assert.True(map.flipReady);
    }

    [Theory]
    [InlineData(GameConfig.ANDROID, 0f)]
    [InlineData(GameConfig.IPHONE, 0.25f)]
    public void Only_on_the_iPhone_without_ads_the_rank_and_settings_buttons_move_apart(int platform, float shift)
    {
        ShellRig rig = ShellRig.Start(platform: platform);
        rig.Host.Step();
        MenuPage menu = rig.Page<MenuPage>()!;
        // On IPHONE the rank button goes from -0.9 to -0.65 and the settings button from 0.9 to
        // 0.65, both towards the centre line. With the other platform the shift is zero.
        Assert.Equal(((150 - 240) / 100f) + shift, menu.RankButton!.Transform.Position.X, 3);
        Assert.Equal(((330 - 240) / 100f) - shift, menu.SetButton!.Transform.Position.X, 3);
        Assert.Equal(platform == GameConfig.IPHONE, GameData.GameInterface is IphoneInterface);
    }
}
