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
        // the two newest names are looked at here, the older ones out of line
        if (target is not null)
        {
            if (ReferenceEquals(target.Deliveries.Name0, name))
            {
                target.Deliveries.Call0!();
                return true;
            }

            if (ReferenceEquals(target.Deliveries.Name1, name))
            {
                target.Deliveries.Call1!();
                return true;
            }
        }

        return Deliver(target, name, null, hasArgument: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Send(GameObject? target, string name, object? argument)
    {
        if (target is not null && ReferenceEquals(target.Deliveries.Name0, name))
        {
            target.Deliveries.All!.Call(argument);
            return true;
        }

        return Deliver(target, name, argument, hasArgument: argument is not null);
    }

    // kept out of line so that the check above stays small enough to inline into callers
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Deliver(GameObject? target, string name, object? argument, bool hasArgument)
    {
        if (target is null || target.IsDestroyed || string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (Delivery.Find(target.Deliveries.All, name) is { } known)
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
        if (receivers == 1 && !target.IsDestroyed && Delivery.Find(target.Deliveries.All, name) is null)
        {
            target.Deliveries = new DeliveryCache(new Delivery(name, receiver!, receiverInvoker!, receiver!.BoundCall(name, receiverInvoker!), Delivery.Take(target.Deliveries.All, Delivery.Kept - 1)));
        }

        if (!delivered && _reportedMissing.Add((target.Id, name)))
        {
            _world.Log.Error($"SendMessage {name} has no receiver on '{target.Name}'");
        }

        return delivered;
    }
}

/// <summary>
/// What an object keeps of its named callbacks: the immutable list of its last few names that
/// exactly one component answers, newest first, with the two newest names and their calls held
/// flat for the quickest look-up. Replaced whole, and dropped when the object's component list
/// changes or it is destroyed; used only on the thread of the object's world.
/// </summary>
internal readonly struct DeliveryCache
{
    public readonly string? Name0;
    public readonly Action? Call0;
    public readonly string? Name1;
    public readonly Action? Call1;
    public readonly Delivery? All;

    public DeliveryCache(Delivery all)
    {
        All = all;
        Name0 = all.Name;
        Call0 = all.CallWithoutArgument;
        Name1 = all.Next?.Name;
        Call1 = all.Next?.CallWithoutArgument;
    }
}

/// <summary>A named callback that exactly one component of an object answers: the next send of the same string goes straight to it.</summary>
internal sealed class Delivery
{
    /// <summary>How many names an object keeps.</summary>
    public const int Kept = 4;

    public readonly string Name;
    public readonly Delivery? Next;
    public readonly Component Receiver;
    public readonly MessageInvoker Invoker;

    /// <summary>The call without an argument: a delegate bound to the receiver's method where there is one.</summary>
    public readonly Action CallWithoutArgument;
    private readonly Action? _bound;

    public Delivery(string name, Component receiver, MessageInvoker invoker, Action? bound, Delivery? next)
    {
        Name = name;
        Receiver = receiver;
        Invoker = invoker;
        Next = next;
        _bound = bound;
        CallWithoutArgument = bound ?? (() => invoker.Invoke(receiver, null, hasArgument: false));
    }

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
    public void Call(object? argument) => Invoker.Invoke(Receiver, argument, hasArgument: argument is not null);

    public void Call(object? argument, bool hasArgument)
    {
        if (hasArgument)
        {
            Invoker.Invoke(Receiver, argument, hasArgument: true);
        }
        else
        {
            CallWithoutArgument();
        }
    }
}
