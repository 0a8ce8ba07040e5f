using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>Builds the meshes of a winter ground: spruces with snow on every tier, bare birches, dry reeds standing
/// out of the snow round a frozen pond, and a blind with snow on its wall and roof.</summary>
public static class WinterProps
{
    private static readonly Rgba Snow = new(236, 240, 246);
    private static readonly Rgba SnowShade = new(206, 216, 230);
    private static readonly Rgba Spruce = new(30, 52, 40);
    private static readonly Rgba SpruceLight = new(48, 70, 52);
    private static readonly Rgba Bark = new(64, 52, 44);
    private static readonly Rgba Birch = new(214, 210, 200);
    private static readonly Rgba BirchMark = new(52, 48, 44);
    private static readonly Rgba Twig = new(96, 80, 70);

    /// <summary>A forest edge in a band round the ground, thicker ahead, beyond the pond: snow-laden spruces and bare
    /// birches. Split into meshes of a safe size.</summary>
    public static List<Mesh> SnowyTrees(Func<float, float, float> ground, SharedRandom random, int trees = 190)
    {
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        for (var t = 0; t < trees; t++)
        {
            var angle = random.FloatInclusive(-180f, 180f);
            if (MathF.Abs(angle) > 100f && random.Value < 0.5f) continue;
            var distance = random.FloatInclusive(65f, 150f);
            var rad = angle * MathF.PI / 180f;
            var x = MathF.Sin(rad) * distance;
            var z = MathF.Cos(rad) * distance;
            var foot = new Vector3(x, ground(x, z) - 0.3f, z);
            if (random.Value < 0.7f) SnowySpruce(b, foot, random.FloatInclusive(8f, 16f), random);
            else BareBirch(b, foot, random.FloatInclusive(8f, 13f), random);
            if (b.VertexCount > 52000)
            {
                meshes.Add(b.Build($"snowy trees {meshes.Count}"));
                b = new MeshBuilder();
            }
        }
        meshes.Add(b.Build($"snowy trees {meshes.Count}"));
        return meshes;
    }

    /// <summary>A spruce of three tiers, each with a cap of snow lying on its upper slope.</summary>
    public static void SnowySpruce(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        b.Cylinder(foot, foot + new Vector3(0, height * 0.35f, 0), 0.3f, 0.2f, Bark, 5);
        var needles = Spruce.Lerp(SpruceLight, random.Value);
        for (var tier = 0; tier < 3; tier++)
        {
            var y = height * (0.18f + tier * 0.24f);
            var r = height * (0.3f - tier * 0.075f);
            var tall = height * 0.4f;
            var bottom = foot + new Vector3(0, y, 0);
            b.Cylinder(bottom, bottom + new Vector3(0, tall, 0), r, 0f, needles, 8);
            // The snow: a shallower cone just over the needles, covering the tier's top two thirds.
            var snowFoot = bottom + new Vector3(0, tall * 0.3f + 0.06f, 0);
            b.Cylinder(snowFoot, bottom + new Vector3(0, tall + 0.08f, 0), r * 0.72f, 0f, random.Value < 0.5f ? Snow : SnowShade, 8);
        }
    }

    /// <summary>A bare birch: a pale trunk with dark marks and a few thin branches reaching up and out.</summary>
    public static void BareBirch(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        var top = foot + new Vector3(random.FloatInclusive(-0.4f, 0.4f), height, random.FloatInclusive(-0.4f, 0.4f));
        b.Cylinder(foot, top, 0.22f, 0.05f, Birch, 5);
        for (var m = 0; m < 3; m++)
        {
            var at = Vector3.Lerp(foot, top, random.FloatInclusive(0.1f, 0.6f));
            b.Cylinder(at, at + (top - foot) * 0.03f, 0.2f, 0.19f, BirchMark, 5);
        }
        var branches = random.IntInclusive(4, 6);
        for (var i = 0; i < branches; i++)
        {
            var from = Vector3.Lerp(foot, top, random.FloatInclusive(0.4f, 0.85f));
            var angle = random.FloatInclusive(0f, 2f * MathF.PI);
            var reach = height * random.FloatInclusive(0.15f, 0.3f);
            var to = from + new Vector3(MathF.Cos(angle) * reach, reach * random.FloatInclusive(0.6f, 1.1f), MathF.Sin(angle) * reach);
            b.Cylinder(from, to, 0.07f, 0.015f, Twig, 3);
        }
    }

    /// <summary>Tufts of dry reeds standing out of the snow round the ice, leaving the side towards the blind open.</summary>
    public static Mesh FrozenReeds(Circle ice, Func<float, float, float> ground, SharedRandom random, int clumps = 34)
    {
        var b = new MeshBuilder();
        var dry = new Rgba(176, 150, 96);
        var dark = new Rgba(122, 100, 64);
        for (var c = 0; c < clumps; c++)
        {
            var angle = random.FloatInclusive(0f, 360f) * MathF.PI / 180f;
            if (MathF.Cos(angle) < -0.6f && random.Value < 0.85f) continue;
            var radius = ice.Radius * random.FloatInclusive(0.95f, 1.15f);
            var centre = new Vector3(ice.Centre.X + MathF.Sin(angle) * radius, 0, ice.Centre.Y + MathF.Cos(angle) * radius);
            var stalks = random.IntInclusive(5, 9);
            for (var s = 0; s < stalks; s++)
            {
                var foot = centre + new Vector3(random.FloatInclusive(-0.7f, 0.7f), 0, random.FloatInclusive(-0.7f, 0.7f));
                foot.Y = ground(foot.X, foot.Z) - 0.05f;
                var lean = new Vector3(random.FloatInclusive(-0.3f, 0.3f), random.FloatInclusive(0.9f, 1.7f), random.FloatInclusive(-0.3f, 0.3f));
                b.Cylinder(foot, foot + lean, 0.03f, 0.01f, dry.Lerp(dark, random.Value), 3);
            }
            // A drift banked against the clump.
            b.Ellipsoid(centre + new Vector3(0, ground(centre.X, centre.Z) - 0.05f, 0), new Vector3(1.1f, 0.22f, 0.9f), Snow, 8);
        }
        return b.Build("frozen reeds");
    }

    /// <summary>The hunter's blind in winter: a wall of weathered planks with snow lying along its top, short posts in front, tall ones behind carrying a roof with snow on it.</summary>
    public static Mesh SnowBlind()
    {
        var b = new MeshBuilder();
        var plank = new Rgba(104, 96, 88);
        var darkPlank = new Rgba(78, 72, 66);
        for (var i = 0; i < 4; i++) b.Box(new Vector3(0, 0.16f + i * 0.24f, 1.3f), new Vector3(3.1f, 0.22f, 0.08f), i % 2 == 0 ? plank : darkPlank);
        foreach (var side in (ReadOnlySpan<float>)[-1.55f, 1.55f])
        {
            for (var i = 0; i < 4; i++) b.Box(new Vector3(side, 0.16f + i * 0.24f, 0.35f), new Vector3(0.08f, 0.22f, 1.9f), i % 2 == 0 ? darkPlank : plank);
            b.Box(new Vector3(side, 1.0f, 0.35f), new Vector3(0.16f, 0.07f, 1.95f), Snow);
        }
        foreach (var x in (ReadOnlySpan<float>)[-1.55f, 1.55f])
        {
            b.Box(new Vector3(x, 0.55f, 1.3f), new Vector3(0.12f, 1.1f, 0.12f), darkPlank);
            b.Box(new Vector3(x, 1.5f, -0.6f), new Vector3(0.12f, 3.0f, 0.12f), darkPlank);
        }
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f);
        b.Box(new Vector3(0, 3.0f, -0.4f), new Vector3(3.4f, 0.08f, 1.1f), darkPlank, tilt);
        b.Box(new Vector3(0, 3.08f, -0.4f), new Vector3(3.3f, 0.1f, 1.05f), Snow, tilt);
        // Snow lying along the wall's top.
        b.Ellipsoid(new Vector3(0, 1.0f, 1.3f), new Vector3(1.6f, 0.06f, 0.1f), Snow, 10);
        b.Box(new Vector3(0, 0.02f, 0.35f), new Vector3(3.1f, 0.04f, 1.9f), darkPlank.Scale(0.8f));
        return b.Build("snow blind");
    }
}
