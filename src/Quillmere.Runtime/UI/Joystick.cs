using System.Numerics;

namespace Quillmere.Runtime.UI;

/// <summary>The on-screen joystick of the virtual input package: dragging the knob away from the centre deflects it
/// (-1..1 on each axis, up positive), which the "Horizontal" and "Vertical" axes carry.</summary>
public sealed class Joystick : UIElement
{
    public Joystick() => Size = new Vector2(200, 200);

    public Vector2 Value { get; private set; }

    protected internal override void PointerDown(Vector2 position) => SetFrom(position);
    protected internal override void PointerDrag(Vector2 position) => SetFrom(position);

    protected internal override void PointerUp(Vector2 position, bool inside)
    {
        Value = Vector2.Zero;
        Runtime.Input.Joystick = Vector2.Zero;
    }

    protected internal override void OnDisabled()
    {
        // A hidden joystick must not keep turning the view.
        Value = Vector2.Zero;
        Runtime.Input.Joystick = Vector2.Zero;
    }

    private void SetFrom(Vector2 position)
    {
        var (x, y, w, h) = ScreenRect(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        var centre = new Vector2(x + w / 2, y + h / 2);
        var d = (position - centre) / (w / 2);
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        Value = new Vector2(d.X, -d.Y);
        Runtime.Input.Joystick = Value;
    }
}
