using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;

namespace Bonbon.Engine;

/// <summary>Which frame hooks a component class itself overrides.</summary>
[Flags]
public enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

/// <summary>
/// One name's methods on one component class, as written at build time: the parameterless form,
/// the one-parameter form, and the parameterless form bound to a component (void methods only).
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class NamedCall(Action<Component>? withoutArgument, Action<Component, object?>? withArgument, Func<Component, Action>? bind)
{
    public Action<Component>? WithoutArgument { get; } = withoutArgument;

    public Action<Component, object?>? WithArgument { get; } = withArgument;

    public Func<Component, Action>? Bind { get; } = bind;
}

/// <summary>
/// The component classes' tables of named callbacks and frame hooks, which the engine's source
/// generator writes for every assembly that defines components and registers from that assembly's
/// module initializer (so a class's table is there before any instance of it exists). A class
/// the generated code can name is registered by its type; one it cannot (nested out of reach) by
/// its assembly and full name.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentTables
{
    private static readonly ConcurrentDictionary<Type, Entry> ByType = new();
    private static readonly ConcurrentDictionary<(Assembly Assembly, string Name), Entry> ByName = new();

    public static void Add(Type type, ComponentHooks hooks, Func<string, NamedCall?> find)
    {
        ArgumentNullException.ThrowIfNull(type);
        ByType[type] = new Entry(hooks, find);
    }

    public static void Add(Assembly assembly, string fullName, ComponentHooks hooks, Func<string, NamedCall?> find)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(fullName);
        ByName[(assembly, fullName)] = new Entry(hooks, find);
    }

    internal static Entry? Of(Type type) =>
        ByType.TryGetValue(type, out Entry? entry) || (type.FullName is { } name && ByName.TryGetValue((type.Assembly, name), out entry))
            ? entry
            : null;

    internal sealed record Entry(ComponentHooks Hooks, Func<string, NamedCall?> Find);
}
