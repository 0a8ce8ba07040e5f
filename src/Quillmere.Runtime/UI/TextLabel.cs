using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>A line of text.</summary>
public sealed class TextLabel : UIElement
{
    public TextLabel() => RaycastTarget = false;

    public string text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Shadow { get; set; } = true;
}
