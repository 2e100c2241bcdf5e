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
/// kill during the step loses the step's changes together (never some of them), a kill after it
/// none. Nothing is allocated for a batch in which nothing is saved.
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

        // a file whose save throws (a fault, not a disk error: those are kept and retried) leaves
        // the files after it waiting, as a failed save does: made at their next save or at exit
        try
        {
            for (int i = 0; i < waiting.Count; i++)
            {
                waiting[i].Flush();
            }
        }
        finally
        {
            waiting.Clear();
        }
    }

    /// <summary>An open batch; disposing it closes the batch.</summary>
    public readonly struct Scope : IDisposable
    {
        /// <summary>Closes the batch: the outermost one writes what waits.</summary>
        public void Dispose() => Close();
    }
}
