/*
 * Runs EarlyCompile.Prepare over small nested types and checks its returned count against the
 * JIT's own counter, then runs it over the real assemblies in EarlyCompile.Assemblies.
 */
using System.Runtime.CompilerServices;

namespace Dropkick.App.Tests;

/// <summary>The methods precompiled code cannot hold are compiled ahead, and only those that can be without knowing their callers.</summary>
public class EarlyCompileTests
{
    private abstract class Marked
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static int Static(int x) => x * 3;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int Instance(int x) => x + 1;

        // Its instantiations are only known at the call.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static T Generic<T>(T x) => x;

        public static int Unmarked(int x) => x - 1;
    }

    private sealed class MarkedInGenericType<T>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public static T Same(T x) => x;
    }

    [Fact]
    public void Compiles_the_marked_methods_of_plain_types_and_passes_over_the_generic_ones()
    {
        // Counting this thread alone keeps out methods that tests running in parallel compile.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // The two are Static and Instance. Generic and Same have open type parameters, and
        // Unmarked lacks the attribute.
        Assert.Equal(2, EarlyCompile.Prepare([typeof(Marked), typeof(MarkedInGenericType<>)]));
        Assert.True(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) >= before + 2, "the marked methods were not compiled");
    }

    [Fact]
    public void Every_library_it_names_still_has_marked_methods_to_compile()
    {
        // A library whose marked methods were gone would otherwise stay in the list and cost a
        // scan for nothing.
        foreach (var assembly in EarlyCompile.Assemblies)
            Assert.True(EarlyCompile.Prepare(EarlyCompile.Types(assembly)) > 0, $"{assembly.GetName().Name} has no method marked for aggressive optimisation left");
    }
}
