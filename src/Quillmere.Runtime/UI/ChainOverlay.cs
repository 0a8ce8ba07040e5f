using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>Two chains crossed over the rectangle from corner to corner, their links interlocked, with a padlock where
/// they cross: the mark of something locked. <see cref="Colour"/>'s alpha fades it all.</summary>
public sealed class ChainOverlay : UIElement
{
    public ChainOverlay() => RaycastTarget = false;

    /// <summary>The links' steel; its alpha is the whole overlay's.</summary>
    public Rgba Colour { get; set; } = new(196, 198, 206);

    /// <summary>The padlock's brass.</summary>
    public Rgba LockColour { get; set; } = new(214, 176, 84);

    /// <summary>A link's length, in reference pixels.</summary>
    public float LinkLength { get; set; } = 20f;
}
