using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>The outline of a stretch of water on the ground's plane (x, z).</summary>
public abstract record WaterShape
{
    /// <summary>How far (x, z) lies from the middle of the water, in units of the distance from the middle to the
    /// shore: below 1 on the water, 1 on the shore line, more on land. The basin under the water follows it.</summary>
    public abstract float Reach(float x, float z);

    /// <summary>Where the water runs on the plane (x, z), in metres per second; still water (the default) does not.</summary>
    public virtual Vector2 Flow => Vector2.Zero;

    /// <summary>Where splashes wait before their first use.</summary>
    public abstract Vector2 Middle { get; }

    /// <summary>The surface at <paramref name="level"/>, reaching a little past the shore line so that the rising bank
    /// hides its rim.</summary>
    public abstract void AddSurface(MeshBuilder mesh, float level, Rgba colour);

    /// <summary>Boxes on the plane that cover the water, for its trigger colliders: centre, size (across x, along z)
    /// and the turn about y in degrees.</summary>
    public abstract IReadOnlyList<(Vector2 Centre, Vector2 Size, float Yaw)> Cover();
}
