using System.CommandLine;
using System.Globalization;
using System.Reflection;
using System.CommandLine.Parsing;
using Bonbon.Desktop.Storage;
using Bonbon.Desktop.Window;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Desktop.CommandLine;

/// <summary>
/// The program's command line. Exit codes: 0 done (a declined reset included), 1 something failed
/// at run time, 2 the command line itself is wrong (unknown option, bad value, unknown scene).
/// </summary>
internal static class GameCommandLine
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
        Func<string?> LocalAppData,
        Func<HostOptions, int> RunGame)
    {
        /// <summary>The files of a folder (throws when it cannot be read).</summary>
        public Func<string, string[]> ListFiles { get; init; } = Directory.GetFiles;

        public Action<string> DeleteFile { get; init; } = File.Delete;

        /// <summary>Whether an answer can come on <see cref="Input"/> at all (a closed standard input never answers).</summary>
        public Func<bool> CanAnswer { get; init; } = StandardInput.CanAnswer;

        /// <summary>Takes the data folder for this run (see <see cref="SaveFolder.Take"/>).</summary>
        public TakeFolder TakeFolder { get; init; } = SaveFolder.Take;
    }

    /// <summary>Takes a data folder for one run: null, with the reason in <paramref name="busy"/>, when another copy of the game has it.</summary>
    internal delegate SaveFolder? TakeFolder(string folder, out string? busy);

    /// <summary>
    /// What a command line asks for, as either reader finds it: the game's options as written (the
    /// data folder not yet resolved, the screenshot's path not yet made absolute), and the three
    /// that do something else instead of starting the game.
    /// </summary>
    internal sealed record Asked
    {
        public HostOptions Game { get; init; } = new();

        public bool Reset { get; init; }

        public bool Yes { get; init; }

        public bool Version { get; init; }

        public string? ExportIcon { get; init; }
    }

    /// <summary>
    /// Reads the command line and does what it asks. A plain one (only the options that start the
    /// game, each once, with good values) is read directly, which costs nothing on the way to the
    /// window; anything else — help, version, the progress reset, a bad value, an unknown word,
    /// the library's own forms such as --name=value — goes through System.CommandLine. Response
    /// files are off: a word beginning with "@" is a word like any other (a folder may be named so).
    /// </summary>
    public static int Run(string[] args, Environment env) =>
        PlainCommandLine.TryRead(args, out Asked? asked) ? Start(asked, env) : RunParsed(args, env);

    /// <summary>Reads <paramref name="args"/> with System.CommandLine only (help, errors and all).</summary>
    internal static int RunParsed(string[] args, Environment env)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = $"Folder for the saved progress (default: ${DataFolder.EnvironmentVariable}, else the user's local data folder/bonbon)",
            HelpName = "DIR",
            CustomParser = r =>
            {
                string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
                if (!IsFolderName(text))
                {
                    r.AddError("--data-dir wants a folder (got an empty name).");
                    return null;
                }

                return text;
            },
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random generator",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue),
        };
        var scene = new Option<string>("--scene")
        {
            Description = $"Scene to start with: {string.Join(", ", SceneCatalog.Names)}; also showcase:ENTRY, which starts one effect at once ({string.Join(", ", ShowcaseScene.Entries)} or all), and hints:N, which opens tutorial hint N (0-{HintsScene.Targets.Count - 1}) and stays on it",
            HelpName = "NAME",
            DefaultValueFactory = _ => SceneCatalog.DefaultScene,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Run --frames frames (default {HostOptions.DefaultScreenshotFrames}), save the window's picture and exit; the file's ending picks the format: {string.Join(", ", ScreenshotPaths.Extensions)}",
            HelpName = "PATH",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit, logging the mean, median and worst time to step and draw a frame",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--frames", 1),
        };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Open the window at this size instead of fitting it to the monitor; a size larger than the screen, or than the graphics driver can draw, is refused",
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
        var reset = new Option<bool>("--reset-progress") { Description = $"Delete the saved progress ({string.Join(" and ", GameFiles.Progress)} in the data folder) after asking, then exit" };
        var yes = new Option<bool>("--yes") { Description = "With --reset-progress: do not ask for confirmation" };
        var level = new Option<int?>("--level")
        {
            Description = $"Open level N (1-{LevelCount}) right away; a level still locked is refused",
            HelpName = "N",
            CustomParser = r => ParseLevel(r),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplayer play whatever level is open and go on to the next, logging each level's end" };
        var verbose = new Option<bool>("--verbose") { Description = "Log debug messages too, among them the start-up's timeline once the first picture is up" };
        var version = new Option<bool>("--version") { Description = "Show the version and exit" };
        var exportIcon = new Option<string?>("--export-icon") { Description = $"Save the program's icon ({WindowIcon.FileSide} px PNG) to PATH and exit", HelpName = "PATH" };

        var root = new RootCommand("Bonbon: pop the candies before they reach the line.")
        {
            dataDir, seed, scene, screenshot, frames, window, level, autoplay, reset, yes, verbose, exportIcon,
        };

        // the library's own version option reports the process's entry assembly; this reports the game's
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Options.Add(version);
        root.SetAction(parse => Start(
            new Asked
            {
                Game = new HostOptions
                {
                    DataDir = parse.GetValue(dataDir),
                    Seed = parse.GetValue(seed),
                    Scene = parse.GetValue(scene) ?? SceneCatalog.DefaultScene,
                    Screenshot = parse.GetValue(screenshot),
                    Frames = parse.GetValue(frames),
                    Window = parse.GetValue(window),
                    Level = parse.GetValue(level),
                    Autoplay = parse.GetValue(autoplay),
                    Verbose = parse.GetValue(verbose),
                },
                Reset = parse.GetValue(reset),
                Yes = parse.GetValue(yes),
                Version = parse.GetValue(version),
                ExportIcon = parse.GetValue(exportIcon),
            },
            env));

        ParseResult result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                env.Error.WriteLine(e.Message);
            }

            env.Error.WriteLine("See 'bonbon --help' for the options.");
            return UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = env.Output, Error = env.Error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>Does what a read command line asks: prints the version, resets the progress, or starts the game.</summary>
    private static int Start(Asked asked, Environment env)
    {
        if (asked.Version)
        {
            env.Output.WriteLine(Version);
            return Ok;
        }

        if (asked.ExportIcon is { } icon)
        {
            return WindowIcon.Export(icon, env.Error);
        }

        HostOptions game = asked.Game;
        string? folder = DataFolder.Resolve(game.DataDir, env.Variable, env.LocalAppData);
        if (asked.Reset)
        {
            return ProgressReset.Run(folder, asked.Yes, env);
        }

        if (asked.Yes)
        {
            env.Error.WriteLine("--yes only answers the question of --reset-progress; give both, or neither.");
            return UsageError;
        }

        if (!SceneCatalog.Contains(game.Scene))
        {
            env.Error.WriteLine($"Unknown scene '{game.Scene}'. Scenes: {string.Join(", ", SceneCatalog.Names)}.");
            return UsageError;
        }

        string? shot = game.Screenshot;
        if (shot is not null)
        {
            string? error = CheckScreenshotPath(shot);
            if (error is not null)
            {
                env.Error.WriteLine(error);
                return UsageError;
            }

            shot = Path.GetFullPath(shot);
        }

        // the folder is taken before the window opens: a second copy on it is turned away at once,
        // unless it is a run that ends by itself (a script, a screenshot), which plays on unsaved
        int? frames = game.Frames ?? (shot is null ? null : HostOptions.DefaultScreenshotFrames);
        string? busy = null;
        SaveFolder? taken = folder is null ? null : env.TakeFolder(folder, out busy);
        if (busy is not null)
        {
            if (frames is null)
            {
                env.Error.WriteLine($"{busy} This one does not start, so that neither loses progress: close the other one first, or give this one a folder of its own with --data-dir.");
                return Failed;
            }

            env.Error.WriteLine($"{busy} This run ends by itself (--frames), so it plays on without saving anything there.");
            taken = SaveFolder.WithoutSaving(folder!);
        }

        using SaveFolder? saves = taken;
        return env.RunGame(game with
        {
            DataDir = folder,
            Screenshot = shot,
            Frames = frames,
            Saves = saves,
        });
    }

    public static string Version =>
        typeof(GameCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(GameCommandLine).Assembly.GetName().Version?.ToString(3) ?? "0";

    /// <summary>A whole number of at least <paramref name="min"/>, as --seed and --frames take it.</summary>
    internal static bool TryReadInt(string text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>How many levels the game's table has: the bound of --level.</summary>
    internal static int LevelCount => LevelLayouts.All.Length;

    /// <summary>A level number, as --level takes it.</summary>
    internal static bool TryReadLevel(string text, out int value) => TryReadInt(text, 1, out value) && value <= LevelCount;

    /// <summary>A data folder name, as --data-dir takes it.</summary>
    internal static bool IsFolderName(string text) => !string.IsNullOrWhiteSpace(text);

    private static int? ParseInt(ArgumentResult r, string name, int min)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
        if (TryReadInt(text, min, out int value))
        {
            return value;
        }

        r.AddError(min == 1 ? $"{name} must be 1 or more (got '{text}')." : $"{name} wants a whole number (got '{text}').");
        return null;
    }

    private static int? ParseLevel(ArgumentResult r)
    {
        string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : string.Empty;
        if (TryReadLevel(text, out int value))
        {
            return value;
        }

        r.AddError($"--level wants a level from 1 to {LevelCount} (got '{text}').");
        return null;
    }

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
        if (Directory.Exists(full))
        {
            return $"--screenshot: '{path}' is a folder; give a file name such as shot.png.";
        }

        if (ScreenshotPaths.FormatOf(full) is null)
        {
            return $"--screenshot: '{Path.GetFileName(full)}' names no picture format the game writes; end it in {string.Join(", ", ScreenshotPaths.Extensions)}.";
        }

        return folder is not null && !Directory.Exists(folder) ? $"--screenshot: the folder '{folder}' does not exist." : null;
    }
}
