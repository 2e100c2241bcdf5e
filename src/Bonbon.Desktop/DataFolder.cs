using Bonbon.Engine.Storage;
using Bonbon.Game;

namespace Bonbon.Desktop;

/// <summary>
/// Where the player's files live: the <c>--data-dir</c> option, else the <c>BONBON_DATA_DIR</c>
/// environment variable, else "bonbon" in the user's local application data folder.
/// </summary>
internal static class DataFolder
{
    public const string EnvironmentVariable = "BONBON_DATA_DIR";
    public const string AppFolderName = "bonbon";

    /// <summary>The files <c>--reset-progress</c> deletes: the settings and their second copy.</summary>
    public static readonly string[] ProgressFiles = [FileSettingsStore.FileName, DesktopPhoneSide.CloudFileName];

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

        string? local = localAppData();
        return string.IsNullOrWhiteSpace(local) ? null : Path.GetFullPath(Path.Combine(local, AppFolderName));
    }
}
