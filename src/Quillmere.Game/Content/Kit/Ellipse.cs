using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Kit;

/// <summary>A lake or pool whose shore is an ellipse of half-axes <see cref="Radii"/> (across x, along z), made irregular
/// by <see cref="Wobble"/>: the shore's distance from the middle swells and shrinks by up to that fraction in a few slow
/// bays and points, so that no two shores look drawn with compasses. <see cref="Phase"/> turns the bays round the shore.</summary>
public sealed record Ellipse(Vector2 Centre, Vector2 Radii, float Wobble = 0f, float Phase = 0f) : WaterShape
{
    private const int Rim = 64;
    private const int Strips = 8;

    public override Vector2 Middle => Centre;

    public override float Reach(float x, float z)
    {
        var d = (new Vector2(x, z) - Centre) / Radii;
        return d.Length() / Shore(MathF.Atan2(d.X, d.Y));
    }

    /// <summary>The shore's distance from the middle at angle <paramref name="theta"/> (from +z towards +x), in units of
    /// the ellipse's own radius there.</summary>
    private float Shore(float theta) =>
        1f + Wobble * (0.6f * MathF.Sin(3f * theta + 0.8f + Phase) + 0.4f * MathF.Sin(5f * theta + 2.1f + 1.7f * Phase));

    /// <summary>A fan of triangles out to a little past the shore.</summary>
    public override void AddSurface(MeshBuilder mesh, float level, Rgba colour)
    {
        var middle = new Vector3(Centre.X, level, Centre.Y);
        var previous = RimPoint(0, level);
        for (var i = 1; i <= Rim; i++)
        {
            var next = RimPoint(i, level);
            // Growing angles run clockwise seen from above, so the triangle faces up.
            mesh.Triangle(middle, previous, next, colour);
            previous = next;
        }
    }

    private Vector3 RimPoint(int i, float level)
    {
        var theta = 2f * MathF.PI * i / Rim;
        var r = Shore(theta) * 1.08f;
        return new Vector3(Centre.X + MathF.Sin(theta) * Radii.X * r, level, Centre.Y + MathF.Cos(theta) * Radii.Y * r);
    }

    /// <summary>Strips across the ellipse, each as wide as the ellipse (swollen by the wobble) at its widest, so that
    /// little land beside the shore is covered.</summary>
    public override IReadOnlyList<(Vector2 Centre, Vector2 Size, float Yaw)> Cover()
    {
        var outer = (1f + Wobble) * 1.05f;
        var height = 2f * outer / Strips;
        var boxes = new List<(Vector2, Vector2, float)>(Strips);
        for (var i = 0; i < Strips; i++)
        {
            var low = -outer + i * height;
            var high = low + height;
            var nearest = low <= 0 && high >= 0 ? 0f : MathF.Min(MathF.Abs(low), MathF.Abs(high));
            var halfWidth = MathF.Sqrt(MathF.Max(outer * outer - nearest * nearest, 0f));
            boxes.Add((new Vector2(Centre.X, Centre.Y + (low + high) / 2f * Radii.Y), new Vector2(2f * halfWidth * Radii.X, height * Radii.Y), 0f));
        }
        return boxes;
    }
}
