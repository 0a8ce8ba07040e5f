using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A river or a creek: water of one <see cref="Width"/> along a path of straight reaches.</summary>
public sealed record River(Vector2[] Path, float Width) : WaterShape
{
    public override Vector2 Middle => Path[Path.Length / 2];

    /// <summary>How fast the water runs, in metres per second, from the path's first point towards its last.</summary>
    public float Speed { get; init; } = 0.6f;

    public override Vector2 Flow => Path[^1] == Path[0] ? Vector2.Zero : Vector2.Normalize(Path[^1] - Path[0]) * Speed;

    public override float Reach(float x, float z)
    {
        var p = new Vector2(x, z);
        var nearest = float.MaxValue;
        for (var i = 0; i + 1 < Path.Length; i++) nearest = MathF.Min(nearest, DistanceToReach(p, Path[i], Path[i + 1]));
        return nearest / (Width / 2f);
    }

    private static float DistanceToReach(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, along) / along.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + along * t);
    }

    public override void AddSurface(MeshBuilder mesh, float level, Rgba colour)
    {
        var width = Width * 1.08f;
        foreach (var (centre, size, yaw) in Cover(width, 0f))
        {
            mesh.Box(new Vector3(centre.X, level - 0.01f, centre.Y), new Vector3(size.X, 0.02f, size.Y), colour,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        }
        // Round the bends, where two reaches meet at an angle and leave a wedge uncovered.
        for (var i = 1; i + 1 < Path.Length; i++)
        {
            var bend = Path[i];
            mesh.Cylinder(new Vector3(bend.X, level - 0.02f, bend.Y), new Vector3(bend.X, level, bend.Y), width / 2f, width / 2f, colour, 16);
        }
    }

    public override IReadOnlyList<(Vector2 Centre, Vector2 Size, float Yaw)> Cover() => Cover(Width * 1.05f, Width * 0.5f);

    /// <summary>One box a reach, <paramref name="overlap"/> longer so that boxes meet at the bends.</summary>
    private List<(Vector2 Centre, Vector2 Size, float Yaw)> Cover(float width, float overlap)
    {
        var boxes = new List<(Vector2, Vector2, float)>(Path.Length - 1);
        for (var i = 0; i + 1 < Path.Length; i++)
        {
            var along = Path[i + 1] - Path[i];
            // A turn of yaw about y carries +z onto (sin yaw, cos yaw).
            var yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            boxes.Add(((Path[i] + Path[i + 1]) / 2f, new Vector2(width, along.Length() + overlap), yaw));
        }
        return boxes;
    }
}
