using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>Joins meshes into one, so that many small props draw as one mesh.</summary>
public static class MeshCombiner
{
    /// <summary>Most vertices one mesh holds, as its 16-bit indices can reach.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Combines <paramref name="entries"/>, in order, into as few meshes as the 16-bit indices allow: one unless
    /// the entries hold more than <see cref="MaxVertices"/> vertices together, in which case a new mesh begins with the
    /// entry that would not fit (an entry is never split). The first mesh is named <paramref name="name"/>, the others
    /// "<paramref name="name"/> 2", "3"…</summary>
    /// <param name="mergeSubMeshes">Our meshes have a single sub-mesh each, so the result has one whichever way this is
    /// set.</param>
    /// <param name="useMatrices">True places each entry by its matrix: positions transformed, normals by the inverse
    /// transpose and made unit length again, and the winding reversed under a mirroring matrix so that faces still face
    /// out. False copies the vertices as they are.</param>
    /// <param name="useLightMap">Our meshes carry no light maps, so this changes nothing.</param>
    /// <exception cref="ArgumentException">An entry has no mesh, a mesh's arrays disagree in length, an index points
    /// past its mesh's vertices, or one mesh alone holds more than <see cref="MaxVertices"/> vertices.</exception>
    public static Mesh[] Combine(string name, ReadOnlySpan<MeshCombineEntry> entries, bool mergeSubMeshes, bool useMatrices, bool useLightMap)
    {
        _ = mergeSubMeshes;
        _ = useLightMap;
        ArgumentNullException.ThrowIfNull(name);
        foreach (var entry in entries) Check(entry.Mesh);

        var meshes = new List<Mesh>(1);
        var first = 0;
        while (first < entries.Length || meshes.Count == 0)
        {
            // As many whole entries as fit under the index limit.
            var end = first;
            var vertices = 0;
            var indices = 0;
            while (end < entries.Length && vertices + entries[end].Mesh.Positions.Length <= MaxVertices)
            {
                vertices += entries[end].Mesh.Positions.Length;
                indices += entries[end].Mesh.Indices.Length;
                end++;
            }
            var partName = meshes.Count == 0 ? name : $"{name} {meshes.Count + 1}";
            meshes.Add(Build(partName, entries[first..end], vertices, indices, useMatrices));
            first = end;
        }
        return [.. meshes];
    }

    private static void Check(Mesh? mesh)
    {
        if (mesh is null) throw new ArgumentException("Every entry needs a mesh.", nameof(mesh));
        var count = mesh.Positions.Length;
        if (mesh.Normals.Length != count || mesh.Colours.Length != count)
            throw new ArgumentException($"Mesh \"{mesh.Name}\" has {count} positions but {mesh.Normals.Length} normals and {mesh.Colours.Length} colours.", nameof(mesh));
        if (count > MaxVertices)
            throw new ArgumentException($"Mesh \"{mesh.Name}\" holds {count} vertices, more than the {MaxVertices} a mesh can index.", nameof(mesh));
        foreach (var index in mesh.Indices)
        {
            if (index >= count) throw new ArgumentException($"Mesh \"{mesh.Name}\" has an index past its {count} vertices.", nameof(mesh));
        }
    }

    private static Mesh Build(string name, ReadOnlySpan<MeshCombineEntry> entries, int vertexCount, int indexCount, bool useMatrices)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colours = new Rgba[vertexCount];
        var indices = new ushort[indexCount];
        var v = 0;
        var i = 0;
        foreach (var (mesh, matrix, tint) in entries)
        {
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var mirrored = useMatrices && matrix.GetDeterminant() < 0;
            for (var k = 0; k < mesh.Positions.Length; k++)
            {
                positions[v + k] = useMatrices ? Vector3.Transform(mesh.Positions[k], matrix) : mesh.Positions[k];
                normals[v + k] = useMatrices ? Unit(Vector3.TransformNormal(mesh.Normals[k], normalMatrix), mesh.Normals[k]) : mesh.Normals[k];
                colours[v + k] = Multiply(mesh.Colours[k], tint);
            }
            var source = mesh.Indices;
            for (var k = 0; k + 2 < source.Length; k += 3)
            {
                indices[i + k] = (ushort)(v + source[k]);
                indices[i + k + 1] = (ushort)(v + source[mirrored ? k + 2 : k + 1]);
                indices[i + k + 2] = (ushort)(v + source[mirrored ? k + 1 : k + 2]);
            }
            v += mesh.Positions.Length;
            i += source.Length - source.Length % 3;
        }
        return new Mesh(name, positions, normals, colours, i == indices.Length ? indices : indices[..i]);
    }

    private static Vector3 Unit(Vector3 n, Vector3 fallback)
    {
        var length = n.Length();
        return length > 1e-12f ? n / length : fallback;
    }

    private static Rgba Multiply(Rgba c, Rgba t) => new(Channel(c.R, t.R), Channel(c.G, t.G), Channel(c.B, t.B), Channel(c.A, t.A));

    private static byte Channel(byte a, byte b) => (byte)((a * b + 127) / 255);
}
