using System.Reflection;
using System.Reflection.Emit;

namespace Dropkick.App;

/// <summary>
/// Finds the framework's generic code that an assembly calls over value types (a list of touches, a dictionary keyed
/// by a pair of ids, an enum put into text). The plain build's precompiled image cannot hold it: the framework is
/// outside the image's version bubble (only the self-contained build compiles the two as one), so the runtime
/// compiles each such method at its first call, on the thread that calls it. Code over reference types only is
/// shared and already precompiled in the framework, and is left out.
/// </summary>
public static class FrameworkGenerics
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(c => c.Value);

    /// <summary>
    /// The framework methods made for value types that <paramref name="assembly"/>'s non-generic code calls, and those
    /// they call in turn, <paramref name="depth"/> calls deep (a list's add and the growing it calls). Methods whose
    /// body cannot be read are passed over.
    /// </summary>
    public static IReadOnlyCollection<MethodBase> Called(Assembly assembly, int depth = 3)
    {
        var found = new HashSet<MethodBase>();
        var next = new List<MethodBase>();
        var seen = new Dictionary<(Module, int), MethodBase?>();
        foreach (var type in EarlyCompile.Types(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            MethodBase[] callers;
            try { callers = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)]; }
            catch (Exception e) when (e is TypeLoadException or IOException or BadImageFormatException) { continue; } // a signature names what does not load
            foreach (var caller in callers)
                if (!caller.ContainsGenericParameters) Take(caller, assembly, found, next, seen);
        }
        for (int level = 1; level < depth && next.Count > 0; level++)
        {
            var callers = next.ToArray();
            next.Clear();
            foreach (var caller in callers) Take(caller, assembly, found, next, seen);
        }
        return found;
    }

    private static void Take(MethodBase caller, Assembly assembly, HashSet<MethodBase> found, List<MethodBase> next, Dictionary<(Module, int), MethodBase?> seen)
    {
        foreach (var callee in Callees(caller, seen))
            if (!callee.IsAbstract && FromFramework(callee, assembly) && MadeForValueTypes(callee) && found.Add(callee)) next.Add(callee);
    }

    private static bool MadeForValueTypes(MethodBase method) =>
        (method.IsGenericMethod && OverValueTypes(method.GetGenericArguments()))
        || (method.DeclaringType is { IsConstructedGenericType: true } type && OverValueTypes(type.GetGenericArguments()));

    /// <summary>The methods named by the call, new-object and function-pointer instructions of <paramref name="method"/>.</summary>
    /// <param name="seen">What tokens of non-generic callers resolved to, kept across calls: most name the same few methods.</param>
    public static IEnumerable<MethodBase> Callees(MethodBase method, Dictionary<(Module, int), MethodBase?>? seen = null)
    {
        bool generic = method.IsGenericMethod || method.DeclaringType is { IsGenericType: true };
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException) { yield break; }
        if (il is null) yield break;
        var tokens = new List<int>();
        Walk(il, tokens);
        foreach (int token in tokens)
        {
            // A method definition token names a method of a type that is not generic, in the caller's own module:
            // not a framework method made for value types (those are references or instantiations).
            if ((token >>> 24) == 0x06) continue;
            MethodBase? callee = null;
            if (generic || seen is null || !seen.TryGetValue((method.Module, token), out callee))
            {
                try { callee = method.Module.ResolveMethod(token, TypeArguments(method), method.IsGenericMethod ? method.GetGenericArguments() : null); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or IOException) { }
                if (!generic && seen is not null) seen[(method.Module, token)] = callee;
            }
            if (callee is not null && !callee.ContainsGenericParameters) yield return callee;
        }
    }

    /// <summary>
    /// Steps through the instructions of <paramref name="il"/>, adding the method tokens to <paramref name="tokens"/>;
    /// returns where it stopped: the end of the body, or the first byte that is not an instruction it knows.
    /// </summary>
    public static int Walk(byte[] il, List<int> tokens)
    {
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            if (!Codes.TryGetValue(value, out var code)) return at; // stop rather than misread
            at += code.Size;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length) tokens.Add(BitConverter.ToInt32(il, at));
            at += OperandSize(code, il, at);
        }
        return at;
    }

    private static Type[]? TypeArguments(MethodBase method) =>
        method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        // A count that does not fit the body ends the walk instead of stepping back or past it.
        OperandType.InlineSwitch => at + 4 <= il.Length && BitConverter.ToInt32(il, at) is var n && n >= 0 && n <= (il.Length - at) / 4 ? 4 + 4 * n : il.Length,
        _ => 4,
    };

    private static bool FromFramework(MethodBase method, Assembly caller)
    {
        var home = method.DeclaringType?.Assembly;
        return home is not null && home != caller && !EarlyCompile.Assemblies.Contains(home) && home.GetName().Name?.StartsWith("System") == true;
    }

    private static bool OverValueTypes(Type[] arguments) => arguments.Any(a => a.IsValueType);
}
