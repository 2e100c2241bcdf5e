using System.Diagnostics;

namespace Bonbon.Desktop.CommandLine;

/// <summary>
/// The progress reset the player asks for in the game's options: the run ends as if the window
/// were closed, the data folder is saved and let go, its progress files are deleted as
/// --reset-progress deletes them, and the game starts again with the same command line.
/// </summary>
internal static class ProgressRestart
{
    private static volatile string? AskedFolder;

    /// <summary>The data folder whose progress the player asked to delete in this run, if any.</summary>
    public static string? Pending => AskedFolder;

    /// <summary>The run ends soon (the frame loop sees <see cref="Pending"/>); then <paramref name="folder"/>'s progress goes.</summary>
    public static void Ask(string folder) => AskedFolder = folder;

    /// <summary>After the run: deletes the progress of <paramref name="folder"/> and starts the program again; the exit code of the deletion.</summary>
    public static int Finish(string folder, string[] args, GameCommandLine.Environment env)
    {
        AskedFolder = null;
        int code = ProgressReset.Run(folder, confirmed: true, env);
        if (code != GameCommandLine.Ok || Environment.ProcessPath is not { } program)
        {
            return code;
        }

        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        string[] own = Environment.GetCommandLineArgs();
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase) && own.Length > 0)
        {
            start.ArgumentList.Add(own[0]); // run through the dotnet host: it needs the program's assembly first
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using Process? _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            env.Error.WriteLine($"The progress is deleted; start the game again yourself ({e.Message}).");
        }

        return code;
    }
}
