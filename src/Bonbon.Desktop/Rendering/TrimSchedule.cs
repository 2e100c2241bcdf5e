namespace Bonbon.Desktop.Rendering;

/// <summary>
/// When the texture cache is trimmed: every <see cref="EveryFrames"/> frames drawn, and at least
/// every <see cref="Spacing"/> whether frames are drawn or not (a page that changes little draws
/// a few frames a second, a still one none for a long while).
/// </summary>
internal sealed class TrimSchedule
{
    public const long EveryFrames = 60;

    public static readonly TimeSpan Spacing = TimeSpan.FromSeconds(1);

    private long _at = Environment.TickCount64;
    private long _frame = -1;

    /// <summary>Whether a trim is due between frames, <paramref name="lastFrame"/> the last one drawn; true marks it done.</summary>
    public bool Due(long lastFrame)
    {
        long now = Environment.TickCount64;
        if ((lastFrame % EveryFrames == 0 && lastFrame != _frame) || now - _at >= (long)Spacing.TotalMilliseconds)
        {
            (_at, _frame) = (now, lastFrame);
            return true;
        }

        return false;
    }
}
