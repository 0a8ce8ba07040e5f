using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>A picture of a scene (see <see cref="ScenePictures"/>) drawn over its rectangle, cut to fill it without
/// stretching; until the host has rendered it, its <see cref="Colour"/> fills the rectangle.</summary>
public sealed class ScenePicture : UIElement
{
    public ScenePicture() => RaycastTarget = false;

    /// <summary>The name the picture was asked for under.</summary>
    public string Key { get; set; } = "";

    /// <summary>Shown at once: the host renders the picture in the first frame that shows it rather than in its turn (the
    /// title's backdrop, which must never be seen without it).</summary>
    public bool Now { get; set; }

    /// <summary>Multiplies the picture's colours; the colour shown until it is rendered.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public Rgba Colour { get; set; } = new(40, 48, 40);

    /// <summary>Rounded corners, 0 (square) to 1.</summary>
    public float Roundness { get; set; }
}
