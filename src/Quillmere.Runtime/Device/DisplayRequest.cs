namespace Quillmere.Runtime.Device;

/// <summary>What the game asks of its window: how it takes the screen, its size, and whether frames wait for the
/// monitor's refresh.</summary>
/// <param name="Size">The window's size when windowed, and the monitor's mode in full screen; a borderless window
/// takes the monitor's own size and leaves this for the next change.</param>
public readonly record struct DisplayRequest(WindowMode Mode, Resolution Size, bool VSync)
{
    /// <summary>A window of 1280 × 720 whose frames wait for the refresh, until the player's settings are read.</summary>
    public static readonly DisplayRequest Default = new(WindowMode.Windowed, new Resolution(1280, 720), VSync: true);
}
