using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>The game's icon, drawn here: a mallard drake on the water at dawn between reeds, in a round badge. The
/// window shows it, and <c>quillmere icon --export</c> writes it at the sizes a desktop asks for.</summary>
/// <remarks>Each pixel averages 4 × 4 samples of the shapes, painted back to front, so that the small sizes keep clean
/// edges. Coordinates run from 0 to 1 across the icon, y downwards.</remarks>
internal static class GameIcon
{
    /// <summary>The sizes a desktop's icon theme takes, in pixels a side.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 4;
    private const float Horizon = 0.6f;

    private static readonly Vector4 Outline = Rgb(34, 42, 58);
    private static readonly Vector4 SkyTop = Rgb(118, 146, 196);
    private static readonly Vector4 SkyLow = Rgb(246, 190, 140);
    private static readonly Vector4 Sun = Rgb(255, 230, 160);
    private static readonly Vector4 WaterTop = Rgb(74, 104, 146);
    private static readonly Vector4 WaterLow = Rgb(36, 56, 94);
    private static readonly Vector4 Reed = Rgb(42, 64, 40);
    private static readonly Vector4 Cattail = Rgb(104, 66, 38);
    private static readonly Vector4 Body = Rgb(168, 160, 146);
    private static readonly Vector4 Chest = Rgb(112, 58, 40);
    private static readonly Vector4 Head = Rgb(28, 112, 62);
    private static readonly Vector4 Collar = Rgb(244, 244, 236);
    private static readonly Vector4 Bill = Rgb(236, 192, 52);
    private static readonly Vector4 Tail = Rgb(30, 30, 34);
    private static readonly Vector4 Eye = Rgb(12, 12, 12);

    /// <summary>The icon at <paramref name="size"/> pixels a side, as RGBA bytes row by row.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var colour = At(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size));
                        // Summed with their alpha, so that the badge's edge blends into the transparent corners.
                        sum += new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                    }
                }
                sum /= Samples * Samples;
                var at = (y * size + x) * 4;
                var alpha = sum.W;
                pixels[at] = Byte(alpha > 0 ? sum.X / alpha : 0);
                pixels[at + 1] = Byte(alpha > 0 ? sum.Y / alpha : 0);
                pixels[at + 2] = Byte(alpha > 0 ? sum.Z / alpha : 0);
                pixels[at + 3] = Byte(alpha);
            }
        }
        return pixels;
    }

    /// <summary>Gives the open window the icon (its title bar, the task bar). macOS takes a window's icon from the
    /// application instead, and has none to set.</summary>
    /// <remarks>The pixels are drawn by <see cref="DrawForWindow"/> on a worker while the window opens, which keeps the
    /// processor waiting on the window system and the graphics driver: the icon costs the first frame nothing.</remarks>
    public static unsafe void SetOnWindow(Task<byte[][]> drawn)
    {
        var pixels = drawn.GetAwaiter().GetResult();
        if (pixels.Length == 0) return;
        var images = stackalloc Image[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) images[i] = ToImage(pixels[i], WindowSizes[i]);
        Raylib.SetWindowIcons(images, pixels.Length);
        for (var i = 0; i < pixels.Length; i++) Raylib.UnloadImage(images[i]);
    }

    private static readonly int[] WindowSizes = [16, 32, 48, 64];

    /// <summary>Starts drawing the sizes a window's title bar and task bar take; none on macOS.</summary>
    public static Task<byte[][]> DrawForWindow() =>
        OperatingSystem.IsMacOS() ? Task.FromResult<byte[][]>([]) : Task.Run(static () => Array.ConvertAll(WindowSizes, Pixels));

    /// <summary>Writes the icon at every size into <paramref name="folder"/> as quillmere-SIZE.png; returns the files.</summary>
    public static IReadOnlyList<string> Export(string folder)
    {
        var written = new List<string>(Sizes.Count);
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, FormattableString.Invariant($"quillmere-{size}.png"));
            var image = ToImage(Pixels(size), size);
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!saved) throw new IOException($"Could not write {path}.");
            written.Add(path);
        }
        return written;
    }

    private static unsafe Image ToImage(byte[] pixels, int size)
    {
        var data = Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        return new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The colour at a point, the topmost shape's; transparent outside the badge.</summary>
    private static Vector4 At(Vector2 p)
    {
        var fromCentre = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (fromCentre > 0.49f) return Vector4.Zero;
        if (fromCentre > 0.45f) return Outline;

        var colour = p.Y < Horizon
            ? Vector4.Lerp(SkyTop, SkyLow, Math.Clamp((p.Y - 0.05f) / (Horizon - 0.05f), 0f, 1f))
            : Vector4.Lerp(WaterTop, WaterLow, Math.Clamp((p.Y - Horizon) / 0.35f, 0f, 1f));
        if (p.Y < Horizon && Vector2.Distance(p, new Vector2(0.66f, Horizon)) < 0.11f) colour = Sun;
        // The sun's glitter on the water: a few bright streaks under it.
        if (p.Y > Horizon + 0.03f && p.Y < 0.8f && MathF.Abs(p.X - 0.66f) < 0.09f - (p.Y - Horizon) * 0.3f && (int)(p.Y * 60) % 3 == 0)
            colour = Vector4.Lerp(colour, Sun, 0.6f);

        // Reeds at both sides, each a slanted stalk with a cattail.
        foreach (var (foot, lean, top) in ReedStalks)
        {
            var along = (foot.Y - p.Y) / (foot.Y - top);
            if (along is < 0 or > 1) continue;
            var x = foot.X + lean * along;
            if (MathF.Abs(p.X - x) < 0.012f) colour = Reed;
            if (along > 0.72f && along < 0.92f && MathF.Abs(p.X - x) < 0.026f) colour = Cattail;
        }

        // The drake, facing left: tail, body, chest, neck and head with its white collar, the bill, the eye.
        if (Ellipse(p, new Vector2(0.72f, 0.6f), new Vector2(0.07f, 0.04f), -0.5f)) colour = Tail;
        if (Ellipse(p, new Vector2(0.55f, 0.66f), new Vector2(0.2f, 0.085f), 0f)) colour = Body;
        if (Ellipse(p, new Vector2(0.4f, 0.64f), new Vector2(0.085f, 0.07f), 0f)) colour = Chest;
        if (Ellipse(p, new Vector2(0.37f, 0.53f), new Vector2(0.05f, 0.08f), 0.2f)) colour = Head;
        if (Ellipse(p, new Vector2(0.385f, 0.575f), new Vector2(0.052f, 0.014f), 0.2f)) colour = Collar;
        if (Ellipse(p, new Vector2(0.36f, 0.45f), new Vector2(0.075f, 0.068f), 0f)) colour = Head;
        if (Ellipse(p, new Vector2(0.27f, 0.475f), new Vector2(0.06f, 0.022f), 0.25f)) colour = Bill;
        if (Vector2.Distance(p, new Vector2(0.345f, 0.43f)) < 0.013f) colour = Eye;
        return colour;
    }

    /// <summary>Each reed: where it stands, how far its top leans in x, and the height of its top.</summary>
    private static readonly (Vector2 Foot, float Lean, float Top)[] ReedStalks =
    [
        (new Vector2(0.12f, 0.78f), -0.03f, 0.3f),
        (new Vector2(0.17f, 0.82f), 0.02f, 0.22f),
        (new Vector2(0.22f, 0.86f), -0.01f, 0.36f),
        (new Vector2(0.82f, 0.82f), 0.03f, 0.28f),
        (new Vector2(0.88f, 0.76f), -0.02f, 0.36f),
    ];

    private static bool Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float turn)
    {
        var d = p - centre;
        var (sin, cos) = MathF.SinCos(turn);
        var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / radii;
        return local.LengthSquared() <= 1f;
    }

    private static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
