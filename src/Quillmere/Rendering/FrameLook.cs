using System.Numerics;

namespace Quillmere.Rendering;

/// <summary>A frame's environment as the shaders take it: colours in 0..1, positions and directions in the GPU's
/// mirrored world, angles in radians; the clouds' shape as the rows of the 2×2 matrix that takes a point of their plane into the cloud
/// texture, and (edge softness, texture offset).</summary>
internal readonly record struct FrameLook(
    Vector3 SunDirection, Vector3 SunColour, Vector3 SkyTop, Vector3 SkyHorizon, Vector3 CloudColour, float CloudCover,
    Vector4 CloudBasis, Vector3 CloudShape, float SunSize, Vector3 Ambient, Vector3 GroundAmbient, Vector3 FogColour, Vector2 FogRange, Vector3 Eye, Vector2 Wind,
    float Time);
