using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The tutorial's practice things: the plank stand for the cans, the cans, the round training targets and the
/// lead marker that shows where to aim at a flying duck.</summary>
public static class TrainingProps
{
    /// <summary>Height of the stand's top plank above its feet, and its size.</summary>
    public const float StandHeight = 1.7f;
    public static readonly Vector3 PlankSize = new(3.2f, 0.08f, 0.45f);

    /// <summary>A can's radius and height: twice a real one's, so that it reads well at ten metres.</summary>
    public const float CanRadius = 0.09f;
    public const float CanHeight = 0.24f;

    /// <summary>Radius of a training target's board.</summary>
    public const float TargetRadius = 0.65f;

    /// <summary>Radius of the lead marker's ring.</summary>
    public const float MarkerRadius = 0.6f;

    private static readonly Rgba Plank = new(128, 100, 70);
    private static readonly Rgba DarkPlank = new(94, 72, 50);
    private static readonly Rgba Post = new(70, 52, 36);
    private static readonly Rgba Steel = new(196, 198, 204);

    /// <summary>Label colours of the cans, in turn.</summary>
    private static readonly Rgba[] Labels = [new(196, 40, 36), new(40, 96, 180), new(230, 186, 40), new(46, 140, 70), new(226, 226, 220)];

    private static readonly Lazy<Mesh> MarkerMesh = new(BuildMarker);
    private static readonly Lazy<Mesh> TargetMesh = new(BuildTarget);
    private static readonly Lazy<Mesh[]> CanMeshes = new(() => [.. Labels.Select(BuildCan)]);

    /// <summary>The plank stand, its feet at <paramref name="foot"/>: a top plank on two trestles, a lower shelf plank.</summary>
    public static Mesh Stand(Vector3 foot)
    {
        var b = new MeshBuilder();
        var top = foot + new Vector3(0, StandHeight - PlankSize.Y / 2f, 0);
        b.Box(top, PlankSize, Plank);
        b.Box(top + new Vector3(0, -0.06f, 0.2f), new Vector3(PlankSize.X, 0.04f, 0.05f), DarkPlank);
        foreach (var x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
        {
            // Two legs splayed apart under each end, joined by a rail.
            foreach (var z in (ReadOnlySpan<float>)[-0.3f, 0.3f])
            {
                b.Cylinder(foot + new Vector3(x, 0, z), foot + new Vector3(x, StandHeight - PlankSize.Y, z * 0.4f), 0.05f, 0.045f, Post, 6);
            }
            b.Box(foot + new Vector3(x, 0.6f, 0), new Vector3(0.06f, 0.06f, 0.5f), Post);
        }
        b.Box(foot + new Vector3(0, 0.6f, 0), new Vector3(2.7f, 0.05f, 0.3f), DarkPlank);
        return b.Build("can stand");
    }

    /// <summary>The mesh of can <paramref name="index"/>: steel with a coloured label, centred on its middle.</summary>
    public static Mesh Can(int index) => CanMeshes.Value[index % Labels.Length];

    private static Mesh BuildCan(Rgba label)
    {
        var b = new MeshBuilder();
        var h = CanHeight / 2f;
        b.Cylinder(new Vector3(0, -h, 0), new Vector3(0, -h * 0.7f, 0), CanRadius * 0.96f, CanRadius, Steel, 16);
        b.Cylinder(new Vector3(0, -h * 0.7f, 0), new Vector3(0, h * 0.7f, 0), CanRadius, CanRadius, label, 16);
        b.Cylinder(new Vector3(0, h * 0.7f, 0), new Vector3(0, h, 0), CanRadius, CanRadius * 0.96f, Steel, 16);
        // A white band round the label.
        b.Cylinder(new Vector3(0, -h * 0.12f, 0), new Vector3(0, h * 0.12f, 0), CanRadius * 1.01f, CanRadius * 1.01f, new Rgba(240, 238, 230), 16);
        return b.Build("can");
    }

    /// <summary>A round target board facing along -z (towards whoever it is turned to face away from): red and white
    /// rings on a wooden back.</summary>
    public static Mesh Target => TargetMesh.Value;

    private static Mesh BuildTarget()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0, 0.04f), new Vector3(0, 0, -0.02f), TargetRadius * 1.04f, TargetRadius * 1.04f, DarkPlank, 28);
        var red = new Rgba(200, 40, 34);
        var white = new Rgba(238, 236, 228);
        for (var i = 0; i < 5; i++)
        {
            var r = TargetRadius * (1f - i * 0.2f);
            var z = -0.025f - i * 0.006f;
            b.Cylinder(new Vector3(0, 0, z + 0.004f), new Vector3(0, 0, z), r, r, i % 2 == 0 ? red : white, 28);
        }
        return b.Build("training target");
    }

    /// <summary>A ring with a dot in the middle, in the xy plane, facing along -z: where to aim.</summary>
    public static Mesh LeadMarker => MarkerMesh.Value;

    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        var colour = new Rgba(255, 140, 30);
        const int Segments = 32;
        const float Width = 0.1f;
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 At(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            // Both faces, so that the ring shows whichever way it is turned.
            b.Quad(At(a0, MarkerRadius - Width), At(a0, MarkerRadius), At(a1, MarkerRadius), At(a1, MarkerRadius - Width), colour);
            b.Quad(At(a1, MarkerRadius - Width), At(a1, MarkerRadius), At(a0, MarkerRadius), At(a0, MarkerRadius - Width), colour);
        }
        b.Ellipsoid(Vector3.Zero, new Vector3(0.09f), colour, 8);
        return b.Build("lead marker");
    }
}
