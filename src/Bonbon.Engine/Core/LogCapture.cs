namespace Bonbon.Engine;

/// <summary>Collects log entries, for tests and tools; safe to read while other threads write.</summary>
public sealed class LogCapture
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>Collects every entry <paramref name="logger"/> passes on from now.</summary>
    public LogCapture(Logger logger) => logger.AddSink(Add);

    /// <summary>The entries collected so far, as they stand now.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>Whether an entry collected so far holds <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => Count(fragment) > 0;

    /// <summary>How many entries collected so far hold <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        lock (_entries)
        {
            return _entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }

    /// <summary>Forgets the entries collected so far.</summary>
    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    private void Add(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
