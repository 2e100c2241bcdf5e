using System.Numerics;
using Bonbon.Engine;
using Bonbon.Engine.Input;
using Bonbon.Engine.Rendering;
using Bonbon.Game.Scene;

namespace Bonbon.Game;

/// <summary>
/// Keyboard focus over whatever is on top: the buttons of the open window, else of the page, each
/// a collider the pointer could press at its centre (the topmost one there), walked in reading
/// order, top to bottom and left to right; a control with several buttons on one collider (the
/// options panel) lists its own points. Tab and the arrows move a glowing ring from one to the
/// next (Shift+Tab back), Enter or Space press the one ringed by a pointer press and release at
/// its centre, so that it does exactly what its click does. On the map ← and → still turn the
/// pages and ↑ ↓ move the ring; in a level nothing is focused (the arrows aim, Tab swaps) unless a
/// window is open. Moving the mouse hides the ring; the next key shows it again where it was.
/// </summary>
/// <remarks>
/// It is asked for keys before any page or window (<see cref="KeyRouter.First"/>) and takes only
/// the keys it acts on: with the ring hidden, Enter and Space go on to the page's own default.
/// </remarks>
public sealed class KeyFocus : Component, IKeyHandler
{
    /// <summary>Name of the ring's object.</summary>
    public const string RingName = "focus ring";

    /// <summary>A slider's step under ← and →, in per cent.</summary>
    public const int SliderStep = 10;

    private const float RowTolerance = 0.2f;

    private readonly List<Target> _targets = new();
    private readonly List<FocusPoint> _points = new();
    private readonly List<Target> _found = new();
    private GameObject? _ring;
    private SpriteRenderer? _ringRenderer;
    private object? _focused;
    private int _focusedAt = -1;
    private IFocusPoints? _focusedIn;
    private IFocusPoints? _collectedFrom;
    private Vector3 _pointerSeen;
    private Vector3? _pressedAt;

    /// <summary>The page controller, whose page and slides decide what may be focused.</summary>
    public GameControl? Control { get; set; }

    /// <summary>Whether the ring is shown.</summary>
    public bool Visible { get; private set; }

    /// <summary>The name of the focused button's object (for a point of a control, its id), or null.</summary>
    public string? FocusedName => Visible && Find(_focused) is { } t ? t.Name : null;

    /// <summary>Where the focused button's ring is, in world space, or null.</summary>
    public Vector2? FocusedCentre => Visible && Find(_focused) is { } t ? t.Centre : null;

    /// <summary>The names of the buttons the keys walk now, in order.</summary>
    public IReadOnlyList<string> Walk()
    {
        Collect();
        return _targets.Select(t => t.Name).ToArray();
    }

    public bool OnKey(KeyEvent e)
    {
        if (e.Phase != KeyPhase.Down || Control is null || Control.IsSliding)
        {
            return false;
        }

        bool topIsWindow = Collect();
        StayOnControl();
        if (_targets.Count == 0 || (!topIsWindow && Control.CurGameView?.GetComponent<MainPage>() is not null))
        {
            return false; // nothing to focus, or a level being played: its keys are its own
        }

        bool map = !topIsWindow && Control.CurGameView?.GetComponent<LevelPage>() is not null;
        switch (e.Key)
        {
            case Key.Tab:
                Move(World.Keys.IsDown(Key.Shift) ? -1 : 1);
                return true;
            case Key.Up:
                Move(-1);
                return true;
            case Key.Down:
                Move(1);
                return true;
            case Key.Left or Key.Right when map:
                return false; // the map's pages
            case Key.Left or Key.Right:
                if (Visible && Find(_focused) is { Point: { Less: { } less, More: { } more } })
                {
                    Press(e.Key == Key.Left ? less : more);
                }
                else
                {
                    Move(e.Key == Key.Left ? -1 : 1);
                }

                return true;
            case Key.Enter or Key.Space:
                if (!Visible || Find(_focused) is not { } target)
                {
                    return false;
                }

                Press(target.Press);
                return true;
            default:
                return false;
        }
    }

    protected override void Awake()
    {
        World.Keys.First = this;
        _ring = World.CreateObject(RingName);
        _ringRenderer = _ring.AddComponent<SpriteRenderer>(r =>
        {
            r.SortingLayerName = SortingLayers.Overlay;
            r.SortingOrder = 1000;
        });
        _ring.SetActive(false);
        _pointerSeen = World.Input.Position;
    }

    protected override void Update()
    {
        Vector3 pointer = World.Input.Position;
        if (pointer != _pointerSeen)
        {
            if (_pressedAt is not { } pressed || Vector3.DistanceSquared(pressed, pointer) > 1e-8f)
            {
                if (Visible)
                {
                    World.Log.Debug("Keyboard focus: ring hidden, the pointer moved");
                }

                Visible = false; // the mouse moved
            }

            _pointerSeen = pointer;
            _pressedAt = null;
        }
    }

    protected override void LateUpdate()
    {
        if (_ring is null || _ringRenderer is null)
        {
            return;
        }

        Target? shown = null;
        if (Visible && Control is { IsSliding: false })
        {
            Collect();
            StayOnControl();
            shown = Find(_focused);
        }

        if (shown is not { } t)
        {
            if (_ring.ActiveSelf)
            {
                _ring.SetActive(false);
            }

            return;
        }

        if (!_ring.ActiveSelf)
        {
            _ring.SetActive(true);
        }

        Picture ring = FocusArt.Ring(t.Size.X * 100f, t.Size.Y * 100f, t.Round);
        if (!ReferenceEquals(_ringRenderer.Sprite, ring))
        {
            _ringRenderer.Sprite = ring;
        }

        var at = new Vector3(t.Centre, 0f);
        if (_ring.Transform.Position != at)
        {
            _ring.Transform.Position = at;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Keys.First, this))
        {
            World.Keys.First = null;
        }

        _ring?.Destroy();
    }

    private void Move(int by)
    {
        int at = IndexOf(_focused);
        if (!Visible && at >= 0)
        {
            Visible = true; // the ring comes back where it was
            return;
        }

        Visible = true;
        at = at < 0 ? (by > 0 ? 0 : _targets.Count - 1) : (at + by + _targets.Count) % _targets.Count;
        _focused = _targets[at].Identity;
        _focusedAt = at;
        _focusedIn = _collectedFrom;
        World.Log.Debug($"Keyboard focus on {_targets[at].Name}");
    }

    private void Press(Vector2 at)
    {
        World.Input.QueueWorld(PointerPhase.Down, at);
        World.Input.QueueWorld(PointerPhase.Up, at);
        _pressedAt = new Vector3(at, 0f);
    }

    private int IndexOf(object? identity)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (Equals(_targets[i].Identity, identity))
            {
                return i;
            }
        }

        return -1;
    }

    // a point gone from a control still open (a question answered, a page turned) hands the
    // ring to the point before it, rather than losing it
    private void StayOnControl()
    {
        int at = IndexOf(_focused);
        if (at >= 0)
        {
            _focusedAt = at;
            return;
        }

        if (Visible && _focusedAt >= 0 && _collectedFrom is not null && ReferenceEquals(_collectedFrom, _focusedIn) && _targets.Count > 0)
        {
            _focusedAt = Math.Clamp(_focusedAt - 1, 0, _targets.Count - 1);
            _focused = _targets[_focusedAt].Identity;
        }
    }

    private Target? Find(object? identity) => IndexOf(identity) is >= 0 and var i ? _targets[i] : null;

    // the buttons on top, in reading order; true when they belong to a window or an overlay
    private bool Collect()
    {
        _targets.Clear();
        _found.Clear();
        _collectedFrom = null;
        Camera? camera = World.MainCamera;
        if (camera is null)
        {
            return false;
        }

        Vector3 eye = camera.Transform.Position;
        float halfW = camera.ViewWidth / 2f;
        float halfH = camera.ViewHeight / 2f;
        int windowLayer = World.Layers.IndexOf(SortingLayers.Window);
        int top = int.MinValue;
        IFocusPoints? many = null;
        int manyLayer = int.MinValue;
        foreach (Collider2D c in World.Input.Colliders)
        {
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyPending || !Pressable(c, out IFocusPoints? points))
            {
                continue;
            }

            (Vector2 centre, Vector2 size, bool round) = Box(c);
            if (Math.Abs(centre.X - eye.X) > halfW || Math.Abs(centre.Y - eye.Y) > halfH)
            {
                continue; // off the screen (the map's page waiting beside it)
            }

            int layer = LayerOf(c.Transform);
            if (points is not null)
            {
                if (layer >= manyLayer)
                {
                    many = points;
                    manyLayer = layer;
                }

                continue;
            }

            if (World.Input.HitTest(centre) is not { } hit || !IsSelfOrAncestor(hit.Transform, c.Transform))
            {
                continue; // covered by something else: a click there would not reach it
            }

            top = Math.Max(top, layer);
            string name = c.GetComponent<LevelSelectThume>() is { } thumb ? $"level {thumb.levelId}" : c.GameObject.Name;
            _found.Add(new Target(c, name, centre, centre, size, round, layer, null));
        }

        if (many is not null && manyLayer >= top)
        {
            if (!many.Navigable)
            {
                return true;
            }

            _collectedFrom = many;
            _points.Clear();
            many.FocusPoints(_points);
            foreach (FocusPoint p in _points)
            {
                _targets.Add(new Target(p.Keeps ?? p.Id, p.Id, p.Press, p.Centre, p.Size, false, manyLayer, p));
            }

            return true;
        }

        bool window = top >= windowLayer;
        foreach (Target t in _found)
        {
            if (!window || t.Layer >= windowLayer)
            {
                _targets.Add(t);
            }
        }

        _targets.Sort(static (a, b) =>
        {
            if (Math.Abs(a.Centre.Y - b.Centre.Y) > RowTolerance)
            {
                return b.Centre.Y.CompareTo(a.Centre.Y);
            }

            return a.Centre.X.CompareTo(b.Centre.X);
        });
        _found.Clear();
        return window;
    }

    private static bool Pressable(Collider2D c, out IFocusPoints? points)
    {
        points = null;
        foreach (Component k in c.GameObject.Components)
        {
            switch (k)
            {
                case IFocusPoints p:
                    points = p;
                    return true;
                case GameButton or LevelSelectThume:
                    return true;
            }
        }

        return false;
    }

    private static bool IsSelfOrAncestor(Transform hit, Transform of)
    {
        for (Transform? t = of; t is not null; t = t.Parent)
        {
            if (t == hit)
            {
                return true;
            }
        }

        return false;
    }

    private static int LayerOf(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Renderer>() is { } r)
            {
                return r.SortingLayerIndex;
            }
        }

        return 0;
    }

    private static (Vector2 Centre, Vector2 Size, bool Round) Box(Collider2D c)
    {
        Matrix3x2 m = c.Transform.WorldMatrix;
        (Vector2 half, bool round) = c switch
        {
            BoxCollider2D b => (b.Size / 2f, false),
            CircleCollider2D r => (new Vector2(r.Radius), true),
            _ => (new Vector2(0.25f), false),
        };
        Vector2 centre = Vector2.Transform(c.Offset, m);
        Vector2 corner = Vector2.Transform(c.Offset + half, m) - centre;
        return (centre, new Vector2(Math.Abs(corner.X) * 2f, Math.Abs(corner.Y) * 2f), round);
    }

    internal readonly record struct Target(object Identity, string Name, Vector2 Press, Vector2 Centre, Vector2 Size, bool Round, int Layer, FocusPoint? Point);
}
