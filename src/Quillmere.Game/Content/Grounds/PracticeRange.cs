using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>The practice range: a mown clearing in the woods, level where the shooter walks, closed downrange by an
/// earth berm. Steel plates stand in three lanes, a line of wooden mallards runs on a wire in front of the berm, the
/// particle gallery's table is to the left of the firing line and the billboard to its right.</summary>
public static class PracticeRange
{
    /// <summary>Where the shooter may walk: x from −<see cref="WalkHalfWidth"/> to +, z from <see cref="WalkBack"/> to
    /// <see cref="FiringLine"/> (no one walks downrange).</summary>
    public const float WalkHalfWidth = 15f;
    public const float WalkBack = -9f;
    public const float FiringLine = 3f;

    /// <summary>The berm's foot, downrange.</summary>
    public const float BermFoot = 32f;

    /// <summary>The wire the mallards run on: its height, how far downrange, and its ends.</summary>
    public const float WireHeight = 2.6f;
    public const float WireZ = 27f;
    public const float WireHalfLength = 13f;

    /// <summary>The steel plates' places: three lanes, near to far.</summary>
    public static readonly Vector3[] PlateStands = [new(-4.5f, 0, 11f), new(0, 0, 15f), new(4.5f, 0, 19f), new(-1.8f, 0, 22f), new(2.2f, 0, 12.5f)];

    /// <summary>The particle gallery's table and the billboard.</summary>
    public static readonly Vector3 GalleryTable = new(-11f, 0, 1.5f);
    public static readonly Vector3 Billboard = new(12f, 0, 5f);

    private static readonly Rgba Mown = new(86, 122, 52);
    private static readonly Rgba Long = new(112, 132, 64);
    private static readonly Rgba Earth = new(122, 98, 66);
    private static readonly Rgba Gravel = new(150, 144, 130);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Range,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(104, 150, 206),
            SkyHorizon = new Rgba(210, 220, 226),
            FogColour = new Rgba(196, 206, 210),
            FogStart = 45f,
            FogEnd = 300f,
            // An afternoon sun over the shooter's left shoulder: the plates and the wire in full light.
            SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.62f, 0.64f)),
            SunColour = new Rgba(255, 240, 214),
            AmbientColour = new Rgba(104, 114, 128),
            GroundAmbientColour = new Rgba(88, 92, 62),
            CloudCover = 0.2f,
            CloudColour = new Rgba(255, 252, 246),
            SunSize = 1.2f,
            Wind = new Vector2(1.2f, 0.6f),
        },
        Terrain = new Terrain { Height = Clearing, Colour = Grass },
        FloorHeight = 0f,
        ScenerySeed = 20261225,
        Props =
        [
            Prop.Pieces("Tree line", site => Props.TreeLine(site.Height, site.Random, trees: 140)),
            Prop.Whole("Grass tufts", site => Props.GrassTufts(site, tufts: 260, near: 16f, far: 45f)) with { Sway = 0.1f },
        ],
        Ambient = Sounds.All.Ambience.Meadow,
        AmbientVolume = 0.3f,
        // The range flies no ducks; its description still names a flight so that the kit's checks hold.
        Hunt = new HuntSettings
        {
            Spawns = [new(0, 20, 80)],
            Waypoints = [new(0, 15, 40)],
            Exits = [new(0, 30, 120)],
            Flight = (waypoints, exits) => new DuckMovement { wayPoints = waypoints, quitPoints = exits },
        },
    };

    /// <summary>Level round the firing line and the lanes, the berm rising downrange, gentle banks to the sides and
    /// hills beyond the trees.</summary>
    private static float Clearing(float x, float z)
    {
        var berm = Math.Clamp((z - BermFoot) / 5f, 0f, 1f);
        var bermHeight = 4.2f * (berm * berm * (3f - 2f * berm)) * (1f - Math.Clamp((z - BermFoot - 14f) / 10f, 0f, 0.6f));
        var side = Math.Clamp((MathF.Abs(x) - 22f) / 18f, 0f, 1f);
        var back = Math.Clamp((-z - 18f) / 20f, 0f, 1f);
        var far = MathF.Max(side, back);
        var hills = far * (1.8f + 0.9f * MathF.Sin(x * 0.07f + 0.3f) * MathF.Cos(z * 0.05f));
        var distance = MathF.Sqrt(x * x + z * z);
        hills += Math.Clamp((distance - 110f) / 120f, 0f, 1f) * 7f * (0.6f + 0.4f * MathF.Sin(x * 0.013f + 1.1f));
        return bermHeight + hills;
    }

    /// <summary>Mown grass where the shooter walks and along the lanes, a gravel firing line, bare earth on the berm's
    /// face, longer grass beyond.</summary>
    private static Rgba Grass(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.21f + MathF.Sin(z * 0.13f) * 2f) * MathF.Cos(z * 0.17f - x * 0.05f);
        var mown = MathF.Abs(x) < 18f && z < BermFoot ? 1f : Math.Clamp(1f - (MathF.Abs(x) - 18f) / 6f, 0f, 1f);
        var grass = Long.Lerp(Mown, mown * 0.8f).Lerp(Long, patch * 0.25f);
        if (z > FiringLine - 0.8f && z < FiringLine + 0.8f && MathF.Abs(x) < WalkHalfWidth) grass = Gravel;
        var face = Math.Clamp((y - 0.3f) / 1.2f, 0f, 1f) * (z > BermFoot - 1f && z < BermFoot + 9f ? 1f : 0f);
        return grass.Lerp(Earth, face * 0.85f);
    }
}
