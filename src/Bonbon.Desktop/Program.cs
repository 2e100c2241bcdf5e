using Bonbon.Desktop.CommandLine;
using Bonbon.Desktop.Logging;
using Bonbon.Desktop.Startup;

namespace Bonbon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        MemoryRelease.LimitNativeArenas();
        StartTimeline.Mark("main entered");
        var env = new GameCommandLine.Environment(
            DeferredConsole.Out,
            DeferredConsole.Error,
            DeferredConsole.In,
            Environment.GetEnvironmentVariable,
            static () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), // asked only when needed: it costs milliseconds
            StartSequence.Run);
        int code = GameCommandLine.Run(args, env);

        // the player reset the progress in the options: the folder has been let go by now
        return ProgressRestart.Pending is { } folder ? ProgressRestart.Finish(folder, args, env) : code;
    }
}
