using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Rendering;

/// <summary>Draws a mesh at its object's placement while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the vertex colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>False for things drawn without sunlight (sky dome, muzzle flash).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>True for the sky: drawn first, centred on the eye and scaled to the far distance, without fog.</summary>
    public bool Background { get; set; }
}
