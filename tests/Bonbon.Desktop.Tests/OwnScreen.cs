using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// A virtual X screen of a test class's own (1280 × 1024, as .ci/run's), so that the window tests
/// of several classes run side by side: no other window covers the one a test reads back, takes
/// its pointer or its focus. The screen ends with the class, or with the test process: it holds
/// one connection to it and the server ends when the last connection closes.
/// </summary>
public sealed partial class OwnScreen : IDisposable
{
    private readonly Process? _server;
    private readonly nint _held;

    public OwnScreen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return; // the window tests are skipped
        }

        if (!File.Exists("/usr/bin/Xvfb"))
        {
            Missing = "Xvfb is needed: each class of window tests has a screen of its own (.ci/run installs it)";
            return;
        }

        var start = new ProcessStartInfo("/usr/bin/Xvfb", ["-displayfd", "1", "-terminate", "-nolisten", "tcp", "-screen", "0", "1280x1024x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { }; // read and dropped: its notes would fill the pipe
        _server.BeginErrorReadLine();
        string? number = _server.StandardOutput.ReadLine(); // written once the screen takes clients
        if (number is null)
        {
            Missing = "Xvfb did not start";
            return;
        }

        Display = ":" + number.Trim();
        _held = OpenDisplay(Display);
        if (_held == 0)
        {
            Missing = $"the screen {Display} does not take clients";
        }
    }

    /// <summary>The screen's name, as DISPLAY gives it.</summary>
    public string Display { get; } = string.Empty;

    /// <summary>Why there is no screen, where there is none.</summary>
    public string? Missing { get; }

    /// <summary>Fails the test when the screen could not be had.</summary>
    public void Require()
    {
        Assert.True(Missing is null, Missing);
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is needed to drive the window (.ci/run installs it)");
    }

    /// <summary>Runs xdotool on this screen; what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Display;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        Task<string> said = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit(TimeSpan.FromSeconds(30)); // a bound on a hung tool, not a timing check
        return said.Wait(TimeSpan.FromSeconds(5)) ? said.Result.Trim() : string.Empty;
    }

    /// <summary>The window of the program <paramref name="pid"/>, once it is mapped (empty when none came).</summary>
    public string WindowOf(int pid)
    {
        var find = new ProcessStartInfo("xdotool", ["search", "--sync", "--onlyvisible", "--pid", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        find.Environment["DISPLAY"] = Display;
        using Process search = Process.Start(find)!;
        return search.StandardOutput.ReadLine()?.Trim() ?? string.Empty;
    }

    public void Dispose()
    {
        if (_held != 0)
        {
            _ = CloseDisplay(_held); // the last connection: the server ends
        }

        if (_server is not null)
        {
            if (!_server.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                _server.Kill();
                _server.WaitForExit();
            }

            _server.Dispose();
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
