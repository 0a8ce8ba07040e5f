using System.Globalization;

namespace Quillmere.Runtime.Device;

/// <summary>A size in pixels: a window's, or a mode of a monitor. Written "1280x720".</summary>
public readonly record struct Resolution(int Width, int Height)
{
    /// <summary>The smallest window the game lays its screens out for, and the largest size taken as real.</summary>
    public const int MinWidth = 640, MinHeight = 480, Largest = 16384;

    /// <summary>Whether the size lies within <see cref="MinWidth"/> × <see cref="MinHeight"/> and <see cref="Largest"/>.</summary>
    public bool IsUsable => Width is >= MinWidth and <= Largest && Height is >= MinHeight and <= Largest;

    /// <summary>Whether this size fits inside <paramref name="room"/>.</summary>
    public bool FitsIn(Resolution room) => Width <= room.Width && Height <= room.Height;

    /// <summary>Reads "WIDTHxHEIGHT" (digits only), a usable size; anything else gives false.</summary>
    public static bool TryParse(string? text, out Resolution size)
    {
        size = default;
        if (text is null) return false;
        var x = text.AsSpan().IndexOfAny('x', 'X');
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            return false;
        size = new Resolution(width, height);
        return size.IsUsable;
    }

    /// <summary>"1280x720", as the settings file and the command line write it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
