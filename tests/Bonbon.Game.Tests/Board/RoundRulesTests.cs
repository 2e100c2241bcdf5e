/*
 * Checks the rules a round adds on top of the board: counting shots, lowering the board, and
 * refreshing the colours that new candies are dealt from. Each test builds a RecordingPage, hands
 * its Model to a fresh RoundRules, drives the rules directly without flying a candy, and then
 * reads the effect back from the rules, the model or the page.
 */
namespace Bonbon.Game.Tests.Board;

public class RoundRulesTests
{
    [Fact]
    public void The_board_comes_down_before_every_eighth_counted_request()
    {
        var page = new RecordingPage().Rows("1");
        var rules = new RoundRules(page.Model);
        int startY = page.Model.startY;
        int checkRow = page.Model.checkRow;
        var descentsAt = new List<int>();

        for (int request = 1; request <= 24; request++)
        {
            // DescentDue is read before the request is counted, so it is already true at request 8
            // while only seven have been counted; CountShot then performs the descent and returns
            // true.
            Assert.Equal(request % 8 == 0, rules.DescentDue);
            if (rules.CountShot())
            {
                descentsAt.Add(request);
            }
        }

        Assert.Equal([8, 16, 24], descentsAt);
        Assert.Equal((24, 3), (rules.ShootTimes, rules.MoveDownTimes));
        Assert.Equal(startY + (3 * page.Model.LD), page.Model.startY);
        // The check row goes up by one for each descent while startY grows by LD, so the two must
        // change together.
        Assert.Equal(checkRow - 3, page.Model.checkRow);
        Assert.False(page.Lost);
    }

    [Fact]
    public void A_descent_onto_a_candy_past_the_line_loses_the_level()
    {
        var page = new RecordingPage().Rows("1", "", "", "", "", "", "", "", "", "", "", "1");
        var rules = new RoundRules(page.Model);

        rules.MoveDown();

        Assert.True(page.Lost);
    }

    /// <summary>Which landing happened after the shot, and whether the colour list is rebuilt at the burst.</summary>
    [Theory]
    [InlineData(true, false, true)]   // fired, then a burst: the list follows the board
    [InlineData(true, true, false)]   // fired, landed quietly, then a burst: already up to date
    [InlineData(false, false, false)] // nothing fired since the last rebuild
    public void The_colour_list_is_rebuilt_from_the_board_after_a_burst_that_follows_a_shot(bool fired, bool landedQuietly, bool rebuilt)
    {
        var page = new RecordingPage();
        var rules = new RoundRules(page.Model);
        page.Model.SetballColors([1, 2, 3, 4]);
        if (fired)
        {
            rules.Fired();
            Assert.False(rules.CheckReadyColor);
        }

        if (landedQuietly)
        {
            rules.Landed();
        }

        // The burst leaves 3, 1, 3, 3, 1, and the rebuilt list is 3, 1: repeats are dropped and
        // first-seen order is kept.
        Assert.Equal(rebuilt, rules.AfterBurst([3, 1, 3, 3, 1]));

        Assert.True(rules.CheckReadyColor);
        Assert.Equal(rebuilt ? [3, 1] : [1, 2, 3, 4], page.Model.GetballColors());
    }

    [Fact]
    public void New_candies_are_dealt_from_the_colours_left()
    {
        var page = new RecordingPage(seed: 5);
        var rules = new RoundRules(page.Model);
        page.Model.SetballColors([1, 2, 3, 4, 5]);
        rules.Fired();
        rules.AfterBurst([4]);

        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(4, page.Model.getNextColor());
        }
    }

    [Fact]
    public void Reset_starts_the_count_afresh()
    {
        var rules = new RoundRules(new RecordingPage().Model);
        // Nine requests include one descent, so both counters are above zero before Reset has to
        // clear them.
        for (int i = 0; i < 9; i++)
        {
            rules.CountShot();
        }

        rules.Fired();
        rules.Reset();

        Assert.Equal((0, 0, true), (rules.ShootTimes, rules.MoveDownTimes, rules.CheckReadyColor));
        Assert.False(rules.DescentDue);
    }
}
