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

/// <summary>Draws the active camera's view of the loaded scenes with the world's shaders: lit things nearest first (so
/// that hidden pixels are not shaded), then water, then the sky where nothing else is, then particles.</summary>
/// <remarks>The game's world is left-handed, OpenGL's right-handed: every position and direction is mirrored in x on
/// its way to the GPU, so that +x appears on the right of the screen. The quality level is read every frame, so a change
/// shows at once.</remarks>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly Dictionary<RuntimeMesh, Uploaded> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = new(512);
    private readonly List<RuntimeCamera> _cameras = new(4);
    /// <summary>The shaders of each quality level, compiled the first time the level is drawn.</summary>
    private readonly LitPrograms?[] _programs = new LitPrograms?[Runtime.Device.Device.QualityNames.Count];
    private readonly Vector4[] _ringValues = new Vector4[WaterRings.Capacity];
    private readonly Texture2D _clouds = CloudTexture.Load();
    private const int CloudSlot = 11;
    private MeshRenderer[] _order = new MeshRenderer[512];
    private float[] _distances = new float[512];

    /// <summary>A mesh's copy on the GPU, with what the renderer needs of its shape: its middle and its lowest point.</summary>
    private readonly record struct Uploaded(RlMesh Gpu, int Version, Vector3 Centre, float Radius, float Bottom);

    /// <summary>Number of meshes drawn in the last frame (the sun's shadow pass not counted).</summary>
    public int DrawnLastFrame { get; private set; }

    public static Vector3 ToGpu(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector2 ToGpu(Vector2 v) => new(-v.X, v.Y);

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

        var quality = runtime.Device.QualityLevel;
        var programs = _programs[quality] ??= new LitPrograms(quality);
        var t = camera.Transform;
        var eye = t.Position;
        var look = new FrameLook(
            ToGpu(Vector3.Normalize(env.SunDirection)), ToVector(env.SunColour), ToVector(env.SkyTop), ToVector(env.SkyHorizon),
            ToVector(env.CloudColour), Math.Clamp(env.CloudCover, 0f, 1f), env.SunSize * MathF.PI / 180f, ToVector(env.AmbientColour),
            ToVector(env.GroundAmbientColour), ToVector(env.FogColour), new Vector2(env.FogStart, env.FogEnd), ToGpu(eye),
            ToGpu(env.Wind), (float)runtime.Clock.Time);

        _renderers.Clear();
        runtime.FindAll(_renderers);
        if (programs.Shadows > 0) DrawShadowMap(programs, look, eye, t.Forward);

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToGpuCamera(eye, t.Forward, t.Up, camera.FieldOfView));
        Rlgl.DisableBackfaceCulling();
        var (world, water, sky) = (programs.World, programs.Water, programs.Sky);
        world.SetFrame(look);
        programs.Swaying.SetFrame(look);
        water.SetFrame(look);
        sky.SetFrame(look);
        if (programs.Shadows > 0)
        {
            BindShadowMap(world);
            BindShadowMap(programs.Swaying);
        }
        Rlgl.ActiveTextureSlot(CloudSlot);
        Rlgl.EnableTexture(_clouds.Id);
        Rlgl.ActiveTextureSlot(0);
        sky.Set(sky.CloudNoise, CloudSlot);
        water.Set(water.CloudNoise, CloudSlot);
        SetRings(water, env.WaterRings);

        var skyScale = camera.FarClip * 0.8f;
        var skyPlacement = Matrix4x4.CreateScale(skyScale) * Matrix4x4.CreateTranslation(eye);
        // A background that is not sky (a plain painted dome) goes first, without depth, as a backdrop.
        Rlgl.DisableDepthMask();
        foreach (var r in _renderers)
        {
            if (r.IsActiveAndEnabled && r.Mesh is not null && r.Background && r.Surface != Surface.Sky)
            {
                world.SetMesh(0f, 0f, 0f, 0f, 0f, 0f, 0f);
                DrawMesh(r, world.Material, skyPlacement);
            }
        }
        Rlgl.EnableDepthMask();

        // Lit and unlit things, nearest first, so that what lies behind fails the depth test before it is shaded.
        var count = Collect(eye);
        for (var i = 0; i < count; i++)
        {
            var r = _order[i];
            var gpu = Upload(r.Mesh!);
            // What the camera carries (the gun in the hands) stays out of the world's shadows, as a player expects.
            var shadowed = programs.Shadows > 0 && !IsUnder(r.Transform, t) ? 1f : 0f;
            var program = programs.For(r.Sway);
            program.SetMesh(r.Lit ? 1f : 0f, 1f, r.Gloss, r.Surface == Surface.Foliage ? 1f : 0f, r.Sway, r.Sway > 0 ? gpu.Bottom : 0f, shadowed);
            DrawMesh(r, program.Material, r.Transform.LocalToWorld);
        }
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background || r.Surface != Surface.Water) continue;
            water.Set(water.Flow, ToGpu(r.Flow));
            DrawMesh(r, water.Material, r.Transform.LocalToWorld);
        }
        // The sky lands on the far plane: it fills only what nothing else covered.
        Rlgl.DisableDepthMask();
        foreach (var r in _renderers)
        {
            if (r.IsActiveAndEnabled && r.Mesh is not null && r.Background && r.Surface == Surface.Sky) DrawMesh(r, sky.Material, skyPlacement);
        }
        Rlgl.EnableDepthMask();
        DrawParticles(runtime, ToGpu(t.Right), ToGpu(t.Up));
        Raylib.EndMode3D();
    }

    /// <summary>Gathers the lit and unlit things to draw (not water, not the sky) into <see cref="_order"/>, nearest
    /// first by the distance from the eye to each mesh's middle; returns how many.</summary>
    private int Collect(Vector3 eye)
    {
        var count = 0;
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background || r.Surface == Surface.Water || r.Surface == Surface.Sky) continue;
            if (count == _order.Length)
            {
                Array.Resize(ref _order, count * 2);
                Array.Resize(ref _distances, count * 2);
            }
            var centre = Vector3.Transform(Upload(r.Mesh).Centre, r.Transform.LocalToWorld);
            _order[count] = r;
            _distances[count] = Vector3.DistanceSquared(centre, eye);
            count++;
        }
        Array.Sort(_distances, _order, 0, count);
        return count;
    }

    private static bool IsUnder(Runtime.Objects.Transform transform, Runtime.Objects.Transform ancestor)
    {
        for (var p = transform.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private void SetRings(LitProgram water, WaterRings rings)
    {
        for (var i = 0; i < rings.Count; i++)
        {
            var (centre, start) = rings[i];
            _ringValues[i] = new Vector4(-centre.X, centre.Y, start, 0f);
        }
        water.Set(water.RingCount, rings.Count);
        if (rings.Count > 0) Raylib.SetShaderValueV(water.Shader, water.Rings, _ringValues, ShaderUniformDataType.Vec4, rings.Count);
    }

    /// <summary>Particles as small squares facing the camera, after the solid world and without writing depth, so that
    /// they blend: four corners each, all in one batch.</summary>
    private static void DrawParticles(GameRuntime runtime, Vector3 right, Vector3 up)
    {
        var playing = runtime.Particles.Playing;
        if (playing.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        foreach (var effect in playing)
        {
            foreach (ref readonly var p in effect.Particles)
            {
                if (!p.Alive) continue;
                var (size, colour) = effect.Look(p);
                var c = ToColor(colour);
                var centre = ToGpu(p.Position);
                var across = right * (size * 0.5f);
                var along = up * (size * 0.5f);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(centre - across - along);
                Corner(centre + across - along);
                Corner(centre + across + along);
                Corner(centre - across + along);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 at) => Rlgl.Vertex3f(at.X, at.Y, at.Z);

    private void DrawMesh(MeshRenderer renderer, Material material, Matrix4x4 world)
    {
        var gpu = Upload(renderer.Mesh!).Gpu;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(renderer.Tint);
        // raylib takes column-vector matrices: transpose System.Numerics' row-vector one.
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world * Mirror));
        DrawnLastFrame++;
    }

    private Uploaded Upload(RuntimeMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry;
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
        var (min, max) = vertices > 0 ? mesh.Bounds() : (Vector3.Zero, Vector3.Zero);
        var uploaded = new Uploaded(gpu, mesh.Version, (min + max) / 2f, Vector3.Distance(min, max) / 2f, min.Y);
        _uploaded[mesh] = uploaded;
        return uploaded;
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
        foreach (var entry in _uploaded.Values) Raylib.UnloadMesh(entry.Gpu);
        _uploaded.Clear();
        DisposeShadowMap();
        foreach (var programs in _programs) programs?.Dispose();
        Raylib.UnloadTexture(_clouds);
    }
}
