using System.Collections.Concurrent;
using System.Reflection;

namespace Bonbon.Engine;

/// <summary>
/// What the engine knows about a component class: which frame hooks it overrides (so that the
/// frame only visits components with work to do) and its named-callback methods, resolved once
/// per name and kept as typed delegates.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private readonly Dictionary<string, MessageInvoker?> _invokers = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    // One-entry cache by string reference: per-frame handlers send the same string every tick.
    private string? _lastName;
    private MessageInvoker? _lastInvoker;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public Type Type { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public MessageInvoker? Resolve(string name)
    {
        if (ReferenceEquals(name, _lastName))
        {
            return _lastInvoker;
        }

        MessageInvoker? invoker;
        lock (_lock)
        {
            if (!_invokers.TryGetValue(name, out invoker))
            {
                invoker = MessageInvoker.Create(Type, name);
                _invokers[name] = invoker;
            }
        }

        _lastName = name;
        _lastInvoker = invoker;
        return invoker;
    }

    private static bool Overrides(Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, InstanceMethods, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}

/// <summary>Calls one named method on a component: the parameterless form, the one-parameter form, or both.</summary>
internal abstract class MessageInvoker
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public abstract void Invoke(Component target, object? argument, bool hasArgument);

    /// <summary>
    /// Finds the method on the most derived class that declares one of that name: the
    /// parameterless form and the one-parameter form. None found: null.
    /// </summary>
    public static MessageInvoker? Create(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? none = null;
            MethodInfo? one = null;
            foreach (MethodInfo m in t.GetMethods(InstanceMethods))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType.IsByRef)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    none ??= m;
                }
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef)
                {
                    one ??= m;
                }
            }

            if (none is not null || one is not null)
            {
                Action<Component>? noArg = none is null ? null : MakeNoArg(t, none);
                Action<Component, object?>? withArg = one is null ? null : MakeOneArg(t, one);
                return new Pair(noArg, withArg);
            }
        }

        return null;
    }

    private static Action<Component> MakeNoArg(Type declaring, MethodInfo method)
    {
        Type adapter = typeof(NoArgAdapter<>).MakeGenericType(declaring);
        return (Action<Component>)adapter.GetMethod(nameof(NoArgAdapter<Component>.Build))!.Invoke(null, [method])!;
    }

    private static Action<Component, object?> MakeOneArg(Type declaring, MethodInfo method)
    {
        Type adapter = typeof(OneArgAdapter<,>).MakeGenericType(declaring, method.GetParameters()[0].ParameterType);
        return (Action<Component, object?>)adapter.GetMethod(nameof(OneArgAdapter<Component, object>.Build))!.Invoke(null, [method])!;
    }

    private sealed class Pair(Action<Component>? noArg, Action<Component, object?>? withArg) : MessageInvoker
    {
        public override void Invoke(Component target, object? argument, bool hasArgument)
        {
            if (withArg is not null && (hasArgument || noArg is null))
            {
                withArg(target, argument);
            }
            else
            {
                noArg!(target);
            }
        }
    }

    private static class NoArgAdapter<T>
        where T : Component
    {
        public static Action<Component> Build(MethodInfo method)
        {
            var typed = method.CreateDelegate<Action<T>>();
            return c => typed((T)c);
        }
    }

    private static class OneArgAdapter<T, TArg>
        where T : Component
    {
        public static Action<Component, object?> Build(MethodInfo method)
        {
            var typed = method.CreateDelegate<Action<T, TArg>>();
            return (c, a) => typed((T)c, a is TArg arg ? arg : default!);
        }
    }
}
