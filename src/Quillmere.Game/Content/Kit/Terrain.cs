using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>The ground's shape and colour: a square height field centred on the hunter, before the kit carves a
/// basin under each water body.</summary>
public sealed record Terrain
{
    /// <summary>Length of a side, and cells a side.</summary>
    public float Size { get; init; } = 480f;
    public int Cells { get; init; } = 120;

    /// <summary>Height of the land at (x, z), as if it held no water.</summary>
    public required Func<float, float, float> Height { get; init; }

    /// <summary>Colour of the ground at (x, y, z), where y is the height after the basins are carved.</summary>
    public required Func<float, float, float, Rgba> Colour { get; init; }
}
