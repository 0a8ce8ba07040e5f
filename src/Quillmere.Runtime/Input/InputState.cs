using System.Numerics;

namespace Quillmere.Runtime.Input;

/// <summary>Keys the game listens to.</summary>
public enum Key
{
    Space,
    Escape,
    Enter,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Q,
    E,
    Backspace,
    Delete,
    Home,
    End,
    F,
    G,
}

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen (on the desktop: the left mouse button is finger 0, the right one finger 1).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>Characters typed in one frame, kept inline so that a frame's input allocates nothing.</summary>
[System.Runtime.CompilerServices.InlineArray(TypedText.Capacity)]
public struct TypedText
{
    /// <summary>Most characters one frame carries; more in one frame are dropped.</summary>
    public const int Capacity = 16;

    private char _first;
}

/// <summary>The state of the devices as the host read them before a frame.</summary>
public struct DeviceFrame
{
    /// <summary>Notches the mouse wheel turned this frame; positive away from the player (scrolls up).</summary>
    public float Wheel;
    /// <summary>Text typed this frame, in order: <see cref="TypedCount"/> characters of <see cref="Typed"/>.</summary>
    public TypedText Typed;
    public int TypedCount;

    /// <summary>Adds a typed character; a frame keeps at most <see cref="TypedText.Capacity"/>.</summary>
    public void Type(char c)
    {
        if (TypedCount < TypedText.Capacity) Typed[TypedCount++] = c;
    }

    public Vector2 PointerPosition;
    public Vector2 PointerDelta;
    public bool LeftButton;
    public bool RightButton;
    public bool CursorCaptured;
    /// <summary>Keys held, one bit per <see cref="Key"/>.</summary>
    public int KeysHeld;
    public float RealSeconds;

    /// <summary>The gamepad, as read; <see cref="InputState.Feed"/> makes its readings sound.</summary>
    public GamepadState Pad;

    public void Hold(Key key) => KeysHeld |= 1 << (int)key;

    /// <summary>The back key is held: Escape, or the pad's B or Start.</summary>
    public readonly bool BackHeld => (KeysHeld & (1 << (int)Key.Escape)) != 0
        || (Pad.Connected && (Pad.Held(PadButton.B) || Pad.Held(PadButton.Start)));
}

/// <summary>What the player's devices did this frame: touches, keys, the gamepad, the gyroscope, tilt and the virtual
/// axes.</summary>
/// <remarks>The host (or a test) feeds it once per frame, before the frame runs, with <see cref="Feed"/>; behaviours
/// read it during the frame. The pad's hunting buttons count as the keys they stand for: the right trigger as Space
/// (fire), the shoulders as Q and E (the calls), Start and B as Escape (pause, back).</remarks>
public sealed class InputState
{
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private bool _leftWasDown, _rightWasDown;
    private int _keysHeld, _keysPressed;
    private Vector2 _neutralTilt;
    private int _keysHeldOff;
    private bool _leftHeldOff, _rightHeldOff;
    private GamepadState _pad;
    private int _padHeld, _padPressed, _padHeldOff;
    private bool _triggerDown;
    private (int X, int Y) _stepHeld;
    private float _stepRepeatIn;

    /// <summary>The right trigger fires once pulled this far, and lets go only once back below <see cref="TriggerRelease"/>.</summary>
    public const float TriggerPress = 0.6f;
    public const float TriggerRelease = 0.4f;

    /// <summary>A left stick pushed this far steps through a menu as the D-pad does.</summary>
    public const float StickStep = 0.5f;

    /// <summary>A step held down repeats after this many seconds, then every <see cref="StepRepeatSeconds"/>.</summary>
    public const float StepRepeatDelay = 0.4f;
    public const float StepRepeatSeconds = 0.12f;

    /// <summary>Radians of device rotation per pixel of mouse movement, when the mouse plays the gyroscope.</summary>
    public const float GyroRadiansPerPixel = 0.0022f;

    /// <summary>Pointer position in screen pixels, from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels (x right, y down).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>True while the window holds the cursor: the mouse turns the view and a click fires.</summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>The gyroscope's switch.</summary>
    public bool GyroscopeEnabled { get; set; }

    /// <summary>Rotation rate in radians per second about x (pitch) and y (turn), with no bias.</summary>
    public Vector3 GyroscopeRate { get; private set; }

    /// <summary>Device tilt, -1..1 on each axis (the pointer's offset from the window centre).</summary>
    public Vector2 Tilt { get; private set; }

    /// <summary>The on-screen joystick's deflection, -1..1 (set by the joystick widget).</summary>
    public Vector2 Joystick { get; set; }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Notches the mouse wheel turned this frame; positive scrolls up.</summary>
    public float Wheel { get; private set; }

    /// <summary>The characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedChars => _typed.AsSpan(0, _typedCount);

    private readonly char[] _typed = new char[TypedText.Capacity];
    private int _typedCount;

    /// <summary>Takes a key's press of this frame away, so that behaviours after the one that handled it (an open
    /// list closing on Escape) do not act on it too.</summary>
    public void Consume(Key key) => _keysPressed &= ~(1 << (int)key);

    /// <summary>Takes this frame's typed characters away: a text field in focus had them.</summary>
    public void ConsumeTyped() => _typedCount = 0;

    /// <summary>The gamepad this frame, its readings made sound (all at rest while none is connected).</summary>
    public GamepadState Pad => _pad;

    /// <summary>The pad's button went down this frame.</summary>
    public bool PadDown(PadButton button) => (_padPressed & (1 << (int)button)) != 0;

    public bool PadHeld(PadButton button) => (_padHeld & (1 << (int)button)) != 0;

    /// <summary>Takes a pad button's press of this frame away, as <see cref="Consume"/> does for a key.</summary>
    public void ConsumePad(PadButton button) => _padPressed &= ~(1 << (int)button);

    /// <summary>A step through a menu this frame, from the D-pad or the left stick, in screen terms: x +1 right, y +1
    /// down; (0, 0) for none. One step when pushed, then repeated while held.</summary>
    public (int X, int Y) PadStep { get; private set; }

    /// <summary>Takes this frame's menu step away.</summary>
    public void ConsumePadStep() => PadStep = (0, 0);

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];

    public bool KeyDown(Key key) => (_keysPressed & (1 << (int)key)) != 0;
    public bool KeyHeld(Key key) => (_keysHeld & (1 << (int)key)) != 0;

    /// <summary>Takes the current tilt as level.</summary>
    public void SetNeutralTilt() => _neutralTilt = Tilt;

    /// <summary>Takes the level position again as neutral: the pointer at the window's centre, no key held.</summary>
    public void ClearNeutralTilt() => _neutralTilt = Vector2.Zero;

    /// <summary>Tilt measured from the neutral position.</summary>
    public Vector2 RelativeTilt => Tilt - _neutralTilt;

    public void Feed(in DeviceFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        PointerDelta = frame.PointerDelta;
        Wheel = frame.Wheel;
        _typedCount = Math.Clamp(frame.TypedCount, 0, TypedText.Capacity);
        for (var i = 0; i < _typedCount; i++) _typed[i] = frame.Typed[i];
        CursorCaptured = frame.CursorCaptured;

        _pad = frame.Pad.Sanitised();
        _triggerDown = _pad.RightTrigger >= (_triggerDown ? TriggerRelease : TriggerPress);
        var keys = frame.KeysHeld | PadKeys(_pad, _triggerDown);

        // Keys and buttons held off count as up until they are released.
        _keysHeldOff &= keys;
        _leftHeldOff &= frame.LeftButton;
        _rightHeldOff &= frame.RightButton;
        _padHeldOff &= _pad.Buttons;
        var padHeld = _pad.Buttons & ~_padHeldOff;
        _padPressed = padHeld & ~_padHeld;
        _padHeld = padHeld;
        PadStep = Step(frame.RealSeconds);
        var held = keys & ~_keysHeldOff;
        var left = frame.LeftButton && !_leftHeldOff;
        var right = frame.RightButton && !_rightHeldOff;
        _keysPressed = held & ~_keysHeld;
        _keysHeld = held;

        _touchCount = 0;
        if (CursorCaptured)
        {
            // With the cursor captured the mouse is the gyroscope, and a click fires as Space does.
            if (left && !_leftWasDown) _keysPressed |= 1 << (int)Key.Space;
        }
        else
        {
            AddTouch(0, left, _leftWasDown);
            AddTouch(1, right, _rightWasDown);
        }
        _leftWasDown = left;
        _rightWasDown = right;

        GyroscopeRate = CursorCaptured && GyroscopeEnabled && frame.RealSeconds > 0
            ? new Vector3(-PointerDelta.Y, -PointerDelta.X, 0) * (GyroRadiansPerPixel / frame.RealSeconds)
            : Vector3.Zero;

        var half = new Vector2(Math.Max(1, ScreenWidth) / 2f, Math.Max(1, ScreenHeight) / 2f);
        var offset = (PointerPosition - half) / half;
        Tilt = new Vector2(Math.Clamp(offset.X, -1f, 1f), Math.Clamp(-offset.Y, -1f, 1f));
    }

    /// <summary>What <paramref name="frame"/> holds down counts as up from now until it is released: a press that
    /// something else took (an advertisement's close button, the back key on it) does not reach the scene after.</summary>
    public void HoldOff(in DeviceFrame frame)
    {
        var pad = frame.Pad.Sanitised();
        _keysHeldOff |= frame.KeysHeld | PadKeys(pad, pad.RightTrigger >= TriggerRelease);
        _leftHeldOff |= frame.LeftButton;
        _rightHeldOff |= frame.RightButton;
        _padHeldOff |= pad.Buttons;
    }

    /// <summary>The keys the pad's hunting buttons stand for.</summary>
    private static int PadKeys(in GamepadState pad, bool triggerDown)
    {
        var keys = 0;
        if (triggerDown) keys |= 1 << (int)Key.Space;
        if (pad.Held(PadButton.LeftShoulder)) keys |= 1 << (int)Key.Q;
        if (pad.Held(PadButton.RightShoulder)) keys |= 1 << (int)Key.E;
        if (pad.Held(PadButton.Start) || pad.Held(PadButton.B)) keys |= 1 << (int)Key.Escape;
        return keys;
    }

    /// <summary>The menu step of this frame: the D-pad first, else the left stick along its longer axis; a new
    /// direction steps at once, a held one again after a delay and then at a steady rate.</summary>
    private (int X, int Y) Step(float seconds)
    {
        var x = (PadHeld(PadButton.DPadRight) ? 1 : 0) - (PadHeld(PadButton.DPadLeft) ? 1 : 0);
        var y = (PadHeld(PadButton.DPadDown) ? 1 : 0) - (PadHeld(PadButton.DPadUp) ? 1 : 0);
        if (x != 0 && y != 0) x = 0;
        if (x == 0 && y == 0)
        {
            var stick = _pad.LeftStick;
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickStep)
            {
                if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) x = MathF.Sign(stick.X);
                else y = -MathF.Sign(stick.Y);
            }
        }
        var direction = (x, y);
        if (direction == (0, 0) || direction != _stepHeld)
        {
            _stepHeld = direction;
            _stepRepeatIn = StepRepeatDelay;
            return direction;
        }
        if (float.IsFinite(seconds) && seconds > 0) _stepRepeatIn -= seconds;
        if (_stepRepeatIn > 0) return (0, 0);
        _stepRepeatIn += StepRepeatSeconds;
        if (_stepRepeatIn <= 0) _stepRepeatIn = StepRepeatSeconds;
        return direction;
    }

    private void AddTouch(int finger, bool down, bool wasDown)
    {
        if (!down && !wasDown) return;
        var phase = down && !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
        _touches[_touchCount++] = new Touch(finger, PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta, phase);
    }

    /// <summary>A virtual axis: "Horizontal" and "Vertical" from the joystick and the arrow keys or WASD, "Mouse X" and
    /// "Mouse Y" from the captured mouse (per frame, not per second). Unknown names give 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Joystick.X + KeyAxis(Key.Right, Key.D) - KeyAxis(Key.Left, Key.A), -1f, 1f),
        "Vertical" => Math.Clamp(Joystick.Y + KeyAxis(Key.Up, Key.W) - KeyAxis(Key.Down, Key.S), -1f, 1f),
        "Mouse X" => CursorCaptured ? PointerDelta.X * 0.1f : 0f,
        "Mouse Y" => CursorCaptured ? -PointerDelta.Y * 0.1f : 0f,
        _ => 0f,
    };

    private float KeyAxis(Key a, Key b) => KeyHeld(a) || KeyHeld(b) ? 1f : 0f;
}
