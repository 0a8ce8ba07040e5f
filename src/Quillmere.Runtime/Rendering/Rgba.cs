namespace Quillmere.Runtime.Rendering;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);
    public static Rgba Black => new(0, 0, 0);

    /// <summary>A colour from channels in 0..1.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Blends towards <paramref name="other"/> by <paramref name="t"/> (0 keeps this colour).</summary>
    public Rgba Lerp(Rgba other, float t) => new(
        (byte)Math.Clamp(R + (other.R - R) * t, 0, 255),
        (byte)Math.Clamp(G + (other.G - G) * t, 0, 255),
        (byte)Math.Clamp(B + (other.B - B) * t, 0, 255),
        (byte)Math.Clamp(A + (other.A - A) * t, 0, 255));

    /// <summary>Scales the colour channels by <paramref name="factor"/>, keeping alpha.</summary>
    public Rgba Scale(float factor) => new(
        (byte)Math.Clamp(R * factor, 0, 255), (byte)Math.Clamp(G * factor, 0, 255), (byte)Math.Clamp(B * factor, 0, 255), A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
