using System.Globalization;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// The summary of a scripted run's frame times, kept in a fixed amount of memory whatever the
/// count of frames: the median (to the nearest 0.01 ms below, from counts per 0.01 ms up to
/// 100 ms), the worst frame and how many took a display period of 60 Hz or more. The first frames,
/// which make the first page's art, are left out of the worst and of that count.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>A frame this long or longer misses a 60 Hz display's next picture.</summary>
    public const double SlowMs = 16.7;

    /// <summary>Frames left out of the worst and the slow count.</summary>
    public const int ArtFrames = 10;

    private const double BinMs = 0.01;
    private const int Bins = 10_000; // 0 to 100 ms; longer frames share the last

    private readonly int[] _counts = new int[Bins + 1];
    private double _last;

    public long Count { get; private set; }

    /// <summary>The slowest frame after the first ones (the last frame while there are no more).</summary>
    public double Worst { get; private set; }

    /// <summary>Which frame was the slowest, counted from 1.</summary>
    public long WorstFrame { get; private set; }

    /// <summary>Frames of <see cref="SlowMs"/> or more after the first ones.</summary>
    public long Slow { get; private set; }

    public void Add(double ms)
    {
        Count++;
        _counts[Math.Clamp((int)(ms / BinMs), 0, Bins)]++;
        _last = ms;
        if (Count <= ArtFrames)
        {
            return;
        }

        if (ms >= SlowMs)
        {
            Slow++;
        }

        if (ms > Worst || WorstFrame <= ArtFrames)
        {
            (Worst, WorstFrame) = (ms, Count);
        }
    }

    /// <summary>The median frame's time, to 0.01 ms (100 ms for any longer); 0 with no frames.</summary>
    public double Median
    {
        get
        {
            long rank = Count / 2; // the frame at this index of the sorted times
            long seen = 0;
            for (int bin = 0; bin <= Bins; bin++)
            {
                seen += _counts[bin];
                if (seen > rank)
                {
                    return bin * BinMs;
                }
            }

            return 0;
        }
    }

    /// <summary>The line the scripted run ends with.</summary>
    public string Summary()
    {
        (double worst, long at) = Count <= ArtFrames ? (_last, Count) : (Worst, WorstFrame);
        return string.Create(CultureInfo.InvariantCulture, $"Frame times: median {Median:0.00} ms, worst {worst:0.00} ms (frame {at}), {Slow} frames of {SlowMs} ms or more (the first {ArtFrames}, which make the art, left out of both)");
    }
}
