using BenchmarkDotNet.Attributes;
using Bonbon.Engine.Hosting;
using Bonbon.Game;

namespace Bonbon.Bench;

/// <summary>
/// A steady frame of the game page while a candy flies: the flight step with its contact search,
/// the flying candy moved, the page's per-frame handlers, the hurry timer. Goal: 0 bytes a frame.
/// The flight is kept in the open part of the board: every few steps it is put back to where it
/// was a moment after the release, so it never lands, and the hurry count is kept from firing.
/// </summary>
[MemoryDiagnoser]
public class GamePageBenchmark
{
    private HeadlessHost _host = null!;
    private MainPage _page = null!;
    private Logic _model = null!;
    private (int StartX, int StartY, int NowX, int NowY, int Count, float Sin, float Cos) _snapshot;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _page) = GamePageHost.Open();
        _model = _page.gameLogic!;
        _page.shoot(20);
        _host.Step(2);
        _snapshot = (_model.startX, _model.startY, _model.nowX, _model.nowY, _model.timeCount, _model.angleSinValue, _model.angleCosValue);
        for (int i = 0; i < 600; i++)
        {
            Frame(); // the ready candy glides in, the score displays settle, pools reach their size
        }

        if (!_model.isMoving || _page.flyingBall is null || _page.shootTimes != 1)
        {
            throw new InvalidOperationException("the candy is not in flight as it should be");
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (_model.timeCount >= 8)
        {
            (_model.startX, _model.startY, _model.nowX, _model.nowY, _model.timeCount, _model.angleSinValue, _model.angleCosValue) = _snapshot;
        }

        _page.timer = 0;
        _host.World.Step(HeadlessHost.FrameStep);
    }
}
