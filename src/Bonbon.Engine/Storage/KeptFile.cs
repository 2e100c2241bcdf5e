namespace Bonbon.Engine.Storage;

/// <summary>
/// One file of the player's data, kept whole: read once at start, replaced atomically
/// (<see cref="AtomicFile"/>) at every save. A save reads the file as it is on disk at that moment
/// and hands it to the owner, which merges it with what it holds, so that another writer's work
/// in between is taken in, never written over; saves of one file by several processes take turns
/// under a lock file beside it. A failed save is not the end of saving: it is tried again at the
/// next save and at <see cref="Flush"/> (the program's exit). A file that cannot be read, or whose
/// owner found unusable text in it, is set aside under a new name before it is first rewritten.
/// </summary>
/// <remarks>
/// Saves are held back while <see cref="Held"/> is set (a start that may still be refused writes
/// nothing); the last one asked for is made by <see cref="StartSaving"/>. Saves asked for while a
/// <see cref="SaveBatch"/> is open wait for its end, likewise. One thread at a time (a batch's end
/// may write its files on other threads, one each, while the thread that saved them waits).
/// </remarks>
public sealed class KeptFile
{
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(2);

    private readonly Logger _log;
    private readonly string _what;
    private readonly SaveReport _report;
    private Func<string?, string>? _pending;
    private string? _keepOriginal;
    private bool _failing;

    /// <param name="path">The file.</param>
    /// <param name="what">What it holds, for the player's messages ("the backup copy of your progress").</param>
    /// <param name="log">Where its messages go.</param>
    /// <param name="report">Shared with the other files of the folder, so that a failing folder is reported once.</param>
    /// <param name="held">Start with saves held back until <see cref="StartSaving"/>.</param>
    public KeptFile(string path, string what, Logger log, SaveReport? report = null, bool held = false)
    {
        Path = System.IO.Path.GetFullPath(path);
        _what = what;
        _log = log;
        _report = report ?? new SaveReport(log);
        Held = held;
    }

    public string Path { get; }

    /// <summary>While set, saves wait (the last one asked for is made once saving starts).</summary>
    public bool Held { get; private set; }

    /// <summary>True while the last save failed and nothing has been saved since.</summary>
    public bool IsFailing => _failing;

    /// <summary>True when a save is waiting: held back, or failed and not yet made.</summary>
    public bool HasPending => _pending is not null;

    /// <summary>Called after every save that reached the disk.</summary>
    public event Action? Saved;

    /// <summary>
    /// The file's text, or null when there is none. A file that cannot be read (too large, not
    /// text, an IO error) is set aside with a warning, and null comes back. Temporary files a
    /// killed writer left beside it are cleaned up first (only those provably abandoned).
    /// </summary>
    public string? Read()
    {
        AtomicFile.CleanLeftovers(Path);
        try
        {
            return AtomicFile.TryReadAllText(Path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            SetAside(e.Message);
            return null;
        }
    }

    /// <summary>Moves the file aside now under a free name, telling the player where it went.</summary>
    public void SetAside(string reason)
    {
        string? aside = AtomicFile.SetAside(Path);
        _log.Warning(aside is null
            ? $"{Capital(_what)} ({Path}) cannot be read ({reason}); the game starts a fresh one"
            : $"{Capital(_what)} ({Path}) cannot be read ({reason}); it is kept as {aside} and the game starts a fresh one");
    }

    /// <summary>
    /// The file holds text its owner cannot use (and has passed over): before it is first
    /// rewritten, the original is set aside like an unreadable file.
    /// </summary>
    public void KeepOriginal(string reason) => _keepOriginal ??= reason;

    /// <summary>
    /// Saves what <paramref name="compose"/> makes of the file's text on disk now (null when there
    /// is none or it cannot be read; <paramref name="compose"/> may throw
    /// <see cref="InvalidDataException"/> for text it cannot use, which is then set aside and
    /// compose asked again with null). True when it reached the disk; a held or failed save is
    /// kept and made later, and one asked for while a <see cref="SaveBatch"/> is open is made
    /// when the batch closes (with whatever else is asked of this file until then).
    /// </summary>
    public bool Save(Func<string?, string> compose)
    {
        _pending = compose;
        return !Held && !SaveBatch.Defer(this) && TrySave();
    }

    /// <summary>Ends the holding back and makes the save that waited, if any.</summary>
    public void StartSaving()
    {
        Held = false;
        Flush();
    }

    /// <summary>Makes a save that is waiting (held back or failed before); true when nothing waits any more.</summary>
    public bool Flush() => _pending is null || (!Held && TrySave());

    private bool TrySave()
    {
        Func<string?, string> compose = _pending!;
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        try
        {
            AtomicFile.CreatePrivateFolder(folder);

            using (TakeTurn())
            {
                AtomicFile.WriteAllText(Path, Compose(compose));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failing = true;
            _report.Failed(Reason(e, folder));
            return false;
        }

        _pending = null;
        if (_failing)
        {
            _failing = false;
            _report.Worked(Path);
        }

        Saved?.Invoke();
        return true;
    }

    private string Compose(Func<string?, string> compose)
    {
        string? onDisk;
        try
        {
            onDisk = AtomicFile.TryReadAllText(Path);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.DecoderFallbackException)
        {
            SetAside(e.Message);
            onDisk = null;
        }

        if (_keepOriginal is { } reason && onDisk is not null)
        {
            string? aside = AtomicFile.SetAside(Path);
            _log.Warning(aside is null
                ? $"{Capital(_what)} ({Path}) held text that could not be used ({reason}); it could not be kept aside and is rewritten now"
                : $"{Capital(_what)} ({Path}) held text that could not be used ({reason}); the original is kept as {aside}");
        }

        _keepOriginal = null;
        try
        {
            return compose(onDisk);
        }
        catch (InvalidDataException e) when (onDisk is not null)
        {
            SetAside(e.Message);
            return compose(null);
        }
    }

    /// <summary>
    /// The lock file beside the file, held for one save: another process saving the same file at
    /// the same moment waits its turn, so that each merges what the other wrote. A lock not had
    /// after a while (a writer stuck on a slow disk) is gone without: the merge still saves most.
    /// </summary>
    private FileStream? TakeTurn()
    {
        string lockPath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, $".{System.IO.Path.GetFileName(Path)}.lock");
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var spin = default(SpinWait);
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(lockPath))
            {
                if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > LockPatience)
                {
                    _log.Debug($"{lockPath} stayed taken; saving {Path} without waiting longer");
                    return null;
                }

                spin.SpinOnce();
            }
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.DecoderFallbackException;

    /// <summary>Why a save failed, in the player's words: the folder and what is wrong with it, never a temporary file's name.</summary>
    private static string Reason(Exception e, string folder)
    {
        const int NoSpace = 28, ReadOnly = 30, QuotaExceeded = 122;
        string why = e switch
        {
            UnauthorizedAccessException => "permission denied",
            FileNotFoundException or DirectoryNotFoundException => "no file can be made there",
            IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
            IOException { HResult: ReadOnly } => "the disk is read-only",
            _ => e.Message,
        };
        return $"the folder {folder} cannot be written ({why})";
    }

    private static string Capital(string what) => what.Length == 0 ? what : char.ToUpperInvariant(what[0]) + what[1..];
}
