using System.Numerics;

namespace Quillmere.Runtime.Rendering;

/// <summary>How a scene's world is lit and coloured: sky, one sun, ambient light and distance fog.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Colour of the sky overhead.</summary>
    public Rgba SkyTop { get; set; } = new(110, 160, 220);

    /// <summary>Colour of the sky at the horizon.</summary>
    public Rgba SkyHorizon { get; set; } = new(200, 220, 235);

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    public Rgba SunColour { get; set; } = new(255, 244, 220);
    public Rgba AmbientColour { get; set; } = new(90, 100, 115);
    public Rgba FogColour { get; set; } = new(200, 215, 230);

    /// <summary>Distance where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 220f;
}
