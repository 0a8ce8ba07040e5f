using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The practice range's things: the firing-line bench, the plate stands and steel plates, the wire's posts,
/// the wooden mallards that run on it, the gallery table, the billboard, rope-fence posts and straw bales. Each is
/// built about its own foot, so that the scene places copies of it.</summary>
public static class RangeProps
{
    /// <summary>A steel plate: its size (width, height, thickness).</summary>
    public static readonly Vector3 PlateSize = new(0.62f, 0.78f, 0.06f);

    /// <summary>Height of a plate stand's ledge, where the plate's foot rests.</summary>
    public const float StandHeight = 0.9f;

    /// <summary>The billboard's poster: its size and the height of its middle.</summary>
    public static readonly Vector2 PosterSize = new(4.4f, 2.5f);
    public const float PosterHeight = 2.6f;

    private static readonly Rgba Timber = new(132, 102, 70);
    private static readonly Rgba DarkTimber = new(88, 66, 46);
    private static readonly Rgba Weathered = new(150, 140, 124);
    private static readonly Rgba Iron = new(62, 64, 68);
    private static readonly Rgba PlateWhite = new(226, 224, 214);
    private static readonly Rgba PlateRed = new(196, 48, 36);
    private static readonly Rgba Straw = new(212, 184, 106);
    private static readonly Rgba Rope = new(190, 170, 120);
    private static readonly Rgba Cloth = new(46, 84, 54);

    private static readonly Lazy<Mesh> PlateMesh = new(BuildPlate);
    private static readonly Lazy<Mesh> WireMallardBody = new(() => BuildWireMallard(wings: false));
    private static readonly Lazy<Mesh> WireMallardWings = new(() => BuildWireMallard(wings: true));

    /// <summary>A steel plate painted white with a red bull, centred on its middle, its face towards −z.</summary>
    public static Mesh Plate => PlateMesh.Value;

    /// <summary>A wooden mallard's body and head, and its wings, centred on its middle, looking along +z.</summary>
    public static Mesh MallardBody => WireMallardBody.Value;
    public static Mesh MallardWings => WireMallardWings.Value;

    /// <summary>The firing-line bench: a counter on four legs with a shelf beneath, <paramref name="length"/> long, along x.</summary>
    public static Mesh Bench(float length)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.02f, 0), new Vector3(length, 0.06f, 0.6f), Timber);
        b.Box(new Vector3(0, 0.98f, 0.28f), new Vector3(length, 0.08f, 0.05f), DarkTimber);
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(length - 0.1f, 0.04f, 0.5f), DarkTimber);
        for (var x = -length / 2f + 0.1f; x <= length / 2f - 0.05f; x += (length - 0.2f) / 2f)
        {
            b.Box(new Vector3(x, 0.5f, -0.24f), new Vector3(0.08f, 1f, 0.08f), DarkTimber);
            b.Box(new Vector3(x, 0.5f, 0.24f), new Vector3(0.08f, 1f, 0.08f), DarkTimber);
        }
        return b.Build("bench");
    }

    /// <summary>A plate stand: a timber post on crossed feet, a steel ledge on top with a stop behind it.</summary>
    public static Mesh PlateStand()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.12f), DarkTimber);
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(0.12f, 0.1f, 0.9f), DarkTimber);
        b.Box(new Vector3(0, StandHeight / 2f, 0), new Vector3(0.12f, StandHeight, 0.12f), Timber);
        b.Box(new Vector3(0, StandHeight - 0.02f, 0), new Vector3(0.8f, 0.04f, 0.3f), Iron);
        b.Box(new Vector3(0, StandHeight + 0.05f, 0.16f), new Vector3(0.8f, 0.1f, 0.02f), Iron);
        return b.Build("plate stand");
    }

    /// <summary>A post of the wire, <paramref name="height"/> tall, with a crossbar the wire runs over.</summary>
    public static Mesh WirePost(float height)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, height + 0.25f, 0), 0.09f, 0.07f, Weathered, 8);
        b.Box(new Vector3(0, height + 0.12f, 0), new Vector3(0.5f, 0.06f, 0.08f), DarkTimber);
        return b.Build("wire post");
    }

    /// <summary>The wire itself between its posts, along x, at its height.</summary>
    public static Mesh Wire(float halfLength)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(-halfLength, 0, 0), new Vector3(halfLength, 0, 0), 0.012f, 0.012f, Iron, 5);
        return b.Build("wire");
    }

    /// <summary>The gallery table: a cloth-covered trestle table with a low sign in front.</summary>
    public static Mesh GalleryTable()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(2.4f, 0.05f, 1f), Cloth);
        b.Box(new Vector3(0, 0.7f, -0.5f), new Vector3(2.4f, 0.3f, 0.02f), Cloth);
        foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
        {
            b.Box(new Vector3(x, 0.42f, -0.35f), new Vector3(0.07f, 0.84f, 0.07f), DarkTimber);
            b.Box(new Vector3(x, 0.42f, 0.35f), new Vector3(0.07f, 0.84f, 0.07f), DarkTimber);
        }
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(1.2f, 0.1f, 0.8f), Iron);
        return b.Build("gallery table");
    }

    /// <summary>The billboard's frame: two posts and a timber surround, the poster's room open in the middle.</summary>
    public static Mesh BillboardFrame()
    {
        var b = new MeshBuilder();
        var (w, h) = (PosterSize.X, PosterSize.Y);
        foreach (var x in (ReadOnlySpan<float>)[-w / 2f + 0.3f, w / 2f - 0.3f])
            b.Box(new Vector3(x, (PosterHeight - h / 2f) / 2f, 0.08f), new Vector3(0.16f, PosterHeight - h / 2f, 0.16f), DarkTimber);
        b.Box(new Vector3(0, PosterHeight + h / 2f + 0.06f, 0.04f), new Vector3(w + 0.24f, 0.12f, 0.1f), Timber);
        b.Box(new Vector3(0, PosterHeight - h / 2f - 0.06f, 0.04f), new Vector3(w + 0.24f, 0.12f, 0.1f), Timber);
        b.Box(new Vector3(-w / 2f - 0.06f, PosterHeight, 0.04f), new Vector3(0.12f, h, 0.1f), Timber);
        b.Box(new Vector3(w / 2f + 0.06f, PosterHeight, 0.04f), new Vector3(0.12f, h, 0.1f), Timber);
        b.Box(new Vector3(0, PosterHeight, 0.1f), new Vector3(w, h, 0.02f), DarkTimber);
        return b.Build("billboard frame");
    }

    /// <summary>The poster's plane, one colour (the scene tints it), facing −z.</summary>
    public static Mesh Poster()
    {
        var b = new MeshBuilder();
        var (hw, hh) = (PosterSize.X / 2f, PosterSize.Y / 2f);
        b.Quad(new Vector3(-hw, PosterHeight - hh, 0), new Vector3(-hw, PosterHeight + hh, 0), new Vector3(hw, PosterHeight + hh, 0), new Vector3(hw, PosterHeight - hh, 0), Rgba.White);
        return b.Build("poster");
    }

    /// <summary>A rope-fence post with its length of rope towards +x, <paramref name="span"/> long.</summary>
    public static Mesh FencePost(float span)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.05f, 0), 0.06f, 0.05f, Weathered, 6);
        b.Cylinder(new Vector3(0, 0.95f, 0), new Vector3(span, 0.88f, 0), 0.015f, 0.015f, Rope, 4);
        return b.Build("fence post");
    }

    /// <summary>A straw bale, long along x.</summary>
    public static Mesh StrawBale()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.25f, 0), new Vector3(1.1f, 0.5f, 0.55f), Straw);
        b.Box(new Vector3(-0.3f, 0.25f, 0), new Vector3(0.03f, 0.51f, 0.56f), Straw.Scale(0.7f));
        b.Box(new Vector3(0.3f, 0.25f, 0), new Vector3(0.03f, 0.51f, 0.56f), Straw.Scale(0.7f));
        b.Paint(0, (p, n, c) => c.Scale(0.9f + 0.1f * MathF.Sin(p.X * 90f + p.Y * 40f)));
        return b.Build("straw bale");
    }

    private static Mesh BuildPlate()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, PlateSize, PlateWhite);
        // The red bull on both faces, a hair proud of the steel.
        foreach (var z in (ReadOnlySpan<float>)[-PlateSize.Z / 2f - 0.004f, PlateSize.Z / 2f + 0.004f])
            b.Box(new Vector3(0, 0.08f, z), new Vector3(0.3f, 0.3f, 0.004f), PlateRed);
        b.Box(new Vector3(0, -PlateSize.Y / 2f - 0.03f, 0), new Vector3(PlateSize.X * 0.7f, 0.06f, 0.2f), Iron);
        return b.Build("steel plate");
    }

    private static Mesh BuildWireMallard(bool wings)
    {
        // Painted wood, larger than life as the hunt's ducks are: a green head, a white collar, a chestnut breast.
        var s = DuckModel.Scale;
        var b = new MeshBuilder();
        if (wings)
        {
            b.Box(new Vector3(-0.2f * s, 0.05f * s, 0), new Vector3(0.36f * s, 0.025f * s, 0.18f * s), new Rgba(120, 112, 100));
            b.Box(new Vector3(0.2f * s, 0.05f * s, 0), new Vector3(0.36f * s, 0.025f * s, 0.18f * s), new Rgba(120, 112, 100));
            b.Box(new Vector3(-0.14f * s, 0.064f * s, -0.06f * s), new Vector3(0.14f * s, 0.01f * s, 0.04f * s), new Rgba(44, 72, 200));
            b.Box(new Vector3(0.14f * s, 0.064f * s, -0.06f * s), new Vector3(0.14f * s, 0.01f * s, 0.04f * s), new Rgba(44, 72, 200));
            return b.Build("wooden mallard wings");
        }
        b.Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.25f) * s, new Rgba(170, 166, 156), 12);
        b.Ellipsoid(new Vector3(0, 0.03f, 0.12f) * s, new Vector3(0.105f, 0.09f, 0.11f) * s, new Rgba(122, 56, 32), 10);
        b.Ellipsoid(new Vector3(0, 0.04f, -0.22f) * s, new Vector3(0.07f, 0.05f, 0.08f) * s, new Rgba(24, 24, 28), 8);
        b.Cylinder(new Vector3(0, 0.06f, 0.2f) * s, new Vector3(0, 0.12f, 0.24f) * s, 0.045f * s, 0.045f * s, new Rgba(240, 240, 232), 8);
        b.Ellipsoid(new Vector3(0, 0.16f, 0.27f) * s, new Vector3(0.055f, 0.06f, 0.07f) * s, new Rgba(30, 112, 58), 10);
        b.Ellipsoid(new Vector3(0, 0.15f, 0.35f) * s, new Vector3(0.024f, 0.012f, 0.045f) * s, new Rgba(228, 200, 64), 6);
        // The hanger that rides the wire.
        b.Box(new Vector3(0, 0.2f * s, 0), new Vector3(0.02f, 0.4f * s, 0.02f), Iron);
        b.Box(new Vector3(0, 0.4f * s, 0), new Vector3(0.04f, 0.05f, 0.12f), Iron);
        return b.Build("wooden mallard");
    }
}
