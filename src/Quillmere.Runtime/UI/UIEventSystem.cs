using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.UI;

/// <summary>Sends touches to the UI element under them: presses, drags and taps on buttons, sliders and the joystick,
/// and answers whether a touch is over the UI. One per scene that has UI.</summary>
/// <remarks>An open <see cref="Dropdown"/> list lies over everything: it takes touches first, a press elsewhere
/// only closes it, and it has the keys, the pad and the wheel before other behaviours. A press on nothing takes the
/// selection away (a text field loses the focus).
/// <para>The gamepad and the keyboard move a focus through the widgets of the topmost canvas that has any (and lets the pad steer
/// it): the D-pad, the left stick or the arrow keys step to the nearest widget that way, Tab and Shift+Tab to the next and the
/// previous in order, A (or Enter or Space) does what a tap does, a focused slider
/// moves with left and right, and a number field being edited counts (up and down by one, right and left by ten; A
/// confirms it, B leaves it). The first press only shows the
/// focus; a tap moves it to the widget tapped and hides it until the pad is used again. A focus whose widget has gone
/// comes back on the top canvas's widget nearest to where it was, or on its first.</para></remarks>
public sealed class UIEventSystem : Behaviour
{
    private readonly UIElement?[] _pressed = new UIElement?[2];
    private Dropdown? _open;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<UIElement> _candidates = new(64);
    private UIElement? _focus;
    private Vector2? _focusAt;
    private int _refocusFrames;
    private bool _shownByKeys;
    private Canvas? _focusCanvas, _candidatesCanvas;

    /// <summary>Frames after a pad press in which a lost focus is found again: a panel opened by that press (the pause
    /// panel, by Start) shows up a frame later.</summary>
    private const int RefocusFrames = 2;

    /// <summary>The widget the gamepad's focus is on, or null when it is on none that can take it.</summary>
    public UIElement? Focused => CanFocus(_focus) ? _focus : null;

    /// <summary>The focus is to be drawn: the pad has been used since the last touch.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>Puts the pad's focus on <paramref name="element"/> and shows it (null: on nothing).</summary>
    public void Focus(UIElement? element)
    {
        SetFocus(element);
        FocusShown = element is not null;
    }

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
    /// <remarks>Reads the runtime's registry of UI elements, so that its cost follows the UI, not the size of the
    /// scene. Of elements on canvases of one sort order, the one a search of the scenes meets last is drawn last, on top.</remarks>
    public UIElement? ElementAt(Vector2 point)
    {
        var input = Runtime.Input;
        var (width, height) = (input.ScreenWidth, input.ScreenHeight);
        if (OpenDropdown is { } open && open.Contains(point, width, height)) return open;
        UIElement? best = null;
        var bestOrder = int.MinValue;
        foreach (var e in Runtime.Drawables.UIElements)
        {
            if (!e.RaycastTarget || e.Hidden || !e.IsActiveAndEnabled || !e.Contains(point, width, height)) continue;
            if (e.Canvas is not { IsActiveAndEnabled: true } canvas) continue;
            var order = canvas.SortOrder;
            if (best is null || order > bestOrder || order == bestOrder && Runtime.CompareSearchOrder(e, best) > 0)
            {
                best = e;
                bestOrder = order;
            }
        }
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
        // Enter and Space act on a focus already shown; the arrows and Tab show it.
        var keysUsed = !input.CursorCaptured && !Editing() && (input.MenuStep != (0, 0) && input.MenuStepFromKeys
            || input.KeyDown(Key.Tab) || FocusShown && KeySubmit(input));
        var padUsed = input.Pad.Connected && (input.MenuStep != (0, 0) && !input.MenuStepFromKeys || input.PadDown(PadButton.A) || input.PadDown(PadButton.B) || input.PadDown(PadButton.Start));
        var hidden = !FocusShown;
        if (!input.Pad.Connected && !_shownByKeys) FocusShown = false;
        if (padUsed || keysUsed)
        {
            FocusShown = true;
            _shownByKeys = keysUsed && !padUsed;
            _refocusFrames = RefocusFrames;
        }
        open?.HandleKeys(input);
        if (open is null && (input.Pad.Connected || keysUsed || _shownByKeys)) Navigate(input, hidden, keysUsed);
        if (_refocusFrames > 0) _refocusFrames--;
        Hovered = input.CursorCaptured ? null : ElementAt(input.PointerPosition);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var finger = touch.FingerId & 1;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    FocusShown = false;
                    _shownByKeys = false;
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
                    {
                        var inside = released.IsVisible && released.Contains(touch.Position, input.ScreenWidth, input.ScreenHeight);
                        // The pad's focus follows a tap, hidden until the pad is used.
                        if (inside && CanFocus(released)) SetFocus(released);
                        released.PointerUp(touch.Position, inside);
                    }
                    _pressed[finger] = null;
                    break;
            }
        }
    }

    /// <summary>A text field has the keyboard: its keys edit it, and the arrows and Enter are its own.</summary>
    private bool Editing() => UISelection.Current(Runtime) is InputField { IsFocused: true } field && field.IsLive();

    /// <summary>A key bound to confirming went down (not the pad's A).</summary>
    private static bool KeySubmit(InputState input)
    {
        var b = input.Bindings[InputActions.Submit];
        return !input.ActionsSuspended && (b.Key1 is { } k1 && input.KeyDown(k1) || b.Key2 is { } k2 && input.KeyDown(k2));
    }

    private void Navigate(InputState input, bool hidden, bool keysUsed)
    {
        var editing = Editing();
        (int X, int Y) step = editing && input.MenuStepFromKeys ? (0, 0) : input.MenuStep;
        var activate = editing ? input.PadDown(PadButton.A) : input.ActionDown(InputActions.Submit);
        // Tab and Shift+Tab step through the widgets in their order on the screen.
        var order = !editing && !input.CursorCaptured && input.KeyDown(Key.Tab)
            ? (input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift) ? -1 : 1) : 0;
        if (order != 0) step = (0, 0);
        if (step == (0, 0) && !activate && order == 0 && (_refocusFrames <= 0 || CanFocus(_focus) && _focus!.Canvas!.SortOrder >= TopSortOrder())) return;
        Candidates(keysUsed);
        if (keysUsed && _candidates.Count == 0)
        {
            // The keys play the game on this screen: they move no focus and show none.
            FocusShown = _shownByKeys = false;
            return;
        }
        if (_focus is null || !_candidates.Contains(_focus))
        {
            // The focus is on nothing, or on a widget gone from view or covered: on a screen that has come up over it
            // it goes to the screen's first widget (Resume on the pause panel), else to the widget nearest to where it
            // was; a press that brought it there does nothing more.
            var risen = _candidatesCanvas is { } top && (_focusCanvas is null || !_focusCanvas.IsLive() || top.SortOrder > _focusCanvas.SortOrder);
            SetFocus(risen ? First() : Closest(_focusAt));
            _candidates.Clear();
            if (_focus is null || (step == (0, 0) && !activate && order == 0)) return;
            ConsumeNavigation(input);
            return;
        }
        var focus = _focus;
        if (hidden)
        {
            // A focus that was not to be seen is only shown by the press.
            _candidates.Clear();
            ConsumeNavigation(input);
            return;
        }
        if (order != 0)
        {
            var at = _candidates.IndexOf(focus);
            SetFocus(_candidates[(at + order + _candidates.Count) % _candidates.Count]);
            _candidates.Clear();
            input.Consume(Key.Tab);
            return;
        }
        if (activate)
        {
            _candidates.Clear();
            if (editing) input.ConsumePad(PadButton.A);
            else input.ConsumeAction(InputActions.Submit);
            switch (focus)
            {
                case Button button: button.Activate(); break;
                case Dropdown dropdown: dropdown.Activate(); break;
                case InputField text: text.Activate(); break;
            }
            return;
        }
        if (step == (0, 0))
        {
            _candidates.Clear();
            return;
        }
        input.ConsumeMenuStep();
        if (focus is Slider slider && step.X != 0)
        {
            _candidates.Clear();
            slider.value += step.X * SliderStep(slider);
            return;
        }
        if (focus is InputField { IsFocused: true } field)
        {
            // While a number is edited the D-pad counts: up and down by one, right and left by ten.
            _candidates.Clear();
            field.StepNumber(step.Y != 0 ? -step.Y : step.X * 10);
            return;
        }
        if (Nearest(focus, step) is { } next) SetFocus(next);
        _candidates.Clear();
    }

    private void ConsumeNavigation(InputState input)
    {
        input.ConsumePad(PadButton.A);
        input.ConsumeMenuStep();
        input.Consume(Key.Tab);
        if (!Editing()) input.ConsumeAction(InputActions.Submit);
    }

    private UIElement? First() => _candidates.Count > 0 ? _candidates[0] : null;

    private void SetFocus(UIElement? element)
    {
        _focus = element;
        if (element is null) return;
        _focusCanvas = element.Canvas;
        var input = Runtime.Input;
        var (x, y, w, h) = element.ScreenRect(input.ScreenWidth, input.ScreenHeight);
        _focusAt = new Vector2(x + w / 2, y + h / 2);
    }

    /// <summary>The candidate whose middle is nearest to <paramref name="point"/>; the first when there is no point.</summary>
    private UIElement? Closest(Vector2? point)
    {
        if (_candidates.Count == 0) return null;
        if (point is not { } at) return _candidates[0];
        var input = Runtime.Input;
        UIElement? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in _candidates)
        {
            var (x, y, w, h) = e.ScreenRect(input.ScreenWidth, input.ScreenHeight);
            var distance = Vector2.DistanceSquared(new Vector2(x + w / 2, y + h / 2), at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The highest sort order of a shown canvas the pad steers, whether or not it has widgets.</summary>
    private int TopSortOrder()
    {
        _canvases.Clear();
        Runtime.FindAll(_canvases);
        var top = int.MinValue;
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.PadNavigation) top = Math.Max(top, canvas.SortOrder);
        }
        _canvases.Clear();
        return top;
    }

    /// <summary>A pad's step on a slider: a fortieth of its range, or its own step when that is larger.</summary>
    private static float SliderStep(Slider slider)
    {
        var step = MathF.Abs(slider.maxValue - slider.minValue) / 40f;
        if (slider.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        return MathF.Max(step, slider.step);
    }

    /// <summary>Whether the focus can rest on <paramref name="element"/>: a live, shown widget that takes taps and is
    /// interactable, on a canvas the pad steps through.</summary>
    private static bool CanFocus(UIElement? element) =>
        element is not null && element.IsLive() && element.RaycastTarget && element.IsVisible
        && element.Canvas is { PadNavigation: true }
        && element switch
        {
            Button b => b.interactable,
            Dropdown d => d.interactable,
            InputField f => f.interactable,
            Slider => true,
            _ => false,
        };

    /// <summary>Fills the candidates with the focusable widgets of the topmost canvas that has any, in hierarchy order;
    /// for <paramref name="keys"/>, of those canvases the keys steer.</summary>
    private void Candidates(bool keys)
    {
        _candidates.Clear();
        _canvases.Clear();
        Runtime.FindAll(_canvases);
        Canvas? top = null;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.PadNavigation || keys && !canvas.KeyNavigation || (top is not null && canvas.SortOrder <= top.SortOrder)) continue;
            var before = _candidates.Count;
            canvas.Object.GetAllInChildren(_candidates);
            var kept = before;
            for (var i = before; i < _candidates.Count; i++)
            {
                if (CanFocus(_candidates[i]) && _candidates[i].Canvas == canvas) _candidates[kept++] = _candidates[i];
            }
            _candidates.RemoveRange(kept, _candidates.Count - kept);
            if (kept == before) continue;
            // A higher canvas with widgets replaces the one found before.
            _candidates.RemoveRange(0, before);
            top = canvas;
        }
        _candidatesCanvas = top;
        _canvases.Clear();
    }

    /// <summary>Among the candidates, the widget nearest to <paramref name="from"/> in the direction of
    /// <paramref name="step"/>: wholly beyond its edge that way and no further across than along, the gap between
    /// their edges counted once and the distance across the step (none when they overlap across it) three times.</summary>
    private UIElement? Nearest(UIElement from, (int X, int Y) step)
    {
        var input = Runtime.Input;
        var (fx, fy, fw, fh) = from.ScreenRect(input.ScreenWidth, input.ScreenHeight);
        UIElement? best = null;
        var bestScore = float.MaxValue;
        foreach (var e in _candidates)
        {
            if (e == from) continue;
            var (x, y, w, h) = e.ScreenRect(input.ScreenWidth, input.ScreenHeight);
            if (w <= 0 || h <= 0) continue;
            var gap = step switch
            {
                (> 0, _) => x - (fx + fw),
                (< 0, _) => fx - (x + w),
                (_, > 0) => y - (fy + fh),
                _ => fy - (y + h),
            };
            // A little overlap along the step still counts as beyond (neighbours drawn edge to edge); one that lies
            // further across than along is off to the side, not that way.
            if (gap < -1f) continue;
            var across = step.X != 0 ? Gap(fy, fh, y, h) : Gap(fx, fw, x, w);
            if (across > MathF.Max(0f, gap)) continue;
            var score = MathF.Max(0f, gap) + 3 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return best;
    }

    /// <summary>The distance between two spans of a line, 0 when they overlap.</summary>
    private static float Gap(float a, float aLength, float b, float bLength) =>
        MathF.Max(0f, MathF.Max(b - (a + aLength), a - (b + bLength)));
}
