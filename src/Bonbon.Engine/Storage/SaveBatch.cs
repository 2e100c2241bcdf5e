namespace Bonbon.Engine.Storage;

/// <summary>
/// Gathers the saves of one piece of work so that each file is written once, at its end, with
/// everything asked of it. While a batch is open on a thread, a <see cref="KeptFile"/> saved on
/// that thread only notes that it waits; closing the outermost batch writes every file that waits,
/// in the order each was first saved. A world step runs in one (<see cref="World.Step"/>): a level
/// won stores its score, its stars, the next level and the high score in one write of the settings
/// file, and both lists in one write of the backup copy, instead of one write each.
/// </summary>
/// <remarks>
/// As safe as saving at once: the step ends, and so every file is on disk, before the picture
/// that step leads to is drawn, so nothing has been shown as saved while the batch holds it. A
/// kill during the step loses all of the step's changes to a file or none of them, a kill after it
/// none. Each file is replaced on its own, so a kill as the step ends may find one file with the
/// step's changes and another still without (never shown as saved: the step had not ended).
/// Nothing is allocated for a batch in which nothing is saved. The files of one batch are written
/// side by side (each on one thread, the saving thread waiting for all).
/// </remarks>
public static class SaveBatch
{
    [ThreadStatic]
    private static int Depth;

    [ThreadStatic]
    private static List<KeptFile>? Waiting;

    /// <summary>True while a batch is open on this thread.</summary>
    public static bool IsOpen => Depth > 0;

    /// <summary>Opens a batch on this thread; disposing what comes back closes it (batches nest).</summary>
    public static Scope Open()
    {
        Depth++;
        return default;
    }

    /// <summary>Notes <paramref name="file"/> as waiting when a batch is open on this thread; false when none is (save now).</summary>
    internal static bool Defer(KeptFile file)
    {
        if (Depth == 0)
        {
            return false;
        }

        List<KeptFile> waiting = Waiting ??= new List<KeptFile>(4);
        if (!waiting.Contains(file))
        {
            waiting.Add(file);
        }

        return true;
    }

    private static void Close()
    {
        if (--Depth > 0 || Waiting is not { Count: > 0 } waiting)
        {
            return;
        }

        // several files are written side by side, each on one thread, while this one waits: their
        // disk waits overlap, and nothing else touches them meanwhile (each file's save reads and
        // composes from its own owner alone). A save that throws (a fault, not a disk error: those
        // are kept and retried) leaves its file waiting, as a failed save does: made at its next
        // save or at exit.
        try
        {
            if (waiting.Count == 1)
            {
                waiting[0].Flush();
            }
            else
            {
                WriteSideBySide(waiting);
            }
        }
        finally
        {
            waiting.Clear();
        }
    }

    // apart from Close, whose every call would otherwise make the lambda's closure, saves or not
    private static void WriteSideBySide(List<KeptFile> files) => Parallel.For(0, files.Count, i => files[i].Flush());

    /// <summary>An open batch; disposing it closes the batch.</summary>
    public readonly struct Scope : IDisposable
    {
        /// <summary>Closes the batch: the outermost one writes what waits.</summary>
        public void Dispose() => Close();
    }
}
