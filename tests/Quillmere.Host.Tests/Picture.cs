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
