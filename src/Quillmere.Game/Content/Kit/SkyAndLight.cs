using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A ground's sky, sun, ambient light and fog: the values it gives the scene's environment.</summary>
public sealed record SkyAndLight
{
    public required Rgba SkyTop { get; init; }
    public required Rgba SkyHorizon { get; init; }
    public required Rgba FogColour { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }

    /// <summary>Direction the sunlight travels, from the sun towards the ground.</summary>
    public required Vector3 SunDirection { get; init; }
    public required Rgba SunColour { get; init; }
    public required Rgba AmbientColour { get; init; }

    public void ApplyTo(SceneEnvironment env)
    {
        env.SkyTop = SkyTop;
        env.SkyHorizon = SkyHorizon;
        env.FogColour = FogColour;
        env.FogStart = FogStart;
        env.FogEnd = FogEnd;
        env.SunDirection = SunDirection;
        env.SunColour = SunColour;
        env.AmbientColour = AmbientColour;
    }
}
