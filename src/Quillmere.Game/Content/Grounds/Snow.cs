using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"Snow": a frozen pond in snow-covered country under a low winter sun, with a hole of open water where the
/// decoys float, spruces and bare birches beyond, and snow falling. Small flocks of mallards circle over the open water
/// for a while and then fly on.</summary>
public static class Snow
{
    private static readonly Circle OpenWater = new(new Vector2(3, 30), 6.5f);
    private static readonly Circle IceOutline = new(new Vector2(0, 32), 22f);
    private const float PondLevel = -0.3f;

    private static readonly Rgba SnowWhite = new(238, 242, 248);
    private static readonly Rgba SnowBlue = new(196, 208, 226);
    private static readonly Rgba DryGrass = new(150, 136, 104);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Snow,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(136, 156, 182),
            SkyHorizon = new Rgba(204, 210, 218),
            FogColour = new Rgba(198, 204, 214),
            FogStart = 25f,
            FogEnd = 200f,
            // A low sun behind the hunter's right shoulder: long light, pale and cool.
            SunDirection = Vector3.Normalize(new Vector3(-0.55f, -0.3f, 0.78f)),
            SunColour = new Rgba(232, 226, 214),
            AmbientColour = new Rgba(118, 128, 146),
            // A winter overcast breaking up: grey, soft-edged, most of the sky under it.
            CloudCover = 0.76f,
            CloudColour = new Rgba(226, 228, 234),
            CloudScale = 1.15f,
            CloudStretch = 1.7f,
            CloudSoftness = 2.6f,
            CloudOffset = new Vector2(0.91f, 0.63f),
        },
        Terrain = new Terrain { Height = Drifts, Colour = SnowCover },
        Water =
        [
            new WaterBody
            {
                Name = "Frozen pond",
                Shape = OpenWater,
                Level = PondLevel,
                Colour = new Rgba(34, 54, 68),
                Ice = new IceSheet(IceOutline, new Rgba(204, 220, 232)),
            },
        ],
        FloorHeight = -0.28f,
        ScenerySeed = 20280117,
        Props =
        [
            Prop.Whole("Frozen reeds", site => WinterProps.FrozenReeds(IceOutline, site.Height, site.Random)) with { Sway = 0.03f },
            Prop.Pieces("Snowy trees", site => WinterProps.SnowyTrees(site.Height, site.Random)),
        ],
        Stand = Prop.Whole("Snow blind", _ => WinterProps.SnowBlind()),
        Ambient = Sounds.All.Ambience.Snow,
        AmbientVolume = 0.3f,
        Snow = new Snowfall(),
        // On the open water, where the ducks would come down.
        Decoys = [.. new Vector2[] { new(0, 28), new(4, 31), new(2, 33), new(6, 28), new(-1, 31) }.Select(p => new Vector3(p.X, PondLevel + 0.05f, p.Y))],
        // Flocks again, so less a duck than the marsh; a hunt still pays more than one in the corn field.
        DuckPrice = 30,
        Hunt = new HuntSettings
        {
            // A ring over the open water, flown round in order.
            Waypoints = [new(-11, 10, 30), new(-4, 11, 43), new(11, 10, 43), new(17, 9, 30), new(10, 11, 17), new(-5, 10, 18)],
            Spawns = [new(-60, 22, 110), new(40, 24, 115), new(95, 20, 75), new(-100, 20, 60)],
            Exits = [new(-150, 34, 160), new(150, 32, 170), new(0, 40, 220), new(-200, 30, -20), new(200, 30, 0)],
            FacingPoint = new Vector3(OpenWater.Centre.X, 10, OpenWater.Centre.Y),
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.Circulate,
                wayPoints = waypoints,
                quitPoints = exits,
                timedQuit = true,
                quitTime = 28f,
                turnSpeed = 70f,
            },
            FlockSize = 3,
            Level = level =>
            {
                level.spawnsCount = 7;
                level.spawnFrequency = 10f;
                level.minSpeed = 5;
                level.maxSpeed = 8;
                // Their circling time and the flight out, until the snow haze has hidden them.
                level.flockDestroyTime = 55f;
            },
        },
    };

    /// <summary>Soft drifts, flat round the blind, rising to snowy hills further out.</summary>
    private static float Drifts(float x, float z)
    {
        var drifts = 0.8f * MathF.Sin(x * 0.05f + 0.3f) * MathF.Cos(z * 0.043f + 1.1f) + 0.3f * MathF.Sin(x * 0.13f - z * 0.09f);
        var distance = MathF.Sqrt(x * x + z * z);
        drifts += Math.Clamp((distance - 70f) / 120f, 0f, 1f) * 9f * (0.5f + 0.5f * MathF.Sin(x * 0.011f - 0.6f));
        return drifts * Math.Clamp(distance / 12f, 0f, 1f);
    }

    /// <summary>White snow, blue-grey in the hollows, with dry grass showing through here and there.</summary>
    private static Rgba SnowCover(float x, float y, float z)
    {
        var hollow = Math.Clamp(0.5f - y * 0.4f, 0f, 1f);
        var snow = SnowWhite.Lerp(SnowBlue, hollow * 0.7f + 0.15f * (0.5f + 0.5f * MathF.Sin(x * 0.21f + z * 0.13f)));
        var grass = MathF.Sin(x * 0.37f + MathF.Sin(z * 0.23f) * 3f) * MathF.Cos(z * 0.31f - x * 0.11f);
        return grass > 0.82f ? snow.Lerp(DryGrass, (grass - 0.82f) * 3f) : snow;
    }
}
