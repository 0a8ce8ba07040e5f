using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Quillmere.Rendering;

/// <summary>A part of a mesh on the GPU (or all of it), with the sphere that holds it and its highest point, in the
/// mesh's own space.</summary>
internal sealed class GpuPiece(RlMesh gpu, Vector3 centre, float radius, float top)
{
    public RlMesh Gpu { get; } = gpu;
    public Vector3 Centre { get; } = centre;
    public float Radius { get; } = radius;
    public float Top { get; } = top;
}
