using System.Globalization;
using Quillmere.Game;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>Makes the window what the game asks of it (<see cref="Device.Display"/>): windowed at a size, borderless over
/// the monitor, or full screen in a mode of the monitor, with or without vertical sync; and F11's switch between the
/// window and full screen. Tells the device which sizes the monitor offers.</summary>
/// <remarks>Runs at the start of each frame, before the game's input: a request made during a frame is followed at the
/// start of the next. Each request followed writes one line to the log ("window: windowed 1024x576 vsync off"), and
/// a few frames later the size the window then has ("window: now 1024x576"), so that a test sees what was asked and
/// what the window system made of it.</remarks>
internal sealed class DisplayMode
{
    // raylib tells only the mode each monitor is in now, not the modes it could take. The list offered is that mode and
    // the usual sizes that fit in it: a player picks a smaller window, or a full screen the monitor scales. Under Xvfb
    // the screen has one mode (1280 × 720 in the tests), so the list is that and the smaller usual sizes.
    private static readonly Resolution[] CommonSizes =
    [
        new(3840, 2160), new(3440, 1440), new(2560, 1600), new(2560, 1440), new(2560, 1080), new(1920, 1200),
        new(1920, 1080), new(1680, 1050), new(1600, 900), new(1440, 900), new(1366, 768), new(1280, 1024),
        new(1280, 800), new(1280, 720), new(1152, 864), new(1024, 768), new(1024, 576), new(800, 600), new(640, 480),
    ];

    // Frames between following a request and reading the size the window ended up with: the window system answers a
    // resize on its own time.
    private const int SettleFrames = 10;

    private readonly GameRuntime _runtime;
    private readonly TextWriter _log;
    private readonly List<Resolution> _modes = new(CommonSizes.Length + 1);
    private DisplayRequest? _applied;
    private WindowMode _fullScreenKind = WindowMode.Fullscreen;
    private int _monitor = -1;
    private int _checkIn;

    /// <summary>Reads the monitor's modes, then the player's display settings, which the command line's size and full
    /// screen override for this run. Called once the window is open and the game made.</summary>
    public DisplayMode(GameRuntime runtime, HostOptions options, TextWriter log)
    {
        _runtime = runtime;
        _log = log;
        var device = runtime.Device;
        ReadMonitor();
        device.ScreenWidth = Raylib.GetScreenWidth();
        device.ScreenHeight = Raylib.GetScreenHeight();
        var request = QuillmereGame.RememberedDisplay(runtime);
        if (options.Size is { } size) request = request with { Size = new Resolution(size.Width, size.Height) };
        if (options.Fullscreen == true) request = request with { Mode = WindowMode.Fullscreen };
        // No window larger than its monitor, whatever the settings or the command line asked (and kept so): a window
        // of 8000 × 8000 on a small screen makes every frame cost seconds.
        var (monitorWidth, monitorHeight) = MonitorSize();
        if (monitorWidth > 0 && monitorHeight > 0 && (request.Size.Width > monitorWidth || request.Size.Height > monitorHeight))
            request = request with { Size = new Resolution(Math.Min(request.Size.Width, monitorWidth), Math.Min(request.Size.Height, monitorHeight)) };
        device.Display = request;
    }

    /// <summary>F11: switches the request between windowed and the full-screen kind used last (full screen unless the
    /// player chose borderless), and keeps that. The window follows at the start of the next frame.</summary>
    public void Toggle()
    {
        var now = _runtime.Device.Display;
        QuillmereGame.KeepDisplay(_runtime, now with { Mode = now.Mode == WindowMode.Windowed ? _fullScreenKind : WindowMode.Windowed });
    }

    /// <summary>Follows the game's request when it changed since the last frame.</summary>
    public void Follow()
    {
        var device = _runtime.Device;
        if (device.Display != _applied) Apply(device.Display);
        else if (_checkIn > 0 && --_checkIn == 0)
            _log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: now {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        // A window dragged to another monitor offers that monitor's modes. In full screen the monitor shows the mode
        // chosen, not its own, so its list stays as it was.
        if (device.Display.Mode != WindowMode.Fullscreen && Raylib.GetCurrentMonitor() != _monitor) ReadMonitor();
    }

    private void Apply(DisplayRequest request)
    {
        var was = _applied;
        _applied = request;
        var (width, height) = (request.Size.Width, request.Size.Height);
        if (was?.Mode != request.Mode || was?.Size != request.Size && request.Mode != WindowMode.Borderless)
        {
            // Full screen and borderless are toggles of raylib's: leave either first, so every mode starts from a window.
            if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            Raylib.RestoreWindow();
            switch (request.Mode)
            {
                case WindowMode.Windowed:
                    Raylib.SetWindowSize(width, height);
                    break;
                case WindowMode.Borderless:
                    Raylib.ToggleBorderlessWindowed();
                    (width, height) = MonitorSize();
                    _fullScreenKind = WindowMode.Borderless;
                    break;
                case WindowMode.Fullscreen:
                    // raylib switches the monitor to the mode nearest the window's size.
                    Raylib.SetWindowSize(width, height);
                    Raylib.ToggleFullscreen();
                    _fullScreenKind = WindowMode.Fullscreen;
                    break;
            }
        }
        else if (request.Mode == WindowMode.Borderless) (width, height) = MonitorSize();
        // The swap interval: a driver may ignore it (or force it from its own settings), and a monitor-less server
        // such as Xvfb has no refresh to wait for.
        if (was?.VSync != request.VSync)
        {
            if (request.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        _log.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window: {ModeName(request.Mode)} {width}x{height} vsync {(request.VSync ? "on" : "off")}"));
        _checkIn = SettleFrames;
    }

    // As the settings file writes them.
    private static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };

    private static (int Width, int Height) MonitorSize()
    {
        var monitor = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private void ReadMonitor()
    {
        _monitor = Raylib.GetCurrentMonitor();
        var (width, height) = MonitorSize();
        var own = new Resolution(width, height);
        _modes.Clear();
        _modes.Add(own);
        foreach (var size in CommonSizes)
        {
            if (size.FitsIn(own)) _modes.Add(size);
        }
        _runtime.Device.SetMonitorModes(_modes);
    }
}
