/*
 * Checks the bounds-checked helpers of GameConfig that read and write grids whose rows differ in
 * length, and its float access to a ParameterTable. Reads off the grid must give a default, writes
 * there must do nothing, and a missing key must read as 0.
 */
using Bonbon.Engine;

namespace Bonbon.Game.Tests.Board;

public class GridAccessTests
{
    /// <summary>
    /// Builds a new grid on each call, so a test can change one copy and compare it with an
    /// untouched second one.
    /// </summary>
    private static List<List<int>> OddRows() =>
    [
        [1, 2, 3, 4, 5, 6, 7, 8, 1],
        [1, 2, 3, 4, 5, 6, 7, 8],     // 8-value odd row: the ninth cell is missing
        [1, 2, 3, 4, 5, 6, 7, 8, 1],
        [1, 2, 3, 4, 5, 6, 7, 8, 9],  // 9-value odd row: the ninth cell is stored as 9
    ];

    /// <summary>
    /// With 9 as the default, column 8 reads 9 in both forms of odd row: as the default in row 1,
    /// as the stored value in row 3.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 9, 9)]
    [InlineData(3, 8, 9, 9)]
    [InlineData(-1, 0, 5, 5)]
    [InlineData(4, 0, 5, 5)]
    [InlineData(0, 99, 5, 5)]
    [InlineData(0, -1, 5, 5)]
    [InlineData(2, 8, 5, 1)]
    public void A_checked_read_outside_the_grid_or_past_a_short_row_gives_the_default(int row, int col, int def, int expected)
    {
        Assert.Equal(expected, GameConfig.Get2AryInt(OddRows(), row, col, true, def));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 99)]
    [InlineData(1, 8)]
    [InlineData(4, 2)]
    public void A_checked_write_outside_the_grid_changes_nothing(int row, int col)
    {
        List<List<int>> grid = OddRows();
        GameConfig.Set2AryInt(grid, row, col, 7, true);
        Assert.Equal(OddRows(), grid);
    }

    [Fact]
    public void Float_grids_read_minus_one_off_the_grid()
    {
        List<List<float>> grid = [[0.5f, 2f], [3f]];
        Assert.Equal(3f, GameConfig.Get2AryFloat(grid, 1, 0, true));
        Assert.Equal(-1f, GameConfig.Get2AryFloat(grid, 1, 1, true));
        Assert.Equal(-1f, GameConfig.Get2AryFloat(grid, -1, 0, true));
    }

    [Fact]
    public void The_float_hash_reads_zero_for_a_missing_key_and_replaces_an_existing_one()
    {
        var table = new ParameterTable();
        Assert.Equal(0f, GameConfig.getFloatHash(table, "speed"));

        GameConfig.setFloatHash(table, "speed", 1.5f);
        GameConfig.setFloatHash(table, "speed", 2.25f);

        Assert.Equal(2.25f, GameConfig.getFloatHash(table, "speed"));
        // A count of 1 shows that the second set replaced the entry instead of adding another.
        Assert.Equal(1, table.Count);
    }
}
