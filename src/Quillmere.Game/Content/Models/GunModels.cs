using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The guns' meshes, built along +z from the receiver (the muzzle at the far end), and the muzzle flash.</summary>
public static class GunModels
{
    // Materials: a vertex's alpha is its share of the gun's gloss, so blued steel shines, oiled walnut glows softly and
    // rubber stays dull.
    private static readonly Rgba Blued = new(30, 34, 46);
    private static readonly Rgba Steel = new(58, 62, 72);
    private static readonly Rgba Bore = new(6, 6, 8, 40);
    private static readonly Rgba Walnut = new(112, 64, 34, 95);
    private static readonly Rgba Brass = new(226, 196, 110);
    private static readonly Rgba Rubber = new(24, 22, 22, 30);
    private static readonly Rgba CaseHardened = new(100, 102, 110);

    /// <summary>A point of a cross-section along z: its middle (x = 0), half its width and half its height, and how square
    /// it is (1 an ellipse; towards 0 a box with rounded corners).</summary>
    private readonly record struct Section(float Z, float Y, float HalfWidth, float HalfHeight, float Round = 0.6f);

    /// <summary>The pump-action: a blued barrel with a ventilated rib and a brass bead over the magazine tube, a
    /// rounded receiver with its ejection port, a grooved walnut fore-end on its action bars, the trigger in its guard,
    /// and a walnut stock with a pistol grip and a rubber butt pad.</summary>
    public static Mesh PumpAction()
    {
        var b = new MeshBuilder();
        Barrel(b, new Vector3(0, 0.03f, 0.1f), 0.86f, 0.0135f, 0.0118f);
        // The ventilated rib: a strip on posts along the top.
        b.Box(new Vector3(0, 0.0465f, 0.47f), new Vector3(0.0065f, 0.0025f, 0.76f), Steel);
        for (var z = 0.12f; z < 0.85f; z += 0.06f) b.Box(new Vector3(0, 0.0435f, z), new Vector3(0.004f, 0.004f, 0.012f), Blued);
        // Magazine tube with its cap, and the band that clamps it to the barrel.
        b.Cylinder(new Vector3(0, 0.003f, 0.08f), new Vector3(0, 0.003f, 0.7f), 0.0105f, 0.0105f, Blued, 18);
        b.Cylinder(new Vector3(0, 0.003f, 0.7f), new Vector3(0, 0.003f, 0.725f), 0.0118f, 0.0108f, Steel, 18);
        Loft(b, Steel, [new(0.652f, 0.0165f, 0.014f, 0.02f, 0.8f), new(0.668f, 0.0165f, 0.014f, 0.02f, 0.8f)]);
        // Action bars from the fore-end back into the receiver.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Cylinder(new Vector3(side * 0.0118f, -0.002f, 0.07f), new Vector3(side * 0.0118f, -0.002f, 0.27f), 0.003f, 0.003f, Steel, 8);
        // Receiver: one smooth block, flat sided, rounded over the top, stepping down to the barrel at its front.
        Loft(b, Blued,
        [
            new(-0.122f, 0.014f, 0.022f, 0.04f, 0.45f), new(-0.11f, 0.016f, 0.025f, 0.043f, 0.4f), new(0.07f, 0.016f, 0.025f, 0.043f, 0.4f),
            new(0.095f, 0.02f, 0.022f, 0.036f, 0.5f), new(0.105f, 0.026f, 0.017f, 0.022f, 0.8f),
        ]);
        // The ejection port, a dark slot standing just proud of the right side, its bolt bright inside; the loading
        // port under the receiver.
        b.Box(new Vector3(0.0262f, 0.026f, 0.03f), new Vector3(0.002f, 0.02f, 0.07f), new Rgba(10, 10, 12, 60));
        b.Box(new Vector3(0.0272f, 0.026f, 0.026f), new Vector3(0.0012f, 0.012f, 0.05f), Steel);
        b.Box(new Vector3(0, -0.0276f, 0.035f), new Vector3(0.03f, 0.002f, 0.09f), new Rgba(12, 12, 14, 60));
        TriggerGroup(b, -0.028f, -0.065f);
        b.Box(new Vector3(0.0255f, -0.012f, -0.085f), new Vector3(0.004f, 0.006f, 0.012f), new Rgba(150, 40, 34));
        b.Ellipsoid(new Vector3(0, 0.052f, 0.855f), new Vector3(0.0035f), Brass, 8);

        var wood = b.VertexCount;
        // Fore-end (the pump), slimmer at its ends, with grooves round it for the fingers.
        Span<Section> pump = stackalloc Section[2 + 2 * 9];
        pump[0] = new(0.245f, 0.0f, 0.017f, 0.018f, 0.7f);
        for (var i = 0; i < 9; i++)
        {
            var z = 0.262f + i * 0.022f;
            pump[1 + i * 2] = new(z, -0.001f, 0.0225f, 0.0235f, 0.7f);
            pump[2 + i * 2] = new(z + 0.011f, -0.001f, i is > 0 and < 8 ? 0.0205f : 0.0225f, i is > 0 and < 8 ? 0.0215f : 0.0235f, 0.7f);
        }
        pump[^1] = new(0.47f, 0.0f, 0.017f, 0.018f, 0.7f);
        Loft(b, Walnut, pump);
        // Stock: from the receiver down through the pistol grip, along the comb to the butt.
        Loft(b, Walnut,
        [
            new(-0.12f, 0.013f, 0.021f, 0.036f, 0.55f), new(-0.15f, 0.006f, 0.018f, 0.028f), new(-0.2f, -0.008f, 0.016f, 0.024f),
            new(-0.26f, -0.022f, 0.018f, 0.032f), new(-0.33f, -0.034f, 0.02f, 0.041f), new(-0.43f, -0.045f, 0.022f, 0.05f),
            new(-0.52f, -0.052f, 0.023f, 0.057f, 0.5f),
        ]);
        PaintWood(b, wood);
        Loft(b, Rubber, [new(-0.52f, -0.052f, 0.023f, 0.057f, 0.5f), new(-0.545f, -0.053f, 0.022f, 0.056f, 0.5f)]);
        return b.Build("shotgun");
    }

    /// <summary>The over-and-under: two barrels one above the other, joined by side ribs under a top rib; a rounded,
    /// engraved receiver of case-hardened steel with its top lever, that breaks open; a slim walnut fore-end and a
    /// straight walnut stock.</summary>
    public static Mesh OverAndUnder()
    {
        var b = new MeshBuilder();
        Barrel(b, new Vector3(0, 0.042f, 0.06f), 0.8f, 0.0125f, 0.011f);
        Barrel(b, new Vector3(0, 0.016f, 0.06f), 0.8f, 0.0125f, 0.011f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * 0.0035f, 0.029f, 0.43f), new Vector3(0.012f, 0.01f, 0.74f), Blued);
        b.Box(new Vector3(0, 0.0565f, 0.43f), new Vector3(0.006f, 0.003f, 0.72f), Steel);
        b.Ellipsoid(new Vector3(0, 0.06f, 0.79f), new Vector3(0.0035f), Brass, 8);
        // The receiver: a rounded box with a belly, the breech face meeting the barrels, and its top lever.
        var action = b.VertexCount;
        Loft(b, CaseHardened,
        [
            new(-0.1f, 0.028f, 0.02f, 0.03f, 0.5f), new(-0.085f, 0.026f, 0.0225f, 0.038f, 0.45f), new(0.03f, 0.024f, 0.0235f, 0.04f, 0.45f),
            new(0.055f, 0.028f, 0.021f, 0.034f, 0.55f), new(0.065f, 0.03f, 0.016f, 0.026f, 0.8f),
        ]);
        b.Paint(action, (p, n, c) =>
        {
            // Engraved scrolls on the sides and the colours of case hardening.
            var scroll = MathF.Sin(p.Z * 260f + MathF.Sin(p.Y * 220f) * 2.5f) * MathF.Sin(p.Y * 300f + p.Z * 90f);
            var side = MathF.Abs(n.X) > 0.6f && p.Z > -0.07f && p.Z < 0.03f ? 1f : 0f;
            var temper = 0.5f + 0.5f * MathF.Sin(p.Z * 70f + p.Y * 40f);
            var tint = c.Lerp(new Rgba(110, 98, 120), 0.25f * temper);
            return tint.Scale(1f - side * (scroll > 0.45f ? 0.3f : 0f));
        });
        Loft(b, Steel, [new(-0.095f, 0.06f, 0.006f, 0.004f, 0.8f), new(-0.06f, 0.06f, 0.01f, 0.005f, 0.8f), new(-0.05f, 0.059f, 0.008f, 0.004f, 0.8f)]);
        TriggerGroup(b, -0.016f, -0.055f);

        var wood = b.VertexCount;
        Loft(b, Walnut,
        [
            new(0.075f, 0.002f, 0.018f, 0.016f, 0.7f), new(0.1f, -0.0f, 0.0235f, 0.021f, 0.7f), new(0.32f, -0.0f, 0.022f, 0.02f, 0.7f),
            new(0.355f, 0.004f, 0.015f, 0.013f, 0.8f),
        ]);
        Loft(b, Walnut,
        [
            new(-0.1f, 0.027f, 0.019f, 0.032f, 0.55f), new(-0.13f, 0.022f, 0.017f, 0.028f), new(-0.2f, 0.008f, 0.017f, 0.028f),
            new(-0.3f, -0.01f, 0.02f, 0.038f), new(-0.42f, -0.022f, 0.022f, 0.046f), new(-0.515f, -0.03f, 0.023f, 0.052f, 0.5f),
        ]);
        PaintWood(b, wood);
        Loft(b, Rubber, [new(-0.515f, -0.03f, 0.023f, 0.052f, 0.5f), new(-0.535f, -0.031f, 0.022f, 0.051f, 0.5f)]);
        return b.Build("over-and-under");
    }

    /// <summary>The semi-automatic: one long barrel on a deep black receiver, a black synthetic fore-end and stock with a
    /// pistol grip, and a green fibre-optic bead.</summary>
    public static Mesh SemiAuto()
    {
        var b = new MeshBuilder();
        var black = new Rgba(30, 31, 34, 70);
        Barrel(b, new Vector3(0, 0.034f, 0.1f), 0.92f, 0.013f, 0.0115f);
        b.Box(new Vector3(0, 0.05f, 0.5f), new Vector3(0.007f, 0.003f, 0.8f), Steel);
        b.Cylinder(new Vector3(0, 0.004f, 0.1f), new Vector3(0, 0.004f, 0.62f), 0.0115f, 0.0115f, Blued, 18);
        Loft(b, Blued,
        [
            new(-0.15f, 0.012f, 0.022f, 0.04f, 0.45f), new(-0.135f, 0.014f, 0.026f, 0.045f, 0.4f), new(0.085f, 0.014f, 0.026f, 0.045f, 0.4f),
            new(0.1f, 0.02f, 0.022f, 0.036f, 0.5f), new(0.11f, 0.028f, 0.017f, 0.022f, 0.8f),
        ]);
        b.Box(new Vector3(0.0272f, 0.026f, 0.03f), new Vector3(0.002f, 0.02f, 0.09f), new Rgba(10, 10, 12, 60));
        b.Box(new Vector3(0.031f, 0.026f, 0.06f), new Vector3(0.01f, 0.005f, 0.01f), Steel);
        TriggerGroup(b, -0.03f, -0.07f);
        b.Ellipsoid(new Vector3(0, 0.056f, 0.915f), new Vector3(0.004f), new Rgba(90, 230, 90), 8);
        var synthetic = b.VertexCount;
        Loft(b, black,
        [
            new(0.13f, 0.0f, 0.02f, 0.021f, 0.7f), new(0.16f, -0.002f, 0.026f, 0.026f, 0.6f), new(0.5f, -0.002f, 0.024f, 0.024f, 0.6f),
            new(0.53f, 0.0f, 0.017f, 0.018f, 0.7f),
        ]);
        Loft(b, black,
        [
            new(-0.15f, 0.012f, 0.022f, 0.036f, 0.5f), new(-0.18f, 0.004f, 0.019f, 0.028f), new(-0.23f, -0.012f, 0.018f, 0.025f),
            new(-0.3f, -0.028f, 0.02f, 0.034f), new(-0.42f, -0.044f, 0.023f, 0.048f), new(-0.54f, -0.052f, 0.024f, 0.056f, 0.5f),
        ]);
        // A pebbled grip panel: the synthetic's texture, lighter where it faces up.
        b.Paint(synthetic, (p, n, c) => c.Scale(1f + Math.Clamp(n.Y * 0.35f, -0.1f, 0.35f) + 0.06f * MathF.Sin(p.Z * 900f) * MathF.Sin(p.Y * 900f)));
        Loft(b, Rubber, [new(-0.54f, -0.052f, 0.024f, 0.056f, 0.5f), new(-0.56f, -0.053f, 0.023f, 0.055f, 0.5f)]);
        return b.Build("semi-automatic");
    }

    /// <summary>A blued barrel from <paramref name="breech"/> along z to <paramref name="muzzleZ"/>, tapering, with a
    /// band at the muzzle and the dark bore inside it.</summary>
    private static void Barrel(MeshBuilder b, Vector3 breech, float muzzleZ, float breechRadius, float muzzleRadius)
    {
        var muzzle = breech with { Z = muzzleZ };
        b.Cylinder(breech, muzzle, breechRadius, muzzleRadius, Blued, 20);
        b.Cylinder(muzzle - new Vector3(0, 0, 0.008f), muzzle + new Vector3(0, 0, 0.002f), muzzleRadius + 0.0008f, muzzleRadius + 0.0008f, Steel, 20);
        b.Cylinder(muzzle, muzzle + new Vector3(0, 0, 0.0025f), muzzleRadius * 0.72f, muzzleRadius * 0.72f, Bore, 16);
    }

    /// <summary>The trigger guard, a bow of round steel under the receiver, and the curved trigger inside it.</summary>
    private static void TriggerGroup(MeshBuilder b, float top, float middleZ)
    {
        const int Steps = 10;
        var previous = Vector3.Zero;
        for (var i = 0; i <= Steps; i++)
        {
            // Half an ellipse below the receiver.
            var a = MathF.PI * i / Steps;
            var point = new Vector3(0, top - MathF.Sin(a) * 0.03f, middleZ + MathF.Cos(a) * 0.048f);
            if (i > 0) b.Cylinder(previous, point, 0.0032f, 0.0032f, Steel, 8);
            previous = point;
        }
        previous = new Vector3(0, top, middleZ + 0.006f);
        for (var i = 1; i <= 4; i++)
        {
            var t = i / 4f;
            var point = new Vector3(0, top - t * 0.024f, middleZ + 0.006f - MathF.Sin(t * 1.6f) * 0.012f);
            b.Cylinder(previous, point, 0.0035f, 0.0028f, Steel, 8);
            previous = point;
        }
    }

    /// <summary>Walnut's grain and figure, and an oiled sheen where it faces up.</summary>
    private static void PaintWood(MeshBuilder b, int first) => b.Paint(first, (p, n, c) =>
    {
        var grain = 0.84f + 0.16f * MathF.Sin(p.Z * 150f + MathF.Sin(p.Y * 70f + p.Z * 9f) * 3.2f);
        var figure = 0.94f + 0.06f * MathF.Sin(p.Y * 410f + MathF.Sin(p.Z * 40f) * 6f);
        var sheen = Math.Clamp(n.Y * 0.22f, -0.1f, 0.22f);
        return c.Scale((grain + sheen) * figure);
    });

    /// <summary>A smooth solid through cross-sections along z: rounded rectangles joined ring to ring, closed at both ends.</summary>
    private static void Loft(MeshBuilder b, Rgba colour, ReadOnlySpan<Section> sections)
    {
        const int Around = 20;
        Span<Vector3> points = stackalloc Vector3[Around * sections.Length];
        for (var s = 0; s < sections.Length; s++)
        {
            var section = sections[s];
            for (var i = 0; i < Around; i++)
            {
                var a = i * MathF.PI * 2f / Around + MathF.PI / Around;
                var (sin, cos) = MathF.SinCos(a);
                // A superellipse: rounded corners, flatter sides the squarer the section.
                var x = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), section.Round) * section.HalfWidth;
                var y = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), section.Round) * section.HalfHeight;
                points[s * Around + i] = new Vector3(x, section.Y + y, section.Z);
            }
        }
        b.Rings(points, Around, colour);
    }

    /// <summary>A spent twelve-bore hull along +z: red plastic, ribbed, with its brass head and the crimp opened out.</summary>
    public static Mesh SpentShell()
    {
        var b = new MeshBuilder();
        var hull = new Rgba(176, 34, 30, 120);
        b.Cylinder(new Vector3(0, 0, 0.012f), new Vector3(0, 0, 0.07f), 0.0105f, 0.0108f, hull, 14);
        b.Cylinder(new Vector3(0, 0, 0.0705f), new Vector3(0, 0, 0.069f), 0.0085f, 0.0085f, new Rgba(40, 10, 10, 40), 14);
        b.Cylinder(new Vector3(0, 0, 0f), new Vector3(0, 0, 0.014f), 0.0112f, 0.0108f, Brass, 14);
        b.Cylinder(new Vector3(0, 0, -0.0015f), new Vector3(0, 0, 0.0015f), 0.0122f, 0.0122f, Brass, 14);
        return b.Build("spent shell");
    }

    /// <summary>A hot cone of fire along +z with five tongues of flame around it; drawn unlit.</summary>
    public static Mesh MuzzleFlash()
    {
        var hot = new Rgba(255, 236, 160);
        var flame = new Rgba(255, 160, 60);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 0, 0.22f), 0.035f, 0f, hot, 8);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            b.Cylinder(Vector3.Zero, new Vector3(MathF.Cos(a) * 0.07f, MathF.Sin(a) * 0.07f, 0.08f), 0.018f, 0f, flame, 4);
        }
        return b.Build("muzzle flash");
    }
}
