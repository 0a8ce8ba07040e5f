using System.Numerics;
using Quillmere.Game;
using Quillmere.Rendering;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;

namespace Quillmere.Window;

// A --script file played as input: clicks on named elements, keys, pad buttons and pointer moves.
internal sealed partial class WindowHost
{
    private Vector2 _scriptPointer = new(-1, -1);
    private Key _heldKey;
    private double _holdUntil = double.NegativeInfinity;
    private bool _clickHeld;
    private bool _scriptPad;
    private readonly List<Runtime.UI.Canvas> _canvases = new(8);
    private readonly List<Runtime.UI.UIElement> _elements = new(128);

    /// <summary>A script's click or key press, in place of the mouse: a click holds the left button down over the
    /// middle of the widget for one frame and lets it go over it the next, as a player's click does.</summary>
    private void PlayScriptedInput(ref DeviceFrame frame, int width, int height)
    {
        if (_scriptPointer.X < 0) _scriptPointer = new Vector2(width / 2f, height / 2f);
        frame.PointerPosition = _scriptPointer;
        frame.PointerDelta = Vector2.Zero;
        frame.LeftButton = false;
        if (_scriptPad) frame.Pad = new GamepadState { Connected = true };
        if (HostTime < _holdUntil) frame.Hold(_heldKey);
        if (_clickHeld)
        {
            _clickHeld = false;
            _script!.Advance();
            return;
        }
        if (_script!.Next is not { } step || step.At > HostTime) return;
        switch (step.Kind)
        {
            case PlayScript.StepKind.Key:
                frame.Hold(step.Key);
                // A digit key types its digit too, as the keyboard does, so that a script can fill in a number.
                if (step.Key is >= Key.D0 and <= Key.D9) frame.Type((char)('0' + (step.Key - Key.D0)));
                _script.Advance();
                break;
            case PlayScript.StepKind.Pad:
                _scriptPad = true;
                frame.Pad = new GamepadState { Connected = true };
                if (step.Button == PadButton.RightTrigger) frame.Pad.RightTrigger = 1;
                else if (step.Button == PadButton.LeftTrigger) frame.Pad.LeftTrigger = 1;
                else frame.Pad.Hold(step.Button);
                _script.Advance();
                break;
            case PlayScript.StepKind.Move:
                // The mouse moves: the view turns when the window holds the pointer, the pointer moves when it is free.
                frame.PointerDelta = new Vector2(step.DeltaX, step.DeltaY);
                if (!_captured)
                {
                    _scriptPointer = Vector2.Clamp(_scriptPointer + frame.PointerDelta, Vector2.Zero, new Vector2(width - 1, height - 1));
                    frame.PointerPosition = _scriptPointer;
                }
                _script.Advance();
                break;
            case PlayScript.StepKind.Hold:
                _heldKey = step.Key;
                _holdUntil = HostTime + step.Seconds;
                frame.Hold(step.Key);
                _script.Advance();
                break;
            case PlayScript.StepKind.Click when OnScreen(step.Argument, width, height) is { } element:
                var (x, y, w, h) = element.ScreenRect(width, height);
                _scriptPointer = new Vector2(x + w / 2, y + h / 2);
                frame.PointerPosition = _scriptPointer;
                frame.LeftButton = true;
                _clickHeld = true;
                break;
            case PlayScript.StepKind.Click:
                _log.WriteLine(FormattableString.Invariant($"script: at {step.At:0.##} s there is no \"{step.Argument}\" on the screen to click"));
                _exitCode = 4;
                break;
        }
    }

    /// <summary>The shown widget whose object has this name, the one drawn on top when there are several.</summary>
    private Runtime.UI.UIElement? OnScreen(string name, int width, int height)
    {
        Runtime.UI.UIElement? found = null;
        _canvases.Clear();
        _runtime.FindAll(_canvases);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _elements.Clear();
            canvas.Object.GetAllInChildren(_elements);
            foreach (var element in _elements)
            {
                if (element.IsVisible && element.Object.Name == name && element.ScreenRect(width, height).Width > 0) found = element;
            }
        }
        _elements.Clear();
        return found;
    }
}
