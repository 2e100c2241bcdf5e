using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Bonbon.Engine.Hosting;
using Bonbon.Game;

namespace Bonbon.Bench;

/// <summary>
/// The game page while the effects of landings run: each iteration (not measured) has three
/// landings burst a group of four and drop six more candies at once (every candy of the group
/// throwing its pooled stars, the group's points popping up, the drop's points flying to the
/// score and its star ring), lets their first 22 frames make what they make once (the rings'
/// stars, the pop-ups' growing in and first tick), then measures the 16 frames in which every
/// effect runs and none starts or ends a phase (the rings turn to their fading at about 39
/// frames, the flights arrive and the pop-ups shrink away at about 54), beside the page's
/// countdown, pips and star clock. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, invocationCount: 1)]
public class PlayEffectsBenchmark : EffectBurstBenchmark
{
    public const int Frames = 16;

    private MainPage _page = null!;
    private readonly List<List<int>> _cells = new();

    [GlobalSetup]
    public void Setup()
    {
        (HeadlessHost host, _page) = GamePageHost.Open();
        Host = host;
        _page.intervalID!.PauseTimer(); // the hurry count's once-a-second call is not an effect's (GamePageBenchmark has it)

        // the first ten candies of level 1's board: a "group" of the first four, six falling
        List<Candy> board = _page.allFixBall!;
        for (int i = 0; i < 10; i++)
        {
            _cells.Add([i < 4 ? 1 : 2, board[i].col, board[i].row]);
            board[i].Type = i < 4 ? 1 : 2;
        }

        for (int i = 0; i < 4; i++)
        {
            Burst();
            Quiet();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void SteadyFrame() => StepFrames(Frames);

    protected override void Burst()
    {
        for (int i = 0; i < 3; i++)
        {
            _page.ShowLandingEffects(_cells, _cells.Count, _cells[0][2], _cells[0][1]);
        }

        // the pop-ups grow in and start ticking (phases of their own), the rings make their stars
        Host.Step(22);
        _page.timer = 0;
    }

    protected override void Quiet()
    {
        Host.Step(150);
        _page.timer = 0;
    }
}
