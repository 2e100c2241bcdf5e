/*
 * Checks the static level map: each level has one string of numbers whose first pair places its
 * thumbnail and whose further pairs place the dots after it. LevelConfig.init() fills the shared
 * tables, so the tests call it before reading them. Pairs turns a string into points, which the
 * geometry test hands to Inside and Apart; these append to one fault list instead of asserting, so
 * a failing page reports its collisions together.
 */
using System.Globalization;
using System.Numerics;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Shell;

public class MapLayoutTests
{
    /// <summary>
    /// The map holds 110 entries, but the geometry test stops at this level: on page 7, which
    /// starts at 93, it looks at levels 93 to 100.
    /// </summary>
    private const int Levels = 100;

    // the position icon (a 64 px pin) stands 40 px above its thumbnail
    private const float IconTop = 40 + 32;

    public static TheoryData<int> Pages => new(Enumerable.Range(0, 8));

    [Fact]
    public void The_map_has_eight_pages_with_the_levels_per_page_and_page_0_as_designed()
    {
        LevelConfig.init();
        Assert.Equal([12, 15, 14, 14, 9, 14, 14, 18], LevelConfig.map.Select(p => p.Count));
        Assert.Equal("72.3|160.5|114.8|157.5|136.3|155.5", LevelConfig.map[0][0]);
        Assert.Equal("397.3|598.5", LevelConfig.map[0][11]);
        Assert.All(LevelConfig.map, page => Assert.Single(Pairs(page[^1])));
    }

    /// <summary>
    /// The answer reads page|first level|last level, with pages counted from 0. Levels outside 1 to
    /// 110 give page -1 with the last page's range.
    /// </summary>
    [Theory]
    [InlineData(1, "0|1|12")]
    [InlineData(12, "0|1|12")]
    [InlineData(13, "1|13|27")]
    [InlineData(64, "4|56|64")]
    [InlineData(100, "7|93|110")]
    [InlineData(110, "7|93|110")]
    [InlineData(111, "-1|93|110")]
    [InlineData(0, "-1|93|110")]
    public void Map_info_names_the_page_and_its_range(int level, string info)
    {
        LevelConfig.init();
        Assert.Equal(info, LevelConfig.getMapInfo(level));
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_shown_thumbnail_and_dot_lies_in_the_design_area_clear_of_each_other_the_top_bar_and_the_flip_buttons(int page)
    {
        LevelConfig.init();
        // Levels are numbered from 1 through the pages in turn, so page 2 starts at 1 + 12 + 15 =
        // 28.
        int first = 1 + LevelConfig.map.Take(page).Sum(p => p.Count);
        List<string> strings = LevelConfig.map[page];
        var thumbs = new List<(int Level, Vector2 At)>();
        var dots = new List<(int Level, Vector2 At)>();
        for (int i = 0; i < strings.Count && first + i <= Levels; i++)
        {
            List<Vector2> pairs = Pairs(strings[i]);
            thumbs.Add((first + i, pairs[0]));
            if (first + i < Levels)
            {
                dots.AddRange(pairs.Skip(1).Select(p => (first + i, p)));
            }
        }

        float rt = ShellTemplates.ThumbRadius;
        float rd = ShellTemplates.DotRadius;
        // A flip button counts as an obstacle only where there is a page to flip to: page 0 has
        // none before it, and page 7 ends at 110, past Levels, so it has none after it.
        bool prevShown = first > 1;
        bool nextShown = first + strings.Count - 1 < Levels;
        var faults = new List<string>();
        foreach ((int level, Vector2 at) in thumbs)
        {
            Inside(faults, $"level {level}", at, rt, prevShown, nextShown);
            if (at.Y - IconTop < ShellTemplates.TopBarBottom)
            {
                faults.Add($"level {level}: the position icon over it reaches under the top bar");
            }
        }

        foreach ((int level, Vector2 at) in dots)
        {
            Inside(faults, $"dot after level {level} at {at}", at, rd, prevShown, nextShown);
        }

        Apart(faults, thumbs, thumbs, 2 * rt);
        Apart(faults, thumbs, dots, rt + rd);
        Apart(faults, dots, dots, 2 * rd);
        Assert.True(faults.Count == 0, $"page {page}:\n" + string.Join('\n', faults));
        Assert.True(thumbs.Max(t => t.At.X) - thumbs.Min(t => t.At.X) > 240, $"page {page}: the road keeps to one side");
        Assert.True(thumbs.Max(t => t.At.Y) - thumbs.Min(t => t.At.Y) > 400, $"page {page}: the road keeps to one band");
    }

    private static void Inside(List<string> faults, string what, Vector2 at, float r, bool prev, bool next)
    {
        if (at.X < r || at.X > 480 - r || at.Y < r || at.Y > 800 - r)
        {
            faults.Add($"{what} leaves the design area");
        }

        if (at.Y - r < ShellTemplates.TopBarBottom)
        {
            faults.Add($"{what} lies under the top bar");
        }

        if ((prev && Vector2.Distance(at, ShellTemplates.FlipPrevAt) < ShellTemplates.FlipRadius + r)
            || (next && Vector2.Distance(at, ShellTemplates.FlipNextAt) < ShellTemplates.FlipRadius + r))
        {
            faults.Add($"{what} lies under a flip button");
        }
    }

    private static void Apart(List<string> faults, List<(int Level, Vector2 At)> a, List<(int Level, Vector2 At)> b, float min)
    {
        for (int i = 0; i < a.Count; i++)
        {
            // For a list compared with itself, starting at i + 1 skips a point's zero distance to
            // itself and reports a pair once. This relies on the caller passing the same list
            // object twice, not a copy.
            for (int j = ReferenceEquals(a, b) ? i + 1 : 0; j < b.Count; j++)
            {
                float d = Vector2.Distance(a[i].At, b[j].At);
                if (d < min)
                {
                    faults.Add($"{a[i].At} (level {a[i].Level}) and {b[j].At} (level {b[j].Level}) are {d:0.0} apart, less than {min}");
                }
            }
        }
    }

    private static List<Vector2> Pairs(string text)
    {
        // An empty string splits into one empty piece, so it fails the even-count check before any
        // parsing.
        string[] n = text.Split('|');
        Assert.True(n.Length % 2 == 0, $"\"{text}\" has an odd count of numbers");
        var pairs = new List<Vector2>();
        for (int k = 0; k < n.Length; k += 2)
        {
            pairs.Add(new Vector2(float.Parse(n[k], CultureInfo.InvariantCulture), float.Parse(n[k + 1], CultureInfo.InvariantCulture)));
        }

        return pairs;
    }
}
