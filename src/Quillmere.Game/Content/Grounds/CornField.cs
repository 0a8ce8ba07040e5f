using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"CornField": a harvested field late in the afternoon, stubble rows and hay bales, hedgerows all round and a farm
/// on the skyline; no water at all. Flocks of mallards come in over the hedgerow ahead, pass over the field and the
/// blind of bales, and fly on.</summary>
public static class CornField
{
    /// <summary>The hedged field around the blind: x from -West to East, z from -Back to Front.</summary>
    private const float West = 78f, East = 82f, Back = 66f, Front = 60f;

    private static readonly Rgba Stubble = new(196, 168, 98);
    private static readonly Rgba StubbleDark = new(150, 124, 70);
    private static readonly Rgba Soil = new(122, 100, 66);
    private static readonly Rgba Pasture = new(96, 124, 56);
    private static readonly Rgba Ploughed = new(104, 80, 56);

    /// <summary>The hedgerows round the hunter's field; the front one runs on across the neighbouring fields.</summary>
    private static readonly Vector2[][] Hedges =
    [
        [new(-200, Front + 4), new(-West, Front), new(0, Front + 2), new(East, Front - 1), new(200, Front + 5)],
        [new(-West, Front), new(-West - 2, 0), new(-West, -Back)],
        [new(East, Front - 1), new(East + 1, 0), new(East, -Back)],
        [new(-West, -Back), new(0, -Back - 2), new(East, -Back)],
    ];

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.CornField,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(70, 128, 214),
            SkyHorizon = new Rgba(214, 216, 204),
            FogColour = new Rgba(210, 208, 190),
            FogStart = 60f,
            FogEnd = 320f,
            // A late afternoon sun, lower on the hunter's left: golden light raking across the stubble.
            SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.5f, 0.2f)),
            SunColour = new Rgba(255, 226, 176),
            AmbientColour = new Rgba(112, 108, 100),
            // Big summer heaps drifting over the field, with blue between.
            CloudCover = 0.42f,
            CloudScale = 0.62f,
            CloudStretch = 1.1f,
            CloudSoftness = 0.7f,
            CloudOffset = new Vector2(0.55f, 0.45f),
        },
        Terrain = new Terrain { Height = Land, Colour = Fields },
        FloorHeight = 0f,
        ScenerySeed = 20270814,
        Props =
        [
            Prop.Whole("Stubble", site => FieldProps.Stubble(site.Height, site.Random)),
            Prop.Whole("Hay bales", site => FieldProps.HayBales(site.Height, site.Random)),
            Prop.Pieces("Hedgerows", site => FieldProps.Hedgerows(site.Height, site.Random, Hedges)),
            Prop.Whole("Farm", site => FieldProps.Farm(new Vector3(-120f, site.Height(-120f, 175f), 175f))),
        ],
        Stand = Prop.Whole("Bale blind", site => FieldProps.BaleBlind(site.Random)),
        Ambient = Sounds.All.Ambience.Field,
        AmbientVolume = 0.4f,
        // A spread of field decoys in the stubble ahead.
        Decoys = [.. new Vector2[] { new(-5, 14), new(-2, 17), new(2, 15), new(5, 19), new(0, 21), new(-6, 22), new(7, 16) }.Select(p => new Vector3(p.X, Land(p.X, p.Y), p.Y))],
        // Less a duck than the marsh: a shot into a flock often brings down two.
        DuckPrice = 24,
        Hunt = new HuntSettings
        {
            // Over the field between the front hedge and the blind: each flock makes for one, then flies on.
            Waypoints = [new(-16, 11, 26), new(14, 10, 30), new(0, 13, 22), new(-24, 12, 38), new(22, 12, 40), new(4, 9, 34)],
            // Beyond the front hedgerow, low over the next field, so that the flocks come in over the hedge.
            Spawns = [new(-70, 16, 190), new(-10, 18, 210), new(55, 16, 200), new(110, 20, 170)],
            // Away over the blind and out past the hedges behind and to the sides.
            Exits = [new(-60, 30, -220), new(20, 34, -240), new(90, 30, -200), new(-230, 28, 0), new(230, 28, -20)],
            FacingPoint = new Vector3(0, 12, 30),
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.OneToQuit,
                wayPoints = waypoints,
                quitPoints = exits,
                turnSpeed = 45f,
            },
            FlockSize = 5,
            Level = level =>
            {
                level.spawnsCount = 6;
                level.spawnFrequency = 7f;
                level.minSpeed = 7;
                level.maxSpeed = 10;
                // Long enough for the slowest flock to come in, pass and leave: the fog takes it before it goes.
                level.flockDestroyTime = 55f;
            },
        },
    };

    /// <summary>Flat in the field, with a roll of a hand's breadth (a shot duck comes to rest on the flat floor); the land beyond the hedges rises into low hills.</summary>
    private static float Land(float x, float z)
    {
        var roll = 0.12f * MathF.Sin(x * 0.031f + 0.4f) * MathF.Cos(z * 0.027f) + 0.06f * MathF.Sin(x * 0.07f - z * 0.05f);
        var distance = MathF.Sqrt(x * x + z * z);
        var hills = Math.Clamp((distance - 110f) / 120f, 0f, 1f) * 7f * (0.55f + 0.45f * MathF.Sin(x * 0.012f + 0.8f) * MathF.Cos(z * 0.009f));
        return (roll + hills) * Math.Clamp(distance / 10f, 0f, 1f);
    }

    private static bool InTheField(float x, float z) => x > -West && x < East && z > -Back && z < Front;

    /// <summary>The field in combine-wide bands of stubble, lighter and darker, over bare soil; beyond the hedges
    /// pasture and ploughed land in patches.</summary>
    private static Rgba Fields(float x, float y, float z)
    {
        if (InTheField(x, z))
        {
            var band = 0.5f + 0.5f * MathF.Sin(x * 2f * MathF.PI / 12f);
            var mottle = 0.5f + 0.5f * MathF.Sin(x * 0.23f + z * 0.17f) * MathF.Cos(z * 0.11f);
            return StubbleDark.Lerp(Stubble, 0.3f + band * 0.4f + 0.3f * mottle).Lerp(Soil, 0.15f * mottle);
        }
        var patch = MathF.Sin(x * 0.018f + 1.1f) * MathF.Cos(z * 0.015f - 0.4f);
        if (z > Front && z < 130f) return Stubble.Lerp(StubbleDark, 0.5f + 0.5f * MathF.Sin(z * 0.4f));
        return patch > 0.1f ? Ploughed.Lerp(Soil, 0.5f + 0.5f * MathF.Sin(z * 0.5f)) : Pasture.Lerp(Pasture.Scale(0.8f), 0.5f + 0.5f * patch);
    }
}
