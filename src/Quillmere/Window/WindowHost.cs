using System.Numerics;
using Quillmere.Rendering;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>The game in a native window: feeds mouse and keyboard into the runtime, draws each frame, writes a
/// screenshot when asked.</summary>
internal sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _log;
    private readonly GameRuntime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly HudText _text;
    private readonly Action _render;
    private bool _screenshotDone;
    private string _hint = "";

    public WindowHost(HostOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Quillmere");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape belongs to the game (it is the back key), so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        _runtime = GameSession.Start(options, log);
        _renderer = new SceneRenderer();
        _text = new HudText();
        _render = Render;
    }

    public int Run()
    {
        var appliedFrameRate = -1;
        while (!Raylib.WindowShouldClose() && !Device.QuitRequested)
        {
            if (Device.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Device.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            FeedInput();
            _runtime.SetAppPaused(!Raylib.IsWindowFocused() && !_options.Headless && _options.ScreenshotPath is null);
            _runtime.RunFrame(Raylib.GetFrameTime(), _render);
        }
        return _runtime.Errors.ReportCount == 0 ? 0 : 1;
    }

    private void FeedInput()
    {
        Device.ScreenWidth = Raylib.GetScreenWidth();
        Device.ScreenHeight = Raylib.GetScreenHeight();
        var input = _runtime.Input;
        if (!input.CursorCaptured && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.DisableCursor();
            input.CursorCaptured = true;
        }
        else if (input.CursorCaptured && (Raylib.IsKeyPressed(KeyboardKey.Escape) || !Raylib.IsWindowFocused()))
        {
            Raylib.EnableCursor();
            input.CursorCaptured = false;
        }
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = input.CursorCaptured ? Raylib.GetMouseDelta() : Vector2.Zero;
        _hint = input.CursorCaptured ? "Move the mouse to look around · Esc frees the cursor" : "Click to look around · F11 full screen";
    }

    private void Render()
    {
        Raylib.BeginDrawing();
        _renderer.Draw(_runtime);
        _text.Draw(_runtime.ActiveScene.Name, new Vector2(24, 18), 34, Color.White);
        _text.Draw(_hint, new Vector2(24, Raylib.GetScreenHeight() - 44), 22, new Color(240, 240, 240, 220));
        if (_options.ScreenshotPath is { } path && !_screenshotDone && _runtime.Clock.RealTime >= _options.ScreenshotAfterSeconds)
        {
            WriteScreenshot(path);
            _screenshotDone = true;
            Device.Quit();
        }
        Raylib.EndDrawing();
    }

    private void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Text and 2D shapes wait in raylib's batch until the frame ends; draw them before reading the screen back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        _log.WriteLine(written ? $"screenshot: {full}" : $"screenshot: could not write {full}");
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _renderer.Dispose();
        _text.Dispose();
        Raylib.CloseWindow();
    }
}
