using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>The texture the sky's clouds are drawn from: value noise in several octaves that tiles seamlessly, made
/// once at start. Sampling it costs a software renderer much less than working the noise out in every pixel.</summary>
internal static class CloudTexture
{
    private const int Size = 256;

    /// <summary>The lattice of the coarsest octave has this many cells a side; each octave halves the cells' size.</summary>
    private const int Cells = 8, Octaves = 5;

    public static unsafe Texture2D Load()
    {
        var values = Noise();
        // Every level of the mipmap chain, made here: a software renderer takes far longer to make them from a
        // single-channel texture than this loop does.
        var levels = BitOperations.Log2(Size) + 1;
        var bytes = 0;
        for (var level = 0; level < levels; level++) bytes += (Size >> level) * (Size >> level);
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)bytes),
            Width = Size,
            Height = Size,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedGrayscale,
        };
        var pixels = new Span<byte>((byte*)image.Data, bytes);
        var (min, max) = (values.Min(), values.Max());
        // Stretched to the full range, so that a cloud cover of 0 leaves the sky clear and 1 covers it.
        for (var i = 0; i < values.Length; i++) pixels[i] = (byte)Math.Clamp((values[i] - min) / (max - min) * 255f, 0f, 255f);
        var at = 0;
        for (int level = 1, size = Size / 2; level < levels; level++, size /= 2)
        {
            var above = pixels.Slice(at, size * 2 * size * 2);
            at += above.Length;
            var here = pixels.Slice(at, size * size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var row = y * 2 * size * 2 + x * 2;
                    here[y * size + x] = (byte)((above[row] + above[row + 1] + above[row + size * 2] + above[row + size * 2 + 1] + 2) / 4);
                }
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>The noise, row by row: each octave smoothly blends random values on a lattice that wraps at the edges.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The clouds' noise from a fixed seed: the same sky every start.")]
    private static float[] Noise()
    {
        var random = new Random(20261223);
        var values = new float[Size * Size];
        var amplitude = 1f;
        for (int octave = 0, cells = Cells; octave < Octaves; octave++, cells *= 2, amplitude *= 0.5f)
        {
            var lattice = new float[cells * cells];
            for (var i = 0; i < lattice.Length; i++) lattice[i] = random.NextSingle();
            var cell = (float)Size / cells;
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    var (fx, fy) = (x / cell, y / cell);
                    var (ix, iy) = ((int)fx, (int)fy);
                    var (u, v) = (Smooth(fx - ix), Smooth(fy - iy));
                    float At(int i, int j) => lattice[(j % cells) * cells + i % cells];
                    var top = At(ix, iy) + (At(ix + 1, iy) - At(ix, iy)) * u;
                    var bottom = At(ix, iy + 1) + (At(ix + 1, iy + 1) - At(ix, iy + 1)) * u;
                    values[y * Size + x] += (top + (bottom - top) * v) * amplitude;
                }
            }
        }
        return values;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
