using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// Rasterises pictures before they are shown, on up to <see cref="MaxThreads"/> pool threads, in the order asked:
/// the window's thread asks for what sprites off the window, or pictures hinted at, will need, and
/// takes the pixels when a sprite first shows them. Taking a picture still queued rasterises it on
/// the taking thread; one being rasterised is waited for (it is that far along already).
/// <see cref="Picture.Draw"/> runs here beside the world's step, as it runs beside other pictures'
/// at start-up: a picture's drawing reads only what it was made with.
/// </summary>
internal sealed class AheadRasteriser : IThreadPoolWorkItem
{
    /// <summary>Pool threads at most at work at once: the window's thread and the rasteriser's own keep the rest of the machine.</summary>
    public const int MaxThreads = 2;

    private readonly object _gate = new();
    private readonly Queue<AheadJob> _queue = new();
    private readonly Logger? _log;
    private int _threads;
    private bool _stopped;

    public AheadRasteriser(Logger? log) => _log = log;

    /// <summary>Jobs asked and not yet done (for a look at how far behind it is).</summary>
    public int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="picture"/> at <paramref name="step"/>; the pool thread starts on it in turn.</summary>
    public AheadJob Ask(Picture picture, int step)
    {
        var job = new AheadJob(picture, step);
        lock (_gate)
        {
            if (_stopped)
            {
                job.State = AheadJob.States.Done;
                return job;
            }

            _queue.Enqueue(job);
            if (_threads < Math.Min(MaxThreads, Environment.ProcessorCount - 1) || _threads == 0)
            {
                _threads++;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
        }

        return job;
    }

    /// <summary>
    /// The pixels of <paramref name="job"/>: those made ahead, waiting for them while they are
    /// being made; null when they were not begun (or failed), for the caller to rasterise itself.
    /// </summary>
    public RasterImage? Take(AheadJob job)
    {
        lock (_gate)
        {
            while (job.State == AheadJob.States.Running)
            {
                Monitor.Wait(_gate);
            }

            RasterImage? image = job.State == AheadJob.States.Ready ? job.Image : null;
            job.State = AheadJob.States.Done;
            job.Image = null;
            return image;
        }
    }

    /// <summary>Gives <paramref name="job"/> up: not begun, it is skipped; begun, its pixels are dropped.</summary>
    public void Drop(AheadJob job)
    {
        lock (_gate)
        {
            if (job.State == AheadJob.States.Running)
            {
                job.Dropped = true;
                return;
            }

            job.State = AheadJob.States.Done;
            job.Image = null;
        }
    }

    /// <summary>Takes no more work; a picture being rasterised is finished and dropped.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
        }
    }

    /// <summary>A pool thread's loop: the queued jobs one after another, until none is left.</summary>
    public void Execute()
    {
        while (true)
        {
            AheadJob? job = null;
            lock (_gate)
            {
                while (_queue.TryDequeue(out AheadJob? next))
                {
                    if (next.State == AheadJob.States.Queued)
                    {
                        job = next;
                        job.State = AheadJob.States.Running;
                        break;
                    }
                }

                if (job is null)
                {
                    _threads--;
                    return;
                }
            }

            RasterImage? image = null;
            try
            {
                image = PictureRasterizer.Rasterize(job.Picture, ScaleSteps.ScaleOf(job.Step), _log);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _log?.Warning($"'{job.Picture.Name}' could not be rasterised ahead ({e.GetType().Name}: {e.Message}); it is made when shown");
            }

            lock (_gate)
            {
                bool keep = image is not null && !job.Dropped && !_stopped;
                job.Image = keep ? image : null;
                job.State = keep ? AheadJob.States.Ready : AheadJob.States.Done;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
