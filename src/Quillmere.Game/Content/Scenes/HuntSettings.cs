using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Content.Scenes;

/// <summary>What a hunting ground sets for its hunt: where ducks come from, fly and leave, how they fly, and the
/// level manager's values.</summary>
public sealed record HuntSettings
{
    public required Vector3[] Spawns { get; init; }
    public required Vector3[] Waypoints { get; init; }
    public required Vector3[] Exits { get; init; }

    /// <summary>Makes the flight of each new duck, given the ground's waypoints and exits.</summary>
    public required Func<Transform[], Transform[], DuckMovement> Flight { get; init; }

    /// <summary>Sets the level manager's scene values.</summary>
    public Action<LVLManager>? Level { get; init; }

    /// <summary>Where spawned ducks first look: the spawn points face it.</summary>
    public Vector3 FacingPoint { get; init; } = new(0, 12, 30);

    public bool Quacks { get; init; } = true;

    /// <summary>Mallards in each flock of a flock hunt; 0 for a hunt of single ducks. In a flock hunt every spawn is a
    /// flock flown by one shared flight, and its ducks never answer a call.</summary>
    public int FlockSize { get; init; }

    /// <summary>The guns the hunter may take, with the armory's name of each; the armory shows the one the player
    /// selected (the first when the selection is not among them).</summary>
    public IReadOnlyList<(Menus.Armory.GunName Name, GunDescription Gun)> Guns { get; init; } = Content.Guns.All;

    /// <summary>A hunt with this one gun only.</summary>
    public GunDescription Gun
    {
        get => Guns[0].Gun;
        init => Guns = [(Menus.Armory.GunName.PumpAction, value)];
    }
}
