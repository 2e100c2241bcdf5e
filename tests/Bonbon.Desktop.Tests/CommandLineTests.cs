/*
 * Runs the game's command line against a made-up environment and checks the exit code, the text
 * written and the HostOptions handed to the start callback, so no game opens. Most tests go
 * through the two Run helpers, which wire up string writers, a string reader for the typed answer
 * and replaceable file operations, then pack the results into an Outcome. Files are written only
 * below a temporary folder that belongs to the test instance. One test calls DataFolder.Resolve
 * directly, and the last ones hold the quick reader and the full parser against each other.
 */
using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Storage;
using Bonbon.Desktop.Window;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, each theory row included, so cases share no
/// folder and Dispose runs after each of them.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Created on disk with a unique name before the test body runs; the path is absolute, so
    /// expected paths can be compared as whole strings.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-cli-").FullName;

    /// <summary>
    /// Recursive because tests leave files behind, and deleting a folder that is not empty would
    /// otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// As a record it compares by value, which lets two whole runs be checked with one
    /// Assert.Equal. Options stays null when the start callback was not called.
    /// </summary>
    private sealed record Outcome(int Code, string Output, string Error, HostOptions? Options);

    /// <summary>
    /// The defaults describe a plain run: an input already at its end, no environment variables,
    /// and a fixed local data folder so that the default save path is the same on any machine.
    /// </summary>
    private static Outcome Run(string[] args, string input = "", Dictionary<string, string>? variables = null, string? localAppData = "/home/player/.local/share", Action<string>? delete = null, Func<string, string[]>? list = null) =>
        Run(GameCommandLine.Run, args, input, variables, localAppData, delete, list);

    /// <summary>
    /// Takes the entry point as a parameter so that GameCommandLine.Run and RunParsed can be given
    /// identical environments.
    /// </summary>
    private static Outcome Run(Func<string[], GameCommandLine.Environment, int> reader, string[] args, string input = "", Dictionary<string, string>? variables = null, string? localAppData = "/home/player/.local/share", Action<string>? delete = null, Func<string, string[]>? list = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        HostOptions? started = null;
        // Variable lookups are answered from the dictionary alone, with null for a missing name,
        // so variables set on the test machine cannot change a result.
        var env = new GameCommandLine.Environment(output, error, new StringReader(input),
            name => variables is not null && variables.TryGetValue(name, out string? v) ? v : null,
            () => localAppData,
            options =>
            {
                // Keeps the options instead of starting anything; a null here after the run shows
                // that the command line was turned away or fully handled before a start.
                started = options;
                return 0;
            })
        {
            // Deleting and listing work on the real disk unless a test passes its own delegate,
            // which is how the failure tests provoke access errors.
            DeleteFile = delete ?? File.Delete,
            ListFiles = list ?? Directory.GetFiles,
            CanAnswer = () => true,
            TakeFolder = NoFolder,
        };
        int code = reader(args, env);
        return new Outcome(code, output.ToString(), error.ToString(), started);
    }

    // the folder a run would take: these tests start no game and lock nothing
    private static SaveFolder? NoFolder(string folder, out string? busy)
    {
        // An out parameter must be set before returning; with both values null the run gets no
        // folder and no word of a busy one.
        busy = null;
        return null;
    }

    /// <summary>
    /// The expected texts are fragments of the error output, so a row may stop before a part that
    /// varies, such as the list after "Scenes: ". Values at the edges matter: 0 frames is refused
    /// since the minimum is 1, and level 101 since the maximum is 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be 1 or more")]
    [InlineData(new[] { "--frames", "-4" }, "--frames must be 1 or more")]
    [InlineData(new[] { "--frames", "ten" }, "--frames must be 1 or more (got 'ten')")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed wants a whole number (got '1.5')")]
    [InlineData(new[] { "--window", "600" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "10x10" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--scene", "nowhere" }, "Unknown scene 'nowhere'. Scenes: ")]
    [InlineData(new[] { "extra" }, "extra")]
    [InlineData(new[] { "--yes" }, "--yes only answers the question of --reset-progress")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir wants a folder (got an empty name)")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir wants a folder (got an empty name)")]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, "'shot.bmp' names no picture format the game writes; end it in .png, .jpg, .jpeg, .webp")]
    [InlineData(new[] { "--screenshot", "shot" }, "'shot' names no picture format")]
    [InlineData(new[] { "--scene", "hints:99" }, "Unknown scene 'hints:99'")]
    [InlineData(new[] { "--scene", "hints:-1" }, "Unknown scene 'hints:-1'")]
    [InlineData(new[] { "--scene", "hints:abc" }, "Unknown scene 'hints:abc'")]
    [InlineData(new[] { "--level", "101" }, "--level wants a level from 1 to 100 (got '101')")]
    [InlineData(new[] { "@/etc/passwd" }, "'@/etc/passwd'")]
    public void Bad_command_lines_exit_2_with_a_message_and_start_nothing(string[] args, string expected)
    {
        Outcome o = Run(args);

        Assert.Equal(GameCommandLine.UsageError, o.Code);
        Assert.Contains(expected, o.Error, StringComparison.Ordinal);
        Assert.Null(o.Options);
    }

    /// <summary>
    /// The version row pins the printed number, so it has to change together with the game's
    /// version.
    /// </summary>
    [Theory]
    [InlineData("--help", "--screenshot")]
    [InlineData("-h", "--reset-progress")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_print_and_exit_0(string arg, string expected)
    {
        Outcome o = Run([arg]);

        Assert.Equal(0, o.Code);
        Assert.Contains(expected, o.Output, StringComparison.Ordinal);
        Assert.Null(o.Options);
    }

    [Fact]
    public void Help_names_every_picture_format_and_the_scenes_that_take_an_argument()
    {
        string help = Run(["--help"]).Output;

        // The formats and scene entries come from the game's own lists, so one added there but
        // left out of the help text fails here without a change to this test.
        Assert.All(ScreenshotPaths.Extensions, e => Assert.Contains(e, help, StringComparison.Ordinal));
        Assert.Contains("showcase:ENTRY", help, StringComparison.Ordinal);
        Assert.All(ShowcaseScene.Entries, e => Assert.Contains(e, help, StringComparison.Ordinal));
        // Hints count from 0, so the last number is the count less one: 12 targets would have to
        // read "0-11".
        Assert.Contains($"hints:N, which opens tutorial hint N (0-{HintsScene.Targets.Count - 1})", help, StringComparison.Ordinal);
        Assert.Contains("--level <N>", help, StringComparison.Ordinal);
    }

    [Fact]
    public void A_word_beginning_with_an_at_sign_is_never_read_as_a_file_of_arguments()
    {
        // The file really exists and holds a valid scene choice, so if the word were expanded the
        // second run would start with the map scene instead of failing.
        string rsp = Path.Combine(_dir, "args.rsp");
        File.WriteAllText(rsp, "--scene\nmap\n");

        // Here the at sign begins only the last part of the path, and the folder name must arrive
        // unchanged.
        Outcome named = Run(["--data-dir", Path.Combine(_dir, "@saves")]);
        Outcome file = Run(["@" + rsp]);

        Assert.Equal(Path.Combine(_dir, "@saves"), named.Options!.DataDir);
        Assert.Equal(GameCommandLine.UsageError, file.Code);
        Assert.Null(file.Options);
    }

    [Fact]
    public void Reset_progress_asks_nothing_of_an_input_that_can_never_answer()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        var output = new StringWriter();
        // Built by hand because the Run helper always claims that its input can answer. The local
        // data folder is null, which does no harm as the command names its folder.
        var env = new GameCommandLine.Environment(output, new StringWriter(), new NeverAnswers(), _ => null, () => null, _ => 0)
        {
            CanAnswer = () => false,
            TakeFolder = NoFolder,
        };

        int code = GameCommandLine.Run(["--reset-progress", "--data-dir", _dir], env);

        Assert.Equal(GameCommandLine.Ok, code);
        Assert.Contains("Nothing deleted (no answer; use --yes to skip the question).", output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    /// <summary>
    /// Throws instead of blocking, so a question asked by mistake fails the test at once rather
    /// than hanging the whole run.
    /// </summary>
    private sealed class NeverAnswers : TextReader
    {
        public override string ReadLine() => throw new InvalidOperationException("a read that would wait forever");
    }

    [Fact]
    public void Options_reach_the_host()
    {
        string shot = Path.Combine(_dir, "shot.png");
        Outcome o = Run(["--seed", "42", "--scene", "ENGINE", "--screenshot", shot, "--window", "1200x2000", "--verbose"]);

        Assert.Equal(0, o.Code);
        // Compares the whole object, so an option not listed here must keep its default. The scene
        // keeps the case it was typed in, the frame count is filled in because a screenshot was
        // asked for, and the data folder is the local data folder plus "bonbon".
        Assert.Equal(
            new HostOptions
            {
                DataDir = "/home/player/.local/share/bonbon",
                Seed = 42,
                Scene = "ENGINE",
                Screenshot = shot,
                Frames = HostOptions.DefaultScreenshotFrames,
                Window = new WindowSize(1200, 2000),
                Verbose = true,
            },
            o.Options);
    }

    /// <summary>
    /// Without a screenshot the frame count stays null unless given; with one it takes the default,
    /// and an explicit 7 still wins.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--frames", "30" }, null, 30)]
    [InlineData(new[] { "--screenshot", "PATH" }, "PATH", HostOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "PATH", "--frames", "7" }, "PATH", 7)]
    public void Frames_default_only_with_a_screenshot(string[] args, string? shot, int? frames)
    {
        // Attribute arguments must be constants, so PATH holds the place of a file in the
        // temporary folder, whose name is known only at run time.
        string[] resolved = args.Select(a => a == "PATH" ? Path.Combine(_dir, "a.png") : a).ToArray();
        Outcome o = Run(resolved);

        Assert.Equal(shot is null ? null : Path.Combine(_dir, "a.png"), o.Options!.Screenshot);
        Assert.Equal(frames, o.Options.Frames);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_before_the_window_opens()
    {
        // The parent folder is never created; the null Options below shows that the refusal comes
        // before the start callback.
        Outcome o = Run(["--screenshot", Path.Combine(_dir, "missing", "a.png")]);

        Assert.Equal(GameCommandLine.UsageError, o.Code);
        Assert.Contains("does not exist", o.Error, StringComparison.Ordinal);
        Assert.Null(o.Options);
    }

    /// <summary>
    /// An empty or blank value counts as not given and the next source is tried. Only the default
    /// gets "bonbon" appended; the option and the variable are used as they are. With no local data
    /// folder either, the result is null. Resolve passes over an empty option, whereas the command
    /// line refuses an empty --data-dir with an error.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/opt/env", "/home/p/.local/share", "/opt/option")]
    [InlineData(null, "/opt/env", "/home/p/.local/share", "/opt/env")]
    [InlineData("", "/opt/env", "/home/p/.local/share", "/opt/env")]
    [InlineData(null, null, "/home/p/.local/share", "/home/p/.local/share/bonbon")]
    [InlineData(null, "  ", "/home/p/.local/share", "/home/p/.local/share/bonbon")]
    [InlineData(null, null, "", null)]
    public void Data_folder_option_beats_environment_beats_default(string? option, string? variable, string localAppData, string? expected)
    {
        string? chosen = DataFolder.Resolve(option, name => name == DataFolder.EnvironmentVariable ? variable : null, () => localAppData);

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void The_data_folder_reaches_the_host_from_the_environment()
    {
        Outcome o = Run([], variables: new() { [DataFolder.EnvironmentVariable] = _dir });

        Assert.Equal(_dir, o.Options!.DataDir);
    }

    /// <summary>
    /// Only --yes or a typed yes deletes, in either case of letters. An empty line and an input at
    /// its end both count as no, and declining still exits 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--reset-progress", "--yes" }, "", true, 0)]
    [InlineData(new[] { "--reset-progress" }, "y\n", true, 0)]
    [InlineData(new[] { "--reset-progress" }, "YES\n", true, 0)]
    [InlineData(new[] { "--reset-progress" }, "n\n", false, 0)]
    [InlineData(new[] { "--reset-progress" }, "\n", false, 0)]
    [InlineData(new[] { "--reset-progress" }, "", false, 0)]
    public void Reset_progress_deletes_the_two_files_only_when_confirmed(string[] args, string answer, bool deleted, int code)
    {
        string settings = Path.Combine(_dir, "settings.json");
        string cloud = Path.Combine(_dir, "cloud.json");
        // A bystander in the same folder: the reset must leave it alone even when confirmed.
        string other = Path.Combine(_dir, "leaderboard.json");
        foreach (string f in new[] { settings, cloud, other })
        {
            File.WriteAllText(f, "{}");
        }

        Outcome o = Run([.. args, "--data-dir", _dir], answer);

        Assert.Equal(code, o.Code);
        Assert.Null(o.Options);
        Assert.Equal(!deleted, File.Exists(settings));
        Assert.Equal(!deleted, File.Exists(cloud));
        Assert.True(File.Exists(other));
        // The output must name each deleted file by its full path, and must not claim a deletion
        // when the answer was no.
        Assert.Equal(deleted, o.Output.Contains($"Deleted {settings}", StringComparison.Ordinal));
        Assert.Equal(deleted, o.Output.Contains($"Deleted {cloud}", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_progress_with_nothing_saved_says_so()
    {
        // Neither --yes nor an answer is supplied, so this also shows that an empty folder is
        // reported as such and not as an unanswered question.
        Outcome o = Run(["--reset-progress", "--data-dir", _dir]);

        Assert.Equal(0, o.Code);
        Assert.Contains("nothing to delete", o.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each file is the stubborn one in turn, so the result cannot depend on which is deleted
    /// first.
    /// </summary>
    [Theory]
    [InlineData("settings.json")]
    [InlineData("cloud.json")]
    public void Reset_progress_that_cannot_delete_a_file_says_which_and_exits_1(string locked)
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(_dir, "cloud.json"), "{}");

        Outcome o = Run(["--reset-progress", "--yes", "--data-dir", _dir], delete: f =>
        {
            // Only the named file fails; the other goes through the real delete below.
            if (Path.GetFileName(f) == locked)
            {
                throw new UnauthorizedAccessException("Access to the path is denied.");
            }

            File.Delete(f);
        });

        Assert.Equal(1, o.Code);
        Assert.Contains($"Could not delete {Path.Combine(_dir, locked)}", o.Error, StringComparison.Ordinal);
        // The locked name stands directly between the colon and "remain", so the file that could
        // be deleted must not be listed as left over.
        Assert.Contains($"not fully deleted: {locked} remain", o.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("nothing to delete", o.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_dir, locked)));
    }

    [Fact]
    public void Reset_progress_in_a_folder_it_cannot_look_into_fails_instead_of_finding_nothing()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");

        // A listing that fails must not be taken for an empty folder: the player would be told
        // that there is nothing to delete while settings.json is still there.
        Outcome o = Run(["--reset-progress", "--yes", "--data-dir", _dir], list: _ => throw new UnauthorizedAccessException("Permission denied"));

        Assert.Equal(1, o.Code);
        Assert.Contains($"Cannot look into {_dir}: Permission denied. Nothing deleted.", o.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("nothing to delete", o.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_progress_of_a_folder_that_does_not_exist_has_nothing_to_delete()
    {
        // The real Directory.GetFiles throws for a missing folder, yet this case must end with 0,
        // unlike the unreadable folder above.
        Outcome o = Run(["--reset-progress", "--data-dir", Path.Combine(_dir, "never")]);

        Assert.Equal(0, o.Code);
        Assert.Contains("(there is no such folder); nothing to delete.", o.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two messages tell a typed no from an input that ended. The full stop in "Nothing
    /// deleted." matters, as the longer message goes on with a bracket there and would not match.
    /// </summary>
    [Theory]
    [InlineData("n\n", "Nothing deleted.")]
    [InlineData("", "Nothing deleted (no answer; use --yes to skip the question).")]
    public void A_declined_reset_is_not_a_failure(string answer, string said)
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");

        Outcome o = Run(["--reset-progress", "--data-dir", _dir], answer);

        Assert.Equal(0, o.Code);
        Assert.Contains(said, o.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The ending is matched without regard to case, as shot.JPG shows, while the path itself is
    /// passed on as typed. No picture is written.
    /// </summary>
    [Theory]
    [InlineData("shot.png")]
    [InlineData("shot.JPG")]
    [InlineData("shot.jpeg")]
    [InlineData("shot.webp")]
    public void A_screenshot_name_with_a_format_the_game_writes_is_taken(string name)
    {
        Outcome o = Run(["--screenshot", Path.Combine(_dir, name)]);

        Assert.Equal(0, o.Code);
        Assert.Equal(Path.Combine(_dir, name), o.Options!.Screenshot);
    }

    /// <summary>Lines the quick reader takes, lines it must leave to the parser, and lines between.</summary>
    public static TheoryData<string[]> CommandLines => new()
    {
        Array.Empty<string>(),
        new[] { "--scene", "game", "--window", "540x900", "--data-dir", "DIR" },
        new[] { "--level", "1", "--autoplay", "--seed", "1", "--window", "540x900", "--data-dir", "DIR" },
        new[] { "--scene", "engine", "--window", "720x1200", "--seed", "1", "--frames", "120", "--data-dir", "DIR", "--screenshot", "DIR/shot.png" },
        new[] { "--verbose", "--seed", "+7", "--window", " 600X1000 " },
        new[] { "--scene", "ENGINE" },
        new[] { "--scene", "nowhere" },
        new[] { "--scene", "" },
        new[] { "--seed", "-3" },
        new[] { "--seed", "1.5" },
        new[] { "--frames", "0" },
        new[] { "--level", "101" },
        new[] { "--level", "0" },
        new[] { "--window", "10x10" },
        new[] { "--data-dir", "  " },
        new[] { "--screenshot", "DIR/shot.bmp" },
        new[] { "--screenshot", "DIR/missing/shot.png" },
        new[] { "--scene", "game", "--scene", "map" },
        new[] { "--verbose", "--verbose" },
        new[] { "--verbose", "false" },
        new[] { "--autoplay", "true", "--level", "2" },
        new[] { "--scene=map" },
        new[] { "--scene:map" },
        new[] { "--scene" },
        new[] { "--scene", "--verbose" },
        new[] { "--data-dir", "-h" },
        new[] { "--data-dir", "/?" },
        new[] { "--seed", "@args.rsp" },
        new[] { "--data-dir", "DIR/@saves", "--scene", "map" },
        new[] { "--scene", "hints:3" },
        new[] { "--scene", "hints:12" },
        new[] { "--yes" },
        new[] { "--version" },
        new[] { "--help" },
        new[] { "extra" },
        new[] { "--", "--verbose" },
        new[] { "[diagram]", "--verbose" },
    };

    /// <summary>
    /// Equality covers the exit code, both texts and the options, so a line the quick reader
    /// understands differently, or words differently when refusing, fails. Agreement alone would
    /// also hold if every line were left to the parser, which is why the usual lines are checked
    /// separately below.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_quick_reader_and_the_parser_agree_on_every_line(string[] line)
    {
        // The rows are static and cannot see the instance's folder, so DIR is filled in here. The
        // match is case-sensitive, which leaves the "dir" in --data-dir untouched.
        string[] args = line.Select(a => a.Replace("DIR", _dir, StringComparison.Ordinal)).ToArray();

        Outcome quick = Run(GameCommandLine.Run, args);
        Outcome parsed = Run(GameCommandLine.RunParsed, args);

        Assert.Equal(parsed, quick);
    }

    /// <summary>
    /// Lines that PlainCommandLine has to read by itself; an option added to a usual start belongs
    /// here too.
    /// </summary>
    public static TheoryData<string[]> UsualLines => new()
    {
        Array.Empty<string>(),
        new[] { "--scene", "map", "--window", "540x900", "--data-dir", "/tmp/d", "--verbose" },
        new[] { "--level", "1", "--autoplay", "--seed", "1" },
        new[] { "--scene", "widgets", "--window", "480x800", "--seed", "1", "--frames", "120", "--screenshot", "a.png" },
    };

    [Theory]
    [MemberData(nameof(UsualLines))]
    public void The_lines_the_game_is_usually_started_with_need_no_parser(string[] args)
    {
        // Only the success of the reading is checked; whether the values it read are right is left
        // to the agreement test above.
        Assert.True(PlainCommandLine.TryRead(args, out _));
    }
}
