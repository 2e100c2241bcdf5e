using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Hosting;
using Bonbon.Engine.Storage;
using Bonbon.Game.Tests.Shell;

namespace Bonbon.Game.Tests.Play;

/// <summary>The whole game running headless, with a level open on the game page.</summary>
internal sealed class PlayRig
{
    private PlayRig(ShellRig shell, MainPage page)
    {
        Shell = shell;
        Page = page;
    }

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
    public static PlayRig Open(int level = 1, ISettingsStore? settings = null, int[][]? layout = null, int seed = 1)
    {
        ShellRig shell = ShellRig.Start(settings);
        shell.World.Random.Reseed(seed);
        if (layout is not null)
        {
            GameConfig.Levels[level - 1] = Rows(layout);
        }

        shell.Host.Step();
        shell.Control.GoToPage(2);
        shell.FinishSlide();
        shell.Host.Step();
        shell.Control.LevelSelectHandle(level);
        shell.FinishSlide();
        MainPage page = shell.Page<MainPage>()!;
        shell.Host.StepUntil(() => page.gameState == MainPage.GS_RUN, 300);
        Assert.Equal(MainPage.GS_RUN, page.gameState);
        return new PlayRig(shell, page);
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

    /// <summary>Presses, drags and releases the pointer at design (x, y), one frame each.</summary>
    public void ReleaseAt(float x, float y)
    {
        Host.PointerDown(x, y);
        Host.Step();
        Host.PointerMove(x, y);
        Host.Step();
        Host.PointerUp(x, y);
        Host.Step();
    }

    /// <summary>A design point the page turns into an aim of <paramref name="degrees"/>.</summary>
    public static Vector2 PointFor(float degrees)
    {
        float dy = 300f;
        return new Vector2(240f + (dy * MathF.Tan(degrees * MathF.PI / 180f)), 690f - dy);
    }

    /// <summary>Shoots at <paramref name="degrees"/> by pointer and steps until the candy has come to rest and the launcher is loaded again.</summary>
    public void ShootAndSettle(float degrees)
    {
        Vector2 p = PointFor(degrees);
        ReleaseAt(p.X, p.Y);
        Host.StepUntil(() => Page.gameState != MainPage.GS_RUN || Page.ReadyToShoot, 600);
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
