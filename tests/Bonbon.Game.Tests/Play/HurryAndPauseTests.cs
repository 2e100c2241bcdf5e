/*
 * Follows the clock that hurries the player, and what a pause does to it and to a flight. Frames
 * stand for time, 60 to the second: an idle launcher warns from about the seventh second and fires
 * at the tenth. Tests let frames pass or click through the pause window, then read the warning
 * plays, the shot count and the page's state.
 */
namespace Bonbon.Game.Tests.Play;

public class HurryAndPauseTests
{
    [Fact]
    public void Ten_seconds_without_a_shot_warn_three_times_then_the_launcher_fires_by_itself()
    {
        PlayRig rig = PlayRig.Open();
        rig.Frames(60 * 7 - 10);
        Assert.Equal(0, rig.Plays(s => s.WarnClip));
        // 410 + 180 = 590 frames: the warnings near 7, 8 and 9 s have sounded, and the shot due at
        // 600 has not been fired. The next 30 frames pass it.
        rig.Frames(60 * 3);
        Assert.Equal(3, rig.Plays(s => s.WarnClip));
        Assert.Equal(0, rig.Page.shootTimes);

        rig.Frames(30);

        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(0, rig.Page.timer);
        Assert.False(rig.Page.showhurry);
    }

    [Fact]
    public void A_shot_starts_the_count_over()
    {
        PlayRig rig = PlayRig.Open();
        rig.Frames(60 * 8);
        rig.ReleaseAt(300, 300);
        Assert.False(rig.Page.showhurry);
        // Had the shot at 8 s not reset the count, the launcher would fire 2 s into this wait. It
        // holds for 9 s and fires within the following two.
        rig.Frames(60 * 9);
        Assert.Equal(1, rig.Page.shootTimes);
        rig.Frames(60 * 2);
        Assert.Equal(2, rig.Page.shootTimes);
    }

    [Fact]
    public void Pausing_and_resuming_stops_the_automatic_shot_and_the_warning_for_the_rest_of_the_level()
    {
        PlayRig rig = PlayRig.Open();
        rig.Frames(60 * 2);
        rig.Click(rig.Page.PauseButton!);
        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
        rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
        rig.Click(rig.Page.PauseObj!.Play!);
        rig.FramesUntil(() => rig.Page.gameState == MainPage.GS_RUN);
        Assert.Null(rig.Page.PauseObj);
        // The warnings so far are the baseline; the 25 s that follow are two and a half times the
        // idle limit.
        int warnings = rig.Plays(s => s.WarnClip);

        rig.Frames(60 * 25);

        Assert.Equal(0, rig.Page.shootTimes);
        Assert.Equal(warnings, rig.Plays(s => s.WarnClip));
        rig.ReleaseAt(300, 300);
        Assert.Equal(1, rig.Page.shootTimes); // the player still shoots as usual
    }

    [Fact]
    public void A_pause_during_a_flight_freezes_it_and_the_resume_lets_it_land()
    {
        PlayRig rig = PlayRig.Open();
        rig.ReleaseAt(300, 300);
        Assert.True(rig.Model.isMoving);
        rig.Click(rig.Page.PauseButton!);
        // Read after the click has paused the level; 60 frames later the candy must be at the same
        // height.
        int y = rig.Model.nowY;
        rig.Frames(60);
        Assert.Equal(y, rig.Model.nowY);
        rig.Click(rig.Page.PauseObj!.Play!);
        rig.FramesUntil(() => rig.Page.gameState == MainPage.GS_RUN);

        rig.FramesUntil(() => !rig.Model.isMoving, 120);
        Assert.Null(rig.Page.flyingBall);
    }

    [Fact]
    public void Leaving_from_the_pause_window_clears_the_level_and_slides_back_to_the_map()
    {
        PlayRig rig = PlayRig.Open();
        rig.Click(rig.Page.PauseButton!);
        rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
        rig.Click(rig.Page.PauseObj!.Menu!);

        // The level's data and its timer are dropped at the click, before the slide. The page
        // itself lasts until the slide has ended.
        Assert.Null(rig.Page.gameLogic);
        Assert.Null(rig.Page.allFixBall);
        Assert.Null(rig.Page.intervalID);
        rig.FramesUntil(() => !rig.Control.IsSliding);
        Assert.True(rig.Page.IsDestroyed);
        Assert.NotNull(rig.Shell.Page<LevelPage>());
        Assert.Equal(2, GameControl.GAME_STATE);
    }
}
