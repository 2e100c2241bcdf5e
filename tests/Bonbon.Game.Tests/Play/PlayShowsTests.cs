/*
 * Plays levels in the headless game through PlayRig and compares what the page, its HUD, windows
 * and effects show with the game state behind them. A test opens a level, queues pointer or key
 * input, and steps frames so that the input takes effect before it asserts. Times are written as
 * frame counts at 60 a second. Layouts and hint counts end up in statics, GameConfig.Levels and
 * GameData.HintArr, so each test sets up what it relies on while opening its level. Hint tests
 * pass their own settings store, whose HintString holds the showings left for each hint.
 */
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Storage;
using Bonbon.Game.Scene;
using Bonbon.Game.Tests.Shell;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Play;

/// <summary>What a level shows the player of what it does: effects, the countdown, the pips, the star clock, the tutorial and retry.</summary>
public class PlayShowsTests
{
    [Fact]
    public void A_burst_pops_its_points_and_throws_pooled_stars_and_every_effect_goes_when_done()
    {
        // Two candies at the left end wait for a third. The lone candy at the right end stays
        // behind, so the board is not cleared and the level is still running at the end.
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1 . . . . . . 1"));
        EffectPool pool = EffectPool.Find(rig.World, EffectTemplates.StarDis)!;
        // Counted before the shot, so the same number at the end shows that the effects left no
        // root object behind.
        int roots = rig.World.Roots.Count;
        // Empty cells are 9 in a layout but 0 in the model's grid, so this goal asks for an aim
        // that clears both left candies.
        rig.ReleaseAim(rig.FindAim(g => g[0][0] == 0 && g[0][1] == 0));
        int frames = rig.FramesUntil(() => rig.Count<PopScore_style>() > 0, 120);

        Assert.InRange(frames, 0, 60);
        var pops = new List<PopScore_style>();
        rig.Page.GameObject.GetComponentsInChildren(pops);
        Assert.Equal(30, pops[0].Txt!.crrrentScore);
        // Three burst candies at 10 points each make 30, and nothing was hanging from them to
        // drop.
        Assert.Equal((30, 0), (rig.Page.LastBurstPoints, rig.Page.LastDropPoints));
        // Each of the three candies throws its own StarsPerBurst stars, and all must be out of the
        // pool at this moment. Stars made outside the pool would leave FreeCount too high.
        Assert.True(pool.FreeCount <= pool.Size - (3 * MainPage.StarsPerBurst));
        var drawn = new List<Bonbon.Engine.Rendering.Renderer>();
        pops[0].GameObject.GetComponentsInChildren(drawn);
        Assert.All(drawn, r => Assert.Equal(SortingLayers.Effect, r.SortingLayerName));

        // Waits for both ends of the effect: the pop-ups gone and every star back in the pool.
        rig.FramesUntil(() => rig.Count<PopScore_style>() == 0 && pool.FreeCount == pool.Size, 300);
        Assert.Equal(roots, rig.World.Roots.Count);
        Assert.Equal(30, rig.Page.score);
        Assert.Equal(MainPage.GS_RUN, rig.Page.gameState);
    }

    [Fact]
    public void On_a_fresh_store_level_1_explains_aiming_and_the_next_candy_before_play_starts_and_a_returning_player_is_left_alone()
    {
        // One store serves all three visits, which is what makes the later ones a returning
        // player. Both hints start with two showings, so 2 - visit are left: 1 after the first
        // visit, 0 after the second, and the third opens no hint.
        var store = new MemorySettingsStore();
        for (int visit = 1; visit <= 3; visit++)
        {
            // The hint keeps play from starting, so waiting for GS_RUN here would run into the
            // frame limit and fail.
            PlayRig rig = PlayRig.Started(ShellRig.Start(store, hints: true), untilRunning: false);
            rig.Frames(2);
            if (visit == 3)
            {
                // both showings spent: play starts at once
                Assert.Equal(MainPage.GS_RUN, rig.Page.gameState);
                Assert.False(rig.Page.Hints!.IsOpen);
                continue;
            }

            Assert.Equal(PlayHints.Aim, rig.Page.Hints!.Showing);
            Assert.Equal(0, rig.Page.gameState);
            // Fifteen seconds is well past the point where a running level would have warned and
            // shot by itself, so a clock that ran on behind the hint would show up below.
            rig.Frames(60 * 15);
            rig.ReleaseAt(300, 300);
            Assert.Equal(0, rig.Page.shootTimes); // no shot, no automatic shot, no warning while the hint is read
            Assert.Equal(0, rig.Plays(s => s.WarnClip));

            rig.Click(rig.Page.Hints.Window!.CloseButton!.GetComponent<GameButton>()!);
            Assert.Equal(PlayHints.NextCandy, rig.Page.Hints.Showing);
            // the next candy stays in view: the tip stops just above its window, the button clear of it
            TipWIndowsScript hint = rig.Page.Hints.Window!;
            // Compared in design coordinates, where y grows downwards: the tip must lie between 1
            // and TipGap + 1 units above the window's top edge.
            System.Numerics.Vector3 tip = CoordinateSystem.WorldToFlash(hint.Arrow_Obj!.Transform.Position);
            float windowTop = rig.Page.nextY - MainPage.NextCandyHalf;
            Assert.InRange(tip.Y, windowTop - PlayHints.TipGap - 1f, windowTop - 1f);
            Collider2D? over = rig.World.Input.HitTest(new System.Numerics.Vector2(
                CoordinateSystem.FlashToWorld(rig.Page.nextX, windowTop).X, CoordinateSystem.FlashToWorld(rig.Page.nextX, windowTop).Y));
            Assert.NotSame(hint.CloseButton, over?.GameObject);
            rig.World.Keys.Queue(Key.Enter, KeyPhase.Down);
            rig.Frames();

            Assert.Equal(MainPage.GS_RUN, rig.Page.gameState);
            Assert.Equal(rig.World.Time, rig.Page.time, 0.02f); // the level's clock starts with play
            Assert.Equal(2 - visit, GameData.HintArr![PlayHints.Aim]);
            Assert.Equal(2 - visit, GameData.HintArr![PlayHints.NextCandy]);
            // The saved text must agree with the array: it starts 2|1|1|2| after the first visit
            // and 2|0|0|2| after the second. The neighbouring hints, which were not shown, keep
            // their 2.
            Assert.StartsWith($"2|{2 - visit}|{2 - visit}|2|", store.GetString("HintString"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_countdown_shows_from_the_first_warning_to_the_automatic_shot_and_goes_with_a_shot()
    {
        PlayRig rig = PlayRig.Open();
        PlayHud hud = rig.Page.Hud!;
        // 414 frames are 6.9 s and the 9 after them reach 7.05 s, so the two checks close in on
        // the first warning from both sides.
        rig.Frames((60 * 7) - 6);
        Assert.False(hud.CountdownShown); // 6.9 s
        rig.Frames(9);
        Assert.True(hud.CountdownShown); // 7 s: the first warning
        int full = hud.Beads!.Count(b => b.ActiveSelf);
        float litBefore = hud.ClockGold!.Transform.LocalScale.X * PlayArt.ClockLength;
        int warnings = rig.Plays(s => s.WarnClip);
        int drawn = 0;
        // 90 frames are 1.5 s, half of the 3 s from the first warning to the automatic shot, so
        // about half of the beads should be out afterwards.
        for (int frame = 0; frame < 90; frame++)
        {
            // A changed DrawVersion marks a frame that has to be drawn again, and the loop counts
            // those frames, not the number of changes within them.
            long version = rig.World.DrawVersion;
            rig.Frames();
            drawn += rig.World.DrawVersion != version ? 1 : 0;
        }

        int half = hud.Beads!.Count(b => b.ActiveSelf);
        Assert.Equal(GameTemplates.HurryBeads, full);
        Assert.InRange(half, (GameTemplates.HurryBeads / 2) - 2, (GameTemplates.HurryBeads / 2) + 2);

        // drawn again only for what shows: a bead going out, the clock a pixel shorter, each
        // warning's swell a pixel of the ring smaller
        int clockSteps = (int)MathF.Round(litBefore - (hud.ClockGold.Transform.LocalScale.X * PlayArt.ClockLength));
        // The added one stands for the warning that had already sounded before the sampling began,
        // whose swell is still shrinking.
        int swellSteps = (rig.Plays(s => s.WarnClip) - warnings + 1) * (int)MathF.Ceiling(GameTemplates.HurryRingRadius * 0.22f);
        // The lower bound is one redraw for each bead that went out. The upper bound is reached if
        // every bead, clock and swell step falls in a frame of its own; redrawing in each frame
        // would exceed it.
        Assert.InRange(drawn, full - half, (full - half) + clockSteps + swellSteps);

        rig.ReleaseAt(300, 300);
        rig.Frames();
        Assert.False(hud.CountdownShown);
    }

    [Fact]
    public void A_hint_in_play_holds_the_level_and_the_count_goes_on_from_where_it_was()
    {
        var store = new MemorySettingsStore();
        // Only the entry at index 7, the automatic shot's hint, has showings left. With the
        // opening hints spent, play starts without waiting and no other hint can interrupt the
        // count.
        store.SetString("HintString", "0|0|0|0|0|0|0|2|0|0|0|0|0|0|0");
        PlayRig rig = PlayRig.Started(ShellRig.Start(store, hints: true));
        rig.Frames((60 * 7) + 3);
        Assert.Equal(PlayHints.AutoShot, rig.Page.Hints!.Showing);
        Assert.True(rig.Page.HeldByHint);
        Assert.True(rig.Page.Hud!.CountdownShown);

        // Twenty seconds under the hint must add neither a shot nor a second warning.
        rig.Frames(60 * 20);
        Assert.Equal(0, rig.Page.shootTimes);
        Assert.Equal(1, rig.Plays(s => s.WarnClip));

        rig.World.Keys.Queue(Key.Escape, KeyPhase.Down); // closes the hint, does not pause
        rig.Frames();
        Assert.Equal(MainPage.GS_RUN, rig.Page.gameState);
        // The first warning came at 7 s and the shot is due at 10 s. A count restarted by the hint
        // would not have shot yet after these 3 s; one that goes on sounds its two remaining
        // warnings and then shoots.
        rig.Frames(60 * 3);
        Assert.Equal(1, rig.Page.shootTimes);
        Assert.Equal(3, rig.Plays(s => s.WarnClip));
    }

    [Fact]
    public void The_pips_count_the_shots_before_the_descent_and_the_board_warns_one_shot_ahead()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 2 3 4 5 6 7 8 1", "2 3 4 5 6 7 8 1"));
        PlayHud hud = rig.Page.Hud!;
        rig.Frames();
        Assert.Equal(8, hud.PipsLit);
        for (int shot = 1; shot <= 8; shot++)
        {
            // AimIndex turns 60 degrees into candidate (60 + 66) * 2 = 252 and -60 into 12.
            // Alternating them spreads the shots over both sides instead of piling them up in one
            // place.
            rig.ShootAndSettle(PlayRig.AimIndex(shot % 2 == 0 ? -60f : 60f));
            rig.Frames();
            if (rig.Page.gameState != MainPage.GS_RUN)
            {
                break;
            }

            // Eight shots make one round: 7 pips after the first shot, 1 after the seventh, when
            // the glow comes on, and all 8 again after the eighth.
            Assert.Equal(8 - (shot % 8), hud.PipsLit);
            Assert.Equal(shot % 8 == 7, hud.DescentGlow!.ActiveSelf);
        }
    }

    [Fact]
    public void The_descent_is_explained_one_shot_before_the_first_and_the_level_waits_for_the_reader()
    {
        var store = new MemorySettingsStore();
        // Only index 5, the descent's hint, has showings left, so it is the one hint that can open
        // during these shots.
        store.SetString("HintString", "0|0|0|0|0|2|0|0|0|0|0|0|0|0|0");
        PlayRig rig = PlayRig.Started(ShellRig.Start(store, hints: true), layout: PlayRig.Layout("1 2 3 4 5 6 7 8 1", "2 3 4 5 6 7 8 1"));
        for (int shot = 1; shot <= 7; shot++)
        {
            // Checked before each of the seven shots, so a hint that came too early is caught at
            // the shot where it appeared.
            Assert.False(rig.Page.Hints!.IsOpen);
            rig.ShootAndSettle(PlayRig.AimIndex(shot % 2 == 0 ? -60f : 60f));
            rig.Frames();
        }

        Assert.Equal(PlayHints.Descent, rig.Page.Hints!.Showing);
        Assert.Equal(MainPage.GS_PAUSE, rig.Page.gameState);
        rig.ReleaseAt(300, 300);
        Assert.Equal(7, rig.Page.shootTimes);

        rig.World.Keys.Queue(Key.Space, KeyPhase.Down); // closes the hint; it does not shoot
        rig.Frames();
        Assert.Equal((MainPage.GS_RUN, 7), (rig.Page.gameState, rig.Page.shootTimes));
        // This is the eighth shot, the one that brings the field down, so the hint came exactly
        // one shot ahead.
        rig.ShootAndSettle(PlayRig.AimIndex(60f));
        Assert.Equal(1, rig.Page.moveDownTimes);
        Assert.Equal(1, GameData.HintArr![PlayHints.Descent]);
    }

    [Fact]
    public void The_losing_line_is_explained_when_the_field_first_comes_within_two_rows_of_it()
    {
        var store = new MemorySettingsStore();
        // Only index 6, the losing line's hint, has showings left.
        store.SetString("HintString", "0|0|0|0|0|0|2|0|0|0|0|0|0|0|0");
        PlayRig rig = PlayRig.Started(ShellRig.Start(store, hints: true));
        // The loop normally ends when the hint takes the game out of GS_RUN; 30 presses is just a
        // bound. The 48 frames after each press, 0.8 s, give the candy time to land before the
        // next.
        for (int press = 0; press < 30 && rig.Page.gameState == MainPage.GS_RUN; press++)
        {
            rig.World.Keys.Queue(Key.Space, KeyPhase.Down); // straight up, one column growing
            rig.Frames(48);
        }

        Assert.Equal(PlayHints.LosingLine, rig.Page.Hints!.Showing);
        float lowest = rig.Page.allFixBall!.Max(c => c.y);
        // The lowest candy must lie above the line, but by no more than 44 units for each of the
        // LosingLineRows and 22 units of slack. A hint shown too early or too late falls outside.
        Assert.InRange(lowest, GameTemplates.LoseLineY - (44 * MainPage.LosingLineRows) - 22, GameTemplates.LoseLineY);
    }

    /// <summary>
    /// The win counts rounded seconds while the clock is given the exact ones, so the values lie on
    /// both sides of a rounding step: 19.49 counts as 19 and 19.5 as 20. A clock that ignored the
    /// rounding would be up to half a second off.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(19.49f)]
    [InlineData(19.5f)]
    [InlineData(20.5f)]
    [InlineData(31.4f)]
    [InlineData(31.5f)]
    [InlineData(59f)]
    public void The_star_clock_runs_out_exactly_when_the_win_would_give_a_star_less(float seconds)
    {
        int stars = MainPage.StarsFor(MainPage.RoundedSeconds(seconds));
        Assert.Equal(stars == 3, PlayHud.StarTimeLeft(seconds, 3) > 0f);
        Assert.Equal(stars >= 2, PlayHud.StarTimeLeft(seconds, 2) > 0f);
    }

    [Theory]
    [InlineData(480)]
    [InlineData(720)]
    public void A_still_level_draws_its_star_clock_again_only_when_a_fill_loses_a_whole_pixel_and_it_runs_out_when_the_win_would_give_a_star_less(int width)
    {
        PlayRig rig = PlayRig.Started(ShellRig.Start(screenWidth: width, screenHeight: width * 5 / 3));
        PlayHud hud = rig.Page.Hud!;
        // ClockLength is in units of a 480 wide design, so at 720 the same clock covers 1.5 times
        // as many pixels.
        float pixels = PlayArt.ClockLength * width / 480f;
        float Elapsed() => rig.World.Time - rig.Page.time;
        // Rounding up keeps a fill visible until its time is really over: 0.2 of a pixel left
        // still lights one, and 0 lights none.
        int Lit(float seconds, int stars) => (int)MathF.Ceiling(PlayHud.StarTimeLeft(seconds, stars) * pixels);

        // once the next candy has come in, nothing moves until the first warning but the clock's gold fill
        rig.Frames(30);
        int litBefore = Lit(Elapsed(), 3);
        int drawn = 0;
        // Stops at 6.5 s, before the warning at 7 s, because the countdown would cause redraws of
        // its own.
        while (Elapsed() < 6.5f)
        {
            long version = rig.World.DrawVersion;
            rig.Frames();
            drawn += rig.World.DrawVersion != version ? 1 : 0;
            float shown = hud.ClockGold!.Transform.LocalScale.X * pixels;
            Assert.InRange(shown, Lit(Elapsed(), 3) - 1e-3f, Lit(Elapsed(), 3) + 1e-3f); // whole pixels, never short of the time left
        }

        // At most one redraw for each pixel the gold fill has lost, and at least one, so a clock
        // that stands still fails too.
        Assert.InRange(drawn, 1, litBefore - Lit(Elapsed(), 3));

        // the automatic shots go on; the fills hand over exactly where the stars do
        while (Elapsed() < 33f && rig.Page.gameState is MainPage.GS_RUN or MainPage.GS_PAUSE)
        {
            rig.Frames();
            int stars = MainPage.StarsFor(MainPage.RoundedSeconds(Elapsed()));
            // Gold shows for three stars and silver for two, never both; with one star left, both
            // are off.
            Assert.Equal((stars == 3, stars == 2), (hud.ClockGold!.ActiveSelf, hud.ClockSilver!.ActiveSelf));
            if (stars == 2)
            {
                Assert.Equal(Lit(Elapsed(), 2), hud.ClockSilver.Transform.LocalScale.X * pixels, 1e-3f);
            }
        }

        // The loop also ends when the level does. Without this check, an early end would let the
        // test pass on a shorter stretch of the clock.
        Assert.True(Elapsed() >= 33f, $"the level ended at {Elapsed()} s");
    }

    /// <summary>
    /// The texts steer the test: those containing "loss" or "game-over" lose the level first, and
    /// the two window names choose which button is clicked. A new or reworded entry that matches no
    /// window falls through to the R key.
    /// </summary>
    public static TheoryData<string> RetryWays => new() { "pause window", "game-over window", "R in play", "R after a loss" };

    [Theory]
    [MemberData(nameof(RetryWays))]
    public void Retry_plays_the_same_level_again_at_once_with_its_own_board_and_stores_nothing(string way)
    {
        ShellRig shell = ShellRig.Start(ShellRig.Progress(2));
        PlayRig rig = PlayRig.Started(shell, level: 2);
        rig.ReleaseAt(300, 300);
        rig.Frames(30);
        bool loss = way.Contains("loss", StringComparison.Ordinal) || way.Contains("game-over", StringComparison.Ordinal);
        if (loss)
        {
            rig.Page.gameOver();
            rig.FramesUntil(() => rig.Page.gameoverObj is { IsOpen: true }, 900);
        }
        else if (way == "pause window")
        {
            rig.Click(rig.Page.PauseButton!);
            rig.FramesUntil(() => rig.Page.PauseObj is { IsOpen: true });
        }

        // Taken after the loss or pause and just before the retry, so the comparison at the end
        // covers what the retry itself stores.
        string stored = shell.World.Settings.GetString("levelStarString") + shell.World.Settings.GetString("levelScoreString");
        if (way == "pause window")
        {
            rig.Click(rig.Page.PauseObj!.Retry!);
        }
        else if (way == "game-over window")
        {
            rig.Click(rig.Page.gameoverObj!.Retry!);
        }
        else
        {
            shell.World.Keys.Queue(Key.R, KeyPhase.Down);
            rig.Frames();
        }

        rig.Frames();
        MainPage again = shell.Page<MainPage>()!;
        // The retry must build a new page rather than reset the old one, and without a slide
        // between them. From here on rig.Page is the old page, so the checks use again.
        Assert.NotSame(rig.Page, again);
        Assert.False(shell.Control.IsSliding);
        shell.Host.StepUntil(() => again.gameState == MainPage.GS_RUN, 300);
        Assert.Single(shell.LivePages());
        Assert.Equal(2, again.level);
        Assert.Equal(0, again.shootTimes);
        Assert.Equal(0, again.score);
        var fresh = new Board.RecordingPage();
        // initRound counts levels from zero, so 1 is level 2. Equal grids show that the retry
        // starts from the level's own board, without the candy shot earlier.
        fresh.Model.initRound(1);
        Assert.Equal(fresh.Model.balls, again.gameLogic!.balls);

        Assert.Equal(stored, shell.World.Settings.GetString("levelStarString") + shell.World.Settings.GetString("levelScoreString"));
        Assert.Equal(1000 + 20, GameData.getScoreOflevel(2));
    }

    [Fact]
    public void A_window_dims_the_whole_screen_from_its_first_frame()
    {
        PlayRig rig = PlayRig.Open();
        rig.Click(rig.Page.PauseButton!);
        PauseWins window = rig.Page.PauseObj!;
        GameObject veil = window.Veil!;
        rig.Frames();
        Assert.True(window.Transform.LocalScale.X < 0.9f); // the panel still grows in ...
        Assert.Same(rig.Page.Transform, veil.Transform.Parent); // ... while the veil, the page's, covers everything
        Assert.True(veil.Transform.LocalScale.X > 100f && veil.ActiveInHierarchy);
        rig.FramesUntil(() => window.IsOpen);
        rig.Click(window.Play!);
        rig.FramesUntil(() => rig.Page.PauseObj is null);
        // The veil hangs on the page, not on the window, so destroying the window would not take
        // it along; it has to be removed as well.
        Assert.False(GameObject.Exists(veil));
    }

    [Fact]
    public void A_win_flashes_and_rings_where_its_last_candies_went_in_the_frame_its_window_opens_and_leaves_nothing()
    {
        // With just two candies on the board, the shot that bursts them also wins the level.
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1"));
        EffectPool pool = EffectPool.Find(rig.World, EffectTemplates.StarDis)!;
        rig.ReleaseAim(rig.FindAim(g => g.All(row => row.All(v => v == 0))));
        rig.FramesUntil(() => rig.Page.gameState == MainPage.GS_WIN, 300);

        // the same frame: the window has just been made and the celebration already plays on the board
        Assert.NotNull(rig.Page.levelClearObj);
        var rings = new List<Effect_StarRadius>();
        rig.Page.GameObject.GetComponentsInChildren(rings);
        Effect_StarRadius ring = Assert.Single(rings);
        Assert.Equal(1, rig.Count<ExplosionBurst>());
        System.Numerics.Vector3 at = ring.Transform.Position;
        System.Numerics.Vector3 topLeft = CoordinateSystem.FlashToWorld(8, 48);
        Assert.InRange(at.X, topLeft.X, topLeft.X + 2f); // over the three candies of the top row's left end
        // World y grows upwards, so below the row's top edge means a smaller y, here by at most
        // 0.6.
        Assert.InRange(at.Y, topLeft.Y - 0.6f, topLeft.Y);
        var drawn = new List<Bonbon.Engine.Rendering.Renderer>();
        ring.GameObject.GetComponentsInChildren(drawn);
        Assert.All(drawn, r => Assert.Equal(SortingLayers.Effect, r.SortingLayerName)); // under the window's veil

        // The ring and flash must end and their stars return while the win window stays open; the
        // checks below repeat the condition because the wait is limited to 600 frames.
        rig.FramesUntil(() => rig.Count<Effect_StarRadius>() + rig.Count<ExplosionBurst>() == 0 && pool.FreeCount == pool.Size, 600);
        Assert.Equal(0, rig.Count<Effect_StarRadius>() + rig.Count<ExplosionBurst>());
        Assert.Equal(pool.Size, pool.FreeCount);
        Assert.NotNull(rig.Page.levelClearObj); // the window plays on as before
    }
}
