namespace Bonbon.Engine;

/// <summary>
/// Named callbacks: <c>Send(target, name, arg)</c> calls, synchronously, the method of that name on
/// every component of the target that has one. A name that no component implements is logged
/// once per object and name as an error; nothing else happens.
/// </summary>
public sealed class MessageDispatcher
{
    private readonly World _world;
    private readonly HashSet<(int ObjectId, string Name)> _reportedMissing = new();

    // The last delivery that reached exactly one component, by object and name string reference:
    // per-frame handlers and timers send the same name to the same object every tick. It holds
    // while the object's component list is unchanged (which components answer a name depends on
    // nothing else).
    private GameObject? _lastTarget;
    private string? _lastName;
    private int _lastVersion;
    private Component? _lastReceiver;
    private MessageInvoker? _lastInvoker;

    internal MessageDispatcher(World world) => _world = world;

    public bool Send(GameObject? target, string name) => Deliver(target, name, null, hasArgument: false);

    public bool Send(GameObject? target, string name, object? argument) => Deliver(target, name, argument, hasArgument: argument is not null);

    private bool Deliver(GameObject? target, string name, object? argument, bool hasArgument)
    {
        if (target is not null && ReferenceEquals(target, _lastTarget) && ReferenceEquals(name, _lastName)
            && target.ComponentVersion == _lastVersion && !target.IsDestroyed)
        {
            _lastInvoker!.Invoke(_lastReceiver!, argument, hasArgument);
            return true;
        }

        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(name))
        {
            return false;
        }

        return DeliverToAll(target, name, argument, hasArgument);
    }

    private bool DeliverToAll(GameObject target, string name, object? argument, bool hasArgument)
    {
        _lastTarget = null;
        int receivers = 0;
        Component? receiver = null;
        MessageInvoker? receiverInvoker = null;

        bool delivered = false;
        IReadOnlyList<Component> components = target.Components;
        int version = target.ComponentVersion;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            MessageInvoker? invoker = component.TypeInfo.Resolve(name);
            if (invoker is null)
            {
                continue;
            }

            delivered = true;
            receivers++;
            receiver = component;
            receiverInvoker = invoker;
            invoker.Invoke(component, argument, hasArgument);
            if (target.ComponentVersion != version)
            {
                return true; // the callback changed the component list (destroyed the object, added one): stop here
            }
        }

        if (receivers == 1 && !target.IsDestroyed)
        {
            _lastTarget = target;
            _lastName = name;
            _lastVersion = version;
            _lastReceiver = receiver;
            _lastInvoker = receiverInvoker;
        }

        if (!delivered && _reportedMissing.Add((target.Id, name)))
        {
            _world.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'");
        }

        return delivered;
    }
}
