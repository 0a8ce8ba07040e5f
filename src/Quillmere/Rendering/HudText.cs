using System.Numerics;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>Text on screen in DejaVu Sans, the copy shipped beside the game first, else the system's; raylib's built-in
/// font when neither is found.</summary>
internal sealed unsafe class HudText : IDisposable
{
    private static readonly string[] Candidates =
    [
        Path.Combine(AppContext.BaseDirectory, "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    private readonly bool _ownsFont;
    private byte[] _scratch = new byte[256];

    public HudText()
    {
        var path = Array.Find(Candidates, File.Exists);
        if (path is not null)
        {
            // Latin letters with the accents of the four languages the game speaks, the dash and the arrows.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x152, 0x153, 0x2014, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]).ToArray();
            Font = Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length);
            _ownsFont = Font.Texture.Id != 0;
        }
        if (!_ownsFont) Font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        FontName = _ownsFont ? Path.GetFileNameWithoutExtension(path!) : "raylib default";
    }

    public Font Font { get; }
    public string FontName { get; }

    public void Draw(string text, Vector2 position, float size, Color colour, bool shadow = true) =>
        Draw(text.AsSpan(), position, size, colour, shadow);

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* utf8 = Scratch(text)) return Raylib.MeasureTextEx(Font, (sbyte*)utf8, size, 0);
    }

    /// <summary>Draws a text or part of one (a line of a wrapped label).</summary>
    /// <remarks>raylib wants zero-terminated UTF-8: each text is encoded into one reused buffer as it is drawn, so
    /// that a text seen for the first time (a counter that moved on) costs no allocation.</remarks>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color colour, bool shadow = true)
    {
        fixed (byte* utf8 = Scratch(text))
        {
            if (shadow) Raylib.DrawTextEx(Font, (sbyte*)utf8, position + new Vector2(2, 2), size, 0, new Color(0, 0, 0, 140));
            Raylib.DrawTextEx(Font, (sbyte*)utf8, position, size, 0, colour);
        }
    }

    /// <summary>How wide part of a text is drawn at <paramref name="size"/>: the measure labels are fitted with.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* utf8 = Scratch(text)) return Raylib.MeasureTextEx(Font, (sbyte*)utf8, size, 0).X;
    }

    // Fitting measures many parts of a text: they are encoded into one buffer that grows as needed, not cached.
    private byte[] Scratch(ReadOnlySpan<char> text)
    {
        var length = System.Text.Encoding.UTF8.GetByteCount(text);
        if (_scratch.Length < length + 1) _scratch = new byte[Math.Max(length + 1, _scratch.Length * 2)];
        System.Text.Encoding.UTF8.GetBytes(text, _scratch);
        _scratch[length] = 0;
        return _scratch;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
    }
}
