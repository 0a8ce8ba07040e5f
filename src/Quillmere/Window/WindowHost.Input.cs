using System.Numerics;
using Quillmere.Game;
using Quillmere.Rendering;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

// Mouse, keyboard and gamepad read from raylib and fed to the runtime.
internal sealed partial class WindowHost
{
    private void FeedInput(float dt)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _runtime.Device.ScreenWidth = width;
        _runtime.Device.ScreenHeight = height;
        var input = _runtime.Input;
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        if (_game.Autoplay)
        {
            _runtime.FeedInput(_game.BotInput(dt));
            return;
        }

        // The game decides when the window holds the pointer (mouse look); the window follows, and never holds it while
        // it is in the background.
        var capture = _runtime.Device.CursorLocked && !_runtime.IsAppPaused;
        if (capture != _captured)
        {
            _captured = capture;
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _log.WriteLine(capture ? "pointer: held for mouse look" : "pointer: free");
        }

        var frame = ReadDevices(dt, width, height);
        _runtime.FeedInput(frame);
    }

    /// <summary>The mouse, keyboard and gamepad as they are now, with a script's step played into them, and F11 taken
    /// by the window.</summary>
    private DeviceFrame ReadDevices(float dt, int width, int height)
    {
        var frame = new DeviceFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDelta = Raylib.GetMouseDelta(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            RightButton = Raylib.IsMouseButtonDown(MouseButton.Right),
            MiddleButton = Raylib.IsMouseButtonDown(MouseButton.Middle),
            CursorCaptured = _captured,
            RealSeconds = dt,
        };
        foreach (var key in AllKeys)
        {
            if (Raylib.IsKeyDown(KeyMap.Of(key))) frame.Hold(key);
        }
        // Enter on the keypad confirms as the main one does.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) frame.Hold(Key.Enter);
        frame.Pad = ReadPad();
        frame.Wheel = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= char.MaxValue) frame.Type((char)c);
        }
        if (_script is not null) PlayScriptedInput(ref frame, width, height);
        // F11 is the window's own: between the window and full screen (a script may press it too).
        var fullScreenKey = frame.Holds(Key.F11);
        if (fullScreenKey && !_fullScreenKeyHeld) _display.Toggle();
        _fullScreenKeyHeld = fullScreenKey;
        return frame;
    }

    /// <summary>The first gamepad, read afresh every frame, so that one plugged in or pulled out while the game runs
    /// is taken up or let go at once. The runtime makes the readings sound.</summary>
    private static GamepadState ReadPad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return default;
        var state = new GamepadState
        {
            Connected = true,
            // The pad's y axes grow downwards; the runtime's sticks point up when pushed away.
            LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
            LeftTrigger = Trigger(pad, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2),
            RightTrigger = Trigger(pad, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2),
        };
        Hold(ref state, PadButton.A, GamepadButton.RightFaceDown);
        Hold(ref state, PadButton.B, GamepadButton.RightFaceRight);
        Hold(ref state, PadButton.X, GamepadButton.RightFaceLeft);
        Hold(ref state, PadButton.Y, GamepadButton.RightFaceUp);
        Hold(ref state, PadButton.LeftShoulder, GamepadButton.LeftTrigger1);
        Hold(ref state, PadButton.RightShoulder, GamepadButton.RightTrigger1);
        Hold(ref state, PadButton.Start, GamepadButton.MiddleRight);
        Hold(ref state, PadButton.Back, GamepadButton.MiddleLeft);
        Hold(ref state, PadButton.DPadUp, GamepadButton.LeftFaceUp);
        Hold(ref state, PadButton.DPadDown, GamepadButton.LeftFaceDown);
        Hold(ref state, PadButton.DPadLeft, GamepadButton.LeftFaceLeft);
        Hold(ref state, PadButton.DPadRight, GamepadButton.LeftFaceRight);
        return state;
    }

    /// <summary>A trigger from 0 (released) to 1: raylib gives its axis from -1 to 1; a pad whose trigger is only a
    /// button reports it fully pulled while held.</summary>
    private static float Trigger(int pad, GamepadAxis axis, GamepadButton button)
    {
        var pulled = (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) / 2f;
        return Raylib.IsGamepadButtonDown(pad, button) ? 1f : pulled;
    }

    private static void Hold(ref GamepadState state, PadButton button, GamepadButton raylibButton)
    {
        if (Raylib.IsGamepadButtonDown(0, raylibButton)) state.Hold(button);
    }
}
