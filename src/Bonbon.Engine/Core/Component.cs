using System.Collections;

namespace Bonbon.Engine;

/// <summary>
/// A behaviour attached to one scene object. The engine calls the lifecycle hooks in the frame
/// order documented on <see cref="World.Step"/>: <see cref="Awake"/> when the component is created
/// (after a template has set its fields), <see cref="OnEnable"/>/<see cref="OnDisable"/> when it
/// becomes active and enabled or stops being so, <see cref="Start"/> before its first update,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active, and
/// <see cref="OnDestroy"/> when its object goes at the end of a frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>True once the component's object has been destroyed (at the end of the frame).</summary>
    public bool IsDestroyed => GameObject is null || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject is not null)
            {
                World.MarkDrawChanged();
                World.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal bool Awoken { get; set; }

    /// <summary>Tells the world that what is drawn changed (nothing before the component is attached).</summary>
    internal void MarkDrawChanged() => GameObject?.World.MarkDrawChanged();

    /// <summary>Stores a value that shows on screen, telling the world only when it really changed.</summary>
    internal void SetDrawn<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkDrawChanged();
        }
    }

    internal bool Started { get; set; }

    /// <summary>Awake but not started, and not active either: its start is queued again when it becomes active.</summary>
    internal bool StartWaiting { get; set; }

    /// <summary>Order in which the world woke it: pending starts run in this order.</summary>
    internal long WakeOrder { get; set; }

    internal bool EnabledNotified { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    // parameterless named callbacks bound to this component, made once per name (see MessageDispatcher)
    private (string Name, Action? Call)[]? _bound;

    internal Action? BoundCall(string name, MessageInvoker invoker)
    {
        if (_bound is not null)
        {
            foreach ((string n, Action? call) in _bound)
            {
                if (ReferenceEquals(n, name))
                {
                    return call;
                }
            }
        }

        Action? made = invoker.BindWithoutArgument(this);
        _bound = _bound is null ? [(name, made)] : [.. _bound, (name, made)];
        return made;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Starts a routine owned by this component. It runs at once up to its first <c>yield</c>;
    /// <c>yield return null</c> waits one frame, <c>yield return new WaitForSeconds(s)</c> waits
    /// <c>s</c> seconds of game clock. It stops when the object is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Delivers the named callback to every component of this component's object.</summary>
    public bool SendMessage(string methodName) => World.Messages.Send(GameObject, methodName);

    public bool SendMessage(string methodName, object? argument) => World.Messages.Send(GameObject, methodName, argument);
}
