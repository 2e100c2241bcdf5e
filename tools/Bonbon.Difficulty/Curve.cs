/*
 * Sums up played games into one LevelRate per pair of level and aim error. The constructor does
 * all the grouping, and later calls only read its result. Census stands apart and counts a level's
 * layout straight from GameConfig.
 */
using Bonbon.Game;

namespace Bonbon.Difficulty;

/// <summary>The win rate and the shots of the wins of one level at one aim error.</summary>
public readonly record struct LevelRate(int Level, double AimError, int Games, int Wins, double ShotsPerWin, int Hurried)
{
    public double Percent => Games == 0 ? double.NaN : 100.0 * Wins / Games;
}

/// <summary>The measured games, summed up per level and aim error.</summary>
public sealed class Curve
{
    private readonly Dictionary<(int Level, double AimError), LevelRate> _rates = new();

    public Curve(IEnumerable<GameOutcome> games)
    {
        foreach (var group in games.GroupBy(g => (g.Level, g.AimError)))
        {
            int wins = group.Count(g => g.Won);
            // Average throws on an empty sequence, hence NaN without a win. Wins in 20 and 30
            // shots and a loss in 50 give 25.
            double shots = wins == 0 ? double.NaN : group.Where(g => g.Won).Average(g => g.Shots);
            _rates[group.Key] = new LevelRate(group.Key.Level, group.Key.AimError, group.Count(), wins, shots, group.Sum(g => g.HurriedShots));
        }

        AimErrors = _rates.Keys.Select(k => k.AimError).Distinct().Order().ToList();
        Levels = _rates.Keys.Select(k => k.Level).Distinct().Order().ToList();
    }

    public IReadOnlyList<double> AimErrors { get; }

    public IReadOnlyList<int> Levels { get; }

    /// <summary>
    /// Null when that pair was never played. The aim error must equal the key exactly, so take it
    /// from AimErrors.
    /// </summary>
    public LevelRate? Rate(int level, double aimError) => _rates.TryGetValue((level, aimError), out LevelRate r) ? r : null;

    /// <summary>Candies and colours of a level's layout.</summary>
    public static (int Candies, int Colours) Census(int level)
    {
        var colours = new HashSet<int>();
        int candies = 0;
        foreach (List<int> row in GameConfig.Levels[level - 1])
        {
            foreach (int v in row)
            {
                // Other values are not counted: a row of 0, 3, 3 adds two candies and one colour.
                if (v is >= 1 and <= 8)
                {
                    candies++;
                    colours.Add(v);
                }
            }
        }

        return (candies, colours.Count);
    }
}
