using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.UI;

/// <summary>A rectangle of UI placed on its canvas: an anchor on the screen (0,0 top-left to 1,1 bottom-right), an
/// offset and a size in reference pixels, and a pivot inside the rectangle.</summary>
public abstract class UIElement : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Touches on the element stop there (and count as over the UI).</summary>
    public bool RaycastTarget { get; set; } = true;

    public Canvas? Canvas => Object.GetInParent<Canvas>();

    /// <summary>Shown: enabled, active, and on a canvas that is shown.</summary>
    public bool IsVisible => IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    /// <summary>The element's rectangle on a screen of the given size: x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) ScreenRect(int screenWidth, int screenHeight)
    {
        var scale = Canvas?.Scale(screenWidth, screenHeight) ?? 1f;
        var anchor = new Vector2(Anchor.X * screenWidth, Anchor.Y * screenHeight);
        var size = Size * scale;
        var topLeft = anchor + Offset * scale - Pivot * size;
        return (topLeft.X, topLeft.Y, size.X, size.Y);
    }

    public bool Contains(Vector2 point, int screenWidth, int screenHeight)
    {
        var (x, y, w, h) = ScreenRect(screenWidth, screenHeight);
        return point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h;
    }

    /// <summary>A touch went down on the element.</summary>
    protected internal virtual void PointerDown(Vector2 position) { }

    /// <summary>A touch that went down on the element moved.</summary>
    protected internal virtual void PointerDrag(Vector2 position) { }

    /// <summary>The touch that went down on the element ended; <paramref name="inside"/> when it ended over it.</summary>
    protected internal virtual void PointerUp(Vector2 position, bool inside) { }
}
