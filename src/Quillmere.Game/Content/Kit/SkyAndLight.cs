using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A ground's sky, sun, clouds, light, wind and fog: the values it gives the scene's environment. The
/// optional ones start at the environment's own defaults.</summary>
public sealed record SkyAndLight
{
    private static readonly SceneEnvironment Defaults = new();

    public required Rgba SkyTop { get; init; }
    public required Rgba SkyHorizon { get; init; }
    public required Rgba FogColour { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }

    /// <summary>Direction the sunlight travels, from the sun towards the ground.</summary>
    public required Vector3 SunDirection { get; init; }
    public required Rgba SunColour { get; init; }

    /// <summary>Light from the sky onto surfaces that face up.</summary>
    public required Rgba AmbientColour { get; init; }

    /// <summary>Light thrown back by the ground onto surfaces that face down.</summary>
    public Rgba GroundAmbientColour { get; init; } = Defaults.GroundAmbientColour;

    /// <summary>Angular radius of the sun's disc, in degrees.</summary>
    public float SunSize { get; init; } = Defaults.SunSize;

    /// <summary>Share of the sky under cloud, 0 to 1.</summary>
    public float CloudCover { get; init; } = Defaults.CloudCover;

    public Rgba CloudColour { get; init; } = Defaults.CloudColour;

    /// <summary>The clouds' size (above 1 smaller), how far they are drawn out along the wind, how soft their edges are
    /// and where in the pattern this sky lies: see <see cref="SceneEnvironment"/>.</summary>
    public float CloudScale { get; init; } = Defaults.CloudScale;
    public float CloudStretch { get; init; } = Defaults.CloudStretch;
    public float CloudSoftness { get; init; } = Defaults.CloudSoftness;
    public Vector2 CloudOffset { get; init; } = Defaults.CloudOffset;

    /// <summary>Wind on the ground's plane (x, z) in metres per second: clouds drift and plants lean with it.</summary>
    public Vector2 Wind { get; init; } = Defaults.Wind;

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
        env.GroundAmbientColour = GroundAmbientColour;
        env.SunSize = SunSize;
        env.CloudCover = CloudCover;
        env.CloudColour = CloudColour;
        env.CloudScale = CloudScale;
        env.CloudStretch = CloudStretch;
        env.CloudSoftness = CloudSoftness;
        env.CloudOffset = CloudOffset;
        env.Wind = Wind;
    }
}
