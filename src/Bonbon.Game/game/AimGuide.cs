using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// The full aim guide of the game page (<see cref="AimGuideKind.Full"/>): dots along the path the
/// ready candy will fly at the launcher's aim, every wall bounce included, and a ghost of it in
/// the cell where it will come to rest. The path is the board model's own flight
/// (<see cref="AimPath"/>), traced again only when the aim, the board or the shot count changed.
/// With the short guide it draws nothing and makes nothing; it shows only between shots.
/// </summary>
public sealed class AimGuide : Component
{
    /// <summary>Design units between two dots of the path.</summary>
    public const float DotSpacing = 22f;

    /// <summary>The first dot's distance from the launch point: the ready candy sits there.</summary>
    public const float FirstDot = 36f;

    /// <summary>Dots kept: enough for the longest path (the steepest aim up to the top board).</summary>
    public const int MaxDots = 96;

    /// <summary>No dot is drawn nearer than this to the ghost's centre.</summary>
    public const float GhostClear = 30f;

    /// <summary>How much of the ghost candy shows.</summary>
    public const float GhostAlpha = 0.5f;

    private readonly AimPath _path = new();
    private MainPage? _page;
    private SpriteRenderer[]? _dots;
    private SpriteRenderer? _ghost;
    private SpriteRenderer? _ring;
    private int _shown;
    private bool _visible;
    private float _aim = float.NaN;
    private int _shots = -1;
    private int _descents = -1;
    private int _colour = -1;

    /// <summary>The path traced last (for tests and tools).</summary>
    public AimPath Path => _path;

    /// <summary>Whether the guide is on screen now.</summary>
    public bool Showing => _visible;

    /// <summary>Dots on screen now.</summary>
    public int DotsShown => _visible ? _shown : 0;

    /// <summary>Gives <paramref name="page"/> its guide, as a child object that goes with the page.</summary>
    public static AimGuide Attach(MainPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        AimGuide guide = page.World.CreateObject("AimGuide", page.Transform).AddComponent<AimGuide>();
        guide._page = page;
        return guide;
    }

    /// <summary>One frame's work of the guide on its own, for tests.</summary>
    internal void LateUpdateForTest() => LateUpdate();

    protected override void LateUpdate()
    {
        MainPage? page = _page;
        bool wanted = PlayerOptions.Current.AimGuide == AimGuideKind.Full
            && page is { gameState: MainPage.GS_RUN, gameLogic: { isMoving: false } model, rules: { } rules, Arrow: { } arrow, flyingBall: null };
        if (!wanted)
        {
            Hide();
            return;
        }

        Logic board = page!.gameLogic!;
        float aim = page.Arrow!.rotation;
        int shots = page.rules!.ShootTimes;
        if (_visible && aim == _aim && shots == _shots && board.moveTimes == _descents && board.toBeShootColor == _colour)
        {
            return; // nothing the path depends on has changed
        }

        _aim = aim;
        _shots = shots;
        _descents = board.moveTimes;
        _colour = board.toBeShootColor;
        _path.Trace(board, aim, page.rules.DescentDue);
        Show(page, board.toBeShootColor);
    }

    private void Show(MainPage page, int colour)
    {
        MakeParts();
        _visible = true;
        PlaceDots(page);
        bool rests = _path.Row >= 0;
        if (rests)
        {
            Vector3 at = TemplateKit.Local(page.offsetX + _path.CellX, page.offsetY + _path.CellY);
            _ghost!.Sprite = CandyArt.Candy(Math.Clamp(colour, 1, CandyArt.CandyColors.Length));
            _ghost.Transform.LocalPosition = at;
            _ring!.Transform.LocalPosition = at;
            // a shot that loses the level shows its cell in warning red
            Color tint = _path.End == AimEnd.Loses ? Color.FromRgb(0xFF5A5A) : Color.White;
            _ghost.Color = tint.WithAlpha(GhostAlpha);
            _ring.Color = tint;
        }

        _ghost!.Enabled = rests;
        _ring!.Enabled = rests;
    }

    /// <summary>Dots every <see cref="DotSpacing"/> along the corners of the path, up to where the candy stops.</summary>
    private void PlaceDots(MainPage page)
    {
        SpriteRenderer[] dots = _dots!;
        int n = 0;
        bool rests = _path.Row >= 0;
        float gx = rests ? _path.CellX : float.NaN;
        float gy = rests ? _path.CellY : float.NaN;
        float carried = FirstDot; // distance still to go to the next dot
        for (int k = 1; k < _path.Corners && n < dots.Length; k++)
        {
            float x0 = _path.CornerX(k - 1);
            float y0 = _path.CornerY(k - 1);
            float dx = _path.CornerX(k) - x0;
            float dy = _path.CornerY(k) - y0;
            float length = MathF.Sqrt((dx * dx) + (dy * dy));
            float at = carried;
            for (; at <= length && n < dots.Length; at += DotSpacing)
            {
                float t = at / length;
                float x = x0 + (dx * t);
                float y = y0 + (dy * t);
                if (((x - gx) * (x - gx)) + ((y - gy) * (y - gy)) < GhostClear * GhostClear)
                {
                    continue; // the ghost shows the end; no dot over it
                }

                dots[n].Transform.LocalPosition = TemplateKit.Local(page.offsetX + x, page.offsetY + y);
                dots[n].Enabled = true;
                n++;
            }

            carried = at - length;
        }

        for (int k = n; k < _shown; k++)
        {
            dots[k].Enabled = false;
        }

        _shown = n;
    }

    private void Hide()
    {
        if (!_visible)
        {
            return;
        }

        _visible = false;
        for (int k = 0; k < _shown; k++)
        {
            _dots![k].Enabled = false;
        }

        _shown = 0;
        _ghost!.Enabled = false;
        _ring!.Enabled = false;
    }

    /// <summary>The dots and the ghost, made the first time the guide shows.</summary>
    private void MakeParts()
    {
        if (_dots is not null)
        {
            return;
        }

        _dots = new SpriteRenderer[MaxDots];
        GameObject holder = World.CreateObject("Dots", Transform);
        for (int k = 0; k < MaxDots; k++)
        {
            SpriteRenderer dot = TemplateKit.Draw(World.CreateObject("Dot", holder.Transform), GuideArt.Dot, SortingLayers.Default, 3);
            dot.Enabled = false;
            _dots[k] = dot;
        }

        _ghost = TemplateKit.Draw(World.CreateObject("Ghost", Transform), CandyArt.Candy(1), SortingLayers.Ball, 0);
        _ghost.Transform.LocalScale = new Vector3(GameTemplates.CandyPictureScale, GameTemplates.CandyPictureScale, 1);
        _ghost.Enabled = false;
        _ring = TemplateKit.Draw(World.CreateObject("Ring", Transform), GuideArt.Ring, SortingLayers.Ball, 1);
        _ring.Enabled = false;
    }
}
