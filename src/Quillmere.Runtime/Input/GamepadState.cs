using System.Numerics;

namespace Quillmere.Runtime.Input;

/// <summary>One gamepad as the host read it before a frame: whether one is plugged in, its two sticks (x right, y up,
/// -1..1), its two triggers (0 released to 1 pulled) and the buttons held.</summary>
public struct GamepadState
{
    /// <summary>An axis further than this past its end is a reading of a broken pad or driver, not a pushed stick.</summary>
    public const float Nonsense = 1.5f;

    private const int AllButtons = (1 << ((int)PadButton.DPadRight + 1)) - 1;

    public bool Connected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    /// <summary>Buttons held, one bit per <see cref="PadButton"/>.</summary>
    public int Buttons;

    public void Hold(PadButton button) => Buttons |= 1 << (int)button;

    public readonly bool Held(PadButton button) => (Buttons & (1 << (int)button)) != 0;

    /// <summary>The state with every reading made sound: nothing at all from a pad that is not connected; an axis that
    /// is not a number, or lies far out of its range, reads as at rest; one a little past its end reads as at the end;
    /// a stick's push is at most 1 long; unknown button bits are dropped.</summary>
    public readonly GamepadState Sanitised()
    {
        if (!Connected) return default;
        return new GamepadState
        {
            Connected = true,
            LeftStick = Stick(LeftStick),
            RightStick = Stick(RightStick),
            LeftTrigger = Axis(LeftTrigger, 0f),
            RightTrigger = Axis(RightTrigger, 0f),
            Buttons = Buttons & AllButtons,
        };
    }

    private static Vector2 Stick(Vector2 stick)
    {
        var v = new Vector2(Axis(stick.X, -1f), Axis(stick.Y, -1f));
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    private static float Axis(float value, float low)
    {
        if (!float.IsFinite(value) || value > Nonsense || value < low - (Nonsense - 1f)) return 0f;
        return Math.Clamp(value, low, 1f);
    }
}
