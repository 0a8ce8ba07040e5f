/*
 * Checks how MeshCombiner.Combine joins mesh entries: positions and normals follow each entry's
 * matrix, colours are multiplied by its tint, and indices are shifted past the vertices already
 * laid down. The source meshes are a box, a slanted quad and a long strip, and the expected values
 * are worked out from the source and the matrix. Further tests cover the split at the 16-bit index
 * limit, the refusal of meshes that cannot be indexed, and an empty list of entries.
 */
using System.Numerics;
using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Runtime.Tests.Rendering;

public sealed class MeshCombinerTests
{
    private static readonly Rgba Grey = new(200, 100, 50);

    private static Mesh Box() => new MeshBuilder().Box(new Vector3(0.2f, 0.1f, 0), new Vector3(1, 2, 3), Grey).Build("box");

    /// <summary>
    /// The mirrored placements test the winding: an odd number of negative axes turns triangles
    /// inside out unless their index order is swapped. One negative axis in (-1, 1, 1) and three in
    /// (-1, -2, -1) both give a negative determinant.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "as it is", Matrix4x4.Identity },
        { "turned, stretched and moved", Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2) },
        { "mirrored in x", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, 5) },
        { "mirrored in all three axes and turned", Matrix4x4.CreateScale(-1, -2, -1) * Matrix4x4.CreateRotationX(0.4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placed_parts_keep_their_shape_their_normals_unit_and_facing_out_and_every_face_wound_to_the_front(string placement, Matrix4x4 matrix)
    {
        var box = Box();
        var combined = Assert.Single(MeshCombiner.Combine("merged", [new MeshCombineEntry(box, matrix, Rgba.White)], false, true, false));

        Assert.Equal(box.Positions.Length, combined.Positions.Length);
        for (var i = 0; i < box.Positions.Length; i++)
        {
            var expected = Vector3.Transform(box.Positions[i], matrix);
            Assert.True(Vector3.Distance(expected, combined.Positions[i]) < 1e-4f, $"{placement}: vertex {i}");
            Assert.Equal(1f, combined.Normals[i].Length(), 4);
        }
        // The box is convex and its centre moves by the same matrix, so a triangle's midpoint
        // minus this point leads outward however the box was turned or mirrored.
        var centre = Vector3.Transform(new Vector3(0.2f, 0.1f, 0), matrix);
        for (var t = 0; t < combined.TriangleCount; t++)
        {
            var (a, b, c) = (combined.Indices[3 * t], combined.Indices[3 * t + 1], combined.Indices[3 * t + 2]);
            var (pa, pb, pc) = (combined.Positions[a], combined.Positions[b], combined.Positions[c]);
            // Clockwise from the front in a left-handed world: the winding's cross product points out of the face.
            var facing = Vector3.Cross(pb - pa, pc - pa);
            var outward = (pa + pb + pc) / 3 - centre;
            Assert.True(Vector3.Dot(facing, combined.Normals[a]) > 0, $"{placement}: triangle {t} is wound against its normal");
            Assert.True(Vector3.Dot(combined.Normals[a], outward) > 0, $"{placement}: triangle {t}'s normal points into the box");
        }
    }

    [Fact]
    public void Normals_of_a_stretched_part_stay_square_to_its_faces()
    {
        // A slanted quad: under an uneven scale a normal moved like a position would lean off the face.
        var quad = new MeshBuilder().Quad(new Vector3(0, 0, 0), new Vector3(0, 1, 1), new Vector3(1, 1, 1), new Vector3(1, 0, 0), Rgba.White).Build("slope");
        var matrix = Matrix4x4.CreateScale(1, 3, 0.5f);
        var combined = MeshCombiner.Combine("merged", [new MeshCombineEntry(quad, matrix, Rgba.White)], false, true, false)[0];
        // The slanted edge (0, 1, 1) becomes (0, 3, 0.5). A normal along (0, 1, -1) scaled the
        // same way would be (0, 3, -0.5), whose dot product with that edge is 8.75; divided by the
        // scale instead, it is (0, 1/3, -2) and the dot product is 0.
        var edge1 = combined.Positions[1] - combined.Positions[0];
        var edge2 = combined.Positions[3] - combined.Positions[0];
        Assert.Equal(0f, Vector3.Dot(combined.Normals[0], Vector3.Normalize(edge1)), 4);
        Assert.Equal(0f, Vector3.Dot(combined.Normals[0], Vector3.Normalize(edge2)), 4);
    }

    [Fact]
    public void Entries_follow_one_another_with_their_tints_baked_in_and_their_indices_moved_past_the_earlier_vertices()
    {
        var box = Box();
        var tint = new Rgba(255, 128, 0, 128);
        var combined = MeshCombiner.Combine("merged",
            [new MeshCombineEntry(box, Matrix4x4.Identity, Rgba.White), new MeshCombineEntry(box, Matrix4x4.CreateTranslation(10, 0, 0), tint)],
            false, true, false)[0];
        var n = box.Positions.Length;
        Assert.Equal(2 * n, combined.Positions.Length);
        Assert.Equal(2 * box.TriangleCount, combined.TriangleCount);
        Assert.Equal(Grey, combined.Colours[0]);
        // Each channel is multiplied by the tint's and divided by 255: green is 100 * 128 / 255,
        // about 50.2 and stored as 50, and the opaque alpha becomes the tint's 128.
        Assert.Equal(new Rgba(200, 50, 0, 128), combined.Colours[n]);
        // Both entries use the same box, so the second half of the indices must equal the first
        // half raised by n.
        for (var i = 0; i < box.Indices.Length; i++) Assert.Equal(box.Indices[i] + n, combined.Indices[box.Indices.Length + i]);
        Assert.Equal(box.Positions[0] + new Vector3(10, 0, 0), combined.Positions[n]);
    }

    [Fact]
    public void Without_matrices_the_vertices_are_copied_as_they_are()
    {
        var box = Box();
        // A scale of -3 would move the vertices and mirror the box if it were applied, so
        // unchanged positions, normals and indices show that the matrix is ignored.
        var combined = MeshCombiner.Combine("merged", [new MeshCombineEntry(box, Matrix4x4.CreateScale(-3), Rgba.White)], true, false, true)[0];
        Assert.Equal(box.Positions, combined.Positions);
        Assert.Equal(box.Normals, combined.Normals);
        Assert.Equal(box.Indices, combined.Indices);
    }

    /// <summary>
    /// Triangle t uses vertices t, t + 1 and t + 2, so a strip of n vertices has n - 2 triangles.
    /// The ushort casts hold up to 65,536 vertices. Normals and colours stay zero, as the split
    /// test reads only names, counts and indices.
    /// </summary>
    private static Mesh Strip(int vertices)
    {
        var positions = new Vector3[vertices];
        for (var i = 0; i < vertices; i++) positions[i] = new Vector3(i, i % 2, 0);
        var indices = new ushort[(vertices - 2) * 3];
        for (var t = 0; t < vertices - 2; t++) (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]) = ((ushort)t, (ushort)(t + 1), (ushort)(t + 2));
        return new Mesh("strip", positions, new Vector3[vertices], new Rgba[vertices], indices);
    }

    [Fact]
    public void Parts_that_together_pass_the_index_limit_are_split_into_several_meshes_instead_of_wrapping()
    {
        // Two strips make 60,000 vertices, still within reach of a 16-bit index; a third would
        // make 90,000, so it has to open a second mesh.
        var strip = Strip(30_000);
        var entries = new[] { new MeshCombineEntry(strip, Matrix4x4.Identity, Rgba.White), new MeshCombineEntry(strip, Matrix4x4.Identity, Rgba.White), new MeshCombineEntry(strip, Matrix4x4.Identity, Rgba.White) };
        var meshes = MeshCombiner.Combine("field", entries, false, true, false);

        Assert.Equal(["field", "field 2"], meshes.Select(m => m.Name));
        Assert.Equal([60_000, 30_000], meshes.Select(m => m.Positions.Length));
        Assert.Equal(3 * strip.TriangleCount, meshes.Sum(m => m.TriangleCount));
        foreach (var mesh in meshes) Assert.All(mesh.Indices, i => Assert.True(i < mesh.Positions.Length));
        // The second mesh starts again at index 0 with the third strip.
        Assert.Equal(strip.Indices, meshes[1].Indices);
    }

    [Fact]
    public void A_mesh_too_large_to_index_or_malformed_is_refused()
    {
        // A single entry of 70,000 vertices is beyond 16-bit indices by itself, so splitting
        // between entries cannot help and the call must throw.
        var tooLarge = new Mesh("huge", new Vector3[70_000], new Vector3[70_000], new Rgba[70_000], []);
        Assert.Throws<ArgumentException>(() => MeshCombiner.Combine("m", [new MeshCombineEntry(tooLarge, Matrix4x4.Identity, Rgba.White)], false, true, false));
        // Three vertices allow indices 0 to 2, so the index 3 points one past the end.
        var pointsPast = new Mesh("bad", new Vector3[3], new Vector3[3], new Rgba[3], [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => MeshCombiner.Combine("m", [new MeshCombineEntry(pointsPast, Matrix4x4.Identity, Rgba.White)], false, true, false));
    }

    [Fact]
    public void No_entries_give_one_empty_mesh()
    {
        // An empty list of entries still yields a mesh, so a caller may take the first result
        // without checking the count.
        var mesh = Assert.Single(MeshCombiner.Combine("nothing", [], false, true, false));
        Assert.Empty(mesh.Positions);
        Assert.Empty(mesh.Indices);
    }
}
