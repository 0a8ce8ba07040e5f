using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The guns' meshes, built along +z from the receiver (the muzzle at the far end), and the muzzle flash.</summary>
public static class GunModels
{
    private static readonly Rgba Blued = new(30, 33, 42);
    private static readonly Rgba Steel = new(52, 55, 62);
    private static readonly Rgba Walnut = new(118, 70, 38);
    private static readonly Rgba Brass = new(226, 196, 110);
    private static readonly Rgba Rubber = new(22, 20, 20);

    /// <summary>A point of a cross-section along z: its middle (x = 0), half its width and half its height.</summary>
    private readonly record struct Section(float Z, float Y, float HalfWidth, float HalfHeight);

    /// <summary>The pump-action: a blued barrel with a sighting rib and a brass bead over the magazine tube, the
    /// receiver with its ejection port, a grooved walnut fore-end on its action bars, the trigger in its guard, and a
    /// walnut stock with a pistol grip and a rubber butt pad. The steel's edges that face up are painted lighter, as
    /// highlights; the wood has a grain.</summary>
    public static Mesh PumpAction()
    {
        var b = new MeshBuilder();

        var steel = b.VertexCount;
        // Barrel and its ventilated rib: a strip on posts along the top.
        b.Cylinder(new Vector3(0, 0.03f, 0.08f), new Vector3(0, 0.03f, 0.86f), 0.0135f, 0.0118f, Blued, 14);
        b.Cylinder(new Vector3(0, 0.03f, 0.852f), new Vector3(0, 0.03f, 0.862f), 0.0128f, 0.0128f, Steel, 14);
        b.Box(new Vector3(0, 0.0465f, 0.47f), new Vector3(0.0065f, 0.0025f, 0.76f), Steel);
        for (var z = 0.12f; z < 0.85f; z += 0.06f) b.Box(new Vector3(0, 0.0435f, z), new Vector3(0.004f, 0.004f, 0.012f), Blued);
        // Magazine tube with its cap, and the band that clamps it to the barrel.
        b.Cylinder(new Vector3(0, 0.003f, 0.08f), new Vector3(0, 0.003f, 0.7f), 0.0105f, 0.0105f, Blued, 12);
        b.Cylinder(new Vector3(0, 0.003f, 0.7f), new Vector3(0, 0.003f, 0.725f), 0.0118f, 0.0112f, Steel, 12);
        b.Box(new Vector3(0, 0.0165f, 0.66f), new Vector3(0.03f, 0.038f, 0.014f), Steel);
        // Action bars from the fore-end back into the receiver.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * 0.0125f, 0.0f, 0.17f), new Vector3(0.003f, 0.008f, 0.2f), Steel);
        // Receiver: a block with a rounded top, the ejection port on the right, the loading port under it.
        b.Box(new Vector3(0, 0.006f, -0.01f), new Vector3(0.05f, 0.062f, 0.22f), Blued);
        b.Cylinder(new Vector3(0, 0.036f, -0.12f), new Vector3(0, 0.036f, 0.1f), 0.025f, 0.025f, Blued, 14);
        b.Box(new Vector3(0.0255f, 0.022f, 0.03f), new Vector3(0.003f, 0.022f, 0.075f), new Rgba(12, 12, 14));
        b.Box(new Vector3(0.0262f, 0.022f, 0.03f), new Vector3(0.002f, 0.016f, 0.06f), Steel);
        b.Box(new Vector3(0, -0.026f, 0.035f), new Vector3(0.032f, 0.003f, 0.1f), new Rgba(14, 14, 16));
        // Trigger guard and trigger.
        b.Box(new Vector3(0, -0.058f, -0.065f), new Vector3(0.012f, 0.005f, 0.09f), Steel);
        b.Box(new Vector3(0, -0.042f, -0.02f), new Vector3(0.012f, 0.034f, 0.005f), Steel);
        b.Box(new Vector3(0, -0.042f, -0.11f), new Vector3(0.012f, 0.034f, 0.005f), Steel);
        b.Box(new Vector3(0, -0.04f, -0.06f), new Vector3(0.005f, 0.03f, 0.008f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        b.Box(new Vector3(0.021f, -0.012f, -0.085f), new Vector3(0.005f, 0.006f, 0.012f), new Rgba(150, 40, 34));
        // Highlights: the faces and edges that look up catch the sky.
        b.Paint(steel, (p, n, c) => c.Lerp(new Rgba(112, 122, 140), Math.Clamp((n.Y - 0.45f) * 1.4f, 0f, 0.75f)));
        b.Ellipsoid(new Vector3(0, 0.052f, 0.855f), new Vector3(0.0035f), Brass, 6);

        var wood = b.VertexCount;
        // Fore-end (the pump), slimmer at its ends, with grooves for the fingers.
        Loft(b, Walnut,
        [
            new(0.245f, 0.002f, 0.018f, 0.017f), new(0.26f, 0.002f, 0.022f, 0.021f), new(0.45f, 0.002f, 0.022f, 0.021f),
            new(0.47f, 0.002f, 0.017f, 0.016f),
        ]);
        // Stock: from the receiver down through the grip to the butt.
        Loft(b, Walnut,
        [
            new(-0.118f, 0.012f, 0.022f, 0.026f), new(-0.19f, -0.004f, 0.017f, 0.021f), new(-0.27f, -0.024f, 0.019f, 0.032f),
            new(-0.4f, -0.042f, 0.022f, 0.046f), new(-0.525f, -0.052f, 0.023f, 0.056f),
        ]);
        b.Paint(wood, (p, n, c) =>
        {
            var grain = 0.84f + 0.16f * MathF.Sin(p.Z * 150f + MathF.Sin(p.Y * 70f + p.Z * 9f) * 3.2f);
            var groove = p.Z is > 0.28f and < 0.43f && MathF.Sin(p.Z * 260f) > 0.55f ? 0.62f : 1f;
            var sheen = Math.Clamp(n.Y * 0.25f, -0.1f, 0.25f);
            return c.Scale((grain + sheen) * groove);
        });
        Loft(b, Rubber, [new(-0.525f, -0.052f, 0.023f, 0.056f), new(-0.545f, -0.053f, 0.023f, 0.057f)]);
        return b.Build("shotgun");
    }

    /// <summary>The over-and-under: two barrels one above the other, a bright engraved receiver that breaks open, a
    /// slim walnut fore-end and a straight walnut stock.</summary>
    public static Mesh OverAndUnder()
    {
        var b = new MeshBuilder();
        var steel = b.VertexCount;
        b.Cylinder(new Vector3(0, 0.04f, 0.06f), new Vector3(0, 0.04f, 0.8f), 0.0125f, 0.0112f, Blued, 14);
        b.Cylinder(new Vector3(0, 0.014f, 0.06f), new Vector3(0, 0.014f, 0.8f), 0.0125f, 0.0112f, Blued, 14);
        b.Box(new Vector3(0, 0.027f, 0.43f), new Vector3(0.006f, 0.016f, 0.74f), Steel);
        b.Box(new Vector3(0, 0.055f, 0.43f), new Vector3(0.006f, 0.003f, 0.72f), Steel);
        b.Paint(steel, (p, n, c) => c.Lerp(new Rgba(112, 122, 140), Math.Clamp((n.Y - 0.45f) * 1.4f, 0f, 0.75f)));
        // The receiver in bright steel with a band of engraving.
        var bright = new Rgba(168, 170, 176);
        b.Box(new Vector3(0, 0.02f, -0.02f), new Vector3(0.046f, 0.07f, 0.16f), bright);
        b.Box(new Vector3(0.0235f, 0.02f, -0.02f), new Vector3(0.002f, 0.03f, 0.1f), new Rgba(120, 110, 80));
        b.Box(new Vector3(0, 0.058f, -0.09f), new Vector3(0.012f, 0.01f, 0.05f), bright);
        b.Box(new Vector3(0, -0.03f, -0.06f), new Vector3(0.012f, 0.005f, 0.08f), Steel);
        b.Box(new Vector3(0, -0.02f, -0.05f), new Vector3(0.005f, 0.028f, 0.008f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        b.Ellipsoid(new Vector3(0, 0.06f, 0.79f), new Vector3(0.0035f), Brass, 6);

        var wood = b.VertexCount;
        Loft(b, Walnut, [new(0.08f, 0.0f, 0.02f, 0.018f), new(0.1f, -0.002f, 0.024f, 0.022f), new(0.34f, -0.002f, 0.022f, 0.02f), new(0.36f, 0.0f, 0.016f, 0.014f)]);
        Loft(b, Walnut,
        [
            new(-0.1f, 0.02f, 0.022f, 0.03f), new(-0.18f, 0.006f, 0.018f, 0.024f), new(-0.3f, -0.012f, 0.021f, 0.036f),
            new(-0.52f, -0.03f, 0.023f, 0.052f),
        ]);
        b.Paint(wood, (p, n, c) => c.Scale(0.84f + 0.16f * MathF.Sin(p.Z * 140f + MathF.Sin(p.Y * 60f) * 3f) + Math.Clamp(n.Y * 0.25f, -0.1f, 0.25f)));
        Loft(b, Rubber, [new(-0.52f, -0.03f, 0.023f, 0.052f), new(-0.54f, -0.031f, 0.023f, 0.053f)]);
        return b.Build("over-and-under");
    }

    /// <summary>The semi-automatic: one long barrel on a deep black receiver, a black synthetic fore-end and stock with a
    /// pistol grip, and a green fibre-optic bead.</summary>
    public static Mesh SemiAuto()
    {
        var b = new MeshBuilder();
        var black = new Rgba(26, 27, 30);
        var steel = b.VertexCount;
        b.Cylinder(new Vector3(0, 0.034f, 0.1f), new Vector3(0, 0.034f, 0.92f), 0.013f, 0.0115f, Blued, 14);
        b.Box(new Vector3(0, 0.05f, 0.5f), new Vector3(0.007f, 0.003f, 0.8f), Steel);
        b.Cylinder(new Vector3(0, 0.004f, 0.1f), new Vector3(0, 0.004f, 0.62f), 0.0115f, 0.0115f, Blued, 12);
        b.Box(new Vector3(0, 0.01f, -0.02f), new Vector3(0.052f, 0.07f, 0.26f), Blued);
        b.Box(new Vector3(0.0265f, 0.024f, 0.03f), new Vector3(0.003f, 0.02f, 0.09f), Steel);
        b.Box(new Vector3(0.03f, 0.024f, 0.06f), new Vector3(0.012f, 0.006f, 0.012f), Steel);
        b.Box(new Vector3(0, -0.05f, -0.07f), new Vector3(0.012f, 0.005f, 0.09f), black);
        b.Box(new Vector3(0, -0.036f, -0.06f), new Vector3(0.005f, 0.03f, 0.008f), Steel, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
        b.Paint(steel, (p, n, c) => c.Lerp(new Rgba(104, 112, 128), Math.Clamp((n.Y - 0.45f) * 1.4f, 0f, 0.7f)));
        b.Ellipsoid(new Vector3(0, 0.056f, 0.915f), new Vector3(0.004f), new Rgba(90, 230, 90), 6);
        var synthetic = b.VertexCount;
        Loft(b, black, [new(0.13f, 0.0f, 0.022f, 0.022f), new(0.16f, -0.002f, 0.026f, 0.026f), new(0.5f, -0.002f, 0.024f, 0.024f), new(0.53f, 0.0f, 0.018f, 0.018f)]);
        Loft(b, black,
        [
            new(-0.15f, 0.012f, 0.024f, 0.028f), new(-0.22f, -0.01f, 0.018f, 0.024f), new(-0.3f, -0.028f, 0.02f, 0.034f),
            new(-0.42f, -0.044f, 0.023f, 0.048f), new(-0.54f, -0.052f, 0.024f, 0.056f),
        ]);
        b.Paint(synthetic, (p, n, c) => c.Scale(1f + Math.Clamp(n.Y * 0.5f, -0.15f, 0.6f)));
        Loft(b, Rubber, [new(-0.54f, -0.052f, 0.024f, 0.056f), new(-0.56f, -0.053f, 0.024f, 0.057f)]);
        return b.Build("semi-automatic");
    }

    /// <summary>A solid through cross-sections along z: rounded rectangles joined face to face, closed at both ends.</summary>
    private static void Loft(MeshBuilder b, Rgba colour, ReadOnlySpan<Section> sections)
    {
        const int Around = 12;
        Span<Vector3> previous = stackalloc Vector3[Around];
        Span<Vector3> current = stackalloc Vector3[Around];
        for (var s = 0; s < sections.Length; s++)
        {
            var section = sections[s];
            for (var i = 0; i < Around; i++)
            {
                var a = i * MathF.PI * 2f / Around + MathF.PI / Around;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                // A squarish ellipse: rounded corners, flat sides.
                var x = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), 0.6f) * section.HalfWidth;
                var y = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 0.6f) * section.HalfHeight;
                current[i] = new Vector3(x, section.Y + y, section.Z);
            }
            if (s > 0)
            {
                for (var i = 0; i < Around; i++)
                {
                    var j = (i + 1) % Around;
                    b.Quad(previous[i], previous[j], current[j], current[i], colour);
                }
            }
            if (s == 0 || s == sections.Length - 1)
            {
                var middle = new Vector3(0, section.Y, section.Z);
                for (var i = 0; i < Around; i++) b.Triangle(middle, current[(i + 1) % Around], current[i], colour);
            }
            current.CopyTo(previous);
        }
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
