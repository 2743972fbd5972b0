using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dropkick.App;

/// <summary>
/// Compiles, on a spare core, the methods that precompiled code can never hold: those marked for aggressive
/// optimisation, which the runtime always compiles, fully optimised, at their first call. The physics library's
/// contact solver is marked so; left to its first call, a match stopped for ≈ 20 ms at the first touch of two bodies.
/// The engine and the game mark their per-frame methods built on the framework's quaternion and vector maths: the
/// precompiler may not use the fused multiply-add that maths is written with, so each lane became a call.
/// Generic methods of these libraries are passed over: which instantiations the game uses is only known when it calls
/// them. The framework's generic code the game calls over its own value types (<see cref="FrameworkGenerics"/>),
/// which no precompiled image of the game may hold, is compiled here too, an assembly a thread, so the first match
/// and its scene's build do not stop to compile it (headless, it is done before the match on an idle machine).
/// </summary>
public static class EarlyCompile
{
    /// <summary>The libraries whose marked methods a match reaches: the physics library, the engine and the game.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(Jitter2.World).Assembly, typeof(Dropkick.Platform.Core.Runtime).Assembly, typeof(Dropkick.Game.Modes.Flows).Assembly];

    /// <summary>The assemblies whose calls into the framework's generic code over value types are compiled early: those above and the app's.</summary>
    public static IReadOnlyList<Assembly> Callers { get; } = [.. Assemblies, typeof(EarlyCompile).Assembly];

    /// <summary>Starts the compiling on background threads at low priority and returns at once.</summary>
    public static void Start()
    {
        Run(() => { foreach (var assembly in Assemblies) Prepare(Types(assembly)); });
        // One thread an assembly: finding the calls reads every method body, and the match may start soon.
        foreach (var assembly in Callers) Run(() => Prepare(FrameworkGenerics.Called(assembly)));
    }

    private static void Run(Action work)
    {
        var thread = new Thread(new ThreadStart(work)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "early compile" };
        thread.Start();
    }

    /// <summary>Compiles every non-generic method of <paramref name="types"/> marked for aggressive optimisation; returns how many.</summary>
    public static int Prepare(IEnumerable<Type> types) => Prepare(Marked(types));

    private static IEnumerable<MethodBase> Marked(IEnumerable<Type> types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters && !method.IsAbstract)
                    yield return method;
        }
    }

    /// <summary>Compiles each of <paramref name="methods"/> (closed over its type's and its own arguments); returns how many.</summary>
    public static int Prepare(IEnumerable<MethodBase> methods)
    {
        int prepared = 0;
        foreach (var method in methods)
        {
            try
            {
                var arguments = method.DeclaringType!.GetGenericArguments().Concat(method.IsGenericMethod ? method.GetGenericArguments() : []);
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. arguments.Select(a => a.TypeHandle)]);
                prepared++;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or InvalidOperationException or IOException or BadImageFormatException or InvalidProgramException)
            {
                // Compiled at its first call instead, as without this.
            }
        }
        return prepared;
    }

    /// <summary>The types of <paramref name="assembly"/> that load.</summary>
    public static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
