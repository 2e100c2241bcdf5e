using System.Diagnostics;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// The real program run on a test class's own screen, its data in the test's folder: to its end,
/// or driven while it runs. The bounds on a hung program are generous, not timing checks.
/// </summary>
internal sealed class WindowProgram(OwnScreen screen, string dataDir)
{
    /// <summary>Runs the program to its end; <paramref name="environment"/> adds to what it inherits (a sound configuration among it).</summary>
    public (int Code, string Log) Run(string[] args, Dictionary<string, string>? environment = null)
    {
        using Process process = Process.Start(Start(args, environment))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        string log = $"{output.Result}\n{error.Result}";
        Assert.True(exited, $"the program did not finish:\n{log}");
        return (process.ExitCode, log);
    }

    public (int Code, string Log) Run(params string[] args) => Run(args, null);

    /// <summary>Starts the program, waits until its window takes input, lets <paramref name="drive"/> play with it (given the window id and the output so far), then waits for it to end.</summary>
    public (int Code, string Log) Run(string[] args, Action<string, ProgramOutput> drive, Dictionary<string, string>? environment = null)
    {
        using Process process = Process.Start(Start(args, environment))!;
        var output = new ProgramOutput();
        var error = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            lock (error)
            {
                error.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool ready = output.WaitFor("Frames paced at"); // the loop runs: the window is up and its events are taken
        if (ready)
        {
            drive(screen.WindowOf(process.Id), output);
        }

        bool exited = process.WaitForExit(TimeSpan.FromMinutes(2));
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit(); // the output read to its end
        string log;
        lock (error)
        {
            log = $"{output}\n{error}";
        }

        Assert.True(ready, $"the window never took input:\n{log}");
        Assert.True(exited, $"the program did not finish:\n{log}");
        return (process.ExitCode, log);
    }

    /// <summary>The program with <paramref name="args"/> on the screen, its data in the test's folder, its output read back.</summary>
    public ProcessStartInfo Start(string[] args, Dictionary<string, string>? environment = null)
    {
        Assert.True(screen.Missing is null, screen.Missing);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "bonbon.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        start.Environment["DISPLAY"] = screen.Display;
        foreach ((string name, string value) in environment ?? [])
        {
            start.Environment[name] = value;
        }

        return start;
    }
}
