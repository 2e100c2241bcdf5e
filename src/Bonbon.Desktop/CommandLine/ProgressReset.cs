using Bonbon.Desktop.Storage;
using Bonbon.Game;

namespace Bonbon.Desktop.CommandLine;

/// <summary>The progress reset of <c>--reset-progress</c>: what it deletes, what it asks, and what it says.</summary>
internal static class ProgressReset
{
    /// <summary>
    /// Deletes the progress files of <paramref name="folder"/> once the player confirms (or
    /// <paramref name="confirmed"/>, --yes). Never while another copy of the game plays with the
    /// folder (its next save would write them back), never on an answer that cannot come (a
    /// closed standard input).
    /// </summary>
    public static int Run(string? folder, bool confirmed, GameCommandLine.Environment env)
    {
        if (folder is null)
        {
            env.Error.WriteLine("No data folder can be named here (no home folder); give one with --data-dir.");
            return GameCommandLine.Failed;
        }

        if (!Directory.Exists(folder))
        {
            env.Output.WriteLine($"No saved progress in {folder} (there is no such folder); nothing to delete.");
            return GameCommandLine.Ok;
        }

        // deleting under a running game would be undone by its next save
        using SaveFolder? taken = env.TakeFolder(folder, out string? busy);
        if (busy is not null)
        {
            env.Error.WriteLine($"{busy} Nothing deleted.");
            return GameCommandLine.Failed;
        }

        string[] present;
        try
        {
            var files = new HashSet<string>(env.ListFiles(folder).Select(Path.GetFileName)!, StringComparer.Ordinal);
            present = GameFiles.Progress.Where(files.Contains).Select(f => Path.Combine(folder, f)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            env.Error.WriteLine($"Cannot look into {folder}: {e.Message}. Nothing deleted.");
            return GameCommandLine.Failed;
        }

        if (present.Length == 0)
        {
            env.Output.WriteLine($"No saved progress in {folder}; nothing to delete.");
            return GameCommandLine.Ok;
        }

        if (!confirmed)
        {
            env.Output.Write($"Delete the saved progress in {folder} ({string.Join(", ", present.Select(Path.GetFileName))})? [y/N] ");
            env.Output.Flush();
            string? answer = env.CanAnswer() ? env.Input.ReadLine()?.Trim() : null;
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                // declining is an answer, not a failure
                if (answer is null)
                {
                    env.Output.WriteLine();
                    env.Output.WriteLine("Nothing deleted (no answer; use --yes to skip the question).");
                }
                else
                {
                    env.Output.WriteLine("Nothing deleted.");
                }

                return GameCommandLine.Ok;
            }
        }

        var failed = new List<string>();
        foreach (string file in present)
        {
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
            return GameCommandLine.Ok;
        }

        env.Error.WriteLine($"The saved progress is not fully deleted: {string.Join(" and ", failed)} remain in {folder}.");
        return GameCommandLine.Failed;
    }
}
