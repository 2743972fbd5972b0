using System.Reflection;
using Jitter2.Collision;

namespace Dropkick.Platform.Physics;

/// <summary>
/// Sizes the broad phase's table of candidate pairs for a game scene. The library starts it at 16,384 slots and walks
/// every slot twice a step (to find touching pairs and to prune stale ones), which costs more than the rest of a step
/// of a match with a handful of bodies. The table is open addressing on a power-of-two size and doubles back to the
/// library's own size as soon as it is half full, so a small start only changes how much is walked.
/// </summary>
internal static class PairTable
{
    /// <summary>
    /// Slots to start with. The library prunes 1/128 of the table a step, so anything below 128 slots would never
    /// prune; at 256 a stale pair is dropped within 128 steps, as with the library's own size.
    /// </summary>
    public const int StartSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>
    /// Shrinks the empty table of a new tree; true when it did. A library whose table is laid out differently keeps
    /// its own size, which is slower but the same simulation.
    /// </summary>
    public static bool Shrink(DynamicTree tree)
    {
        if (PairsField?.GetValue(tree) is not { } pairs || SlotsField is null) return false;
        if (SlotsField.GetValue(pairs) is not Array slots || slots.Length <= StartSlots) return false;
        if (tree.HashSetInfo.Count != 0) return false;
        var elementType = SlotsField.FieldType.GetElementType();
        if (elementType is null) return false;
        SlotsField.SetValue(pairs, Array.CreateInstance(elementType, StartSlots));
        return tree.HashSetInfo.TotalSize == StartSlots;
    }
}
