using System.Numerics;
using Bonbon.Engine.Rendering;

namespace Bonbon.Engine.Input;

/// <summary>
/// Queues pointer events from the host and delivers them at the start of the next frame: a press
/// goes to the topmost enabled collider under the pointer; drags and the release go to the object
/// that received the press, wherever the pointer is by then.
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly Queue<(PointerPhase Phase, Vector2 Position, bool IsWorld)> _queue = new();
    private readonly List<IPointerHandler> _handlers = new();
    private readonly Dictionary<GameObject, int> _order = new();
    private GameObject? _pressed;
    private int _orderCounter;

    internal PointerRouter(World world) => _world = world;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? Pressed => _pressed;

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Last pointer position in world space.</summary>
    public Vector3 Position { get; private set; }

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>Queues an event at a screen position in pixels (origin top-left).</summary>
    public void QueueScreen(PointerPhase phase, Vector2 pixel) => _queue.Enqueue((phase, pixel, false));

    /// <summary>Queues an event at a world position.</summary>
    public void QueueWorld(PointerPhase phase, Vector2 world) => _queue.Enqueue((phase, world, true));

    internal void Add(Collider2D collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Remove(Collider2D collider) => _colliders.Remove(collider);

    internal void DeliverQueued()
    {
        while (_queue.Count > 0)
        {
            (PointerPhase phase, Vector2 position, bool isWorld) = _queue.Dequeue();
            Camera? camera = _world.MainCamera;
            Vector3 world;
            Vector2 screen;
            if (isWorld)
            {
                world = new Vector3(position, 0);
                screen = camera?.WorldToScreen(world) ?? position;
            }
            else
            {
                screen = position;
                world = camera?.ScreenToWorld(position) ?? new Vector3(position, 0);
            }

            Deliver(new PointerEvent(phase, screen, world));
        }
    }

    /// <summary>The topmost enabled collider under a world point, or null.</summary>
    public Collider2D? HitTest(Vector2 world)
    {
        Collider2D? best = null;
        DrawOrder bestKey = default;
        bool ordered = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider2D c = _colliders[i];
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyPending || !c.OverlapPoint(world))
            {
                continue;
            }

            if (!ordered)
            {
                ComputeTreeOrder();
                ordered = true;
            }

            Renderer? r = c.OrderRenderer();
            var key = DrawOrder.Of(r, c.Transform, _order.TryGetValue(c.GameObject, out int tree) ? tree : 0);
            if (best is null || key > bestKey)
            {
                best = c;
                bestKey = key;
            }
        }

        return best;
    }

    private void Deliver(PointerEvent e)
    {
        Position = e.World;
        switch (e.Phase)
        {
            case PointerPhase.Down:
                IsDown = true;
                Collider2D? hit = HitTest(new Vector2(e.World.X, e.World.Y));
                _pressed = hit?.GameObject;
                Notify(_pressed, e);
                break;
            case PointerPhase.Move:
                if (IsDown && GameObject.Exists(_pressed))
                {
                    Notify(_pressed, e);
                }

                break;
            case PointerPhase.Up:
                IsDown = false;
                GameObject? target = _pressed;
                _pressed = null;
                if (GameObject.Exists(target))
                {
                    Notify(target, e);
                }

                break;
        }
    }

    private void Notify(GameObject? target, PointerEvent e)
    {
        if (target is null)
        {
            return;
        }

        _handlers.Clear();
        target.GetComponents(_handlers);
        foreach (IPointerHandler h in _handlers)
        {
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    h.OnPointerDown(e);
                    break;
                case PointerPhase.Move:
                    h.OnPointerDrag(e);
                    break;
                default:
                    h.OnPointerUp(e);
                    break;
            }
        }

        _handlers.Clear();
    }

    // hierarchy drawing order: later in a depth-first walk is drawn on top
    private void ComputeTreeOrder()
    {
        _order.Clear();
        _orderCounter = 0;
        foreach (GameObject root in _world.Roots)
        {
            Number(root);
        }
    }

    private void Number(GameObject obj)
    {
        _order[obj] = _orderCounter++;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Number(obj.Transform.GetChild(i).GameObject);
        }
    }
}
