using System.Numerics;
using Quillmere.Game.Hunt;
using Quillmere.Rendering;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>The game in a native window: feeds mouse and keyboard into the runtime, draws each frame with its UI and
/// any advertisement, streams the sound, and writes a screenshot when asked.</summary>
internal sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _log;
    private readonly GameRuntime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly HudText _text;
    private readonly UiRenderer _ui;
    private readonly AdOverlay _ad;
    private readonly AudioOutput _audio;
    private readonly AutoHunter? _bot;
    private readonly FrameStats? _stats;
    private readonly Action _render;
    private bool _screenshotDone;
    private bool _captured;
    private double _quitAt = double.NaN;
    private Runtime.Scenes.Scene? _drawnScene;

    public WindowHost(HostOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        // raylib carries on after the window system fails to start and then crashes; ask before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open a window on. Run with --headless, or under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a cost a software renderer cannot carry at 60 frames per second, so it is a choice.
        Raylib.SetConfigFlags(options.Msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Quillmere");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape belongs to the game (it is the back key), so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        _audio = new AudioOutput();
        _runtime = GameSession.Start(options, log);
        _renderer = new SceneRenderer();
        _text = new HudText();
        _ui = new UiRenderer(_text);
        _ad = new AdOverlay(_text);
        _bot = options.Autoplay ? new AutoHunter() : null;
        _stats = options.Stats ? new FrameStats() : null;
        _render = Render;
    }

    public int Run()
    {
        var appliedFrameRate = -1;
        while (!Raylib.WindowShouldClose() && !Device.QuitRequested)
        {
            // Screenshots and statistics want every frame drawn as fast as it can be.
            var target = _options.ScreenshotPath is not null ? 60 : Device.TargetFrameRate;
            if (target != appliedFrameRate)
            {
                appliedFrameRate = target;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            var dt = Raylib.GetFrameTime();
            _stats?.Add(dt);
            // A window in the background is an app in the background: it is told so, and its time stands still
            // (it is still drawn, so the window does not go blank).
            if (_options.ScreenshotPath is null && !_options.Autoplay) _runtime.SetAppPaused(!Raylib.IsWindowFocused());
            if (_runtime.IsAppPaused) dt = 0;
            FeedInput(dt);
            _runtime.RunFrame(dt, _render);
            _audio.Pump(_runtime.Audio, dt);
            if (_runtime.ActiveScene != _drawnScene)
            {
                // After a scene change, free the GPU copies of meshes that only the old scene drew.
                if (_drawnScene is not null) _renderer.ForgetUnused(_runtime);
                _drawnScene = _runtime.ActiveScene;
            }
            if (_bot?.Report is { } report && double.IsNaN(_quitAt))
            {
                Console.WriteLine(report);
                _quitAt = _runtime.Clock.RealTime + 3;
            }
            if (_runtime.Clock.RealTime >= _quitAt && _options.ScreenshotPath is null) break;
        }
        if (_stats is not null) Console.WriteLine(_stats.Summary());
        // Closing the window ends the app as a phone ends one: it goes to the background first (a hunt banks its
        // ducks there), then it quits.
        _runtime.SetAppPaused(true);
        _runtime.Quit();
        return _runtime.Errors.ReportCount == 0 ? 0 : 1;
    }

    private void FeedInput(float dt)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        var input = _runtime.Input;
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        if (_bot is not null)
        {
            input.Feed(_bot.NextInput(_runtime, dt));
            return;
        }

        var showingAd = _runtime.Ads.Showing is not null;
        var frozen = _runtime.Clock.TimeScale == 0 || showingAd;
        // Tab hands the mouse to the view; a frozen game (a menu, an advertisement) takes it back for clicking.
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) && !frozen) SetCaptured(!_captured);
        if (_captured && (frozen || Raylib.IsKeyPressed(KeyboardKey.Escape) || !Raylib.IsWindowFocused())) SetCaptured(false);

        if (showingAd)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) AdOverlay.Click(_runtime.Ads, Raylib.GetMousePosition(), width);
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _runtime.Ads.Close();
            input.Feed(new DeviceFrame { PointerPosition = Raylib.GetMousePosition(), RealSeconds = dt });
            return;
        }

        var frame = new DeviceFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDelta = Raylib.GetMouseDelta(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            RightButton = Raylib.IsMouseButtonDown(MouseButton.Right),
            CursorCaptured = _captured,
            RealSeconds = dt,
        };
        Hold(ref frame, Key.Space, KeyboardKey.Space);
        Hold(ref frame, Key.Escape, KeyboardKey.Escape);
        Hold(ref frame, Key.Enter, KeyboardKey.Enter);
        Hold(ref frame, Key.Up, KeyboardKey.Up);
        Hold(ref frame, Key.Down, KeyboardKey.Down);
        Hold(ref frame, Key.Left, KeyboardKey.Left);
        Hold(ref frame, Key.Right, KeyboardKey.Right);
        Hold(ref frame, Key.W, KeyboardKey.W);
        Hold(ref frame, Key.A, KeyboardKey.A);
        Hold(ref frame, Key.S, KeyboardKey.S);
        Hold(ref frame, Key.D, KeyboardKey.D);
        input.Feed(frame);
    }

    private static void Hold(ref DeviceFrame frame, Key key, KeyboardKey raylibKey)
    {
        if (Raylib.IsKeyDown(raylibKey)) frame.Hold(key);
    }

    private void SetCaptured(bool captured)
    {
        if (captured == _captured) return;
        _captured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private void Render()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        _renderer.Draw(_runtime);
        _ui.Draw(_runtime, width, height);
        if (LoadingCover.IsShown)
        {
            Raylib.DrawRectangle(0, 0, width, height, new Color(14, 20, 14, 255));
            _text.Draw("Loading…", new Vector2(width / 2f - 80, height / 2f - 20), 40, Color.RayWhite);
        }
        _ad.Draw(_runtime.Ads, width, height, _runtime.Clock.RealTime);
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
        _log.WriteLine("in view: " + string.Join("; ", DucksInView()));
    }

    /// <summary>Where the live, flying ducks appear on the screen, for checking a screenshot.</summary>
    private IEnumerable<string> DucksInView()
    {
        var camera = _renderer.FindCamera(_runtime);
        if (camera is null) yield break;
        var t = camera.Transform;
        var view = SceneRenderer.ToGpuCamera(t.Position, t.Forward, t.Up, camera.FieldOfView);
        var ducks = new List<Game.Ducks.Duck>();
        _runtime.FindAll(ducks);
        foreach (var duck in ducks)
        {
            if (duck.isShot || Vector3.Dot(duck.Transform.Position - t.Position, t.Forward) <= 0) continue;
            var at = Raylib.GetWorldToScreen(SceneRenderer.ToGpu(duck.Transform.Position), view);
            if (at.X < 0 || at.Y < 0 || at.X >= Raylib.GetScreenWidth() || at.Y >= Raylib.GetScreenHeight()) continue;
            yield return FormattableString.Invariant($"duck at {at.X:0},{at.Y:0}");
        }
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _renderer.Dispose();
        _text.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
