/*
 * Checks which framework generics FrameworkGenerics.Called finds by reading an assembly's IL. The
 * nested types supply known calls, and Called runs once over this test assembly, with its result
 * shared through Found. Two further tests leave the samples behind: one walks the IL of whole
 * assemblies, the other compiles what is found in EarlyCompile.Callers.
 */
using System.Reflection;

namespace Dropkick.App.Tests;

/// <summary>The framework's generic code an assembly calls over value types is found, with what it calls, and nothing shared.</summary>
public class FrameworkGenericsTests
{
    private struct Point
    {
        public int X;
    }

    private enum Shade { Light, Dark }

    /// <summary>
    /// A generic type of this assembly, used over a struct in Mine, so that only its not being the
    /// framework's can keep it out of Found.
    /// </summary>
    private sealed class Own<T>
    {
        public T? Value;
        public void Set(T value) => Value = value;
    }

    /// <summary>
    /// These bodies are read as IL and not run, so what matters is which calls they contain, not
    /// what they return.
    /// </summary>
    private static class Calls
    {
        public static int Points()
        {
            var points = new List<Point>();
            points.Add(new Point { X = 1 });
            return points.Select(p => p.X).Sum();
        }

        /// <summary>
        /// The counterpart to Points: a list over a reference type, whose code the runtime shares
        /// between reference types.
        /// </summary>
        public static int Names()
        {
            var names = new List<string> { "a" };
            return names.Count;
        }

        public static void Mine() => new Own<Point>().Set(default);

        /// <summary>
        /// Interpolating the enum makes the compiler call AppendFormatted with Shade as its type
        /// argument.
        /// </summary>
        public static string Formatted(bool dark) => dark ? $"{Shade.Dark}" : new Dictionary<Point, int>().Count.ToString();
    }

    private static readonly IReadOnlyCollection<MethodBase> Found = FrameworkGenerics.Called(typeof(FrameworkGenericsTests).Assembly);

    private static bool Has(Type type, string name) => Found.Any(m => m.DeclaringType == type && m.Name == name);

    [Fact]
    public void Finds_the_calls_over_value_types_and_the_methods_they_call_in_turn()
    {
        Assert.True(Has(typeof(List<Point>), "Add"), "a list of structs' add");
        Assert.True(Has(typeof(List<Point>), ".ctor"), "its constructor");
        // No body in Calls names AddWithResize. It can only be found by following List's Add into
        // its own IL.
        Assert.True(Has(typeof(List<Point>), "AddWithResize"), "the growing the add calls");
        Assert.Contains(Found, m => m.Name == "Select" && m.IsGenericMethod && m.GetGenericArguments()[0] == typeof(Point));
    }

    [Fact]
    public void Finds_a_generic_method_made_for_an_enum_and_a_dictionary_keyed_by_a_struct()
    {
        Assert.True(Has(typeof(Dictionary<Point, int>), ".ctor"), "the dictionary's constructor");
        Assert.Contains(Found, m => m.Name == "AppendFormatted" && m.IsGenericMethod && m.GetGenericArguments()[0] == typeof(Shade));
    }

    [Fact]
    public void Steps_through_every_method_body_of_the_game_and_the_framework_to_its_end()
    {
        // Switch tables, two-byte and eight-byte operands: a wrong size would leave the reader out of step.
        var assemblies = EarlyCompile.Callers.Append(typeof(Dictionary<,>).Assembly).Append(typeof(Enumerable).Assembly);
        // Counted so that the test can't pass by reading next to nothing.
        int bodies = 0;
        foreach (var type in assemblies.SelectMany(EarlyCompile.Types))
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // Abstract and extern methods have no IL to read.
                if (method.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
                // Walk returns the offset it reached. One operand read at the wrong size shifts
                // all that follows, so it would hardly end exactly on the length.
                Assert.True(FrameworkGenerics.Walk(il, []) == il.Length, $"{type}.{method.Name}: the reader stopped before the end");
                bodies++;
            }
        Assert.True(bodies > 10_000, $"only {bodies} bodies read");
    }

    [Fact]
    public void Leaves_out_shared_code_over_reference_types_and_the_assembly_s_own_generics()
    {
        Assert.DoesNotContain(Found, m => m.DeclaringType == typeof(List<string>));
        Assert.DoesNotContain(Found, m => m.DeclaringType == typeof(Own<Point>));
        // A method with open type parameters can't be compiled before its type arguments are
        // known.
        Assert.All(Found, m => Assert.False(m.ContainsGenericParameters));
    }

    [Fact]
    public void Every_method_found_in_the_game_compiles()
    {
        var found = EarlyCompile.Callers.SelectMany(a => FrameworkGenerics.Called(a)).ToList();
        Assert.NotEmpty(found);
        // Prepare returns how many it compiled, so a single method passed over makes the counts
        // differ.
        Assert.Equal(found.Count, EarlyCompile.Prepare(found));
    }
}
