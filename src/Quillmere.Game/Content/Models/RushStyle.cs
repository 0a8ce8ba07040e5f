using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>How a kind of rush grows: its colours, its height, its stalks a clump, and what tops a stalk (a brown
/// cattail head, or a pale feathery plume).</summary>
public sealed record RushStyle
{
    public required Rgba Stalk { get; init; }
    public required Rgba Dry { get; init; }
    public required Rgba Head { get; init; }
    public float MinHeight { get; init; } = 1.3f;
    public float MaxHeight { get; init; } = 2.3f;
    public int MinStalks { get; init; } = 6;
    public int MaxStalks { get; init; } = 11;

    /// <summary>The share of stalks with a head.</summary>
    public float Heads { get; init; } = 0.4f;

    /// <summary>Heads are plumes (reed) rather than cattails (bulrush).</summary>
    public bool Plumes { get; init; }

    /// <summary>How far a clump spreads from its middle, in metres.</summary>
    public float Spread { get; init; } = 0.8f;

    /// <summary>Bulrushes: tall dark stalks, many with a cattail.</summary>
    public static readonly RushStyle Bulrush = new()
    {
        Stalk = new Rgba(70, 104, 44), Dry = new Rgba(128, 124, 66), Head = new Rgba(84, 52, 30),
        MinHeight = 1.8f, MaxHeight = 2.8f, MinStalks = 7, MaxStalks = 12, Heads = 0.55f,
    };

    /// <summary>Common reed: dense straw-coloured stems with pale plumes, in broad beds.</summary>
    public static readonly RushStyle Reed = new()
    {
        Stalk = new Rgba(150, 142, 88), Dry = new Rgba(186, 170, 116), Head = new Rgba(196, 180, 150),
        MinHeight = 1.6f, MaxHeight = 2.6f, MinStalks = 8, MaxStalks = 13, Heads = 0.5f, Plumes = true, Spread = 1.3f,
    };
}
