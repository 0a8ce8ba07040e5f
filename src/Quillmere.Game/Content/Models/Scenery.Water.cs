using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Rendering;

namespace Quillmere.Game.Content.Models;

public static partial class Scenery
{
    /// <summary>Lily pads floating on <paramref name="body"/>, well inside its shore, each a flat disc with a notch
    /// and now and then a white flower; up to <paramref name="pads"/> of them, none where <paramref name="clear"/>
    /// keeps the water open.</summary>
    public static Mesh LilyPads(PropSite site, WaterBody body, int pads, Func<float, float, bool>? clear = null)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(body);
        var b = new MeshBuilder();
        var random = site.Random;
        var leaf = new Rgba(62, 104, 46);
        var flower = new Rgba(236, 230, 214);
        var cover = body.Shape.Cover();
        for (int placed = 0, tries = 0; placed < pads && tries < pads * 40; tries++)
        {
            var (centre, size, yaw) = cover[random.IntInclusive(0, cover.Count - 1)];
            var (sin, cos) = MathF.SinCos(yaw * MathF.PI / 180f);
            var local = new Vector2(random.FloatInclusive(-0.5f, 0.5f) * size.X, random.FloatInclusive(-0.5f, 0.5f) * size.Y);
            var spot = centre + new Vector2(local.X * cos + local.Y * sin, -local.X * sin + local.Y * cos);
            var reach = body.Shape.Reach(spot.X, spot.Y);
            if (reach < 0.35f || reach > 0.9f || (clear?.Invoke(spot.X, spot.Y) ?? false)) continue;
            placed++;
            var middle = new Vector3(spot.X, body.Level + 0.015f, spot.Y);
            var radius = random.FloatInclusive(0.25f, 0.5f);
            var notch = random.FloatInclusive(0f, 2f * MathF.PI);
            const int Sides = 7;
            // A fan with one wedge left out; growing angles run clockwise seen from above, so it faces up.
            for (var i = 0; i < Sides; i++)
            {
                var a0 = notch + 0.5f + (2f * MathF.PI - 0.5f) * i / Sides;
                var a1 = notch + 0.5f + (2f * MathF.PI - 0.5f) * (i + 1) / Sides;
                b.Triangle(middle, middle + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius, middle + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius,
                    leaf.Scale(random.FloatInclusive(0.85f, 1.1f)));
            }
            if (random.Value < 0.15f) b.Ellipsoid(middle + new Vector3(0, 0.05f, 0), new Vector3(0.09f, 0.06f, 0.09f), flower, 5);
        }
        return b.Build("lily pads");
    }

    /// <summary>Boulders in and along the site's water, where a spot lies between <paramref name="nearReach"/> and
    /// <paramref name="farReach"/> of its nearest water: flattened, tilted lumps of grey stone half sunk in the bed.</summary>
    public static Mesh Rocks(PropSite site, int rocks, float nearReach, float farReach, Func<float, float, bool>? clear = null)
    {
        ArgumentNullException.ThrowIfNull(site);
        var b = new MeshBuilder();
        if (site.Water.Count == 0) return b.Build("rocks");
        var random = site.Random;
        var stone = new Rgba(118, 114, 106);
        var mossy = new Rgba(88, 98, 70);
        for (int placed = 0, tries = 0; placed < rocks && tries < rocks * 60; tries++)
        {
            var spot = NearShore(site);
            var reach = NearestReach(site, spot.X, spot.Y);
            if (reach < nearReach || reach > farReach || (clear?.Invoke(spot.X, spot.Y) ?? false)) continue;
            placed++;
            var size = random.FloatInclusive(0.4f, 1.4f);
            var radii = new Vector3(size * random.FloatInclusive(0.9f, 1.4f), size * random.FloatInclusive(0.45f, 0.7f), size * random.FloatInclusive(0.8f, 1.2f));
            var tilt = Quaternion.CreateFromYawPitchRoll(random.FloatInclusive(0f, 6.3f), random.FloatInclusive(-0.25f, 0.25f), random.FloatInclusive(-0.25f, 0.25f));
            var bed = site.Height(spot.X, spot.Y);
            b.Ellipsoid(new Vector3(spot.X, bed + radii.Y * 0.3f, spot.Y), radii, stone.Lerp(mossy, random.FloatInclusive(0f, 0.5f)), 7, tilt);
        }
        return b.Build("rocks");
    }
}
