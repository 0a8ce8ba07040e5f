using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>A pale ring lying on the water at the decoy centre, where called ducks come down.</summary>
public static class LandingRing
{
    public const float Radius = 2.2f;
    private const float Width = 0.14f;
    private const int Segments = 48;

    private static readonly Lazy<Mesh> Shared = new(Build);

    public static Mesh Mesh => Shared.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        var colour = new Rgba(226, 232, 214);
        for (var i = 0; i < Segments; i++)
        {
            // Dashes, every other segment: a ring of floats rather than a painted circle.
            if (i % 2 == 1) continue;
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 At(float angle, float radius) => new(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            b.Quad(At(a0, Radius - Width), At(a0, Radius), At(a1, Radius), At(a1, Radius - Width), colour);
        }
        return b.Build("landing ring");
    }
}
