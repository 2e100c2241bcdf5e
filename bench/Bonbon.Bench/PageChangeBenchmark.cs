using BenchmarkDotNet.Attributes;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;
using Bonbon.Testing;

namespace Bonbon.Bench;

/// <summary>
/// Page changes between the menu and the level map: clone, half-second slide, dispose. Goals: the
/// frames after a slide allocate nothing (<see cref="FrameAfterSlide"/> on either page, 0 bytes),
/// and 50 changes in a row leave the scene's object count where it started (checked after every
/// iteration of <see cref="FiftyChanges"/>: a leak stops the run).
/// </summary>
[MemoryDiagnoser]
public class PageChangeBenchmark
{
    private const int SlideFrames = 32;

    private HeadlessHost _host = null!;
    private GameControl _control = null!;
    private int _objectsAtStart;

    [Params(1, 2)]
    public int Page { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameData.Init = false;
        var store = new MemorySettingsStore();
        store.SetString("levelStarString", string.Join('|', Enumerable.Range(1, 100).Select(l => l <= 20 ? 1 + (l % 3) : 0)));
        store.SetString("levelScoreString", string.Join('|', Enumerable.Range(1, 100).Select(l => l <= 20 ? 1000 + l : 0)));
        _host = SceneSetup.Headless(settings: store);
        _control = GameScene.Build(_host.World, GameTemplates.MainPage);
        for (int i = 0; i < 4; i++)
        {
            Change(); // warm up both pages: JIT, tween pool, digit places
        }

        if (Page == 2)
        {
            Change();
        }

        _host.Step(240);
        _objectsAtStart = SceneCount.Objects(_host.World);
    }

    /// <summary>One frame on the page shown once its slide has ended.</summary>
    [Benchmark]
    public void FrameAfterSlide() => _host.World.Step(HeadlessHost.FrameStep);

    /// <summary>Fifty page changes, each with its whole slide and the disposal of the page left.</summary>
    [Benchmark(OperationsPerInvoke = 50)]
    public void FiftyChanges()
    {
        for (int i = 0; i < 50; i++)
        {
            Change();
        }

        // an even count of changes ends on the page it started from
        _host.Step(2);
    }

    [IterationCleanup(Target = nameof(FiftyChanges))]
    public void CheckNoLeak()
    {
        int now = SceneCount.Objects(_host.World);
        if (now != _objectsAtStart)
        {
            throw new InvalidOperationException($"50 page changes left {now} scene objects where there were {_objectsAtStart}");
        }
    }

    private void Change()
    {
        if (GameControl.GAME_STATE == 1)
        {
            _control.GoToPage(2);
        }
        else
        {
            _control.BackChangePage("menu");
        }

        _host.Step(SlideFrames);
    }
}
