namespace Quillmere.Runtime.UI;

/// <summary>Measures how wide <paramref name="text"/> is drawn at <paramref name="fontSize"/>, in the same unit as the
/// font size. The runtime has no fonts: whoever draws the text measures it.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, float fontSize);

/// <summary>A text fitted to a box: the font size to draw it at and its lines, with their widths.</summary>
/// <remarks>Called by whoever draws the text, each time it draws; the fitting is done again only when the text, the
/// fit, the box or the font size changed, and it allocates only when a text has more lines than any before it.</remarks>
public sealed class TextLines
{
    /// <summary>Distance from one line's top to the next one's, against the font size.</summary>
    public const float LineAdvance = 1.15f;

    // Below this the text is unreadable anyway; it is drawn at this size rather than not at all.
    private const float SmallestSize = 4f;

    private int[] _starts = new int[4];
    private int[] _lengths = new int[4];
    private float[] _widths = new float[4];
    private string _text = "";
    private TextFit _fit;
    private float _boxWidth = float.NaN;
    private float _boxHeight = float.NaN;
    private float _fontSize = float.NaN;

    /// <summary>Number of lines.</summary>
    public int Count { get; private set; }

    /// <summary>The font size the lines are drawn at: the size asked for, or smaller.</summary>
    public float FontSize { get; private set; }

    /// <summary>Height of all lines together at <see cref="FontSize"/>.</summary>
    public float Height => Count == 0 ? 0 : FontSize * (1 + (Count - 1) * LineAdvance);

    /// <summary>The characters of line <paramref name="index"/>.</summary>
    public ReadOnlySpan<char> Line(int index) => _text.AsSpan(_starts[index], _lengths[index]);

    /// <summary>The measured width of line <paramref name="index"/> at <see cref="FontSize"/>.</summary>
    public float Width(int index) => _widths[index];

    /// <summary>Fits <paramref name="text"/> into a box of <paramref name="boxWidth"/> × <paramref name="boxHeight"/> at
    /// <paramref name="fontSize"/> or smaller (all in one unit, e.g. screen pixels).</summary>
    public void Fit(string text, TextFit fit, float boxWidth, float boxHeight, float fontSize, TextMeasure measure)
    {
        if (ReferenceEquals(text, _text) && fit == _fit && boxWidth == _boxWidth && boxHeight == _boxHeight && fontSize == _fontSize) return;
        _text = text;
        _fit = fit;
        _boxWidth = boxWidth;
        _boxHeight = boxHeight;
        _fontSize = fontSize;
        Count = 0;
        if (text.Length == 0)
        {
            FontSize = fontSize;
            return;
        }
        // One line of text must fit the box's height.
        var size = MathF.Max(SmallestSize, MathF.Min(fontSize, boxHeight));
        if (fit == TextFit.Shrink) FitOneLine(size, boxWidth, measure);
        else FitLines(size, boxWidth, boxHeight, measure);
    }

    private void FitOneLine(float size, float boxWidth, TextMeasure measure)
    {
        var width = measure(_text, size);
        // Widths grow about in proportion to the size: one step usually does, the loop mops up the rounding of glyphs.
        if (width > boxWidth) size = MathF.Max(SmallestSize, size * boxWidth / width);
        while ((width = measure(_text, size)) > boxWidth && size > SmallestSize) size = MathF.Max(SmallestSize, size * 0.95f);
        FontSize = size;
        Count = 0;
        Add(0, _text.Length, width);
    }

    private void FitLines(float size, float boxWidth, float boxHeight, TextMeasure measure)
    {
        while (true)
        {
            var fits = Break(size, boxWidth, measure);
            FontSize = size;
            if ((fits && Height <= boxHeight) || size <= SmallestSize) return;
            // A word wider than the box sets the size at once; too many lines take a step down at a time, since
            // fewer lines may come of it.
            var smaller = fits ? size * 0.92f : MathF.Min(size * 0.98f, size * boxWidth / Widest());
            size = MathF.Max(SmallestSize, smaller);
        }
    }

    // Greedy breaking between words (and at line feeds); false when a single word is wider than the box.
    private bool Break(float size, float boxWidth, TextMeasure measure)
    {
        Count = 0;
        var fits = true;
        var text = _text.AsSpan();
        var lineStart = 0;
        while (lineStart < text.Length)
        {
            var lineEnd = lineStart;
            var lineWidth = 0f;
            var at = lineStart;
            var forced = false;
            while (at < text.Length)
            {
                var wordEnd = at;
                while (wordEnd < text.Length && text[wordEnd] != ' ' && text[wordEnd] != '\n') wordEnd++;
                var width = measure(text[lineStart..wordEnd], size);
                if (width > boxWidth && lineEnd > lineStart) break;
                lineEnd = wordEnd;
                lineWidth = width;
                if (width > boxWidth) fits = false;
                if (wordEnd < text.Length && text[wordEnd] == '\n')
                {
                    forced = true;
                    break;
                }
                at = wordEnd;
                while (at < text.Length && text[at] == ' ') at++;
            }
            Add(lineStart, lineEnd - lineStart, lineWidth);
            lineStart = forced ? lineEnd + 1 : lineEnd;
            while (!forced && lineStart < text.Length && text[lineStart] == ' ') lineStart++;
        }
        return fits;
    }

    private float Widest()
    {
        var widest = 0f;
        for (var i = 0; i < Count; i++) widest = MathF.Max(widest, _widths[i]);
        return widest;
    }

    private void Add(int start, int length, float width)
    {
        if (Count == _starts.Length)
        {
            Array.Resize(ref _starts, Count * 2);
            Array.Resize(ref _lengths, Count * 2);
            Array.Resize(ref _widths, Count * 2);
        }
        _starts[Count] = start;
        _lengths[Count] = length;
        _widths[Count] = width;
        Count++;
    }
}
