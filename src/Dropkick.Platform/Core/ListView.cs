using System.Collections;

namespace Dropkick.Platform.Core;

/// <summary>
/// A read-only view of one of the runtime's lists (a transform's children, a scene's objects, an object's
/// behaviours), in order. A struct with the list's own enumerator, so a <c>foreach</c> over it in a per-frame step
/// allocates nothing; an interface-typed list would box its enumerator on every loop.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private static readonly List<T> None = new();
    private readonly List<T>? _items;

    internal ListView(List<T> items) => _items = items;

    /// <summary>No items: the default value, for an object that is not there.</summary>
    public static ListView<T> Empty => default;

    private List<T> Items => _items ?? None;
    public int Count => Items.Count;
    public T this[int index] => Items[index];
    public List<T>.Enumerator GetEnumerator() => Items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => Items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => Items.GetEnumerator();
}
