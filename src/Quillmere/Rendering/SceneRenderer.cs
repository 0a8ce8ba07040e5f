using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;
using RlMesh = Raylib_cs.Mesh;
using RuntimeCamera = Quillmere.Runtime.Rendering.Camera;
using RuntimeMesh = Quillmere.Runtime.Rendering.Mesh;

namespace Quillmere.Rendering;

/// <summary>Draws the active camera's view of the loaded scenes with the lit shader.</summary>
/// <remarks>The game's world is left-handed, OpenGL's right-handed: every position and direction is mirrored in x on
/// its way to the GPU, so that +x appears on the right of the screen.</remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly Dictionary<RuntimeMesh, (RlMesh Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<RuntimeCamera> _cameras = new(4);
    private readonly Shader _shader;
    private Material _material;
    private readonly int _sunDirection, _sunColour, _ambient, _fogColour, _fogRange, _viewPosition, _lit, _fogged;

    public SceneRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(_shader, "sunColour");
        _ambient = Raylib.GetShaderLocation(_shader, "ambientColour");
        _fogColour = Raylib.GetShaderLocation(_shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _lit = Raylib.GetShaderLocation(_shader, "lit");
        _fogged = Raylib.GetShaderLocation(_shader, "fogged");
    }

    /// <summary>Number of meshes drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public static Vector3 ToGpu(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The main camera: the active camera with the lowest depth.</summary>
    public RuntimeCamera? FindCamera(GameRuntime runtime)
    {
        _cameras.Clear();
        runtime.FindAll(_cameras);
        RuntimeCamera? best = null;
        foreach (var c in _cameras)
        {
            if (c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>The raylib camera for a camera of the game at a world placement.</summary>
    public static RlCamera ToGpuCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView) => new()
    {
        Position = ToGpu(position),
        Target = ToGpu(position + forward),
        Up = ToGpu(up),
        FovY = fieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>Where a world point lands across the screen, from -1 (left edge) to 1 (right edge), seen from a
    /// camera at a placement; the same camera and mirroring the renderer draws with.</summary>
    public static float ScreenX(Vector3 point, Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect)
    {
        var camera = ToGpuCamera(position, forward, up, fieldOfView);
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect, 0.05f, 600f);
        var clip = Vector4.Transform(new Vector4(ToGpu(point), 1f), view * projection);
        return clip.X / clip.W;
    }

    public void Draw(GameRuntime runtime)
    {
        var env = runtime.ActiveScene.Environment;
        var camera = FindCamera(runtime);
        Raylib.ClearBackground(ToColor(env.FogColour));
        DrawnLastFrame = 0;
        if (camera is null) return;

        var t = camera.Transform;
        var eye = t.Position;
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToGpuCamera(eye, t.Forward, t.Up, camera.FieldOfView));
        Rlgl.DisableBackfaceCulling();

        Raylib.SetShaderValue(_shader, _sunDirection, ToGpu(Vector3.Normalize(env.SunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColour, ToVector(env.SunColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ToVector(env.AmbientColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogColour, ToVector(env.FogColour), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _viewPosition, ToGpu(eye), ShaderUniformDataType.Vec3);

        _renderers.Clear();
        runtime.FindAll(_renderers);

        // The sky first, around the eye, without depth, so everything else draws over it.
        Rlgl.DisableDepthMask();
        SetFlags(lit: false, fogged: false);
        var skyScale = camera.FarClip * 0.8f;
        foreach (var r in _renderers)
        {
            if (r.IsActiveAndEnabled && r.Mesh is not null && r.Background)
                DrawMesh(r, Matrix4x4.CreateScale(skyScale) * Matrix4x4.CreateTranslation(eye));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        var litNow = true;
        SetFlags(lit: true, fogged: true);
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background) continue;
            if (r.Lit != litNow)
            {
                litNow = r.Lit;
                SetFlags(litNow, fogged: true);
            }
            DrawMesh(r, r.Transform.LocalToWorld);
        }
        DrawParticles(runtime);
        Raylib.EndMode3D();
    }

    /// <summary>Particles as small cubes, after the solid world and without writing depth, so that they blend.</summary>
    private static void DrawParticles(GameRuntime runtime)
    {
        var playing = runtime.Particles.Playing;
        if (playing.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var effect in playing)
        {
            foreach (ref readonly var p in effect.Particles)
            {
                if (!p.Alive) continue;
                var (size, colour) = effect.Look(p);
                Raylib.DrawCube(ToGpu(p.Position), size, size, size, ToColor(colour));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void SetFlags(bool lit, bool fogged)
    {
        Raylib.SetShaderValue(_shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogged, fogged ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void DrawMesh(MeshRenderer renderer, Matrix4x4 world)
    {
        var gpu = Upload(renderer.Mesh!);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(renderer.Tint);
        // raylib takes column-vector matrices: transpose System.Numerics' row-vector one.
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(world * Mirror));
        DrawnLastFrame++;
    }

    private RlMesh Upload(RuntimeMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var vertices = mesh.Positions.Length;
        var gpu = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = mesh.TriangleCount,
            Vertices = Raylib.New<float>((uint)vertices * 3),
            Normals = Raylib.New<float>((uint)vertices * 3),
            Colors = Raylib.New<byte>((uint)vertices * 4),
            Indices = Raylib.New<ushort>((uint)mesh.Indices.Length),
        };
        for (var i = 0; i < vertices; i++)
        {
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var c = mesh.Colours[i];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
            gpu.Colors[i * 4] = c.R; gpu.Colors[i * 4 + 1] = c.G; gpu.Colors[i * 4 + 2] = c.B; gpu.Colors[i * 4 + 3] = c.A;
        }
        for (var i = 0; i < mesh.Indices.Length; i++) gpu.Indices[i] = mesh.Indices[i];
        Raylib.UploadMesh(ref gpu, false);
        _uploaded[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>Frees the GPU copies of meshes no live renderer uses any more (after a scene change).</summary>
    public void ForgetUnused(GameRuntime runtime)
    {
        _renderers.Clear();
        runtime.FindAll(_renderers);
        var used = new HashSet<RuntimeMesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in _renderers)
        {
            if (r.Mesh is not null) used.Add(r.Mesh);
        }
        foreach (var mesh in _uploaded.Keys.Where(m => !used.Contains(m)).ToList())
        {
            Raylib.UnloadMesh(_uploaded[mesh].Gpu);
            _uploaded.Remove(mesh);
        }
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadMesh(gpu);
        _uploaded.Clear();
        Raylib.UnloadShader(_shader);
    }
}
