using System.Numerics;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>Builds the meshes of a harvested field: rows of stubble, round and square hay bales, hedgerows with oaks,
/// a farm on the skyline and a blind of stacked bales.</summary>
public static class FieldProps
{
    private static readonly Rgba Straw = new(206, 178, 104);
    private static readonly Rgba PaleStraw = new(226, 204, 140);
    private static readonly Rgba DullStraw = new(158, 132, 78);
    private static readonly Rgba BaleEnd = new(168, 138, 74);
    private static readonly Rgba Twine = new(120, 92, 52);
    private static readonly Rgba HedgeDark = new(40, 64, 30);
    private static readonly Rgba HedgeLight = new(78, 100, 44);
    private static readonly Rgba Bark = new(70, 56, 42);

    /// <summary>Rows of stubble running away from the hunter along z, every other one of a drill <paramref name="spacing"/>
    /// apart, within <paramref name="radius"/> of the blind: low ridges of cut stalks in straw colours close to the
    /// field's own, each stretch its own shade. With distance the ridges flatten and their shades draw together into the
    /// field's colour, and none stands past <paramref name="shown"/>, so that far rows, thinner than a pixel, do not
    /// flicker in stripes.</summary>
    /// <remarks>Every stretch of the whole drill draws its numbers, shown or not, so that the props built after the
    /// stubble (the bales) lie where they always have.</remarks>
    public static Mesh Stubble(Func<float, float, float> ground, SharedRandom random, float radius = 46f, float spacing = 0.8f, float shown = 30f)
    {
        var b = new MeshBuilder();
        const float Stretch = 5f;
        var row = 0;
        for (var x = -radius; x <= radius; x += spacing, row++)
        {
            var reach = MathF.Sqrt(MathF.Max(0f, radius * radius - x * x));
            for (var z = -reach; z < reach; z += Stretch)
            {
                var z1 = MathF.Min(z + Stretch, reach);
                // The hunter's own stand is trodden flat.
                if (MathF.Abs(x) < 2.2f && z1 > -1.5f && z < 2.5f) continue;
                var distance = MathF.Sqrt(x * x + (z + Stretch / 2f) * (z + Stretch / 2f));
                var far = Math.Clamp((distance - 8f) / (shown - 8f), 0f, 1f);
                var half = random.FloatInclusive(0.09f, 0.12f);
                var height = random.FloatInclusive(0.04f, 0.075f) * (1f - 0.6f * far);
                var shade = random.Value;
                var colour = (shade < 0.5f ? DullStraw.Lerp(Straw, shade * 2f) : Straw.Lerp(PaleStraw, (shade - 0.5f) * 2f)).Lerp(Straw, 0.35f + 0.6f * far);
                var wander = random.FloatInclusive(-0.06f, 0.06f);
                if (row % 2 == 1 || distance > shown) continue;
                Ridge(b, new Vector3(x + wander, ground(x, z), z), new Vector3(x + wander, ground(x, z1), z1), half, height, colour, 1f - 0.08f * (1f - far));
            }
        }
        // Loose straw dropped between the rows near the blind, in small flat wisps.
        for (var i = 0; i < 900; i++)
        {
            var x = random.FloatInclusive(-16f, 16f);
            var z = random.FloatInclusive(-10f, 22f);
            var y = ground(x, z) + 0.02f;
            var angle = random.FloatInclusive(0f, MathF.PI);
            var along = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * random.FloatInclusive(0.15f, 0.35f);
            var across = new Vector3(-along.Z, 0, along.X) * 0.15f;
            var centre = new Vector3(x, y, z);
            b.Triangle(centre - along, centre + across, centre + along, PaleStraw.Lerp(DullStraw, random.Value));
        }
        return b.Build("stubble");
    }

    /// <summary>A ridge of stubble from <paramref name="near"/> to <paramref name="far"/> (both on the ground): two
    /// slopes meeting at the top, <paramref name="half"/> wide on each side, the one away from the light painted
    /// <paramref name="shade"/> as bright.</summary>
    private static void Ridge(MeshBuilder b, Vector3 near, Vector3 far, float half, float height, Rgba colour, float shade)
    {
        var up = new Vector3(0, height, 0);
        var side = new Vector3(half, 0, 0);
        var shaded = colour.Scale(shade);
        b.Quad(near - side, far - side, far + up, near + up, colour);
        b.Quad(near + up, far + up, far + side, near + side, shaded);
    }

    /// <summary>Round bales lying about the field, and a few stacks of square bales, clear of the hunter's view ahead.</summary>
    public static Mesh HayBales(Func<float, float, float> ground, SharedRandom random, int round = 18)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < round; i++)
        {
            var angle = random.FloatInclusive(-180f, 180f) * MathF.PI / 180f;
            var distance = random.FloatInclusive(14f, 58f);
            var x = MathF.Sin(angle) * distance;
            var z = MathF.Cos(angle) * distance;
            RoundBale(b, new Vector3(x, ground(x, z), z), random.FloatInclusive(0f, MathF.PI), random.FloatInclusive(0.7f, 0.8f), random.Value);
        }
        // Stacks of square bales where the trailer left them.
        foreach (var (x, z, turn) in new (float, float, float)[] { (-24f, 30f, 0.3f), (29f, 44f, -0.2f), (-40f, -18f, 1.1f), (36f, -30f, 0.7f) })
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            var y = ground(x, z);
            for (var layer = 0; layer < 3; layer++)
            {
                for (var k = 0; k < 4 - layer; k++)
                {
                    var local = new Vector3((k - (3 - layer) / 2f) * 1.25f, 0.24f + layer * 0.47f, (layer % 2) * 0.3f);
                    SquareBale(b, new Vector3(x, y, z) + Vector3.Transform(local, rotation), rotation, random.Value);
                }
            }
        }
        return b.Build("hay bales");
    }

    /// <summary>A round bale of <paramref name="radius"/> resting on its side at <paramref name="foot"/>, its axis
    /// turned by <paramref name="turn"/> about y.</summary>
    public static void RoundBale(MeshBuilder b, Vector3 foot, float turn, float radius, float shade)
    {
        var axis = new Vector3(MathF.Cos(turn), 0, MathF.Sin(turn)) * 0.6f;
        var centre = foot + new Vector3(0, radius - 0.04f, 0);
        var colour = DullStraw.Lerp(Straw, 0.5f + shade * 0.5f);
        b.Cylinder(centre - axis, centre + axis, radius, radius, colour, 14);
        // The rolled ends show darker, with a tight core.
        var end = axis * 1.02f;
        b.Cylinder(centre + axis, centre + end, radius * 0.96f, radius * 0.96f, BaleEnd, 14);
        b.Cylinder(centre - end, centre - axis, radius * 0.96f, radius * 0.96f, BaleEnd, 14);
        b.Cylinder(centre + end, centre + end * 1.01f, radius * 0.3f, radius * 0.3f, Twine, 8);
        b.Cylinder(centre - end * 1.01f, centre - end, radius * 0.3f, radius * 0.3f, Twine, 8);
    }

    /// <summary>A square bale centred at <paramref name="centre"/>, tied with two strings of twine.</summary>
    public static void SquareBale(MeshBuilder b, Vector3 centre, Quaternion rotation, float shade)
    {
        b.Box(centre, new Vector3(1.2f, 0.46f, 0.5f), DullStraw.Lerp(PaleStraw, 0.3f + shade * 0.5f), rotation);
        foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            b.Box(centre + Vector3.Transform(new Vector3(x, 0, 0), rotation), new Vector3(0.03f, 0.475f, 0.515f), Twine, rotation);
        }
    }

    /// <summary>Hedgerows along <paramref name="lines"/> (each a run of straight stretches on the plane): bushes
    /// shoulder to shoulder, two to four metres high, with an oak standing out of the hedge now and then. Split into
    /// meshes of a safe size.</summary>
    public static List<Mesh> Hedgerows(Func<float, float, float> ground, SharedRandom random, IReadOnlyList<Vector2[]> lines)
    {
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        var sinceOak = 0f;
        foreach (var line in lines)
        {
            for (var i = 0; i + 1 < line.Length; i++)
            {
                var from = line[i];
                var along = line[i + 1] - line[i];
                var length = along.Length();
                var across = new Vector2(-along.Y, along.X) / length;
                for (var d = 0f; d < length; d += random.FloatInclusive(2.2f, 2.8f))
                {
                    var p = from + along * (d / length) + across * random.FloatInclusive(-0.4f, 0.4f);
                    var foot = new Vector3(p.X, ground(p.X, p.Y), p.Y);
                    var height = random.FloatInclusive(1.1f, 1.8f);
                    var colour = HedgeDark.Lerp(HedgeLight, random.Value);
                    b.Ellipsoid(foot + new Vector3(0, height * 0.9f, 0), new Vector3(1.7f, height, 1.5f), colour, 6);
                    if (random.Value < 0.25f)
                    {
                        b.Ellipsoid(foot + new Vector3(random.FloatInclusive(-0.5f, 0.5f), height * 1.7f, 0), new Vector3(0.9f, 0.8f, 0.9f), colour.Scale(1.08f), 6);
                    }
                    sinceOak += 2.5f;
                    if (sinceOak > 22f && random.Value < 0.12f)
                    {
                        Oak(b, foot, random);
                        sinceOak = 0;
                    }
                    if (b.VertexCount > 52000)
                    {
                        meshes.Add(b.Build($"hedges {meshes.Count}"));
                        b = new MeshBuilder();
                    }
                }
            }
        }
        meshes.Add(b.Build($"hedges {meshes.Count}"));
        return meshes;
    }

    /// <summary>A broad hedgerow oak: a short trunk and a wide crown of three lobes.</summary>
    private static void Oak(MeshBuilder b, Vector3 foot, SharedRandom random)
    {
        var height = random.FloatInclusive(9f, 14f);
        b.Cylinder(foot, foot + new Vector3(0, height * 0.55f, 0), 0.45f, 0.3f, Bark, 6);
        var crown = HedgeDark.Lerp(HedgeLight, random.FloatInclusive(0.2f, 0.7f));
        var r = height * 0.32f;
        b.Ellipsoid(foot + new Vector3(0, height * 0.7f, 0), new Vector3(r, r * 0.75f, r), crown, 8);
        b.Ellipsoid(foot + new Vector3(r * 0.6f, height * 0.58f, r * 0.2f), new Vector3(r * 0.65f, r * 0.55f, r * 0.65f), crown.Scale(0.9f), 6);
        b.Ellipsoid(foot + new Vector3(-r * 0.55f, height * 0.62f, -r * 0.15f), new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), crown.Scale(1.06f), 6);
    }

    /// <summary>A farm on the skyline: a red barn with a grey roof and a silo beside it, standing at
    /// <paramref name="foot"/>, its long side facing the hunter.</summary>
    public static Mesh Farm(Vector3 foot)
    {
        var b = new MeshBuilder();
        var barn = new Rgba(138, 50, 38);
        var roof = new Rgba(92, 92, 96);
        var (width, depth, wall) = (18f, 10f, 6f);
        b.Box(foot + new Vector3(0, wall / 2f, 0), new Vector3(width, wall, depth), barn);
        // The roof's two slopes, and the gables under them.
        var ridge = foot + new Vector3(0, wall + 3.5f, 0);
        var (w, d) = (width / 2f + 0.4f, depth / 2f + 0.6f);
        var eave = foot.Y + wall - 0.2f;
        b.Quad(new Vector3(foot.X - w, eave, foot.Z - d), new Vector3(ridge.X - w, ridge.Y, ridge.Z), new Vector3(ridge.X + w, ridge.Y, ridge.Z), new Vector3(foot.X + w, eave, foot.Z - d), roof);
        b.Quad(new Vector3(foot.X + w, eave, foot.Z + d), new Vector3(ridge.X + w, ridge.Y, ridge.Z), new Vector3(ridge.X - w, ridge.Y, ridge.Z), new Vector3(foot.X - w, eave, foot.Z + d), roof.Scale(0.85f));
        var top = foot.Y + wall;
        b.Triangle(new Vector3(foot.X - width / 2f, top, foot.Z + depth / 2f), new Vector3(ridge.X - width / 2f, ridge.Y - 0.2f, ridge.Z), new Vector3(foot.X - width / 2f, top, foot.Z - depth / 2f), barn);
        b.Triangle(new Vector3(foot.X + width / 2f, top, foot.Z - depth / 2f), new Vector3(ridge.X + width / 2f, ridge.Y - 0.2f, ridge.Z), new Vector3(foot.X + width / 2f, top, foot.Z + depth / 2f), barn);
        // Big doors in the face towards the hunter.
        b.Box(foot + new Vector3(-2f, 2.2f, -depth / 2f - 0.05f), new Vector3(4.5f, 4.4f, 0.1f), barn.Scale(0.7f));
        var silo = foot + new Vector3(width / 2f + 4f, 0, 1f);
        b.Cylinder(silo, silo + new Vector3(0, 13f, 0), 2.6f, 2.6f, new Rgba(176, 178, 176), 12);
        b.Ellipsoid(silo + new Vector3(0, 13f, 0), new Vector3(2.6f, 1.5f, 2.6f), new Rgba(140, 144, 150), 12);
        return b.Build("farm");
    }

    /// <summary>The hunter's blind in the stubble: a wall of square bales in front at waist height, one bale deep at
    /// the sides, and a bale to sit on behind.</summary>
    public static Mesh BaleBlind(SharedRandom random)
    {
        var b = new MeshBuilder();
        var flat = Quaternion.Identity;
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (var layer = 0; layer < 2; layer++)
        {
            var y = 0.23f + layer * 0.46f;
            var shift = layer * 0.6f;
            for (var k = -1; k <= 1; k++) SquareBale(b, new Vector3(k * 1.2f + shift - 0.3f, y, 1.35f), flat, random.Value);
            foreach (var x in (ReadOnlySpan<float>)[-1.85f, 1.85f]) SquareBale(b, new Vector3(x, y, 0.75f - layer * 0.1f), sideways, random.Value);
        }
        SquareBale(b, new Vector3(0, 0.23f, -0.9f), flat, random.Value);
        return b.Build("bale blind");
    }
}
