using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Bonbon.Desktop.Tests;

/// <summary>
/// However the program is asked to end (its window's close request at any moment, a signal), it
/// ends through its loop: exit code 0, saves done, the frame summary written.
/// </summary>
[Collection(nameof(WindowEndingTests))]
public sealed partial class WindowEndingTests(OwnScreen screen) : IClassFixture<OwnScreen>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bonbon-ending-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void A_close_request_right_after_a_level_ends_ends_the_program_with_the_win_saved()
    {
        // level 2 is won in a few shots; the close comes as the end window is made and drawn, when
        // the frame's own end of polling events is the likeliest to see it first
        string stars = string.Join('|', ["3", .. Enumerable.Repeat("0", 99)]);
        string scores = string.Join('|', ["900", .. Enumerable.Repeat("0", 99)]);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $$$"""{"ints": {}, "strings": {"levelStarString": "{{{stars}}}", "levelScoreString": "{{{scores}}}"} }""");
        using var run = RunningProgram.Start(screen, _dir, "--level", "2", "--autoplay", "--seed", "1", "--window", "480x800");
        Assert.True(run.WaitForLine(l => l.Contains("level 2: won", StringComparison.Ordinal)), $"level 2 was never won:\n{run.Log}");
        AskToClose(screen.Display, ulong.Parse(screen.WindowOf(run.Id), CultureInfo.InvariantCulture));

        Assert.True(run.WaitForExit(), $"the close request was lost: the game played on:\n{run.Log}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Log}");
        Assert.DoesNotContain("level 3: won", run.Log, StringComparison.Ordinal);
        string saved = File.ReadAllText(Path.Combine(_dir, "settings.json"));
        Assert.Matches(@"""levelStarString"":\s*""3\|[1-3]\|", saved);
    }

    [DisplayTheory]
    [InlineData("TERM", "--scene", "game")]
    [InlineData("INT", "--scene", "map")]
    [InlineData("HUP", "--scene", "game")]
    [InlineData("QUIT", "--scene", "game")]
    [InlineData("TERM", "--scene", "engine", "--frames", "2147483647")] // a count no run reaches: the summary needs none of it kept
    public void A_signal_ends_the_program_through_its_loop(string signal, params string[] args)
    {
        using var run = RunningProgram.Start(screen, _dir, [.. args, "--window", "480x800", "--verbose"]);
        Assert.True(run.WaitForLine(l => l.Contains("Art ready", StringComparison.Ordinal)), $"the window never took the world over:\n{run.Log}");
        Assert.True(run.WaitForLine(l => l.Contains("Start-up", StringComparison.Ordinal)), $"the start-up's timeline never came:\n{run.Log}");
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null)
        {
            // a device that opens: the timeline waits for the start-up's last mark
            Assert.True(run.WaitForLine(l => l.Contains("sound device open", StringComparison.Ordinal)), $"the timeline lost the sound device's mark:\n{run.Log}");
        }

        run.Signal(signal);

        Assert.True(run.WaitForExit(), $"SIG{signal} did not end the program:\n{run.Log}");
        Assert.True(run.ExitCode == 0, $"SIG{signal}: exit code {run.ExitCode}:\n{run.Log}");
        Assert.Contains("Sound device closed", run.Log, StringComparison.Ordinal); // the orderly end's last line
        if (args.Contains("--frames"))
        {
            Assert.Matches(@"Frame times: median [\d.]+ ms, worst [\d.]+ ms \(frame \d+\), \d+ frames of 16.7 ms or more", run.Log);
        }
    }

    /// <summary>What a window manager sends when the player closes the window: WM_DELETE_WINDOW, through the window's protocols.</summary>
    private static void AskToClose(string screen, ulong window)
    {
        nint display = X11.XOpenDisplay(screen);
        Assert.NotEqual(0, display);
        try
        {
            var message = new X11.ClientMessage
            {
                Type = X11.ClientMessageType,
                Window = window,
                MessageType = X11.XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)X11.XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            Assert.NotEqual(0, X11.XSendEvent(display, window, 0, 0, ref message));
            _ = X11.XFlush(display);
        }
        finally
        {
            _ = X11.XCloseDisplay(display);
        }
    }

    private static partial class X11
    {
        public const int ClientMessageType = 33;

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        public static partial nint XOpenDisplay(string name);

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        public static partial ulong XInternAtom(nint display, string name, int onlyIfExists);

        [LibraryImport("libX11.so.6")]
        public static partial int XSendEvent(nint display, ulong window, int propagate, nint mask, ref ClientMessage message);

        [LibraryImport("libX11.so.6")]
        public static partial int XFlush(nint display);

        [LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);

        /// <summary>XClientMessageEvent, padded to the size of the XEvent union.</summary>
        [StructLayout(LayoutKind.Sequential, Size = 192)]
        public struct ClientMessage
        {
            public int Type;
            public ulong Serial;
            public int SendEvent;
            public nint Display;
            public ulong Window;
            public ulong MessageType;
            public int Format;
            public long Data0;
            public long Data1;
            public long Data2;
            public long Data3;
            public long Data4;
        }
    }

    /// <summary>The real program running beside the test, its output read line by line as it comes.</summary>
    private sealed class RunningProgram : IDisposable
    {
        /// <summary>A generous bound on a hung program, not a timing check.</summary>
        private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

        private readonly Process _process;
        private readonly ProgramOutput _output = new(streams: 2);

        private RunningProgram(Process process)
        {
            _process = process;
            _process.OutputDataReceived += (_, e) => _output.Add(e.Data);
            _process.ErrorDataReceived += (_, e) => _output.Add(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Log => _output.ToString();

        public int ExitCode => _process.ExitCode;

        public int Id => _process.Id;

        public static RunningProgram Start(OwnScreen screen, string dataDir, params string[] args) =>
            new(Process.Start(new WindowProgram(screen, dataDir).Start(args))!);

        /// <summary>Waits for a line of output that <paramref name="wanted"/> accepts, after the one the last wait found; false if the program ends first.</summary>
        public bool WaitForLine(Func<string, bool> wanted) => _output.WaitForNext(wanted);

        public void Signal(string name)
        {
            using Process kill = Process.Start("kill", ["-" + name, _process.Id.ToString(CultureInfo.InvariantCulture)])!;
            kill.WaitForExit();
        }

        public bool WaitForExit()
        {
            if (!_process.WaitForExit(Bound))
            {
                return false;
            }

            _process.WaitForExit(); // the output read to its end
            return true;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }
    }
}
