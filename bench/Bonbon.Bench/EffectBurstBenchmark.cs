using BenchmarkDotNet.Attributes;
using Bonbon.Engine.Hosting;

namespace Bonbon.Bench;

/// <summary>
/// What the effects benchmarks share: each iteration (not measured) lets the last burst die away
/// and starts a fresh one; the benchmark then steps the frames in which every effect runs.
/// </summary>
public abstract class EffectBurstBenchmark
{
    protected HeadlessHost Host { get; set; } = null!;

    [IterationSetup]
    public void StartBurst()
    {
        Quiet();
        Burst();
    }

    /// <summary>Starts the effects measured and steps the frames in which they make what they make once.</summary>
    protected abstract void Burst();

    /// <summary>Steps until every effect of the last burst has ended.</summary>
    protected abstract void Quiet();

    /// <summary>Steps <paramref name="frames"/> frames of the world, as the measured part of an iteration.</summary>
    protected void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.World.Step(HeadlessHost.FrameStep);
        }
    }
}
