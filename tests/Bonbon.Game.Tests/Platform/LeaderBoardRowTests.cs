/*
 * Checks that the date, score and optional level of a leader board row stay inside their parts of
 * the row and clear of each other. LeaderBoardOverlay.RowTexts gives the texts and the room for
 * each, LeaderBoardText.Fit picks the shown text and size, and Width measures the outcome. A score
 * may only shrink, while a date may also be cut short.
 */
using Bonbon.Game;

namespace Bonbon.Game.Tests.Platform;

public class LeaderBoardRowTests
{
    /// <summary>
    /// The last value is the level, with 0 meaning that the entry has none. The scores go up to the
    /// ten digits of int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24 18:05", 1, 0)]
    [InlineData("2026-12-24 18:05", 12345, 0)]
    [InlineData("2026-12-24 18:05", 999999999, 0)]
    [InlineData("2026-12-24 18:05", 1000000000, 0)]
    [InlineData("2026-12-24 18:05", int.MaxValue, 0)]
    [InlineData("", int.MaxValue, 0)]
    [InlineData("a date written by hand that goes on and on far past the edge of the card", 42, 0)]
    [InlineData("a date written by hand that goes on and on far past the edge of the card", int.MaxValue, 0)]
    [InlineData("2026-12-24", 123456, 100)]
    [InlineData("", int.MaxValue, int.MaxValue)]
    public void Every_score_an_int_can_hold_and_any_date_and_level_fit_their_row_without_touching(string date, int score, int level)
    {
        var entry = new LeaderBoardEntry(date, score, level > 0 ? level : null);
        (string d, float dateRoom, string s, float scoreRoom) = LeaderBoardOverlay.RowTexts(entry);
        if (LeaderBoardOverlay.LevelText(entry) is { } levelText)
        {
            // the level sits under the date, in the date's part of the row, whole
            (string levelShown, float levelSize) = LeaderBoardText.Fit(levelText, LeaderBoardOverlay.LevelSize, dateRoom);
            Assert.Equal(levelText, levelShown);
            // The 0.01 here and below absorbs float rounding in the measured widths.
            Assert.True(LeaderBoardText.Width(levelShown, levelSize) <= dateRoom + 0.01f);
        }

        (string dateShown, float dateSize) = LeaderBoardText.Fit(d, LeaderBoardOverlay.DateSize, dateRoom);
        (string scoreShown, float scoreSize) = LeaderBoardText.Fit(s, LeaderBoardOverlay.ScoreSize, scoreRoom);
        float dateDrawn = LeaderBoardText.Width(dateShown, dateSize);
        float scoreDrawn = LeaderBoardText.Width(scoreShown, scoreSize);
        Assert.True(dateDrawn <= dateRoom + 0.01f, $"the date takes {dateDrawn} of {dateRoom}");
        Assert.True(scoreDrawn <= scoreRoom + 0.01f, $"the score takes {scoreDrawn} of {scoreRoom}");
        // Fitting each room is not enough: both texts and the gap between them must also fit the
        // whole row.
        Assert.True(dateDrawn + LeaderBoardOverlay.RowGap + scoreDrawn <= LeaderBoardOverlay.RowRight - LeaderBoardOverlay.RowLeft + 0.01f);
        Assert.Equal(s, scoreShown); // a score is never cut, only made smaller
        // Shrinking has a lower bound, so a text cannot be made to fit by becoming unreadably
        // small.
        Assert.True(scoreSize >= LeaderBoardOverlay.ScoreSize * LeaderBoardText.MinShrink);
        Assert.True(dateSize >= LeaderBoardOverlay.DateSize * LeaderBoardText.MinShrink);
        Assert.True(dateShown == d || dateShown.EndsWith("...", StringComparison.Ordinal), "a date is whole or visibly cut short");
    }

    [Fact]
    public void A_row_that_fits_keeps_its_natural_sizes()
    {
        (string d, float dateRoom, string s, float scoreRoom) = LeaderBoardOverlay.RowTexts(new LeaderBoardEntry("2026-12-24", 4200));

        // Text and size are compared together, so neither cutting nor shrinking goes unnoticed.
        Assert.Equal((d, LeaderBoardOverlay.DateSize), LeaderBoardText.Fit(d, LeaderBoardOverlay.DateSize, dateRoom));
        Assert.Equal((s, LeaderBoardOverlay.ScoreSize), LeaderBoardText.Fit(s, LeaderBoardOverlay.ScoreSize, scoreRoom));
    }
}
