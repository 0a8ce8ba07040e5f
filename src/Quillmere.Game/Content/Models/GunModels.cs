using System.Numerics;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

/// <summary>The guns' meshes, built along +z from the receiver (the muzzle at the far end), and the muzzle flash.</summary>
public static class GunModels
{
    /// <summary>The pump-action: a blued barrel over the magazine tube, a wooden fore-end, a walnut stock.</summary>
    public static Mesh PumpAction()
    {
        var steel = new Rgba(46, 48, 52);
        var blued = new Rgba(30, 32, 38);
        var walnut = new Rgba(110, 66, 36);
        var darkWood = new Rgba(82, 48, 28);
        return new MeshBuilder()
            .Cylinder(new Vector3(0, 0.03f, 0.05f), new Vector3(0, 0.03f, 0.86f), 0.014f, 0.013f, steel, 10)
            .Cylinder(new Vector3(0, 0.005f, 0.1f), new Vector3(0, 0.005f, 0.7f), 0.012f, 0.012f, blued, 8)
            .Box(new Vector3(0, 0.01f, 0.38f), new Vector3(0.05f, 0.045f, 0.2f), darkWood)
            .Box(new Vector3(0, 0.015f, 0.0f), new Vector3(0.048f, 0.07f, 0.2f), blued)
            .Box(new Vector3(0, 0.055f, 0.0f), new Vector3(0.012f, 0.008f, 0.16f), steel)
            .Box(new Vector3(0, -0.035f, -0.02f), new Vector3(0.012f, 0.03f, 0.05f), steel)
            .Box(new Vector3(0, -0.02f, -0.22f), new Vector3(0.042f, 0.07f, 0.26f), walnut, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f))
            .Box(new Vector3(0, -0.045f, -0.36f), new Vector3(0.044f, 0.11f, 0.04f), darkWood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f))
            .Ellipsoid(new Vector3(0, 0.047f, 0.855f), new Vector3(0.004f), new Rgba(220, 200, 120), 4)
            .Build("shotgun");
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
