using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>Builds scenery any ground can use: woods and willows, rushes and reed beds, lily pads, rocks, and the
/// stands a hunter waits in (a dock, a punt, a brush blind). Every mesh is in world space and placed by the ground's
/// <see cref="PropSite"/>, so the same ground always gets the same scenery.</summary>
public static partial class Scenery
{
    /// <summary>A mesh holds at most 65535 vertices: scenery that can grow past that starts a new mesh here.</summary>
    private const int VerticesPerMesh = 52000;

    /// <summary>How far (x, z) lies from the nearest water, in shore distances of that water (below 1 on water).</summary>
    public static float NearestReach(PropSite site, float x, float z)
    {
        var reach = float.MaxValue;
        foreach (var body in site.Water) reach = MathF.Min(reach, body.Shape.Reach(x, z));
        return reach;
    }

    /// <summary>A random point of the square of side <paramref name="extent"/> round the origin, kept with the chance
    /// <paramref name="density"/> gives it; null when it is not kept.</summary>
    private static Vector2? Scatter(PropSite site, float extent, Func<float, float, float> density)
    {
        var x = site.Random.FloatInclusive(-extent / 2f, extent / 2f);
        var z = site.Random.FloatInclusive(-extent / 2f, extent / 2f);
        return site.Random.Value < density(x, z) ? new Vector2(x, z) : null;
    }

    /// <summary>Starts a new mesh when the one being filled is nearly full.</summary>
    private static MeshBuilder Split(MeshBuilder b, List<Mesh> meshes, string name)
    {
        if (b.VertexCount < VerticesPerMesh) return b;
        meshes.Add(b.Build($"{name} {meshes.Count}"));
        return new MeshBuilder();
    }
}
