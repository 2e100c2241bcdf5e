namespace Bonbon.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform with ordered children and a list of
/// components. <see cref="Destroy"/> takes effect at the end of the frame, children included;
/// afterwards <see cref="IsDestroyed"/> is true and <see cref="Exists(GameObject?)"/> says it is gone.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _destroyed;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public int Id { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            ComponentsChanged(); // anything cached against the component list lets go of a destroyed object
        }
    }

    /// <summary>True once <see cref="Destroy"/> was asked for in this frame or earlier.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    // The last few named callbacks that exactly one component answered (see MessageDispatcher).
    internal DeliveryCache Deliveries;

    /// <summary>Changes whenever a component is added or removed (lets callers cache look-ups).</summary>
    public int ComponentVersion { get; private set; }

    /// <summary>A scene object that is set and not destroyed.</summary>
    public static bool Exists(GameObject? obj) => obj is { IsDestroyed: false };

    public static bool Exists(Component? component) => component is { GameObject.IsDestroyed: false };

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public void Destroy() => World.Destroy(this);

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var component = new T();
        World.BeginBuild();
        try
        {
            AddComponent(component);
            configure(component);
        }
        finally
        {
            World.EndBuild();
        }

        return component;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        component.GameObject = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        _components.Add(component);
        ComponentsChanged();
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        World.MarkDrawChanged();
        for (int i = 0; i < _components.Count; i++)
        {
            World.RefreshEnabled(_components[i]);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    public override string ToString() => Name;

    private void ComponentsChanged()
    {
        ComponentVersion++;
        Deliveries = default; // who answers a name may have changed
        World.MarkDrawChanged();
    }
}
