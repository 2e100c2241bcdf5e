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
        Delivery? d = target?.Deliveries;
        if (d is not null && !ReferenceEquals(d.Name, name))
        {
            d = d.Next; // the newest two names are looked at here, the rest out of line
        }

        if (d is not null && ReferenceEquals(d.Name, name))
        {
            d.Call();
            return true;
        }

        return Deliver(target, name, null, hasArgument: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Send(GameObject? target, string name, object? argument)
    {
        Delivery? d = target?.Deliveries;
        if (d is not null && !ReferenceEquals(d.Name, name))
        {
            d = d.Next; // the newest two names are looked at here, the rest out of line
        }

        if (d is not null && ReferenceEquals(d.Name, name))
        {
            d.Call(argument);
            return true;
        }

        return Deliver(target, name, argument, hasArgument: argument is not null);
    }

    // kept out of line so that the two checks above stay small enough to inline into callers
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Deliver(GameObject? target, string name, object? argument, bool hasArgument)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (Delivery.Find(target.Deliveries, name) is { } known)
        {
            known.Call(argument, hasArgument);
            return true;
        }

        return DeliverToAll(target, name, argument, hasArgument);
    }

    private bool DeliverToAll(GameObject target, string name, object? argument, bool hasArgument)
    {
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

        // which components answer a name depends on nothing but the component list: the object
        // lets go of its deliveries whenever that list changes or it is destroyed
        if (receivers == 1 && !target.IsDestroyed && Delivery.Find(target.Deliveries, name) is null)
        {
            target.Deliveries = new Delivery(name, receiver!, receiverInvoker!, receiver!.BoundCall(name, receiverInvoker!), Delivery.Take(target.Deliveries, Delivery.Kept - 1));
        }

        if (!delivered && _reportedMissing.Add((target.Id, name)))
        {
            _world.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'");
        }

        return delivered;
    }
}

/// <summary>
/// A named callback that exactly one component of an object answers, kept on the object so the
/// next send of the same string goes straight to it. An object keeps its last few names in an
/// immutable list, newest first; the list is replaced whole and dropped when the object's
/// component list changes or it is destroyed.
/// </summary>
internal sealed class Delivery(string name, Component receiver, MessageInvoker invoker, Action? bound, Delivery? next)
{
    /// <summary>How many names an object keeps.</summary>
    public const int Kept = 4;

    private readonly Action? _bound = bound;

    public string Name { get; } = name;

    public Delivery? Next { get; } = next;

    public Component Receiver { get; } = receiver;

    public MessageInvoker Invoker { get; } = invoker;

    public static Delivery? Find(Delivery? list, string name)
    {
        for (Delivery? d = list; d is not null; d = d.Next)
        {
            if (ReferenceEquals(d.Name, name))
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>The first <paramref name="count"/> entries of <paramref name="list"/> (copied when shorter than it).</summary>
    public static Delivery? Take(Delivery? list, int count)
    {
        if (list is null || count <= 0)
        {
            return null;
        }

        int length = 0;
        for (Delivery? d = list; d is not null; d = d.Next)
        {
            length++;
        }

        return length <= count ? list : new Delivery(list.Name, list.Receiver, list.Invoker, list._bound, Take(list.Next, count - 1));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Call()
    {
        if (_bound is { } call)
        {
            call();
        }
        else
        {
            Invoker.Invoke(Receiver, null, hasArgument: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Call(object? argument) => Invoker.Invoke(Receiver, argument, hasArgument: argument is not null);

    public void Call(object? argument, bool hasArgument)
    {
        if (hasArgument)
        {
            Invoker.Invoke(Receiver, argument, hasArgument: true);
        }
        else
        {
            Call();
        }
    }
}
