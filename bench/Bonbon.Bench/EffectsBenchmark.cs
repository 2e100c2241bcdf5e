using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>
/// 100 effects at once — explosions, star rings, star lines, row and column blasts, score pop-ups,
/// flying scores and trails — in the middle of their lives: the blasts and star lines drop a
/// star every frame, the rings spiral, the trails lay out their lights. Each iteration starts a
/// fresh burst (not measured), lets its first frames make what the effects make once, then
/// measures 20 frames (see <see cref="Burst"/>). The goal is 0 bytes allocated per frame (the stars come from a pool);
/// Op/s is the headless frame rate with 100 effects running.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FramesPerSecondConfig))]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, invocationCount: 1)]
public class EffectsBenchmark : EffectBurstBenchmark
{
    public const int Frames = 20;

    private readonly List<Main> _panels = new();
    private PopScore _pops = null!;
    private TrailLine_Main _trails = null!;

    [GlobalSetup]
    public void Setup()
    {
        Host = SceneSetup.Headless(seed: 5);
        World world = Host.World;
        EffectPool.Prewarm(world, EffectTemplates.StarDis, 2048);
        for (int i = 0; i < 10; i++)
        {
            _panels.Add(world.Instantiate(EffectTemplates.Panel).GetComponent<Main>()!);
        }

        _pops = world.Instantiate(EffectTemplates.PopScoreLauncher).GetComponent<PopScore>()!;
        _trails = world.Instantiate(EffectTemplates.TrailLauncher).GetComponent<TrailLine_Main>()!;
        Host.Step(2);

        // whole bursts: every path has run, the pool and the engine's lists have grown to size
        for (int i = 0; i < 3; i++)
        {
            Burst();
            Host.Step(Frames);
            Quiet();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrame() => StepFrames(Frames);

    /// <summary>
    /// Starts 100 effects: the 10 pop-ups 20 frames ahead (so that they have grown and ticked once,
    /// each a phase change, before the frames measured), then the other 90, and steps the 4 frames
    /// in which the rings make their stars and every effect has started.
    /// </summary>
    protected override void Burst()
    {
        var zero = System.Numerics.Vector3.Zero;
        for (int i = 0; i < 10; i++)
        {
            _pops.ShowPopScore1(zero, 10);
        }

        Host.Step(20);
        for (int i = 0; i < 15; i++)
        {
            Main panel = _panels[i % _panels.Count];
            panel.ShowExplision1Effect(zero);
            panel.ShowStarRadius(zero);
            panel.ShowRowExp(1);
            panel.ShowRowExp(2);
        }

        foreach (Main panel in _panels)
        {
            panel.MoveSprittToDispose();
            _pops.ShowFlyScore1(new(-1f, -2f, 0f), new(1f, 2f, 0f));
            _trails.ShowTrailLine1(new(-1.5f, -2f, 0f), new(1.5f, 2f, 0f));
        }

        Host.Step(4);
    }

    protected override void Quiet() => Host.Step(150);

    private sealed class FramesPerSecondConfig : ManualConfig
    {
        public FramesPerSecondConfig() => AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
