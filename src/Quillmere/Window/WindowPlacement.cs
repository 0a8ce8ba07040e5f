using Quillmere.Game;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere.Window;

/// <summary>The window as the player left it, kept in the settings file beside the language: the next start opens the
/// same way unless the command line says otherwise.</summary>
internal static class WindowPlacement
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The size to open the window at: the one kept, or the default when none is kept or it is damaged.</summary>
    public static Resolution Remembered(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return QuillmereGame.RememberedWindowSize(settings) ?? new Resolution(DefaultWidth, DefaultHeight);
    }

    /// <summary>Keeps the window as it is now: its mode and vertical sync as asked, and in a window its size, which the
    /// player may have changed by its edges. Full screen and borderless show the monitor's size, so the resolution kept
    /// before stays.</summary>
    public static void Remember(GameRuntime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var display = runtime.Device.Display;
        var now = new Resolution(width, height);
        if (display.Mode == WindowMode.Windowed && now.IsUsable) display = display with { Size = now };
        QuillmereGame.KeepDisplay(runtime, display);
    }

    /// <summary>Reads "WIDTHxHEIGHT", at least 640x480.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        var usable = Resolution.TryParse(text, out var size);
        (width, height) = (size.Width, size.Height);
        return usable;
    }
}
