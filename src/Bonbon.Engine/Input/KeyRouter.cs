namespace Bonbon.Engine.Input;

/// <summary>The keys the host forwards to the game.</summary>
public enum Key
{
    Escape,
    Left,
    Right,
    Up,
    Down,
    Space,
}

public enum KeyPhase
{
    Down,
    Up,
}

public readonly record struct KeyEvent(Key Key, KeyPhase Phase);

/// <summary>A component that takes key events while its object is active.</summary>
public interface IKeyHandler
{
    /// <summary>Returns true when the key was used; nothing else is asked then.</summary>
    bool OnKey(KeyEvent e);
}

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

    internal KeyRouter(World world) => _world = world;

    /// <summary>Raised during delivery for an event no handler took.</summary>
    public event Action<KeyEvent>? Unhandled;

    /// <summary>Whether the key is held, as of the events delivered so far.</summary>
    public bool IsDown(Key key) => _down.Contains(key);

    public void Queue(Key key, KeyPhase phase) => _queue.Enqueue(new KeyEvent(key, phase));

    internal void DeliverQueued()
    {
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
