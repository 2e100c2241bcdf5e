using System.Numerics;
using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>
/// The tutorial as it happens: a page asks for a hint at the moment it matters, and the hint
/// window opens only while the store's counter for that hint is above 0, each showing spending
/// one (through <see cref="GameData.SaveHint"/>), so that a returning player is left alone. One
/// hint at a time; the page hears when it closes.
/// </summary>
public sealed class PlayHints
{
    // hint numbers, by what they explain (the texts are the hint window's)
    public const int Aim = 1;
    public const int NextCandy = 2;
    public const int Descent = 5;
    public const int LosingLine = 6;
    public const int AutoShot = 7;
    public const int Stars = 8;
    public const int MapLevels = 11;

    private readonly PageInterface _page;
    private readonly Template? _window;
    private Action<int>? _closed;
    private int _showing = -1;

    public PlayHints(PageInterface page, Template? window)
    {
        _page = page;
        _window = window;
    }

    /// <summary>The open hint window, or null.</summary>
    public TipWIndowsScript? Window { get; private set; }

    /// <summary>True while a hint window is open.</summary>
    public bool IsOpen => Window is not null && GameObject.Exists(Window.GameObject);

    /// <summary>Number of the hint showing, −1 when none.</summary>
    public int Showing => IsOpen ? _showing : -1;

    /// <summary>Whether hint <paramref name="n"/> would still be shown: its counter in the store is above 0.</summary>
    public static bool Due(int n) => GameData.HintArr is { } counters && n >= 0 && n < counters.Count && counters[n] > 0;

    /// <summary>Hint <paramref name="n"/> may open shortly: when it is due, its window's pictures are asked for ahead.</summary>
    public static void Soon(World world, int n)
    {
        if (Due(n))
        {
            Scene.EffectTemplates.HintWindowSoon(world, n);
        }
    }

    /// <summary>
    /// Opens hint <paramref name="n"/> pointing at design (<paramref name="x"/>, <paramref name="y"/>)
    /// when it is due and no other hint is open, and spends one of its showings; false when it does
    /// not open. <paramref name="closed"/> hears the hint's number when the player closes it.
    /// </summary>
    public bool Show(int n, float x, float y, Action<int>? closed = null)
    {
        if (_window is null || IsOpen || !Due(n) || n > TipWIndowsScript.LastHint)
        {
            return false;
        }

        GameObject obj = _page.World.Instantiate(_window, _page.Transform);
        TipWIndowsScript? window = obj.GetComponent<TipWIndowsScript>();
        if (window is null)
        {
            obj.Destroy();
            return false;
        }

        // a counter never equals −1, so each showing takes one off it
        GameData.SaveHint(n, -1);
        window.Game = _page;
        window.Closed += OnClosed;
        Window = window;
        _showing = n;
        _closed = closed;
        Vector3 at = CoordinateSystem.FlashToWorld(x, y);
        window.init(ParameterTable.Of(("N", n), ("x", at.X), ("y", at.Y)));
        RenderLayers.Lift(obj, SortingLayers.Window, 20);
        return true;
    }

    /// <summary>Design pixels left between the arrow's tip and the edge of what it points at.</summary>
    public const float TipGap = 4f;

    /// <summary>
    /// Opens hint <paramref name="n"/> pointing at a target (design centre and half sizes) without
    /// covering it: the tip stops at the target's edge on the side the arrow comes from.
    /// </summary>
    public bool ShowAt(int n, Vector2 centre, Vector2 half, Action<int>? closed = null)
    {
        Vector3 from = CoordinateSystem.WorldToFlash(_page.Transform.Position);
        Vector2 tip = TipBeside(centre, half, new Vector2(from.X, from.Y));
        return Show(n, tip.X, tip.Y, closed);
    }

    /// <summary>
    /// Where the arrow's tip goes to point at a box of half sizes <paramref name="half"/> round
    /// <paramref name="centre"/> when the arrow comes from <paramref name="from"/> (the hint box's
    /// origin, from which the arrow is turned): on the line between them, at least <see cref="TipGap"/>
    /// outside the box's edge, so that neither tip nor shaft lies over the target.
    /// </summary>
    public static Vector2 TipBeside(Vector2 centre, Vector2 half, Vector2 from)
    {
        Vector2 d = from - centre;
        d = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : -Vector2.UnitY;
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        // the edge of the box grown by the gap all round: the tip is at least the gap from the target
        Vector2 grown = half + new Vector2(TipGap);
        float reach = MathF.Min(ax > 1e-6f ? grown.X / ax : float.PositiveInfinity, ay > 1e-6f ? grown.Y / ay : float.PositiveInfinity);
        return centre + (d * reach);
    }

    /// <summary>Closes the open hint without telling anyone (the page is going).</summary>
    public void Close()
    {
        TipWIndowsScript? window = Window;
        Window = null;
        _closed = null;
        _showing = -1;
        if (window is not null && GameObject.Exists(window.GameObject))
        {
            window.Closed -= OnClosed;
            window.Dispose();
        }
    }

    private void OnClosed(TipWIndowsScript window)
    {
        if (!ReferenceEquals(window, Window))
        {
            return;
        }

        int n = _showing;
        Action<int>? closed = _closed;
        Window = null;
        _closed = null;
        _showing = -1;
        window.Closed -= OnClosed;
        closed?.Invoke(n);
    }
}
