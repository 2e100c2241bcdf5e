using Bonbon.Desktop.Logging;
using Bonbon.Desktop.Startup;

namespace Bonbon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        MemoryRelease.LimitNativeArenas();
        StartTimeline.Mark("main entered");
        return CommandLine.Run(args, new CommandLine.Environment(
            DeferredConsole.Out,
            DeferredConsole.Error,
            DeferredConsole.In,
            Environment.GetEnvironmentVariable,
            static () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), // asked only when needed: it costs milliseconds
            StartSequence.Run));
    }
}
