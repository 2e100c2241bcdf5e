namespace Bonbon.Game.Tests.Board;

public class GroupTests
{
    // A vertical shot from the launcher touches (0, 4) from below-left and rests in (1, 3),
    // whose upper neighbours are (0, 3) and (0, 4).
    [Fact]
    public void A_group_of_two_stays_and_the_landing_is_quiet()
    {
        var page = new RecordingPage().Rows("....1", "", "..2");
        page.Model.toBeShootColor = 1;
        page.Model.shoot(0);

        page.Fly();

        Assert.Equal([(1, 3)], page.Landings);
        Assert.Equal(1, page.QuietLandings);
        Assert.Empty(page.Falls);
        Assert.Equal(1, page.Model.balls[0][4]);
        Assert.Equal(1, page.Model.balls[1][3]);
    }

    [Fact]
    public void The_last_group_of_three_bursts_and_wins()
    {
        var page = new RecordingPage().Rows("...11");
        page.Model.toBeShootColor = 1;
        page.Model.shoot(0);

        page.Fly();

        var fall = Assert.Single(page.Falls);
        Assert.Equal([(1, 3, 0), (1, 4, 0), (1, 3, 1)], fall);
        Assert.Equal(0, page.QuietLandings);
        Assert.True(page.Model.checkWin());
        Assert.Equal(0, page.Model.fallingNum);
    }

    [Fact]
    public void A_chain_hanging_through_the_burst_group_falls_while_a_candy_with_another_hold_stays()
    {
        var page = new RecordingPage().Rows(
            "..3.1.4",   // (0, 2) hangs alone from the top board
            "....15",    // (1, 5) touches the group and the row-0 candy (0, 6)
            "....2.2",   // (2, 4) hangs only from the group; (2, 6) hangs from (1, 5)
            "....2");    // (3, 4) hangs from (2, 4)
        Logic m = page.Model;
        m.balls[1][3] = 1; // the candy that has just landed

        m.checkConnect(1, 3, 1);
        Assert.True(m.checkDisappear());
        m.checkFall();

        var fall = Assert.Single(page.Falls);
        // first what lost its hold, in board order, then the burst group in board order
        Assert.Equal([(2, 4, 2), (2, 4, 3), (1, 4, 0), (1, 3, 1), (1, 4, 1)], fall);
        Assert.Equal(3, m.balls[0][2]);
        Assert.Equal(5, m.balls[1][5]);
        Assert.Equal(2, m.balls[2][6]);
        Assert.Equal(0, m.fallingNum);
        Assert.All(m.balls.SelectMany(r => r), v => Assert.InRange(v, 0, 8));
    }

    [Fact]
    public void Row_0_never_falls_even_when_everything_around_it_bursts()
    {
        var page = new RecordingPage().Rows("112", "..3");
        Logic m = page.Model;
        m.balls[1][0] = 1; // completes (0, 0), (0, 1), (1, 0)

        m.checkConnect(1, 0, 1);
        Assert.True(m.checkDisappear());
        m.checkFall();

        Assert.Equal([(1, 0, 0), (1, 1, 0), (1, 0, 1)], Assert.Single(page.Falls));
        Assert.Equal(2, m.balls[0][2]); // nothing beside it any more, still on the top board
        Assert.Equal(3, m.balls[1][2]); // and what hangs from it stays
    }

    [Theory]
    [InlineData(0, 6, true)]   // row 0
    [InlineData(0, 4, false)]  // in the group: already counted as gone
    [InlineData(2, 4, false)]  // through the marked group only
    [InlineData(2, 6, true)]   // through (1, 5) to (0, 6)
    public void The_search_for_the_top_board_treats_the_group_as_gone_and_leaves_the_grid_as_it_was(int row, int col, bool connected)
    {
        var page = new RecordingPage().Rows("....1.4", "...115", "....2.2");
        Logic m = page.Model;
        m.checkConnect(1, 3, 1);
        int[] before = m.balls.SelectMany(r => r).ToArray();

        Assert.Equal(connected, m.connectWithTopWall(row, col));
        Assert.Equal(before, m.balls.SelectMany(r => r));
    }

    [Fact]
    public void A_group_marked_by_a_landing_at_the_losing_line_is_never_started()
    {
        var page = new RecordingPage().Rows("1", "1");
        page.Model.checkConnect(12, 0, 1);
        Assert.True(page.Lost);
        Assert.False(page.Model.checkDisappear());
        Assert.Equal(1, page.Model.balls[0][0]);
    }
}
