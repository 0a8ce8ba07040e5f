using System.Numerics;
using System.Runtime.InteropServices;
using Quillmere.Runtime.Rendering;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>The meshes one pass draws with the world's shaders: gathered, then drawn nearest first, all copies of a
/// piece that share a program, its values and a tint as one instanced draw (the ducks' parts, the decoys), placed where
/// the nearest of them would have been drawn.</summary>
/// <remarks>Every buffer is kept from frame to frame: a steady frame allocates nothing. Every
/// <see cref="HandOverEvery"/> triangles the commands are handed on, so that a software renderer rasterizes what it has
/// while the main thread shades the vertices of the rest, instead of all of it after.</remarks>
internal sealed unsafe class DrawQueue : IDisposable
{
    private const int Float = 0x1406;
    private const int HandOverEvery = 8000;

    private Entry[] _entries = new Entry[256];
    private float[] _distances = new float[256];
    private int[] _order = new int[256];
    private int[] _groupOf = new int[256];
    private int[] _grouped = new int[256];
    private Group[] _groups = new Group[256];
    private Instance[] _instances = new Instance[256];
    private readonly Dictionary<GroupKey, int> _groupIndex = new(256);
    private int _count;
    private int _sinceHandOver;
    private uint _instanceBuffer;
    private int _instanceBufferCapacity;

    private struct Entry
    {
        public GpuPiece Piece;
        public LitProgram Program;
        public MeshValues Values;
        public Rgba Tint;
        public Matrix4x4 World;
    }

    private readonly record struct GroupKey(GpuPiece Piece, LitProgram Program, MeshValues Values, Rgba Tint);

    private struct Group
    {
        public int Start;
        public int Count;
        public int Filled;
    }

    /// <summary>A copy's placement (the rows of the row-vector matrix are the shader's columns) and its normals' matrix
    /// (the inverse placement's three columns), as the instanced shader takes them.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Normal0, Normal1, Normal2;
    }

    /// <summary>Meshes drawn by the last <see cref="Draw"/>, the draws they took and their triangles.</summary>
    public int MeshesDrawn { get; private set; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void Clear() => _count = 0;

    /// <summary>Queues <paramref name="piece"/> at <paramref name="world"/> (the GPU's mirrored world), at
    /// <paramref name="distance"/> from the eye by the measure the queue sorts by.</summary>
    public void Add(GpuPiece piece, LitProgram program, in MeshValues values, Rgba tint, in Matrix4x4 world, float distance)
    {
        if (_count == _entries.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _entries, size);
            Array.Resize(ref _distances, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _groupOf, size);
            Array.Resize(ref _grouped, size);
            Array.Resize(ref _groups, size);
            Array.Resize(ref _instances, size);
        }
        ref var e = ref _entries[_count];
        e.Piece = piece;
        e.Program = program;
        e.Values = values;
        e.Tint = tint;
        e.World = world;
        _distances[_count] = distance;
        _order[_count] = _count;
        _count++;
    }

    /// <summary>Draws what was queued, inside the 3D mode whose <paramref name="view"/> and
    /// <paramref name="projection"/> are given (raylib's matrices), and forgets it.</summary>
    public void Draw(Matrix4x4 view, Matrix4x4 projection)
    {
        MeshesDrawn = _count;
        DrawCalls = 0;
        Triangles = 0;
        if (_count == 0) return;
        Array.Sort(_distances, _order, 0, _count);

        // Groups in the order their nearest member comes; within a group, nearest first.
        _groupIndex.Clear();
        var groups = 0;
        for (var k = 0; k < _count; k++)
        {
            ref var e = ref _entries[_order[k]];
            var key = new GroupKey(e.Piece, e.Program, e.Values, e.Tint);
            if (!_groupIndex.TryGetValue(key, out var g))
            {
                g = groups++;
                _groupIndex.Add(key, g);
                _groups[g] = default;
            }
            _groupOf[k] = g;
            _groups[g].Count++;
        }
        var start = 0;
        var anyShared = false;
        for (var g = 0; g < groups; g++)
        {
            _groups[g].Start = start;
            start += _groups[g].Count;
            anyShared |= _groups[g].Count > 1;
        }
        for (var k = 0; k < _count; k++)
        {
            ref var group = ref _groups[_groupOf[k]];
            _grouped[group.Start + group.Filled++] = _order[k];
        }
        if (anyShared) UploadInstances(groups);

        var viewProjection = Raymath.MatrixMultiply(view, projection);
        for (var g = 0; g < groups; g++)
        {
            var group = _groups[g];
            ref var first = ref _entries[_grouped[group.Start]];
            DrawCalls++;
            var triangles = first.Piece.Gpu.TriangleCount * group.Count;
            Triangles += triangles;
            _sinceHandOver += triangles;
            if (_sinceHandOver >= HandOverEvery)
            {
                _sinceHandOver = 0;
                GlCommands.Flush();
            }
            if (group.Count == 1)
            {
                first.Program.SetMesh(first.Values);
                first.Program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToColor(first.Tint);
                // raylib takes column-vector matrices: transpose System.Numerics' row-vector one.
                Raylib.DrawMesh(first.Piece.Gpu, first.Program.Material, Matrix4x4.Transpose(first.World));
                continue;
            }
            var program = first.Program.Instanced!;
            program.SetMesh(first.Values);
            DrawInstanced(program, first.Piece, first.Tint, group.Start, group.Count, view, projection, viewProjection);
        }
        _count = 0;
    }

    private void UploadInstances(int groups)
    {
        var used = 0;
        for (var g = 0; g < groups; g++)
        {
            var group = _groups[g];
            if (group.Count == 1) continue;
            used = group.Start + group.Count;
            for (var i = group.Start; i < used; i++)
            {
                ref readonly var world = ref _entries[_grouped[i]].World;
                // The normals turn with the inverse transpose of the placement, as raylib's matNormal does.
                if (!Matrix4x4.Invert(world, out var inverse)) inverse = Matrix4x4.Identity;
                _instances[i] = new Instance
                {
                    Model = world,
                    Normal0 = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f),
                    Normal1 = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f),
                    Normal2 = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f),
                };
            }
        }
        var bytes = used * sizeof(Instance);
        fixed (Instance* data = _instances)
        {
            if (bytes > _instanceBufferCapacity)
            {
                if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
                _instanceBufferCapacity = Math.Max(bytes, _instances.Length * sizeof(Instance));
                _instanceBuffer = Rlgl.LoadVertexBuffer(data, _instanceBufferCapacity, true);
            }
            else Rlgl.UpdateVertexBuffer(_instanceBuffer, data, bytes, 0);
        }
    }

    private void DrawInstanced(LitProgram program, GpuPiece piece, Rgba tint, int first, int count, Matrix4x4 view, Matrix4x4 projection, Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.Location(ShaderLocationIndex.MatrixMvp), viewProjection);
        Rlgl.SetUniformMatrix(program.Location(ShaderLocationIndex.MatrixView), view);
        Rlgl.SetUniformMatrix(program.Location(ShaderLocationIndex.MatrixProjection), projection);
        var colour = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
        Rlgl.SetUniform(program.Location(ShaderLocationIndex.ColorDiffuse), &colour, (int)ShaderUniformDataType.Vec4, 1);

        Rlgl.EnableVertexArray(piece.Gpu.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var stride = sizeof(Instance);
        var offset = first * stride;
        for (var i = 0; i < 4; i++) Attribute(LitShader.InstanceModelLocation + i, 4, stride, offset + i * 16);
        for (var i = 0; i < 3; i++) Attribute(LitShader.InstanceNormalLocation + i, 3, stride, offset + 64 + i * 16);
        Rlgl.DrawVertexArrayElementsInstanced(0, piece.Gpu.TriangleCount * 3, null, count);
        // The mesh's vertex array is left as raylib made it, for its draws one at a time.
        for (var i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(LitShader.InstanceModelLocation + i));
        for (var i = 0; i < 3; i++) Rlgl.DisableVertexAttribute((uint)(LitShader.InstanceNormalLocation + i));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    private static void Attribute(int location, int size, int stride, int offset)
    {
        var index = (uint)location;
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttribute(index, size, Float, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = 0;
        _instanceBufferCapacity = 0;
    }
}
