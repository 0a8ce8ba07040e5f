using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

public static partial class Scenery
{
    /// <summary>Clumps of rushes along the shores of every water of the site, where a spot lies between
    /// <paramref name="nearReach"/> and <paramref name="farReach"/> of its nearest water (1 is the shore line) and
    /// <paramref name="clear"/> does not keep it free; up to <paramref name="clumps"/> clumps in one mesh.</summary>
    public static Mesh Rushes(PropSite site, RushStyle style, int clumps, float nearReach, float farReach, Func<float, float, bool>? clear = null)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(style);
        var b = new MeshBuilder();
        if (site.Water.Count == 0) return b.Build("rushes");
        var random = site.Random;
        for (int placed = 0, tries = 0; placed < clumps && tries < clumps * 60; tries++)
        {
            var spot = NearShore(site);
            var reach = NearestReach(site, spot.X, spot.Y);
            if (reach < nearReach || reach > farReach || (clear?.Invoke(spot.X, spot.Y) ?? false)) continue;
            placed++;
            Clump(b, site, style, new Vector3(spot.X, 0, spot.Y));
        }
        return b.Build("rushes");
    }

    /// <summary>A random spot in one of the boxes that cover a random body of water, those boxes widened by half, so
    /// that spots fall on the water and on the land along it.</summary>
    private static Vector2 NearShore(PropSite site)
    {
        var random = site.Random;
        var cover = site.Water[random.IntInclusive(0, site.Water.Count - 1)].Shape.Cover();
        var (centre, size, yaw) = cover[random.IntInclusive(0, cover.Count - 1)];
        var local = new Vector2(random.FloatInclusive(-0.75f, 0.75f) * size.X, random.FloatInclusive(-0.75f, 0.75f) * size.Y);
        // A turn of yaw about y carries +z onto (sin yaw, cos yaw), and +x onto (cos yaw, -sin yaw).
        var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
        return centre + new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
    }

    private static void Clump(MeshBuilder b, PropSite site, RushStyle style, Vector3 centre)
    {
        var random = site.Random;
        var stalks = random.IntInclusive(style.MinStalks, style.MaxStalks);
        for (var s = 0; s < stalks; s++)
        {
            var foot = centre + new Vector3(random.FloatInclusive(-style.Spread, style.Spread), 0, random.FloatInclusive(-style.Spread, style.Spread));
            foot.Y = site.Height(foot.X, foot.Z) - 0.1f;
            var height = random.FloatInclusive(style.MinHeight, style.MaxHeight);
            var lean = new Vector3(random.FloatInclusive(-0.2f, 0.2f), height, random.FloatInclusive(-0.2f, 0.2f));
            var colour = style.Stalk.Lerp(style.Dry, random.FloatInclusive(0f, 0.6f));
            b.Cylinder(foot, foot + lean, 0.035f, 0.01f, colour, 3);
            if (random.Value >= style.Heads) continue;
            if (style.Plumes)
            {
                var tip = foot + lean;
                b.Cylinder(tip - lean * 0.12f, tip + new Vector3(lean.X * 0.6f, 0.05f, lean.Z * 0.6f), 0.07f, 0.01f, style.Head, 4);
            }
            else
            {
                var top = foot + lean * 0.84f;
                b.Cylinder(top, top + lean * 0.1f, 0.055f, 0.055f, style.Head, 4);
            }
        }
    }
}
