using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Shell;

namespace Bonbon.Game.Tests.Play;

/// <summary>The whole game running headless, with a level open on the game page.</summary>
internal sealed class PlayRig
{
    private PlayRig(ShellRig shell, MainPage page, double step)
    {
        Shell = shell;
        Page = page;
        Step = step;
    }

    /// <summary>The fixed frame step every frame of this rig takes.</summary>
    public double Step { get; }

    public ShellRig Shell { get; }

    public MainPage Page { get; }

    public HeadlessHost Host => Shell.Host;

    public World World => Shell.World;

    public GameControl Control => Shell.Control;

    public Logic Model => Page.gameLogic!;

    /// <summary>
    /// Starts the game, chooses <paramref name="level"/> on the map and steps until play runs.
    /// <paramref name="layout"/> replaces that level's layout first (12 rows of codes, 9 = empty).
    /// </summary>
    public static PlayRig Open(int level = 1, ISettingsStore? settings = null, int[][]? layout = null, int seed = 1, double step = HeadlessHost.FrameStep)
    {
        ShellRig shell = ShellRig.Start(settings);
        return Started(shell, level, layout, seed, step);
    }

    /// <summary>As <see cref="Open"/>, but steps only until the level has been built (play may wait for a hint).</summary>
    public static PlayRig Started(ShellRig shell, int level = 1, int[][]? layout = null, int seed = 1, double step = HeadlessHost.FrameStep, bool untilRunning = true)
    {
        shell.World.Random.Reseed(seed);
        if (layout is not null)
        {
            GameConfig.Levels[level - 1] = Rows(layout);
        }

        shell.Host.Step(1, step);
        shell.Control.GoToPage(2);
        shell.Host.StepUntil(() => !shell.Control.IsSliding, 120, step);
        shell.Host.Step(1, step);
        shell.Control.LevelSelectHandle(level);
        shell.Host.StepUntil(() => !shell.Control.IsSliding, 120, step);
        MainPage page = shell.Page<MainPage>()!;
        if (untilRunning)
        {
            shell.Host.StepUntil(() => page.gameState == MainPage.GS_RUN, 300, step);
            Assert.Equal(MainPage.GS_RUN, page.gameState);
        }
        else
        {
            shell.Host.StepUntil(() => page.gameLogic is { } model && page.readyBall is not null, 300, step);
        }

        return new PlayRig(shell, page, step);
    }

    /// <summary>A layout from rows given as text, "." for an empty cell: "1 1 2 . 3".</summary>
    public static int[][] Layout(params string[] rows)
    {
        var result = new int[GameConfig.rows][];
        for (int r = 0; r < GameConfig.rows; r++)
        {
            int[] row = new int[9];
            Array.Fill(row, 9);
            if (r < rows.Length)
            {
                string[] cells = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                for (int c = 0; c < cells.Length && c < 9; c++)
                {
                    row[c] = cells[c] == "." ? 9 : int.Parse(cells[c], System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            result[r] = row;
        }

        return result;
    }

    public void Frames(int n = 1) => Host.Step(n, Step);

    public int FramesUntil(Func<bool> condition, int max = 600) => Host.StepUntil(condition, max, Step);

    /// <summary>Presses, drags and releases the pointer at design (x, y), one frame each.</summary>
    public void ReleaseAt(float x, float y)
    {
        Host.PointerDown(x, y);
        Frames();
        Host.PointerMove(x, y);
        Frames();
        Host.PointerUp(x, y);
        Frames();
    }

    /// <summary>Press and release in the same frame: one quick shot request.</summary>
    public void TapAt(float x, float y)
    {
        Host.PointerDown(x, y);
        Host.PointerUp(x, y);
        Frames();
    }

    /// <summary>Releases on the point of candidate aim <paramref name="k"/> (see <see cref="AimSearch"/>).</summary>
    public void ReleaseAim(int k)
    {
        Vector2 p = AutoPlayer.PointFor(k);
        ReleaseAt(p.X, p.Y);
    }

    /// <summary>Candidate aim nearest to <paramref name="degrees"/>.</summary>
    public static int AimIndex(float degrees) => (int)MathF.Round((degrees + 66f) * 2f);

    /// <summary>Shoots candidate aim <paramref name="k"/> and steps until the candy has come to rest and the launcher is loaded again.</summary>
    public void ShootAndSettle(int k)
    {
        ReleaseAim(k);
        FramesUntil(() => Page.gameState != MainPage.GS_RUN || Page.ReadyToShoot, 600);
    }

    /// <summary>
    /// The first candidate aim whose shot, tried on a copy of the board, leaves a grid for which
    /// <paramref name="goal"/> holds; −1 when none does.
    /// </summary>
    public int FindAim(Func<List<List<int>>, bool> goal)
    {
        for (int k = 0; k < AimSearch.AimCount; k++)
        {
            var trial = new Board.RecordingPage();
            trial.Model.CopyFrom(Model);
            trial.Model.shoot(AutoPlayer.AimFrom(AutoPlayer.PointFor(k)));
            for (int guard = 0; trial.Model.isMoving && guard < 1000; guard++)
            {
                trial.Model.paoPaoMoving();
            }

            if (goal(trial.Model.balls))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Times a clip of the sound player has been played.</summary>
    public int Plays(Func<SoundManage, Bonbon.Engine.Audio.AudioClip?> clip)
    {
        Bonbon.Engine.Audio.AudioClip? c = clip(Control.Sound!);
        return Host.Audio.Calls.Count(a => a.Kind == Bonbon.Engine.Audio.AudioCallKind.Play && ReferenceEquals(a.Clip, c));
    }

    /// <summary>Clicks a button (press and release in their own frames).</summary>
    public void Click(GameButton button)
    {
        Vector3 p = button.Transform.Position;
        Host.World.Input.QueueWorld(Bonbon.Engine.Input.PointerPhase.Down, new Vector2(p.X, p.Y));
        Frames();
        Host.World.Input.QueueWorld(Bonbon.Engine.Input.PointerPhase.Up, new Vector2(p.X, p.Y));
        Frames();
    }

    public int Count<T>()
        where T : Component
    {
        var found = new List<T>();
        Page.GameObject.GetComponentsInChildren(found);
        return found.Count(c => !c.GameObject.IsDestroyPending && !c.IsDestroyed);
    }

    private static List<List<int>> Rows(int[][] layout) => layout.Select(r => r.ToList()).ToList();
}
