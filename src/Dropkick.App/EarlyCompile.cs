using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dropkick.App;

/// <summary>
/// Compiles, on a spare core, the methods that precompiled code can never hold: those marked for aggressive
/// optimisation, which the runtime always compiles, fully optimised, at their first call. The physics library's
/// contact solver is marked so; left to its first call, a match stopped for ≈ 20 ms at the first touch of two bodies.
/// The engine and the game mark their per-frame methods built on the framework's quaternion and vector maths: the
/// precompiler may not use the fused multiply-add that maths is written with, so each lane became a call.
/// Generic methods are passed over: which instantiations the game uses is only known when it calls them.
/// </summary>
public static class EarlyCompile
{
    /// <summary>The libraries whose marked methods a match reaches: the physics library, the engine and the game.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(Jitter2.World).Assembly, typeof(Dropkick.Platform.Core.Runtime).Assembly, typeof(Dropkick.Game.Modes.Flows).Assembly];

    /// <summary>Starts the compiling on a background thread at low priority and returns at once.</summary>
    public static void Start()
    {
        var thread = new Thread(() => { foreach (var assembly in Assemblies) Prepare(Types(assembly)); })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "early compile",
        };
        thread.Start();
    }

    /// <summary>Compiles every non-generic method of <paramref name="types"/> marked for aggressive optimisation; returns how many.</summary>
    public static int Prepare(IEnumerable<Type> types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int prepared = 0;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.ContainsGenericParameters || method.IsAbstract) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    prepared++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException)
                {
                    // Compiled at its first call instead, as without this.
                }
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
