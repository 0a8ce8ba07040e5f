using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A body of water of any <see cref="Shape"/>: the terrain is carved into a basin under it, and it gets its
/// surface, a trigger over the water that falling bodies strike, and splashes where they do.</summary>
public sealed record WaterBody
{
    public string Name { get; init; } = "Pond";
    public required WaterShape Shape { get; init; }
    public float Level { get; init; } = -0.35f;
    public Rgba Colour { get; init; } = new(58, 92, 104);

    /// <summary>How much deeper the middle lies than the shelf along the shore.</summary>
    public float Depth { get; init; } = 1.2f;

    /// <summary>Ice around open water (a hole in the ice); the basin is carved under the whole sheet.</summary>
    public IceSheet? Ice { get; init; }

    /// <summary>The land's height at (x, z) with this body's basin carved in: a shelf just under the surface from the
    /// shore line out to 0.85 of the way to the middle, deepening to the middle; the bank rises from the shelf to meet
    /// the land at 1.35 times the distance from the middle to the shore.</summary>
    public float Carve(float x, float z, float land)
    {
        var reach = (Ice?.Outline ?? Shape).Reach(x, z);
        if (reach >= 1.35f) return land;
        var bed = Level - 0.3f;
        if (reach < 0.85f) bed -= Depth * MathF.Pow(1f - reach / 0.85f, 2f);
        var t = Math.Clamp((reach - 0.85f) / 0.5f, 0f, 1f);
        var smooth = t * t * (3f - 2f * t);
        return bed + (land - bed) * smooth;
    }
}
