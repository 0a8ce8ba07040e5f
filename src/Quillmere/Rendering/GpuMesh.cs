using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RuntimeMesh = Quillmere.Runtime.Rendering.Mesh;

namespace Quillmere.Rendering;

/// <summary>A mesh's copy on the GPU, with what the renderer needs of its shape: its middle, its reach and its lowest
/// point. A mesh that spreads far (the ground, a ring of trees round the horizon) is cut into pieces of ground, each
/// drawn only when it is in view, nearest first: what lies behind the eye costs nothing, and what lies behind a near
/// piece fails the depth test before it is shaded.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Side of the square a piece of a spread-out mesh covers, in metres of the mesh's own space.</summary>
    public const float PieceSpan = 100f;

    /// <summary>Meshes smaller than this are never cut: a draw costs more than culling so few triangles saves.</summary>
    private const int LeastTrianglesToCut = 1024;

    /// <summary>At most this many pieces a side.</summary>
    private const int MostPiecesAcross = 16;

    private GpuMesh(int version, Vector3 centre, float radius, float bottom, GpuPiece[] pieces)
    {
        Version = version;
        Centre = centre;
        Radius = radius;
        Bottom = bottom;
        Pieces = pieces;
    }

    public int Version { get; }

    /// <summary>The middle of the whole mesh's box and half its diagonal, in the mesh's own space.</summary>
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>The whole mesh's lowest point: what swaying is measured from.</summary>
    public float Bottom { get; }

    public GpuPiece[] Pieces { get; }

    public static GpuMesh Upload(RuntimeMesh mesh)
    {
        var (min, max) = mesh.Positions.Length > 0 ? mesh.Bounds() : (Vector3.Zero, Vector3.Zero);
        var pieces = Cut(mesh, min, max);
        return new GpuMesh(mesh.Version, (min + max) / 2f, Vector3.Distance(min, max) / 2f, min.Y, pieces);
    }

    private static GpuPiece[] Cut(RuntimeMesh mesh, Vector3 min, Vector3 max)
    {
        var across = (int)Math.Clamp(MathF.Ceiling((max.X - min.X) / PieceSpan), 1, MostPiecesAcross);
        var deep = (int)Math.Clamp(MathF.Ceiling((max.Z - min.Z) / PieceSpan), 1, MostPiecesAcross);
        if (mesh.TriangleCount < LeastTrianglesToCut || across * deep == 1) return [Piece(mesh.Positions, mesh.Normals, mesh.Colours, mesh.Indices)];

        // Each triangle goes to the square under its middle, in the mesh's order, so that triangles drawn over one
        // another keep their order; a vertex shared across squares is copied into each.
        var cellWidth = (max.X - min.X) / across;
        var cellDepth = (max.Z - min.Z) / deep;
        var cells = new List<int>?[across * deep];
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var middle = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            var x = Math.Clamp((int)((middle.X - min.X) / cellWidth), 0, across - 1);
            var z = Math.Clamp((int)((middle.Z - min.Z) / cellDepth), 0, deep - 1);
            (cells[z * across + x] ??= []).Add(t);
        }

        var pieces = new List<GpuPiece>();
        var placed = new int[positions.Length];
        var owner = new int[positions.Length];
        Array.Fill(owner, -1);
        var piecePositions = new List<Vector3>();
        var pieceNormals = new List<Vector3>();
        var pieceColours = new List<Runtime.Rendering.Rgba>();
        var pieceIndices = new List<ushort>();
        for (var c = 0; c < cells.Length; c++)
        {
            if (cells[c] is not { } triangles) continue;
            piecePositions.Clear();
            pieceNormals.Clear();
            pieceColours.Clear();
            pieceIndices.Clear();
            foreach (var t in triangles)
            {
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[t * 3 + k];
                    if (owner[v] != c)
                    {
                        owner[v] = c;
                        placed[v] = piecePositions.Count;
                        piecePositions.Add(positions[v]);
                        pieceNormals.Add(mesh.Normals[v]);
                        pieceColours.Add(mesh.Colours[v]);
                    }
                    pieceIndices.Add((ushort)placed[v]);
                }
            }
            pieces.Add(Piece([.. piecePositions], [.. pieceNormals], [.. pieceColours], [.. pieceIndices]));
        }
        return [.. pieces];
    }

    private static GpuPiece Piece(Vector3[] positions, Vector3[] normals, Runtime.Rendering.Rgba[] colours, ushort[] indices)
    {
        var vertices = positions.Length;
        var gpu = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = indices.Length / 3,
            Vertices = Raylib.New<float>((uint)vertices * 3),
            Normals = Raylib.New<float>((uint)vertices * 3),
            Colors = Raylib.New<byte>((uint)vertices * 4),
            Indices = Raylib.New<ushort>((uint)indices.Length),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < vertices; i++)
        {
            var p = positions[i];
            var n = normals[i];
            var c = colours[i];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
            gpu.Colors[i * 4] = c.R; gpu.Colors[i * 4 + 1] = c.G; gpu.Colors[i * 4 + 2] = c.B; gpu.Colors[i * 4 + 3] = c.A;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        for (var i = 0; i < indices.Length; i++) gpu.Indices[i] = indices[i];
        Raylib.UploadMesh(ref gpu, false);
        if (vertices == 0) min = max = Vector3.Zero;
        // The sphere round the piece's box middle that holds every vertex.
        var centre = (min + max) / 2f;
        var reach = 0f;
        foreach (var p in positions) reach = MathF.Max(reach, Vector3.DistanceSquared(p, centre));
        return new GpuPiece(gpu, centre, MathF.Sqrt(reach), max.Y);
    }

    public void Dispose()
    {
        foreach (var piece in Pieces) Raylib.UnloadMesh(piece.Gpu);
    }
}
