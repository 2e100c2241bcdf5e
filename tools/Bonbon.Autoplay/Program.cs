/*
 * Plays a range of levels with the automatic player, once per seed, and prints a Markdown table of
 * the outcomes. GameConfig.init must come first, because the range check, the games and the census
 * read the loaded levels. The games run in parallel into a grid, which is read only after all have
 * finished.
 */
using Bonbon.Game.Scene;
using Bonbon.Game;

namespace Bonbon.Autoplay;

/// <summary>
/// Plays levels with several seeds and prints, per level, the win rate and the shots of the wins:
/// <c>dotnet run --project tools/Bonbon.Autoplay -- [first] [last] [seeds]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int first = args.Length > 0 ? int.Parse(args[0]) : 1;
        int last = args.Length > 1 ? int.Parse(args[1]) : 100;
        int seeds = args.Length > 2 ? int.Parse(args[2]) : 10;
        GameConfig.init(LevelLayouts.All);
        if (first < 1 || last > GameConfig.Levels.Count || first > last || seeds < 1)
        {
            Console.Error.WriteLine($"levels {first}–{last} or {seeds} seeds are out of range (1–{GameConfig.Levels.Count} levels)");
            return 2;
        }

        var results = new GameResult[last - first + 1, seeds];
        // One flat index covers level and seed: with first 5 and 10 seeds, k = 23 is level 7, seed
        // 3. Each run writes its own cell and has its own player, so no lock is needed.
        Parallel.For(0, (last - first + 1) * seeds, k =>
        {
            int level = first + (k / seeds);
            results[k / seeds, k % seeds] = new Autoplayer().Play(level, k % seeds);
        });

        Console.WriteLine("| Level | Candies | Colours | Wins | Median shots |");
        Console.WriteLine("|---|---|---|---|---|");
        int unbeaten = 0;
        for (int level = first; level <= last; level++)
        {
            var wins = new List<int>();
            for (int s = 0; s < seeds; s++)
            {
                GameResult r = results[level - first, s];
                if (r.Won)
                {
                    wins.Add(r.Shots);
                }
            }

            wins.Sort();
            // For an even count the two middle values are averaged: 20, 24, 31, 40 gives 27.5.
            string median = wins.Count == 0 ? "–" : (wins.Count % 2 == 1 ? wins[wins.Count / 2] : (wins[(wins.Count / 2) - 1] + wins[wins.Count / 2]) / 2.0).ToString();
            (int candies, int colours) = Census(GameConfig.Levels[level - 1]);
            Console.WriteLine($"| {level} | {candies} | {colours} | {wins.Count}/{seeds} | {median} |");
            if (wins.Count == 0)
            {
                unbeaten++;
            }
        }

        // Exit code 1 means at least one level had no win with any seed; 2 is kept for a bad
        // range.
        return unbeaten == 0 ? 0 : 1;
    }

    private static (int Candies, int Colours) Census(List<List<int>> layout)
    {
        int candies = 0;
        var colours = new HashSet<int>();
        foreach (List<int> row in layout)
        {
            foreach (int v in row)
            {
                // Values outside 1 to 8 count neither as candies nor as colours.
                if (v is >= 1 and <= 8)
                {
                    candies++;
                    colours.Add(v);
                }
            }
        }

        return (candies, colours.Count);
    }
}
