using Raylib_cs;

namespace Quillmere.Host.Tests;

/// <summary>A PNG read back into pixels, with counts over regions.</summary>
internal sealed class Picture : IDisposable
{
    private Image _image;

    public Picture(string path)
    {
        _image = Raylib.LoadImage(path);
        if (_image.Width == 0) throw new InvalidDataException($"{path} is not a readable image.");
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>The blue of a clear sky.</summary>
    public static bool IsBlueSky(Color c) => c.B > c.R + 40 && c.B > 170;

    /// <summary>A cloud: bright, near white or a bluish grey, never warmer than the sky around it.</summary>
    public static bool IsCloud(Color c) => c.R > 150 && c.B >= c.R - 5 && c.B >= c.G - 10 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 70;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>Share of the pixels in rows [top, bottom) that satisfy <paramref name="test"/>, sampling every other pixel.</summary>
    public double Share(int top, int bottom, Func<Color, bool> test) => Count(top, bottom, test) / ((bottom - top) / 2.0 * (Width / 2.0));

    public int Count(int top, int bottom, Func<Color, bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = 0; x < Width; x += 2)
            {
                if (test(At(x, y))) count++;
            }
        }
        return count;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
