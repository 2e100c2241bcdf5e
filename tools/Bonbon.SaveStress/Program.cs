using System.Globalization;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.SaveStress;

/// <summary>
/// Drives the real save path of the game data store on a data folder as fast as it can, for
/// crash tests that kill it at arbitrary moments. Every round wins all levels again with a higher
/// score: level <c>l</c> of round <c>r</c> scores <c>r × 1000 + l</c> and earns <c>min(r, 3)</c>
/// stars, so that any saved state tells which round and level it came from. A start continues
/// after the best round found in the folder.
/// </summary>
/// <remarks>
/// Usage: <c>Bonbon.SaveStress --data-dir DIR [--rounds N]</c>. Prints "ready ROUND" once loaded,
/// then "saved COUNT" after every won level; without <c>--rounds</c> it runs until it is killed.
/// </remarks>
public static class Program
{
    public const int RoundScore = 1000;

    public static int Main(string[] args)
    {
        string? dir = null;
        int rounds = int.MaxValue;
        for (int i = 0; i < args.Length - 1; i++)
        {
            switch (args[i])
            {
                case "--data-dir":
                    dir = args[++i];
                    break;
                case "--rounds":
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
            }
        }

        if (dir is null)
        {
            Console.Error.WriteLine("usage: Bonbon.SaveStress --data-dir DIR [--rounds N]");
            return 2;
        }

        var host = SceneSetup.Headless();
        host.Logger.MinimumLevel = Bonbon.Engine.LogLevel.Warning;
        host.Logger.AddSink(e => Console.Error.WriteLine($"{e.Level}: {e.Message}"));
        host.World.Settings = FileSettingsStore.Open(dir, host.Logger);
        DesktopPhoneSide.Install(host.World, dir, TimeProvider.System.GetUtcNow);
        LevelConfig.total_level = 100;
        AndroidInterface bridge = host.World.Instantiate(PlatformTemplates.AndInterface).GetComponent<AndroidInterface>()!;
        GameData.GameInterface = bridge;
        GameData.Init = true;
        bridge.init();
        GameData.InitGameData();
        host.Step(2); // a cloud answer, if one was asked for, comes in here

        int start = GameData.levelScoreAry!.Max() / RoundScore;
        Console.WriteLine($"ready {start}");
        long saved = 0;
        for (int round = start + 1; round <= start + rounds; round++)
        {
            for (int level = 1; level <= LevelConfig.total_level; level++)
            {
                GameData.saveLevelScore(level, (round * RoundScore) + level);
                GameData.SaveLevelStar(level, Math.Min(round, 3));
                host.Step();
                Console.WriteLine($"saved {++saved}");
            }
        }

        return 0;
    }
}
