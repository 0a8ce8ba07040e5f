using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"River": a river crossing the view from left to right some fifteen metres ahead and a man's height below the bank, in a green valley with
/// wooded banks, the far one rising steeply; the hunter waits in a brush blind on the near bank. Fast single ducks
/// fly down the river from upstream, one after another, following its bends past the blind and on downstream.</summary>
public static class River
{
    /// <summary>The river runs in a cut well below the land, so that from the bank the hunter looks down onto it.</summary>
    private const float Level = -1.5f;
    private const float Width = 18f;

    /// <summary>From upstream on the left to downstream on the right, nearest the hunter just ahead of the blind.</summary>
    private static readonly Vector2[] Path = [new(-240, 109), new(-150, 61), new(-75, 31), new(-25, 19), new(20, 18), new(70, 31), new(140, 59), new(240, 103)];

    private static readonly Kit.River RiverShape = new(Path, Width);

    private static readonly Rgba GrassLight = new(98, 130, 54);
    private static readonly Rgba GrassDark = new(52, 90, 40);
    private static readonly Rgba Gravel = new(136, 124, 100);
    private static readonly Rgba Mud = new(100, 86, 64);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.River,
        Sky = new SkyAndLight
        {
            // An early afternoon under thin high cloud: a pale grey sky, soft light from the right, much of it from
            // the sky all round.
            SkyTop = new Rgba(122, 142, 164),
            SkyHorizon = new Rgba(198, 206, 202),
            FogColour = new Rgba(170, 182, 178),
            FogStart = 30f,
            FogEnd = 240f,
            SunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.65f, 0.25f)),
            SunColour = new Rgba(226, 224, 210),
            AmbientColour = new Rgba(116, 124, 118),
            // The thin high cloud: a wide, soft veil drawn out in long bands.
            CloudCover = 0.62f,
            CloudColour = new Rgba(236, 238, 236),
            CloudScale = 0.8f,
            CloudStretch = 3.6f,
            CloudSoftness = 3.4f,
            CloudOffset = new Vector2(0.72f, 0.21f),
        },
        Terrain = new Terrain { Height = Valley, Colour = ValleyColour },
        Water = [new WaterBody { Name = "River", Shape = RiverShape, Level = Level, Colour = new Rgba(54, 86, 80), Depth = 1.6f }],
        FloorHeight = Level + 0.05f,
        ScenerySeed = 20270530,
        Props =
        [
            Prop.Pieces("Woods", site => Scenery.Woods(site, 175, 470f, WoodsDensity, new TreeMix(Conifers: 0.25f, Willows: 0.2f))),
            Prop.Whole("Boulders", site => Scenery.Rocks(site, 30, 0.6f, 1.3f)),
            Prop.Whole("Bank rushes", site => Scenery.Rushes(site, RushStyle.Bulrush, 20, 0.95f, 1.15f, clear: InFrontOfBlind)) with { Sway = 0.04f },
        ],
        Stand = Prop.Whole("Brush blind", site => Scenery.BrushBlind(site.Random)),
        // A few decoys anchored in the slack water under the near bank, where a duck would rest out of the current.
        Decoys = [.. new Vector2[] { new(-9, 13.5f), new(-5, 15f), new(0, 13f), new(4, 14.5f), new(8, 13.2f) }.Select(p => new Vector3(p.X, Level + 0.05f, p.Y))],
        Ambient = Sounds.All.Ambience.River,
        AmbientVolume = 0.4f,
        // A hunt here pays for the marsh in six or seven hunts of a hunter who hits one shot in two.
        DuckPrice = 36,
        Hunt = new HuntSettings
        {
            // Down the river in order, over the water and low: the reaches past the blind are fifteen to forty-five
            // metres from the hunter.
            Waypoints =
            [
                new(-150, 14, 61), new(-95, 11, 39), new(-50, 9, 25), new(-35, 8, 21), new(-20, 8, 19),
                new(10, 7, 18), new(28, 7.5f, 20), new(40, 8, 23), new(85, 11, 37), new(140, 13, 59),
            ],
            Spawns = [new(-235, 18, 106), new(-220, 22, 96), new(-205, 15, 88)],
            Exits = [new(230, 20, 100), new(240, 26, 91), new(220, 16, 110)],
            FacingPoint = new Vector3(-150, 14, 61),
            // A duck on its way down the river pays no heed to shots.
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.TakeAll,
                wayPoints = waypoints,
                quitPoints = exits,
                turnSpeed = 90f,
            },
            Level = level =>
            {
                level.spawnsCount = 12;
                level.spawnFrequency = 2f;
                level.minSpeed = 10;
                level.maxSpeed = 13;
            },
        },
    };

    /// <summary>The bank between the blind and the water, kept open so that nothing stands in the hunter's way.</summary>
    private static bool InFrontOfBlind(float x, float z) => MathF.Abs(x) < 40f && z < 20f;

    /// <summary>Trees thick on both banks and up the far slope, thinning away from the river; none on the near bank in
    /// front of the blind or close around it.</summary>
    private static float WoodsDensity(float x, float z)
    {
        if (x * x + z * z < 18f * 18f || InFrontOfBlind(x, z)) return 0f;
        var fromWater = RiverShape.Reach(x, z) * Width / 2f;
        var density = fromWater < 40f ? 1f : fromWater < 90f ? 0.45f : 0.1f;
        return FarSide(x, z) ? density : density * 0.5f;
    }

    /// <summary>The river's middle line at <paramref name="x"/>: the path runs left to right, one z for each x.</summary>
    private static float RiverZ(float x)
    {
        for (var i = 0; i + 1 < Path.Length; i++)
        {
            if (x > Path[i + 1].X) continue;
            var t = Math.Clamp((x - Path[i].X) / (Path[i + 1].X - Path[i].X), 0f, 1f);
            return Path[i].Y + (Path[i + 1].Y - Path[i].Y) * t;
        }
        return Path[^1].Y;
    }

    private static bool FarSide(float x, float z) => z > RiverZ(x);

    /// <summary>A valley: the near bank lies low and rises gently well behind the hunter, so that the water shows over
    /// it; the far bank climbs steeply into a ridge. Small rolls all over, and a flat spot for the blind.</summary>
    private static float Valley(float x, float z)
    {
        var fromWater = MathF.Max(RiverShape.Reach(x, z) * Width / 2f - Width * 0.6f, 0f);
        var far = FarSide(x, z);
        var rise = far ? MathF.Min(fromWater * 0.16f, 22f) : MathF.Min(MathF.Max(fromWater - 14f, 0f) * 0.06f, 9f);
        var rolls = 0.6f * MathF.Sin(x * 0.045f + 0.3f) * MathF.Cos(z * 0.05f) + 0.25f * MathF.Sin(x * 0.15f - z * 0.12f);
        var land = 0.3f + rise + rolls * (far ? 1f : 0.35f) * Math.Clamp(fromWater / 10f, 0f, 1f);
        var nearBlind = Math.Clamp((MathF.Sqrt(x * x + z * z) - 4f) / 8f, 0f, 1f);
        return 0.05f + (land - 0.05f) * nearBlind;
    }

    /// <summary>Gravel and mud along the water, lush grass above, darker under the woods up the far slope.</summary>
    private static Rgba ValleyColour(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.1f + MathF.Sin(z * 0.08f) * 2f) * MathF.Cos(z * 0.07f - x * 0.02f);
        var grass = GrassLight.Lerp(GrassDark, patch).Lerp(GrassDark.Scale(0.85f), Math.Clamp((y - 4f) / 8f, 0f, 1f));
        var bank = Math.Clamp((Level + 0.9f - y) / 0.6f, 0f, 1f);
        var shingle = Gravel.Lerp(Mud, 0.5f + 0.5f * MathF.Sin(x * 0.4f + z * 0.3f));
        return grass.Lerp(shingle, bank);
    }
}
