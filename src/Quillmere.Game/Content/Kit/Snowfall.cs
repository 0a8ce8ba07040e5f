using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>Snow falling all through the hunt in a box around the hunter's stand: a steady stream of flakes, each
/// drifting down for its lifetime. At most <see cref="Rate"/> × <see cref="MaxLifetime"/> flakes are in the air.</summary>
public sealed record Snowfall
{
    /// <summary>The middle of the box the flakes start in, and its size.</summary>
    public Vector3 Centre { get; init; } = new(0, 8, 4);
    public Vector3 Box { get; init; } = new(36, 16, 36);

    /// <summary>Flakes a second.</summary>
    public float Rate { get; init; } = 28f;

    public float MinLifetime { get; init; } = 9f;
    public float MaxLifetime { get; init; } = 12f;

    /// <summary>How fast the flakes fall, in metres a second, and how far from straight down they drift, in degrees.</summary>
    public float MinFallSpeed { get; init; } = 1.1f;
    public float MaxFallSpeed { get; init; } = 1.6f;
    public float Drift { get; init; } = 14f;

    public float FlakeSize { get; init; } = 0.07f;
    public Rgba Colour { get; init; } = new(246, 248, 252, 235);
}
