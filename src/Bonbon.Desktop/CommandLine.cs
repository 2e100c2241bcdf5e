/*
 * Turns the argument array into an exit code by doing one of three jobs: printing the version,
 * deleting the saved progress, or starting the game through env.RunGame. Run declares the options,
 * whose custom parsers record a bad value as a parse error, and any such error ends the run before
 * the action starts. The action then checks what a single option's parser does not, such as a lone
 * --yes, an unknown scene or a useless screenshot path, and builds the HostOptions. Console text,
 * variables, file listing and deletion go through Environment, while the path checks ask the real
 * file system.
 */
using System.CommandLine;
using System.Globalization;
using System.Reflection;
using System.CommandLine.Parsing;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop;

/// <summary>
/// The program's command line. Exit codes: 0 done (a declined reset included), 1 something failed
/// at run time, 2 the command line itself is wrong (unknown option, bad value, unknown scene).
/// </summary>
internal static class CommandLine
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    /// <summary>Everything the command line touches outside itself, so that tests can stand in for it.</summary>
    internal sealed record Environment(
        TextWriter Output,
        TextWriter Error,
        TextReader Input,
        Func<string, string?> Variable,
        string? LocalAppData,
        Func<HostOptions, int> RunGame)
    {
        /// <summary>The files of a folder (throws when it cannot be read).</summary>
        public Func<string, string[]> ListFiles { get; init; } = Directory.GetFiles;

        /// <summary>
        /// ResetProgress counts an IOException or UnauthorizedAccessException from this as a file
        /// left behind; any other exception escapes it, so a replacement has to report failure with
        /// one of those two.
        /// </summary>
        public Action<string> DeleteFile { get; init; } = File.Delete;
    }

    public static int Run(string[] args, Environment env)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for the saved progress (default: ${DataFolder.EnvironmentVariable}, else the user's local data folder/bonbon)",
            HelpName = "DIR",
            CustomParser = r =>
            {
                // Anything but exactly one token is read as empty text and so takes the error path
                // below.
                string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                if (string.IsNullOrWhiteSpace(text))
                {
                    // The null returned after an error is not mistaken for an absent option,
                    // because Run stops on the recorded error before the action reads a value.
                    r.AddError("--data-dir wants a folder (got an empty name).");
                    return null;
                }

                return text;
            },
        };
        // With int.MinValue as the minimum the range test lets every int through, negative seeds
        // included; without the option the value stays null.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random generator",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue),
        };
        // The parser accepts any word here; the name is looked up in the catalogue by the action,
        // which returns UsageError itself.
        var scene = new Option<string>("--scene")
        {
            Description = $"Scene to start with: {string.Join(", ", SceneCatalog.Names)}",
            HelpName = "NAME",
            DefaultValueFactory = _ => SceneCatalog.DefaultScene,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Run --frames frames (default {HostOptions.DefaultScreenshotFrames}), save the window's picture as PNG and exit",
            HelpName = "PATH",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--frames", 1),
        };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Open the window at this size instead of fitting it to the monitor",
            HelpName = "WxH",
            CustomParser = r =>
            {
                string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                if (WindowSize.TryParse(text, out WindowSize size))
                {
                    return size;
                }

                r.AddError($"--window wants WIDTHxHEIGHT between {WindowSize.MinSide} and {WindowSize.MaxSide}, e.g. 600x1000 (got '{text}').");
                return null;
            },
        };
        var reset = new Option<bool>("--reset-progress") { Description = "Delete the saved progress (settings.json and cloud.json in the data folder), then exit" };
        var yes = new Option<bool>("--yes") { Description = "With --reset-progress: do not ask for confirmation" };
        var level = new Option<int?>("--level")
        {
            Description = "Open this level (1-100, already unlocked) right away",
            CustomParser = r => ParseLevel(r),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplayer play whatever level is open (a demo)" };
        var verbose = new Option<bool>("--verbose") { Description = "Log debug messages too" };
        var version = new Option<bool>("--version") { Description = "Show the version and exit" };

        var root = new RootCommand("Bonbon: pop the candies before they reach the line.")
        {
            dataDir, seed, scene, screenshot, frames, window, level, autoplay, reset, yes, verbose,
        };

        // the library's own version option reports the process's entry assembly; this reports the game's
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        // Added only after the library's option of the same name is removed, so the two do not
        // clash. This one is a plain flag with no action of its own, which is why the action below
        // has to test it, and why a bad value elsewhere on the line is reported instead of the
        // version.
        root.Options.Add(version);
        root.SetAction(parse =>
        {
            if (parse.GetValue(version))
            {
                env.Output.WriteLine(Version);
                return Ok;
            }

            // May be null when no folder can be named: the reset then fails, while the game is
            // still started with a null DataDir.
            string? folder = DataFolder.Resolve(parse.GetValue(dataDir), env.Variable, env.LocalAppData);
            if (parse.GetValue(reset))
            {
                return ResetProgress(folder, parse.GetValue(yes), env);
            }

            // Only reached without --reset-progress, since that branch has returned, so a --yes
            // seen here has no question to answer.
            if (parse.GetValue(yes))
            {
                env.Error.WriteLine("--yes only answers the question of --reset-progress; give both, or neither.");
                return UsageError;
            }

            string sceneName = parse.GetValue(scene) ?? SceneCatalog.DefaultScene;
            if (!SceneCatalog.Contains(sceneName))
            {
                env.Error.WriteLine($"Unknown scene '{sceneName}'. Scenes: {string.Join(", ", SceneCatalog.Names)}.");
                return UsageError;
            }

            string? shot = parse.GetValue(screenshot);
            if (shot is not null)
            {
                string? error = CheckScreenshotPath(shot);
                if (error is not null)
                {
                    env.Error.WriteLine(error);
                    return UsageError;
                }

                // Made absolute only after the check, so the check's messages can quote the path
                // as typed.
                shot = Path.GetFullPath(shot);
            }

            // An explicit --frames wins; --screenshot alone gets the default count, so the run
            // still ends; with neither the count is null.
            int? frameCount = parse.GetValue(frames) ?? (shot is null ? null : HostOptions.DefaultScreenshotFrames);
            return env.RunGame(new HostOptions
            {
                DataDir = folder,
                Seed = parse.GetValue(seed),
                Scene = sceneName,
                Screenshot = shot,
                Frames = frameCount,
                Window = parse.GetValue(window),
                Level = parse.GetValue(level),
                Autoplay = parse.GetValue(autoplay),
                Verbose = parse.GetValue(verbose),
            });
        });

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                env.Error.WriteLine(e.Message);
            }

            env.Error.WriteLine("See 'bonbon --help' for the options.");
            return UsageError;
        }

        // With the library's handler off, an exception from the action or the game reaches Run's
        // caller instead of becoming an exit code here. Passing the writers sends the library's
        // own help text to env as well.
        return result.Invoke(new InvocationConfiguration { Output = env.Output, Error = env.Error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Cuts the informational version at the first plus sign, so 1.4.0+abc shows as 1.4.0. Without
    /// that attribute it falls back to three parts of the assembly version, then to "0".
    /// </summary>
    public static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "0";

    /// <summary>
    /// Only a leading sign is allowed besides digits, so "1.5", "1,000" and " 5" fail, as does
    /// 3000000000, which overflows an int.
    /// </summary>
    private static int? ParseInt(ArgumentResult r, string name, int min)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min)
        {
            return value;
        }

        // The minimum also picks the wording: 1 names the bound, any other value gets a text that
        // mentions none, so a new caller with another minimum needs its own message.
        r.AddError(min == 1 ? $"{name} must be 1 or more (got '{text}')." : $"{name} wants a whole number (got '{text}').");
        return null;
    }

    /// <summary>
    /// Accepts 1 and 100, refuses 0 and 101. Whether the level is unlocked is not tested here.
    /// </summary>
    private static int? ParseLevel(ArgumentResult r)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= 1 && value <= 100)
        {
            return value;
        }

        r.AddError($"--level wants a level from 1 to 100 (got '{text}').");
        return null;
    }

    /// <summary>
    /// Returns null when the path will do, otherwise the message to print. It only looks at the
    /// disk and creates nothing.
    /// </summary>
    internal static string? CheckScreenshotPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "--screenshot wants a file path.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{path}' is not a valid path.";
        }

        string? folder = Path.GetDirectoryName(full);
        // Tested before the file ending, so that an existing folder is called a folder rather than
        // an unknown picture format.
        if (Directory.Exists(full))
        {
            return $"--screenshot: '{path}' is a folder; give a file name such as shot.png.";
        }

        if (ScreenshotPaths.FormatOf(full) is null)
        {
            return $"--screenshot: '{Path.GetFileName(full)}' names no picture format the game writes; end it in {string.Join(", ", ScreenshotPaths.Extensions)}.";
        }

        // A bare "shot.png" was resolved against the current directory, so that is the folder
        // tested here.
        return folder is not null && !Directory.Exists(folder) ? $"--screenshot: the folder '{folder}' does not exist." : null;
    }

    /// <summary>
    /// Having nothing to delete, or a declined question, counts as Ok; no folder name, an
    /// unreadable folder or a file that would not go gives Failed.
    /// </summary>
    private static int ResetProgress(string? folder, bool confirmed, Environment env)
    {
        if (folder is null)
        {
            env.Error.WriteLine("No data folder can be named here (no home folder); give one with --data-dir.");
            return Failed;
        }

        if (!Directory.Exists(folder))
        {
            env.Output.WriteLine($"No saved progress in {folder} (there is no such folder); nothing to delete.");
            return Ok;
        }

        string[] present;
        try
        {
            // Paths are reduced to bare names and compared case-sensitively, so "Settings.json"
            // does not match "settings.json".
            var files = new HashSet<string>(env.ListFiles(folder).Select(Path.GetFileName)!, StringComparer.Ordinal);
            // Starts from the known progress files, so nothing else in the folder is ever listed
            // for deletion. The array fixes the list, and the question and the loop below use the
            // same one.
            present = DataFolder.ProgressFiles.Where(files.Contains).Select(f => Path.Combine(folder, f)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            env.Error.WriteLine($"Cannot look into {folder}: {e.Message}. Nothing deleted.");
            return Failed;
        }

        if (present.Length == 0)
        {
            env.Output.WriteLine($"No saved progress in {folder}; nothing to delete.");
            return Ok;
        }

        if (!confirmed)
        {
            env.Output.Write($"Delete the saved progress in {folder} ({string.Join(", ", present.Select(Path.GetFileName))})? [y/N] ");
            // The question ends without a line break, so it could otherwise sit in a buffer while
            // ReadLine waits.
            env.Output.Flush();
            // Null means the input has ended, which counts as a no; " Y " is trimmed and accepted,
            // and a bare Enter declines.
            string? answer = env.Input.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                // declining is an answer, not a failure
                if (answer is null)
                {
                    // Ends the question's own line, as no Enter was typed to do it.
                    env.Output.WriteLine();
                    env.Output.WriteLine("Nothing deleted (no answer; use --yes to skip the question).");
                }
                else
                {
                    env.Output.WriteLine("Nothing deleted.");
                }

                return Ok;
            }
        }

        var failed = new List<string>();
        foreach (string file in present)
        {
            // Caught per file, so one that cannot be deleted does not keep the others from being
            // tried.
            try
            {
                env.DeleteFile(file);
                env.Output.WriteLine($"Deleted {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                env.Error.WriteLine($"Could not delete {file}: {e.Message}");
                failed.Add(Path.GetFileName(file));
            }
        }

        if (failed.Count == 0)
        {
            return Ok;
        }

        env.Error.WriteLine($"The saved progress is not fully deleted: {string.Join(" and ", failed)} remain in {folder}.");
        return Failed;
    }
}
