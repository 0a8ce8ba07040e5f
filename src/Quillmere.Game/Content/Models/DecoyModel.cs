using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The decoy: a painted wooden drake floating on the water, a little duller than a live one.</summary>
public static class DecoyModel
{
    private static readonly Lazy<Mesh> Shared = new(Build);

    /// <summary>One mesh shared by every decoy of every ground.</summary>
    public static Mesh Mesh => Shared.Value;

    private static Mesh Build()
    {
        var s = DuckModel.Scale;
        return new MeshBuilder()
            .Ellipsoid(new Vector3(0, 0.08f, 0) * s, new Vector3(0.13f, 0.08f, 0.25f) * s, new Rgba(150, 140, 126), 12)
            .Ellipsoid(new Vector3(0, 0.12f, -0.05f) * s, new Vector3(0.09f, 0.05f, 0.16f) * s, new Rgba(90, 80, 66), 10)
            .Ellipsoid(new Vector3(0, 0.1f, 0.13f) * s, new Vector3(0.1f, 0.08f, 0.09f) * s, new Rgba(112, 62, 42), 10)
            .Ellipsoid(new Vector3(0, 0.24f, 0.2f) * s, new Vector3(0.05f, 0.055f, 0.065f) * s, new Rgba(34, 102, 58), 10)
            .Ellipsoid(new Vector3(0, 0.225f, 0.28f) * s, new Vector3(0.022f, 0.01f, 0.045f) * s, new Rgba(222, 192, 64), 6)
            .Build("decoy");
    }
}
