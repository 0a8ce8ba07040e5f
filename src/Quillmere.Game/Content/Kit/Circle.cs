/*
 * Describes circular water by one centre and radius, where the centre's Y is the ground's z.
 */
using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>Round water: a pond, a lake, a hole cut in ice.</summary>
public sealed record Circle(Vector2 Centre, float Radius) : WaterShape
{
    public override Vector2 Middle => Centre;

    /// <summary>
    /// Gives 1 on the shore and less inside: 7 units from the centre of a 14-unit circle is 0.5.
    /// </summary>
    public override float Reach(float x, float z) => Vector2.Distance(new Vector2(x, z), Centre) / Radius;

    /// <summary>
    /// The disc runs 8% past the radius, so its rim lies beyond the shore.
    /// </summary>
    public override void AddSurface(MeshBuilder mesh, float level, Rgba colour) =>
        mesh.Cylinder(new Vector3(Centre.X, level - 0.02f, Centre.Y), new Vector3(Centre.X, level, Centre.Y), Radius * 1.08f, Radius * 1.08f, colour, 48);

    public override IReadOnlyList<(Vector2 Centre, Vector2 Size, float Yaw)> Cover() => [(Centre, new Vector2(Radius * 2.1f), 0f)];
}
