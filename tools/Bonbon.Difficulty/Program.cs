/*
 * Turns the command line into single games, has them played in worker processes and reports the
 * win rates. The root action builds one text job per level, game and aim error, hands the jobs to
 * WorkerPool.Run, merges the outcomes with those of the results file and passes them to Curve,
 * Report and CurvePlot. WorkerPool starts this same executable with the hidden worker command,
 * which leads to RunWorker: it reads a job line, plays it through PageGame.Play and answers with
 * one outcome line. The order of a job's fields must match in both places.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Difficulty;

/// <summary>
/// Measures how hard the levels are for a human-like player on the real game page: every level
/// is played many times at each aim error, spread over worker processes (the game keeps its
/// progress in process-wide state, so one game runs per process at a time), and the win rates
/// are printed as a table and drawn as a plot.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project tools/Bonbon.Difficulty -- --levels 1-100 --games 200 --plot docs/levels-curve.png</c>;
/// <c>--results FILE</c> keeps every game's outcome so that runs over parts of the table add up,
/// <c>--quick</c> plays 40 games a level, <c>--replot</c> only reads the results file.
/// </remarks>
public static class Program
{
    public static int Main(string[] args)
    {
        var levels = new Option<string>("--levels") { Description = "levels to play: 1-100, 57-70, 3,8,12-15", DefaultValueFactory = _ => "1-100" };
        var games = new Option<int>("--games") { Description = "games per level and aim error", DefaultValueFactory = _ => 200 };
        var quick = new Option<bool>("--quick") { Description = "40 games per level and aim error" };
        var sigmas = new Option<string>("--sigma") { Description = "aim errors in degrees, comma-separated", DefaultValueFactory = _ => "1,2,3" };
        var workers = new Option<int>("--workers") { Description = "worker processes", DefaultValueFactory = _ => Environment.ProcessorCount };
        var seed = new Option<int>("--seed") { Description = "seed of the deals and the player's hand", DefaultValueFactory = _ => 1 };
        var bank = new Option<double>("--bank-share") { Description = "share of turns on which shots off a wall are considered", DefaultValueFactory = _ => 0.3 };
        var thinkMedian = new Option<double>("--think-median") { Description = "median thinking time in seconds", DefaultValueFactory = _ => 2.5 };
        var thinkSpread = new Option<double>("--think-spread") { Description = "standard deviation of the logarithm of the thinking time", DefaultValueFactory = _ => 0.5 };
        var results = new Option<string?>("--results") { Description = "file of game outcomes, read and extended (runs over parts of the table add up)" };
        var plot = new Option<string?>("--plot") { Description = "PNG file for the plot of the win rates" };
        var markdown = new Option<string?>("--markdown") { Description = "file for the per-level table in Markdown" };
        var replot = new Option<bool>("--replot") { Description = "play nothing: tables and plot from the results file" };
        var layouts = new Option<string?>("--layouts") { Description = "file of trial layouts played instead of the table's: lines 'LEVEL: row;row;…' with a row's values comma-separated" };

        var root = new RootCommand("Win rates of a human-like player on every level")
        {
            levels, games, quick, sigmas, workers, seed, bank, thinkMedian, thinkSpread, results, plot, markdown, replot, layouts,
        };

        // The option objects are shared with the root command, so a worker takes the same names
        // and defaults. A new setting that affects play has to be added here and to traitArgs, as
        // a worker learns of it only through its arguments.
        var worker = new Command("worker") { Hidden = true };
        worker.Options.Add(bank);
        worker.Options.Add(thinkMedian);
        worker.Options.Add(thinkSpread);
        worker.Options.Add(layouts);
        worker.SetAction(r => RunWorker(r.GetValue(layouts), new PlayerTraits
        {
            BankShare = r.GetValue(bank),
            ThinkMedian = r.GetValue(thinkMedian),
            ThinkSpread = r.GetValue(thinkSpread),
        }));
        root.Subcommands.Add(worker);

        root.SetAction(r =>
        {
            // ParseLevels checks against GameConfig.Levels.Count, so the level table is loaded
            // first.
            GameConfig.init(LevelLayouts.All);
            List<int> chosen = ParseLevels(r.GetValue(levels)!);
            double[] errors = r.GetValue(sigmas)!.Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            int n = r.GetValue(quick) ? 40 : r.GetValue(games);
            string? file = r.GetValue(results);
            var known = new List<GameOutcome>();
            if (file is not null && File.Exists(file))
            {
                // Blank lines are skipped because Parse would throw on them; a missing file means
                // starting with no outcomes.
                known.AddRange(File.ReadLines(file).Where(l => l.Length > 0).Select(PageGame.Parse));
            }

            if (!r.GetValue(replot))
            {
                string[] traitArgs =
                [
                    "--bank-share", Invariant(r.GetValue(bank)),
                    "--think-median", Invariant(r.GetValue(thinkMedian)),
                    "--think-spread", Invariant(r.GetValue(thinkSpread)),
                    .. (r.GetValue(layouts) is { } trial ? new[] { "--layouts", Path.GetFullPath(trial) } : []),
                ];
                var jobs = new List<string>();
                foreach (int level in chosen)
                {
                    for (int g = 0; g < n; g++)
                    {
                        foreach (double e in errors)
                        {
                            // The seed leaves out the aim error: for base seed 1, level 3 and game
                            // 5 it is 1000003 + 30021 + 5 = 1030029 at every error, so the job at
                            // 2° reads "3 2 5 1030029".
                            jobs.Add(string.Create(CultureInfo.InvariantCulture, $"{level} {e} {g} {PageGame.SeedOf(r.GetValue(seed), level, g)}"));
                        }
                    }
                }

                var watch = Stopwatch.StartNew();
                // A worker count of zero or less becomes 1, since the pool would otherwise start
                // no thread and return without playing.
                List<GameOutcome> played = WorkerPool.Run(jobs, Math.Max(1, r.GetValue(workers)), traitArgs);
                Console.Error.WriteLine($"{played.Count} games in {watch.Elapsed.TotalSeconds:F0} s");
                // New outcomes replace the stored ones of the same level and aim error: replaying
                // level 5 at 2° for 40 games drops the 200 kept before. Pairs not played this time
                // stay, which is how runs over different levels add up.
                var measured = played.Select(o => (o.Level, o.AimError)).ToHashSet();
                known.RemoveAll(o => measured.Contains((o.Level, o.AimError)));
                known.AddRange(played);
                if (file is not null)
                {
                    // The whole file is rewritten; earlier pairs survive because they were read
                    // into known above. Nothing is written until the pool has returned.
                    File.WriteAllLines(file, known.OrderBy(o => o.Level).ThenBy(o => o.AimError).ThenBy(o => o.Game).Select(PageGame.Format));
                }
            }

            // The curve is built from everything in known, so levels and aim errors from the
            // results file count even when this run did not ask for them.
            var curve = new Curve(known);
            Report.Print(curve, Console.Out);
            if (r.GetValue(markdown) is { } md)
            {
                File.WriteAllText(md, Report.LevelTable(curve));
            }

            if (r.GetValue(plot) is { } png)
            {
                CurvePlot.Save(curve, png);
            }

            return 0;
        });

        return root.Parse(args).Invoke();
    }

    private static int RunWorker(string? layouts, PlayerTraits traits)
    {
        GameConfig.init(LevelLayouts.All);
        if (layouts is not null)
        {
            // A line "12: 1,2;3,4" gives level 12 the rows [1,2] and [3,4]. Lines without a colon
            // are passed over, and a later line for the same level replaces the earlier one.
            foreach (string l in File.ReadLines(layouts).Where(l => l.Contains(':', StringComparison.Ordinal)))
            {
                string[] parts = l.Split(':');
                PageGame.Trials[int.Parse(parts[0], CultureInfo.InvariantCulture)] = parts[1].Split(';')
                    .Select(row => row.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList()).ToList();
            }
        }

        string? line;
        // Waits for the pool's next job; null comes once the pool has closed the input, and the
        // worker then exits.
        while ((line = Console.In.ReadLine()) is not null)
        {
            string[] f = line.Split(' ');
            int level = int.Parse(f[0], CultureInfo.InvariantCulture);
            double error = double.Parse(f[1], CultureInfo.InvariantCulture);
            int game = int.Parse(f[2], CultureInfo.InvariantCulture);
            int gameSeed = int.Parse(f[3], CultureInfo.InvariantCulture);
            GameOutcome o = PageGame.Play(level, error, game, gameSeed, traits);
            Console.Out.WriteLine(PageGame.Format(o));
            // The pool sends the next job only after reading this answer, so a line left in a
            // buffer would stall both sides.
            Console.Out.Flush();
        }

        return 0;
    }

    private static string Invariant(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"1-100", "57-70", "3,8,12-15".</summary>
    public static List<int> ParseLevels(string text)
    {
        // Keeps the order given and drops repeats and levels outside the table: "3,3-5" gives 3,
        // 4, 5, while a backward range such as "7-5" gives nothing. Text that is not a number
        // throws.
        var list = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] ends = part.Split('-');
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int to = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : from;
            for (int l = from; l <= to; l++)
            {
                if (l >= 1 && l <= GameConfig.Levels.Count && !list.Contains(l))
                {
                    list.Add(l);
                }
            }
        }

        return list;
    }
}
