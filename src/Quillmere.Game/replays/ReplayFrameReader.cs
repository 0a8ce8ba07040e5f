/*
 * Decodes a replay's frames, each stored as its differences from the one before. Next starts from
 * a copy of the last decoded frame, reads one or two flag bytes, then replaces the fields whose
 * bits are set, so frames can only be read in order. The start offset and the frame before the
 * first must match what the writer began with. Fields have no tags: their order here mirrors
 * ReplayFrameWriter.Write, and the two must change together. After an exception the cursor may
 * stand inside a frame, so reading cannot go on.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Replays;

/// <summary>Reads the frames that <see cref="ReplayFrameWriter"/> wrote, one after another, from a replay's body.</summary>
/// <remarks>Every field is read within the body's bounds; a frame cut short, or one with a field no writer sets, is
/// damage (<see cref="InvalidDataException"/>).</remarks>
internal sealed class ReplayFrameReader
{
    private readonly byte[] _body;
    private int _at;
    /// <summary>
    /// Its Input is that of the latest fed frame, even when unfed frames came after it.
    /// </summary>
    private ReplayFrame _last;

    /// <summary>
    /// Clears the time step and input as the writer's Begin does; window size, pause and
    /// reachability carry over from the given frame.
    /// </summary>
    public ReplayFrameReader(byte[] body, int start, in ReplayFrame before)
    {
        _body = body;
        _at = start;
        _last = before;
        _last.Seconds = 0;
        _last.Input = default;
    }

    /// <summary>Bytes of the body not yet read.</summary>
    public int Remaining => _body.Length - _at;

    /// <summary>Reads the next frame into <paramref name="frame"/>.</summary>
    /// <exception cref="InvalidDataException">The body ends inside the frame, or the frame is not one a writer writes.</exception>
    public void Next(out ReplayFrame frame)
    {
        var first = Byte();
        var second = (first & ReplayFrame.MoreBit) != 0 ? Byte() : (byte)0;
        // The writer sets MoreBit only for a nonzero second byte, and 0xC0 covers the two bits
        // that have no meaning.
        if ((first & ReplayFrame.MoreBit) != 0 && second == 0 || (second & 0xC0) != 0) throw new InvalidDataException("A frame of a kind no replay holds.");
        frame = _last;
        frame.Fed = false;
        if ((first & ReplayFrame.SecondsBit) != 0) frame.Seconds = Float();
        if (!float.IsFinite(frame.Seconds) || frame.Seconds < 0) throw new InvalidDataException("A frame with no time step.");
        // The bit is a toggle with no value stored: set on two frames running, it pauses and then
        // resumes.
        if ((second & ReplayFrame.PausedBit) != 0) frame.AppPaused = !frame.AppPaused;
        if ((second & ReplayFrame.ScreenBit) != 0)
        {
            frame.ScreenWidth = Int();
            frame.ScreenHeight = Int();
            if (frame.ScreenWidth is < 1 or > 100_000 || frame.ScreenHeight is < 1 or > 100_000) throw new InvalidDataException("A window no screen has.");
        }
        if ((second & ReplayFrame.ReachBit) != 0)
        {
            var reach = Byte();
            if (reach > (byte)NetworkReachability.ReachableViaLocalAreaNetwork) throw new InvalidDataException("A network no device reports.");
            frame.Reachability = (NetworkReachability)reach;
        }
        var inputBits = ReplayFrame.FedSecondsBit | ReplayFrame.PointerBit | ReplayFrame.DeltaBit | ReplayFrame.ButtonsBit | ReplayFrame.KeysBit;
        var inputMore = ReplayFrame.PadBit | ReplayFrame.TypedBit | ReplayFrame.WheelBit;
        if ((first & ReplayFrame.FedBit) == 0)
        {
            if ((first & inputBits) != 0 || (second & inputMore) != 0) throw new InvalidDataException("Input in a frame that was fed none.");
            // The old input stays in the kept frame, because the next fed frame's differences are
            // taken against it.
            _last = frame;
            return;
        }
        frame.Fed = true;
        ref var input = ref frame.Input;
        // Wheel, typed text and pointer delta belong to one frame, so a missing bit means none,
        // not unchanged.
        input.Wheel = 0;
        input.TypedCount = 0;
        input.PointerDelta = Vector2.Zero;
        // Without its bit this equals the frame's own step, not the previous fed value.
        input.RealSeconds = (first & ReplayFrame.FedSecondsBit) != 0 ? Float() : frame.Seconds;
        if ((first & ReplayFrame.PointerBit) != 0) input.PointerPosition = Vector();
        if ((first & ReplayFrame.DeltaBit) != 0) input.PointerDelta = Vector();
        if ((first & ReplayFrame.ButtonsBit) != 0)
        {
            var buttons = Byte();
            if (buttons > 15) throw new InvalidDataException("Buttons no mouse has.");
            // Same bits as ReplayFrameWriter.Buttons: 9 is the left button with the cursor
            // captured.
            input.LeftButton = (buttons & 1) != 0;
            input.RightButton = (buttons & 2) != 0;
            input.MiddleButton = (buttons & 4) != 0;
            input.CursorCaptured = (buttons & 8) != 0;
        }
        if ((first & ReplayFrame.KeysBit) != 0)
        {
            input.KeysHeld = BinaryPrimitives.ReadUInt128LittleEndian(Take(16));
        }
        if ((second & ReplayFrame.PadBit) != 0)
        {
            var connected = Byte();
            if (connected > 1) throw new InvalidDataException("A pad neither connected nor not.");
            // Initializers run in written order, so reordering these lines would misread the pad's
            // 29 bytes.
            input.Pad = new GamepadState
            {
                Connected = connected == 1,
                LeftStick = Vector(),
                RightStick = Vector(),
                LeftTrigger = Float(),
                RightTrigger = Float(),
                Buttons = Int(),
            };
        }
        if ((second & ReplayFrame.TypedBit) != 0)
        {
            var count = Byte();
            if (count is 0 or > TypedText.Capacity) throw new InvalidDataException("More typed characters than a frame carries.");
            for (var i = 0; i < count; i++) input.Type((char)BinaryPrimitives.ReadUInt16LittleEndian(Take(2)));
        }
        if ((second & ReplayFrame.WheelBit) != 0) input.Wheel = Float();
        _last = frame;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the cursor moves; every field read passes through here.
        if (_body.Length - _at < count) throw new InvalidDataException("The replay ends inside a frame.");
        var span = _body.AsSpan(_at, count);
        _at += count;
        return span;
    }

    private byte Byte() => Take(1)[0];

    private int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    private Vector2 Vector() => new(Float(), Float());
}
