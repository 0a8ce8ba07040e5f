using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Rendering;

/// <summary>Behaviours of one kind that have been made and not yet destroyed, in the order they were made.</summary>
/// <remarks>Switched off, or on an inactive object, a behaviour keeps its place: readers skip what is not
/// <see cref="Behaviour.IsActiveAndEnabled"/>. Destroyed ones leave at the end of the frame that destroyed them (or at
/// the next read before that), all such at once, so that destroying thousands costs one pass and nothing keeps a left
/// scene alive whether or not anything reads the list. Reading allocates nothing (<c>foreach</c> takes the list's own enumerator).</remarks>
public sealed class LiveList<T> where T : Behaviour
{
    private readonly List<T> _items = new(64);
    private bool _anyDestroyed;

    public int Count
    {
        get
        {
            DropDestroyed();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            DropDestroyed();
            return _items[index];
        }
    }

    public List<T>.Enumerator GetEnumerator()
    {
        DropDestroyed();
        return _items.GetEnumerator();
    }

    internal void Add(T item) => _items.Add(item);

    internal void Destroyed() => _anyDestroyed = true;

    internal void DropDestroyed()
    {
        if (!_anyDestroyed) return;
        _anyDestroyed = false;
        _items.RemoveAll(static b => b.IsDestroyed);
    }
}
