using BenchmarkDotNet.Attributes;
using Bonbon.Engine;
using Bonbon.Game.Scene;
using Bonbon.Game;

namespace Bonbon.Bench;

/// <summary>
/// One full flight on level 1: shot, flight steps with a wall bounce, landing, group test, burst
/// and falls. The board is restored from a copy before every flight, so each one does the same work.
/// </summary>
[MemoryDiagnoser]
public class FlightBenchmark
{
    private Logic _board = null!;
    private Logic _start = null!;
    private SilentPage _page = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameConfig.init(LevelLayouts.All);
        _page = new SilentPage();
        _start = new Logic(_page, new GameRandom(3));
        _start.initRound(0);
        _start.toBeShootColor = 6; // at 60° it bounces off the right wall, lands under row 3 and bursts five candies
        _board = new Logic(_page, new GameRandom(3));
    }

    [Benchmark]
    public int FullFlight()
    {
        _board.CopyFrom(_start);
        _board.shoot(60f);
        int steps = 0;
        while (_board.isMoving)
        {
            _board.paoPaoMoving();
            steps++;
        }

        return steps + _page.Removed;
    }

    private sealed class SilentPage : IBoardPage
    {
        public int Removed { get; private set; }

        public void moveFlyingBall(float x, float y)
        {
        }

        public void ballHitted(int r, int c)
        {
        }

        public void NocheckFall()
        {
        }

        public void gameOver()
        {
        }

        public void setFallBalls(List<List<int>> list, int n) => Removed += n;

        public void dropFlyingBall()
        {
        }
    }
}
