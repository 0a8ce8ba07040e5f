using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>The player's display settings in the settings file: the window mode ("windowMode=windowed", "borderless" or
/// "fullscreen"), the resolution ("window.size=1280x720": the window's size, and the monitor's mode in full screen) and
/// vertical sync ("vsync=on" or "off"). Reading them gives the window the device asks of the host.</summary>
/// <remarks>A missing or damaged value counts as its default. Files from before the window mode was kept say
/// "window.fullscreen=true" for full screen; that is read when there is no mode line.</remarks>
public static class DisplaySettings
{
    public const string ModeSetting = "windowMode";
    public const string SizeSetting = "window.size";
    public const string VSyncSetting = "vsync";

    /// <summary>Full screen as earlier files keep it.</summary>
    public const string OldFullscreenSetting = "window.fullscreen";

    /// <summary>Frames wait for the monitor's refresh unless the player says otherwise: no tearing, and the frame-rate
    /// setting still caps them below the refresh.</summary>
    public const bool DefaultVSync = true;

    private static readonly string[] ModeNames = ["windowed", "borderless", "fullscreen"];

    /// <summary>The name of <paramref name="mode"/> in the settings file.</summary>
    public static string NameOf(WindowMode mode) => ModeNames[(int)mode];

    /// <summary>The size the window was left at, when one is kept and usable.</summary>
    public static Resolution? StoredSize(SettingsFile settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Resolution.TryParse(settings.Get(SizeSetting), out var size) ? size : null;
    }

    /// <summary>The window the settings ask for. A kept resolution that the monitor does not have (or none kept) gives the
    /// window's size as it is now; while the monitor's modes are not known, any usable kept size stands.</summary>
    public static DisplayRequest Read(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = runtime.Settings;
        var device = runtime.Device;
        var mode = Array.IndexOf(ModeNames, settings.Get(ModeSetting)) is var index and >= 0
            ? (WindowMode)index
            : settings.Get(ModeSetting) is null && settings.Get(OldFullscreenSetting) == "true" ? WindowMode.Fullscreen : WindowMode.Windowed;
        var vsync = settings.Get(VSyncSetting) switch
        {
            SwitchSetting.On => true,
            SwitchSetting.Off => false,
            _ => DefaultVSync,
        };
        var window = new Resolution(device.ScreenWidth, device.ScreenHeight);
        var size = StoredSize(settings) is { } kept && (device.MonitorModes.Count == 0 || Contains(device.MonitorModes, kept)) ? kept : window;
        return new DisplayRequest(mode, size, vsync);
    }

    /// <summary>Asks the device for <paramref name="request"/> and keeps it in the settings file. Returns false when the
    /// file could not be written: the choice still holds for this run, as the other settings' do.</summary>
    public static bool Choose(GameRuntime runtime, DisplayRequest request)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = runtime.Settings;
        var written = settings.Set(ModeSetting, NameOf(request.Mode));
        written &= !request.Size.IsUsable || settings.Set(SizeSetting, request.Size.ToString());
        written &= settings.Set(VSyncSetting, request.VSync ? SwitchSetting.On : SwitchSetting.Off);
        runtime.Device.Display = request;
        return written;
    }

    private static bool Contains(IReadOnlyList<Resolution> modes, Resolution size)
    {
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i] == size) return true;
        }
        return false;
    }
}
