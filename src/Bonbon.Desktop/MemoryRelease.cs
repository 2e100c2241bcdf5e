using System.Runtime.InteropServices;
using Bonbon.Engine;

namespace Bonbon.Desktop;

/// <summary>
/// Gives back to the system what start-up's one-off work left behind: the garbage of building the
/// scene and rasterising its art (a compacting collection that also returns the emptied heap
/// regions), and the native memory freed since by the worker threads that rasterised and
/// compiled in parallel (glibc keeps each thread's freed memory in that thread's arena until it
/// is trimmed).
///
/// The runtime keeps the memory its compiler worked in (up to 16 MB) for later compilations, and
/// lets it go only in two steps at least two seconds apart, each taken after a collection. So a
/// cheap collection right after the first picture starts that clock, and the releases follow
/// <see cref="Spacing"/> apart: by the second one that memory is free to trim.
/// </summary>
internal static class MemoryRelease
{
    /// <summary>Time between the collections after start-up: the runtime's two seconds between its own steps, with room to spare.</summary>
    public static readonly TimeSpan Spacing = TimeSpan.FromSeconds(2.3);

    /// <summary>How many full releases follow start-up.</summary>
    public const int AfterStartUpCount = 3;

    private static readonly Lazy<Trimmer?> Trim = new(() => FindTrim(OperatingSystem.IsLinux(), NativeLibrary.TryLoad, NativeLibrary.TryGetExport));

    /// <summary>Whether the native heap can be trimmed here (glibc on Linux); elsewhere only the collection runs.</summary>
    public static bool CanTrimNativeHeap => Trim.Value is not null;

    /// <summary>A compacting full collection that returns the freed managed memory, then a trim of the native heap where there is one.</summary>
    public static void Now()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim.Value?.Invoke();
    }

    /// <summary>
    /// From the first picture on, on the thread pool: a young-generation collection at once, then
    /// <see cref="AfterStartUpCount"/> releases <see cref="Spacing"/> apart, the first of them
    /// also waiting for <paramref name="startUpDone"/> (the sounds being made); <paramref name="stop"/> ends it early.
    /// </summary>
    public static Task AfterStartUp(Func<Task> startUpDone, Logger log, CancellationToken stop)
    {
        return Task.Run(
            async () =>
            {
                try
                {
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                    for (int i = 0; i < AfterStartUpCount; i++)
                    {
                        await Task.Delay(Spacing, stop).ConfigureAwait(false);
                        if (i == 0)
                        {
                            await startUpDone().ConfigureAwait(false);
                        }

                        bool logged = log.MinimumLevel <= LogLevel.Debug;
                        long before = logged ? Environment.WorkingSet : 0;
                        Now();
                        if (logged)
                        {
                            log.Debug($"Memory released ({i + 1} of {AfterStartUpCount}): resident {before / 1048576.0:0.0} -> {Environment.WorkingSet / 1048576.0:0.0} MiB");
                        }
                    }
                }
                catch (OperationCanceledException)
                {
                    // the program is closing
                }
            },
            CancellationToken.None);
    }

    /// <summary>Finds glibc's <c>malloc_trim</c>: only on Linux, and only where the C library exports it (musl, for one, does not).</summary>
    internal static Trimmer? FindTrim(bool isLinux, TryLoad load, TryGetExport export)
    {
        if (!isLinux || !load("libc.so.6", out nint libc) || !export(libc, "malloc_trim", out nint trim))
        {
            return null;
        }

        return () => CallTrim(trim);
    }

    private static unsafe void CallTrim(nint trim) => ((delegate* unmanaged<nuint, int>)trim)(0);

    internal delegate void Trimmer();

    internal delegate bool TryLoad(string name, out nint handle);

    internal delegate bool TryGetExport(nint handle, string name, out nint address);
}
