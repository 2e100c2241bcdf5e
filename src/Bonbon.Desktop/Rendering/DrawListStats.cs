using System.Diagnostics;
using System.Globalization;

namespace Bonbon.Desktop.Rendering;

/// <summary>
/// What the frames' draw lists held and cost, summed over a run: the sprites drawn, those left
/// out off the window, and the time to prepare a frame (build the list, choose its textures and
/// compare it with the last frame's; making textures counted apart).
/// </summary>
internal sealed class DrawListStats
{
    private long _frames;
    private long _sprites;
    private long _offWindow;
    private long _prepareTicks;
    private long _worstMakingTicks;
    private long _worstMakingFrame;

    public long Frames => _frames;

    /// <summary>Sprites drawn a frame, on average.</summary>
    public double Sprites => _frames == 0 ? 0 : _sprites / (double)_frames;

    /// <summary>Sprites left out off the window a frame, on average.</summary>
    public double OffWindow => _frames == 0 ? 0 : _offWindow / (double)_frames;

    /// <summary>Milliseconds a frame took to prepare, on average.</summary>
    public double PrepareMs => _frames == 0 ? 0 : Stopwatch.GetElapsedTime(0, _prepareTicks).TotalMilliseconds / _frames;

    /// <summary>The most time a frame spent making textures on the window's thread (ms), and which frame that was.</summary>
    public (double Ms, long Frame) WorstMaking => (Stopwatch.GetElapsedTime(0, _worstMakingTicks).TotalMilliseconds, _worstMakingFrame);

    /// <summary>Counts a frame: its sprites, those left out off the window, its time to prepare and its time making textures (<see cref="Stopwatch"/> ticks).</summary>
    public void Add(int sprites, int offWindow, long prepareTicks, long makingTicks)
    {
        if (makingTicks > _worstMakingTicks)
        {
            (_worstMakingTicks, _worstMakingFrame) = (makingTicks, _frames + 1);
        }

        _frames++;
        _sprites += sprites;
        _offWindow += offWindow;
        _prepareTicks += prepareTicks;
    }

    /// <summary>The window benchmark's line (bench/Bonbon.WindowBench reads it).</summary>
    public string BenchLine() => string.Create(CultureInfo.InvariantCulture, $"bench: draw-list={Sprites:0.0} off-window={OffWindow:0.0} prepare-ms={PrepareMs:0.000}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Sprites:0} sprites drawn a frame, {OffWindow:0} left out off the window; {PrepareMs:0.000} ms a frame to prepare, over {_frames} frames; at most {WorstMaking.Ms:0.0} ms of a frame making textures (frame {WorstMaking.Frame})");
}
