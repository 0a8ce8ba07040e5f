using System.Numerics;
using Quillmere.Runtime.Ads;
using Raylib_cs;

namespace Quillmere.Rendering;

/// <summary>An advertisement's words in a column: the product's name, smaller until it fits, and its line under it,
/// broken in two when it is too wide. The break is worked out once per product and column, not every frame.</summary>
internal sealed class AdCopy(HudText text)
{
    private AdProduct? _product;
    private float _column, _nameSize, _lineSize;
    private string _first = "", _second = "";
    private float _fittedName, _fittedLine;

    public void Draw(AdProduct product, Vector2 at, float column, float nameSize, float lineSize, Color name, Color line, bool shadow = true)
    {
        if (product != _product || column != _column || nameSize != _nameSize || lineSize != _lineSize) Fit(product, column, nameSize, lineSize);
        text.Draw(product.Name, at, _fittedName, name, shadow);
        var y = at.Y + _fittedName * 1.35f;
        text.Draw(_first, new Vector2(at.X, y), _fittedLine, line, shadow);
        if (_second.Length > 0) text.Draw(_second, new Vector2(at.X, y + _fittedLine * 1.3f), _fittedLine, line, shadow);
    }

    private void Fit(AdProduct product, float column, float nameSize, float lineSize)
    {
        (_product, _column, _nameSize, _lineSize) = (product, column, nameSize, lineSize);
        var width = text.Width(product.Name, nameSize);
        _fittedName = width > column ? nameSize * column / width : nameSize;
        (_first, _second) = (product.Tagline, "");
        _fittedLine = lineSize;
        if (text.Width(product.Tagline, lineSize) <= column) return;
        // Broken at the space nearest the middle; each half smaller still if it must be.
        var middle = product.Tagline.Length / 2;
        var cut = -1;
        for (var d = 0; d < middle; d++)
        {
            if (middle + d < product.Tagline.Length && product.Tagline[middle + d] == ' ') { cut = middle + d; break; }
            if (product.Tagline[middle - d] == ' ') { cut = middle - d; break; }
        }
        if (cut > 0) (_first, _second) = (product.Tagline[..cut], product.Tagline[(cut + 1)..]);
        var widest = MathF.Max(text.Width(_first, lineSize), text.Width(_second, lineSize));
        if (widest > column) _fittedLine = lineSize * column / widest;
    }
}
