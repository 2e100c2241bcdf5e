using System.Diagnostics;
using System.Text.Json;
using Bonbon.Testing;

namespace Bonbon.Game.Tests.Platform;

/// <summary>
/// Kills the save-stress tool (the real save path on a real data folder) with SIGKILL in the middle
/// of its burst of saves and checks what it left behind. The tool runs in processes of its own, so
/// these run beside the tests that run the game here.
/// </summary>
[Collection(nameof(CrashSafetyTests))]
public class CrashSafetyTests
{
    // kills at twenty moments where the long checks run (.ci/run), at five in a plain run
    private static readonly int Runs = LongChecks.On ? 20 : 5;
    private const int RoundScore = 1000;

    // between steps each save is a write of its own; in a step (as the game saves) the step's
    // saves are written together as it ends, and a level said saved is on disk whenever the kill comes.
    // Each file is replaced on its own: a kill between the two replacements can leave the backup
    // copy a level ahead of the settings file (that of a step which never ended, never said saved).
    // The next run continues from the settings file, as the game does, and wins that level again,
    // which raises the settings file but not the copy: the levels said saved count, in every file,
    // from where the settings file stood.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_in_the_middle_of_a_burst_of_saves_leaves_old_or_new_progress_never_a_mix(bool inSteps)
    {
        using var dir = new TempDir();
        var best = new Dictionary<string, int>();
        for (int run = 0; run < Runs; run++)
        {
            using Process saver = inSteps ? StartSaver(dir.Path, "--in-steps") : StartSaver(dir.Path);
            int said = 0;
            int from = best.GetValueOrDefault("settings.json score");
            try
            {
                string? ready = saver.StandardOutput.ReadLine();
                Assert.StartsWith("ready", ready, StringComparison.Ordinal);

                // a different number of saves each time, so the kill lands at varied moments
                int saves = 1 + ((run * 37) % 160);
                for (; said < saves && saver.StandardOutput.ReadLine() is not null; said++)
                {
                }
            }
            finally
            {
                saver.Kill();
                saver.WaitForExit();
            }

            foreach ((string file, string key) in new[]
            {
                ("settings.json", "score"), ("settings.json", "star"), ("cloud.json", "score"), ("cloud.json", "star"),
            })
            {
                int progress = CheckList(dir.File(file), key, run);
                string id = $"{file} {key}";
                Assert.True(progress >= best.GetValueOrDefault(id), $"run {run}: {id} went back from {best.GetValueOrDefault(id)} to {progress}");
                if (inSteps && key == "score")
                {
                    // each level won raises the score list's progress by one
                    Assert.True(progress >= from + said, $"run {run}: {id} is {progress}, short of the {said} levels said saved after the settings file's {from}");
                }

                best[id] = progress;
            }
        }

        Assert.True(best["settings.json score"] > 0);
    }

    [Fact]
    public void Two_copies_saving_on_one_folder_at_once_lose_nothing_of_each_other()
    {
        using var dir = new TempDir();

        // two writers that slipped past the folder's lock, one winning the odd levels, one the even
        using Process odd = StartSaver(dir.Path, "--levels", "odd", "--rounds", "2");
        using Process even = StartSaver(dir.Path, "--levels", "even", "--rounds", "2");
        var last = new List<int>();
        foreach (Process saver in new[] { odd, even })
        {
            string said = saver.StandardOutput.ReadToEnd();
            saver.WaitForExit();
            string end = said.TrimEnd().Split('\n')[^1];
            Assert.StartsWith("done ", end, StringComparison.Ordinal);
            last.Add(int.Parse(end["done ".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (string file in new[] { "settings.json", "cloud.json" })
        {
            JsonElement root = JsonDocument.Parse(File.ReadAllText(dir.File(file))).RootElement;
            JsonElement holder = file == "settings.json" ? root.GetProperty("strings") : root;
            Assert.Equal(PlatformRigList(l => (2 * RoundScore) + l), holder.GetProperty("levelScoreString").GetString());
            Assert.Equal(PlatformRigList(_ => 2), holder.GetProperty("levelStarString").GetString());
        }

        // each copy's last submitted high score is on the leaderboard
        int[] scores = JsonDocument.Parse(File.ReadAllText(dir.File("leaderboard.json"))).RootElement.GetProperty("scores")
            .EnumerateArray().Select(e => e.GetProperty("score").GetInt32()).ToArray();
        Assert.All(last, high => Assert.Contains(high, scores));
    }

    [Fact]
    public void A_second_copy_that_takes_the_folder_as_the_game_does_is_turned_away_while_the_first_plays()
    {
        using var dir = new TempDir();
        using Process first = StartSaver(dir.Path, "--take-folder");
        try
        {
            Assert.StartsWith("ready", first.StandardOutput.ReadLine(), StringComparison.Ordinal);

            using Process second = StartSaver(dir.Path, "--take-folder", "--rounds", "1");
            string said = second.StandardOutput.ReadToEnd();
            second.WaitForExit();

            Assert.Equal(3, second.ExitCode);
            Assert.StartsWith("busy Another copy of Bonbon is already playing", said, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        using Process after = StartSaver(dir.Path, "--take-folder", "--rounds", "1");
        Assert.Contains("\ndone ", after.StandardOutput.ReadToEnd(), StringComparison.Ordinal);
        after.WaitForExit();
    }

    private static string PlatformRigList(Func<int, int> value) => string.Join('|', Enumerable.Range(1, 100).Select(value));

    // Level l of round r scores r × 1000 + l and has min(r, 3) stars, rounds won from level 1 up.
    // A whole state is a run of levels of round R followed by levels of round R − 1: anything else
    // is a mix of states. Returns how far the progress has come (levels won over all rounds).
    private static int CheckList(string path, string kind, int run)
    {
        string text = File.ReadAllText(path);
        JsonElement root = JsonDocument.Parse(text).RootElement;
        JsonElement holder = path.EndsWith("settings.json", StringComparison.Ordinal) ? root.GetProperty("strings") : root;
        string list = holder.GetProperty(kind == "star" ? "levelStarString" : "levelScoreString").GetString()!;
        Assert.True(GameData.TryParseList(list, 100, out int[]? values, out string reason), $"run {run}: {path} {kind}: {reason}");
        Assert.Equal(100, values!.Length);

        int[] rounds = new int[100];
        for (int i = 0; i < 100; i++)
        {
            int v = values[i];
            if (kind == "score")
            {
                Assert.True(v == 0 || v % RoundScore == i + 1, $"run {run}: {path} score {i + 1} is {v}");
                rounds[i] = v / RoundScore;
            }
            else
            {
                Assert.InRange(v, 0, 3);
                rounds[i] = v;
            }
        }

        int top = rounds[0];
        Assert.True(top > 0 || rounds.All(r => r == 0));
        bool dropped = false;
        for (int i = 1; i < 100; i++)
        {
            Assert.True(rounds[i] == rounds[i - 1] || (!dropped && rounds[i] == rounds[i - 1] - 1), $"run {run}: {path} {kind} is a mix: {list}");
            dropped |= rounds[i] != rounds[i - 1];
        }

        return rounds.Sum();
    }

    private static Process StartSaver(string dataDir, params string[] more)
    {
        string tool = Path.Combine(AppContext.BaseDirectory, "Bonbon.SaveStress.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(tool);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (string a in more)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }
}
