namespace Bonbon.Engine;

/// <summary>
/// The one logger of a world. Sinks receive every entry at or above <see cref="MinimumLevel"/>;
/// tests attach a <see cref="LogCapture"/> and assert on the lines.
/// </summary>
/// <remarks>
/// Any thread may write (the start-up threads, the thread pool and the frame loop all do): the
/// entries reach the sinks one at a time, in the order they were written, so a sink needs no lock
/// of its own. Sinks may be added and removed while others write.
/// </remarks>
public sealed class Logger
{
    private readonly object _gate = new();
    private Action<LogEntry>[] _sinks = [];
    private volatile LogLevel _minimumLevel = LogLevel.Debug;

    /// <summary>Entries below this level are dropped as they are written.</summary>
    public LogLevel MinimumLevel
    {
        get => _minimumLevel;
        set => _minimumLevel = value;
    }

    /// <summary>Sends every entry from now on to <paramref name="sink"/> too.</summary>
    public void AddSink(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Stops sending entries to <paramref name="sink"/>.</summary>
    public void RemoveSink(Action<LogEntry> sink)
    {
        lock (_gate)
        {
            int at = Array.IndexOf(_sinks, sink);
            if (at >= 0)
            {
                _sinks = [.. _sinks[..at], .. _sinks[(at + 1)..]];
            }
        }
    }

    /// <summary>Writes a <see cref="LogLevel.Debug"/> entry.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an <see cref="LogLevel.Info"/> entry.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a <see cref="LogLevel.Warning"/> entry.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an <see cref="LogLevel.Error"/> entry.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Hands an entry to every sink, unless it is below <see cref="MinimumLevel"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < _minimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message);
        lock (_gate)
        {
            foreach (Action<LogEntry> sink in _sinks)
            {
                sink(entry);
            }
        }
    }
}
