using BenchmarkDotNet.Attributes;
using Bonbon.Desktop;
using Bonbon.Desktop.Rendering;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>
/// What a steady frame in the window costs beside the GPU's work: building the frame's draw list
/// over the widgets page (553 sprites), and a digit display taking a new value, counted or pulsed.
/// The goal for each is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private readonly DrawList _list = new();
    private readonly GameRect _rect = GameRect.Fit(540, 900);
    private readonly ParameterTable _args = ParameterTable.Of(("addNum", 1));
    private HeadlessHost _host = null!;
    private GameScoreScript _counting = null!;
    private GameScoreScript _pulsing = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _host = SceneSetup.Headless();
        SceneCatalog.TryBuild("widgets", _host.World);
        _counting = Display("counting", NumberTemplates.Counting);
        _pulsing = Display("pulsing", NumberTemplates.Pulsing);
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            _list.Build(_host.World, _rect);
            BumpCounting();
            BumpPulsing();
        }
    }

    [Benchmark]
    public int DrawListOfTheWidgetsPage()
    {
        _list.Build(_host.World, _rect);
        return _list.Items.Count;
    }

    [Benchmark]
    public void BumpCounting() => _counting.TweenToNumber(++_value, _args);

    [Benchmark]
    public void BumpPulsing() => _pulsing.TweenToNumber(++_value, _args);

    private GameScoreScript Display(string name, Template effect)
    {
        GameScoreScript d = _host.World.Instantiate(NumberTemplates.Display(name, "LevelScore", 7, effect: effect)).GetComponent<GameScoreScript>()!;
        d.init();
        return d;
    }
}
