using System.Runtime.CompilerServices;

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Send(GameObject? target, string name)
    {
        if (IsRepeat(target, name))
        {
            if (target!.MessageCall is { } call)
            {
                call();
            }
            else
            {
                target.MessageInvoker!.Invoke(target.MessageReceiver!, null, hasArgument: false);
            }

            return true;
        }

        return Deliver(target, name, null, hasArgument: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Send(GameObject? target, string name, object? argument)
    {
        if (IsRepeat(target, name))
        {
            target!.MessageInvoker!.Invoke(target.MessageReceiver!, argument, hasArgument: argument is not null);
            return true;
        }

        return Deliver(target, name, argument, hasArgument: argument is not null);
    }

    // which components answer a name depends on nothing but the component list; the object lets
    // go of its cached delivery whenever that list changes or the object is destroyed
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsRepeat(GameObject? target, string name) =>
        target is not null && ReferenceEquals(name, target.MessageName);

    // kept out of line so that the repeat path above stays small enough to inline into callers
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Deliver(GameObject? target, string name, object? argument, bool hasArgument)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(name))
        {
            return false;
        }

        return DeliverToAll(target, name, argument, hasArgument);
    }

    private bool DeliverToAll(GameObject target, string name, object? argument, bool hasArgument)
    {
        target.MessageName = null;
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
            target.MessageName = name;
            target.MessageReceiver = receiver;
            target.MessageInvoker = receiverInvoker;
            target.MessageCall = receiver!.BoundCall(name, receiverInvoker!);
        }

        if (!delivered && _reportedMissing.Add((target.Id, name)))
        {
            _world.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'");
        }

        return delivered;
    }
}
