namespace Bonbon.Desktop.Tests;

/// <summary>
/// A program's output as it comes, fed from one or more of its streams, for a test to wait on a
/// line of it. A wait gives up when every stream has ended, or after a minute (a hung program):
/// a bound, not a timing check.
/// </summary>
internal sealed class ProgramOutput(int streams = 1)
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(1);

    private readonly List<string> _lines = new();
    private int _ended;
    private int _next;

    /// <summary>Takes one line; null says one stream has ended.</summary>
    public void Add(string? line)
    {
        lock (_lines)
        {
            if (line is null)
            {
                _ended++;
            }
            else
            {
                _lines.Add(line);
            }

            Monitor.PulseAll(_lines);
        }
    }

    /// <summary>Waits for a line holding <paramref name="text"/>, among all the lines so far and those to come.</summary>
    public bool WaitFor(string text) => Wait(0, line => line.Contains(text, StringComparison.Ordinal), out _);

    /// <summary>Waits for a line that <paramref name="wanted"/> accepts after the one the last such wait found.</summary>
    public bool WaitForNext(Func<string, bool> wanted)
    {
        lock (_lines)
        {
            bool found = Wait(_next, wanted, out int at);
            _next = found ? at + 1 : _lines.Count;
            LastFound = found ? _lines[at] : null;
            return found;
        }
    }

    /// <summary>The line the last <see cref="WaitForNext"/> found (null when it found none).</summary>
    public string? LastFound { get; private set; }

    /// <summary>The last line that <paramref name="wanted"/> accepts before the one the last <see cref="WaitForNext"/> found (null when none is).</summary>
    public string? LastBeforeFound(Func<string, bool> wanted)
    {
        lock (_lines)
        {
            for (int i = Math.Min(_next, _lines.Count) - 2; i >= 0; i--)
            {
                if (wanted(_lines[i]))
                {
                    return _lines[i];
                }
            }

            return null;
        }
    }

    public override string ToString()
    {
        lock (_lines)
        {
            return string.Join('\n', _lines);
        }
    }

    private bool Wait(int from, Func<string, bool> wanted, out int at)
    {
        long giveUp = Environment.TickCount64 + (long)Bound.TotalMilliseconds;
        lock (_lines)
        {
            for (int seen = from; ;)
            {
                for (; seen < _lines.Count; seen++)
                {
                    if (wanted(_lines[seen]))
                    {
                        at = seen;
                        return true;
                    }
                }

                long left = giveUp - Environment.TickCount64;
                if (_ended >= streams || left <= 0 || !Monitor.Wait(_lines, TimeSpan.FromMilliseconds(left)))
                {
                    at = -1;
                    return false;
                }
            }
        }
    }
}
