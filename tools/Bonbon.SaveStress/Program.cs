using System.Globalization;
using Bonbon.Desktop.Storage;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.SaveStress;

/// <summary>
/// Drives the real save path of the game data store on a data folder as fast as it can, for
/// crash tests that kill it at arbitrary moments and for several writers on one folder. Every
/// round wins its levels again with a higher score, from the lowest up: level <c>l</c> of round <c>r</c> scores
/// <c>r × 1000 + l</c> and earns <c>min(r, 3)</c> stars, so that any saved state tells which
/// round and level it came from. A start continues the round the folder shows unfinished, else
/// begins the next.
/// </summary>
/// <remarks>
/// Usage: <c>Bonbon.SaveStress --data-dir DIR [--rounds N] [--levels all|odd|even] [--take-folder] [--in-steps]</c>
/// (N rounds, the one continued counting as the first).
/// With <c>--in-steps</c> each level's saves are made inside a step of the world, as the game
/// makes them (written once a file as the step ends); without, between steps (a write each).
/// With <c>--take-folder</c> it takes the data folder as the game does (and says "busy" and exits
/// with 3 when another copy has it); without, it is a writer that slipped past the folder's lock,
/// whose saves still merge with what is on disk. Prints "ready ROUND" once loaded, then
/// "saved COUNT" after every won level and "done HIGHSCORE" at the end (the last high score it submitted); without <c>--rounds</c> it runs until
/// it is killed.
/// </remarks>
public static class Program
{
    public const int RoundScore = 1000;

    public static int Main(string[] args)
    {
        string? dir = null;
        int rounds = int.MaxValue;
        string levels = "all";
        bool takeFolder = false;
        bool inSteps = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--data-dir" when i + 1 < args.Length:
                    dir = args[++i];
                    break;
                case "--rounds" when i + 1 < args.Length:
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--levels" when i + 1 < args.Length:
                    levels = args[++i];
                    break;
                case "--take-folder":
                    takeFolder = true;
                    break;
                case "--in-steps":
                    inSteps = true;
                    break;
            }
        }

        if (dir is null || levels is not ("all" or "odd" or "even"))
        {
            Console.Error.WriteLine("usage: Bonbon.SaveStress --data-dir DIR [--rounds N] [--levels all|odd|even] [--take-folder] [--in-steps]");
            return 2;
        }

        var host = SceneSetup.Headless();
        host.Logger.MinimumLevel = Bonbon.Engine.LogLevel.Info;
        host.Logger.AddSink(e => Console.Error.WriteLine($"{e.Level}: {e.Message}"));
        SaveFolder? folder = null;
        IPhoneSideStore phoneSide;
        if (takeFolder)
        {
            folder = SaveFolder.Take(Path.GetFullPath(dir), out string? busy);
            if (folder is null)
            {
                Console.WriteLine($"busy {busy} This one does not start.");
                return 3;
            }

            host.World.Settings = folder.OpenSettings(host.Logger);
            phoneSide = folder.OpenPhoneSide(host.Logger);
            folder.StartSaving();
        }
        else
        {
            host.World.Settings = FileSettingsStore.Open(dir, GameFiles.Settings, host.Logger, GameFiles.SettingsMerge);
            phoneSide = new PhoneSideFiles(host.Logger, dir);
        }

        using (folder)
        {
            DesktopPhoneSide.Install(host.World, phoneSide, TimeProvider.System.GetUtcNow);
            LevelConfig.total_level = 100;
            AndroidInterface bridge = host.World.Instantiate(PlatformTemplates.AndInterface).GetComponent<AndroidInterface>()!;
            GameData.GameInterface = bridge;
            GameData.Init = true;
            bridge.init();
            GameData.InitGameData();
            host.Step(2); // a cloud answer, if one was asked for, comes in here

            // a run killed in the middle of a round is continued where it stopped (at the level whose
            // score or stars are behind: a kill may fall between the two saves of one level), so that
            // the folder always holds a run of levels of one round followed by levels of the round before
            int first = levels == "even" ? 2 : 1, step = levels == "all" ? 1 : 2;
            int top = 0; // the best round among this writer's own levels
            for (int l = first; l <= LevelConfig.total_level; l += step)
            {
                top = Math.Max(top, GameData.getScoreOflevel(l) / RoundScore);
            }

            int resume = first;
            while (resume <= LevelConfig.total_level && GameData.getScoreOflevel(resume) / RoundScore >= top && GameData.getStarOfLevel(resume) >= Math.Min(top, 3))
            {
                resume += step;
            }

            long round = top == 0 || resume > LevelConfig.total_level ? top + 1 : top;
            int level = round == top ? resume : first;
            Console.WriteLine($"ready {top}");
            long saved = 0;
            StepWork work = host.World.CreateObject("level won").AddComponent<StepWork>();
            for (long last = round + rounds - 1; round <= last; round++, level = first)
            {
                for (; level <= LevelConfig.total_level; level += step)
                {
                    (int won, long wonRound) = (level, round);
                    void Win()
                    {
                        GameData.saveLevelScore(won, (int)((wonRound * RoundScore) + won));
                        GameData.SaveLevelStar(won, (int)Math.Min(wonRound, 3));
                    }

                    if (inSteps)
                    {
                        work.Work = Win;
                    }
                    else
                    {
                        Win();
                    }

                    host.Step();
                    Console.WriteLine($"saved {++saved}");
                }
            }
        }

        Console.WriteLine($"done {GameData.HIGHSCORE}");
        return 0;
    }
}

/// <summary>Does, in the next step's per-frame phase, the work it was given, once.</summary>
internal sealed class StepWork : Bonbon.Engine.Component
{
    public Action? Work { get; set; }

    protected override void Update()
    {
        Action? work = Work;
        Work = null;
        work?.Invoke();
    }
}
