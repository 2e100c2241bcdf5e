namespace Bonbon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartTimeline.Mark("main entered");
        return CommandLine.Run(args, new CommandLine.Environment(
            Console.Out,
            Console.Error,
            Console.In,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
            WindowHost.Run));
    }
}
