using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The mallard hen: the drake's shape (<see cref="DuckModel"/>) in mottled browns, with a dark stripe through
/// the eye, an orange-brown bill and the blue speculum edged in white. Dressing a built duck swaps its limbs' meshes;
/// its bodies, joints and flight stay as they are.</summary>
public static class HenModel
{
    private static readonly Rgba Buff = new(168, 132, 92);
    private static readonly Rgba Brown = new(118, 86, 56);
    private static readonly Rgba DarkBrown = new(78, 56, 38);
    private static readonly Rgba CrownBrown = new(92, 68, 46);
    private static readonly Rgba Bill = new(196, 116, 52);
    private static readonly Rgba Speculum = new(58, 82, 176);
    private static readonly Rgba Edge = new(232, 230, 222);
    private static readonly Rgba Feet = new(222, 128, 46);

    private static readonly Lazy<(Mesh Body, Mesh Head, Mesh WingL, Mesh WingR)> Meshes = new(BuildMeshes);

    /// <summary>Gives the duck built by <see cref="DuckModel.Build"/> the hen's plumage.</summary>
    public static void Dress(SceneObject duck)
    {
        var (body, head, left, right) = Meshes.Value;
        Swap(duck, "Body", body);
        Swap(duck, "Head", head);
        Swap(duck, "Wing L", left);
        Swap(duck, "Wing R", right);
    }

    private static void Swap(SceneObject duck, string limb, Mesh mesh)
    {
        if (duck.Transform.Find(limb)?.Object.Get<MeshRenderer>() is { } renderer) renderer.Mesh = mesh;
    }

    private static (Mesh, Mesh, Mesh, Mesh) BuildMeshes()
    {
        var s = DuckModel.Scale;
        var body = new MeshBuilder()
            .Ellipsoid(new Vector3(0, 0, 0), new Vector3(0.13f, 0.11f, 0.26f) * s, Brown, 14)
            .Ellipsoid(new Vector3(0, 0.035f, 0.11f) * s, new Vector3(0.115f, 0.1f, 0.13f) * s, Buff, 12)
            .Ellipsoid(new Vector3(0, 0.07f, -0.02f) * s, new Vector3(0.1f, 0.05f, 0.2f) * s, DarkBrown, 10)
            .Ellipsoid(new Vector3(0, 0.03f, -0.27f) * s, new Vector3(0.07f, 0.04f, 0.08f) * s, Buff, 8)
            .Cylinder(new Vector3(-0.05f, -0.08f, -0.12f) * s, new Vector3(-0.05f, -0.09f, -0.22f) * s, 0.018f * s, 0.03f * s, Feet, 5)
            .Cylinder(new Vector3(0.05f, -0.08f, -0.12f) * s, new Vector3(0.05f, -0.09f, -0.22f) * s, 0.018f * s, 0.03f * s, Feet, 5)
            .Build("hen body");
        Mottle(body, 1);
        var head = new MeshBuilder()
            .Cylinder(new Vector3(0, -0.06f, -0.05f) * s, new Vector3(0, 0.0f, 0.0f) * s, 0.05f * s, 0.045f * s, Buff, 10)
            .Cylinder(new Vector3(0, -0.01f, -0.01f) * s, new Vector3(0, 0.03f, 0.02f) * s, 0.046f * s, 0.05f * s, Buff, 10)
            .Ellipsoid(new Vector3(0, 0.05f, 0.03f) * s, new Vector3(0.055f, 0.06f, 0.075f) * s, Buff, 12)
            .Ellipsoid(new Vector3(0, 0.08f, 0.02f) * s, new Vector3(0.045f, 0.035f, 0.07f) * s, CrownBrown, 10)
            // The dark stripe through the eye, on each side.
            .Ellipsoid(new Vector3(-0.047f, 0.062f, 0.05f) * s, new Vector3(0.012f, 0.012f, 0.04f) * s, DarkBrown, 6)
            .Ellipsoid(new Vector3(0.047f, 0.062f, 0.05f) * s, new Vector3(0.012f, 0.012f, 0.04f) * s, DarkBrown, 6)
            .Ellipsoid(new Vector3(0, 0.035f, 0.12f) * s, new Vector3(0.026f, 0.012f, 0.05f) * s, Bill, 8)
            .Build("hen head");
        Mottle(head, 2);
        return (body, head, Wing(-1f), Wing(1f));
    }

    /// <summary>A hen's wing: brown, with the blue speculum between two white bars.</summary>
    private static Mesh Wing(float side)
    {
        var s = DuckModel.Scale;
        var b = new MeshBuilder();
        b.Box(new Vector3(side * 0.1f, 0, 0) * s, new Vector3(0.2f, 0.025f, 0.2f) * s, Brown);
        b.Box(new Vector3(side * 0.11f, 0.004f, -0.07f) * s, new Vector3(0.15f, 0.023f, 0.075f) * s, Edge);
        b.Box(new Vector3(side * 0.11f, 0.006f, -0.07f) * s, new Vector3(0.14f, 0.024f, 0.05f) * s, Speculum);
        b.Box(new Vector3(side * 0.3f, 0, -0.02f) * s, new Vector3(0.2f, 0.02f, 0.15f) * s, Brown.Scale(0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.25f));
        b.Box(new Vector3(side * 0.43f, 0, -0.05f) * s, new Vector3(0.1f, 0.015f, 0.09f) * s, DarkBrown, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.4f));
        var wing = b.Build(side < 0 ? "hen wing left" : "hen wing right");
        Mottle(wing, side < 0 ? 3 : 4);
        return wing;
    }

    /// <summary>Breaks each brown into light and dark flecks, vertex by vertex; the bill, feet and speculum stay clean.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The feathers' mottling from a fixed seed: the same hen every start.")]
    private static void Mottle(Mesh mesh, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < mesh.Colours.Length; i++)
        {
            var c = mesh.Colours[i];
            if (c == Bill || c == Feet || c == Speculum || c == Edge) continue;
            mesh.Colours[i] = c.Scale(random.NextSingle() * 0.35f + 0.8f);
        }
    }
}
