namespace Bonbon.Desktop.Storage;

/// <summary>
/// Where the player's files live: the <c>--data-dir</c> option, else the <c>BONBON_DATA_DIR</c>
/// environment variable, else "bonbon" in the user's data folder: on Windows the local application
/// data folder; elsewhere, as the XDG base directory rules say, <c>$XDG_DATA_HOME</c> when it is
/// set to an absolute path, else <c>$HOME/.local/share</c> (made when the game first saves, if it
/// is missing).
/// </summary>
internal static class DataFolder
{
    public const string EnvironmentVariable = "BONBON_DATA_DIR";
    public const string AppFolderName = "bonbon";

    /// <summary>The chosen folder, made absolute; null when none can be named (no home folder).</summary>
    public static string? Resolve(string? option, Func<string, string?> environment, Func<string?> localAppData)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }

        string? data = OperatingSystem.IsWindows() ? null : XdgDataHome(environment);
        data ??= localAppData();
        return string.IsNullOrWhiteSpace(data) ? null : Path.GetFullPath(Path.Combine(data, AppFolderName));
    }

    // a relative path in these variables is invalid and ignored, as the rules say
    private static string? XdgDataHome(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return xdg;
        }

        string? home = environment("HOME");
        return !string.IsNullOrWhiteSpace(home) && Path.IsPathFullyQualified(home) ? Path.Combine(home, ".local", "share") : null;
    }
}
