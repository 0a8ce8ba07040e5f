using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>Builds the meshes of a hunting ground's scenery: reeds, trees, the blind and the sky.</summary>
public static class Props
{
    /// <summary>Clumps of reeds with cattails around the pond's edge, leaving the side that faces the blind open.</summary>
    public static Mesh Reeds(Circle pond, Func<float, float, float> ground, SharedRandom random, int clumps = 46)
    {
        var b = new MeshBuilder();
        var stalk = new Rgba(96, 128, 48);
        var dry = new Rgba(150, 140, 80);
        var head = new Rgba(92, 60, 34);
        for (var c = 0; c < clumps; c++)
        {
            var angle = random.FloatInclusive(0f, 360f) * MathF.PI / 180f;
            // Keep the near shore (towards the blind, at -z from the pond) mostly clear.
            if (MathF.Cos(angle) < -0.75f && random.Value < 0.8f) continue;
            var radius = pond.Radius * random.FloatInclusive(0.88f, 1.1f);
            var centre = new Vector3(pond.Centre.X + MathF.Sin(angle) * radius, 0, pond.Centre.Y + MathF.Cos(angle) * radius);
            var stalks = random.IntInclusive(6, 11);
            for (var s = 0; s < stalks; s++)
            {
                var offset = new Vector3(random.FloatInclusive(-0.8f, 0.8f), 0, random.FloatInclusive(-0.8f, 0.8f));
                var foot = centre + offset;
                foot.Y = ground(foot.X, foot.Z) - 0.1f;
                var height = random.FloatInclusive(1.3f, 2.3f);
                var lean = new Vector3(random.FloatInclusive(-0.18f, 0.18f), height, random.FloatInclusive(-0.18f, 0.18f));
                var colour = stalk.Lerp(dry, random.FloatInclusive(0f, 0.6f));
                b.Cylinder(foot, foot + lean, 0.035f, 0.012f, colour, 4);
                if (random.Value < 0.4f)
                {
                    var top = foot + lean * 0.86f;
                    b.Cylinder(top, top + lean * 0.1f, 0.05f, 0.05f, head, 5);
                }
            }
        }
        return b.Build("reeds");
    }

    /// <summary>Tufts of meadow grass scattered between <paramref name="near"/> and <paramref name="far"/> metres from
    /// the stand, none on or at the edge of the water: each a few flat blades leaning out from one foot, lighter at the tips.</summary>
    public static Mesh GrassTufts(PropSite site, int tufts = 600, float near = 5f, float far = 45f)
    {
        var b = new MeshBuilder();
        var dark = new Rgba(58, 92, 34);
        var light = new Rgba(128, 150, 66);
        var dry = new Rgba(160, 150, 86);
        for (var t = 0; t < tufts; t++)
        {
            var angle = site.Random.FloatInclusive(-180f, 180f) * MathF.PI / 180f;
            // As many at each distance, so that more stand near, where they are seen.
            var distance = site.Random.FloatInclusive(near, far);
            var (x, z) = (MathF.Sin(angle) * distance, MathF.Cos(angle) * distance);
            if (site.Water.Any(w => w.Shape.Reach(x, z) < 1.25f)) continue;
            var foot = new Vector3(x, site.Height(x, z) - 0.03f, z);
            var colour = dark.Lerp(light, site.Random.Value).Lerp(dry, site.Random.FloatInclusive(0f, 0.35f));
            var blades = site.Random.IntInclusive(5, 9);
            var first = b.VertexCount;
            // Each blade one flat triangle, lit on the side the viewer sees: a few vertices buy a whole meadow.
            for (var i = 0; i < blades; i++)
            {
                var lean = new Vector3(site.Random.FloatInclusive(-0.3f, 0.3f), site.Random.FloatInclusive(0.4f, 0.8f), site.Random.FloatInclusive(-0.3f, 0.3f));
                var at = foot + new Vector3(site.Random.FloatInclusive(-0.08f, 0.08f), 0, site.Random.FloatInclusive(-0.08f, 0.08f));
                var across = Vector3.Normalize(new Vector3(-lean.Z, 0, lean.X) + new Vector3(0.01f, 0, 0)) * 0.045f;
                b.Triangle(at - across, at + lean, at + across, colour);
            }
            var tip = colour.Lerp(new Rgba(200, 200, 120), 0.35f);
            b.Paint(first, (p, _, c) => c.Lerp(tip, Math.Clamp((p.Y - foot.Y) / 0.8f, 0f, 1f)));
        }
        return b.Build("grass tufts");
    }

    /// <summary>Trees in a band around the ground, denser behind the pond; split into meshes of a safe size.</summary>
    public static List<Mesh> TreeLine(Func<float, float, float> ground, SharedRandom random, int trees = 170)
    {
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        var bark = new Rgba(74, 56, 40);
        var needlesDark = new Rgba(34, 62, 36);
        var needlesLight = new Rgba(58, 90, 48);
        var leaves = new Rgba(78, 104, 46);
        for (var t = 0; t < trees; t++)
        {
            var angle = random.FloatInclusive(-180f, 180f);
            // Most trees stand ahead, behind the pond; fewer behind the hunter.
            if (MathF.Abs(angle) > 100f && random.Value < 0.55f) continue;
            var distance = random.FloatInclusive(70f, 150f);
            var rad = angle * MathF.PI / 180f;
            var x = MathF.Sin(rad) * distance;
            var z = MathF.Cos(rad) * distance;
            var foot = new Vector3(x, ground(x, z) - 0.3f, z);
            var height = random.FloatInclusive(9f, 17f);
            b.Cylinder(foot, foot + new Vector3(0, height * 0.45f, 0), 0.35f, 0.25f, bark, 6);
            if (random.Value < 0.6f)
            {
                var crown = needlesDark.Lerp(needlesLight, random.Value);
                for (var tier = 0; tier < 3; tier++)
                {
                    var y = height * (0.25f + tier * 0.22f);
                    var r = height * (0.32f - tier * 0.08f);
                    b.Cylinder(foot + new Vector3(0, y, 0), foot + new Vector3(0, y + height * 0.38f, 0), r, 0f, crown, 8);
                }
            }
            else
            {
                var crown = leaves.Lerp(needlesDark, random.FloatInclusive(0f, 0.5f));
                var r = height * 0.3f;
                b.Ellipsoid(foot + new Vector3(0, height * 0.62f, 0), new Vector3(r, r * 0.85f, r), crown, 8);
                b.Ellipsoid(foot + new Vector3(r * 0.5f, height * 0.52f, r * 0.2f), new Vector3(r * 0.7f, r * 0.6f, r * 0.7f), crown.Scale(0.9f), 8);
            }
            if (b.VertexCount > 52000)
            {
                meshes.Add(b.Build($"trees {meshes.Count}"));
                b = new MeshBuilder();
            }
        }
        meshes.Add(b.Build($"trees {meshes.Count}"));
        return meshes;
    }

    /// <summary>The hunter's blind: a plank wall at waist height in front, low side walls, posts, a slanted roof and
    /// bundles of dry grass on top as cover.</summary>
    public static Mesh Blind(SharedRandom random)
    {
        var b = new MeshBuilder();
        var plank = new Rgba(112, 84, 56);
        var darkPlank = new Rgba(88, 66, 44);
        var post = new Rgba(70, 52, 36);
        var straw = new Rgba(164, 146, 88);
        // Front wall, in planks of slightly different shades.
        for (var i = 0; i < 4; i++)
        {
            var y = 0.18f + i * 0.26f;
            b.Box(new Vector3(0, y, 1.25f), new Vector3(3.0f, 0.24f, 0.08f), i % 2 == 0 ? plank : darkPlank);
        }
        // Side walls.
        foreach (var side in (ReadOnlySpan<float>)[-1.5f, 1.5f])
        {
            for (var i = 0; i < 4; i++)
            {
                var y = 0.18f + i * 0.26f;
                b.Box(new Vector3(side, y, 0.3f), new Vector3(0.08f, 0.24f, 1.9f), i % 2 == 0 ? darkPlank : plank);
            }
        }
        // Posts: short ones at the front, tall ones at the back that carry a roof over the hunter's back, leaving the
        // sky in front open.
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 1.5f])
        {
            b.Box(new Vector3(x, 0.6f, 1.25f), new Vector3(0.12f, 1.2f, 0.12f), post);
            b.Box(new Vector3(x, 1.5f, -0.65f), new Vector3(0.12f, 3.0f, 0.12f), post);
        }
        b.Box(new Vector3(0, 3.0f, -0.45f), new Vector3(3.3f, 0.08f, 1.1f), darkPlank, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f));
        // A fringe of dry grass blades along the top of the front wall and hanging from the roof's edge.
        for (var i = 0; i < 70; i++)
        {
            var x = -1.48f + i * 0.0425f + random.FloatInclusive(-0.015f, 0.015f);
            var h = random.FloatInclusive(0.08f, 0.26f);
            var blade = straw.Lerp(new Rgba(120, 122, 64), random.Value * 0.6f);
            b.Cylinder(new Vector3(x, 1.08f, 1.27f), new Vector3(x + random.FloatInclusive(-0.06f, 0.06f), 1.08f + h, 1.3f + random.FloatInclusive(0f, 0.1f)),
                0.014f, 0.002f, blade, 3);
        }
        // Floor boards.
        b.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(3.0f, 0.04f, 1.9f), darkPlank.Scale(0.8f));
        return b.Build("blind");
    }

    /// <summary>A dome around the viewer, coloured from the horizon up to the zenith; drawn unlit behind everything.</summary>
    public static Mesh SkyDome(SkyAndLight environment)
    {
        var b = new MeshBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(1f), Rgba.White, 32);
        var mesh = b.Build("sky");
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            var y = mesh.Positions[i].Y;
            var t = MathF.Pow(Math.Clamp(y, 0f, 1f), 0.55f);
            mesh.Colours[i] = y < 0 ? environment.SkyHorizon.Lerp(environment.FogColour, Math.Clamp(-y * 4f, 0f, 1f)) : environment.SkyHorizon.Lerp(environment.SkyTop, t);
        }
        return mesh;
    }
}
