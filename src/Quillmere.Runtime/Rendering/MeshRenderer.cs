using System.Numerics;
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

    /// <summary>True for the sky: drawn centred on the eye and scaled to the far distance, behind everything, without fog.</summary>
    public bool Background { get; set; }

    /// <summary>How the mesh is shaded.</summary>
    public Surface Surface { get; set; } = Surface.Opaque;

    /// <summary>How far the mesh bends in the wind: the sideways sway, in metres, of a point one metre above the mesh's
    /// lowest point; it grows with the square of the height, so that feet stay put and tips move most. 0 holds still.</summary>
    public float Sway { get; set; }

    /// <summary>For <see cref="Surface.Water"/>: where the water runs on the ground's plane (x, z), in metres per
    /// second; zero for still water.</summary>
    public Vector2 Flow { get; set; }

    /// <summary>How glossy the surface is, from 0 (matte) to 1 (polished steel): the strength of the sun's highlight.</summary>
    public float Gloss { get; set; }
}
