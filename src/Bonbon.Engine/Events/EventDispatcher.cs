namespace Bonbon.Engine.Events;

/// <summary>
/// Listeners added and removed under an event name, and synchronous dispatch with optional data.
/// A listener may add or remove listeners (itself included) while an event is being dispatched:
/// the dispatch in progress calls the listeners registered when it began, minus any removed
/// since.
/// </summary>
public class EventDispatcher : Component
{
    private Dictionary<string, ListenerList>? _listeners;

    public void AddEventListener(string type, Action listener) => Add(type, listener);

    public void AddEventListener(string type, Action<object?> listener) => Add(type, listener);

    public void RemoveEventListener(string type, Action listener) => Remove(type, listener);

    public void RemoveEventListener(string type, Action<object?> listener) => Remove(type, listener);

    public bool HasEventListener(string type) => _listeners is not null && _listeners.TryGetValue(type, out ListenerList? l) && l.Count > 0;

    public void RemoveAllEventListeners() => _listeners?.Clear();

    /// <summary>Calls every listener of <paramref name="type"/>, in the order they were added.</summary>
    public void DispatchEvent(string type, object? data = null)
    {
        if (_listeners is null || !_listeners.TryGetValue(type, out ListenerList? list) || list.Count == 0)
        {
            return;
        }

        list.Dispatch(data);
    }

    private void Add(string type, Delegate listener)
    {
        _listeners ??= new Dictionary<string, ListenerList>(StringComparer.Ordinal);
        if (!_listeners.TryGetValue(type, out ListenerList? list))
        {
            list = new ListenerList();
            _listeners[type] = list;
        }

        list.Add(listener);
    }

    private void Remove(string type, Delegate listener)
    {
        if (_listeners is not null && _listeners.TryGetValue(type, out ListenerList? list))
        {
            list.Remove(listener);
        }
    }

    private sealed class ListenerList
    {
        private readonly List<Delegate?[]> _running = new(1);
        private Delegate?[] _items = new Delegate?[2];
        private int _count;

        public int Count => _count;

        public void Add(Delegate d)
        {
            if (_running.Count > 0)
            {
                // copy on write: a dispatch in progress keeps its array
                _items = (Delegate?[])_items.Clone();
            }

            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _count * 2);
            }

            _items[_count++] = d;
        }

        public void Remove(Delegate d)
        {
            int index = Array.IndexOf(_items, d, 0, _count);
            if (index < 0)
            {
                return;
            }

            if (_running.Count > 0)
            {
                // every dispatch in progress sees the slot cleared, so a removed listener is not called
                foreach (Delegate?[] running in _running)
                {
                    int at = Array.IndexOf(running, d);
                    if (at >= 0)
                    {
                        running[at] = null;
                    }
                }

                _items = (Delegate?[])_items.Clone();
            }

            Array.Copy(_items, index + 1, _items, index, _count - index - 1);
            _items[--_count] = null;
        }

        public void Dispatch(object? data)
        {
            Delegate?[] snapshot = _items;
            int count = _count;
            _running.Add(snapshot);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    switch (snapshot[i])
                    {
                        case Action a:
                            a();
                            break;
                        case Action<object?> withData:
                            withData(data);
                            break;
                    }
                }
            }
            finally
            {
                _running.RemoveAt(_running.Count - 1);
            }
        }
    }
}
