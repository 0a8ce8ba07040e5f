using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>Where a label's lines sit across its box.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>Text in a box: one line that shrinks to the box, or lines wrapped to it (<see cref="Fit"/>). Lines sit
/// in the middle of the box's height.</summary>
public sealed class TextLabel : UIElement
{
    public TextLabel() => RaycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>The size the text is drawn at when it fits; smaller when it does not.</summary>
    public float FontSize { get; set; } = 28f;

    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Shadow { get; set; } = true;

    /// <summary>How the text keeps inside the box.</summary>
    public TextFit Fit { get; set; } = TextFit.Shrink;

    /// <summary>The text as last fitted to the box by whoever draws it.</summary>
    public TextLines Lines { get; } = new();
}
