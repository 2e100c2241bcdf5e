namespace Bonbon.Desktop.Loop;

/// <summary>
/// The host's frame deadlines: one every refresh period of the display (60 Hz when the display
/// does not say), on a fixed grid, so that the loop sleeps to the next deadline instead of
/// drawing as fast as it can where vsync is absent. A frame that overruns skips the deadlines it
/// missed and keeps to the grid rather than hurrying to catch up.
/// </summary>
internal sealed class FramePacer
{
    public const int UnknownRefreshRate = 60;

    /// <summary>Refresh rates outside this range are taken as unknown (a display reporting nonsense).</summary>
    public const int MinRefreshRate = 24;

    public const int MaxRefreshRate = 500;

    public FramePacer(int refreshRate, double now)
    {
        RefreshRate = refreshRate is >= MinRefreshRate and <= MaxRefreshRate ? refreshRate : UnknownRefreshRate;
        Period = 1.0 / RefreshRate;
        Deadline = now + Period;
    }

    public int RefreshRate { get; }

    /// <summary>Seconds between two deadlines.</summary>
    public double Period { get; }

    /// <summary>When the next frame is due, in the caller's seconds.</summary>
    public double Deadline { get; private set; }

    /// <summary>Deadlines passed without a frame (a frame that took longer than a period).</summary>
    public long Missed { get; private set; }

    /// <summary>Seconds left until the next deadline; 0 when it has come.</summary>
    public double Remaining(double now) => Math.Max(0, Deadline - now);

    /// <summary>Call once the frame due at <see cref="Deadline"/> has begun: the next deadline is one period on, or the first grid point after <paramref name="now"/> when late by more than a period.</summary>
    public void Next(double now)
    {
        Deadline += Period;
        if (now >= Deadline)
        {
            long behind = (long)Math.Floor((now - Deadline) / Period) + 1;
            Missed += behind;
            Deadline += behind * Period;
        }
    }
}
