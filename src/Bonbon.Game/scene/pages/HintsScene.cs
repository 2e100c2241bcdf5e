using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;

namespace Bonbon.Game.Scene;

/// <summary>
/// The hint page (<c>--scene hints</c>): a still game page with a hint page over it that shows
/// hint 0 after a second and then walks through all twelve hints, each pointing at what it
/// explains. <c>hints:N</c> opens hint N at once and stays on it.
/// </summary>
public static class HintsScene
{
    public const string Name = "hints";

    /// <summary>Seconds each hint stays up while the page walks through them.</summary>
    public const float HintTime = 4.5f;

    /// <summary>Where each hint points (world units): the board, the launcher, the next candy, a wall, …</summary>
    public static readonly IReadOnlyList<Vector2> Targets =
    [
        new(0f, 2f),        // 0 the board
        new(0f, -2.9f),     // 1 the launcher
        new(0f, -3.35f),    // 2 the next candy
        new(-2.3f, 0.9f),   // 3 a side wall
        new(0.78f, 2.6f),   // 4 candies hanging from the top
        new(0f, 3.52f),     // 5 the top board's edge
        new(1.4f, -1.9f),   // 6 the losing line
        new(0f, -2.9f),     // 7 the launcher again: the hurry warning
        new(-1.7f, 3.72f),  // 8 the score
        new(2.05f, 3.72f),  // 9 the pause button
        new(1.45f, 3.72f),  // 10 the sound button
        new(0f, 0.4f),      // 11 the middle of the page
    ];

    public static void Build(World world) => Build(world, null);

    public static void Build(World world, string? hint)
    {
        ScreenAdaptation.ResetFitting();
        Camera camera = SceneCamera.Create(world, Color.FromRgb(0x1E0F36));
        camera.GameObject.AddComponent<ScreenAdaptation>().init();
        MockPage(world);

        TipEx page = world.Instantiate(EffectTemplates.HintPage).GetComponent<TipEx>()!;
        HintWalk walk = world.CreateObject("hint walk").AddComponent<HintWalk>();
        walk.Page = page;
        if (hint is not null && int.TryParse(hint, out int n))
        {
            walk.Fixed = n;
        }
    }

    /// <summary>Whether <paramref name="argument"/> is a hint number to open at start.</summary>
    public static bool IsHint(string argument) => int.TryParse(argument, out int n) && n >= 0 && n < Targets.Count;

    /// <summary>Opens hint <paramref name="n"/> at once at its target (outside 0..11 the page opens nothing).</summary>
    public static void Open(TipEx page, int n)
    {
        Vector2 at = n >= 0 && n < Targets.Count ? Targets[n] : Vector2.Zero;
        page.ShowTip(ParameterTable.Of(("N", n), ("x", at.X), ("y", at.Y)));
    }

    // a still game page to point at: board, candies, the losing line, launcher, next candy and buttons
    private static void MockPage(World world)
    {
        GameObject root = world.CreateObject("mock page");
        Place(world, root, "background", GameArt.Background, 240, 400, 1f, SortingLayers.Background);
        Place(world, root, "top board", GameArt.TopBoard, 240, -267, 1f, SortingLayers.Default);
        Place(world, root, "lose line", GameArt.LoseLine, 240, 590, 1f, SortingLayers.Default);
        Place(world, root, "launcher", GameArt.LauncherBase, 240, 705, 1f, SortingLayers.Default);
        int[] colours = [1, 1, 2, 3, 3, 4, 5, 5, 6, 7, 2, 2, 8, 4, 4, 6, 1, 3, 5, 5, 7, 7, 8, 2, 6, 6, 1, 4, 3, 3, 2, 8];
        int k = 0;
        for (int row = 0; row < 4; row++)
        {
            int count = row % 2 == 0 ? 9 : 8;
            for (int col = 0; col < count; col++)
            {
                float x = 32 + (col * 52) + (row % 2 == 0 ? 0 : 26);
                float y = 74 + (row * 45);
                Place(world, root, "candy", CandyArt.Candy(colours[k++ % colours.Length]), x, y, 0.8f, SortingLayers.Ball);
            }
        }

        Place(world, root, "ready candy", CandyArt.Candy(3), 240, 690, 0.8f, SortingLayers.ActBall);
        Place(world, root, "next candy", CandyArt.Candy(6), 240, 735, 0.55f, SortingLayers.ActBall);
        Place(world, root, "pause", WindowArt.RoundButton(ButtonIcon.Pause), 445, 28, 0.55f, SortingLayers.Default);
        Place(world, root, "sound", WindowArt.RoundButton(ButtonIcon.Sound), 385, 28, 0.55f, SortingLayers.Default);
    }

    private static void Place(World world, GameObject parent, string name, Picture picture, float x, float y, float scale, string layer)
    {
        GameObject obj = world.CreateObject(name, parent.Transform);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.SortingLayerName = layer;
        });
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        obj.AddComponent<Sprite>().SetFlashPostion(x, y);
    }
}

/// <summary>Walks the hint page through its hints, one every <see cref="HintsScene.HintTime"/> seconds, or holds one.</summary>
internal sealed class HintWalk : Component
{
    public TipEx? Page;
    public int? Fixed;

    private int _next = 1;
    private float _due = HintsScene.HintTime;
    private bool _opened;

    protected override void Update()
    {
        if (Page is null || Page.IsDestroyed)
        {
            return;
        }

        if (Fixed is { } n)
        {
            if (!_opened)
            {
                _opened = true;
                HintsScene.Open(Page, n);
            }

            return;
        }

        if (World.Time < _due)
        {
            return;
        }

        _due += HintsScene.HintTime;
        Page.CloseTipHandle();
        Vector2 at = HintsScene.Targets[_next];
        Page.ShowHint(ParameterTable.Of(("N", _next), ("x", at.X), ("y", at.Y), ("DelayTime", 0.4f)));
        _next = (_next + 1) % HintsScene.Targets.Count;
    }
}
