using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>Triangles with per-vertex positions, normals and colours, in the object's local space.</summary>
/// <remarks>Triangles wind clockwise seen from their front, as the left-handed world expects. A host uploads a mesh
/// once and reuses it while <see cref="Version"/> is unchanged.</remarks>
public sealed class Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colours, ushort[] indices)
{
    public string Name { get; } = name;
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public Rgba[] Colours { get; } = colours;
    public ushort[] Indices { get; } = indices;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Rises when the arrays' contents were changed, so that a host uploads the mesh again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The box that holds every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
