namespace Bonbon.Engine.Input;

/// <summary>
/// Queues key events from the host and delivers them at the start of the next frame, right after
/// the pointer events. Each event goes to the active, enabled components implementing
/// <see cref="IKeyHandler"/>, the one latest in the hierarchy (drawn above the others) first,
/// until one takes it; an event nobody takes is reported through <see cref="Unhandled"/> (the
/// desktop closes its window on an unhandled Esc).
/// </summary>
public sealed class KeyRouter
{
    private readonly World _world;
    private readonly Queue<KeyEvent> _queue = new();
    private readonly List<IKeyHandler> _handlers = new();
    private readonly HashSet<Key> _down = new();
    private readonly List<IFocusHandler> _focusHandlers = new();
    private bool? _focus;

    internal KeyRouter(World world) => _world = world;

    /// <summary>Raised during delivery for an event no handler took.</summary>
    public event Action<KeyEvent>? Unhandled;

    /// <summary>
    /// A handler asked before every other one (the game's keyboard focus, which must see the
    /// arrows and Enter before the page under it does); null for none.
    /// </summary>
    public IKeyHandler? First { get; set; }

    /// <summary>Whether the key is held, as of the events delivered so far.</summary>
    public bool IsDown(Key key) => _down.Contains(key);

    public void Queue(Key key, KeyPhase phase) => _queue.Enqueue(new KeyEvent(key, phase));

    /// <summary>
    /// Tells the game at the start of the next frame that the window gained or lost focus; every
    /// active <see cref="IFocusHandler"/> hears it. Only the last change before a frame counts.
    /// </summary>
    public void QueueFocus(bool focused) => _focus = focused;

    internal void DeliverQueued()
    {
        if (_focus is { } focused)
        {
            _focus = null;
            DeliverFocus(focused);
        }

        while (_queue.Count > 0)
        {
            KeyEvent e = _queue.Dequeue();
            if (e.Phase == KeyPhase.Down)
            {
                _down.Add(e.Key);
            }
            else
            {
                _down.Remove(e.Key);
            }

            if (!Deliver(e))
            {
                Unhandled?.Invoke(e);
            }
        }
    }

    private bool Deliver(KeyEvent e)
    {
        if (First is { } first && first is not Component { IsActiveAndEnabled: false } && first.OnKey(e))
        {
            return true;
        }

        _handlers.Clear();
        foreach (GameObject root in _world.Roots)
        {
            Collect(root);
        }

        try
        {
            for (int i = _handlers.Count - 1; i >= 0; i--)
            {
                IKeyHandler h = _handlers[i];
                if (h is Component { IsActiveAndEnabled: false })
                {
                    continue; // switched off by an earlier handler of this event
                }

                if (h.OnKey(e))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            _handlers.Clear();
        }
    }

    private void DeliverFocus(bool focused)
    {
        foreach (GameObject root in _world.Roots)
        {
            CollectFocus(root);
        }

        try
        {
            foreach (IFocusHandler f in _focusHandlers)
            {
                if (f is not Component { IsActiveAndEnabled: false })
                {
                    f.OnFocusChanged(focused);
                }
            }
        }
        finally
        {
            _focusHandlers.Clear();
        }
    }

    private void CollectFocus(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusHandler f && components[i].Enabled)
            {
                _focusHandlers.Add(f);
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            CollectFocus(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending)
        {
            return;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IKeyHandler h && components[i].Enabled)
            {
                _handlers.Add(h);
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).GameObject);
        }
    }
}
