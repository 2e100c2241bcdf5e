using System.Collections.Concurrent;

namespace Bonbon.Engine;

/// <summary>
/// What the engine knows about a component class: which frame hooks it overrides (so that the
/// frame only visits components with work to do) and its named-callback methods, resolved once
/// per name and kept as typed delegates. Both come from the tables written at build time for the
/// class and each of its bases (<see cref="ComponentTables"/>): nothing is looked up by name in
/// the class's metadata, and no code is made at run time.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    /// <summary>How many names the by-reference list keeps.</summary>
    private const int RecentNames = 8;

    private readonly Dictionary<string, MessageInvoker?> _invokers = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    // The names asked for last, found by string reference (per-frame handlers and timers send the
    // same string every tick). Shared by every world on every thread: each list is immutable and
    // replaced whole, so a reader sees one list or the next, never a name with another's method.
    private volatile RecentName? _recent;

    // the class's table, then its bases' up to Component's
    private readonly ComponentTables.Entry[] _chain;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        var chain = new List<ComponentTables.Entry>();
        ComponentHooks hooks = ComponentHooks.None;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            ComponentTables.Entry entry = ComponentTables.Of(t)
                ?? throw new InvalidOperationException($"Component class {t.FullName} has no named-callback table: its project was built without the engine's generator (Bonbon.Engine.Generators as an analyzer)");
            chain.Add(entry);
            hooks |= entry.Hooks;
        }

        _chain = [.. chain];
        HasUpdate = (hooks & ComponentHooks.Update) != 0;
        HasLateUpdate = (hooks & ComponentHooks.LateUpdate) != 0;
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public MessageInvoker? Resolve(string name)
    {
        for (RecentName? r = _recent; r is not null; r = r.Next)
        {
            if (ReferenceEquals(r.Name, name))
            {
                return r.Invoker;
            }
        }

        lock (_lock)
        {
            if (!_invokers.TryGetValue(name, out MessageInvoker? invoker))
            {
                invoker = MessageInvoker.Create(_chain, name);
                _invokers[name] = invoker;
            }

            _recent = new RecentName(name, invoker, RecentName.Take(_recent, RecentNames - 1));
            return invoker;
        }
    }

    private sealed class RecentName(string name, MessageInvoker? invoker, RecentName? next)
    {
        public string Name { get; } = name;

        public MessageInvoker? Invoker { get; } = invoker;

        public RecentName? Next { get; } = next;

        /// <summary>The first <paramref name="count"/> entries of <paramref name="list"/> (copied when shorter than it).</summary>
        public static RecentName? Take(RecentName? list, int count)
        {
            if (list is null || count <= 0)
            {
                return null;
            }

            int length = 0;
            for (RecentName? r = list; r is not null; r = r.Next)
            {
                length++;
            }

            return length <= count ? list : new RecentName(list.Name, list.Invoker, Take(list.Next, count - 1));
        }
    }
}

/// <summary>Calls one named method on a component: the parameterless form, the one-parameter form, or both.</summary>
internal sealed class MessageInvoker
{
    // NOTE: an invoker is reached only through the type info of the component's own class, which
    // is the declaring class or derives from it; so the generated calls take the component as
    // that class without a cast.
    private readonly Action<Component>? _noArg;
    private readonly Action<Component, object?>? _withArg;
    private readonly Func<Component, Action>? _bind;

    private MessageInvoker(NamedCall call)
    {
        _noArg = call.WithoutArgument;
        _withArg = call.WithArgument;
        _bind = call.Bind;
    }

    /// <summary>The call made when there is no argument, when that is the parameterless form.</summary>
    public Action<Component>? WithoutArgument => _noArg;

    /// <summary>
    /// The parameterless form bound to one component: a delegate straight onto the method where
    /// the class's code can name it, the cheapest call there is. Null when there is no such form
    /// or it returns a value.
    /// </summary>
    public Action? BindWithoutArgument(Component target) => _bind?.Invoke(target);

    public void Invoke(Component target, object? argument, bool hasArgument)
    {
        if (_withArg is not null && (hasArgument || _noArg is null))
        {
            _withArg(target, argument);
        }
        else
        {
            _noArg!(target);
        }
    }

    /// <summary>
    /// The methods of the most derived class (of <paramref name="chain"/>, the class and then its
    /// bases) that declares one of that name: the parameterless form and the one-parameter form.
    /// None found: null.
    /// </summary>
    public static MessageInvoker? Create(ComponentTables.Entry[] chain, string name)
    {
        foreach (ComponentTables.Entry entry in chain)
        {
            if (entry.Find(name) is { } call)
            {
                return new MessageInvoker(call);
            }
        }

        return null;
    }
}
