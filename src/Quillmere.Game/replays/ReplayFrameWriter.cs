using System.Buffers.Binary;
using System.Numerics;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Replays;

/// <summary>Writes frames one after another into a buffer that it keeps and reuses, each as what changed since the
/// frame before: a frame at rest is a byte or two, a frame of a turning view a dozen.</summary>
/// <remarks>Writing a frame allocates nothing while the buffer has room; it grows by doubling, so a long hunt grows
/// it a handful of times.</remarks>
internal sealed class ReplayFrameWriter
{
    // The longest a frame can be written: both bytes of flags and every field.
    private const int MostPerFrame = 2 + 4 + 4 + 4 + 1 + 4 + 8 + 8 + 1 + 16 + 29 + 1 + 2 * TypedText.Capacity + 4;

    private byte[] _buffer;
    private int _length;
    private ReplayFrame _last;

    public ReplayFrameWriter(int capacity = 256 * 1024) => _buffer = new byte[capacity];

    /// <summary>Frames written since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The frames written so far, in the buffer.</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    /// <summary>Starts again, empty, with <paramref name="start"/> as the frame before the first.</summary>
    public void Begin(in ReplayFrame start)
    {
        _length = 0;
        Count = 0;
        _last = start;
        _last.Seconds = 0;
        _last.Input = default;
    }

    /// <summary>Writes <paramref name="frame"/>. False when the buffer would pass <paramref name="most"/> bytes.</summary>
    public bool Write(in ReplayFrame frame, int most)
    {
        if (!Room(MostPerFrame, most)) return false;
        var start = _length;
        _length += 2;
        byte first = 0, second = 0;
        if (BitConverter.SingleToInt32Bits(frame.Seconds) != BitConverter.SingleToInt32Bits(_last.Seconds))
        {
            first |= ReplayFrame.SecondsBit;
            Float(frame.Seconds);
        }
        if (frame.AppPaused != _last.AppPaused) second |= ReplayFrame.PausedBit;
        if (frame.ScreenWidth != _last.ScreenWidth || frame.ScreenHeight != _last.ScreenHeight)
        {
            second |= ReplayFrame.ScreenBit;
            Int(frame.ScreenWidth);
            Int(frame.ScreenHeight);
        }
        if (frame.Reachability != _last.Reachability)
        {
            second |= ReplayFrame.ReachBit;
            _buffer[_length++] = (byte)frame.Reachability;
        }
        if (frame.Fed)
        {
            first |= ReplayFrame.FedBit;
            ref readonly var input = ref frame.Input;
            ref readonly var last = ref _last.Input;
            if (BitConverter.SingleToInt32Bits(input.RealSeconds) != BitConverter.SingleToInt32Bits(frame.Seconds))
            {
                first |= ReplayFrame.FedSecondsBit;
                Float(input.RealSeconds);
            }
            if (!Same(input.PointerPosition, last.PointerPosition))
            {
                first |= ReplayFrame.PointerBit;
                Vector(input.PointerPosition);
            }
            if (!Same(input.PointerDelta, Vector2.Zero))
            {
                first |= ReplayFrame.DeltaBit;
                Vector(input.PointerDelta);
            }
            var buttons = Buttons(input);
            if (buttons != Buttons(last))
            {
                first |= ReplayFrame.ButtonsBit;
                _buffer[_length++] = buttons;
            }
            if (input.KeysHeld != last.KeysHeld)
            {
                first |= ReplayFrame.KeysBit;
                BinaryPrimitives.WriteUInt128LittleEndian(_buffer.AsSpan(_length), input.KeysHeld);
                _length += 16;
            }
            if (!SamePad(input.Pad, last.Pad))
            {
                second |= ReplayFrame.PadBit;
                _buffer[_length++] = input.Pad.Connected ? (byte)1 : (byte)0;
                Vector(input.Pad.LeftStick);
                Vector(input.Pad.RightStick);
                Float(input.Pad.LeftTrigger);
                Float(input.Pad.RightTrigger);
                Int(input.Pad.Buttons);
            }
            var typed = Math.Clamp(input.TypedCount, 0, TypedText.Capacity);
            if (typed > 0)
            {
                second |= ReplayFrame.TypedBit;
                _buffer[_length++] = (byte)typed;
                for (var i = 0; i < typed; i++)
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), input.Typed[i]);
                    _length += 2;
                }
            }
            if (BitConverter.SingleToInt32Bits(input.Wheel) != 0)
            {
                second |= ReplayFrame.WheelBit;
                Float(input.Wheel);
            }
        }
        if (second != 0) first |= ReplayFrame.MoreBit;
        _buffer[start] = first;
        if (second != 0) _buffer[start + 1] = second;
        else
        {
            // No second byte: what follows the first moves up by one.
            _buffer.AsSpan(start + 2, _length - start - 2).CopyTo(_buffer.AsSpan(start + 1));
            _length--;
        }
        var input0 = frame.Fed ? frame.Input : _last.Input;
        _last = frame;
        _last.Input = input0;
        Count++;
        return true;
    }

    private bool Room(int needed, int most)
    {
        if (_length + needed <= _buffer.Length) return true;
        if (_length + needed > most) return false;
        Array.Resize(ref _buffer, Math.Min(most, Math.Max(_buffer.Length * 2, _length + needed)));
        return true;
    }

    internal static byte Buttons(in DeviceFrame input) => (byte)((input.LeftButton ? 1 : 0) | (input.RightButton ? 2 : 0)
        | (input.MiddleButton ? 4 : 0) | (input.CursorCaptured ? 8 : 0));

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool SamePad(in GamepadState a, in GamepadState b) => a.Connected == b.Connected && Same(a.LeftStick, b.LeftStick)
        && Same(a.RightStick, b.RightStick) && BitConverter.SingleToInt32Bits(a.LeftTrigger) == BitConverter.SingleToInt32Bits(b.LeftTrigger)
        && BitConverter.SingleToInt32Bits(a.RightTrigger) == BitConverter.SingleToInt32Bits(b.RightTrigger) && a.Buttons == b.Buttons;

    private void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Int(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void Vector(Vector2 v)
    {
        Float(v.X);
        Float(v.Y);
    }
}
