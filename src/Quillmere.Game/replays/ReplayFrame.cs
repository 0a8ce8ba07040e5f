using Quillmere.Runtime.Device;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Replays;

/// <summary>One frame of a replay: its time step, the input the runtime was fed before it (when it was fed any), and
/// what the host told the runtime beside the input: the window in the background or not, the window's size, and the
/// network's reachability the frame's components were told.</summary>
internal struct ReplayFrame
{
    public float Seconds;
    public bool Fed;
    public DeviceFrame Input;
    public bool AppPaused;
    public int ScreenWidth;
    public int ScreenHeight;
    public NetworkReachability Reachability;

    // The bits of a frame's first byte: what changed since the frame before.
    internal const byte SecondsBit = 1, FedBit = 2, PointerBit = 4, DeltaBit = 8, ButtonsBit = 16, KeysBit = 32, FedSecondsBit = 64, MoreBit = 128;

    // The bits of the second byte, present when MoreBit is set.
    internal const byte PadBit = 1, TypedBit = 2, ScreenBit = 4, ReachBit = 8, WheelBit = 16, PausedBit = 32;
}
