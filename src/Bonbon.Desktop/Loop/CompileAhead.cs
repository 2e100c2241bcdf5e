using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Bonbon.Engine;
using Bonbon.Game;

namespace Bonbon.Desktop.Loop;

/// <summary>
/// Compiles the game's code once, on threads of its own, while the first page shows, so that the
/// frame that builds a level (and the one that starts its play) does not stop to compile the
/// methods it reaches for the first time: in a build without ahead-of-time code that was some 20 ms
/// of compiling in one frame, 4 ms with it.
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
        const int threads = Threads;
        if (!RuntimeFeature.IsDynamicCodeCompiled || Interlocked.Exchange(ref Started, 1) == 1)
        {
            return;
        }

        List<MethodBase> methods = Methods();
        int next = -1;
        int left = threads;
        long start = Stopwatch.GetTimestamp();
        TimeSpan compiledBefore = System.Runtime.JitInfo.GetCompilationTime();
        for (int t = 0; t < threads; t++)
        {
            new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
                {
                    Prepare(methods[i]);
                }

                if (Interlocked.Decrement(ref left) == 0)
                {
                    log.Debug($"Compiled ahead: {methods.Count} methods looked at in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms on {threads} threads ({(System.Runtime.JitInfo.GetCompilationTime() - compiledBefore).TotalMilliseconds:0.0} ms compiling in the process meanwhile)");
                }
            })
            { IsBackground = true, Name = "compile ahead", Priority = ThreadPriority.BelowNormal }.UnsafeStart();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only where code is compiled at run time, never trimmed; a type or method trimmed away is simply not compiled ahead")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "as above")]
    private static List<MethodBase> Methods()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var methods = new List<MethodBase>(4096);
        foreach (Assembly assembly in Order)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (!Compilable(type))
                {
                    continue;
                }

                foreach (ConstructorInfo ctor in type.GetConstructors(all))
                {
                    if (!ctor.IsStatic)
                    {
                        methods.Add(ctor);
                    }
                }

                foreach (MethodInfo method in type.GetMethods(all))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters
                        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
                        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0)
                    {
                        methods.Add(method);
                    }
                }
            }
        }

        return methods;
    }

    private static bool Compilable(Type type) =>
        !type.IsInterface && !type.ContainsGenericParameters && !typeof(Delegate).IsAssignableFrom(type)
        && (type.TypeInitializer is null || type.Name == "<>c" || HoldsOnlyConstants(type));

    /// <summary>Every static field is read-only: the initializer only builds what the type keeps (tables, pictures, templates), whenever it runs.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only where code is compiled at run time, never trimmed")]
    private static bool HoldsOnlyConstants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly).All(f => f.IsInitOnly || f.IsLiteral);

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidOperationException)
        {
            // a method the runtime cannot prepare alone: it is compiled when first called, as before
        }
    }
}
