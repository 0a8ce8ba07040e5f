using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"Lake": a wide lake under a late-morning sky, its far shore wooded and hazy, the hunter at the end of a
/// plank dock behind a screen of reeds with decoys spread on the water ahead. Single ducks come in over the lake, circle
/// about at random in front of the dock and leave after a while; the duck call brings them down by the decoys.</summary>
public static class Lake
{
    private const float Level = -0.35f;

    /// <summary>The near shore lies some fifteen metres behind the hunter; the far one a hundred and sixty ahead.</summary>
    private static readonly Ellipse LakeShape = new(new Vector2(0, 70), new Vector2(110, 86), Wobble: 0.1f, Phase: 0.4f);

    private static readonly Rgba Sand = new(178, 162, 122);
    private static readonly Rgba GrassLight = new(128, 150, 70);
    private static readonly Rgba GrassDark = new(78, 112, 50);
    private static readonly Rgba Forest = new(56, 82, 44);
    private static readonly Rgba Rock = new(124, 120, 112);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Lake,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(64, 130, 216),
            SkyHorizon = new Rgba(202, 224, 240),
            FogColour = new Rgba(192, 212, 228),
            FogStart = 70f,
            FogEnd = 420f,
            // High, from behind the hunter's left shoulder: the lake ahead lies in full light.
            SunDirection = Vector3.Normalize(new Vector3(0.25f, -0.9f, 0.35f)),
            SunColour = new Rgba(255, 250, 236),
            AmbientColour = new Rgba(104, 116, 134),
            // Midday over open water: small scattered puffs, crisp in a deep sky.
            CloudCover = 0.24f,
            CloudScale = 1.8f,
            CloudStretch = 1f,
            CloudSoftness = 0.8f,
            CloudOffset = new Vector2(0.41f, 0.13f),
        },
        Terrain = new Terrain { Size = 600f, Height = Shores, Colour = ShoreColour },
        Water = [new WaterBody { Name = "Lake", Shape = LakeShape, Level = Level, Colour = new Rgba(56, 104, 140), Depth = 3f }],
        FloorHeight = -0.3f,
        ScenerySeed = 20270412,
        Props =
        [
            Prop.Whole("Shore reeds", site => Scenery.Rushes(site, RushStyle.Reed, 34, 0.96f, 1.12f, clear: NearDock)) with { Sway = 0.045f },
            Prop.Pieces("Woods", site => Scenery.Woods(site, 150, 560f, WoodsDensity, new TreeMix(Conifers: 0.6f, Willows: 0.06f))),
            Prop.Whole("Rowboat", _ => Scenery.Rowboat(new Vector3(2.4f, 0, -5f), 6f, Level)),
        ],
        Stand = Prop.Whole("Dock", site => Scenery.Dock(site.Random, 18f, Level)),
        Ambient = Sounds.All.Ambience.Lake,
        AmbientVolume = 0.4f,
        Decoys =
        [
            .. new Vector2[] { new(-6, 22), new(-2, 26), new(3, 23), new(7, 29), new(-9, 30), new(0, 33), new(5, 36), new(-4, 38), new(11, 25), new(-12, 24) }
                .Select(p => new Vector3(p.X, Level + 0.05f, p.Y)),
        ],
        // The lake is wide: the far call carries further than on a pond.
        Call = new CallSettings { NearCall = Sounds.All.NearCall, FarCall = Sounds.All.FarCall, FarCallRange = 55f },
        // A hunt here pays for the river in six or seven hunts of a hunter who hits one shot in two.
        DuckPrice = 32,
        Hunt = new HuntSettings
        {
            // Over the water in front of the dock, between fifteen and forty-five metres out.
            Waypoints = [new(-20, 10, 28), new(16, 12, 26), new(0, 14, 40), new(-8, 8, 18), new(24, 11, 36), new(6, 9, 22), new(-24, 13, 34)],
            // Far out over the lake, so that a duck is seen coming in.
            Spawns = [new(-70, 24, 90), new(60, 26, 100), new(0, 28, 115), new(-100, 20, 40), new(100, 22, 50)],
            Exits = [new(-220, 36, 200), new(220, 34, 210), new(0, 45, 280), new(-260, 30, 40), new(260, 30, 60)],
            FacingPoint = new Vector3(0, 12, 30),
            // A duck keeps circling until its time is up, whatever it hears; one that answers the call and comes down to
            // the decoys may be scared off by a shot.
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.RandomCirculate,
                wayPoints = waypoints,
                quitPoints = exits,
                timedQuit = true,
                quitTime = 35f,
                fleeable = true,
                turnSpeed = 65f,
            },
            Level = level =>
            {
                level.spawnsCount = 10;
                level.spawnFrequency = 5f;
                level.minSpeed = 5;
                level.maxSpeed = 8;
            },
        },
    };

    /// <summary>Open shore along the dock, so that the reeds leave the way out to the water clear.</summary>
    private static bool NearDock(float x, float z) => MathF.Abs(x) < 12f && z < 8f;

    /// <summary>Thick woods along the shore, thinning up the hills; sparse behind the hunter and none close by.</summary>
    private static float WoodsDensity(float x, float z)
    {
        if (x * x + z * z < 40f * 40f) return 0f;
        var reach = LakeShape.Reach(x, z);
        var density = reach < 1.6f ? 1f : reach < 2.3f ? 0.5f : 0.12f;
        return z < 0 ? density * 0.25f : density;
    }

    /// <summary>Low land round the water, rising into wooded hills a little way back from the shore.</summary>
    private static float Shores(float x, float z)
    {
        var low = 0.45f + 0.3f * MathF.Sin(x * 0.05f + z * 0.03f) + 0.2f * MathF.Sin(x * 0.13f - z * 0.11f);
        var reach = LakeShape.Reach(x, z);
        var t = Math.Clamp((reach - 1.25f) / 0.7f, 0f, 1f);
        var hills = t * t * (3f - 2f * t) * (11f + 7f * MathF.Sin(x * 0.017f + 0.5f) * MathF.Cos(z * 0.011f) + 3f * MathF.Sin(x * 0.05f));
        return low + hills;
    }

    /// <summary>A sandy beach at the water line, grass above it, darker woodland up the hills and bare rock on top.</summary>
    private static Rgba ShoreColour(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.09f + MathF.Sin(z * 0.05f) * 2f);
        var land = GrassLight.Lerp(GrassDark, patch);
        land = land.Lerp(Forest, Math.Clamp((y - 3f) / 5f, 0f, 1f));
        land = land.Lerp(Rock, Math.Clamp((y - 13f) / 4f, 0f, 0.8f));
        return land.Lerp(Sand, Math.Clamp((Level + 0.8f - y) / 0.5f, 0f, 1f));
    }
}
