using BenchmarkDotNet.Attributes;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>
/// One steady frame of a counting digit display (a new value shown every frame) and 50 idle
/// animations (move, pulse, shake). The goal is 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class DisplayFrameBenchmark
{
    private HeadlessHost _host = null!;
    private ChangeTweenNum _counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneSetup.Headless();
        World world = _host.World;
        GameObject obj = world.Instantiate(NumberTemplates.Display("score", "LevelScore", 7, effect: NumberTemplates.Counting));
        GameScoreScript display = obj.GetComponent<GameScoreScript>()!;
        display.init();
        display.TweenToNumber(1, ParameterTable.Of(("addNum", 1)));
        _counter = (ChangeTweenNum)display.NumTween!;
        _counter.DalayTime = 0f; // a tick, and a new value, every frame

        int[] types = [BaseSpriteAnim.MOVE, BaseSpriteAnim.PULSE, BaseSpriteAnim.SHAKE];
        for (int i = 0; i < 50; i++)
        {
            GameObject idle = world.CreateObject("idle" + i);
            idle.AddComponent<BaseSpriteAnim>().init(ParameterTable.Of(("Type", types[i % 3]), ("CenterPaused", 0.5f)));
        }

        _counter.AddScore = int.MaxValue / 2;
        _host.Step(600); // warm up: every phase, shake and tween pool reached
    }

    [Benchmark]
    public void SteadyFrame() => _host.World.Step(HeadlessHost.FrameStep);
}
