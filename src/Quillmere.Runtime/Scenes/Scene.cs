using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.Scenes;

/// <summary>A loaded scene: its name, its root objects and how its world looks.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <summary>Sky, sun, ambient light and fog of this scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    public override string ToString() => Name;
}
