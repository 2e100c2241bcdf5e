using BenchmarkDotNet.Attributes;
using Bonbon.Engine;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Bench;

/// <summary>
/// The full aim guide's work in a frame where the aim moved: one trace of the shot. A bank shot
/// on level 3 that lands after a bounce, and the longest flight there is (the steepest aim over
/// an emptied board, three bounces up to the top board, after a descent).
/// </summary>
[MemoryDiagnoser]
public class AimPathBenchmark
{
    private readonly AimPath _path = new();
    private Logic _level3 = null!;
    private Logic _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameConfig.init(LevelLayouts.All);
        _level3 = new Logic(new NoPage(), new GameRandom(3));
        _level3.initRound(2);
        _empty = new Logic(new NoPage(), new GameRandom(3));
        _empty.toBeShootColor = 2;
        _empty.checkRow -= 1;
    }

    [Benchmark]
    public int BankShot() => _path.Trace(_level3, 58f, descendFirst: false) ? _path.Row : -1;

    [Benchmark]
    public int LongestFlight() => _path.Trace(_empty, 66f, descendFirst: true) ? _path.Corners : -1;

    private sealed class NoPage : IBoardPage
    {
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

        public void setFallBalls(List<List<int>> list, int n)
        {
        }

        public void dropFlyingBall()
        {
        }
    }
}
