using System.Numerics;
using Quillmere.Audio;
using Quillmere.Game;
using Quillmere.Rendering;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

/// <summary>The game in a native window: feeds mouse, keyboard and gamepad into the runtime, draws each frame with its UI and
/// any advertisement, streams the sound, and writes a screenshot when asked.</summary>
internal sealed class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _log;
    private readonly QuillmereGame _game;
    private readonly GameRuntime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly HudText _text;
    private readonly UiRenderer _ui;
    private readonly AdOverlay _ad;
    private readonly AltAdOverlay _altAd;
    private readonly AudioOutput _audio;
    private readonly AudioRecorder? _recorder;
    private readonly FrameStats? _stats;
    private long _frameStart;
    private float _lastWorkSeconds;
    private long _allocatedAtStart;
    private long _lastAllocated;
    private long _lastDrawingAllocated;
    private readonly Action _render;
    private bool _screenshotDone;
    private bool _captured;
    private bool _fullScreenKeyHeld;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private int _exitCode;
    private readonly List<Vector3> _ducks = new(16);
    private double _quitAt = double.NaN;
    private Runtime.Scenes.Scene? _drawnScene;
    private readonly PlayScript? _script;
    private Vector2 _scriptPointer = new(-1, -1);
    private Key _heldKey;
    private double _holdUntil = double.NegativeInfinity;
    private bool _clickHeld;
    private bool _scriptPad;
    private readonly List<Runtime.UI.Canvas> _canvases = new(8);
    private readonly List<Runtime.UI.UIElement> _elements = new(128);
    private readonly TrivialScene? _trivial;
    private readonly DisplayMode _display;

    public WindowHost(HostOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        // raylib carries on after the window system fails to start and then crashes; ask before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open a window on. Run with --headless, or under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window opens as the player left it, unless the command line says otherwise.
        var settings = new Runtime.Device.SettingsFile(new Runtime.Device.Device { PersistentDataPath = options.DataFolder });
        var left = WindowPlacement.Remembered(settings);
        // Multisampling is a cost a software renderer cannot carry at 60 frames per second: it comes with --msaa, or
        // with "Ultra" chosen (from the next start on: a window takes it only when it opens).
        var ultra = (options.QualityLevel ?? QuillmereGame.RememberedQuality(settings)) == Runtime.Device.Device.QualityNames.Count - 1;
        Raylib.SetConfigFlags(options.Msaa || ultra ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        var (width, height) = options.Size ?? (left.Width, left.Height);
        Raylib.InitWindow(width, height, "Quillmere");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        GameIcon.SetOnWindow();
        // Escape belongs to the game (it is the back key), so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _audio = new AudioOutput(log);
        var trivial = options.SceneName == TrivialScene.Name;
        _game = GameSession.Start(options, log, loadScene: !trivial);
        _runtime = _game.Runtime;
        _display = new DisplayMode(_runtime, options, log);
        _recorder = options.RecordAudioPath is { } recording ? new AudioRecorder(recording, _runtime.Audio) : null;
        _renderer = new SceneRenderer();
        _text = new HudText();
        _ui = new UiRenderer(_text);
        _ad = new AdOverlay(_text);
        _altAd = new AltAdOverlay(_text);
        _trivial = trivial ? new TrivialScene(_text) : null;
        _stats = options.Stats ? new FrameStats() : null;
        _script = options.Script;
        _render = Render;
    }

    public int Run()
    {
        var appliedFrameRate = -1;
        while (!Raylib.WindowShouldClose() && !_runtime.Device.QuitRequested)
        {
            // On the fixed step frames come as fast as they can be drawn: the game's time does not depend on them.
            // A frame rate given on the command line holds for the run, whatever the player's setting.
            var target = _options.FrameRate ?? (_options.FixedStep ? 0 : _options.ScreenshotPath is not null ? 60 : _runtime.Device.TargetFrameRate);
            if (target != appliedFrameRate)
            {
                appliedFrameRate = target;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            _display.Follow();
            var dt = Raylib.GetFrameTime();
            _stats?.Add(dt, _lastWorkSeconds, _lastAllocated, _renderer.DrawnLastFrame, _renderer.DrawCallsLastFrame, _renderer.TrianglesLastFrame, _lastDrawingAllocated);
            _lastDrawingAllocated = 0;
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            // On the fixed step every frame is 1/60 s of game time, however long it took to draw: screenshots, tests
            // and recordings see the same game whatever the machine's load.
            if (_options.FixedStep) dt = HostOptions.FixedStepSeconds;
            // A window in the background is an app in the background: it is told so, and its time stands still
            // (it is still drawn, so the window does not go blank).
            if (_options.ScreenshotPath is null && !_options.Autoplay && !_options.FixedStep) _runtime.SetAppPaused(!Raylib.IsWindowFocused());
            if (_runtime.IsAppPaused) dt = 0;
            FeedInput(dt);
            if (FastForwarding)
            {
                // Long before the picture is due, the fixed step runs the game without drawing it: the picture shows
                // the same moment, sooner.
                _runtime.RunFrame(dt);
                if (_recorder is null) _runtime.Audio.Skip((int)(dt * Runtime.Audio.AudioMixer.SampleRate));
                else _recorder.Record((int)(dt * Runtime.Audio.AudioMixer.SampleRate));
                Raylib.PollInputEvents();
            }
            else
            {
                _runtime.RunFrame(dt, _render);
                _audio.Pump(_runtime.Audio, dt, _recorder);
            }
            if (_runtime.ActiveScene != _drawnScene)
            {
                // After a scene change, free the GPU copies of meshes that only the old scene drew.
                if (_drawnScene is not null) _renderer.ForgetUnused(_runtime);
                _drawnScene = _runtime.ActiveScene;
            }
            if (_game.BotReport is { } report && double.IsNaN(_quitAt))
            {
                Console.WriteLine(report);
                _quitAt = _runtime.Clock.RealTime + 3;
            }
            // A picture or a script still to come keeps the window open past the bot's report.
            if (_runtime.Clock.RealTime >= _quitAt && _options.ScreenshotPath is null && _script is null) break;
            if (_options.WindowSeconds is { } most && _runtime.Clock.RealTime >= most) break;
            if (_script is { Done: true } || _exitCode != 0 && _script is not null) break;
        }
        if (_stats is not null) Console.WriteLine(_stats.Summary());
        WindowPlacement.Remember(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Closing the window ends the app as a phone ends one: it goes to the background first (a hunt banks its
        // ducks there), then it quits.
        _runtime.SetAppPaused(true);
        _runtime.Quit();
        return _exitCode != 0 ? _exitCode : _runtime.Errors.ReportCount == 0 ? 0 : 1;
    }

    /// <summary>The first frames of a fixed-step run that only leads up to a screenshot: up to a second before it.</summary>
    private bool FastForwarding => _options is { FixedStep: true, ScreenshotPath: not null } && !_screenshotDone
        && _runtime.Clock.RealTime < _options.ScreenshotAfterSeconds - 1.0;

    private void FeedInput(float dt)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _runtime.Device.ScreenWidth = width;
        _runtime.Device.ScreenHeight = height;
        var input = _runtime.Input;
        input.ScreenWidth = width;
        input.ScreenHeight = height;

        if (_game.Autoplay)
        {
            _runtime.FeedInput(_game.BotInput(dt));
            return;
        }

        // The game decides when the window holds the pointer (mouse look); the window follows, and never holds it while
        // it is in the background.
        var capture = _runtime.Device.CursorLocked && !_runtime.IsAppPaused;
        if (capture != _captured)
        {
            _captured = capture;
            if (capture) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _log.WriteLine(capture ? "pointer: held for mouse look" : "pointer: free");
        }

        var frame = new DeviceFrame
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDelta = Raylib.GetMouseDelta(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            RightButton = Raylib.IsMouseButtonDown(MouseButton.Right),
            MiddleButton = Raylib.IsMouseButtonDown(MouseButton.Middle),
            CursorCaptured = _captured,
            RealSeconds = dt,
        };
        foreach (var key in AllKeys)
        {
            if (Raylib.IsKeyDown(KeyMap.Of(key))) frame.Hold(key);
        }
        // Enter on the keypad confirms as the main one does.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) frame.Hold(Key.Enter);
        frame.Pad = ReadPad();
        frame.Wheel = Raylib.GetMouseWheelMove();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= char.MaxValue) frame.Type((char)c);
        }
        if (_script is not null) PlayScriptedInput(ref frame, width, height);
        // F11 is the window's own: between the window and full screen (a script may press it too).
        var fullScreenKey = frame.Holds(Key.F11);
        if (fullScreenKey && !_fullScreenKeyHeld) _display.Toggle();
        _fullScreenKeyHeld = fullScreenKey;
        _runtime.FeedInput(frame);
    }

    /// <summary>A script's click or key press, in place of the mouse: a click holds the left button down over the
    /// middle of the widget for one frame and lets it go over it the next, as a player's click does.</summary>
    private void PlayScriptedInput(ref DeviceFrame frame, int width, int height)
    {
        if (_scriptPointer.X < 0) _scriptPointer = new Vector2(width / 2f, height / 2f);
        frame.PointerPosition = _scriptPointer;
        frame.PointerDelta = Vector2.Zero;
        frame.LeftButton = false;
        if (_scriptPad) frame.Pad = new GamepadState { Connected = true };
        if (_runtime.Clock.RealTime < _holdUntil) frame.Hold(_heldKey);
        if (_clickHeld)
        {
            _clickHeld = false;
            _script!.Advance();
            return;
        }
        if (_script!.Next is not { } step || step.At > _runtime.Clock.RealTime) return;
        switch (step.Kind)
        {
            case PlayScript.StepKind.Key:
                frame.Hold(step.Key);
                // A digit key types its digit too, as the keyboard does, so that a script can fill in a number.
                if (step.Key is >= Key.D0 and <= Key.D9) frame.Type((char)('0' + (step.Key - Key.D0)));
                _script.Advance();
                break;
            case PlayScript.StepKind.Pad:
                _scriptPad = true;
                frame.Pad = new GamepadState { Connected = true };
                if (step.Button == PadButton.RightTrigger) frame.Pad.RightTrigger = 1;
                else if (step.Button == PadButton.LeftTrigger) frame.Pad.LeftTrigger = 1;
                else frame.Pad.Hold(step.Button);
                _script.Advance();
                break;
            case PlayScript.StepKind.Move:
                // The mouse moves: the view turns when the window holds the pointer, the pointer moves when it is free.
                frame.PointerDelta = new Vector2(step.DeltaX, step.DeltaY);
                if (!_captured)
                {
                    _scriptPointer = Vector2.Clamp(_scriptPointer + frame.PointerDelta, Vector2.Zero, new Vector2(width - 1, height - 1));
                    frame.PointerPosition = _scriptPointer;
                }
                _script.Advance();
                break;
            case PlayScript.StepKind.Hold:
                _heldKey = step.Key;
                _holdUntil = _runtime.Clock.RealTime + step.Seconds;
                frame.Hold(step.Key);
                _script.Advance();
                break;
            case PlayScript.StepKind.Click when OnScreen(step.Argument, width, height) is { } element:
                var (x, y, w, h) = element.ScreenRect(width, height);
                _scriptPointer = new Vector2(x + w / 2, y + h / 2);
                frame.PointerPosition = _scriptPointer;
                frame.LeftButton = true;
                _clickHeld = true;
                break;
            case PlayScript.StepKind.Click:
                _log.WriteLine(FormattableString.Invariant($"script: at {step.At:0.##} s there is no \"{step.Argument}\" on the screen to click"));
                _exitCode = 4;
                break;
        }
    }

    /// <summary>The shown widget whose object has this name, the one drawn on top when there are several.</summary>
    private Runtime.UI.UIElement? OnScreen(string name, int width, int height)
    {
        Runtime.UI.UIElement? found = null;
        _canvases.Clear();
        _runtime.FindAll(_canvases);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _elements.Clear();
            canvas.Object.GetAllInChildren(_elements);
            foreach (var element in _elements)
            {
                if (element.IsVisible && element.Object.Name == name && element.ScreenRect(width, height).Width > 0) found = element;
            }
        }
        _elements.Clear();
        return found;
    }

    /// <summary>The first gamepad, read afresh every frame, so that one plugged in or pulled out while the game runs
    /// is taken up or let go at once. The runtime makes the readings sound.</summary>
    private static GamepadState ReadPad()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return default;
        var state = new GamepadState
        {
            Connected = true,
            // The pad's y axes grow downwards; the runtime's sticks point up when pushed away.
            LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
            LeftTrigger = Trigger(pad, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2),
            RightTrigger = Trigger(pad, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2),
        };
        Hold(ref state, PadButton.A, GamepadButton.RightFaceDown);
        Hold(ref state, PadButton.B, GamepadButton.RightFaceRight);
        Hold(ref state, PadButton.X, GamepadButton.RightFaceLeft);
        Hold(ref state, PadButton.Y, GamepadButton.RightFaceUp);
        Hold(ref state, PadButton.LeftShoulder, GamepadButton.LeftTrigger1);
        Hold(ref state, PadButton.RightShoulder, GamepadButton.RightTrigger1);
        Hold(ref state, PadButton.Start, GamepadButton.MiddleRight);
        Hold(ref state, PadButton.Back, GamepadButton.MiddleLeft);
        Hold(ref state, PadButton.DPadUp, GamepadButton.LeftFaceUp);
        Hold(ref state, PadButton.DPadDown, GamepadButton.LeftFaceDown);
        Hold(ref state, PadButton.DPadLeft, GamepadButton.LeftFaceLeft);
        Hold(ref state, PadButton.DPadRight, GamepadButton.LeftFaceRight);
        return state;
    }

    /// <summary>A trigger from 0 (released) to 1: raylib gives its axis from -1 to 1; a pad whose trigger is only a
    /// button reports it fully pulled while held.</summary>
    private static float Trigger(int pad, GamepadAxis axis, GamepadButton button)
    {
        var pulled = (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) / 2f;
        return Raylib.IsGamepadButtonDown(pad, button) ? 1f : pulled;
    }

    private static void Hold(ref GamepadState state, PadButton button, GamepadButton raylibButton)
    {
        if (Raylib.IsGamepadButtonDown(0, raylibButton)) state.Hold(button);
    }

    private void Render()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        if (_trivial is not null) _trivial.Draw(height, _runtime.Clock.RealTime);
        else
        {
            _renderer.Draw(_runtime);
            _ui.Draw(_runtime, width, height);
            _ad.Draw(_runtime.Ads, _runtime.Localisation, width, height, _runtime.Clock.RealTime);
            _altAd.Draw(_runtime.AltAdsIfMade, _runtime.Localisation, width, height);
        }
        _lastDrawingAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (_runtime.IsAppPaused) DrawInBackground(width, height);
        if (_options.ScreenshotPath is { } path && !_screenshotDone && _runtime.Clock.RealTime >= _options.ScreenshotAfterSeconds)
        {
            if (!WriteScreenshot(path)) _exitCode = 1;
            _screenshotDone = true;
            _runtime.Device.Quit();
        }
        if (_script?.Next is { Kind: PlayScript.StepKind.Shot } shot && !_clickHeld && shot.At <= _runtime.Clock.RealTime)
        {
            if (!WriteScreenshot(shot.Argument)) _exitCode = 1;
            _script.Advance();
        }
        // The frame's own work ends here; ending the drawing hands the picture over and waits for the frame-rate cap.
        // The GL commands are flushed first, so the work time holds the drawing itself too.
        if (_stats is not null)
        {
            Rlgl.DrawRenderBatchActive();
            GlCommands.Finish();
            _lastWorkSeconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
            _lastAllocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        }
        Raylib.EndDrawing();
        if (_options.QuitOnFrameOf == _runtime.ActiveScene.Name) _runtime.Device.Quit();
    }

    /// <summary>A window in the background stands still: it says so, and how to go on, in the player's language.</summary>
    private void DrawInBackground(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 130));
        var size = Math.Max(28f, height / 12f);
        var words = _runtime.Localisation;
        Centred(words.Get("pause.title"), height / 2f - size, size, Color.RayWhite, width);
        Centred(words.Get("window.clickToGoOn"), height / 2f + size * 0.3f, size * 0.45f, new Color(235, 235, 235, 220), width);
    }

    private void Centred(string line, float y, float size, Color colour, int width)
    {
        var measured = _text.Measure(line, size);
        _text.Draw(line, new Vector2((width - measured.X) / 2, y), size, colour);
    }

    private bool WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var written = false;
        try
        {
            // Text and 2D shapes wait in raylib's batch until the frame ends; draw them before reading the screen back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            written = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"screenshot: could not write {full}: {e.Message}");
            return false;
        }
        _log.WriteLine(written ? $"screenshot: {full}" : $"screenshot: could not write {full}");
        _log.WriteLine("in view: " + string.Join("; ", DucksInView()));
        _log.WriteLine("scene: " + _runtime.ActiveScene.Name);
        // Each text drawn: its room, the size asked for and drawn at, and where its letters lie, as the font measures them.
        foreach (var text in _ui.Drawn)
        {
            var room = text.Room;
            _log.WriteLine(FormattableString.Invariant(
                $"text:\t{text.Element.Object.Name}\t{text.Text.Replace('\n', ' ')}\t{text.AskedSize:0.##}\t{text.DrawnSize:0.##}\t{room.X:0.##}\t{room.Y:0.##}\t{room.Width:0.##}\t{room.Height:0.##}\t{text.InkAt.X:0.##}\t{text.InkAt.Y:0.##}\t{text.Ink.X:0.##}\t{text.Ink.Y:0.##}"));
        }
        return written;
    }

    /// <summary>Where the live, flying ducks appear on the screen, for checking a screenshot.</summary>
    private IEnumerable<string> DucksInView()
    {
        var camera = SceneRenderer.FindCamera(_runtime);
        if (camera is null) yield break;
        var t = camera.Transform;
        var view = SceneRenderer.ToGpuCamera(t.Position, t.Forward, t.Up, camera.FieldOfView);
        _ducks.Clear();
        _game.FlyingDucks(_ducks);
        foreach (var duck in _ducks)
        {
            if (Vector3.Dot(duck - t.Position, t.Forward) <= 0) continue;
            var at = Raylib.GetWorldToScreen(SceneRenderer.ToGpu(duck), view);
            if (at.X < 0 || at.Y < 0 || at.X >= Raylib.GetScreenWidth() || at.Y >= Raylib.GetScreenHeight()) continue;
            yield return FormattableString.Invariant($"duck at {at.X:0},{at.Y:0}");
        }
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _recorder?.Dispose();
        _renderer.Dispose();
        _text.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
