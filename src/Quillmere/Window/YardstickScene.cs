using System.Numerics;
using Quillmere.Rendering;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Window;

/// <summary>The yardstick of a scene's frame times (<c>--yardstick</c> with <c>--scene</c>): the scene is played, not
/// drawn, for <see cref="CaptureAt"/> seconds of game time; then what its camera sees is copied once, and every frame
/// after draws that copy, and nothing else, with raylib's default shader: the same triangles in the same draw calls
/// (copies of a piece drawn together by the scene make one mesh here, drawn once), without the game's frame, its
/// shaders, its shadows, its particles or its UI. What a scene's frame costs beyond its yardstick's is the game's own.</summary>
internal sealed class YardstickScene : IDisposable
{
    /// <summary>Game seconds the scene plays before it is copied: ducks are in the air by then.</summary>
    public const double CaptureAt = 3.0;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);
    private readonly List<Call> _calls = [];
    private readonly List<RlMesh> _baked = [];
    private readonly Dictionary<Runtime.Rendering.Mesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private Material _material;
    private Camera3D _camera;
    private Color _background;
    private float _near, _far;

    /// <summary>One draw call: a mesh at a placement (column-vector, as raylib takes it) with a colour, in its layer.</summary>
    private readonly record struct Call(RlMesh Mesh, Matrix4x4 Transform, Color Tint, Layer Layer);

    /// <summary>What the scene draws first (a painted backdrop, without depth), then (the world), then last (the sky,
    /// only where nothing else is).</summary>
    private enum Layer { Backdrop, World, Sky }

    public bool Captured { get; private set; }
    public int Meshes { get; private set; }
    public int DrawCalls => _calls.Count;
    public int Triangles { get; private set; }

    /// <summary>Copies what the scene's main camera sees now, gathered and grouped as the scene's renderer does it.</summary>
    public void Capture(GameRuntime runtime)
    {
        Captured = true;
        _material = Raylib.LoadMaterialDefault();
        var env = runtime.ActiveScene.Environment;
        _background = SceneRenderer.ToColor(env.FogColour);
        if (Runtime.Rendering.Camera.Main(runtime) is not { } camera) return;
        var level = QualityLook.Of(runtime.Device.QualityLevel);
        _near = camera.NearClip;
        _far = MathF.Max(camera.NearClip * 2f, camera.FarClip * level.Reach);
        var t = camera.Transform;
        var eye = t.Position;
        _camera = SceneRenderer.ToGpuCamera(eye, t.Forward, t.Up, camera.FieldOfView);
        var frustum = Frustum.Perspective(_camera.Position, _camera.Target, _camera.Up, camera.FieldOfView,
            (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()), _near, _far);
        var swayReach = MathF.Min(env.Wind.Length() / 2.5f, 2f) * 1.1f;
        var sky = Matrix4x4.CreateScale(_far * 0.8f) * Matrix4x4.CreateTranslation(eye) * Mirror;
        var groups = new Dictionary<(GpuPiece, Rgba, bool), List<Matrix4x4>>();
        var order = new List<(GpuPiece Piece, Rgba Tint, bool Sways, float Distance)>();
        foreach (var r in runtime.Drawables.MeshRenderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null) continue;
            var gpu = Upload(r.Mesh);
            if (r.Background)
            {
                Meshes++;
                foreach (var piece in gpu.Pieces) Add(piece.Gpu, sky, r.Tint, r.Surface == Surface.Sky ? Layer.Sky : Layer.Backdrop);
                continue;
            }
            var world = r.Transform.LocalToWorld * Mirror;
            var scale = Scale(world);
            if (r.Surface == Surface.Water)
            {
                if (!frustum.MaySee(Vector3.Transform(gpu.Centre, world), gpu.Radius * scale)) continue;
                Meshes++;
                foreach (var piece in gpu.Pieces) Add(piece.Gpu, world, r.Tint, Layer.World);
                continue;
            }
            if (r.Sway > 0 && !level.Keeps(r)) continue;
            Meshes++;
            foreach (var piece in gpu.Pieces)
            {
                var centre = Vector3.Transform(piece.Centre, world);
                var reach = piece.Radius * scale;
                if (r.Sway > 0) reach += r.Sway * MathF.Pow(MathF.Max(piece.Top - gpu.Bottom, 0f), 2) * swayReach;
                if (!frustum.MaySee(centre, reach * 1.02f + 0.1f)) continue;
                var key = (piece, r.Tint, r.Sway > 0);
                if (!groups.TryGetValue(key, out var copies))
                {
                    groups[key] = copies = [];
                    order.Add((piece, r.Tint, r.Sway > 0, float.MaxValue));
                }
                copies.Add(world);
            }
        }
        // Nearest first, as the scene draws them.
        var gpuEye = SceneRenderer.ToGpu(eye);
        for (var i = 0; i < order.Count; i++)
        {
            var (piece, tint, sways, _) = order[i];
            var nearest = float.MaxValue;
            foreach (var world in groups[(piece, tint, sways)]) nearest = MathF.Min(nearest, Vector3.DistanceSquared(Vector3.Transform(piece.Centre, world), gpuEye));
            order[i] = (piece, tint, sways, nearest);
        }
        order.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (piece, tint, sways, _) in order)
        {
            var copies = groups[(piece, tint, sways)];
            if (copies.Count == 1) Add(piece.Gpu, copies[0], tint, Layer.World);
            else Add(Bake(piece.Gpu, copies), Matrix4x4.Identity, tint, Layer.World);
        }
    }

    private void Add(RlMesh mesh, Matrix4x4 world, Rgba tint, Layer layer)
    {
        _calls.Add(new Call(mesh, Matrix4x4.Transpose(world), SceneRenderer.ToColor(tint), layer));
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Copies of a piece as one mesh in world space: its triangles once for each copy, so that one draw call
    /// draws them all, as one instanced draw does in the scene.</summary>
    private unsafe RlMesh Bake(RlMesh piece, List<Matrix4x4> copies)
    {
        var vertices = piece.VertexCount * copies.Count;
        var indices = piece.TriangleCount * 3;
        // Indices are 16-bit: past that many vertices every triangle gets its own three.
        var indexed = vertices <= ushort.MaxValue;
        var count = indexed ? vertices : indices * copies.Count;
        var mesh = new RlMesh
        {
            VertexCount = count,
            TriangleCount = piece.TriangleCount * copies.Count,
            Vertices = Raylib.New<float>((uint)count * 3),
            Colors = Raylib.New<byte>((uint)count * 4),
            Indices = indexed ? Raylib.New<ushort>((uint)(indices * copies.Count)) : null,
        };
        var at = 0;
        for (var c = 0; c < copies.Count; c++)
        {
            var world = copies[c];
            if (indexed)
            {
                for (var v = 0; v < piece.VertexCount; v++) Vertex(ref mesh, piece, v, world, c * piece.VertexCount + v);
                for (var i = 0; i < indices; i++) mesh.Indices[c * indices + i] = (ushort)(c * piece.VertexCount + piece.Indices[i]);
                continue;
            }
            for (var i = 0; i < indices; i++) Vertex(ref mesh, piece, piece.Indices[i], world, at++);
        }
        Raylib.UploadMesh(ref mesh, false);
        _baked.Add(mesh);
        return mesh;
    }

    private static unsafe void Vertex(ref RlMesh mesh, RlMesh piece, int from, Matrix4x4 world, int to)
    {
        var p = Vector3.Transform(new Vector3(piece.Vertices[from * 3], piece.Vertices[from * 3 + 1], piece.Vertices[from * 3 + 2]), world);
        mesh.Vertices[to * 3] = p.X;
        mesh.Vertices[to * 3 + 1] = p.Y;
        mesh.Vertices[to * 3 + 2] = p.Z;
        for (var k = 0; k < 4; k++) mesh.Colors[to * 4 + k] = piece.Colors[from * 4 + k];
    }

    public void Draw()
    {
        Raylib.ClearBackground(_background);
        if (_calls.Count == 0) return;
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawLayer(Layer.Backdrop);
        Rlgl.EnableDepthMask();
        DrawLayer(Layer.World);
        Rlgl.DisableDepthMask();
        DrawLayer(Layer.Sky);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private unsafe void DrawLayer(Layer layer)
    {
        foreach (var call in _calls)
        {
            if (call.Layer != layer) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = call.Tint;
            Raylib.DrawMesh(call.Mesh, _material, call.Transform);
        }
    }

    private GpuMesh Upload(Runtime.Rendering.Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        return _uploaded[mesh] = GpuMesh.Upload(mesh);
    }

    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    public void Dispose()
    {
        foreach (var mesh in _baked) Raylib.UnloadMesh(mesh);
        foreach (var gpu in _uploaded.Values) gpu.Dispose();
        if (Captured) Raylib.UnloadMaterial(_material);
    }
}
