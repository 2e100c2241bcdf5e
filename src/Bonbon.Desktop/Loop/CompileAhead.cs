using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.PortableExecutable;
using System.Runtime;
using System.Runtime.CompilerServices;
using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// Compiles the level page's code once, on threads of its own, as soon as a level is chosen (its
/// page slides in for half a second before it is built), so that the frame that builds a level (and the one that starts its play)
/// does not stop to compile the methods it reaches for the first time: in a build without
/// ahead-of-time code that was some 20 ms of compiling in one frame, and 4 ms with it, in
/// the generic code no ahead-of-time image holds.
/// </summary>
/// <remarks>
/// Only compiling: no method runs, no object of the game is made and the world is not touched.
/// A type with a static initializer that keeps changing state is passed over: compiling one of its
/// methods can run the initializer on this thread, earlier than the game would. One whose static
/// fields are all read-only (tables, pictures, templates) is compiled: its initializer only builds
/// what it keeps, whenever and wherever it runs. A method already compiled, or with
/// ahead-of-time code, costs only a look-up. Runs once a process; where nothing is compiled at run
/// time (the players' native build) it does nothing.
/// </remarks>
internal static class CompileAhead
{
    private static int Started;

    /// <summary>The assemblies, in the order their code is first needed: the game's pages, then the engine under them, then the drawing.</summary>
    private static readonly Assembly[] Order = [typeof(GameControl).Assembly, typeof(World).Assembly, typeof(CompileAhead).Assembly];

    /// <summary>Threads that share the compiling: two finish a JIT build's game before a level opened at start is built.</summary>
    private const int Threads = 2;

    /// <summary>Starts the compiling on background threads; a second call does nothing.</summary>
    public static void Begin(Logger log)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled || Interlocked.Exchange(ref Started, 1) == 1)
        {
            return;
        }

        var methods = new Lazy<List<MethodBase>>(Methods, LazyThreadSafetyMode.ExecutionAndPublication); // listed by the first thread, off the window's
        var seen = new HashSet<MethodBase>();
        int next = -1;
        int left = Threads;
        long start = Stopwatch.GetTimestamp();
        TimeSpan compiledBefore = JitInfo.GetCompilationTime();
        for (int t = 0; t < Threads; t++)
        {
            new Thread(() =>
            {
                List<MethodBase> list = methods.Value;
                for (int i = Interlocked.Increment(ref next); i < list.Count; i = Interlocked.Increment(ref next))
                {
                    Prepare(list[i], seen, CalleeDepth);
                }

                if (Interlocked.Decrement(ref left) == 0)
                {
                    log.Debug($"Compiled ahead: {list.Count} methods and {seen.Count} of the generic code they call looked at in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms on {Threads} threads ({(JitInfo.GetCompilationTime() - compiledBefore).TotalMilliseconds:0.0} ms compiling in the process meanwhile)");
                }
            })
            { IsBackground = true, Name = "compile ahead", Priority = ThreadPriority.BelowNormal }.UnsafeStart();
        }
    }

    /// <summary>
    /// The methods of the game's assemblies that the level page and the frame's drawing reach
    /// through their calls, nearest first; in a build without ahead-of-time code the rest of the
    /// game follows. With ahead-of-time code the rest (other pages, the developer pages) is left
    /// to compile at first use: compiled ahead it cost 2 MiB of resident memory more.
    /// </summary>
    internal static List<MethodBase> Methods()
    {
        var types = new List<Type>(1024);
        foreach (Assembly assembly in Order)
        {
            types.AddRange(Types(assembly).Where(Compilable));
        }

        // a type reached through a call brings all its methods: a component's start and frame
        // methods are called by the engine, not by the page that made it
        var known = new HashSet<Type>(types);
        var placed = new HashSet<Type>();
        var ordered = new List<MethodBase>(8192);
        var reach = new Queue<Type>([typeof(MainPage), typeof(Window.FramePresenter)]);
        while (reach.TryDequeue(out Type? type))
        {
            if (!placed.Add(type))
            {
                continue;
            }

            foreach (MethodBase method in Own(type))
            {
                ordered.Add(method);
                foreach (MethodBase callee in Callees(method))
                {
                    if (callee.DeclaringType is { } owner && known.Contains(owner) && !placed.Contains(owner))
                    {
                        reach.Enqueue(owner);
                    }
                }
            }
        }


        if (!HasReadyToRunCode(typeof(MainPage).Assembly))
        {
            foreach (Type type in types.Where(t => !placed.Contains(t)))
            {
                ordered.AddRange(Own(type)); // nothing of the game is compiled yet: the rest follows
            }
        }

        return ordered;
    }

    /// <summary>Whether <paramref name="assembly"/>'s file carries ahead-of-time (ReadyToRun) code, as a Release build's does.</summary>
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "a single-file or native build has no location and is taken as compiled ahead, which it is")]
    private static bool HasReadyToRunCode(Assembly assembly)
    {
        try
        {
            if (string.IsNullOrEmpty(assembly.Location))
            {
                return true;
            }

            using FileStream file = File.OpenRead(assembly.Location);
            using var reader = new PEReader(file);
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return true; // unreadable: compile only what a level reaches
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only where code is compiled at run time, never trimmed; a type trimmed away is simply not compiled ahead")]
    private static Type[] Types(Assembly assembly) => assembly.GetTypes();

    /// <summary>The constructors and methods <paramref name="type"/> declares that have code of their own to compile.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only where code is compiled at run time, never trimmed")]
    private static IEnumerable<MethodBase> Own(Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (ConstructorInfo ctor in type.GetConstructors(declared))
        {
            if (!ctor.IsStatic)
            {
                yield return ctor;
            }
        }

        foreach (MethodInfo method in type.GetMethods(declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters
                && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
                && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0)
            {
                yield return method;
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only where code is compiled at run time, never trimmed")]
    private static bool Compilable(Type type) =>
        !type.IsInterface && !type.ContainsGenericParameters && !typeof(Delegate).IsAssignableFrom(type)
        && (type.TypeInitializer is null || type.Name == "<>c" || HoldsOnlyConstants(type));

    /// <summary>Every static field is read-only: the initializer only builds what the type keeps (tables, pictures, templates), whenever it runs.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only where code is compiled at run time, never trimmed")]
    private static bool HoldsOnlyConstants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly).All(f => f.IsInitOnly || f.IsLiteral);

    /// <summary>
    /// Compiles <paramref name="method"/>, then the generic code it calls over particular types
    /// (a dictionary keyed by a tuple, a list of the drawing's own structs, a query over colours):
    /// ahead-of-time code holds no such copies of the framework's generic code, so each is compiled
    /// at first use, in any build. Followed <paramref name="depth"/> calls down.
    /// </summary>
    private static void Prepare(MethodBase method, HashSet<MethodBase> seen, int depth)
    {
        Compile(method);
        if (depth == 0)
        {
            return;
        }

        foreach (MethodBase callee in Callees(method))
        {
            if (!CompiledAtFirstUse(callee))
            {
                continue;
            }

            bool first;
            lock (seen)
            {
                first = seen.Add(callee);
            }

            if (first)
            {
                Prepare(callee, seen, depth - 1);
            }
        }
    }

    /// <summary>How far down the calls of the game's code its generic callees are followed (a dictionary's indexer, its insert, its resize).</summary>
    private const int CalleeDepth = 2;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The methods and constructors <paramref name="method"/>'s code calls, makes delegates of or makes objects with.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only where code is compiled at run time, never trimmed")]
    private static List<MethodBase> Callees(MethodBase method)
    {
        var callees = new List<MethodBase>();
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return callees;
        }

        if (il is null)
        {
            return callees;
        }

        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        Type[]? methodArgs = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            if (!OpCodesByValue.TryGetValue(value, out OpCode op))
            {
                break; // not code this reader knows: stop here
            }

            at += op.Size;
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length && Resolve(method.Module, BitConverter.ToInt32(il, at), typeArgs, methodArgs) is { } callee)
            {
                callees.Add(callee);
            }

            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length,
                _ => 4,
            };
        }

        return callees;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only where code is compiled at run time, never trimmed")]
    private static MethodBase? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMethod(token, typeArgs, methodArgs);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            return null;
        }
    }

    /// <summary>
    /// Generic code made for particular types that the ahead-of-time code does not hold: the
    /// framework's, made for value types (its code shared by all reference types comes compiled
    /// with it), and the game's own, made for any type.
    /// </summary>
    internal static bool CompiledAtFirstUse(MethodBase callee)
    {
        if (callee is not { IsAbstract: false, ContainsGenericParameters: false })
        {
            return false;
        }

        Type[] owner = callee.DeclaringType is { IsConstructedGenericType: true } type ? type.GetGenericArguments() : [];
        Type[] own = callee is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments() : [];
        return owner.Length + own.Length > 0 && (Order.Contains(callee.Module.Assembly) || owner.Any(t => t.IsValueType) || own.Any(t => t.IsValueType));
    }

    private static void Compile(MethodBase method)
    {
        try
        {
            Type[] owner = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : [];
            Type[] own = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments() : [];
            if (owner.Length + own.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. owner.Select(t => t.TypeHandle), .. own.Select(t => t.TypeHandle)]);
            }
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // a method the runtime cannot prepare alone: it is compiled when first called, as before
        }
    }
}
