using System.Globalization;
using Quillmere.Runtime.Device;

namespace Quillmere.Window;

/// <summary>The window's size and full screen as the player left them, kept in the settings file beside the language:
/// the next start opens the same way unless the command line says otherwise.</summary>
internal static class WindowPlacement
{
    public const string SizeSetting = "window.size";
    public const string FullscreenSetting = "window.fullscreen";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The size kept, or the default one when none is kept or it is damaged; and whether the window was full screen.</summary>
    public static (int Width, int Height, bool Fullscreen) Remembered(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var (width, height) = settings.Get(SizeSetting) is { } size && TryParseSize(size, out var w, out var h) ? (w, h) : (DefaultWidth, DefaultHeight);
        return (width, height, settings.Get(FullscreenSetting) == "true");
    }

    /// <summary>Keeps the window as it is now. In full screen the window's own size is not known, so the size kept
    /// before stays.</summary>
    public static void Remember(SettingsFile settings, int width, int height, bool fullscreen)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!fullscreen && width >= MinWidth && height >= MinHeight)
            settings.Set(SizeSetting, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        settings.Set(FullscreenSetting, fullscreen ? "true" : "false");
    }

    private const int MinWidth = 640, MinHeight = 480, Largest = 16384;

    /// <summary>Reads "WIDTHxHEIGHT", at least 640x480.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= Largest && height is >= MinHeight and <= Largest;
    }
}
