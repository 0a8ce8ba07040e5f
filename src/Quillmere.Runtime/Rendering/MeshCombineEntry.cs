using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>One mesh to put into a combined mesh: where it goes (<paramref name="Transform"/>, from the mesh's space to
/// the combined mesh's space, for row vectors) and the colour its vertex colours are multiplied by.</summary>
public readonly record struct MeshCombineEntry(Mesh Mesh, Matrix4x4 Transform, Rgba Tint);
