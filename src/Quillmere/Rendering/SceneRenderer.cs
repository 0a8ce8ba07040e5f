using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;
using RuntimeCamera = Quillmere.Runtime.Rendering.Camera;
using RuntimeMesh = Quillmere.Runtime.Rendering.Mesh;

namespace Quillmere.Rendering;

/// <summary>Draws the active camera's view of the loaded scenes with the world's shaders: water, then lit things nearest
/// first (so that hidden pixels are not shaded), then the sky where nothing else is, then particles.</summary>
/// <remarks>The game's world is left-handed, OpenGL's right-handed: every position and direction is mirrored in x on
/// its way to the GPU, so that +x appears on the right of the screen. The quality level is read every frame, so a change
/// shows at once. What is drawn comes from the runtime's registry of renderers and cameras, not from a search of the
/// scenes; what lies wholly outside the view is left out, and copies of a mesh are drawn together (see
/// <see cref="DrawQueue"/>).</remarks>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly Dictionary<RuntimeMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>The shaders of each quality level, compiled the first time the level is drawn.</summary>
    private readonly LitPrograms?[] _programs = new LitPrograms?[Runtime.Device.Device.QualityNames.Count];
    private readonly Vector4[] _ringValues = new Vector4[WaterRings.Capacity];
    private readonly Texture2D _clouds = CloudTexture.Load();
    private const int CloudSlot = 11;
    private readonly Texture2D _particleSheet = ParticleTexture.Load();
    private readonly DrawQueue _queue = new();
    private Solid[] _solids = new Solid[512];
    private int _solidCount;

    /// <summary>A lit or unlit thing of this frame (not water, not the sky) with its mesh and its placement on the GPU.</summary>
    private struct Solid
    {
        public MeshRenderer Renderer;
        public GpuMesh Mesh;
        public Matrix4x4 World;
        public float Scale;
        public bool Carried;
    }

    /// <summary>Meshes drawn in the last frame, the draw calls they took and their triangles (the sun's shadow pass not
    /// counted).</summary>
    public int DrawnLastFrame { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }

    public static Vector3 ToGpu(Vector3 v) => new(-v.X, v.Y, v.Z);
    private static Vector2 ToGpu(Vector2 v) => new(-v.X, v.Y);

    /// <summary>The main camera: the active camera with the lowest depth (the first made, of equals).</summary>
    public static RuntimeCamera? FindCamera(GameRuntime runtime) => RuntimeCamera.Main(runtime);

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
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        if (camera is null) return;

        var quality = runtime.Device.QualityLevel;
        var programs = _programs[quality] ??= new LitPrograms(quality);
        var level = QualityLook.Of(quality);
        var farClip = MathF.Max(camera.NearClip * 2f, camera.FarClip * level.Reach);
        var t = camera.Transform;
        var eye = t.Position;
        var look = new FrameLook(
            ToGpu(Vector3.Normalize(env.SunDirection)), ToVector(env.SunColour), ToVector(env.SkyTop), ToVector(env.SkyHorizon),
            ToVector(env.CloudColour), Math.Clamp(env.CloudCover, 0f, 1f), CloudBasis(env), new Vector3(MathF.Max(env.CloudSoftness, 0.1f),
            env.CloudOffset.X, env.CloudOffset.Y), env.SunSize * MathF.PI / 180f, ToVector(env.AmbientColour),
            ToVector(env.GroundAmbientColour), ToVector(env.FogColour), new Vector2(env.FogStart * level.Reach, env.FogEnd * level.Reach), ToGpu(eye),
            ToGpu(env.Wind), (float)runtime.Clock.Time);
        // How far the wind can bend a swaying thing, per unit of its sway and squared height (as the shader bends it).
        var swayReach = MathF.Min(env.Wind.Length() / 2.5f, 2f) * 1.1f;

        GatherSolids(runtime, t);
        if (programs.Shadows > 0) DrawShadowMap(programs, look, eye, t.Forward, swayReach);

        Rlgl.SetClipPlanes(camera.NearClip, farClip);
        var gpuCamera = ToGpuCamera(eye, t.Forward, t.Up, camera.FieldOfView);
        Raylib.BeginMode3D(gpuCamera);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var frustum = Frustum.Perspective(gpuCamera.Position, gpuCamera.Target, gpuCamera.Up, camera.FieldOfView,
            (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()), camera.NearClip, farClip);
        Rlgl.DisableBackfaceCulling();
        var (world, water, sky) = (programs.World, programs.Water, programs.Sky);
        foreach (var program in programs.Lit)
        {
            program.SetFrame(look);
            if (programs.Shadows > 0) BindShadowMap(program);
        }
        water.SetFrame(look);
        sky.SetFrame(look);
        Rlgl.ActiveTextureSlot(CloudSlot);
        Rlgl.EnableTexture(_clouds.Id);
        Rlgl.ActiveTextureSlot(0);
        sky.Set(sky.CloudNoise, CloudSlot);
        water.Set(water.CloudNoise, CloudSlot);
        // The land's detail is drawn from the same noise.
        programs.Ground.Set(programs.Ground.CloudNoise, CloudSlot);
        programs.Ground.Instanced!.Set(programs.Ground.Instanced.CloudNoise, CloudSlot);
        SetRings(water, env.WaterRings);

        var skyScale = farClip * 0.8f;
        var skyPlacement = Matrix4x4.CreateScale(skyScale) * Matrix4x4.CreateTranslation(eye);
        var renderers = runtime.Drawables.MeshRenderers;
        // A background that is not sky (a plain painted dome) goes first, without depth, as a backdrop.
        Rlgl.DisableDepthMask();
        foreach (var r in renderers)
        {
            if (r.IsActiveAndEnabled && r.Mesh is not null && r.Background && r.Surface != Surface.Sky)
            {
                world.SetMesh(default);
                DrawWhole(r, world.Material, skyPlacement);
            }
        }
        Rlgl.EnableDepthMask();

        // Water first, handed on at once: its shading, the dearest per pixel, runs on a software renderer's threads while
        // the main thread shades the solids' vertices, and what lies under it fails the depth test unshaded.
        DrawWater(renderers, water, frustum);
        Rlgl.DrawRenderBatchActive();
        GlCommands.Flush();

        // Lit and unlit things, nearest first, so that what lies behind fails the depth test before it is shaded.
        var gpuEye = ToGpu(eye);
        for (var i = 0; i < _solidCount; i++)
        {
            ref var s = ref _solids[i];
            var r = s.Renderer;
            if (r.Sway > 0 && !level.Keeps(r)) continue;
            // What the camera carries (the gun in the hands) stays out of the world's shadows, as a player expects.
            var values = new MeshValues(r.Lit ? 1f : 0f, 1f, r.Gloss, r.Surface == Surface.Foliage ? 1f : 0f, r.Sway,
                r.Sway > 0 ? s.Mesh.Bottom : 0f, programs.Shadows > 0 && !s.Carried ? 1f : 0f);
            var program = programs.For(r.Sway, r.Surface);
            foreach (var piece in s.Mesh.Pieces)
            {
                var centre = Vector3.Transform(piece.Centre, s.World);
                if (!frustum.MaySee(centre, Reach(piece, s, swayReach))) continue;
                _queue.Add(piece, program, values, r.Tint, s.World, Vector3.DistanceSquared(centre, gpuEye));
            }
        }
        _queue.Draw(view, projection);
        DrawnLastFrame += _queue.MeshesDrawn;
        DrawCallsLastFrame += _queue.DrawCalls;
        TrianglesLastFrame += _queue.Triangles;

        // The sky lands on the far plane: it fills only what nothing else covered.
        Rlgl.DisableDepthMask();
        foreach (var r in renderers)
        {
            if (r.IsActiveAndEnabled && r.Mesh is not null && r.Background && r.Surface == Surface.Sky) DrawWhole(r, sky.Material, skyPlacement);
        }
        Rlgl.EnableDepthMask();
        // Where the sun's shadows are not drawn (and above Low, which stays the cheapest), soft patches under things.
        if (programs.Shadows == 0 && quality >= 1) DrawGroundShadows(runtime, env, look, _particleSheet.Id);
        DrawParticles(runtime, ToGpu(t.Right), ToGpu(t.Up), level.ParticleStride, _particleSheet.Id);
        Raylib.EndMode3D();
    }

    /// <summary>The matrix that takes a point of the clouds' plane (in the GPU's mirrored world) into the cloud texture:
    /// scaled by the sky's cloud scale and squeezed along the wind by its stretch, so that the clouds are drawn out
    /// along the way they drift.</summary>
    private static Vector4 CloudBasis(SceneEnvironment env)
    {
        var wind = ToGpu(env.Wind);
        var along = wind.LengthSquared() > 1e-6f ? Vector2.Normalize(wind) : Vector2.UnitX;
        var across = new Vector2(-along.Y, along.X);
        var scale = 0.2f * Math.Clamp(env.CloudScale, 0.1f, 10f);
        var stretch = Math.Clamp(env.CloudStretch, 0.2f, 10f);
        // Rows: the texture's u and v, each a combination of the plane's x and z.
        var u = along * (scale / stretch);
        var v = across * scale;
        return new Vector4(u.X, u.Y, v.X, v.Y);
    }

    /// <summary>Water in view, each body with its flow.</summary>
    private void DrawWater(LiveList<MeshRenderer> renderers, LitProgram water, in Frustum frustum)
    {
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background || r.Surface != Surface.Water) continue;
            var placement = r.Transform.LocalToWorld * Mirror;
            var gpu = Upload(r.Mesh);
            if (!frustum.MaySee(Vector3.Transform(gpu.Centre, placement), gpu.Radius * Scale(placement))) continue;
            water.Set(water.Flow, ToGpu(r.Flow));
            DrawPieces(gpu, r.Tint, water.Material, placement);
        }
    }

    /// <summary>Gathers this frame's lit and unlit things (not water, not the sky, not backdrops) with their meshes and
    /// placements, for the shadow pass and the main pass.</summary>
    private void GatherSolids(GameRuntime runtime, Runtime.Objects.Transform eye)
    {
        _solidCount = 0;
        foreach (var r in runtime.Drawables.MeshRenderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background || r.Surface == Surface.Water || r.Surface == Surface.Sky) continue;
            if (_solidCount == _solids.Length) Array.Resize(ref _solids, _solidCount * 2);
            ref var s = ref _solids[_solidCount++];
            s.Renderer = r;
            s.Mesh = Upload(r.Mesh);
            s.World = r.Transform.LocalToWorld * Mirror;
            s.Scale = Scale(s.World);
            s.Carried = IsUnder(r.Transform, eye);
        }
    }

    /// <summary>How far from its middle a piece can reach at its placement: its sphere, grown by the wind's bend.</summary>
    private static float Reach(GpuPiece piece, in Solid s, float swayReach)
    {
        var reach = piece.Radius * s.Scale;
        var sway = s.Renderer.Sway;
        if (sway > 0)
        {
            var height = MathF.Max(piece.Top - s.Mesh.Bottom, 0f);
            reach += sway * height * height * swayReach;
        }
        // A little more, so that rounding never takes off a sliver at the picture's edge.
        return reach * 1.02f + 0.1f;
    }

    /// <summary>The largest stretch a placement gives any direction.</summary>
    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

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

    /// <summary>The <see cref="GroundShadow"/>s: soft dark round patches lying flat under things at rest, or on the
    /// floor under things above it, a little way off along the sunlight, fainter and wider with height and faded into the fog;
    /// drawn blended without writing depth, in one batch.</summary>
    private static void DrawGroundShadows(GameRuntime runtime, SceneEnvironment env, in FrameLook look, uint sheet)
    {
        var shadows = runtime.Drawables.GroundShadows;
        if (shadows.Count == 0) return;
        var (u, v, side) = ParticleTexture.Place(ParticleShape.Dot);
        var sun = look.SunDirection;
        // How far the patch slides per metre of height, along the ground, away from the sun; a low sun is held back.
        var slide = new Vector3(sun.X, 0, sun.Z) / MathF.Max(-sun.Y, 0.35f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Seen from above whichever way the mirroring turns them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(sheet);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var shadow in shadows)
        {
            if (!shadow.IsActiveAndEnabled) continue;
            var at = ToGpu(shadow.Transform.Position);
            var height = MathF.Max(at.Y - shadow.Lift - env.ShadowFloor, 0f);
            var resting = height <= shadow.Settle;
            var floor = resting ? at.Y - shadow.Lift : env.ShadowFloor;
            if (resting) height = 0f;
            var fade = 1f - height / MathF.Max(shadow.Reach, 0.01f);
            var fog = 1f - Math.Clamp((Vector3.Distance(at, look.Eye) - look.FogRange.X) / MathF.Max(look.FogRange.Y - look.FogRange.X, 0.01f), 0f, 1f);
            var alpha = shadow.Darkness * fade * fog;
            if (alpha <= 0.01f) continue;
            var centre = new Vector3(at.X, floor + 0.03f, at.Z) + slide * height;
            var r = shadow.Radius * (1f + height * 0.12f);
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
            Corner(centre + new Vector3(-r, 0, -r), u, v + side);
            Corner(centre + new Vector3(r, 0, -r), u + side, v + side);
            Corner(centre + new Vector3(r, 0, r), u + side, v);
            Corner(centre + new Vector3(-r, 0, r), u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Particles as soft pictures facing the camera (see <see cref="ParticleTexture"/>), each turned to its own
    /// angle and of its own size, after the solid world and without writing depth, so that they blend: four corners each,
    /// all in one batch from one sheet.</summary>
    private static void DrawParticles(GameRuntime runtime, Vector3 right, Vector3 up, int stride, uint sheet)
    {
        var playing = runtime.Particles.Playing;
        if (playing.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(sheet);
        Rlgl.Begin(DrawMode.Quads);
        // By index: the list is read through its interface, whose enumerator would be a new object every frame.
        for (var e = 0; e < playing.Count; e++)
        {
            var effect = playing[e];
            // Effects that only show draw one particle in every stride; pellets, which strike things, all of theirs.
            var every = effect.Collides ? 1 : stride;
            var particles = effect.Particles;
            var (u, v, side) = ParticleTexture.Place(effect.Shape);
            for (var i = 0; i < particles.Length; i += every)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive) continue;
                var (size, colour) = effect.Look(p);
                var (factor, angle) = effect.Variation(i, p);
                var centre = ToGpu(p.Position);
                var half = size * factor * 0.5f;
                var (sin, cos) = MathF.SinCos(angle);
                // The picture's own right and up, turned in the screen's plane.
                var across = (right * cos + up * sin) * half;
                var along = (up * cos - right * sin) * half;
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Corner(centre - across - along, u, v + side);
                Corner(centre + across - along, u + side, v + side);
                Corner(centre + across + along, u + side, v);
                Corner(centre - across + along, u, v);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    /// <summary>Draws a backdrop or the sky (centred on the eye, not placed by its object).</summary>
    private void DrawWhole(MeshRenderer renderer, Material material, Matrix4x4 placement) =>
        DrawPieces(Upload(renderer.Mesh!), renderer.Tint, material, placement * Mirror);

    private void DrawPieces(GpuMesh gpu, Rgba tint, Material material, in Matrix4x4 world)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(tint);
        // raylib takes column-vector matrices: transpose System.Numerics' row-vector one.
        var transform = Matrix4x4.Transpose(world);
        foreach (var piece in gpu.Pieces)
        {
            Raylib.DrawMesh(piece.Gpu, material, transform);
            TrianglesLastFrame += piece.Gpu.TriangleCount;
        }
        DrawnLastFrame++;
        DrawCallsLastFrame += gpu.Pieces.Length;
    }

    private GpuMesh Upload(RuntimeMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry;
            entry.Dispose();
        }
        var uploaded = GpuMesh.Upload(mesh);
        _uploaded[mesh] = uploaded;
        return uploaded;
    }

    private readonly HashSet<RuntimeMesh> _used = new(ReferenceEqualityComparer.Instance);
    private readonly List<RuntimeMesh> _unused = [];

    /// <summary>Frees the GPU copies of meshes no live renderer uses any more (after a scene change).</summary>
    public void ForgetUnused(GameRuntime runtime)
    {
        _used.Clear();
        foreach (var r in runtime.Drawables.MeshRenderers)
        {
            if (r.Mesh is not null) _used.Add(r.Mesh);
        }
        _unused.Clear();
        foreach (var mesh in _uploaded.Keys)
        {
            if (!_used.Contains(mesh)) _unused.Add(mesh);
        }
        foreach (var mesh in _unused)
        {
            _uploaded[mesh].Dispose();
            _uploaded.Remove(mesh);
        }
        _used.Clear();
        _unused.Clear();
    }

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        foreach (var entry in _uploaded.Values) entry.Dispose();
        _uploaded.Clear();
        _queue.Dispose();
        DisposeShadowMap();
        foreach (var programs in _programs) programs?.Dispose();
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadTexture(_particleSheet);
    }
}
