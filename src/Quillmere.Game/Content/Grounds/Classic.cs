using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Grounds;

/// <summary>"Classic": a pond with reeds in a meadow, a tree line beyond, the hunter in a plank blind. Mallards come
/// in from beyond the trees one after another, circle over the pond, and leave when shot at or after a while.</summary>
public static class Classic
{
    private static readonly Circle PondShape = new(new Vector2(0, 32), 20f);
    private const float PondLevel = -0.35f;

    private static readonly Rgba GrassDark = new(62, 94, 40);
    private static readonly Rgba GrassLight = new(118, 140, 62);
    private static readonly Rgba Mud = new(96, 82, 58);

    public static readonly GroundDescription Ground = new()
    {
        Name = GameScenes.Classic,
        Sky = new SkyAndLight
        {
            SkyTop = new Rgba(92, 142, 210),
            SkyHorizon = new Rgba(196, 214, 228),
            FogColour = new Rgba(186, 202, 212),
            FogStart = 35f,
            FogEnd = 260f,
            // A morning sun ahead and to the right, over the pond, where ducks are looked for.
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.6f, -0.62f)),
            SunColour = new Rgba(255, 238, 208),
            AmbientColour = new Rgba(100, 112, 130),
            // Fair-weather heaps of a spring morning.
            CloudScale = 1f,
            CloudStretch = 1.3f,
            GroundAmbientColour = new Rgba(84, 86, 60),
            CloudCover = 0.32f,
            CloudColour = new Rgba(255, 250, 242),
            SunSize = 1.3f,
            Wind = new Vector2(2.2f, 1.2f),
        },
        Terrain = new Terrain { Height = Hills, Colour = Meadow },
        Water = [new WaterBody { Name = "Pond", Shape = PondShape, Level = PondLevel }],
        FloorHeight = -0.3f,
        ScenerySeed = 20261223,
        Props =
        [
            Prop.Whole("Reeds", site => Props.Reeds(PondShape, site.Height, site.Random)) with { Sway = 0.045f },
            Prop.Pieces("Tree line", site => Props.TreeLine(site.Height, site.Random)),
            Prop.Whole("Grass tufts", site => Props.GrassTufts(site)) with { Sway = 0.12f },
        ],
        Stand = Prop.Whole("Blind", site => Props.Blind(site.Random)),
        Ambient = Sounds.All.Ambience.Meadow,
        Decoys = [.. new Vector2[] { new(-4, 27), new(3, 30), new(-1, 35), new(6, 36), new(-7, 33) }.Select(p => new Vector3(p.X, PondLevel + 0.05f, p.Y))],
        // Enough a duck that a hunter who hits one shot in three comes home with more than the shells cost.
        DuckPrice = 24,
        Hunt = new HuntSettings
        {
            // Ducks circle over and around the pond, in front of the blind.
            Waypoints = [new(-14, 10, 26), new(11, 9, 30), new(0, 13, 38), new(19, 12, 23), new(-20, 11, 34), new(5, 8, 21)],
            Spawns = [new(-70, 24, 80), new(65, 26, 85), new(-85, 22, 35), new(85, 24, 45)],
            Exits = [new(-170, 34, 170), new(170, 32, 180), new(10, 40, 240), new(-200, 30, 10), new(200, 28, 30)],
            FacingPoint = new Vector3(PondShape.Centre.X, 12, PondShape.Centre.Y),
            // A shot may scare a circling duck away.
            Flight = (waypoints, exits) => new DuckMovement
            {
                mode = DuckMovement.Mode.Hover,
                wayPoints = waypoints,
                quitPoints = exits,
                quitTime = 14f,
                hoveringRadius = 9f,
                fleeable = true,
                turnSpeed = 60f,
            },
            Level = level =>
            {
                level.minSpeed = 6;
                level.maxSpeed = 9;
            },
        },
    };

    /// <summary>Low hills, flat around the blind, rising further out so that the horizon is not flat.</summary>
    private static float Hills(float x, float z)
    {
        var hills = 1.6f * MathF.Sin(x * 0.021f + 0.7f) * MathF.Cos(z * 0.017f)
            + 0.7f * MathF.Sin(x * 0.063f + z * 0.041f)
            + 0.25f * MathF.Sin(x * 0.19f - z * 0.13f);
        var distance = MathF.Sqrt(x * x + z * z);
        hills += Math.Clamp((distance - 60f) / 140f, 0f, 1f) * 5f * (0.6f + 0.4f * MathF.Sin(x * 0.01f + 1.3f));
        return hills * Math.Clamp(distance / 14f, 0f, 1f);
    }

    /// <summary>Patches of lighter and darker grass, turning to mud towards the water line.</summary>
    private static Rgba Meadow(float x, float y, float z)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(x * 0.11f + MathF.Sin(z * 0.07f) * 2f) * MathF.Cos(z * 0.09f - x * 0.03f);
        var grass = GrassDark.Lerp(GrassLight, patch);
        var shore = Math.Clamp((PondLevel + 0.45f - y) / 0.45f, 0f, 1f);
        return grass.Lerp(Mud, shore);
    }
}
