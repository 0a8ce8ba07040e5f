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
}
