using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Frame;

public sealed partial class GameRuntime
{
    /// <summary>Which of two components a search of the scenes (<see cref="FindAll{T}"/>) meets first: the loaded scenes
    /// in order and then the survivors, in each its roots in order, an object before what lies under it, children in
    /// order, and on one object its components in the order they were added. Negative when <paramref name="a"/> comes
    /// first, positive when <paramref name="b"/> does, 0 for the same component.</summary>
    /// <remarks>Walks up from the two objects only: what keeps things in the order they were made (the registries)
    /// asks this of the few it has to rank against each other, not of every object.</remarks>
    public int CompareSearchOrder(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var ta = a.Object.Transform;
        var tb = b.Object.Transform;
        if (ta == tb) return IndexOf(a.Object.Components, a).CompareTo(IndexOf(a.Object.Components, b));
        var da = Depth(ta);
        var db = Depth(tb);
        for (; da > db; da--) ta = ta.Parent!;
        for (; db > da; db--) tb = tb.Parent!;
        // One object lies under the other: the one above comes first.
        if (ta == tb) return Depth(a.Object.Transform) > Depth(b.Object.Transform) ? 1 : -1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        if (ta.Parent is { } parent) return ChildIndex(parent, ta).CompareTo(ChildIndex(parent, tb));
        var sceneA = SceneRank(ta.Object.Scene);
        var sceneB = SceneRank(tb.Object.Scene);
        if (sceneA != sceneB) return sceneA.CompareTo(sceneB);
        var roots = ta.Object.Scene.Roots;
        return roots.IndexOf(ta.Object).CompareTo(roots.IndexOf(tb.Object));
    }

    private int SceneRank(Scenes.Scene scene)
    {
        var at = _loaded.IndexOf(scene);
        return at >= 0 ? at : _loaded.Count;
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int ChildIndex(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child) return i;
        }
        return -1;
    }

    private static int IndexOf(ListView<Component> components, Component c)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c)) return i;
        }
        return -1;
    }
}
