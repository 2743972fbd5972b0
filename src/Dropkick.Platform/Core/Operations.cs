/*
 * Finds an operation by reflection once per pair of runtime type and name, then runs it through a
 * cached delegate. Calls on a single target and on a whole object both go through the same lookup,
 * which builds the delegate on first use. The build step picks a method, binds it as a typed open
 * delegate and wraps it in casts, so that one delegate shape serves every target and argument
 * type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dropkick.Platform.Core;

/// <summary>
/// Calls a behaviour's operation by name (delayed calls, tween completion, clip events, bound buttons).
/// Each (type, name) is looked up once and kept as a delegate, so calling is reflection-free.
/// </summary>
public static class Operations
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object, object?>?> Cache = new();

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/>; false when it has no such operation.</summary>
    public static bool Call(object target, string name, object? argument = null)
    {
        var op = Find(target.GetType(), name);
        if (op is null) return false;
        op(target, argument);
        return true;
    }

    public static bool Has(Type type, string name) => Find(type, name) is not null;

    /// <summary>Calls the named operation on every behaviour of <paramref name="obj"/> that has it; true if any did.</summary>
    public static bool CallOnObject(SceneObject obj, string name, object? argument = null)
    {
        bool any = false;
        // The view reads the live list and the count is read again on each pass, so an operation
        // may add behaviours here; a foreach would throw once the list changed.
        var list = obj.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            var op = Find(b.GetType(), name);
            if (op is null) continue;
            // Set before the call, so an operation that throws still counts as found. The
            // exception is logged and the remaining behaviours still run, whereas Call lets it
            // reach its caller.
            any = true;
            try { op(b, argument); }
            catch (Exception e) { b.Runtime.Log.Error($"{b}.{name}: {e}"); }
        }
        return any;
    }

    /// <summary>
    /// A null result is cached too, so a name the type lacks costs only one search.
    /// </summary>
    internal static Action<object, object?>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<object, object?>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? chosen = null;
        // Goes from the runtime type towards its bases and stops at the first level with a match,
        // so a derived one-argument method beats a base's parameterless one. Within a level, the
        // parameterless method wins.
        for (var t = type; t is not null && chosen is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) { chosen = m; break; }
                if (ps.Length == 1 && chosen is null) chosen = m;
            }
        }
        if (chosen is null) return null;
        var parameters = chosen.GetParameters();
        if (parameters.Length == 0)
        {
            // The cast holds because MakeOpen wraps one-argument delegates to accept object; a
            // bare Action of the behaviour type would fail it.
            var call = (Action<object>)MakeOpen(chosen, typeof(Action<>).MakeGenericType(type));
            return (target, _) => call(target);
        }
        var pType = parameters[0].ParameterType;
        var open = MakeOpen(chosen, typeof(Action<,>).MakeGenericType(type, pType));
        var adapter = typeof(Operations).GetMethod(nameof(AdaptOne), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type, pType);
        return (Action<object, object?>)adapter.Invoke(null, new object[] { open })!;
    }

    private static Delegate MakeOpen(MethodInfo method, Type delegateType)
    {
        var d = Delegate.CreateDelegate(delegateType, method);
        if (delegateType.GetGenericArguments().Length == 1)
        {
            var wrap = typeof(Operations).GetMethod(nameof(Wrap0), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(delegateType.GetGenericArguments()[0]);
            return (Delegate)wrap.Invoke(null, new object[] { d })!;
        }
        return d;
    }

    private static Action<object> Wrap0<T>(Action<T> call) => target => call((T)target);

    /// <summary>
    /// An argument of another type, or null, becomes the parameter's default: an int operation
    /// called with "7" receives 0.
    /// </summary>
    private static Action<object, object?> AdaptOne<T, TArg>(Action<T, TArg> call) =>
        (target, argument) => call((T)target, argument is TArg a ? a : default!);
}
