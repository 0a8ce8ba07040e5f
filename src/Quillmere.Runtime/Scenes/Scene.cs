using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.Scenes;

/// <summary>A loaded scene: its name, its root objects and how its world looks.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = [];

    private static readonly Predicate<SceneObject> Gone = o => o.IsDestroyed;
    private bool _hasGoneRoots;

    internal Scene(string name) => Name = name;

    /// <summary>Takes a root that is getting a parent off the list; a new object is at the end, so the search runs
    /// backwards.</summary>
    internal void RemoveRoot(SceneObject obj)
    {
        var i = Roots.LastIndexOf(obj);
        if (i >= 0) Roots.RemoveAt(i);
    }

    /// <summary>A destroyed root stays on the list until <see cref="DropGoneRoots"/>, so that destroying many objects
    /// of a large scene is not a search of the list for each.</summary>
    internal void RootGone() => _hasGoneRoots = true;

    internal void DropGoneRoots()
    {
        if (!_hasGoneRoots) return;
        _hasGoneRoots = false;
        Roots.RemoveAll(Gone);
    }

    public string Name { get; }
    public ListView<SceneObject> RootObjects => new(Roots);

    /// <summary>Sky, sun, ambient light and fog of this scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    public override string ToString() => Name;
}
