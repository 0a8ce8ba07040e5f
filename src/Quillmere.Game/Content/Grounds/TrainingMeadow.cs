using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>The tutorial's ground: a quiet meadow on a rise, flat round the hunter, a plank stand of cans ten metres
/// ahead, a pond below to the left and woods beyond. Ducks come one at a time across the front, slowly.</summary>
/// <remarks>The meadow lies <see cref="MeadowHeight"/> up: a can on the stand is above the height at which the
/// tutorial counts a can as shot, a can on the grass below it.</remarks>
public static class TrainingMeadow
{
    /// <summary>Height of the flat meadow round the hunter.</summary>
    public const float MeadowHeight = 6.5f;

    /// <summary>Where the can stand's feet are.</summary>
    public static readonly Vector3 StandFoot = new(0, MeadowHeight, 10f);

    /// <summary>Radius of the flat ground round the hunter and the stand.</summary>
    public const float FlatRadius = 20f;

    private static readonly Circle PondShape = new(new Vector2(-22, 40), 14f);
    private const float PondLevel = MeadowHeight - 0.9f;

    private static readonly Rgba GrassDark = new(70, 102, 44);
    private static readonly Rgba GrassLight = new(128, 150, 70);
    private static readonly Rgba Mud = new(100, 86, 60);

    /// <summary>The spawn points, waypoints across the front and exit points of the tutorial's ducks.</summary>
    public static readonly HuntSettings Flight = new()
    {
        Spawns = [new(-60, 20, 55), new(60, 21, 55), new(-55, 19, 20), new(55, 20, 25)],
        Waypoints = [new(-8, 13, 26), new(8, 14, 28), new(0, 15, 32), new(-14, 14, 30), new(14, 13, 27)],
        Exits = [new(-70, 28, 70), new(70, 28, 75), new(0, 30, 90)],
        FacingPoint = new Vector3(0, 14, 28),
        // Straight in to one point in front, and away: no circling, no fleeing at the shots of the lessons.
        Flight = (waypoints, exits) => new DuckMovement
        {
            mode = DuckMovement.Mode.OneToQuit,
            wayPoints = waypoints,
            quitPoints = exits,
            turnSpeed = 45f,
        },
        Quacks = true,
    };

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Tutorial,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(98, 150, 214),
            SkyHorizon = new Rgba(204, 220, 230),
            FogColour = new Rgba(192, 206, 214),
            FogStart = 40f,
            FogEnd = 280f,
            // A late-morning sun behind the hunter's right shoulder: the cans and targets in full light.
            SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.7f, 0.6f)),
            SunColour = new Rgba(255, 242, 216),
            AmbientColour = new Rgba(104, 116, 132),
            GroundAmbientColour = new Rgba(86, 90, 62),
            CloudCover = 0.25f,
            CloudColour = new Rgba(255, 252, 246),
            SunSize = 1.2f,
            Wind = new Vector2(1.6f, 0.8f),
        },
        Terrain = new Terrain { Height = Rise, Colour = Meadow },
        Water = [new WaterBody { Name = "Pond", Shape = PondShape, Level = PondLevel }],
        FloorHeight = PondLevel + 0.05f,
        ScenerySeed = 20261224,
        Props =
        [
            Prop.Whole("Reeds", site => Props.Reeds(PondShape, site.Height, site.Random, clumps: 30)) with { Sway = 0.045f },
            Prop.Pieces("Tree line", site => Props.TreeLine(site.Height, site.Random, trees: 150)),
            Prop.Whole("Grass tufts", site => Props.GrassTufts(site, tufts: 500, near: 4f, far: 40f)) with { Sway = 0.12f },
            Prop.Whole("Can stand", _ => TrainingProps.Stand(StandFoot)),
        ],
        Ambient = Sounds.All.Ambience.Meadow,
        Hunt = Flight,
    };

    /// <summary>Flat round the hunter and the stand, falling away in gentle slopes beyond, with far hills.</summary>
    private static float Rise(float x, float z)
    {
        var distance = MathF.Sqrt(x * x + z * z);
        var away = Math.Clamp((distance - FlatRadius) / 30f, 0f, 1f);
        var slopes = -1.2f * away + 0.8f * MathF.Sin(x * 0.05f + 0.4f) * MathF.Cos(z * 0.04f) * away
            + 0.3f * MathF.Sin(x * 0.15f - z * 0.11f) * away;
        slopes += Math.Clamp((distance - 90f) / 120f, 0f, 1f) * 6f * (0.6f + 0.4f * MathF.Sin(x * 0.012f + 0.8f));
        return MeadowHeight + slopes;
    }

    /// <summary>Patches of lighter and darker grass, mud towards the water.</summary>
    private static Rgba Meadow(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.13f + MathF.Sin(z * 0.08f) * 2f) * MathF.Cos(z * 0.1f - x * 0.04f);
        var grass = GrassDark.Lerp(GrassLight, patch);
        var shore = Math.Clamp((PondLevel + 0.45f - y) / 0.45f, 0f, 1f);
        return grass.Lerp(Mud, shore);
    }
}
