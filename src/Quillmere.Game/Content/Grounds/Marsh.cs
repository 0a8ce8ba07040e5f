using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"Marsh": flat reed beds cut by channels and pools, at dawn, in a mist that swallows everything past a
/// hundred metres; a low sun on the left colours the mist pink. The hunter stands in a punt screened with reeds, in a
/// channel that opens onto a pool with decoys and lily pads. One duck at a time comes out of the mist and circles the
/// pool, round and round the same way, until its time is up; the duck call brings it down to the decoys.</summary>
public static class Marsh
{
    private const float Level = -0.35f;

    private static readonly Ellipse OpenPool = new(new Vector2(2, 32), new Vector2(30, 20), Wobble: 0.2f, Phase: 1.3f);

    private static readonly WaterBody[] Waters =
    [
        new WaterBody { Name = "Pool", Shape = OpenPool, Level = Level, Colour = new Rgba(74, 78, 84) },
        // The channel the punt lies in, winding in from behind on the left and opening onto the pool.
        new WaterBody { Name = "Channel", Shape = new Kit.River([new(-200, -150), new(-90, -60), new(-30, -14), new(0, 0), new(5, 14)], 6f), Level = Level, Colour = new Rgba(70, 72, 76), Depth = 0.8f },
        new WaterBody { Name = "East channel", Shape = new Kit.River([new(26, 40), new(60, 56), new(110, 50), new(170, 86), new(240, 92)], 7f), Level = Level, Colour = new Rgba(70, 72, 76), Depth = 0.8f },
        new WaterBody { Name = "West pool", Shape = new Ellipse(new Vector2(-55, 50), new Vector2(24, 13), Wobble: 0.25f, Phase: 2.6f), Level = Level, Colour = new Rgba(74, 78, 84) },
        new WaterBody { Name = "Far pool", Shape = new Ellipse(new Vector2(20, 120), new Vector2(60, 26), Wobble: 0.15f, Phase: 3.9f), Level = Level, Colour = new Rgba(74, 78, 84) },
    ];

    private static readonly Rgba Straw = new(132, 122, 74);
    private static readonly Rgba Olive = new(88, 96, 50);
    private static readonly Rgba Mud = new(70, 60, 46);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Marsh,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(84, 92, 146),
            SkyHorizon = new Rgba(238, 172, 150),
            FogColour = new Rgba(204, 174, 170),
            FogStart = 6f,
            FogEnd = 110f,
            // Just risen, low on the left and a little ahead: long warm light across the reeds.
            SunDirection = Vector3.Normalize(new Vector3(0.85f, -0.2f, -0.45f)),
            SunColour = new Rgba(255, 186, 128),
            AmbientColour = new Rgba(98, 88, 108),
            // Dawn: long low bands of cloud lit pink from beneath.
            CloudCover = 0.44f,
            CloudColour = new Rgba(248, 178, 160),
            CloudScale = 0.75f,
            CloudStretch = 4.2f,
            CloudSoftness = 1.6f,
            CloudOffset = new Vector2(0.23f, 0.77f),
        },
        Terrain = new Terrain { Height = Flats, Colour = FlatsColour },
        Water = Waters,
        FloorHeight = -0.3f,
        ScenerySeed = 20270921,
        Props =
        [
            Prop.Whole("Bulrushes", site => Scenery.Rushes(site, RushStyle.Bulrush, 56, 0.85f, 1.15f, clear: OpenView)) with { Sway = 0.04f },
            Prop.Whole("Reed beds", site => Scenery.Rushes(site, RushStyle.Reed, 48, 1.05f, 2.6f, clear: OpenView)) with { Sway = 0.045f },
            Prop.Whole("Lily pads", site => Scenery.LilyPads(site, Waters[0], 45)),
            Prop.Pieces("Willows", site => Scenery.Woods(site, 40, 460f, (x, z) => x * x + z * z > 50f * 50f ? 0.6f : 0f, new TreeMix(Willows: 0.55f, Snags: 0.4f))),
        ],
        Stand = Prop.Whole("Punt", site => Scenery.Punt(site.Random, Level)),
        Ambient = Sounds.All.Ambience.Marsh,
        AmbientVolume = 0.4f,
        Decoys =
        [
            .. new Vector2[] { new(-5, 26), new(0, 24), new(4, 27), new(8, 30), new(-2, 31), new(3, 34), new(-8, 29), new(10, 25) }
                .Select(p => new Vector3(p.X, Level + 0.05f, p.Y)),
        ],
        Call = new CallSettings { NearCall = Sounds.All.NearCall, FarCall = Sounds.All.FarCall },
        // Eight ducks a hunt: each pays well, so that the marsh pays for the corn field in six or seven hunts.
        DuckPrice = 56,
        Hunt = new HuntSettings
        {
            // A ring round the pool, flown clockwise seen from above: from its far side round to the right, past the
            // punt and back along the left.
            Waypoints = [new(2, 11, 42), new(15, 9, 32), new(10, 8, 17), new(-6, 9, 17), new(-11, 10, 32)],
            // Out in the mist, about a hundred metres off.
            Spawns = [new(-70, 18, 80), new(75, 20, 85), new(-100, 15, 20), new(40, 22, 120)],
            Exits = [new(-200, 30, 150), new(200, 30, 160), new(0, 40, 230), new(-230, 25, -40)],
            FacingPoint = new Vector3(2, 10, 30),
            // A circling duck keeps to its round until its time is up; one that answers the call may be scared off by
            // a shot.
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.Circulate,
                wayPoints = waypoints,
                quitPoints = exits,
                timedQuit = true,
                quitTime = 40f,
                fleeable = true,
                turnSpeed = 55f,
            },
            Level = level =>
            {
                level.OneByOne = true;
                level.spawnsCount = 8;
                level.minSpeed = 4;
                level.maxSpeed = 7;
            },
        },
    };

    /// <summary>Open water round the punt and the view from it to the pool, kept clear of reeds.</summary>
    private static bool OpenView(float x, float z) => x * x + z * z < 6f * 6f || (z > 0f && z < 16f && MathF.Abs(x) < 4f + z);

    /// <summary>Flat wet land a hand or two above the water, in low tussocks; a few gentle swells far out in the mist.</summary>
    private static float Flats(float x, float z)
    {
        var tussocks = 0.12f * MathF.Sin(x * 0.7f) * MathF.Sin(z * 0.63f) + 0.1f * MathF.Sin(x * 0.23f + z * 0.19f);
        var swells = 1.5f * Math.Clamp((MathF.Sqrt(x * x + z * z) - 120f) / 100f, 0f, 1f) * (0.5f + 0.5f * MathF.Sin(x * 0.02f + z * 0.015f));
        return 0.22f + tussocks + swells;
    }

    /// <summary>Straw and olive in patches, dark mud at the water's edge.</summary>
    private static Rgba FlatsColour(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.13f + MathF.Sin(z * 0.09f) * 2.5f) * MathF.Cos(z * 0.11f - x * 0.04f);
        var land = Straw.Lerp(Olive, patch);
        return land.Lerp(Mud, Math.Clamp((Level + 0.55f - y) / 0.35f, 0f, 1f));
    }
}
