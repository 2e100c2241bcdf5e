using System.Runtime.InteropServices;
using Bonbon.Engine;

namespace Bonbon.Desktop.Startup;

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
///
/// Later on, a page's worth of new art rasterised on the spot (<see cref="BigWorkBytes"/>, say
/// the level's art after the map) leaves the same kind of leftovers: once such work has stopped
/// for <see cref="AfterBigWorkQuiet"/>, one more release follows.
/// </summary>
internal static class MemoryRelease
{
    /// <summary>Time between the collections after start-up: the runtime's two seconds between its own steps, with room to spare.</summary>
    public static readonly TimeSpan Spacing = TimeSpan.FromSeconds(2.3);

    /// <summary>How many full releases follow start-up.</summary>
    public const int AfterStartUpCount = 3;

    /// <summary>Pixels rasterised since the last release that call for another one.</summary>
    public const long BigWorkBytes = 4L * 1024 * 1024;

    /// <summary>How long the big work must have stopped before its release (a page sliding in has arrived by then).</summary>
    public static readonly TimeSpan AfterBigWorkQuiet = TimeSpan.FromSeconds(2);

    private static long WorkSinceRelease;
    private static long LastWorkAt;
    private static int ReleasePending;
    private static volatile bool WatchingWork;
    private static Logger? WorkLog;

    private static readonly Lazy<Trimmer?> Trim = new(() => FindTrim(OperatingSystem.IsLinux(), NativeLibrary.TryLoad, NativeLibrary.TryGetExport));

    /// <summary>
    /// How many heaps (arenas) glibc may keep for the process's threads: the main thread's and
    /// one shared by all the others. By default each thread that finds the heaps busy gets one
    /// of its own (up to eight a core), and each keeps memory of its own between trims: the
    /// rasterising and drawing threads left some 1 MiB more resident on the level page.
    /// </summary>
    public const int NativeArenas = 2;

    /// <summary>
    /// Caps glibc's heaps at <see cref="NativeArenas"/> (on Linux, where the C library has
    /// <c>mallopt</c>); call first thing, before other threads allocate. Elsewhere nothing.
    /// </summary>
    public static void LimitNativeArenas()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out nint libc) && NativeLibrary.TryGetExport(libc, "mallopt", out nint mallopt))
        {
            CallMallopt(mallopt, MallocArenaMax, NativeArenas);
        }
    }

    /// <summary>Whether the native heap can be trimmed here (glibc on Linux); elsewhere only the collection runs.</summary>
    public static bool CanTrimNativeHeap => Trim.Value is not null;

    /// <summary>
    /// Gives the native heap's free memory back, on the thread pool (without a collection): for
    /// native memory freed in bulk, such as big textures let go, which glibc keeps otherwise.
    /// </summary>
    public static void TrimNativeHeapSoon()
    {
        if (Trim.Value is { } trim)
        {
            _ = Task.Run(() => trim());
        }
    }

    /// <summary>A compacting full collection that returns the freed managed memory, then a trim of the native heap where there is one.</summary>
    public static void Now()
    {
        Interlocked.Exchange(ref WorkSinceRelease, 0);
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

                    WorkLog = log;
                    WatchingWork = true;
                }
                catch (OperationCanceledException)
                {
                    // the program is closing
                }
            },
            CancellationToken.None);
    }

    /// <summary>
    /// Counts one-off work as it happens (bytes of pixels rasterised); past <see cref="BigWorkBytes"/>
    /// a release follows on the thread pool once the work has stopped for <see cref="AfterBigWorkQuiet"/>.
    /// Counts only once start-up's releases are done (in a paced window run); cheap enough to call for every picture.
    /// </summary>
    public static void Worked(long bytes)
    {
        if (!WatchingWork)
        {
            return;
        }

        Volatile.Write(ref LastWorkAt, Environment.TickCount64);
        if (Interlocked.Add(ref WorkSinceRelease, bytes) < BigWorkBytes || Interlocked.CompareExchange(ref ReleasePending, 1, 0) != 0)
        {
            return;
        }

        _ = Task.Run(async () =>
        {
            long quietMs = (long)AfterBigWorkQuiet.TotalMilliseconds;
            for (long since = 0; since < quietMs; since = Environment.TickCount64 - Volatile.Read(ref LastWorkAt))
            {
                await Task.Delay(TimeSpan.FromMilliseconds(quietMs - since)).ConfigureAwait(false);
            }

            bool logged = WorkLog is { MinimumLevel: <= LogLevel.Debug };
            long before = logged ? Environment.WorkingSet : 0;
            Now();
            Volatile.Write(ref ReleasePending, 0);
            if (logged)
            {
                WorkLog!.Debug($"Memory released after new art: resident {before / 1048576.0:0.0} -> {Environment.WorkingSet / 1048576.0:0.0} MiB");
            }
        });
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

    /// <summary>glibc's <c>M_ARENA_MAX</c>.</summary>
    private const int MallocArenaMax = -8;

    private static unsafe void CallMallopt(nint mallopt, int param, int value) => ((delegate* unmanaged<int, int, int>)mallopt)(param, value);

    internal delegate void Trimmer();

    internal delegate bool TryLoad(string name, out nint handle);

    internal delegate bool TryGetExport(nint handle, string name, out nint address);
}
