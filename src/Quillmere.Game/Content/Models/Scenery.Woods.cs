/*
 * Plants a wood as a few large meshes rather than one mesh per tree. Woods draws spots with
 * Scatter, drops those near water, picks a kind from the mix, and has one of four builders add its
 * shapes to a shared MeshBuilder, which Split replaces once it is nearly full. Every random value
 * comes from the site's one sequence, so adding, removing or reordering a draw changes all the
 * scenery drawn after it.
 */
using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

public static partial class Scenery
{
    private static readonly Rgba Bark = new(74, 56, 40);
    private static readonly Rgba GreyBark = new(112, 104, 94);
    /// <summary>
    /// Broadleaf also blends its crowns towards this shade, so changing it alters both kinds of
    /// tree.
    /// </summary>
    private static readonly Rgba NeedlesDark = new(34, 62, 36);
    private static readonly Rgba NeedlesLight = new(58, 90, 48);
    private static readonly Rgba Leaves = new(78, 104, 46);
    private static readonly Rgba WillowLeaves = new(122, 140, 64);

    /// <summary>Trees scattered over the square of side <paramref name="extent"/> round the origin, each spot kept with
    /// the chance <paramref name="density"/> gives it, never on the water or its shelf; up to <paramref name="trees"/>
    /// of them, of the kinds in <paramref name="mix"/>.</summary>
    public static List<Mesh> Woods(PropSite site, int trees, float extent, Func<float, float, float> density, TreeMix mix)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(mix);
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        var random = site.Random;
        // The cap ends the loop where density or water rejects nearly everything: 100 trees get at
        // most 4000 tries, and the wood may come out thinner than asked.
        for (int placed = 0, tries = 0; placed < trees && tries < trees * 40; tries++)
        {
            // Reach 1 is the shoreline, so 1.2 keeps a margin of bank clear. A site without water
            // gives float.MaxValue and passes.
            if (Scatter(site, extent, density) is not { } spot || NearestReach(site, spot.X, spot.Y) < 1.2f) continue;
            placed++;
            var foot = new Vector3(spot.X, site.Height(spot.X, spot.Y) - 0.3f, spot.Y);
            // One draw is tested against running sums. TreeMix.Mixed gives conifers below 0.45,
            // willows from there to 0.5, no snags, and broadleaf trees above.
            var kind = random.Value;
            if (kind < mix.Conifers) Conifer(b, foot, random.FloatInclusive(10f, 18f), random);
            else if (kind < mix.Conifers + mix.Willows) Willow(b, foot, random.FloatInclusive(7f, 11f), random);
            else if (kind < mix.Conifers + mix.Willows + mix.Snags) Snag(b, foot, random.FloatInclusive(5f, 9f), random);
            else Broadleaf(b, foot, random.FloatInclusive(8f, 15f), random);
            // Checked only between trees, so a mesh can pass the threshold by one tree; the gap up
            // to 65535 vertices absorbs that.
            b = Split(b, meshes, "trees");
        }
        // Added even when empty, so the list holds at least one mesh.
        meshes.Add(b.Build($"trees {meshes.Count}"));
        return meshes;
    }

    private static void Conifer(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        b.Cylinder(foot, foot + new Vector3(0, height * 0.4f, 0), 0.32f, 0.22f, Bark, 5);
        var crown = NeedlesDark.Lerp(NeedlesLight, random.Value);
        // At height 10 the cones start at 2.2, 4.4 and 6.6 and are 3.8 tall, so each overlaps the
        // next and the lowest hides the trunk's end at 4.
        for (var tier = 0; tier < 3; tier++)
        {
            var y = height * (0.22f + tier * 0.22f);
            var r = height * (0.3f - tier * 0.075f);
            b.Cylinder(foot + new Vector3(0, y, 0), foot + new Vector3(0, y + height * 0.38f, 0), r, 0f, crown.Scale(1f - tier * 0.06f), 7);
        }
    }

    private static void Broadleaf(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        b.Cylinder(foot, foot + new Vector3(0, height * 0.5f, 0), 0.34f, 0.24f, Bark, 5);
        var crown = Leaves.Lerp(NeedlesDark, random.FloatInclusive(0f, 0.5f));
        var r = height * 0.3f;
        b.Ellipsoid(foot + new Vector3(0, height * 0.64f, 0), new Vector3(r, r * 0.85f, r), crown, 8);
        b.Ellipsoid(foot + new Vector3(r * 0.45f, height * 0.52f, -r * 0.25f), new Vector3(r * 0.7f, r * 0.6f, r * 0.7f), crown.Scale(0.9f), 7);
    }

    /// <summary>A weeping willow: a leaning trunk, a wide low crown and curtains of twigs hanging to near the ground.</summary>
    private static void Willow(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        var lean = new Vector3(random.FloatInclusive(-0.12f, 0.12f), 1f, random.FloatInclusive(-0.12f, 0.12f)) * (height * 0.45f);
        b.Cylinder(foot, foot + lean, 0.45f, 0.3f, Bark.Lerp(GreyBark, 0.4f), 6);
        var top = foot + lean;
        var r = height * 0.42f;
        var crown = WillowLeaves.Lerp(Leaves, random.FloatInclusive(0f, 0.4f));
        b.Ellipsoid(top + new Vector3(0, height * 0.12f, 0), new Vector3(r, height * 0.22f, r), crown, 8);
        const int Curtains = 7;
        var turn = random.FloatInclusive(0f, MathF.PI);
        for (var i = 0; i < Curtains; i++)
        {
            var a = turn + 2f * MathF.PI * i / Curtains;
            // Seven cones, each 0.84 r wide at the top and about 0.68 r apart, overlap into a
            // closed skirt.
            var edge = top + new Vector3(MathF.Sin(a) * r * 0.78f, height * 0.1f, MathF.Cos(a) * r * 0.78f);
            // The edge is 0.55 of the height up, so tips end between 0.13 of the height and the
            // foot itself.
            var hang = edge + new Vector3(MathF.Sin(a) * r * 0.2f, -height * random.FloatInclusive(0.42f, 0.55f), MathF.Cos(a) * r * 0.2f);
            b.Cylinder(hang, edge, 0.05f, r * 0.42f, crown.Scale(0.92f), 5);
        }
    }

    /// <summary>A dead tree: a bare grey trunk, snapped at the top, with a few bare limbs.</summary>
    private static void Snag(MeshBuilder b, Vector3 foot, float height, SharedRandom random)
    {
        var top = foot + new Vector3(random.FloatInclusive(-0.6f, 0.6f), height, random.FloatInclusive(-0.6f, 0.6f));
        b.Cylinder(foot, top, 0.3f, 0.1f, GreyBark, 5);
        var limbs = random.IntInclusive(2, 3);
        for (var i = 0; i < limbs; i++)
        {
            var from = Vector3.Lerp(foot, top, random.FloatInclusive(0.45f, 0.85f));
            var a = random.FloatInclusive(0f, 2f * MathF.PI);
            // This is the sideways reach; with the 0.6 rise the limb is about 1.17 times as long.
            var length = height * random.FloatInclusive(0.2f, 0.35f);
            b.Cylinder(from, from + new Vector3(MathF.Sin(a) * length, length * 0.6f, MathF.Cos(a) * length), 0.09f, 0.02f, GreyBark.Scale(0.9f), 4);
        }
    }
}
