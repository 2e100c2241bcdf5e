namespace Bonbon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTimeline.Mark("main entered");
        return CommandLine.Run(args, new CommandLine.Environment(
            DeferredConsole.Out,
            DeferredConsole.Error,
            DeferredConsole.In,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            WindowHost.Run));
    }
}
