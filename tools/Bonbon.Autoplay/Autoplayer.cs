using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Autoplay;

/// <summary>How one game went.</summary>
public readonly record struct GameResult(int Level, int Seed, bool Won, int Shots);

/// <summary>
/// A player for any level. It sees what a player sees (the board, the ready candy and the next
/// one) and aims by trying every candidate angle on a copy of the board model, shooting the
/// real flight there and judging where the candy came to rest and what fell. The game itself is
/// played through the model and the page's rules only: the aim clamp, the descent before every
/// eighth shot, and candies dealt by the model's seeded generator.
/// </summary>
public sealed class Autoplayer
{
    private readonly AimSearch _search = new();

    /// <summary>Called after every shot with the shot's number, its aim and the board; for watching a game.</summary>
    public Action<int, float, Logic>? Trace { get; set; }

    /// <summary>Plays level <paramref name="level"/> (1-based) with the candies dealt from <paramref name="seed"/>.</summary>
    public GameResult Play(int level, int seed, int maxShots = 300)
    {
        var table = new PlayTable(seed);
        table.Start(level - 1);
        while (!table.Won && !table.Lost && table.ShootTimes < maxShots)
        {
            table.CountShot();
            if (table.Lost)
            {
                break;
            }

            float aim = ChooseAim(table.Model, table.ShootTimes);
            table.Shoot(aim);
            Trace?.Invoke(table.ShootTimes, aim, table.Model);
        }

        return new GameResult(level, seed, table.Won, table.ShootTimes);
    }

    /// <summary>The aim with the best outcome for the ready candy, looking one candy ahead.</summary>
    private float ChooseAim(Logic board, int shotNumber)
    {
        int shotsToDescent = RoundRules.MoveDownEvery - (shotNumber % RoundRules.MoveDownEvery);
        return AimSearch.CandidateAim(_search.Choose(board, descendFirst: false, shotsToDescent));
    }
}
