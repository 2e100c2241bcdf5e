/*
 * Holds the landing that AimPath predicts against shots really played through Logic on a
 * RecordingPage. The main test plays twenty levels and twelve random boards; before each shot it
 * traces ten aims and flies each on a copy, so tracing and checking leave the board in play alone.
 * Two smaller tests pin the corners of a path on an empty board and the result when a descent
 * loses the level. The helpers fill random boards, turn a board into text for comparison and match
 * bounces with recorded moves.
 */
using Bonbon.Engine;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Board;

public class AimPathTests
{
    public AimPathTests() => GameConfig.init(LevelLayouts.All);

    /// <summary>
    /// Levels and random boards played on with a descent before every eighth shot: before each
    /// shot, random aims are traced and each is then really flown on a copy of the board. The cell
    /// the trace gives is the cell the candy comes to rest in (or both drop, or both lose), the
    /// board itself is untouched by tracing, and every bounce of the path is a place the real
    /// candy stood at the wall.
    /// </summary>
    [Fact]
    public void The_traced_cell_is_where_the_real_shot_comes_to_rest()
    {
        // One instance serves all traces, so anything left over from an earlier trace would show
        // as a mismatch.
        var path = new AimPath();
        int traced = 0;
        int descending = 0;
        int boards = 0;
        int[] levels = [1, 2, 3, 5, 8, 13, 17, 21, 30, 34, 42, 50, 55, 61, 70, 77, 84, 89, 95, 100];
        for (int b = 0; b < levels.Length + 12; b++)
        {
            // The seed depends only on the board number, so a failure repeats with the same aims
            // and shots.
            var dice = new GameRandom(7000 + b);
            var game = new RecordingPage(b);
            Logic board = game.Model;
            if (b < levels.Length)
            {
                // The list holds level numbers counted from 1, while initRound takes an index from
                // 0.
                board.initRound(levels[b] - 1);
            }
            else
            {
                FillRandomBoard(game, dice);
                // Random boards skip initRound, so the colours and the two candies to shoot are
                // set here.
                board.ballColors.AddRange(Enumerable.Range(1, 8));
                board.toBeShootColor = board.getNextColor();
                board.nextOneColor = board.getNextColor();
            }

            boards++;
            var rules = new RoundRules(board);
            for (int shot = 0; shot < 48 && !game.Lost && !board.checkWin(); shot++)
            {
                bool descend = rules.DescentDue;
                string before = Snapshot(board);
                for (int k = 0; k < 10; k++)
                {
                    // The first of the ten aims is nearly straight up; the others spread over the
                    // full range to both sides.
                    float aim = k == 0 ? dice.Range(-3f, 3f) : dice.Range(-66f, 66f);
                    path.Trace(board, aim, descend);
                    Assert.Equal(before, Snapshot(board));

                    // A new page for each aim, so its losses, landings and moves come from this
                    // flight alone.
                    var real = new RecordingPage();
                    real.Model.CopyFrom(board);
                    if (descend)
                    {
                        // The trace was told to descend first, so the copy has to do the same
                        // before it shoots.
                        new RoundRules(real.Model).MoveDown();
                    }

                    string where = $"board {b}, shot {shot}, aim {aim}";
                    if (real.Lost)
                    {
                        // The descent alone lost the level: there is no flight to compare, and the
                        // aim is not counted as traced.
                        Assert.Equal(AimEnd.Loses, path.End);
                        continue;
                    }

                    real.Model.shoot(aim);
                    real.Fly();
                    traced++;
                    descending += real.Model.moveTimes > 0 ? 1 : 0;
                    (int Row, int Col) landed = real.Landings.Count > 0 ? real.Landings[0] : (-1, -1);
                    // A candy that lands nowhere counts as (-1, -1), and the trace has to report
                    // the same pair.
                    Assert.True(landed == (path.Row, path.Col), $"{where}: traced ({path.Row}, {path.Col}), landed {landed}");
                    // A loss outranks a drop, and a drop outranks coming to rest.
                    AimEnd expected = real.Lost ? AimEnd.Loses : real.Drops > 0 ? AimEnd.Drops : AimEnd.Rests;
                    Assert.Equal(expected, path.End);
                    AssertBouncesAreWhereTheCandyStood(path, real, where);
                }

                rules.CountShot();
                // Counting the shot can itself lose the level, and then no shot may follow.
                if (game.Lost)
                {
                    break;
                }

                board.shoot(dice.Range(-66f, 66f));
                game.Fly();
                if (game.Falls.Count > 0)
                {
                    // After a fall, the colours are narrowed to those still present on the board.
                    board.SetballColors(board.balls.Take(GameConfig.rows).SelectMany(r => r).Where(v => v > 0).Distinct().ToList());
                }
            }
        }

        // Lower limits on the work done, so the test cannot pass because boards ended early and
        // little was compared.
        Assert.True(boards >= 20 && traced >= 5000 && descending >= 1000, $"{boards} boards, {traced} aims, {descending} after a descent");
    }

    [Theory]
    [InlineData(0f, 0)]    // straight up: launch and end only
    [InlineData(66f, 3)]   // the steepest aim to the right zigzags between the walls
    [InlineData(-40f, 1)]
    public void An_empty_board_is_crossed_to_the_top_with_every_bounce(float aim, int bounces)
    {
        var page = new RecordingPage();
        page.Model.toBeShootColor = 3;
        var path = new AimPath();

        Assert.True(path.Trace(page.Model, aim, descendFirst: false));

        Assert.Equal(AimEnd.Rests, path.End);
        Assert.Equal(0, path.Row);
        // The launch and the end are corners too, so three bounces give five.
        Assert.Equal(bounces + 2, path.Corners);
        Assert.Equal((232, 642), (path.CornerX(0), path.CornerY(0)));
        for (int k = 1; k <= bounces; k++)
        {
            Assert.Contains(path.CornerX(k), new[] { 26, 438 });
        }

        Assert.Equal(26, path.CornerY(path.Corners - 1)); // the top board
    }

    [Fact]
    public void A_descent_that_loses_the_level_traces_no_flight()
    {
        // Twelve staggered rows, deep enough for one more descent to lose.
        var page = new RecordingPage().Rows("1", ".1", "1", ".1", "1", ".1", "1", ".1", "1", ".1", "1", ".1");
        var path = new AimPath();

        Assert.False(path.Trace(page.Model, 0, descendFirst: true));

        Assert.Equal(AimEnd.Loses, path.End);
        Assert.Equal(0, path.Corners);
        Assert.False(page.Lost); // the board traced on is not the one in play
    }

    private static void AssertBouncesAreWhereTheCandyStood(AimPath path, RecordingPage real, string where)
    {
        var wallStops = real.Moves.Where(m => m.X is 26 or 438).ToList();
        // The first and last corners are the launch and the end, not bounces.
        int bounces = path.Corners - 2;
        Assert.True(bounces >= 0, where);
        for (int k = 1; k <= bounces; k++)
        {
            Assert.True(wallStops.Contains((path.CornerX(k), path.CornerY(k))), $"{where}: bounce {k} at ({path.CornerX(k)}, {path.CornerY(k)}) is not on the flight");
        }

        // The candy may stand at a wall more often than the path bounces, but not less often.
        Assert.True(wallStops.Count >= bounces, where);
    }

    /// <summary>
    /// Fills rows 0 to depth, at least two, giving each cell a chance of fill in a hundred.
    /// </summary>
    private static void FillRandomBoard(RecordingPage page, GameRandom dice)
    {
        int depth = dice.Range(1, 9);
        int colours = dice.Range(2, 9);
        int fill = dice.Range(30, 100);
        for (int r = 0; r <= depth; r++)
        {
            for (int c = 0; c < Logic.RowWidth(r); c++)
            {
                if (dice.Range(0, 100) < fill)
                {
                    page.Place(r, c, dice.Range(1, colours + 1));
                }
            }
        }
    }

    /// <summary>
    /// Joins the cells and the counters into one text; a change to any value listed here makes two
    /// snapshots differ.
    /// </summary>
    private static string Snapshot(Logic m) =>
        string.Join(",", m.balls.SelectMany(r => r)) + $"|{m.moveTimes}|{m.checkRow}|{m.toBeShootColor}|{m.nextOneColor}|{m.isMoving}";
}
