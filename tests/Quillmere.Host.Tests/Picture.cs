using Raylib_cs;
using Xunit;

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

    /// <summary>The dark green-grey of the game's panels, over whatever is behind them.</summary>
    public static bool IsPanel(Color c) => c.R < 75 && c.G < 80 && c.B < 80;

    /// <summary>The same colour as <paramref name="colour"/> give or take <paramref name="tolerance"/> in each channel:
    /// one flat plate, where the scene behind a dark plate of its own colour varies.</summary>
    public static Func<Color, bool> Like(Color colour, int tolerance = 3) => c =>
        Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance;

    /// <summary>The amber of the game's titles, highlights and progress rings.</summary>
    public static bool IsAmber(Color c) => c.R > 190 && c.G is > 150 and < 220 && c.B < 140 && c.R - c.B > 90;

    /// <summary>Pixels of the rectangle [left, right) × [top, bottom) that satisfy <paramref name="test"/>, sampling every
    /// other pixel.</summary>
    public int Count(int left, int top, int right, int bottom, Func<Color, bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                if (test(At(x, y))) count++;
            }
        }
        return count;
    }

    /// <summary>Share of the rectangle's pixels (every other one) that satisfy <paramref name="test"/>.</summary>
    public double Share(int left, int top, int right, int bottom, Func<Color, bool> test) =>
        Count(left, top, right, bottom, test) / ((bottom - top) / 2.0 * ((right - left) / 2.0));

    /// <summary>Share of the rectangle's pixels (every other one) whose colour differs clearly from the same pixel of
    /// <paramref name="other"/>: a text drawn in another language, an object moved.</summary>
    public double Differs(Picture other, int left, int top, int right, int bottom)
    {
        var differing = 0;
        var all = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                var (a, b) = (At(x, y), other.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differing++;
                all++;
            }
        }
        return differing / (double)all;
    }

    /// <summary>How many pixels differ from the same pixel of <paramref name="other"/> in any way.</summary>
    public int PixelsDiffering(Picture other)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var differing = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (a, b) = (At(x, y), other.At(x, y));
                if (a.R != b.R || a.G != b.G || a.B != b.B) differing++;
            }
        }
        return differing;
    }

    /// <summary>Share of the pixels (every other one) of a <paramref name="width"/> × <paramref name="height"/> rectangle
    /// at (<paramref name="ax"/>, <paramref name="ay"/>) whose colour differs clearly from the same pixel of the rectangle
    /// at (<paramref name="bx"/>, <paramref name="by"/>): two pictures side by side on one screen that show different
    /// things.</summary>
    public double RegionsDiffer(int ax, int ay, int bx, int by, int width, int height)
    {
        var differing = 0;
        var all = 0;
        for (var y = 0; y < height; y += 2)
        {
            for (var x = 0; x < width; x += 2)
            {
                var (a, b) = (At(ax + x, ay + y), At(bx + x, by + y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60) differing++;
                all++;
            }
        }
        return differing / (double)all;
    }

    /// <summary>The mean colour of a rectangle, sampling every other pixel.</summary>
    public (double R, double G, double B) Mean(int left, int top, int right, int bottom)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = top; y < bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                var c = At(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>Whether something other than the sky around it is drawn at (x, y): a few pixels of a duck against it.
    /// The sky is what the picture's top rows hold.</summary>
    public bool HasDuckAt(int x, int y)
    {
        var sky = Mean(0, 0, Width, Height / 8);
        var notSky = 0;
        for (var dy = -6; dy <= 6; dy++)
        {
            for (var dx = -6; dx <= 6; dx++)
            {
                var c = At(Math.Clamp(x + dx, 0, Width - 1), Math.Clamp(y + dy, 0, Height - 1));
                var distance = Math.Abs(c.R - sky.R) + Math.Abs(c.G - sky.G) + Math.Abs(c.B - sky.B);
                if (distance > 60) notSky++;
            }
        }
        return notSky >= 4;
    }

    /// <summary>The points "in view: duck at x,y; …" of the game's screenshot line.</summary>
    public static IReadOnlyList<(int X, int Y)> DucksReported(string output)
    {
        var line = output.Split('\n').Single(l => l.StartsWith("in view:", StringComparison.Ordinal));
        return line["in view:".Length..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(d => d["duck at ".Length..].Split(',').Select(int.Parse).ToArray())
            .Select(p => (p[0], p[1]))
            .ToList();
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
