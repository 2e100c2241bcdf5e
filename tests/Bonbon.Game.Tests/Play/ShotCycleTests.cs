/*
 * Follows the count of shot requests through a level: which requests count, what the eighth one
 * does to the board, and how the candy colours shrink after a burst. The page counts requests and
 * moves the drawn candies, while the model keeps the grid and the flight, so the tests compare
 * both sides after each step. Layouts are chosen by hand so that each shot has a foreseeable
 * effect.
 */
namespace Bonbon.Game.Tests.Play;

public class ShotCycleTests
{
    /// <summary>Eight full rows in which no two neighbours share a colour: shots land and seldom burst.</summary>
    private static int[][] Crowded() => PlayRig.Layout(Enumerable.Range(0, 8)
        .Select(r => string.Join(' ', Enumerable.Range(0, r % 2 == 0 ? 9 : 8).Select(c => (((c + (3 * r)) % 8) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))))
        .ToArray());

    [Fact]
    public void The_eighth_counted_request_brings_the_board_down_before_the_shot_and_refused_requests_do_not_count()
    {
        PlayRig rig = PlayRig.Open(layout: Crowded());
        // Seven aims in degrees, one per counted request, so the next request is the eighth.
        // AimIndex maps each to a candidate: -40 gives (-40 + 66) * 2 = 52.
        float[] aims = [-40, -20, 20, 40, -60, 60, -10];
        for (int i = 0; i < aims.Length; i++)
        {
            rig.ReleaseAim(PlayRig.AimIndex(aims[i]));
            Assert.True(rig.Page.prepareBall);
            rig.TapAt(300, 300); // the new ready candy is still gliding in: refused, not counted
            Assert.Equal(i + 1, rig.Page.shootTimes);
            rig.FramesUntil(() => rig.Page.ReadyToShoot);
        }

        Assert.Equal(0, rig.Page.moveDownTimes);
        // Keeps the candy object and its height from before the descent, because the same object
        // must be found 44 lower afterwards.
        Candy resting = rig.Page.allFixBall![0];
        float restingY = resting.y;
        float boardY = rig.Page.topBoard!.y;

        rig.ReleaseAim(PlayRig.AimIndex(0));

        Assert.Equal(8, rig.Page.shootTimes);
        Assert.Equal(1, rig.Page.moveDownTimes);
        Assert.Equal(1, rig.Model.moveTimes);
        Assert.Equal(11, rig.Model.checkRow);
        Assert.Equal(restingY + 44, resting.y);
        Assert.Equal(boardY + 44, rig.Page.topBoard.y);
        // the shot started from the launch point after the descent, not before it
        Assert.True(rig.Model.isMoving);
        Assert.Equal(rig.Model.paintH, rig.Model.startY);
    }

    [Fact]
    public void A_request_refused_by_the_model_counts_and_an_eighth_one_moves_the_flight_with_the_board()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 2 3 4 5 6 7 8 1"));
        rig.ReleaseAim(PlayRig.AimIndex(66)); // a long flight with a bounce
        rig.FramesUntil(() => !rig.Page.prepareBall);
        Assert.True(rig.Model.isMoving, "the candy should still be in the air when the launcher is loaded");

        for (int request = 2; request <= 7; request++)
        {
            // The launcher is loaded but the model is still flying the first candy, so the page
            // counts each tap while the model starts no new flight. With the release above, six
            // taps make seven.
            rig.TapAt(240, 300);
        }

        Assert.Equal(7, rig.Page.shootTimes);
        Assert.True(rig.Model.isMoving);
        int startY = rig.Model.startY;
        int nowY = rig.Model.nowY;

        // Called directly and without stepping a frame, so any change in startY and nowY comes
        // from the descent and not from the flight.
        rig.Page.shoot(0); // the eighth request, while the candy still flies

        Assert.Equal(8, rig.Page.shootTimes);
        Assert.Equal(1, rig.Model.moveTimes);
        Assert.Equal(startY + rig.Model.LD, rig.Model.startY);
        Assert.Equal(nowY + rig.Model.LD, rig.Model.nowY);

        rig.FramesUntil(() => !rig.Model.isMoving);
        Candy landed = rig.Page.allFixBall!.Last();
        List<int> cell = rig.Page.rc2xy(landed.row, landed.col);
        // The position from rc2xy does not include the descent, so the 44 of one descent is added.
        Assert.Equal(cell[1] + 44, landed.y); // drawn where the model put it, one row down
        Assert.Equal(landed.Type, rig.Model.balls[landed.row][landed.col]);
    }

    [Fact]
    public void After_a_burst_a_colour_gone_from_the_board_never_comes_as_a_new_next_candy()
    {
        PlayRig rig = PlayRig.Open(layout: PlayRig.Layout("1 1 . 2 2 2 2 2 2", ". . 2 2 2 2 2 2"));
        Assert.Equal([1, 2], rig.Model.ballColors);
        // The colour is set in the model and on the drawn candy so that both agree, and before
        // FindAim, which tries its shots on a copy of this model.
        rig.Model.toBeShootColor = 1;
        rig.Page.readyBall!.Type = 1;
        // The fourth cell must still hold 2, which rules out aims that also remove the
        // neighbouring candies.
        int k = rig.FindAim(g => g[0][0] == 0 && g[0][1] == 0 && g[0][2] == 0 && g[0][3] == 2);
        Assert.True(k >= 0, "no aim pops the two candies of colour 1");

        rig.ShootAndSettle(k);

        Assert.DoesNotContain(rig.Page.allFixBall!, c => c.Type == 1);
        Assert.Equal([2], rig.Model.ballColors);
        // Aims run from -50 to 50 in steps of 20. A shot can end the level, so the state is tested
        // before each shot and again before looking at the next candy.
        for (int shot = 0; shot < 6 && rig.Page.gameState == MainPage.GS_RUN; shot++)
        {
            rig.ShootAndSettle(PlayRig.AimIndex(-50 + (shot * 20)));
            if (rig.Page.gameState == MainPage.GS_RUN)
            {
                Assert.Equal(2, rig.Page.nextBall!.Type);
            }
        }
    }
}
