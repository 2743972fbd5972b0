/*
 * Finds by reflection which hooks a behaviour type overrides and caches the answer, which
 * Lifecycle uses to put each created behaviour on the matching step lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dropkick.Platform.Core;

/// <summary>Which per-step hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    /// <summary>
    /// Distinct bits, so overriding OnFrame and OnQuit gives 1 | 8 = 9.
    /// </summary>
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    Quit = 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) hooks |= Hooks.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) hooks |= Hooks.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) hooks |= Hooks.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnQuit))) hooks |= Hooks.Quit;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the hooks are protected internal. The most derived
        // declaration is found, so an override inherited from an intermediate base class counts
        // too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
