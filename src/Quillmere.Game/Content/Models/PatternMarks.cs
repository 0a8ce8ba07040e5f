using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The shown pattern's marks: a bright dot where a pellet crossed the duck's distance, and a white ring where
/// the duck was as the pellets got there. Both are a metre across, scaled to their distance where they are used.</summary>
public static class PatternMarks
{
    private static readonly Lazy<Mesh> DotMesh = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Rgba(255, 226, 60)).Build("pattern dot"));
    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);

    public static Mesh Dot => DotMesh.Value;

    /// <summary>A ring of radius 1 in the xy plane, seen from both sides.</summary>
    public static Mesh Ring => RingMesh.Value;

    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        var colour = new Rgba(250, 250, 250);
        const int Segments = 32;
        const float Inner = 0.76f;
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            static Vector3 At(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            b.Quad(At(a0, Inner), At(a0, 1f), At(a1, 1f), At(a1, Inner), colour);
            b.Quad(At(a1, Inner), At(a1, 1f), At(a0, 1f), At(a0, Inner), colour);
        }
        return b.Build("pattern ring");
    }
}
