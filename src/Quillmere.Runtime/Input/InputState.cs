using System.Numerics;

namespace Quillmere.Runtime.Input;

/// <summary>The keys of a keyboard the game can read and bind; at most 128 (one bit each in a frame's keys held).</summary>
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
    B, C, H, I, J, K, L, M, N, O, P, R, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Tab,
    Insert,
    PageUp,
    PageDown,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    Minus,
    Equal,
    LeftBracket,
    RightBracket,
    Semicolon,
    Apostrophe,
    Comma,
    Period,
    Slash,
    Backslash,
    Grave,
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
    public bool MiddleButton;
    public bool CursorCaptured;
    /// <summary>Keys held, one bit per <see cref="Key"/>.</summary>
    public UInt128 KeysHeld;
    public float RealSeconds;

    /// <summary>The gamepad, as read; <see cref="InputState.Feed"/> makes its readings sound.</summary>
    public GamepadState Pad;

    public void Hold(Key key) => KeysHeld |= UInt128.One << (int)key;

    public readonly bool Holds(Key key) => (KeysHeld & (UInt128.One << (int)key)) != UInt128.Zero;

    /// <summary>The back key is held: Escape, or the pad's B or Start.</summary>
    public readonly bool BackHeld => Holds(Key.Escape)
        || (Pad.Connected && (Pad.Held(PadButton.B) || Pad.Held(PadButton.Start)));
}

/// <summary>What the player's devices did this frame: touches, keys, the gamepad, the gyroscope, tilt and the virtual
/// axes.</summary>
/// <remarks>The host (or a test) feeds it once per frame, before the frame runs, with <see cref="Feed"/>; behaviours
/// read it during the frame. Behaviours ask for actions (<see cref="ActionDown"/>), not keys: the
/// <see cref="Bindings"/> say which keys, pad buttons and mouse buttons set each off. The pad's triggers count as
/// buttons once pulled (<see cref="PadButton.LeftTrigger"/>, <see cref="PadButton.RightTrigger"/>).</remarks>
public sealed class InputState
{
    private readonly Touch[] _touches = new Touch[2];
    private int _touchCount;
    private bool _leftWasDown, _rightWasDown;
    private UInt128 _keysHeld, _keysPressed;
    private Vector2 _neutralTilt;
    private UInt128 _keysHeldOff;
    private bool _leftHeldOff, _rightHeldOff;
    private GamepadState _pad;
    private int _padHeld, _padPressed, _padHeldOff;
    private bool _triggerDown, _leftTriggerDown;
    private int _mousePressed, _mouseHeld;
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

    /// <summary>Most notches of the wheel one frame counts.</summary>
    public const float MaxWheel = 100f;

    /// <summary>Largest pointer coordinate or movement taken as real, in pixels.</summary>
    private const float MaxPointer = 100_000f;

    private static Vector2 Sound(Vector2 reading, Vector2 otherwise) =>
        float.IsFinite(reading.X) && float.IsFinite(reading.Y) && MathF.Abs(reading.X) <= MaxPointer && MathF.Abs(reading.Y) <= MaxPointer ? reading : otherwise;

    /// <summary>Takes a key's press of this frame away, so that behaviours after the one that handled it (an open
    /// list closing on Escape) do not act on it too.</summary>
    public void Consume(Key key) => _keysPressed &= ~Bit(key);

    private static UInt128 Bit(Key key) => UInt128.One << (int)key;

    /// <summary>Takes this frame's typed characters away: a text field in focus had them.</summary>
    public void ConsumeTyped() => _typedCount = 0;

    /// <summary>The gamepad this frame, its readings made sound (all at rest while none is connected).</summary>
    public GamepadState Pad => _pad;

    /// <summary>The pad's button went down this frame.</summary>
    public bool PadDown(PadButton button) => (_padPressed & (1 << (int)button)) != 0;

    public bool PadHeld(PadButton button) => (_padHeld & (1 << (int)button)) != 0;

    /// <summary>Takes a pad button's press of this frame away, as <see cref="Consume"/> does for a key.</summary>
    public void ConsumePad(PadButton button) => _padPressed &= ~(1 << (int)button);

    /// <summary>A step through a menu this frame, from the D-pad, the left stick or the keys bound to the menu
    /// actions (the arrows), in screen terms: x +1 right, y +1 down; (0, 0) for none. One step when pushed, then
    /// repeated while held.</summary>
    public (int X, int Y) MenuStep { get; private set; }

    /// <summary>The menu step of this frame came from the keyboard, not the pad.</summary>
    public bool MenuStepFromKeys { get; private set; }

    /// <summary>Takes this frame's menu step away.</summary>
    public void ConsumeMenuStep() => MenuStep = (0, 0);

    private bool PadHeldAny(int a, int b, int c, int d)
    {
        foreach (var action in (ReadOnlySpan<int>)[a, b, c, d])
        {
            var binding = Bindings[action];
            if (binding.Pad1 is { } p1 && PadHeld(p1) || binding.Pad2 is { } p2 && PadHeld(p2)) return true;
        }
        return false;
    }

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];

    public bool KeyDown(Key key) => (_keysPressed & Bit(key)) != UInt128.Zero;
    public bool KeyHeld(Key key) => (_keysHeld & Bit(key)) != UInt128.Zero;

    /// <summary>Some key is held.</summary>
    public bool AnyKeyHeld => _keysHeld != UInt128.Zero;

    /// <summary>Some pad button (or trigger) is held.</summary>
    public bool AnyPadHeld => _padHeld != 0;

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down this frame, if any.</summary>
    public Key? FirstKeyDown()
    {
        if (_keysPressed == UInt128.Zero) return null;
        return (Key)(int)UInt128.TrailingZeroCount(_keysPressed);
    }

    /// <summary>The first pad button that went down this frame, if any.</summary>
    public PadButton? FirstPadDown()
    {
        if (_padPressed == 0) return null;
        return (PadButton)System.Numerics.BitOperations.TrailingZeroCount(_padPressed);
    }

    /// <summary>Which keys and buttons set off each action. The runtime's own actions are bound from the start; a game
    /// puts its own table here.</summary>
    public InputBindings Bindings { get; set; } = InputActions.Defaults();

    /// <summary>While set, no action is set off (keys and buttons still read as keys and buttons): a control being
    /// rebound listens for the next key without the menus acting on it.</summary>
    public bool ActionsSuspended { get; set; }

    /// <summary>A key, pad button or mouse button bound to <paramref name="action"/> went down this frame.</summary>
    public bool ActionDown(int action)
    {
        if (ActionsSuspended) return false;
        var b = Bindings[action];
        return b.Key1 is { } k1 && KeyDown(k1) || b.Key2 is { } k2 && KeyDown(k2)
            || b.Pad1 is { } p1 && PadDown(p1) || b.Pad2 is { } p2 && PadDown(p2)
            || b.Mouse is { } m && (_mousePressed & (1 << (int)m)) != 0;
    }

    /// <summary>A key, pad button or mouse button bound to <paramref name="action"/> is held.</summary>
    public bool ActionHeld(int action)
    {
        if (ActionsSuspended) return false;
        var b = Bindings[action];
        return b.Key1 is { } k1 && KeyHeld(k1) || b.Key2 is { } k2 && KeyHeld(k2)
            || b.Pad1 is { } p1 && PadHeld(p1) || b.Pad2 is { } p2 && PadHeld(p2)
            || b.Mouse is { } m && (_mouseHeld & (1 << (int)m)) != 0;
    }

    /// <summary>Takes this frame's press of <paramref name="action"/> away from the behaviours after the one that
    /// handled it.</summary>
    public void ConsumeAction(int action)
    {
        var b = Bindings[action];
        if (b.Key1 is { } k1) Consume(k1);
        if (b.Key2 is { } k2) Consume(k2);
        if (b.Pad1 is { } p1) ConsumePad(p1);
        if (b.Pad2 is { } p2) ConsumePad(p2);
        if (b.Mouse is { } m) _mousePressed &= ~(1 << (int)m);
    }

    /// <summary>Takes the current tilt as level.</summary>
    public void SetNeutralTilt() => _neutralTilt = Tilt;

    /// <summary>Takes the level position again as neutral: the pointer at the window's centre, no key held.</summary>
    public void ClearNeutralTilt() => _neutralTilt = Vector2.Zero;

    /// <summary>Tilt measured from the neutral position.</summary>
    public Vector2 RelativeTilt => Tilt - _neutralTilt;

    public void Feed(in DeviceFrame frame)
    {
        // Readings that are no numbers, or far out of any screen's range, are read as at rest, as the pad's are.
        PointerPosition = Sound(frame.PointerPosition, PointerPosition);
        PointerDelta = Sound(frame.PointerDelta, Vector2.Zero);
        Wheel = float.IsFinite(frame.Wheel) ? Math.Clamp(frame.Wheel, -MaxWheel, MaxWheel) : 0f;
        _typedCount = Math.Clamp(frame.TypedCount, 0, TypedText.Capacity);
        for (var i = 0; i < _typedCount; i++) _typed[i] = frame.Typed[i];
        CursorCaptured = frame.CursorCaptured;

        _pad = frame.Pad.Sanitised();
        _triggerDown = _pad.RightTrigger >= (_triggerDown ? TriggerRelease : TriggerPress);
        _leftTriggerDown = _pad.LeftTrigger >= (_leftTriggerDown ? TriggerRelease : TriggerPress);
        var keys = frame.KeysHeld;
        var padButtons = PadButtons(_pad, _triggerDown, _leftTriggerDown);

        // Keys and buttons held off count as up until they are released.
        _keysHeldOff &= keys;
        _leftHeldOff &= frame.LeftButton;
        _rightHeldOff &= frame.RightButton;
        _padHeldOff &= padButtons;
        var padHeld = padButtons & ~_padHeldOff;
        _padPressed = padHeld & ~_padHeld;
        _padHeld = padHeld;
        var held = keys & ~_keysHeldOff;
        var left = frame.LeftButton && !_leftHeldOff;
        var right = frame.RightButton && !_rightHeldOff;
        _keysPressed = held & ~_keysHeld;
        _keysHeld = held;
        MenuStep = Step(frame.RealSeconds);

        _touchCount = 0;
        // With the cursor captured the mouse is the gyroscope and its buttons are buttons (a click fires); with it
        // free, the left button is a finger on the screen and the right one a second finger.
        var mouseHeld = (CursorCaptured && left ? 1 << (int)PointerButton.Left : 0)
            | (CursorCaptured && right ? 1 << (int)PointerButton.Right : 0)
            | (frame.MiddleButton ? 1 << (int)PointerButton.Middle : 0);
        _mousePressed = mouseHeld & ~_mouseHeld;
        _mouseHeld = mouseHeld;
        if (!CursorCaptured)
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
        _keysHeldOff |= frame.KeysHeld;
        _leftHeldOff |= frame.LeftButton;
        _rightHeldOff |= frame.RightButton;
        _padHeldOff |= PadButtons(pad, pad.RightTrigger >= TriggerRelease, pad.LeftTrigger >= TriggerRelease);
    }

    /// <summary>The pad's buttons held, with the triggers as buttons once pulled.</summary>
    private static int PadButtons(in GamepadState pad, bool rightTrigger, bool leftTrigger) =>
        pad.Buttons | (rightTrigger ? 1 << (int)PadButton.RightTrigger : 0) | (leftTrigger ? 1 << (int)PadButton.LeftTrigger : 0);

    /// <summary>The menu step of this frame: the D-pad first, else the left stick along its longer axis; a new
    /// direction steps at once, a held one again after a delay and then at a steady rate.</summary>
    private (int X, int Y) Step(float seconds)
    {
        // The menu actions: the D-pad and the arrow keys as bound.
        var x = (ActionHeld(InputActions.MenuRight) ? 1 : 0) - (ActionHeld(InputActions.MenuLeft) ? 1 : 0);
        var y = (ActionHeld(InputActions.MenuDown) ? 1 : 0) - (ActionHeld(InputActions.MenuUp) ? 1 : 0);
        MenuStepFromKeys = x != 0 || y != 0 ? !PadHeldAny(InputActions.MenuRight, InputActions.MenuLeft, InputActions.MenuDown, InputActions.MenuUp) : false;
        if (x != 0 && y != 0) x = 0;
        if (x == 0 && y == 0)
        {
            var stick = _pad.LeftStick;
            if (!ActionsSuspended && MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickStep)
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

    /// <summary>A virtual axis: "Horizontal" and "Vertical" from the joystick and the keys of the axis actions (the
    /// arrows and WASD unless rebound), "Mouse X" and
    /// "Mouse Y" from the captured mouse (per frame, not per second). Unknown names give 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Joystick.X + KeyAxis(InputActions.AxisRight) - KeyAxis(InputActions.AxisLeft), -1f, 1f),
        "Vertical" => Math.Clamp(Joystick.Y + KeyAxis(InputActions.AxisUp) - KeyAxis(InputActions.AxisDown), -1f, 1f),
        "Mouse X" => CursorCaptured ? PointerDelta.X * 0.1f : 0f,
        "Mouse Y" => CursorCaptured ? -PointerDelta.Y * 0.1f : 0f,
        _ => 0f,
    };

    private float KeyAxis(int action) => ActionHeld(action) ? 1f : 0f;

    /// <summary>Writes everything this input holds between frames (what was held, held off, pressed, the pointer, the
    /// pad, the menu step's repeat, tilt), so that another runtime can take it up where this one is.</summary>
    /// <remarks>The bindings are not written: they come from the player's settings.</remarks>
    public void WriteState(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write((byte)_touchCount);
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            writer.Write((byte)t.FingerId);
            Write(writer, t.Position);
            Write(writer, t.DeltaPosition);
            writer.Write((byte)t.Phase);
        }
        var flags = (_leftWasDown ? 1 : 0) | (_rightWasDown ? 2 : 0) | (_leftHeldOff ? 4 : 0) | (_rightHeldOff ? 8 : 0)
            | (_triggerDown ? 16 : 0) | (_leftTriggerDown ? 32 : 0) | (CursorCaptured ? 64 : 0) | (GyroscopeEnabled ? 128 : 0)
            | (MenuStepFromKeys ? 256 : 0) | (ActionsSuspended ? 512 : 0);
        writer.Write((ushort)flags);
        Write(writer, _keysHeld);
        Write(writer, _keysPressed);
        Write(writer, _keysHeldOff);
        Write(writer, _neutralTilt);
        writer.Write(_pad.Connected);
        Write(writer, _pad.LeftStick);
        Write(writer, _pad.RightStick);
        writer.Write(_pad.LeftTrigger);
        writer.Write(_pad.RightTrigger);
        writer.Write(_pad.Buttons);
        writer.Write(_padHeld);
        writer.Write(_padPressed);
        writer.Write(_padHeldOff);
        writer.Write(_mousePressed);
        writer.Write(_mouseHeld);
        writer.Write((sbyte)_stepHeld.X);
        writer.Write((sbyte)_stepHeld.Y);
        writer.Write(_stepRepeatIn);
        writer.Write((sbyte)MenuStep.X);
        writer.Write((sbyte)MenuStep.Y);
        Write(writer, PointerPosition);
        Write(writer, PointerDelta);
        writer.Write(GyroscopeRate.X);
        writer.Write(GyroscopeRate.Y);
        writer.Write(GyroscopeRate.Z);
        Write(writer, Tilt);
        Write(writer, Joystick);
        writer.Write(ScreenWidth);
        writer.Write(ScreenHeight);
        writer.Write(Wheel);
        writer.Write((byte)_typedCount);
        for (var i = 0; i < _typedCount; i++) writer.Write((ushort)_typed[i]);
    }

    /// <summary>Takes up a state written by <see cref="WriteState"/>.</summary>
    /// <exception cref="InvalidDataException">The state is not one <see cref="WriteState"/> writes.</exception>
    public void ReadState(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var touches = reader.ReadByte();
        if (touches > _touches.Length) throw new InvalidDataException("More touches than fingers.");
        for (var i = 0; i < touches; i++)
        {
            var finger = reader.ReadByte();
            var position = ReadVector(reader);
            var delta = ReadVector(reader);
            var phase = reader.ReadByte();
            if (finger > 1 || phase > (byte)TouchPhase.Ended) throw new InvalidDataException("Not a touch.");
            _touches[i] = new Touch(finger, position, delta, (TouchPhase)phase);
        }
        _touchCount = touches;
        var flags = reader.ReadUInt16();
        _leftWasDown = (flags & 1) != 0;
        _rightWasDown = (flags & 2) != 0;
        _leftHeldOff = (flags & 4) != 0;
        _rightHeldOff = (flags & 8) != 0;
        _triggerDown = (flags & 16) != 0;
        _leftTriggerDown = (flags & 32) != 0;
        CursorCaptured = (flags & 64) != 0;
        GyroscopeEnabled = (flags & 128) != 0;
        MenuStepFromKeys = (flags & 256) != 0;
        ActionsSuspended = (flags & 512) != 0;
        _keysHeld = ReadKeys(reader);
        _keysPressed = ReadKeys(reader);
        _keysHeldOff = ReadKeys(reader);
        _neutralTilt = ReadVector(reader);
        var pad = new GamepadState
        {
            Connected = reader.ReadBoolean(),
            LeftStick = ReadVector(reader),
            RightStick = ReadVector(reader),
            LeftTrigger = reader.ReadSingle(),
            RightTrigger = reader.ReadSingle(),
            Buttons = reader.ReadInt32(),
        };
        _pad = pad.Sanitised();
        _padHeld = reader.ReadInt32();
        _padPressed = reader.ReadInt32();
        _padHeldOff = reader.ReadInt32();
        _mousePressed = reader.ReadInt32();
        _mouseHeld = reader.ReadInt32();
        _stepHeld = (Math.Sign(reader.ReadSByte()), Math.Sign(reader.ReadSByte()));
        _stepRepeatIn = reader.ReadSingle();
        MenuStep = (Math.Sign(reader.ReadSByte()), Math.Sign(reader.ReadSByte()));
        PointerPosition = Sound(ReadVector(reader), Vector2.Zero);
        PointerDelta = Sound(ReadVector(reader), Vector2.Zero);
        GyroscopeRate = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        Tilt = ReadVector(reader);
        Joystick = ReadVector(reader);
        ScreenWidth = reader.ReadInt32();
        ScreenHeight = reader.ReadInt32();
        Wheel = reader.ReadSingle();
        var typed = reader.ReadByte();
        if (typed > TypedText.Capacity) throw new InvalidDataException("More typed characters than a frame carries.");
        for (var i = 0; i < typed; i++) _typed[i] = (char)reader.ReadUInt16();
        _typedCount = typed;
    }

    private static void Write(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static void Write(BinaryWriter writer, UInt128 keys)
    {
        writer.Write((ulong)(keys >> 64));
        writer.Write((ulong)keys);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    private static UInt128 ReadKeys(BinaryReader reader) => new(reader.ReadUInt64(), reader.ReadUInt64());
}
