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

    private readonly LitProgram _depth;
    private readonly int _depthSway, _depthSwayBase;
    private RenderTexture2D _shadowTarget;
    private int _shadowSize;
    private Matrix4x4 _sunViewProjection;

    /// <summary>Shadows per quality level: none on Low and Medium, one sample on High, four softened samples on a map
    /// twice as fine on Ultra.</summary>
    private static int ShadowLevel(int quality) => quality switch { >= 3 => 2, 2 => 1, _ => 0 };

    private static int ShadowSize(int level) => level >= 2 ? 2048 : 1024;

    private void DrawShadowMap(in FrameLook look, Vector3 eye, Vector3 forward, int level)
    {
        EnsureShadowTarget(ShadowSize(level));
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
        _sunViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _depth.SetFrame(look);
        var (sway, bottom) = (0f, 0f);
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || r.Background || !r.Lit || r.Surface is Surface.Water or Surface.Sky) continue;
            var gpu = Upload(r.Mesh);
            if (gpu.Radius > LargestCaster) continue;
            var wantBottom = r.Sway > 0 ? gpu.Bottom : 0f;
            if (r.Sway != sway) _depth.Set(_depthSway, sway = r.Sway);
            if (wantBottom != bottom) _depth.Set(_depthSwayBase, bottom = wantBottom);
            Raylib.DrawMesh(gpu.Gpu, _depth.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld * Mirror));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Hands the shadow map and the sun's view to the world shader for the main pass.</summary>
    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(_shadowTarget.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
        _world.Set(_shadowMap, ShadowSlot);
        _world.Set(_shadowTexel, 1f / _shadowSize);
        Raylib.SetShaderValueMatrix(_world.Shader, _lightViewProjection, _sunViewProjection);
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
