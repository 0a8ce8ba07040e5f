namespace Quillmere.Runtime.UI;

/// <summary>How a text label keeps its text inside its box. Either way the text is never drawn wider or taller than
/// the box: what does not fit is drawn smaller, never cut off.</summary>
public enum TextFit
{
    /// <summary>One line; the font shrinks until the line fits.</summary>
    Shrink,

    /// <summary>Lines broken between words to the box's width; the font shrinks until all lines fit its height (or a
    /// single word its width).</summary>
    Wrap,
}
