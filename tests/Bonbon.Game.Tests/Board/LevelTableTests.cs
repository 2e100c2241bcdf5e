/*
 * Checks the built-in level table for its stored form, candy counts, colours and hold, and checks
 * how GameConfig.init takes or rejects a table. The table and the level count are static, so the
 * constructor loads the full table again before a test runs. The helpers turn it into numbered
 * levels and lists of candies, which the tests measure or place on a RecordingPage to ask the
 * model about them. The later tests go on to the model's initRound and to small tables built by
 * Layout, some with one broken row.
 */
using Bonbon.Engine;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Board;

public class LevelTableTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this undoes a test that left a smaller
    /// table or another count in the static fields.
    /// </summary>
    public LevelTableTests() => GameConfig.init(LevelLayouts.All);

    /// <summary>
    /// Level numbers start at 1 and list indexes at 0: Levels[16] is reported as level 17.
    /// </summary>
    private static IEnumerable<(int Level, List<List<int>> Layout)> All() =>
        GameConfig.Levels.Select((layout, k) => (k + 1, layout));

    /// <summary>
    /// Both 0 and 9 are dropped as empty. What remains keeps its stored row and column, so it can
    /// be placed on a board directly.
    /// </summary>
    private static List<(int Row, int Col, int Colour)> Candies(List<List<int>> layout) =>
        layout.SelectMany((row, r) => row.Select((v, c) => (r, c, v))).Where(x => x.v is >= 1 and <= 8).ToList();

    [Fact]
    public void The_table_holds_100_levels_and_sets_the_level_count()
    {
        // The constructor has already set the count to 100. A wrong value is put in first, so that
        // the check below shows init writing it.
        LevelConfig.total_level = 58;
        GameConfig.init(LevelLayouts.All);
        Assert.Equal(100, GameConfig.Levels.Count);
        Assert.Equal(100, LevelConfig.total_level);
        // Names are made distinct before counting, so a repeated name lowers the count just as an
        // empty one does.
        Assert.Equal(100, LevelLayouts.Names.Distinct().Count(n => n.Length > 0));
    }

    [Fact]
    public void Every_layout_keeps_the_stored_form()
    {
        foreach ((int level, List<List<int>> layout) in All())
        {
            Assert.Equal(12, layout.Count);
            for (int r = 0; r < 12; r++)
            {
                List<int> row = layout[r];
                string where = $"level {level}, row {r}";
                if (r % 2 == 0)
                {
                    Assert.True(row.Count == 9, where);
                }
                else if (row.Count == 9)
                {
                    // An odd row has no ninth cell to fill, so a ninth value may only be the empty
                    // marker.
                    Assert.True(row[8] == 9, $"{where}: a 9-value odd row ends in 9");
                }
                else
                {
                    Assert.True(row.Count == 8, where);
                    Assert.True(level >= 17, $"{where}: 8-value odd rows start at level 17");
                }

                // 0 only closes a row: 9th of an even row, 8th of an 8-value odd row
                for (int c = 0; c < row.Count - 1; c++)
                {
                    // The loop stops before the last value, the one place where 0 is allowed.
                    Assert.True(row[c] != 0, $"{where}: 0 inside the row at column {c}");
                }

                Assert.True(r < 10 || row.All(v => v is 0 or 9), $"{where}: rows 10 and 11 stay empty");
            }
        }

        // Shows that the 8-value branch above was really taken, and that level 17 itself has such
        // a row.
        Assert.Contains(GameConfig.Levels[16], row => row.Count == 8);
    }

    [Fact]
    public void Every_level_has_9_to_77_candies_34_and_a_half_on_average_2_to_8_colours_and_its_lowest_candy_in_row_2_to_9()
    {
        var counts = new List<int>();
        foreach ((int level, List<List<int>> layout) in All())
        {
            var candies = Candies(layout);
            counts.Add(candies.Count);
            Assert.InRange(candies.Count, 9, 77);
            Assert.InRange(candies.Select(x => x.Colour).Distinct().Count(), 2, 8);
            Assert.InRange(candies.Max(x => x.Row), 2, 9);
        }

        Assert.InRange(counts.Average(), 34.0, 35.0);
        Assert.Equal(9, counts.Min());
        Assert.Equal(77, counts.Max());
        // Ties the minimum to a known level; index 16 is level 17, whose 9 candies are checked
        // again after loading below.
        Assert.Equal(9, counts[16]); // level 17
    }

    [Fact]
    public void Every_candy_of_every_layout_hangs_from_the_top_board_and_no_two_levels_are_alike()
    {
        var seen = new HashSet<string>();
        foreach ((int level, List<List<int>> layout) in All())
        {
            // A new page for each level keeps candies of the level before from giving a hold to
            // this one.
            var page = new RecordingPage();
            foreach ((int r, int c, int colour) in Candies(layout))
            {
                page.Place(r, c, colour);
            }

            // This needs a second pass: a candy may hang through a neighbour that comes later in
            // the list, so the whole layout must be on the board before the first search.
            foreach ((int r, int c, _) in Candies(layout))
            {
                Assert.True(page.Model.connectWithTopWall(r, c), $"level {level}: ({r}, {c}) hangs from nothing");
            }

            // Draws the level as text with 0 and 9 both as a dot, so two layouts that differ only
            // in which empty value they use count as alike. The row 9, 6, 4, 8, 5, 3, 4, 5, 0
            // becomes ".6485345.", and the Replace below then takes off the dot before the slash.
            string picture = string.Join("/", layout.Select(row => string.Concat(row.Select(v => v is 0 or 9 ? '.' : (char)('0' + v)))));
            Assert.True(seen.Add(picture.Replace("./", "/", StringComparison.Ordinal)), $"level {level} repeats an earlier level");
        }
    }

    [Fact]
    public void Levels_1_2_and_100_are_the_classic_layouts()
    {
        int[][] empty9 = [[9, 9, 9, 9, 9, 9, 9, 9, 9]];
        Assert.Equal(
            new List<List<int>> { new() { 6, 6, 4, 4, 2, 2, 3, 3, 5 }, new() { 6, 6, 4, 4, 2, 2, 3, 3, 9 }, new() { 2, 2, 3, 3, 6, 6, 4, 4, 5 }, new() { 2, 3, 3, 6, 6, 4, 4, 5, 9 } },
            GameConfig.Levels[0].Take(4));
        Assert.All(GameConfig.Levels[0].Skip(4), row => Assert.Equal(empty9[0], row));
        Assert.Equal(
            new List<List<int>>
            {
                new() { 9, 7, 7, 7, 7, 7, 7, 7, 9 }, new() { 9, 1, 1, 1, 1, 1, 1, 9, 9 }, new() { 9, 9, 2, 2, 2, 2, 2, 9, 9 },
                new() { 9, 9, 9, 2, 2, 9, 9, 9, 9 }, new() { 9, 9, 9, 2, 2, 2, 9, 9, 9 }, new() { 9, 9, 9, 5, 5, 9, 9, 9, 9 },
                new() { 9, 9, 9, 5, 5, 5, 9, 9, 9 },
            },
            GameConfig.Levels[1].Take(7));
        Assert.All(GameConfig.Levels[1].Skip(7), row => Assert.Equal(empty9[0], row));

        Assert.Equal(
            new List<List<int>>
            {
                new() { 3, 8, 2, 7, 6, 5, 7, 6, 5 }, new() { 6, 9, 1, 9, 9, 2, 9, 1 }, new() { 9, 6, 4, 8, 5, 3, 4, 5, 0 },
                new() { 9, 5, 9, 1, 2, 9, 4, 0 }, new() { 9, 7, 3, 5, 4, 6, 5, 3, 0 }, new() { 1, 9, 2, 9, 9, 4, 9, 2 },
                new() { 6, 4, 4, 6, 5, 6, 5, 5, 1 },
            },
            GameConfig.Levels[99].Take(7));
        // Compares values and not whole rows, because this level stores odd rows with 8 values,
        // which would not equal a row of nine.
        Assert.All(GameConfig.Levels[99].Skip(7), row => Assert.All(row, v => Assert.Equal(9, v)));
    }

    /// <summary>
    /// Level 1 has two even rows of 9 and two odd rows of 8 candies, 34 in all, in the five colours
    /// 2 to 6.
    /// </summary>
    [Theory]
    [InlineData(1, 34, 5)]
    [InlineData(17, 9, 3)]
    public void A_loaded_level_holds_its_candies_and_deals_from_its_colours(int level, int candies, int colours)
    {
        var page = new RecordingPage();
        // initRound takes an index from 0, so level 17 is loaded with 16.
        page.Model.initRound(level - 1);

        Assert.Equal(candies, page.Model.balls.Sum(row => row.Count(v => v > 0)));
        Assert.Equal(colours, page.Model.ballColors.Count);
        Assert.Contains(page.Model.toBeShootColor, page.Model.ballColors);
        Assert.Contains(page.Model.nextOneColor, page.Model.ballColors);
        // In the grid an empty cell is 0, so the stored 9 at the end of an odd row must not be
        // copied as it is; it would also be counted as a candy above.
        Assert.All(page.Model.balls.Where((_, r) => r % 2 == 1), row => Assert.Equal(0, row[8]));
    }

    /// <summary>
    /// Each table has one fault among otherwise accepted layouts, and the third value is the text
    /// the log must contain. Levels are counted from 1 and rows from 0: a bad first row in the
    /// third layout gives "level 3, row 0".
    /// </summary>
    public static TheoryData<string, int[][][], string> BadTables => new()
    {
        { "short even row", [Layout(), Layout(rowAt: 4, row: [1, 1, 1, 9, 9, 9, 9, 9])], "level 2, row 4" },
        { "long odd row", [Layout(rowAt: 3, row: [1, 1, 1, 9, 9, 9, 9, 9, 9, 9])], "level 1, row 3" },
        { "value above 9", [Layout(), Layout(), Layout(rowAt: 0, row: [1, 1, 10, 9, 9, 9, 9, 9, 9])], "level 3, row 0" },
        { "negative value", [Layout(rowAt: 7, row: [1, -1, 9, 9, 9, 9, 9, 9])], "level 1, row 7" },
        { "missing rows", [Layout()[..11]], "level 1 has 11 rows" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_malformed_layout_is_rejected_by_name_and_the_table_before_stays(string name, int[][][] layouts, string message)
    {
        // The name only labels the case in the test report; the discard marks it as used.
        _ = name;
        var log = new Logger();
        var capture = new LogCapture(log);
        // Keeps the reference and not a copy, so Assert.Same can tell that the list was not
        // replaced, even by an equal one.
        List<List<List<int>>> before = GameConfig.Levels;

        Assert.False(GameConfig.init(layouts, log));

        Assert.Same(before, GameConfig.Levels);
        Assert.Equal(100, LevelConfig.total_level);
        Assert.True(capture.Contains(message), string.Join("; ", capture.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_level_without_candies_deals_colour_1()
    {
        var page = new RecordingPage();
        Assert.True(GameConfig.init([Layout(rowAt: 0, row: [9, 9, 9, 9, 9, 9, 9, 9, 0])]));
        page.Model.initRound(0);

        Assert.Equal((1, 1), (page.Model.toBeShootColor, page.Model.nextOneColor));
    }

    /// <summary>
    /// Builds 12 rows: even ones with a single candy of colour 1 in column 0, odd ones empty. One
    /// row can be swapped through rowAt; the default -1 matches none. A rowAt from 0 to 11 needs a
    /// row with it, or a null row ends up in the layout.
    /// </summary>
    private static int[][] Layout(int rowAt = -1, int[]? row = null) =>
        Enumerable.Range(0, 12).Select(r => r == rowAt ? row! : r % 2 == 0 ? new[] { 1, 9, 9, 9, 9, 9, 9, 9, 9 } : new[] { 9, 9, 9, 9, 9, 9, 9, 9, 9 }).ToArray();
}
