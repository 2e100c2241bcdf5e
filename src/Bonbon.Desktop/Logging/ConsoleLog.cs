using Bonbon.Engine;

namespace Bonbon.Desktop.Logging;

/// <summary>Writes log entries to the terminal: information to standard output, warnings and errors to standard error.</summary>
internal static class ConsoleLog
{
    public static void Attach(Logger log, bool verbose, TextWriter output, TextWriter error)
    {
        log.MinimumLevel = verbose ? LogLevel.Debug : LogLevel.Info;
        log.AddSink(e =>
        {
            TextWriter w = e.Level >= LogLevel.Warning ? error : output;
            w.WriteLine($"bonbon: {Label(e.Level)}{e.Message}");
        });
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug: ",
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => string.Empty,
    };
}
