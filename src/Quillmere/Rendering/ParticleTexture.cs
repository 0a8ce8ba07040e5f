using Quillmere.Runtime.Particles;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>The pictures particles are drawn with, one of each <see cref="ParticleShape"/> in a square of a 2 × 2 sheet:
/// white with soft alpha edges, so that a particle's colour tints it and every shape fades out before its square's
/// edge. Made once at start.</summary>
internal static class ParticleTexture
{
    /// <summary>Side of the sheet, and of each shape's square, in pixels.</summary>
    public const int Size = 128, Cell = Size / 2;

    /// <summary>The corner of a shape's square on the sheet, in texture units (0 to 1), and the square's side.</summary>
    public static (float U, float V, float Side) Place(ParticleShape shape)
    {
        var i = (int)shape & 3;
        return ((i & 1) * 0.5f, (i >> 1) * 0.5f, 0.5f);
    }

    public static unsafe Texture2D Load()
    {
        var pixels = Pixels();
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)pixels.Length),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        pixels.CopyTo(new Span<byte>((byte*)image.Data, pixels.Length));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The sheet's pixels, RGBA row by row from the top.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        foreach (var shape in Enum.GetValues<ParticleShape>())
        {
            var (u, v, _) = Place(shape);
            var (left, top) = ((int)(u * Size), (int)(v * Size));
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    // -1 to 1 across the square, y up.
                    var px = (x + 0.5f) / Cell * 2f - 1f;
                    var py = 1f - (y + 0.5f) / Cell * 2f;
                    var (shade, alpha) = Shade(shape, px, py);
                    var at = ((top + y) * Size + left + x) * 4;
                    var grey = (byte)Math.Clamp(shade * 255f, 0f, 255f);
                    pixels[at] = grey;
                    pixels[at + 1] = grey;
                    pixels[at + 2] = grey;
                    pixels[at + 3] = (byte)Math.Clamp(alpha * 255f, 0f, 255f);
                }
            }
        }
        return pixels;
    }

    /// <summary>Brightness and coverage of a shape at a point of its square (-1 to 1 each way, y up).</summary>
    private static (float Shade, float Alpha) Shade(ParticleShape shape, float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        // Every shape is gone a little inside its square, so that neighbours on the sheet never bleed in.
        var rim = 1f - Smooth(0.86f, 0.97f, MathF.Max(MathF.Abs(x), MathF.Abs(y)));
        switch (shape)
        {
            case ParticleShape.Puff:
            {
                // Overlapping blobs, denser in the middle, lit from above.
                var density = Blob(x, y, 0f, 0f, 0.5f) + Blob(x, y, -0.34f, 0.18f, 0.34f) + Blob(x, y, 0.32f, 0.24f, 0.3f)
                    + Blob(x, y, 0.12f, -0.3f, 0.32f) + Blob(x, y, -0.22f, -0.26f, 0.26f) + Blob(x, y, 0.05f, 0.42f, 0.26f);
                var alpha = (1f - MathF.Exp(-density * 1.6f)) * (1f - Smooth(0.62f, 0.95f, r));
                return (0.8f + 0.2f * Math.Clamp(y * 0.5f + 0.5f, 0f, 1f), alpha * rim);
            }
            case ParticleShape.Feather:
            {
                // A quill up the middle, bent a little; the vane widest below the middle, tapering to the tip.
                var t = (y + 0.9f) / 1.75f;
                var bend = 0.08f * (y * y - 0.5f);
                var off = x - bend;
                var width = t is > 0.08f and < 1f ? 0.3f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f)), 0.7f) : 0f;
                var vane = 1f - Smooth(width - 0.1f, width, MathF.Abs(off));
                // Barbs: faint stripes slanting up from the quill.
                var barbs = 0.9f + 0.1f * MathF.Sin((y - MathF.Abs(off) * 0.8f) * 48f);
                var quill = (1f - Smooth(0.015f, 0.04f, MathF.Abs(off))) * (1f - Smooth(0.86f, 0.95f, MathF.Abs(y)));
                var alpha = MathF.Max(vane * 0.92f, quill);
                return (quill > vane ? 0.78f : barbs, alpha * rim);
            }
            case ParticleShape.Drop:
            {
                // A round body, a darker rim and a glint towards the light.
                var body = 1f - Smooth(0.5f, 0.72f, r);
                var glint = MathF.Exp(-((x + 0.2f) * (x + 0.2f) + (y - 0.22f) * (y - 0.22f)) * 60f);
                return (Math.Clamp(0.78f + 0.2f * (1f - r) + glint, 0f, 1f), Math.Clamp(body * 0.85f + glint, 0f, 1f) * rim);
            }
            default:
            {
                var fall = MathF.Max(0f, 1f - r * r);
                return (1f, fall * fall * rim);
            }
        }
    }

    private static float Blob(float x, float y, float cx, float cy, float radius)
    {
        var d = ((x - cx) * (x - cx) + (y - cy) * (y - cy)) / (radius * radius);
        return MathF.Exp(-d * 1.5f);
    }

    private static float Smooth(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
