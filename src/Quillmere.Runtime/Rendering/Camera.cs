using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Rendering;

/// <summary>The view the host draws from: its object's placement, a vertical field of view and clip planes.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 600f;

    /// <summary>Higher depth draws later (on top); the main camera has the lowest.</summary>
    public int Depth { get; set; }

    /// <summary>Whether the camera keeps a depth texture of its view.</summary>
    public DepthTextureMode DepthTextureMode { get; set; } = DepthTextureMode.Depth;

    /// <summary>The main camera: the active camera with the lowest depth (the first made, of equals), or null.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Camera? best = null;
        foreach (var c in runtime.Drawables.Cameras)
        {
            if (c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth)) best = c;
        }
        return best;
    }
}
