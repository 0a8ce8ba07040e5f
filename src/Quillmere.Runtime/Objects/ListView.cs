using System.Collections;

namespace Quillmere.Runtime.Objects;

/// <summary>A read-only view of a runtime list (an object's components, a transform's children) that a
/// <c>foreach</c> walks without allocating: its enumerator is the list's own struct.</summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
