using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content;

/// <summary>The shape and colours of a hunting ground: rolling ground with a pond in front of the blind.</summary>
public sealed class Landscape
{
    public Vector3 PondCentre { get; init; } = new(0, 0, 32);
    public float PondRadius { get; init; } = 20f;
    public float WaterLevel { get; init; } = -0.35f;
    public float Size { get; init; } = 480f;
    public int Cells { get; init; } = 120;
    public Rgba GrassDark { get; init; } = new(62, 94, 40);
    public Rgba GrassLight { get; init; } = new(118, 140, 62);
    public Rgba Mud { get; init; } = new(96, 82, 58);
    public Rgba Water { get; init; } = new(58, 92, 104);

    /// <summary>Ground height at (x, z): low hills, flat around the blind, a basin for the pond.</summary>
    public float Height(float x, float z)
    {
        var hills = 1.6f * MathF.Sin(x * 0.021f + 0.7f) * MathF.Cos(z * 0.017f)
            + 0.7f * MathF.Sin(x * 0.063f + z * 0.041f)
            + 0.25f * MathF.Sin(x * 0.19f - z * 0.13f);
        // Hills rise further out, so the horizon is not flat.
        var distance = MathF.Sqrt(x * x + z * z);
        hills += Math.Clamp((distance - 60f) / 140f, 0f, 1f) * 5f * (0.6f + 0.4f * MathF.Sin(x * 0.01f + 1.3f));
        var nearBlind = Math.Clamp(distance / 14f, 0f, 1f);
        hills *= nearBlind;

        var fromPond = Vector2.Distance(new Vector2(x, z), new Vector2(PondCentre.X, PondCentre.Z)) / PondRadius;
        if (fromPond >= 1.35f) return hills;
        // The basin: deepest in the middle, rising through the water line to meet the hills at 1.35 radii.
        var bed = WaterLevel - 0.3f;
        if (fromPond < 0.85f) bed -= 1.2f * MathF.Pow(1f - fromPond / 0.85f, 2f);
        var t = Math.Clamp((fromPond - 0.85f) / 0.5f, 0f, 1f);
        var smooth = t * t * (3f - 2f * t);
        return bed + (hills - bed) * smooth;
    }

    /// <summary>Ground colour: mud at the water's edge, patches of lighter and darker grass elsewhere.</summary>
    public Rgba Colour(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.11f + MathF.Sin(z * 0.07f) * 2f) * MathF.Cos(z * 0.09f - x * 0.03f);
        var grass = GrassDark.Lerp(GrassLight, patch);
        var shore = Math.Clamp((WaterLevel + 0.45f - y) / 0.45f, 0f, 1f);
        return grass.Lerp(Mud, shore);
    }

    public Mesh BuildGround() =>
        new MeshBuilder().HeightField(Size, Cells, Height, Colour).Build("ground");
}
