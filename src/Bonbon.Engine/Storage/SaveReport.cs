namespace Bonbon.Engine.Storage;

/// <summary>
/// What the player is told about saving, shared by the files of one data folder: one warning when
/// saving starts failing, one line when it works again, nothing in between however many saves
/// fail (the files of a full disk all fail together; the player needs to hear it once).
/// </summary>
public sealed class SaveReport(Logger log)
{
    private readonly Lock _lock = new();
    private bool _failing;

    /// <summary>True from a failed save until the next save that works.</summary>
    public bool IsFailing
    {
        get
        {
            lock (_lock)
            {
                return _failing;
            }
        }
    }

    internal void Failed(string reason)
    {
        lock (_lock)
        {
            if (_failing)
            {
                return;
            }

            _failing = true;
        }

        log.Warning($"Progress cannot be saved: {reason}. It is kept while the game runs and saved at the next change, or when the game closes, once writing works again");
    }

    internal void Worked(string path)
    {
        lock (_lock)
        {
            if (!_failing)
            {
                return;
            }

            _failing = false;
        }

        log.Info($"Progress is saved again (in {Path.GetDirectoryName(path)})");
    }
}
