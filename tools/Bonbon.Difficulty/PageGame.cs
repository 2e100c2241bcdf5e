using System.Globalization;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game;
using Bonbon.Game.Scene;

namespace Bonbon.Difficulty;

/// <summary>How one game went.</summary>
public readonly record struct GameOutcome(int Level, double AimError, int Game, bool Won, int Shots, int HurriedShots);

/// <summary>
/// One game on the real game page, headless: the map opens the level, the level tip closes by
/// itself, and the player shoots through pointer presses, drags and releases. The clock runs in
/// frames while something moves and in long steps while the player thinks, short enough that the
/// hurry timer's every second is seen: a player who thinks too long has the launcher fire for it.
/// </summary>
public static class PageGame
{
    /// <summary>Clock step while the player thinks and nothing moves.</summary>
    public const double ThinkStep = 0.25;

    /// <summary>How far above the launcher the pointer is released: every aim up to ±66° stays on the screen.</summary>
    private const float ReleaseHeight = 100f;

    private const int MaxShots = 400;

    /// <summary>Layouts tried in place of the table's, by level.</summary>
    public static Dictionary<int, List<List<int>>> Trials { get; } = new();

    public static GameOutcome Play(int level, double aimError, int game, int seed, PlayerTraits traits)
    {
        GameData.Init = false;
        var store = new MemorySettingsStore();
        // every level scored, so that all of them are open on the map
        string ones = string.Join('|', Enumerable.Repeat("1", 100));
        store.SetString("levelScoreString", ones);
        store.SetString("levelStarString", ones);
        // a player who has seen the tutorial: no hint window holds the game
        store.SetString("HintString", string.Join('|', Enumerable.Repeat("0", GameData.HintCount)));
        HeadlessHost host = SceneSetup.Headless(settings: store);
        host.Logger.MinimumLevel = LogLevel.Error;
        GameControl control = GameScene.Build(host.World, GameTemplates.MainPage);
        if (Trials.TryGetValue(level, out List<List<int>>? trial))
        {
            GameConfig.Levels[level - 1] = trial.Select(row => row.ToList()).ToList();
        }

        host.Step();
        control.GoToPage(2);
        host.StepUntil(() => !control.IsSliding, 600);
        host.Step();
        host.World.Random.Reseed(seed);
        control.LevelSelectHandle(level);
        host.StepUntil(() => !control.IsSliding, 600);
        MainPage page = control.CurGameView!.GetComponent<MainPage>()!;
        host.StepUntil(() => page.gameState == MainPage.GS_RUN, 1200);

        var player = new HumanPlayer(traits with { AimError = aimError }, seed);
        int hurried = 0;
        while (page.gameState == MainPage.GS_RUN && page.shootTimes < MaxShots)
        {
            // the flight in frames, then the new ready candy's glide in longer steps
            while (page.gameState == MainPage.GS_RUN && !page.ReadyToShoot)
            {
                host.World.Step(page.gameLogic is { isMoving: true } ? HeadlessHost.FrameStep : 0.05);
            }

            if (page.gameState != MainPage.GS_RUN || page.gameLogic is not { } model)
            {
                break;
            }

            bool descendFirst = (page.shootTimes + 1) % RoundRules.MoveDownEvery == 0;
            float aim = player.Choose(model, descendFirst);
            int shots = page.shootTimes;
            double think = player.ThinkTime();
            for (double t = 0; t < think && page.shootTimes == shots && page.gameState == MainPage.GS_RUN; t += ThinkStep)
            {
                host.World.Step(Math.Min(ThinkStep, think - t));
            }

            if (page.shootTimes != shots)
            {
                hurried++; // the launcher fired by itself while the player was thinking
                continue;
            }

            if (page.gameState != MainPage.GS_RUN)
            {
                break;
            }

            float x = 240f + (ReleaseHeight * MathF.Tan(aim * MathF.PI / 180f));
            float y = 690f - ReleaseHeight;
            host.PointerDown(x, y);
            host.Step();
            host.PointerMove(x, y);
            host.Step();
            host.PointerUp(x, y);
            host.Step();
        }

        return new GameOutcome(level, aimError, game, page.gameState == MainPage.GS_WIN, page.shootTimes, hurried);
    }

    /// <summary>The seed of game <paramref name="game"/> of a level: the same at every aim error, so that they compare in pairs.</summary>
    public static int SeedOf(int baseSeed, int level, int game) => unchecked((baseSeed * 1_000_003) + (level * 10_007) + game);

    public static string Format(GameOutcome o) => string.Create(CultureInfo.InvariantCulture, $"{o.Level} {o.AimError} {o.Game} {(o.Won ? 1 : 0)} {o.Shots} {o.HurriedShots}");

    public static GameOutcome Parse(string line)
    {
        string[] f = line.Split(' ');
        return new GameOutcome(
            int.Parse(f[0], CultureInfo.InvariantCulture),
            double.Parse(f[1], CultureInfo.InvariantCulture),
            int.Parse(f[2], CultureInfo.InvariantCulture),
            f[3] == "1",
            int.Parse(f[4], CultureInfo.InvariantCulture),
            int.Parse(f[5], CultureInfo.InvariantCulture));
    }
}
