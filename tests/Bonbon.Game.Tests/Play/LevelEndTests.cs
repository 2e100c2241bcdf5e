/*
 * Tests how a level ends: the time bonus and stars of a win, what is stored, the record banner and
 * the way to game over. Small layouts make the end reachable in one or two shots: FindAim looks
 * for an aim whose resulting grid meets a condition, and ShootAndSettle or ReleaseAim fires it. A
 * win is scored in order, the burst first and then the bonus, before the window receives the
 * numbers. A loss first lets the candies fall and opens its window after that.
 */
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Platform;

namespace Bonbon.Game.Tests.Play;

public class LevelEndTests
{
    /// <summary>A step the binary clock keeps exactly, so that the seconds of a level are exact.</summary>
    private const double ExactStep = 1.0 / 64;

    [Theory]
    [InlineData(0.4f, 0, 600, 3)]
    [InlineData(19.5f, 20, 400, 2)] // a half goes to the even neighbour
    [InlineData(20.5f, 20, 400, 2)]
    [InlineData(31.4f, 31, 290, 2)]
    [InlineData(32f, 32, 280, 1)]
    [InlineData(58.5f, 58, 20, 1)]
    [InlineData(59.5f, 60, 0, 1)]
    [InlineData(60f, 60, 0, 1)]
    [InlineData(200f, 200, 0, 1)]
    public void The_seconds_of_a_win_give_its_bonus_and_stars(float seconds, int rounded, int bonus, int stars)
    {
        int t = MainPage.RoundedSeconds(seconds);
        // Halves round to the even neighbour: 19.5 and 20.5 both give 20. The bonus is 10 for each
        // second short of 60 and never below 0, so 31 s give 290 and 200 s give 0. Two stars still
        // hold at 31 s, and 32 s leave one.
        Assert.Equal((rounded, bonus, stars), (t, MainPage.TimeBonus(t), MainPage.StarsFor(t)));
    }

    [Theory]
    [InlineData(0.40625, 600, 3)]
    [InlineData(19.5, 400, 2)]
    [InlineData(20.5, 400, 2)]
    [InlineData(31.40625, 290, 2)]
    [InlineData(60, 0, 1)]
    public void The_winning_burst_scores_first_then_the_bonus_the_stars_and_the_stored_result_follow(double seconds, int bonus, int stars)
    {
        // Steps of 1/64 s add up without rounding error, and so do seconds such as 0.40625 =
        // 26/64. With 1/60 a win at 19.5 could land just beside the half and round the other way.
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1"), step: ExactStep);
        int k = rig.FindAim(g => g.All(row => row.All(v => v == 0)));
        Assert.True(k >= 0);

        rig.ReleaseAim(k);
        while (rig.Page.gameState == MainPage.GS_RUN)
        {
            // the level "started" so long ago that it is won exactly at the given second
            rig.Page.time = (float)(rig.World.TimeExact + ExactStep - seconds);
            rig.Frames();
        }

        Assert.Equal(MainPage.GS_WIN, rig.Page.gameState);
        Assert.Equal(30, rig.Page.BeforeScore); // the three candies were scored before the bonus
        // Three candies at 10 each make 30; a win after 31.40625 s adds 290, which gives 320.
        Assert.Equal(30 + bonus, rig.Page.score);
        Assert.Equal((bonus, stars), (rig.Page.EarnedBonus, rig.Page.EarnedStars));
        Assert.Equal(30 + bonus, GameData.getScoreOflevel(1));
        Assert.Equal(stars, GameData.getStarOfLevel(1));
        Assert.Equal(2, LevelConfig.unlock_level);
        Completed window = rig.Page.levelClearObj!;
        Assert.Equal((1, stars, bonus), (window.levelnum, window.stars, window.timeBouns));
    }

    [Fact]
    public void The_level_complete_window_lands_the_stars_counts_the_bonus_then_offers_its_buttons()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1"));
        rig.ShootAndSettle(rig.FindAim(g => g.All(row => row.All(v => v == 0))));
        Completed window = rig.Page.levelClearObj!;
        Assert.False(window.Play!.GameObject.ActiveSelf);

        rig.FramesUntil(() => window.ButtonsShown, 600);
        // The single shot wins within the first seconds, which earns three stars.
        Assert.Equal(3, window.Transform.Children.Count(c => c.GameObject.Name == "LightStar"));
        Assert.Equal(window.timeBouns, window.BouseNum!.crrrentScore);
        Assert.True(window.Play.GameObject.ActiveSelf);

        rig.Click(window.Play);
        rig.FramesUntil(() => rig.Page.levelClearObj is null, 60);
        Assert.Null(rig.Page.gameLogic);
        Assert.True(rig.Control.IsSliding);
    }

    [Fact]
    public void The_record_banner_plays_once_when_a_replay_passes_the_stored_best()
    {
        MemorySettingsStore store = new();
        // Level 1 has a stored best of 20, so this is a replay and a burst worth 30 passes it.
        store.SetString("levelScoreString", PlatformRig.List(l => l == 1 ? 20 : 0));
        store.SetString("levelStarString", PlatformRig.List(l => l == 1 ? 1 : 0));
        PlayRig rig = PlayRig.Open(settings: store, layout: PlayRig.Layout("1 1 . . . . . 1 1"));
        Assert.Equal(20, rig.Page.highscore);

        // Clears the left pair and keeps the right one, so the record falls while the level goes
        // on.
        rig.ShootAndSettle(rig.FindAim(g => g[0][0] == 0 && g[0][1] == 0 && g[0][7] == 1));
        Assert.Equal(30, rig.Page.score);
        Assert.Equal(30, rig.Page.highscore);
        Assert.Equal(1, rig.Plays(s => s.NewRecordClip));
        Assert.NotNull(rig.World.Find("RecordBanner"));

        rig.ShootAndSettle(rig.FindAim(g => g.All(row => row.All(v => v == 0))));
        Assert.Equal(MainPage.GS_WIN, rig.Page.gameState);
        Assert.Equal(rig.Page.score, rig.Page.highscore);
        rig.Frames(120);
        // The second burst raises the best score again, but the banner and its sound belong to the
        // first time it is passed.
        Assert.Equal(1, rig.Plays(s => s.NewRecordClip));
        Assert.Null(rig.World.Find("RecordBanner"));
    }

    [Fact]
    public void A_first_play_raises_the_best_score_with_the_score_and_shows_no_banner()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1 . . . . . 1 1"));
        rig.ShootAndSettle(rig.FindAim(g => g[0][0] == 0 && g[0][1] == 0 && g[0][7] == 1));
        Assert.Equal((30, 30), (rig.Page.score, rig.Page.highscore));
        // With no stored best the score still counts as a record; only the sound is left out.
        Assert.True(rig.Page.newRecord);
        Assert.Equal(0, rig.Plays(s => s.NewRecordClip));
    }

    [Fact]
    public void A_loss_with_40_candies_opens_the_game_over_window_only_after_the_40th_has_left_the_screen()
    {
        // 9 + 8 + 9 + 8 candies at the top and 5 in the twelfth row make 39, and the shot adds the
        // 40th. Rows hold nine and eight places in turn.
        int[][] layout = PlayRig.Layout(
            "1 2 3 4 5 6 7 8 1",
            "2 3 4 5 6 7 8 1",
            "3 4 5 6 7 8 1 2 3",
            "4 5 6 7 8 1 2 3",
            ".", ".", ".", ".", ".", ".", ".",
            ". 5 6 7 8 1 . .");
        PlayRig rig = PlayRig.Open(layout: layout);
        Assert.Equal(39, rig.Page.allFixBall!.Count);

        // Straight up into the lowest row, where the candy comes to rest and loses the level.
        rig.ReleaseAim(PlayRig.AimIndex(0));
        rig.FramesUntil(() => rig.Page.gameState == MainPage.GS_OVER, 120);
        Assert.Equal(40, rig.Page.doCandysTotal);
        Assert.Null(rig.Page.gameoverObj);

        int frames = 0;
        while (rig.Page.gameoverObj is null)
        {
            // As long as the window is missing, some candy must still be on its way. The frame
            // limit keeps a window that never opens from looping forever.
            Assert.True(rig.Page.doCandysNum < 40);
            Assert.True(frames++ < 600, "the game-over window never opened");
            rig.Frames();
        }

        Assert.Equal(40, rig.Page.doCandysNum);
        Assert.Null(rig.Page.allFixBall);
        // Counts what is left in the world: the two candies of the launcher are not part of the
        // fall.
        Assert.Equal(0, rig.Count<Candy>() - 2); // only the launcher's two candies are left
        Assert.Equal(0, GameData.getScoreOflevel(1)); // a loss stores nothing
        Assert.True(frames > 40, "each candy starts falling a frame after the one before");

        rig.FramesUntil(() => rig.Page.gameoverObj is { IsOpen: true });
        rig.Click(rig.Page.gameoverObj!.Menu!);
        rig.FramesUntil(() => rig.Page.gameoverObj is null, 60);
        Assert.True(rig.Control.IsSliding);
    }
}
