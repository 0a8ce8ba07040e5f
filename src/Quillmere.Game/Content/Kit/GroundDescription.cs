using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content.Kit;

/// <summary>Everything that makes a hunting ground that ground: its sky, its land and water, its scenery and stand,
/// its decoys, whether it has duck calls, its ambient sound and its hunt. <see cref="GroundBuilder"/> builds the
/// scene from it.</summary>
public sealed record GroundDescription
{
    /// <summary>The scene's name, which the menus load it by.</summary>
    public required string Name { get; init; }

    public required SkyAndLight Sky { get; init; }
    public required Terrain Terrain { get; init; }

    /// <summary>Ponds, lakes, rivers, holes in ice; none for dry land.</summary>
    public IReadOnlyList<WaterBody> Water { get; init; } = [];

    /// <summary>Height of the flat floor where falling bodies come to rest: just above the water, so a fallen duck
    /// floats.</summary>
    public required float FloorHeight { get; init; }

    /// <summary>The scenery, built in this order from one generator seeded with <see cref="ScenerySeed"/>.</summary>
    public IReadOnlyList<Prop> Props { get; init; } = [];

    /// <summary>The hunter's blind or stand at the origin, where the hunter stands; built after the props, from the
    /// same generator.</summary>
    public Prop? Stand { get; init; }

    public int ScenerySeed { get; init; } = 1;

    /// <summary>Where the decoys float or stand; ducks that answer a call come down over their middle.</summary>
    public IReadOnlyList<Vector3> Decoys { get; init; } = [];

    /// <summary>The duck calls of the ground; none when the ground has no calls.</summary>
    public CallSettings? Call { get; init; }

    /// <summary>Snow falling round the hunter; none for dry weather.</summary>
    public Snowfall? Snow { get; init; }

    /// <summary>A sound looped all through the hunt (wind, distant birds); none for silence.</summary>
    public AudioClip? Ambient { get; init; }
    public float AmbientVolume { get; init; } = 0.35f;

    public required HuntSettings Hunt { get; init; }

    /// <summary>Money each duck shot here brings: more on the grounds that cost more, so that a new ground pays for
    /// itself; less a duck where one shot can bring down two of a flock.</summary>
    public int DuckPrice { get; init; } = Menus.OptionsMenu.DefaultDuckPrice;
}
