using System.Collections;

namespace Dropkick.Platform.Core;

/// <summary>
/// The children of a transform, in order. A struct with the list's own enumerator, so a <c>foreach</c> over a
/// transform's children in a per-frame step allocates nothing (an interface-typed list boxes its enumerator).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    private static readonly List<Transform> None = new();
    private readonly List<Transform>? _items;

    internal ChildList(List<Transform> items) => _items = items;

    /// <summary>No children: the default value, for an object that is not there.</summary>
    public static ChildList Empty => default;

    private List<Transform> Items => _items ?? None;
    public int Count => Items.Count;
    public Transform this[int index] => Items[index];
    public List<Transform>.Enumerator GetEnumerator() => Items.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => Items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();
}
