namespace Bonbon.Desktop.CommandLine;

/// <summary>
/// The common command lines read without System.CommandLine, whose first parse costs tens of
/// milliseconds before the window can start opening. It takes only the options that start the
/// game, each at most once, written "--name value" with a value that System.CommandLine would
/// read the same way and accept; for anything else it declines, and the full parser reads the
/// line (so help, the messages of a bad line and the exit codes stay the parser's own).
/// </summary>
internal static class PlainCommandLine
{
    public static bool TryRead(string[] args, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameCommandLine.Asked? asked)
    {
        asked = null;
        var read = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!seen.Add(name))
            {
                return false; // a repeated option is the parser's to refuse
            }

            if (name is "--autoplay" or "--verbose")
            {
                // a flag may take "true" or "false" after it: the next word must be an option then
                read = name == "--autoplay" ? read with { Autoplay = true } : read with { Verbose = true };
                continue;
            }

            if (i + 1 >= args.Length || !IsPlainValue(args[i + 1]))
            {
                return false;
            }

            string value = args[++i];
            switch (name)
            {
                case "--scene":
                    read = read with { Scene = value };
                    break;
                case "--data-dir" when GameCommandLine.IsFolderName(value):
                    read = read with { DataDir = value };
                    break;
                case "--screenshot":
                    read = read with { Screenshot = value };
                    break;
                case "--seed" when GameCommandLine.TryReadInt(value, int.MinValue, out int seed):
                    read = read with { Seed = seed };
                    break;
                case "--frames" when GameCommandLine.TryReadInt(value, 1, out int frames):
                    read = read with { Frames = frames };
                    break;
                case "--level" when GameCommandLine.TryReadLevel(value, out int level):
                    read = read with { Level = level };
                    break;
                case "--window" when WindowSize.TryParse(value, out WindowSize size):
                    read = read with { Window = size };
                    break;
                default:
                    return false; // another option, an unknown word, or a value the parser would refuse
            }
        }

        asked = new GameCommandLine.Asked { Game = read };
        return true;
    }

    /// <summary>
    /// A value the parser takes as it stands: not empty, not looking like an option or the help
    /// ("-…", "/?", "/h"). A value beginning with "@" is taken too: response files are off.
    /// </summary>
    private static bool IsPlainValue(string value) =>
        value.Length > 0 && value[0] != '-' && value is not ("/?" or "/h");
}
