namespace Quillmere.Runtime.Device;

/// <summary>How the game's window takes the screen.</summary>
public enum WindowMode
{
    /// <summary>A window with its frame, of the chosen size.</summary>
    Windowed = 0,

    /// <summary>A window without a frame that covers the whole monitor at the monitor's own resolution.</summary>
    Borderless = 1,

    /// <summary>The monitor given over to the game, switched to the chosen resolution.</summary>
    Fullscreen = 2,
}
