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

    public void Hold(Key key) => KeysHeld |= 1 << (int)key;
}

/// <summary>What the player's devices did this frame: touches, keys, the gyroscope, tilt and the virtual axes.</summary>
/// <remarks>The host (or a test) feeds it once per frame, before the frame runs, with <see cref="Feed"/>; behaviours
/// read it during the frame.</remarks>
public sealed class InputState
{
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private bool _leftWasDown, _rightWasDown;
    private int _keysHeld, _keysPressed;
    private Vector2 _neutralTilt;
    private int _keysHeldOff;
    private bool _leftHeldOff, _rightHeldOff;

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

        // Keys and buttons held off count as up until they are released.
        _keysHeldOff &= frame.KeysHeld;
        _leftHeldOff &= frame.LeftButton;
        _rightHeldOff &= frame.RightButton;
        var held = frame.KeysHeld & ~_keysHeldOff;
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
        _keysHeldOff |= frame.KeysHeld;
        _leftHeldOff |= frame.LeftButton;
        _rightHeldOff |= frame.RightButton;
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
