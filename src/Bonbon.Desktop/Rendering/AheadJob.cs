using Bonbon.Engine.Rendering;

namespace Bonbon.Desktop.Rendering;

/// <summary>One picture asked of the <see cref="AheadRasteriser"/> at one scale step, and how far it got.</summary>
internal sealed class AheadJob(Picture picture, int step)
{
    public enum States
    {
        /// <summary>Waiting its turn.</summary>
        Queued,

        /// <summary>Being rasterised on the pool thread.</summary>
        Running,

        /// <summary>Its pixels are in <see cref="Image"/>.</summary>
        Ready,

        /// <summary>Taken, given up or failed: the pool thread does nothing more for it.</summary>
        Done,
    }

    public Picture Picture { get; } = picture;

    public int Step { get; } = step;

    private volatile States _state;

    /// <summary>Changed only under the rasteriser's lock.</summary>
    public States State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>Given up while being rasterised: its pixels are dropped when done.</summary>
    public bool Dropped { get; set; }

    public RasterImage? Image { get; set; }

    /// <summary>Whether its pixels are ready to take without waiting (read without the lock: a stale answer only delays the upload).</summary>
    public bool IsReady => State == States.Ready;
}
