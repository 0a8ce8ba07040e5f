using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.UI;

/// <summary>A rectangle of UI placed on its canvas: an anchor point (0,0 top-left to 1,1 bottom-right), an offset
/// and a size in reference pixels, and a pivot inside the rectangle.</summary>
/// <remarks>The anchor is taken on the screen, or, when the parent object holds a UI element too, on that element's
/// rectangle: a widget inside a panel moves with the panel. A <see cref="LayoutGroup"/> sets the anchor, pivot,
/// offset and size of the elements it arranges.</remarks>
public abstract class UIElement : Behaviour
{
    /// <summary>The point of the parent rectangle (the screen, or the parent element) the element hangs from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element's own rectangle that sits at the anchor plus the offset.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Distance from the anchor, in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>The element covers its parent element's whole rectangle (a panel's background, a counter's text on
    /// its plate); anchor, pivot, offset and size are then not used, and layout groups leave it where it is.</summary>
    public bool FillParent { get; set; }

    /// <summary>Touches on the element stop there (and count as over the UI).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas the element belongs to: the nearest one on its object or above.</summary>
    public Canvas? Canvas => Object.GetInParent<Canvas>();

    /// <summary>The UI element on the parent object, inside whose rectangle this one is placed, or null.</summary>
    public UIElement? ParentElement => Transform.Parent?.Object.Get<UIElement>();

    /// <summary>Not drawn and not touched, while it stays active and enabled and its keys still work (on-screen
    /// controls a player at the keyboard does not need).</summary>
    public bool Hidden { get; set; }

    /// <summary>Shown: enabled, active, not hidden, and on a canvas that is shown.</summary>
    public bool IsVisible => !Hidden && IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };

    /// <summary>The element's rectangle on a screen of the given size: x, y of the top-left corner, width, height.</summary>
    public (float X, float Y, float Width, float Height) ScreenRect(int screenWidth, int screenHeight)
    {
        var (px, py, pw, ph) = ParentElement is { } parent ? parent.ScreenRect(screenWidth, screenHeight) : (0f, 0f, screenWidth, screenHeight);
        if (FillParent) return (px, py, pw, ph);
        var scale = Canvas?.Scale(screenWidth, screenHeight) ?? 1f;
        var anchor = new Vector2(px + Anchor.X * pw, py + Anchor.Y * ph);
        var size = Size * scale;
        var topLeft = anchor + Offset * scale - Pivot * size;
        return (topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Whether <paramref name="point"/> (screen pixels) lies on the element.</summary>
    public virtual bool Contains(Vector2 point, int screenWidth, int screenHeight)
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
