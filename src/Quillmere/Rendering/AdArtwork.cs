using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>The pictures of the advertised products, drawn with shapes: each in a box of 100 × 100 units round a
/// centre, lit from the upper left, with the product's accent colour where its brand would be.</summary>
/// <remarks>Drawn every frame an advertisement shows; nothing is allocated.</remarks>
internal static class AdArtwork
{
    /// <summary>Draws <paramref name="art"/> round <paramref name="centre"/>, <paramref name="unit"/> pixels a unit;
    /// <paramref name="time"/> (seconds) moves the steam, the smoke and the water.</summary>
    public static void Draw(AdArt art, Vector2 centre, float unit, Color accent, float time)
    {
        var d = new Pen(centre, unit);
        switch (art)
        {
            case AdArt.Waders: Waders(d, accent); break;
            case AdArt.Decoy: Decoy(d, accent, time); break;
            case AdArt.Coffee: Coffee(d, accent, time); break;
            case AdArt.Binoculars: Binoculars(d, accent); break;
            case AdArt.Jacket: Jacket(d, accent); break;
            case AdArt.Lodge: Lodge(d, accent, time); break;
            case AdArt.Canoe: Canoe(d, accent, time); break;
            case AdArt.Thermos: Thermos(d, accent, time); break;
        }
    }

    /// <summary>Places units of the picture's box on the screen.</summary>
    private readonly struct Pen(Vector2 centre, float unit)
    {
        public Vector2 P(float x, float y) => centre + new Vector2(x, y) * unit;
        public float U(float units) => units * unit;

        public void Box(float x, float y, float w, float h, float round, Color colour) =>
            Raylib.DrawRectangleRounded(new Rectangle(P(x, y), U(w), U(h)), round, 8, colour);

        public void Shade(float x, float y, float w, float h, Color top, Color bottom) =>
            Raylib.DrawRectangleGradientV((int)P(x, y).X, (int)P(x, y).Y, (int)U(w), (int)U(h), top, bottom);

        public void Oval(float x, float y, float rx, float ry, Color colour) => Raylib.DrawEllipse((int)P(x, y).X, (int)P(x, y).Y, U(rx), U(ry), colour);

        public void Dot(float x, float y, float r, Color colour) => Raylib.DrawCircleV(P(x, y), U(r), colour);

        public void Glow(float x, float y, float r, Color inner, Color outer) => Raylib.DrawCircleGradient((int)P(x, y).X, (int)P(x, y).Y, U(r), inner, outer);

        public void Line(float x0, float y0, float x1, float y1, float width, Color colour) => Raylib.DrawLineEx(P(x0, y0), P(x1, y1), U(width), colour);

        public void Ring(float x, float y, float inner, float outer, float from, float to, Color colour) =>
            Raylib.DrawRing(P(x, y), U(inner), U(outer), from, to, 32, colour);

        /// <summary>A filled triangle whichever way round its corners are given.</summary>
        public void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color colour)
        {
            var (a, b, c) = (P(ax, ay), P(bx, by), P(cx, cy));
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) (b, c) = (c, b);
            Raylib.DrawTriangle(a, b, c, colour);
        }

        /// <summary>A four-cornered shape, as two triangles.</summary>
        public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, Color colour)
        {
            Tri(ax, ay, bx, by, cx, cy, colour);
            Tri(ax, ay, cx, cy, dx, dy, colour);
        }

        /// <summary>A wavy line across, for water and steam.</summary>
        public void Wave(float x0, float x1, float y, float height, float phase, float width, Color colour)
        {
            const int steps = 12;
            var last = P(x0, y + MathF.Sin(phase) * height);
            for (var i = 1; i <= steps; i++)
            {
                var x = x0 + (x1 - x0) * i / steps;
                var next = P(x, y + MathF.Sin(phase + i * 0.9f) * height);
                Raylib.DrawLineEx(last, next, U(width), colour);
                last = next;
            }
        }

        /// <summary>A curl of steam rising from (x, y), swaying with time.</summary>
        public void Steam(float x, float y, float rise, float time, Color colour)
        {
            const int steps = 10;
            var last = P(x, y);
            for (var i = 1; i <= steps; i++)
            {
                var t = i / (float)steps;
                var next = P(x + MathF.Sin(time * 1.6f + t * 5f) * 3f * t, y - rise * t);
                Raylib.DrawLineEx(last, next, U(1.6f * (1f - t * 0.6f)), colour with { A = (byte)(colour.A * (1f - t)) });
                last = next;
            }
        }
    }

    private static readonly float[] BarrelsAt = [-18f, 18f], PinesAt = [-40f, -33f, 38f, 44f];

    private static Color C(int r, int g, int b, int a = 255) => new((byte)r, (byte)g, (byte)b, (byte)a);

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    /// <summary>A soft pool of light behind a product and its shadow on the floor.</summary>
    private static void Stage(Pen d, Color accent, float floor)
    {
        d.Glow(0, 0, 62, accent with { A = 70 }, accent with { A = 0 });
        d.Oval(0, floor, 34, 5, C(0, 0, 0, 70));
        d.Oval(0, floor, 24, 3.4f, C(0, 0, 0, 60));
    }

    private static void Waders(Pen d, Color accent)
    {
        Stage(d, accent, 44);
        var rubber = C(62, 84, 58);
        var dark = C(38, 52, 36);
        var light = C(104, 132, 92);
        // Braces over the shoulders.
        d.Line(-14, -44, -10, -24, 2.6f, C(40, 34, 28));
        d.Line(14, -44, 10, -24, 2.6f, C(40, 34, 28));
        // Chest, seat and the two legs, the near one lighter.
        d.Box(-17, -26, 34, 30, 0.3f, rubber);
        d.Box(-18, -2, 17, 40, 0.35f, dark);
        d.Box(1, -2, 17, 40, 0.35f, rubber);
        d.Shade(-15, -24, 6, 58, light with { A = 140 }, light with { A = 0 });
        // The boots, with their soles and toes.
        d.Box(-21, 32, 20, 11, 0.5f, C(30, 30, 28));
        d.Box(0, 32, 22, 11, 0.5f, C(36, 36, 34));
        d.Box(-22, 41, 22, 3, 0.8f, C(18, 18, 18));
        d.Box(-1, 41, 24, 3, 0.8f, C(18, 18, 18));
        // The brand's patch on the chest and its buckles.
        d.Box(-8, -19, 16, 10, 0.3f, accent);
        d.Dot(-10, -24, 1.6f, C(200, 200, 190));
        d.Dot(10, -24, 1.6f, C(200, 200, 190));
        d.Line(-1, -2, -1, 36, 0.6f, C(20, 28, 20, 160));
    }

    private static void Decoy(Pen d, Color accent, float time)
    {
        d.Glow(0, 0, 62, accent with { A = 60 }, accent with { A = 0 });
        // The water, with rings round the decoy.
        d.Oval(0, 26, 52, 12, C(40, 70, 90, 200));
        d.Oval(0, 26, 40, 8, C(60, 100, 120, 160));
        for (var i = 0; i < 3; i++) d.Wave(-44, 44, 30 + i * 4, 0.8f, time * 2f + i, 0.7f, C(190, 220, 230, 110));
        // Body, tail and wing.
        d.Oval(2, 14, 30, 13, C(118, 100, 84));
        d.Tri(26, 8, 40, 2, 30, 16, C(40, 40, 44));
        d.Oval(6, 10, 20, 8, C(150, 140, 128));
        d.Box(8, 8, 14, 4, 0.8f, C(60, 90, 170));
        d.Oval(0, 20, 26, 5, C(70, 56, 46, 160));
        // Breast, neck with its white ring, green head, yellow bill and an eye.
        d.Oval(-20, 10, 10, 10, C(110, 60, 40));
        d.Oval(-23, 0, 6, 9, C(30, 100, 56));
        d.Oval(-22.5f, 3, 6.2f, 1.6f, Color.White);
        d.Dot(-25, -8, 8.5f, C(30, 110, 60));
        d.Dot(-28, -11, 3, C(90, 170, 110, 160));
        d.Tri(-32, -8, -44, -5, -32, -3, C(232, 196, 60));
        d.Dot(-28, -10, 1.3f, C(20, 20, 20));
    }

    private static void Coffee(Pen d, Color accent, float time)
    {
        Stage(d, accent, 40);
        // The bag of beans behind the mug.
        d.Box(6, -30, 32, 66, 0.12f, C(150, 110, 70));
        d.Tri(6, -30, 38, -30, 22, -38, C(120, 86, 54));
        d.Box(12, -12, 20, 18, 0.2f, accent);
        d.Oval(22, -3, 5, 3, C(80, 46, 30));
        // The mug: its body, handle, rim and the coffee in it.
        var enamel = C(228, 224, 214);
        d.Ring(-8, 12, 8, 12, -90, 90, enamel);
        d.Box(-36, -8, 30, 46, 0.25f, enamel);
        d.Shade(-34, -6, 8, 42, C(255, 255, 255, 120), C(255, 255, 255, 0));
        d.Shade(-14, -6, 8, 42, C(0, 0, 0, 0), C(0, 0, 0, 60));
        d.Oval(-21, -8, 15, 4, C(200, 196, 186));
        d.Oval(-21, -7.5f, 12.5f, 3, C(70, 40, 24));
        d.Box(-34, 10, 26, 5, 0.5f, accent);
        // Steam, and beans on the table.
        d.Steam(-26, -12, 30, time, C(255, 255, 255, 170));
        d.Steam(-17, -12, 26, time + 1.7f, C(255, 255, 255, 150));
        d.Oval(-44, 40, 4, 2.6f, C(74, 42, 26));
        d.Oval(4, 42, 4, 2.6f, C(84, 48, 30));
        d.Oval(12, 39, 4, 2.6f, C(70, 40, 24));
    }

    private static void Binoculars(Pen d, Color accent)
    {
        Stage(d, accent, 40);
        var body = C(40, 42, 46);
        var armour = C(64, 70, 60);
        // The strap round behind.
        d.Ring(0, -4, 38, 41, 200, 340, C(30, 30, 30));
        // Two barrels, the hinge between them and the focus wheel.
        foreach (var x in BarrelsAt)
        {
            d.Box(x - 13, -20, 26, 50, 0.3f, armour);
            d.Shade(x - 11, -18, 7, 46, C(255, 255, 255, 60), C(255, 255, 255, 0));
            d.Box(x - 11, 26, 22, 10, 0.3f, body);
            d.Dot(x, 38, 11, C(24, 26, 30));
            d.Dot(x, 38, 8.5f, C(40, 70, 110));
            d.Glow(x, 38, 8, C(120, 180, 230, 160), C(40, 70, 110, 0));
            d.Dot(x - 3, 35, 2.4f, C(255, 255, 255, 210));
        }
        d.Box(-6, -14, 12, 30, 0.4f, body);
        d.Box(-4, -24, 8, 12, 0.4f, C(90, 90, 96));
        for (var i = 0; i < 4; i++) d.Line(-4, -22 + i * 2.6f, 4, -22 + i * 2.6f, 0.5f, C(30, 30, 34));
        d.Box(-10, 0, 20, 6, 0.5f, accent);
    }

    private static void Jacket(Pen d, Color accent)
    {
        Stage(d, accent, 46);
        var cloth = C(112, 118, 70);
        // Sleeves, hanging a little out.
        d.Quad(-22, -30, -34, -24, -40, 30, -28, 32, C(96, 102, 60));
        d.Quad(22, -30, 34, -24, 40, 30, 28, 32, C(96, 102, 60));
        // Body with its camouflage: patches of brown, dark green and reed.
        d.Box(-24, -32, 48, 72, 0.14f, cloth);
        d.Oval(-12, -16, 9, 6, C(80, 90, 50));
        d.Oval(10, -6, 10, 5, C(134, 112, 70));
        d.Oval(-8, 12, 11, 6, C(70, 80, 44));
        d.Oval(14, 22, 8, 6, C(80, 90, 50));
        d.Oval(-14, 30, 8, 4, C(134, 112, 70));
        d.Oval(4, -22, 6, 4, C(134, 112, 70));
        for (var i = 0; i < 5; i++) d.Line(-20 + i * 9, 40, -16 + i * 9, 18, 0.7f, C(60, 66, 36, 180));
        // Collar, zip and pockets.
        d.Tri(-12, -34, 0, -20, -4, -36, C(70, 60, 40));
        d.Tri(12, -34, 0, -20, 4, -36, C(70, 60, 40));
        d.Line(0, -20, 0, 40, 1f, C(40, 40, 36));
        d.Box(-20, 14, 14, 10, 0.2f, C(90, 96, 56));
        d.Box(6, 14, 14, 10, 0.2f, C(90, 96, 56));
        // The bright lining at the cuffs: out at supper.
        d.Box(-41, 28, 13, 4, 0.5f, accent);
        d.Box(28, 28, 13, 4, 0.5f, accent);
    }

    private static void Lodge(Pen d, Color accent, float time)
    {
        // Dusk sky, hills, the lake.
        d.Shade(-50, -50, 100, 56, C(250, 196, 150), C(240, 226, 210));
        d.Dot(18, -14, 9, C(255, 236, 190));
        d.Tri(-50, 6, -20, -18, 10, 6, C(120, 140, 130));
        d.Tri(-6, 6, 26, -24, 50, 6, C(100, 124, 118));
        d.Shade(-50, 6, 100, 44, C(110, 150, 170), C(50, 90, 110));
        for (var i = 0; i < 4; i++) d.Wave(-46, 46, 14 + i * 8, 0.6f, time * 1.5f + i * 2f, 0.5f, C(230, 240, 245, 90));
        // Pines.
        foreach (var x in PinesAt)
        {
            d.Tri(x, -14, x - 6, 6, x + 6, 6, C(40, 70, 56));
            d.Tri(x, -20, x - 4.5f, -6, x + 4.5f, -6, C(46, 80, 62));
        }
        // The lodge: logs, roof, chimney with smoke, warm windows, and its reflection.
        d.Box(-22, -10, 36, 18, 0.05f, C(120, 78, 48));
        for (var i = 0; i < 4; i++) d.Line(-22, -7 + i * 4, 14, -7 + i * 4, 0.5f, C(90, 56, 34));
        d.Tri(-26, -10, -4, -26, 18, -10, C(70, 44, 36));
        d.Box(6, -24, 4, 8, 0.1f, C(90, 84, 80));
        d.Steam(8, -24, 18, time * 0.6f, C(240, 240, 240, 170));
        d.Box(-17, -5, 7, 6, 0.1f, C(255, 210, 120));
        d.Box(3, -5, 7, 6, 0.1f, C(255, 210, 120));
        d.Box(-7, -3, 6, 11, 0.1f, C(70, 40, 26));
        d.Box(-22, 9, 36, 9, 0.05f, C(120, 78, 48, 80));
        // A loon on the water.
        d.Oval(-30, 30, 6, 2, C(20, 24, 28));
        d.Dot(-35, 27.5f, 1.8f, C(20, 24, 28));
        d.Line(-36, 27.5f, -39, 28, 0.6f, C(20, 24, 28));
    }

    private static void Canoe(Pen d, Color accent, float time)
    {
        // Still water at sunset.
        d.Shade(-50, -50, 100, 58, C(250, 170, 110), C(250, 220, 170));
        d.Dot(0, 2, 16, C(255, 230, 160));
        d.Shade(-50, 8, 100, 42, C(200, 130, 90), C(90, 80, 90));
        for (var i = 0; i < 5; i++) d.Wave(-46, 46, 14 + i * 7, 0.5f, time + i, 0.45f, C(255, 220, 170, 90));
        d.Tri(-50, 8, -30, -6, -10, 8, C(110, 80, 80));
        d.Tri(14, 8, 34, -10, 50, 8, C(96, 70, 74));
        // The hull: a long crescent, dark below the gunwale, with a lit upper strake and its reflection.
        var hull = Mix(accent, C(255, 255, 255), 0.1f);
        const int steps = 16;
        for (var i = 0; i < steps; i++)
        {
            var (x0, x1) = (-42f + 84f * i / steps, -42f + 84f * (i + 1) / steps);
            float Keel(float x) => 10f + 9f * (1f - (x / 42f) * (x / 42f));
            float Rail(float x) => 8f - 5f * (x / 42f) * (x / 42f);
            d.Quad(x0, Rail(x0), x1, Rail(x1), x1, Keel(x1), x0, Keel(x0), hull);
            d.Quad(x0, Rail(x0), x1, Rail(x1), x1, Rail(x1) + 1.6f, x0, Rail(x0) + 1.6f, C(255, 230, 200, 150));
            d.Quad(x0, 20 + (20 - Keel(x0)) * 0.2f, x1, 20 + (20 - Keel(x1)) * 0.2f, x1, 22, x0, 22, hull with { A = 60 });
        }
        // A paddler's paddle across, and the thwart.
        d.Line(-8, -14, 10, 20, 1.4f, C(120, 80, 40));
        d.Oval(10, 21, 3, 6, C(140, 96, 50));
        d.Line(-20, 5, 16, 5, 0.8f, C(90, 50, 30));
    }

    private static void Thermos(Pen d, Color accent, float time)
    {
        // A frosty dawn behind it.
        d.Shade(-50, -50, 100, 100, C(180, 200, 220), C(236, 236, 240));
        d.Oval(0, 42, 30, 5, C(0, 0, 0, 50));
        // The flask: steel body with a highlight, a band, the cap; the cup beside it, steaming.
        d.Box(-20, -34, 26, 76, 0.28f, C(70, 80, 100));
        d.Shade(-17, -30, 6, 68, C(255, 255, 255, 110), C(255, 255, 255, 0));
        d.Shade(-3, -30, 6, 68, C(0, 0, 0, 0), C(0, 0, 0, 70));
        d.Box(-21, -40, 28, 10, 0.3f, C(40, 44, 56));
        d.Box(-20, -6, 26, 16, 0.1f, accent);
        // A heron on the band, standing on one leg.
        d.Oval(-7, -1, 5, 2.4f, C(230, 230, 236));
        d.Line(-10, -2, -13, -5, 0.9f, C(230, 230, 236));
        d.Dot(-13.4f, -5.4f, 1.2f, C(230, 230, 236));
        d.Line(-14, -5.4f, -17, -5, 0.5f, C(240, 200, 90));
        d.Line(-6, 1, -6, 8, 0.5f, C(230, 230, 236));
        d.Box(14, 14, 20, 22, 0.25f, C(40, 44, 56));
        d.Oval(24, 14, 10, 2.6f, C(90, 60, 40));
        d.Steam(20, 10, 26, time, C(255, 255, 255, 200));
        d.Steam(28, 10, 22, time + 2.1f, C(255, 255, 255, 170));
    }
}
