using Bonbon.Engine;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Board;

public class LandingPropertyTests
{
    /// <summary>
    /// Random hanging boards, random aims, a descent before every eighth shot: after every landing
    /// the fall list is empty again, no cell holds a mark, nothing rests below the board, every
    /// candy hangs from the top board, and the page shows exactly what the grid holds.
    /// </summary>
    [Fact]
    public void Every_landing_leaves_a_clean_board_that_the_page_shows_as_it_is()
    {
        // a hundred boards in a plain run, four hundred where the long checks run (.ci/run)
        for (int seed = 0; seed < (LongChecks.On ? 400 : 100); seed++)
        {
            var dice = new GameRandom(seed);
            var page = new RecordingPage(seed);
            Logic m = page.Model;
            FillHangingBoard(page, dice);
            m.ballColors.AddRange(ColoursOn(m));
            m.toBeShootColor = m.getNextColor();
            m.nextOneColor = m.getNextColor();

            for (int shot = 1; shot <= 40 && !page.Lost && !m.checkWin(); shot++)
            {
                if (shot % 8 == 0)
                {
                    m.checkRow -= 1;
                    if (page.Lost)
                    {
                        break;
                    }
                }

                int bursts = page.Falls.Count;
                m.shoot(dice.Range(-66f, 66f));
                page.Fly();
                string where = $"seed {seed}, shot {shot}";

                Assert.False(m.isMoving, where);
                Assert.Equal(0, m.fallingNum);
                for (int r = 0; r < Logic.GridRows; r++)
                {
                    for (int c = 0; c < GameConfig.cols; c++)
                    {
                        int value = m.balls[r][c];
                        Assert.True(value is >= 0 and <= 8, $"{where}: cell ({r}, {c}) holds {value}");
                        Assert.True(value == 0 || Logic.cellExists(r, c), $"{where}: ({r}, {c}) is no cell");
                        Assert.True(value == 0 || r < m.checkRow || page.Lost, $"{where}: ({r}, {c}) is past the line");
                    }
                }

                FlightTests.AssertShownMatchesGrid(page);
                if (!page.Lost)
                {
                    AssertEverythingHangs(m, where);
                }

                if (page.Falls.Count > bursts)
                {
                    m.SetballColors(ColoursOn(m)); // as the page does after a burst
                }
            }
        }
    }

    private static void FillHangingBoard(RecordingPage page, GameRandom dice)
    {
        int depth = dice.Range(2, 10);
        int colours = dice.Range(2, 9);
        int fill = dice.Range(40, 95);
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

        // what the random fill left without a hold is taken off again
        bool[,] held = Held(page.Model);
        // Held is worked out once, before anything is removed. That is enough: a loose candy
        // supports no held one, so taking it off cannot loosen another. Place with 0 clears the
        // cell.
        for (int r = 0; r < GameConfig.rows; r++)
        {
            for (int c = 0; c < GameConfig.cols; c++)
            {
                if (!held[r, c])
                {
                    page.Place(r, c, 0);
                }
            }
        }
    }

    private static void AssertEverythingHangs(Logic m, string where)
    {
        bool[,] held = Held(m);
        for (int r = 0; r < GameConfig.rows; r++)
        {
            for (int c = 0; c < GameConfig.cols; c++)
            {
                Assert.True(m.balls[r][c] == 0 || held[r, c], $"{where}: ({r}, {c}) hangs from nothing");
            }
        }
    }

    /// <summary>A breadth-first walk from row 0 of our own, to judge the model's falls by.</summary>
    private static bool[,] Held(Logic m)
    {
        var held = new bool[GameConfig.rows, GameConfig.cols];
        var queue = new Queue<(int, int)>();
        for (int c = 0; c < GameConfig.cols; c++)
        {
            if (m.balls[0][c] != 0)
            {
                held[0, c] = true;
                queue.Enqueue((0, c));
            }
        }

        while (queue.Count > 0)
        {
            (int r, int c) = queue.Dequeue();
            // Odd rows sit half a cell to the right, so their diagonal neighbours are in columns c
            // and c + 1, those of even rows in c - 1 and c. From (1, 3) the upper ones are (0, 3)
            // and (0, 4); from (4, 4) the lower ones are (5, 3) and (5, 4).
            int shift = r % 2 == 1 ? 0 : -1;
            (int, int)[] around = [(r, c - 1), (r, c + 1), (r - 1, c + shift), (r - 1, c + shift + 1), (r + 1, c + shift), (r + 1, c + shift + 1)];
            foreach ((int nr, int nc) in around)
            {
                // The range tests come first because the candidates may lie off the board.
                // RowWidth keeps the unused ninth place of an odd row out, and marking a cell as
                // it is queued keeps it from being queued twice.
                if (nr >= 0 && nr < GameConfig.rows && nc >= 0 && nc < Logic.RowWidth(nr) && !held[nr, nc] && m.balls[nr][nc] != 0)
                {
                    held[nr, nc] = true;
                    queue.Enqueue((nr, nc));
                }
            }
        }

        return held;
    }

    /// <summary>
    /// Gives each colour once however many candies carry it, so a colour that has left the board
    /// also leaves the deal.
    /// </summary>
    private static List<int> ColoursOn(Logic m) =>
        m.balls.Take(GameConfig.rows).SelectMany(r => r).Where(v => v > 0).Distinct().ToList();
}
