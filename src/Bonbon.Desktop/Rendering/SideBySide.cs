using System.Runtime.ExceptionServices;

namespace Bonbon.Desktop.Rendering;

/// <summary>Work shared out between the calling thread and pool threads, each item taken by whichever thread is free.</summary>
internal static class SideBySide
{
    /// <summary>
    /// Runs <paramref name="work"/> for 0 to <paramref name="count"/> − 1, each taken in turn by the
    /// calling thread and up to one pool thread a core beside it; returns once all are done, and
    /// throws the first exception any of them threw. (The parallel loop of the task library does
    /// the same, but its first use loads and compiles milliseconds of its own at start-up.)
    /// </summary>
    public static void Run(int count, Action<int> work)
    {
        using var run = new Work(count, work);
        int helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (int h = 0; h < helpers; h++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(run, preferLocal: false);
        }

        run.Take();
        run.WaitForAll(); // a helper the pool starts late finds nothing left: it is not waited for
        run.Failed?.Throw();
    }

    /// <summary>The shared state of a <see cref="Run"/>; each pool thread's work item is this object itself.</summary>
    private sealed class Work(int count, Action<int> work) : IThreadPoolWorkItem, IDisposable
    {
        private readonly ManualResetEventSlim _allDone = new(count <= 0);
        private int _next = -1;
        private int _finished;
        private ExceptionDispatchInfo? _failed;

        public ExceptionDispatchInfo? Failed => Volatile.Read(ref _failed);

        public void Execute() => Take();

        public void Take()
        {
            for (int k = Interlocked.Increment(ref _next); k < count; k = Interlocked.Increment(ref _next))
            {
                try
                {
                    work(k);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref _failed, ExceptionDispatchInfo.Capture(e), null);
                }

                if (Interlocked.Increment(ref _finished) == count)
                {
                    _allDone.Set();
                }
            }
        }

        public void WaitForAll() => _allDone.Wait();

        public void Dispose() => _allDone.Dispose();
    }
}
