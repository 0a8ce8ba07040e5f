using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Text on screen in a system TrueType font (DejaVu Sans), or raylib's built-in font when none is found.</summary>
internal sealed class HudText : IDisposable
{
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private readonly bool _ownsFont;

    public HudText()
    {
        var path = Array.Find(Candidates, File.Exists);
        if (path is not null)
        {
            // Latin letters with the accents of the four languages the game speaks.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x152, 0x153, 0x2026, 0x20AC]).ToArray();
            Font = Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length);
            _ownsFont = Font.Texture.Id != 0;
        }
        if (!_ownsFont) Font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        FontName = _ownsFont ? Path.GetFileNameWithoutExtension(path!) : "raylib default";
    }

    public Font Font { get; }
    public string FontName { get; }

    public void Draw(string text, Vector2 position, float size, Color colour, bool shadow = true)
    {
        if (shadow) Raylib.DrawTextEx(Font, text, position + new Vector2(2, 2), size, 0, new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(Font, text, position, size, 0, colour);
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, 0);

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
    }
}
