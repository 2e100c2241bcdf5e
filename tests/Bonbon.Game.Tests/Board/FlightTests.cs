/*
 * Checks a candy's flight through RecordingPage, which holds the Logic under test and lists the
 * moves, landings, falls and drops that come out of it. A test sets up the board and the colour to
 * shoot, calls shoot, then either steps paoPaoMoving by hand to look at single positions or calls
 * Fly to run the flight to its end. The landing-cell cases skip the flight and call dealWithHit
 * directly. The y axis grows downwards, so a climbing candy has a falling nowY.
 */
namespace Bonbon.Game.Tests.Board;

public class FlightTests
{
    [Fact]
    public void A_vertical_shot_climbs_thirty_units_a_step()
    {
        var page = new RecordingPage();
        page.Model.shoot(0);

        // Nineteen steps of 30 take the candy from y = 642 to 642 - 570 = 72. That is still short
        // of the top row at 26, so no landing cuts the list of moves short.
        for (int k = 0; k < 19; k++)
        {
            page.Model.paoPaoMoving();
        }

        Assert.Equal((232, 72), (page.Model.nowX, page.Model.nowY));
        Assert.Equal(Enumerable.Range(1, 19).Select(k => (232, 642 - (30 * k))), page.Moves);
    }

    [Fact]
    public void A_shot_at_66_degrees_bounces_off_the_right_wall_and_heads_back_at_the_same_climb()
    {
        var page = new RecordingPage();
        page.Model.shoot(66);

        // Each step goes 30 * sin 66° = 27.4 across and 30 * cos 66° = 12.2 up. Step 7 stands at x
        // = 232 + 191.8, cut to 423. Step 8 would reach 451, past the limit of 438, so it is held
        // at the wall, and steps 9 and 10 show the way back.
        for (int k = 0; k < 10; k++)
        {
            page.Model.paoPaoMoving();
        }

        // step 8 would pass the wall: the candy stands at the wall with the height of step 7
        Assert.Equal((451 - 13, 556), page.Moves[7]);
        Assert.Equal(page.Moves[6].Y, page.Moves[7].Y);
        Assert.True(page.Moves[6].X < 438);
        // the new segment starts at the wall, heading left, 12.2 units up per step as before
        Assert.Equal((410, 543), page.Moves[8]);
        // Positions are worked out from the start of the segment and then cut to whole units: 438
        // - 54.8 gives 383 and 556 - 24.4 gives 531. Adding a step to the already cut (410, 543)
        // would give (382, 530) instead.
        Assert.Equal((383, 531), page.Moves[9]);
    }

    [Theory]
    [InlineData(40, 0, true)]
    [InlineData(41, 0, false)]
    [InlineData(0, -40, true)]
    [InlineData(0, 41, false)]
    [InlineData(24, 32, true)]   // exactly 40 on a slant
    [InlineData(28, 29, false)]  // 40.3: inside the square, outside the circle
    public void Candies_touch_when_their_centres_are_at_most_40_apart(int dx, int dy, bool touch)
    {
        var model = new RecordingPage().Model;
        Assert.Equal(touch, model.isCollided(200, 300, 200 + dx, 300 + dy));
    }

    [Fact]
    public void A_second_shot_during_a_flight_is_refused_and_changes_nothing()
    {
        var page = new RecordingPage();
        page.Model.ballColors.AddRange([2, 5]);
        page.Model.toBeShootColor = 2;
        page.Model.nextOneColor = 5;
        page.Model.shoot(10);
        page.Model.paoPaoMoving();
        // Taken after the first shot and one step, so whatever that shot itself changed belongs to
        // the baseline. Comparing the tuples then catches a refused call that overwrites any of
        // these values, such as the angle of the candy in flight.
        var before = (page.Model.nowX, page.Model.nowY, page.Model.isMovingColor, page.Model.toBeShootColor, page.Model.nextOneColor, page.Model.angleSinValue, page.Model.timeCount);

        Assert.Equal(-1, page.Model.shoot(-30));
        Assert.Equal(before, (page.Model.nowX, page.Model.nowY, page.Model.isMovingColor, page.Model.toBeShootColor, page.Model.nextOneColor, page.Model.angleSinValue, page.Model.timeCount));
    }

    [Fact]
    public void A_candy_reaching_the_top_board_at_x_100_hangs_in_row_0_column_1()
    {
        var page = new RecordingPage();
        page.Model.toBeShootColor = 4;
        // A negative angle leans left: tan 12.1° = 0.214 over a climb of 616 gives 132 units, from
        // x = 232 to 100.
        page.Model.shoot(-12.1f); // from (232, 642) towards (100, 26)
        page.Fly();

        Assert.Equal([(0, 1)], page.Landings);
        Assert.Equal(1, page.Model.nowX / page.Model.D);
        Assert.Equal(4, page.Model.balls[0][1]);
        Assert.Equal(0, page.QuietLandings); // caught by the top board: no hit sound
    }

    public static TheoryData<string[], int, int> TakenTopCells => new()
    {
        // x = 110 is over (0, 2). Taken: the nearest free cell of row 0, 32 units across, beats 44 down
        { ["..1......"], 0, 1 },
        // row 0 full: the nearer of the two cells right below the taken one, then the other
        { ["123456781"], 1, 1 },
        { ["123456781", ".2"], 1, 2 },
    };

    [Theory]
    [MemberData(nameof(TakenTopCells))]
    public void A_candy_caught_by_the_top_board_over_a_taken_cell_rests_in_a_free_cell(string[] board, int row, int col)
    {
        var page = new RecordingPage().Rows(board);
        int[] before = page.Model.balls.SelectMany(r => r).ToArray();
        // One step of 30 from y = 50 passes the top row's height of 26, so the top board catches
        // the candy at x = 110.
        StartStraightUp(page, x: 110, y: 50, colour: 7);

        page.Fly();

        Assert.Equal([(row, col)], page.Landings);
        Assert.Equal(7, page.Model.balls[row][col]);
        // Index 2 of the flattened grid is cell (0, 2), the taken one: the newcomer must not
        // overwrite it.
        Assert.Equal(before[2], page.Model.balls[0][2]);
        AssertShownMatchesGrid(page);
    }

    [Fact]
    public void A_candy_caught_over_a_taken_cell_with_no_room_drops_away_and_leaves_the_grid_alone()
    {
        // Row 0 is full and row 1 holds candies in columns 1 and 2, the two cells below (0, 2), so
        // both fallbacks of the cases above are blocked.
        var page = new RecordingPage().Rows("123456781", "23456781");
        int[] before = page.Model.balls.SelectMany(r => r).ToArray();
        StartStraightUp(page, x: 110, y: 50, colour: 7);

        page.Fly();

        Assert.Equal(1, page.Drops);
        Assert.Empty(page.Landings);
        Assert.False(page.Model.isMoving);
        Assert.Equal(before, page.Model.balls.SelectMany(r => r));
    }

    [Fact]
    public void A_candy_touching_row_11_from_below_rests_in_row_12_and_loses_even_when_it_completes_a_group()
    {
        // Cell (12, 4) touches (11, 3) and (11, 4), so a third candy of colour 3 there makes a
        // group. The loss takes precedence: nothing falls and both candies of row 11 keep their
        // place.
        var page = new RecordingPage();
        page.Place(11, 3, 3);
        page.Place(11, 4, 3);
        page.Model.toBeShootColor = 3;
        page.Model.shoot(0);

        page.Fly();

        Assert.Equal([(12, 4)], page.Landings);
        Assert.True(page.Lost);
        Assert.Empty(page.Falls);
        Assert.Equal(3, page.Model.balls[11][3]);
        Assert.Equal(3, page.Model.balls[11][4]);
    }

    [Fact]
    public void A_descent_into_a_row_that_still_holds_a_candy_loses_and_keeps_the_board_where_it_was()
    {
        var page = new RecordingPage();
        page.Place(10, 8, 2);

        // Lowering checkRow does more than store a number: if the row it arrives at is empty, the
        // board descends and moveTimes goes up. cellY adds 44 for each descent, which takes row 10
        // from 466 to 510.
        page.Model.checkRow -= 1; // row 11 is empty: the board comes down
        Assert.False(page.Lost);
        Assert.Equal(1, page.Model.moveTimes);
        Assert.Equal(26 + (44 * 11), page.Model.cellY(10));

        page.Model.checkRow -= 1; // row 10 holds a candy
        Assert.True(page.Lost);
        Assert.Equal(1, page.Model.moveTimes);
        // checkRow keeps its lowered value after the loss, although moveTimes, and with it the
        // height of the rows, did not change.
        Assert.Equal(10, page.Model.checkRow);
    }

    [Fact]
    public void After_a_descent_a_landing_in_the_row_past_the_line_loses()
    {
        var page = new RecordingPage();
        page.Place(10, 4, 5);
        // Row 11 is empty, so this descent succeeds and moves the losing line up a row. The shot
        // then hits (10, 4) and rests in row 11, which now loses. Colours 5 and 6 differ, so no
        // burst can interfere.
        page.Model.checkRow -= 1;
        page.Model.toBeShootColor = 6;
        page.Model.shoot(0);

        page.Fly();

        Assert.Equal(11, page.Landings.Single().Row);
        Assert.True(page.Lost);
    }

    /// <summary>
    /// Cases that differ only in the occupied cells show the order of choice: below, beside, above.
    /// For (4, 4) touched from the lower left that is (5, 3), (4, 3), (3, 3). Diagonal columns
    /// depend on the row's parity: left of an even row means col - 1, right of an odd row means col
    /// + 1. An expected column of -1 means that no cell fits, and the row is then not checked.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string[], int, int> Landings => new()
    {
        // name, touched row, col, offset of the candy from the touched centre, occupied cells, expected cell
        { "from the right of an odd row's column 6 the side rule yields to the lower neighbour", 5, 6, 45, 0, [], 6, 7 },
        { "…then to the side cell when the lower one is taken", 5, 6, 45, 0, ["6,7"], 5, 7 },
        { "…then to the upper neighbour", 5, 6, 45, 0, ["6,7", "5,7"], 4, 7 },
        { "from the right of an odd row's column 5 the side rule holds", 5, 5, 45, 0, [], 5, 6 },
        { "from the left of an odd row's column 6 the side rule holds", 5, 6, -45, 0, [], 5, 5 },
        { "from below on the left of an even row: down-left", 4, 4, -20, 40, [], 5, 3 },
        { "from below on the right of an odd row: down-right", 5, 2, 20, 40, [], 6, 3 },
        { "from above on the left of an even row: up-left", 4, 4, -20, -40, [], 3, 3 },
        { "from above on the right of an odd row: up-right", 5, 2, 20, -40, [], 4, 3 },
        { "a taken lower neighbour falls back to the side", 4, 4, -20, 40, ["5,3"], 4, 3 },
        { "nothing free below or beside: the upper neighbour", 4, 4, -20, 40, ["5,3", "4,3"], 3, 3 },
        { "an even row's left edge has no down-left cell: the side has none either", 4, 0, -20, 40, [], 3, -1 },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void The_landing_cell_follows_the_side_and_angle_of_the_approach(string name, int i, int j, int dx, int dy, string[] taken, int row, int col)
    {
        _ = name;
        var page = new RecordingPage();
        page.Place(i, j, 1);
        foreach (string cell in taken)
        {
            string[] rc = cell.Split(',');
            page.Place(int.Parse(rc[0]), int.Parse(rc[1]), 2);
        }

        // No shot is fired here, so the state a flight would leave behind is set by hand before
        // dealWithHit reads it. Colour 3 matches neither the touched candy (1) nor the taken ones
        // (2), so no group bursts and the landed candy can still be read from the grid.
        page.Model.isMoving = true;
        page.Model.isMovingColor = 3;
        page.Model.nowX = page.Model.cellX(i, j) + dx;
        page.Model.nowY = page.Model.cellY(i) + dy;
        page.Model.dealWithHit(i, j);

        if (col < 0)
        {
            // the up-left cell of (4, 0) is off the board as well: nothing fits, the candy drops
            Assert.Equal(1, page.Drops);
            Assert.Empty(page.Landings);
        }
        else
        {
            Assert.Equal([(row, col)], page.Landings);
            Assert.Equal(3, page.Model.balls[row][col]);
        }

        Assert.False(page.Model.isMoving);
    }

    /// <summary>
    /// Puts a candy into vertical flight from a chosen point. shoot must come first, because it
    /// sets up the flight from the launcher; the start point and the current point are then both
    /// moved, since each step is worked out from the start and would otherwise jump back to the
    /// launcher's column.
    /// </summary>
    internal static void StartStraightUp(RecordingPage page, int x, int y, int colour)
    {
        Logic m = page.Model;
        m.toBeShootColor = colour;
        m.shoot(0);
        m.startX = m.nowX = x;
        m.startY = m.nowY = y;
    }

    /// <summary>
    /// Compares the page's picture with the model's grid cell by cell, so a change the model made
    /// without telling the page, or the reverse, fails with the cell and both values.
    /// LandingPropertyTests uses it after each landing too.
    /// </summary>
    internal static void AssertShownMatchesGrid(RecordingPage page)
    {
        for (int r = 0; r < Logic.GridRows; r++)
        {
            for (int c = 0; c < GameConfig.cols; c++)
            {
                Assert.True(page.Shown[r, c] == page.Model.balls[r][c], $"cell ({r}, {c}): page shows {page.Shown[r, c]}, grid holds {page.Model.balls[r][c]}");
            }
        }
    }
}
