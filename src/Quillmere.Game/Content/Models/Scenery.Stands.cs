using System.Numerics;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

public static partial class Scenery
{
    private static readonly Rgba Plank = new(124, 98, 70);
    private static readonly Rgba WetPlank = new(92, 74, 54);
    private static readonly Rgba Post = new(66, 50, 36);
    private static readonly Rgba Straw = new(164, 146, 88);

    /// <summary>A plank dock reaching from the shore behind the hunter out to where the hunter stands at the origin,
    /// its deck at the origin's height, on posts down into the water at <paramref name="waterLevel"/>, with a low
    /// screen of tied reeds across its end to hide behind and a bench.</summary>
    public static Mesh Dock(SharedRandom random, float length, float waterLevel)
    {
        ArgumentNullException.ThrowIfNull(random);
        var b = new MeshBuilder();
        const float Width = 2.4f;
        const float Front = 1.5f;
        // Deck planks across the dock, each a shade of its own and a little out of line.
        for (var z = Front; z > -length; z -= 0.32f)
        {
            var shade = Plank.Lerp(WetPlank, random.FloatInclusive(0f, 0.7f));
            b.Box(new Vector3(random.FloatInclusive(-0.03f, 0.03f), -0.04f, z - 0.15f), new Vector3(Width, 0.08f, 0.28f), shade);
        }
        // Two stringers under the planks and posts every two and a half metres.
        foreach (var x in (ReadOnlySpan<float>)[-Width / 2f + 0.15f, Width / 2f - 0.15f])
        {
            b.Box(new Vector3(x, -0.16f, (Front - length) / 2f), new Vector3(0.14f, 0.16f, length + Front), WetPlank.Scale(0.8f));
            for (var z = Front - 0.2f; z > -length; z -= 2.5f)
            {
                b.Cylinder(new Vector3(x, waterLevel - 1.6f, z), new Vector3(x, 0.05f, z), 0.11f, 0.1f, Post, 6);
            }
        }
        // The screen: a rail on two tall posts with bundles of reeds tied along it, up to chest height.
        foreach (var x in (ReadOnlySpan<float>)[-Width / 2f, Width / 2f])
        {
            b.Box(new Vector3(x, 0.6f, Front), new Vector3(0.12f, 1.2f, 0.12f), Post);
        }
        b.Box(new Vector3(0, 0.95f, Front), new Vector3(Width + 0.2f, 0.08f, 0.1f), Post);
        for (var i = 0; i < 46; i++)
        {
            var x = -Width / 2f + i * (Width / 45f) + random.FloatInclusive(-0.02f, 0.02f);
            var top = random.FloatInclusive(1.0f, 1.22f);
            var reed = Straw.Lerp(new Rgba(120, 122, 64), random.Value * 0.6f);
            b.Cylinder(new Vector3(x, 0f, Front + 0.05f), new Vector3(x + random.FloatInclusive(-0.04f, 0.04f), top, Front + random.FloatInclusive(0.02f, 0.12f)),
                0.03f, 0.006f, reed, 3);
        }
        // Side rails part way back, and a bench across the dock behind the hunter.
        foreach (var x in (ReadOnlySpan<float>)[-Width / 2f, Width / 2f])
        {
            b.Box(new Vector3(x, 0.5f, -1.4f), new Vector3(0.1f, 1.0f, 0.1f), Post);
            b.Box(new Vector3(x, 0.9f, 0.05f), new Vector3(0.08f, 0.08f, 2.9f), Plank);
        }
        b.Box(new Vector3(0, 0.45f, -1.1f), new Vector3(1.6f, 0.06f, 0.36f), Plank);
        b.Box(new Vector3(-0.7f, 0.22f, -1.1f), new Vector3(0.08f, 0.44f, 0.3f), Post);
        b.Box(new Vector3(0.7f, 0.22f, -1.1f), new Vector3(0.08f, 0.44f, 0.3f), Post);
        return b.Build("dock");
    }

    /// <summary>A rowboat on the water at <paramref name="waterLevel"/>, bow along <paramref name="yawDegrees"/>:
    /// a hull of planks, two thwarts, a pair of oars shipped inside.</summary>
    public static Mesh Rowboat(Vector3 at, float yawDegrees, float waterLevel)
    {
        var b = new MeshBuilder();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Vector3 P(float x, float y, float z) => new Vector3(at.X, waterLevel, at.Z) + Vector3.Transform(new Vector3(x, y, z), turn);
        var hull = new Rgba(62, 96, 112);
        var inside = new Rgba(140, 116, 84);
        b.Box(P(0, -0.05f, 0), new Vector3(1.1f, 0.12f, 3.4f), inside, turn);
        b.Box(P(-0.62f, 0.12f, 0), new Vector3(0.08f, 0.42f, 3.2f), hull, turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.18f));
        b.Box(P(0.62f, 0.12f, 0), new Vector3(0.08f, 0.42f, 3.2f), hull, turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.18f));
        b.Box(P(0, 0.12f, -1.62f), new Vector3(1.2f, 0.42f, 0.08f), hull, turn);
        b.Box(P(0, 0.16f, 1.8f), new Vector3(0.5f, 0.36f, 0.5f), hull, turn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        b.Box(P(0, 0.2f, -0.6f), new Vector3(1.15f, 0.05f, 0.25f), inside, turn);
        b.Box(P(0, 0.2f, 0.6f), new Vector3(1.15f, 0.05f, 0.25f), inside, turn);
        b.Cylinder(P(-0.3f, 0.05f, -1.3f), P(-0.25f, 0.1f, 1.4f), 0.03f, 0.03f, inside.Scale(0.8f), 4);
        b.Cylinder(P(0.3f, 0.05f, -1.3f), P(0.25f, 0.1f, 1.4f), 0.03f, 0.03f, inside.Scale(0.8f), 4);
        return b.Build("rowboat");
    }

    /// <summary>A flat-bottomed punt on the water at <paramref name="waterLevel"/> round the origin, its floor at the
    /// origin's height where the hunter stands, screened on three sides by a frame of sticks hung with reed mats.</summary>
    public static Mesh Punt(SharedRandom random, float waterLevel)
    {
        ArgumentNullException.ThrowIfNull(random);
        var b = new MeshBuilder();
        var hull = new Rgba(70, 72, 54);
        const float Length = 4.2f;
        const float Width = 1.5f;
        const float Middle = -0.6f;
        var bottom = waterLevel - 0.15f;
        b.Box(new Vector3(0, -0.03f, Middle), new Vector3(Width, 0.06f, Length), WetPlank);
        b.Box(new Vector3(0, (bottom - 0.03f) / 2f, Middle), new Vector3(Width, -0.03f - bottom, Length), hull);
        foreach (var x in (ReadOnlySpan<float>)[-Width / 2f, Width / 2f])
        {
            b.Box(new Vector3(x, 0.1f, Middle), new Vector3(0.08f, 0.36f, Length), hull);
        }
        // Square ends, raked up a little.
        b.Box(new Vector3(0, 0.08f, Middle + Length / 2f), new Vector3(Width, 0.34f, 0.08f), hull, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        b.Box(new Vector3(0, 0.08f, Middle - Length / 2f), new Vector3(Width, 0.34f, 0.08f), hull, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        // The screen: stakes at the corners, a rail round front and sides, reeds hung from it to chest height.
        var front = Middle + Length / 2f - 0.25f;
        var back = Middle - 0.6f;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.85f, front), (0.85f, front), (-0.85f, back), (0.85f, back)])
        {
            b.Cylinder(new Vector3(x, 0f, z), new Vector3(x, 1.3f, z), 0.04f, 0.03f, Post, 5);
        }
        b.Box(new Vector3(0, 1.0f, front), new Vector3(1.8f, 0.05f, 0.05f), Post);
        b.Box(new Vector3(-0.85f, 1.0f, (front + back) / 2f), new Vector3(0.05f, 0.05f, front - back), Post);
        b.Box(new Vector3(0.85f, 1.0f, (front + back) / 2f), new Vector3(0.05f, 0.05f, front - back), Post);
        void Mat(Vector3 from, Vector3 to, int stems)
        {
            for (var i = 0; i < stems; i++)
            {
                var p = Vector3.Lerp(from, to, (i + random.FloatInclusive(0f, 0.8f)) / stems);
                var top = random.FloatInclusive(1.02f, 1.28f);
                var reed = Straw.Lerp(new Rgba(110, 112, 60), random.Value * 0.7f);
                b.Cylinder(new Vector3(p.X, 0.05f, p.Z), new Vector3(p.X + random.FloatInclusive(-0.05f, 0.05f), top, p.Z + random.FloatInclusive(-0.05f, 0.05f)),
                    0.03f, 0.006f, reed, 3);
            }
        }
        Mat(new Vector3(-0.88f, 0, front + 0.04f), new Vector3(0.88f, 0, front + 0.04f), 40);
        Mat(new Vector3(-0.9f, 0, back), new Vector3(-0.9f, 0, front), 26);
        Mat(new Vector3(0.9f, 0, back), new Vector3(0.9f, 0, front), 26);
        // The push pole lying along the gunwale.
        b.Cylinder(new Vector3(0.68f, 0.3f, Middle - Length / 2f - 0.4f), new Vector3(0.62f, 0.34f, Middle + Length / 2f - 0.3f), 0.03f, 0.03f, Plank, 5);
        return b.Build("punt");
    }

    /// <summary>A blind of brush on a river bank: logs stacked across the front and low along the sides, with leafy
    /// branches stuck in among them.</summary>
    public static Mesh BrushBlind(SharedRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var b = new MeshBuilder();
        var log = new Rgba(96, 76, 56);
        var leaf = new Rgba(70, 100, 44);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.16f + i * 0.28f;
            var sway = random.FloatInclusive(-0.1f, 0.1f);
            b.Cylinder(new Vector3(-1.7f, y, 1.3f + sway), new Vector3(1.7f, y, 1.3f - sway), 0.15f, 0.13f, log.Scale(1f - i * 0.08f), 7);
        }
        foreach (var x in (ReadOnlySpan<float>)[-1.6f, 1.6f])
        {
            b.Cylinder(new Vector3(x, 0.15f, 1.3f), new Vector3(x * 1.05f, 0.15f, -0.9f), 0.14f, 0.12f, log.Scale(0.9f), 7);
            b.Box(new Vector3(x, 0.55f, 1.45f), new Vector3(0.1f, 1.1f, 0.1f), Post);
        }
        // Branches stuck in along the logs, leaning out, their leaves no higher than the hunter's chest.
        for (var i = 0; i < 22; i++)
        {
            var x = random.FloatInclusive(-1.6f, 1.6f);
            var foot = new Vector3(x, 0.3f, 1.4f + random.FloatInclusive(0f, 0.1f));
            var tip = foot + new Vector3(random.FloatInclusive(-0.25f, 0.25f), random.FloatInclusive(0.45f, 0.75f), random.FloatInclusive(0.1f, 0.3f));
            b.Cylinder(foot, tip, 0.025f, 0.008f, log.Scale(0.8f), 3);
            var shade = leaf.Lerp(new Rgba(110, 120, 52), random.Value);
            b.Ellipsoid(Vector3.Lerp(foot, tip, 0.85f), new Vector3(0.13f, 0.09f, 0.11f) * random.FloatInclusive(0.8f, 1.2f), shade, 6);
        }
        // The trodden floor inside.
        b.Box(new Vector3(0, 0.01f, 0.2f), new Vector3(3.2f, 0.03f, 2.2f), new Rgba(84, 70, 50));
        return b.Build("brush blind");
    }
}
