using Quillmere.Runtime.Rendering;

namespace Quillmere.Runtime.UI;

/// <summary>How an image shows a part of itself.</summary>
public enum FillMethod
{
    /// <summary>A share of the width, from the left.</summary>
    Horizontal,
    /// <summary>A ring in the rectangle, its share of the way round shown clockwise from the top (a progress ring).</summary>
    Radial,
    /// <summary>An arrow across the rectangle, pointing along <see cref="UIImage.Angle"/> (a pointer to something off
    /// the screen); the fill is not used.</summary>
    Arrow,
}

/// <summary>A filled rectangle with a colour; <see cref="FillAmount"/> shows only part of it, from the left, or as much of
/// a ring.</summary>
/// <remarks>Open to images that change their own colour (an image that shows a selected state).</remarks>
public class UIImage : UIElement
{
    public UIImage() => RaycastTarget = false;

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>Share of the width (or of the ring) shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod Fill { get; set; } = FillMethod.Horizontal;

    /// <summary>A radial image's ring width, as a share of its radius.</summary>
    public float RingWidth { get; set; } = 0.25f;

    /// <summary>An arrow image's direction in degrees, clockwise on the screen from pointing right.</summary>
    public float Angle { get; set; }

    /// <summary>Rounded corners, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; } = 0.3f;

    /// <summary>An outline of this colour when its alpha is above 0.</summary>
    public Rgba Outline { get; set; } = new(0, 0, 0, 0);

    /// <summary>The outline's width in pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;
}
