using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>How a scene's world is lit and coloured: sky with sun and clouds, light from the sun and the sky, wind and
/// distance fog.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Colour of the sky overhead.</summary>
    public Rgba SkyTop { get; set; } = new(110, 160, 220);

    /// <summary>Colour of the sky at the horizon.</summary>
    public Rgba SkyHorizon { get; set; } = new(200, 220, 235);

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Rgba SunColour { get; set; } = new(255, 244, 220);

    /// <summary>Light from the sky, reaching surfaces that face up.</summary>
    public Rgba AmbientColour { get; set; } = new(90, 100, 115);

    /// <summary>Light thrown back by the ground, reaching surfaces that face down.</summary>
    public Rgba GroundAmbientColour { get; set; } = new(78, 76, 58);

    public Rgba FogColour { get; set; } = new(200, 215, 230);

    /// <summary>Distance where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>Angular radius of the sun's disc in degrees; its glow reaches several times as far.</summary>
    public float SunSize { get; set; } = 1.6f;

    /// <summary>Share of the sky the clouds cover, from 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>Colour of the clouds' sunlit tops; their undersides are a darker shade of it.</summary>
    public Rgba CloudColour { get; set; } = new(255, 252, 246);

    /// <summary>How many clouds fit across the sky against the usual: above 1 smaller and more of them, below 1 fewer and
    /// larger.</summary>
    public float CloudScale { get; set; } = 1f;

    /// <summary>How far the clouds are drawn out along the wind: 1 round heaps, 3 or more long streaks and bands.</summary>
    public float CloudStretch { get; set; } = 1f;

    /// <summary>How soft the clouds' edges are: 1 the crisp edge of a fair-weather heap, 3 or more a hazy veil.</summary>
    public float CloudSoftness { get; set; } = 1f;

    /// <summary>Where in the pattern of clouds this sky lies (any two numbers; skies with different ones show different
    /// clouds).</summary>
    public Vector2 CloudOffset { get; set; }

    /// <summary>The wind on the ground's plane (x, z), in metres per second: the clouds drift with it, and swaying
    /// plants lean along it.</summary>
    public Vector2 Wind { get; set; } = new(2.5f, 1f);

    /// <summary>The level that <see cref="GroundShadow"/>s of things above it fall on: the ground's floor.</summary>
    public float ShadowFloor { get; set; }

    /// <summary>Rings spreading where things struck the scene's water.</summary>
    public WaterRings WaterRings { get; } = new();
}
