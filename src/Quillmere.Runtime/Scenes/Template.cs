using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Scenes;

/// <summary>A named factory that builds a fresh object hierarchy: copying it places a new copy in the scene.</summary>
public sealed class Template(string name, Func<GameRuntime, SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a copy at <paramref name="position"/> with <paramref name="rotation"/>, under
    /// <paramref name="parent"/> when given. The copy's creation steps run after it is built and placed.</summary>
    public SceneObject Instantiate(GameRuntime runtime, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        using (runtime.BeginBuild())
        {
            var copy = build(runtime);
            if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
    }

    public SceneObject Instantiate(GameRuntime runtime) => Instantiate(runtime, Vector3.Zero, Quaternion.Identity);
}
