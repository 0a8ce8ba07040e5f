using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Rendering;

/// <summary>A soft dark patch on the ground under its object, drawn by a host where the sun's own shadows are not. While
/// the object is within <see cref="Settle"/> metres of the scene's <see cref="SceneEnvironment.ShadowFloor"/> (or below
/// it) the patch lies <see cref="Lift"/> under the object itself, where it rests on the land or the water; higher, it lies
/// on the floor a little way off along the sunlight, fainter and wider the higher the object is, until at
/// <see cref="Reach"/> metres up there is none.</summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>Radius of the patch, in metres, when the object is on the ground.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>How dark the middle of the patch is, from 0 (not at all) to 1 (black).</summary>
    public float Darkness { get; set; } = 0.45f;

    /// <summary>Height above the floor, in metres, at which the patch has faded away.</summary>
    public float Reach { get; set; } = 6f;

    /// <summary>How far the object's origin is above what it rests on, in metres.</summary>
    public float Lift { get; set; }

    /// <summary>Height above the floor, in metres, up to which the object counts as resting (on rising land, on a bank).</summary>
    public float Settle { get; set; } = 1f;
}
