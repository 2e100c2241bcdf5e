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

    internal MessageDispatcher(World world) => _world = world;

    public bool Send(GameObject? target, string name) => Deliver(target, name, null, hasArgument: false);

    public bool Send(GameObject? target, string name, object? argument) => Deliver(target, name, argument, hasArgument: argument is not null);

    private bool Deliver(GameObject? target, string name, object? argument, bool hasArgument)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(name))
        {
            return false;
        }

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
            invoker.Invoke(component, argument, hasArgument);
            if (target.ComponentVersion != version)
            {
                break; // the callback changed the component list (destroyed the object, added one): stop here
            }
        }

        if (!delivered && _reportedMissing.Add((target.Id, name)))
        {
            _world.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'");
        }

        return delivered;
    }
}
