using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bonbon.WindowBench;

/// <summary>
/// The window benchmark: builds (Release) and launches, under the current display, our minimal
/// Raylib-cs window (bench/Bonbon.MinimalWindow) and the game on several pages (the menu with the options overlay open among them, and the players'
/// build, compiled ahead of time, on the main menu), one after the other, alternating between the two, N runs each; prints, as medians, the time to the first
/// picture, the resident memory, the CPU used (% of one core), the pictures presented a
/// second and the scene steps the loop took a second (a page presents only what changed), with each one's ratio to the minimal window, and how long the program took to end
/// once asked to; for the game, the sprites a frame drew and left out off the window and the time it took to prepare
/// them (as the game reports them). The level map is measured fresh and for a returning player (9 and 40 levels won,
/// from a prepared data folder). Linux only (it reads /proc).
///
/// dotnet run -c Release --project bench/Bonbon.WindowBench -- [--runs 5] [--seconds 10] [--window 540x900] [--only PAGE] [--no-build]
/// </summary>
public static class Program
{
    /// <summary>
    /// Must match the variable name the launched program reads, or its first-frame figure becomes
    /// NaN.
    /// </summary>
    private const string LaunchedAt = "BONBON_LAUNCHED_AT";

    /// <summary>CPU is counted from this long after the launch (start-up is the first-picture figure's business).</summary>
    private const double SettleSeconds = 3;

    public static int Main(string[] args)
    {
        int runs = IntOption(args, "--runs", 5);
        double seconds = IntOption(args, "--seconds", 10);
        string window = StringOption(args, "--window", "540x900");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window benchmark runs on Linux under a display (e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\").");
            return 2;
        }

        string root = FindRoot();
        string players = Path.Combine(root, "bench/Bonbon.WindowBench/bin/players");
        if (!args.Contains("--no-build") && (!Build(root, "src/Bonbon.Desktop") || !Build(root, "bench/Bonbon.MinimalWindow") || !PublishPlayers(root, players)))
        {
            return 1;
        }

        string game = Path.Combine(root, "src/Bonbon.Desktop/bin/Release/net10.0/bonbon.dll");
        string minimal = Path.Combine(root, "bench/Bonbon.MinimalWindow/bin/Release/net10.0/Bonbon.MinimalWindow.dll");
        string data = Directory.CreateTempSubdirectory("bonbon-bench-").FullName;
        string won9 = Progress(Path.Combine(data, "won-9"), 9);
        string won40 = Progress(Path.Combine(data, "won-40"), 40);
        Case[] cases =
        [
            new("minimal window, moving", minimal, ["--window", window], Minimal: true),
            new("Bonbon main menu", game, ["--scene", "game", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon main menu, options open (still)", game, ["--scene", "options", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon main menu, players' build", Path.Combine(players, "bonbon"), ["--scene", "game", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon level map", game, ["--scene", "map", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon level map, 9 levels won", game, ["--scene", "map", "--window", window, "--data-dir", won9], Minimal: false),
            new("Bonbon level map, 40 levels won", game, ["--scene", "map", "--window", window, "--data-dir", won40], Minimal: false),
            new("Bonbon level 1, played", game, ["--level", "1", "--autoplay", "--seed", "1", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon engine page", game, ["--scene", "engine", "--window", window, "--data-dir", data], Minimal: false),
            new("minimal window, still", minimal, ["--window", window, "--still"], Minimal: true),
            new("Bonbon widgets page", game, ["--scene", "widgets", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon sounds page", game, ["--scene", "sounds", "--window", window, "--data-dir", data], Minimal: false),
            new("Bonbon leaderboard page (still)", game, ["--scene", "leaderboard", "--window", window, "--data-dir", data], Minimal: false),
        ];

        if (!File.Exists(Path.Combine(players, "bonbon")))
        {
            Console.Error.WriteLine($"No players' build in {players} (publish it, or run without --no-build): its row is left out.");
            cases = [.. cases.Where(c => !c.Program.StartsWith(players, StringComparison.Ordinal))];
        }

        string? only = StringOption(args, "--only", string.Empty) is { Length: > 0 } o ? o : null;
        if (only is not null)
        {
            cases = [cases[0], .. cases.Skip(1).Where(c => c.Name.Contains(only, StringComparison.OrdinalIgnoreCase))];
        }

        var results = cases.ToDictionary(c => c.Name, _ => new List<Sample>());
        for (int run = 0; run < runs; run++)
        {
            // alternate the order too, so that neither side always runs on a warmer machine
            IEnumerable<Case> order = run % 2 == 0 ? cases : cases.Reverse();
            foreach (Case c in order)
            {
                Sample s = Measure(c, seconds);
                results[c.Name].Add(s);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}/{runs} {c.Name}: first {s.FirstFrameMs:0} ms, {s.RssMiB:0} MiB, {s.CpuPercent:0.0} % CPU, {s.Fps:0.0} fps ({s.StepsPerSecond:0.0} steps/s), {s.Sprites:0} sprites drawn ({s.OffWindow:0} off the window) prepared in {s.PrepareMs:0.000} ms, ended in {s.ExitMs:0} ms"));
            }
        }

        Directory.Delete(data, recursive: true);
        Console.WriteLine(Table(cases, results, runs, seconds, window));
        return 0;
    }

    private static string Table(Case[] cases, Dictionary<string, List<Sample>> results, int runs, double seconds, string window)
    {
        Sample baseline = Median(results[cases[0].Name]);
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Window {window}, {runs} alternating runs of {seconds:0} s each, medians; CPU counted from {SettleSeconds:0} s after launch; ratios to the moving minimal window.");
        sb.AppendLine();
        sb.AppendLine("| | first picture | RSS | CPU, % of a core | pictures presented/s | loop steps/s | sprites drawn (off the window) | frame prepared in | ended after asked |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (Case c in cases)
        {
            Sample m = Median(results[c.Name]);
            string Ratio(double v, double b) => c.Minimal ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" ({v / b:0.00}×)");
            sb.AppendLine(CultureInfo.InvariantCulture,
                $"| {c.Name} | {m.FirstFrameMs:0} ms{Ratio(m.FirstFrameMs, baseline.FirstFrameMs)} | {m.RssMiB:0} MiB{Ratio(m.RssMiB, baseline.RssMiB)} | {m.CpuPercent:0.0} %{Ratio(m.CpuPercent, baseline.CpuPercent)} | {m.Fps:0.0} | {(c.Minimal ? m.Fps : m.StepsPerSecond):0.0} | {(c.Minimal ? "–" : $"{m.Sprites:0} ({m.OffWindow:0})")} | {(c.Minimal ? "–" : $"{m.PrepareMs:0.000} ms")} | {m.ExitMs:0} ms |");
        }

        return sb.ToString();
    }

    private static Sample Measure(Case c, double seconds)
    {
        // an assembly runs under dotnet, the players' build on its own
        bool managed = c.Program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(managed ? "dotnet" : c.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed)
        {
            start.ArgumentList.Add(c.Program);
        }
        foreach (string a in c.Args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment[LaunchedAt] = (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds.ToString("0.000", CultureInfo.InvariantCulture);
        var launched = Stopwatch.StartNew();
        using Process p = Process.Start(start)!;
        var lines = new List<string>();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        var errors = new List<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null && !e.Data.StartsWith("INFO:", StringComparison.Ordinal))
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        // the measuring waits on the program itself: a program that dies early ends them
        p.WaitForExit(TimeSpan.FromSeconds(SettleSeconds));
        double cpuBefore = CpuSeconds(p.Id);
        var counted = Stopwatch.StartNew();
        p.WaitForExit(TimeSpan.FromSeconds(Math.Max(1, seconds - SettleSeconds)));
        double cpu = (CpuSeconds(p.Id) - cpuBefore) / counted.Elapsed.TotalSeconds * 100;
        double rss = RssMiB(p.Id);
        if (p.HasExited)
        {
            lock (errors)
            {
                Console.Error.WriteLine($"{c.Name} ended by itself (exit code {p.ExitCode}): {string.Join(" | ", errors.TakeLast(5))}");
            }
        }

        var ending = Stopwatch.StartNew();
        _ = Kill(p.Id, 15);
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
        }

        double exitMs = ending.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        string[] output;
        lock (lines)
        {
            output = [.. lines];
        }

        double first = Value(output, "first-frame-ms");
        double presented = Value(output, "presented");
        double steps = Value(output, "steps");
        double shown = Value(output, "seconds");
        _ = launched;
        return new Sample(first, rss, cpu, shown > 0 ? presented / shown : double.NaN, shown > 0 ? steps / shown : double.NaN, exitMs)
        {
            Sprites = Value(output, "draw-list"),
            OffWindow = Value(output, "off-window"),
            PrepareMs = Value(output, "prepare-ms"),
        };
    }

    /// <summary>
    /// Finds key=value among the "bench:" lines; the first readable match wins. From "bench:
    /// presented=600 seconds=10.000" the key "seconds" gives 10. An absent key gives NaN.
    /// </summary>
    private static double Value(string[] output, string key)
    {
        foreach (string line in output)
        {
            if (!line.StartsWith("bench:", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (string part in line["bench:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] kv = part.Split('=');
                if (kv.Length == 2 && kv[0] == key && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                {
                    return v;
                }
            }
        }

        return double.NaN;
    }

    /// <summary>User and system CPU time of the process so far, from /proc.</summary>
    private static double CpuSeconds(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The program name stands in brackets and may itself hold spaces or brackets, so
            // splitting starts two characters after the last one. "12 (a b) S 1" gives "S" as
            // field 0.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // fields from the state on: utime is the 14th field of the line, the 12th after the name
            double ticks = double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks / 100.0; // USER_HZ
        }
        catch (IOException)
        {
            // The /proc entry disappears with the process, so an early exit ends here instead of
            // stopping the whole benchmark.
            return double.NaN;
        }
    }

    /// <summary>
    /// Resident memory at this moment, not the peak. The kernel gives it in kB: "VmRSS: 204800 kB"
    /// becomes 200 MiB.
    /// </summary>
    private static double RssMiB(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        // Reached when the process has gone or its status holds no VmRSS line.
        return double.NaN;
    }

    private static Sample Median(List<Sample> samples)
    {
        static double Mid(IEnumerable<double> values)
        {
            double[] v = values.Where(x => !double.IsNaN(x)).Order().ToArray();
            return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[(v.Length / 2) - 1] + v[v.Length / 2]) / 2;
        }

        return new Sample(
            Mid(samples.Select(s => s.FirstFrameMs)),
            Mid(samples.Select(s => s.RssMiB)),
            Mid(samples.Select(s => s.CpuPercent)),
            Mid(samples.Select(s => s.Fps)),
            Mid(samples.Select(s => s.StepsPerSecond)),
            Mid(samples.Select(s => s.ExitMs)))
        {
            Sprites = Mid(samples.Select(s => s.Sprites)),
            OffWindow = Mid(samples.Select(s => s.OffWindow)),
            PrepareMs = Mid(samples.Select(s => s.PrepareMs)),
        };
    }

    /// <summary>A data folder whose progress has levels 1 to <paramref name="won"/> won, with stars and scores: a returning player's map.</summary>
    private static string Progress(string folder, int won)
    {
        Directory.CreateDirectory(folder);
        IEnumerable<int> levels = Enumerable.Range(1, 100);
        string stars = string.Join("|", levels.Select(l => l <= won ? 3 - (l % 3) : 0));
        string scores = string.Join("|", levels.Select(l => l <= won ? 1200 + (37 * l) : 0));
        int total = levels.Where(l => l <= won).Sum(l => 1200 + (37 * l));
        File.WriteAllText(
            Path.Combine(folder, "settings.json"),
            string.Create(CultureInfo.InvariantCulture, $$$"""{"ints": {"HIGHSCORES": {{{total}}}}, "strings": {"levelStarString": "{{{stars}}}", "levelScoreString": "{{{scores}}}"}}"""));
        return folder;
    }

    /// <summary>
    /// Output is not redirected, so compiler errors appear straight in the console. Success is
    /// judged by the exit code alone.
    /// </summary>
    private static bool Build(string root, string project)
    {
        var start = new ProcessStartInfo("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(root, project)]) { UseShellExecute = false };
        using Process p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"Building {project} failed");
        }

        return p.ExitCode == 0;
    }

    /// <summary>The players' build (native, trimmed) for this machine, as a release carries it.</summary>
    private static bool PublishPlayers(string root, string output)
    {
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true); // a publish keeps a file it finds newer: the libraries would not be those of this build
        }

        var start = new ProcessStartInfo("dotnet", ["publish", "-c", "Release", "-r", "linux-x64", "--nologo", "-v", "q", "-o", output, Path.Combine(root, "src/Bonbon.Desktop")]) { UseShellExecute = false };
        using Process p = Process.Start(start)!;
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine("Publishing the players' build failed");
        }

        return p.ExitCode == 0;
    }

    /// <summary>
    /// Walks up from the directory of the running binary to the one holding Bonbon.slnx, so the
    /// tool can be started from anywhere in the tree. If none is found, the current directory is
    /// used.
    /// </summary>
    private static string FindRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Bonbon.slnx")))
            {
                return d.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// A missing, unreadable, zero or negative value falls back, so "--runs 0" means the default 5.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    /// <summary>
    /// Takes the next argument as it stands; a name that comes last, with no value after it, gives
    /// the fallback.
    /// </summary>
    private static string StringOption(string[] args, string name, string fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Linux, which would leave the program
    /// no chance to print its totals.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Name is both the key of the results and the row's label; Minimal turns off the ratios and
    /// changes what the steps column shows.
    /// </summary>
    private sealed record Case(string Name, string Program, string[] Args, bool Minimal);

    private sealed record Sample(double FirstFrameMs, double RssMiB, double CpuPercent, double Fps, double StepsPerSecond, double ExitMs)
    {
        /// <summary>Sprites drawn a frame, those left out off the window, and the time to prepare a frame's draw (the game's own report).</summary>
        public double Sprites { get; init; } = double.NaN;

        public double OffWindow { get; init; } = double.NaN;

        public double PrepareMs { get; init; } = double.NaN;
    }
}
