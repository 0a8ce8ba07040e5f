using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.UI;

/// <summary>Sends touches to the UI element under them: presses, drags and taps on buttons, sliders and the joystick,
/// and answers whether a touch is over the UI. One per scene that has UI.</summary>
/// <remarks>An open <see cref="Dropdown"/> list lies over everything: it takes touches first, a press elsewhere
/// only closes it, and it has the keys and the wheel before other behaviours. A press on nothing takes the selection
/// away (a text field loses the focus).</remarks>
public sealed class UIEventSystem : Behaviour
{
    private readonly List<UIElement> _elements = new(64);
    private readonly UIElement?[] _pressed = new UIElement?[2];
    private Dropdown? _open;

    /// <summary>The dropdown whose list is open, or null.</summary>
    public Dropdown? OpenDropdown => _open is { IsOpen: true, IsVisible: true } open && open.IsLive() ? open : null;

    /// <summary>The element under the pointer in this frame (for hover looks), or null.</summary>
    public UIElement? Hovered { get; private set; }

    internal void Opened(Dropdown dropdown)
    {
        if (_open is not null && _open != dropdown && _open.IsLive()) _open.Hide();
        _open = dropdown;
    }

    /// <summary>The topmost visible element that takes touches at <paramref name="point"/>, or null.</summary>
    public UIElement? ElementAt(Vector2 point)
    {
        var input0 = Runtime.Input;
        if (OpenDropdown is { } open && open.Contains(point, input0.ScreenWidth, input0.ScreenHeight)) return open;
        _elements.Clear();
        Runtime.FindAll(_elements);
        var input = Runtime.Input;
        UIElement? best = null;
        var bestOrder = int.MinValue;
        foreach (var e in _elements)
        {
            if (!e.RaycastTarget || !e.IsVisible || !e.Contains(point, input.ScreenWidth, input.ScreenHeight)) continue;
            var order = e.Canvas!.SortOrder;
            // Later elements draw over earlier ones of the same canvas.
            if (order >= bestOrder)
            {
                best = e;
                bestOrder = order;
            }
        }
        _elements.Clear();
        return best;
    }

    /// <summary>Whether the touch of <paramref name="fingerId"/> is over a UI element that takes touches.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var input = Runtime.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId) return _pressed[fingerId & 1] is not null || ElementAt(touch.Position) is not null;
        }
        return false;
    }

    protected internal override void OnFrame()
    {
        var input = Runtime.Input;
        var open = OpenDropdown;
        open?.HandleKeys(input);
        Hovered = input.CursorCaptured ? null : ElementAt(input.PointerPosition);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var finger = touch.FingerId & 1;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _pressed[finger] = ElementAt(touch.Position);
                    if (open is not null && _pressed[finger] != open)
                    {
                        // A press beside an open list closes it and does nothing else.
                        open.Hide();
                        _pressed[finger] = null;
                        break;
                    }
                    if (_pressed[finger] is null) UISelection.Clear(Runtime);
                    _pressed[finger]?.PointerDown(touch.Position);
                    break;
                case TouchPhase.Moved:
                    if (_pressed[finger] is { } dragged && dragged.IsLive()) dragged.PointerDrag(touch.Position);
                    break;
                case TouchPhase.Ended:
                    if (_pressed[finger] is { } released && released.IsLive())
                        released.PointerUp(touch.Position, released.IsVisible && released.Contains(touch.Position, input.ScreenWidth, input.ScreenHeight));
                    _pressed[finger] = null;
                    break;
            }
        }
    }
}
