namespace Bonbon.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The one logger of a world. Sinks receive every entry at or above <see cref="MinimumLevel"/>;
/// tests attach a <see cref="LogCapture"/> and assert on the lines.
/// </summary>
public sealed class Logger
{
    private readonly List<Action<LogEntry>> _sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<LogEntry> sink) => _sinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message);
        for (int i = 0; i < _sinks.Count; i++)
        {
            _sinks[i](entry);
        }
    }
}

/// <summary>Collects log entries, for tests and tools.</summary>
public sealed class LogCapture
{
    private readonly List<LogEntry> _entries = new();

    public LogCapture(Logger logger) => logger.AddSink(_entries.Add);

    public IReadOnlyList<LogEntry> Entries => _entries;

    public bool Contains(string fragment) => _entries.Exists(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => _entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
