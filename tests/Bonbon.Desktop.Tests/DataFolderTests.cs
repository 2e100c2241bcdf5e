/*
 * Checks how a data folder is chosen, taken, written to and given back. Some tests call
 * DataFolder.Resolve or SaveFolder directly: Take claims the folder, OpenSettings hands out a
 * store that holds its values in memory, StartSaving lets them reach the disk, and disposing the
 * SaveFolder ends the claim. The others start the built program through RunProgram and judge it by
 * its exit code, its output and what is left on disk. Each test works below its own temporary
 * directory.
 */
using System.Diagnostics;
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Storage;
using Bonbon.Engine;

namespace Bonbon.Desktop.Tests;

/// <summary>The data folder of a run: found, taken, made, and left as it was by a start that is refused (the real program in processes of its own, beside the tests that run the game here).</summary>
[Collection(nameof(DataFolderTests))]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// files. A SaveFolder held by a using declaration is disposed when the test method ends,
    /// before Dispose deletes this directory.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null, "/home/p", "", "/home/p/.local/share/bonbon")] // no ~/.local/share yet: the runtime's own lookup says ""
    [InlineData("/data/xdg", "/home/p", "", "/data/xdg/bonbon")]
    [InlineData("relative/xdg", "/home/p", "", "/home/p/.local/share/bonbon")] // a relative path is ignored, as the rules say
    [InlineData("", "relative", "/fallback", "/fallback/bonbon")]
    [InlineData(null, null, "", null)]
    public void The_default_folder_follows_the_XDG_rules_whether_or_not_it_exists_yet(string? xdg, string? home, string localAppData, string? expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // The variables and the runtime's lookup go in as delegates, so the real environment plays
        // no part. The rows step down the choices: an absolute XDG_DATA_HOME, then an absolute
        // HOME with .local/share, then the runtime's answer, and null when all three give nothing.
        Assert.Equal(expected, DataFolder.Resolve(null, name => variables.GetValueOrDefault(name), () => localAppData));
    }

    [Fact]
    public void Taking_a_missing_folder_makes_it_and_its_parents_private_and_a_refused_start_leaves_nothing()
    {
        string folder = Path.Combine(_dir, "home", ".local", "share", "bonbon");
        var log = new Logger();
        using (SaveFolder taken = SaveFolder.Take(folder, out string? busy)!)
        {
            Assert.Null(busy);
            Assert.True(Directory.Exists(folder));
            if (!OperatingSystem.IsWindows())
            {
                // The mode is read from a parent that Take had to create, not from the data folder
                // itself: owner only, 0700.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(_dir, "home", ".local")));
            }

            // what a start does before it is refused (a locked --level, say): the launch is counted, the phone side opened
            taken.OpenSettings(log).SetInt("logTime", 1);
            taken.OpenPhoneSide(log).KeepCloudList("levelStarString", string.Join('|', Enumerable.Repeat(0, 100)));
        }

        // StartSaving was not called, so disposing drops the two values set above and removes the
        // folder that Take made.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_accepted_start_saves_what_it_held_back_and_the_exit_saves_what_failed()
    {
        string folder = Path.Combine(_dir, "data");
        string away = Path.Combine(_dir, "away");
        string settings = Path.Combine(folder, "settings.json");
        var log = new Logger();
        using (SaveFolder taken = SaveFolder.Take(folder, out _)!)
        {
            var store = taken.OpenSettings(log);
            store.SetInt("logTime", 1);
            Assert.False(File.Exists(settings));
            // Writes at once what was set earlier; no further change to the store is needed for
            // the file to appear.
            taken.StartSaving();
            Assert.True(File.Exists(settings));

            // the folder stops taking files while a level is won, and takes them again before the exit
            Directory.Move(folder, away);
            // A plain file standing where the folder was makes the write of settings.json fail
            // whatever rights the user has. SetString must survive that failure and keep the
            // value, because the only later chance to save it is the dispose at the end of the
            // using block, after the folder is back.
            File.WriteAllText(folder, "not a folder");
            store.SetString("levelScoreString", "900");
            File.Delete(folder);
            Directory.Move(away, folder);
        }

        Assert.Contains("\"levelScoreString\": \"900\"", File.ReadAllText(settings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_taken_folder_says_so_and_does_not_start()
    {
        using SaveFolder first = SaveFolder.Take(_dir, out _)!;

        (int code, string output) = RunProgram(["--data-dir", _dir, "--scene", "map"]);

        Assert.Equal(GameCommandLine.Failed, code);
        Assert.Contains($"Another copy of Bonbon is already playing with the data folder {_dir}. This one does not start", output, StringComparison.Ordinal);
        Assert.Null(SaveFolder.Take(_dir, out string? busy));
        Assert.NotNull(busy);
    }

    [DisplayFact]
    public void A_run_that_ends_by_itself_on_a_taken_folder_reads_the_progress_and_saves_nothing()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"ints\":{\"logTime\":7}}");
        using SaveFolder first = SaveFolder.Take(_dir, out _)!;

        (int code, string output) = RunProgram(["--data-dir", _dir, "--scene", "map", "--frames", "5"]);

        Assert.Equal(GameCommandLine.Ok, code);
        Assert.Contains("it plays on without saving anything there", output, StringComparison.Ordinal);
        Assert.Equal("{\"ints\":{\"logTime\":7}}", File.ReadAllText(Path.Combine(_dir, "settings.json")));
        // The first SaveFolder is still held here, so this also shows that neither the claim nor
        // the second run adds an entry beside settings.json.
        Assert.Single(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Reset_progress_with_its_input_closed_deletes_nothing_and_says_why()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");

        (int code, string output) = RunProgram(["--reset-progress", "--data-dir", _dir], closeInput: true);

        Assert.Equal(GameCommandLine.Ok, code);
        Assert.Contains("Nothing deleted (no answer; use --yes to skip the question).", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    [DisplayFact]
    public void A_start_refused_for_a_locked_level_writes_nothing()
    {
        string fresh = Path.Combine(_dir, "fresh");

        (int code, string output) = RunProgram(["--level", "3", "--data-dir", fresh]);

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains("Level 3 is still locked", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(fresh), output);
    }

    /// <summary>The real program, in a process of its own; with <paramref name="closeInput"/> its standard input is closed, not merely empty.</summary>
    private static (int Code, string Output) RunProgram(string[] args, bool closeInput = false)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "bonbon.dll");
        var start = new ProcessStartInfo(closeInput ? "/bin/sh" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (closeInput)
        {
            start.ArgumentList.Add("-c");
            // After -c and the script, sh takes the next argument as $0, here the program's path,
            // and the rest as "$@". The <&- closes standard input, and exec replaces the shell, so
            // the process waited for, and its exit code, are those of dotnet.
            start.ArgumentList.Add("exec dotnet \"$0\" \"$@\" <&-");
        }

        start.ArgumentList.Add(program);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process process = Process.Start(start)!;
        // Both pipes are read while the program runs. If reading began only after the wait, a
        // program that filled a pipe would block on its write and run into the time limit.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(TimeSpan.FromMinutes(1)); // a bound on a hung program, not a timing check
        if (!exited)
        {
            // Ending the child processes too closes their ends of the pipes, so the two reads
            // below can finish and the failure message can show the output so far.
            process.Kill(entireProcessTree: true);
        }

        string log = $"{output.Result}\n{error.Result}";
        Assert.True(exited, $"the program did not finish:\n{log}");
        return (process.ExitCode, log);
    }
}
