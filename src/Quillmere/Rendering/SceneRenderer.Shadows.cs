using System.Numerics;
using Quillmere.Runtime.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Quillmere.Rendering;

/// <summary>The sun's shadows: a depth map seen from the sun over the ground in front of the eye, that the world shader
/// compares each point with.</summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Side of the square of ground the shadow map covers, in metres, and how far ahead of the eye its middle lies.</summary>
    private const float ShadowSpan = 90f, ShadowAhead = 28f;

    /// <summary>Things larger than this (the ground, tree lines spread round the horizon) cast no shadow: they would fill
    /// the map for little gain.</summary>
    private const float LargestCaster = 40f;

    private const int ShadowSlot = 10;

    private RenderTexture2D _shadowTarget;
    private int _shadowSize;
    private Matrix4x4 _sunViewProjection;

    private static int ShadowSize(int level) => level >= 2 ? 2048 : 1024;

    private void DrawShadowMap(LitPrograms programs, in FrameLook look, Vector3 eye, Vector3 forward, float swayReach)
    {
        EnsureShadowTarget(ShadowSize(programs.Shadows));

        var flat = new Vector3(forward.X, 0, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var centre = ToGpu(eye + flat * ShadowAhead);
        centre = new Vector3(MathF.Round(centre.X), MathF.Round(centre.Y), MathF.Round(centre.Z));
        var sun = look.SunDirection;
        var light = new RlCamera
        {
            Position = centre - sun * 150f,
            Target = centre,
            Up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = ShadowSpan,
            Projection = CameraProjection.Orthographic,
        };

        Raylib.BeginTextureMode(_shadowTarget);
        Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1.0, 320.0);
        Raylib.BeginMode3D(light);
        Rlgl.DisableBackfaceCulling();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        _sunViewProjection = Raymath.MatrixMultiply(view, projection);
        // Only what lies in the light's box can darken the map.
        var box = Frustum.Orthographic(light.Position, light.Target, light.Up, ShadowSpan, 1f, 320f);
        foreach (var program in programs.Depths) program.SetFrame(look);
        for (var i = 0; i < _solidCount; i++)
        {
            ref var s = ref _solids[i];
            var r = s.Renderer;
            if (!r.Lit || s.Mesh.Radius > LargestCaster) continue;
            var depth = r.Sway > 0 ? programs.SwayingDepth : programs.Depth;
            var values = new MeshValues(1f, 0f, 0f, 0f, r.Sway, r.Sway > 0 ? s.Mesh.Bottom : 0f, 0f);
            foreach (var piece in s.Mesh.Pieces)
            {
                if (box.MaySee(Vector3.Transform(piece.Centre, s.World), Reach(piece, s, swayReach))) _queue.Add(piece, depth, values, Rgba.White, s.World, 0f);
            }
        }
        _queue.Draw(view, projection);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Hands the shadow map and the sun's view to the world shader for the main pass.</summary>
    private void BindShadowMap(LitProgram world)
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowTarget.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
        world.Set(world.ShadowMap, ShadowSlot);
        world.Set(world.ShadowTexel, 1f / _shadowSize);
        Raylib.SetShaderValueMatrix(world.Shader, world.LightViewProjection, _sunViewProjection);
    }

    private void EnsureShadowTarget(int size)
    {
        if (_shadowSize == size) return;
        DisposeShadowMap();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) throw new InvalidOperationException("The shadow map's framebuffer is incomplete.");
        Rlgl.DisableFramebuffer();
        _shadowTarget = target;
        _shadowSize = size;
    }

    private void DisposeShadowMap()
    {
        if (_shadowSize == 0) return;
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        _shadowSize = 0;
    }
}
