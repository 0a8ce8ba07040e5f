using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>A filled rectangle with a colour; <see cref="FillAmount"/> shows only part of it, from the left.</summary>
/// <remarks>Open to images that change their own colour (an image that shows a selected state).</remarks>
public class UIImage : UIElement
{
    public UIImage() => RaycastTarget = false;

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Share of the width shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Rounded corners, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>An outline of this colour when its alpha is above 0.</summary>
    public Rgba Outline { get; set; } = new(0, 0, 0, 0);
}
