using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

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

    /// <summary>How many names the by-reference list keeps.</summary>
    private const int RecentNames = 8;

    private readonly Dictionary<string, MessageInvoker?> _invokers = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    // The names asked for last, found by string reference (per-frame handlers and timers send the
    // same string every tick). Shared by every world on every thread: each list is immutable and
    // replaced whole, so a reader sees one list or the next, never a name with another's method.
    private volatile RecentName? _recent;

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
                invoker = MessageInvoker.Create(Type, name);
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

    private static bool Overrides(Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, InstanceMethods, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}

/// <summary>Calls one named method on a component: the parameterless form, the one-parameter form, or both.</summary>
internal sealed class MessageInvoker
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Bound as the first argument of the emitted methods, which makes their delegates "closed":
    // the cheapest kind to call (no argument shuffling on the way in).
    private static readonly object Anchor = new();

    private readonly Action<Component>? _noArg;
    private readonly Action<Component, object?>? _withArg;

    private readonly MethodInfo? _noArgMethod;

    private MessageInvoker(Action<Component>? noArg, Action<Component, object?>? withArg, MethodInfo? noArgMethod)
    {
        _noArgMethod = noArgMethod;
        _noArg = noArg;
        _withArg = withArg;
    }

    /// <summary>The call made when there is no argument, when that is the parameterless form.</summary>
    public Action<Component>? WithoutArgument => _noArg;

    /// <summary>
    /// The parameterless form bound to one component: a delegate straight onto the method, the
    /// cheapest call there is. Null when there is no such form or it returns a value.
    /// </summary>
    public Action? BindWithoutArgument(Component target) =>
        _noArgMethod is { } m && m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(target) : null;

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
                return RuntimeFeature.IsDynamicCodeSupported
                    ? new MessageInvoker(none is null ? null : EmitNoArg(t, none), one is null ? null : EmitOneArg(t, one), none)
                    : new MessageInvoker(none is null ? null : MakeNoArg(t, none), one is null ? null : MakeOneArg(t, one), none);
            }
        }

        return null;
    }

    // NOTE: an invoker is reached only through the type info of the component's own class, which
    // is the declaring class or derives from it; so the emitted code calls the method on the
    // component without a cast.
    private static Action<Component> EmitNoArg(Type declaring, MethodInfo method)
    {
        var dm = new DynamicMethod(method.Name, null, [typeof(object), typeof(Component)], declaring, skipVisibility: true);
        ILGenerator il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        EmitCall(il, method);
        return (Action<Component>)dm.CreateDelegate(typeof(Action<Component>), Anchor);
    }

    /// <summary>Passes the argument when it is of the parameter's type, else the type's default.</summary>
    private static Action<Component, object?> EmitOneArg(Type declaring, MethodInfo method)
    {
        Type argType = method.GetParameters()[0].ParameterType;
        var dm = new DynamicMethod(method.Name, null, [typeof(object), typeof(Component), typeof(object)], declaring, skipVisibility: true);
        ILGenerator il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        if (argType == typeof(object))
        {
            il.Emit(OpCodes.Ldarg_2);
        }
        else if (!argType.IsValueType)
        {
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Isinst, argType);
        }
        else
        {
            Label fallback = il.DefineLabel();
            Label call = il.DefineLabel();
            LocalBuilder none = il.DeclareLocal(argType);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Isinst, argType);
            il.Emit(OpCodes.Brfalse_S, fallback);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Unbox_Any, argType);
            il.Emit(OpCodes.Br_S, call);
            il.MarkLabel(fallback);
            il.Emit(OpCodes.Ldloca_S, none);
            il.Emit(OpCodes.Initobj, argType);
            il.Emit(OpCodes.Ldloc, none);
            il.MarkLabel(call);
        }

        EmitCall(il, method);
        return (Action<Component, object?>)dm.CreateDelegate(typeof(Action<Component, object?>), Anchor);
    }

    private static void EmitCall(ILGenerator il, MethodInfo method)
    {
        il.Emit(method.IsVirtual && !method.IsFinal ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType != typeof(void))
        {
            il.Emit(OpCodes.Pop); // a callback's result has nowhere to go
        }

        il.Emit(OpCodes.Ret);
    }

    // Where code cannot be generated at run time: typed delegates behind a small adapter.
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
