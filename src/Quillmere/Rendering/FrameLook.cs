using System.Numerics;

namespace Quillmere.Rendering;

/// <summary>A frame's environment as the shaders take it: colours in 0..1, positions and directions in the GPU's
/// mirrored world, angles in radians.</summary>
internal readonly record struct FrameLook(
    Vector3 SunDirection, Vector3 SunColour, Vector3 SkyTop, Vector3 SkyHorizon, Vector3 CloudColour, float CloudCover,
    float SunSize, Vector3 Ambient, Vector3 GroundAmbient, Vector3 FogColour, Vector2 FogRange, Vector3 Eye, Vector2 Wind,
    float Time);
