using Bonbon.Autoplay;
using Bonbon.Game.Scene;

namespace Bonbon.Game.Tests.Board;

public class AutoplayTests
{
    /// <summary>Every level can be won by a player who sees only the board and the two candies.</summary>
    [Fact]
    public void Every_level_is_won_with_one_of_ten_deals()
    {
        GameConfig.init(LevelLayouts.All);
        var unbeaten = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(1, GameConfig.Levels.Count + 1, level =>
        {
            var player = new Autoplayer();
            for (int seed = 0; seed < 10; seed++)
            {
                if (player.Play(level, seed).Won)
                {
                    return;
                }
            }

            unbeaten.Add(level);
        });

        Assert.Empty(unbeaten.Order());
    }
}
