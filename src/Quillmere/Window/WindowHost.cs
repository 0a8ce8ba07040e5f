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
internal sealed partial class WindowHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly TextWriter _log;
    private QuillmereGame _game;
    private GameRuntime _runtime;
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
    private readonly TrivialScene? _trivial;
    private readonly YardstickScene? _yardstick;
    private DisplayMode _display;

    /// <summary>Real seconds the window has run, as the game's clock counts them (each frame's time at most
    /// <see cref="Runtime.Time.Clock.MaxFrameSeconds"/>, none in the background): scripts, screenshots and the bot's
    /// leaving go by it, whichever game the window shows.</summary>
    private double HostTime { get; set; }

    public WindowHost(HostOptions options, TextWriter log)
    {
        _options = options;
        _log = log;
        // raylib carries on after the window system fails to start and then crashes; ask before it tries.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("There is no display to open a window on. Run with --headless, or under xvfb-run.");
        using var x11 = OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? X11Display.Connect(display) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window opens as the player left it, unless the command line says otherwise.
        var settings = new Runtime.Device.SettingsFile(new Runtime.Device.Device { PersistentDataPath = options.DataFolder });
        var left = WindowPlacement.Remembered(settings);
        // Multisampling is a cost a software renderer cannot carry at 60 frames per second: it comes with --msaa, or
        // with "Ultra" chosen (from the next start on: a window takes it only when it opens).
        var ultra = (options.QualityLevel ?? QuillmereGame.RememberedQuality(settings)) == Runtime.Device.Device.QualityNames.Count - 1;
        Raylib.SetConfigFlags(options.Msaa || ultra ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        var (width, height) = options.Size ?? (left.Width, left.Height);
        var icon = GameIcon.DrawForWindow();
        Raylib.InitWindow(width, height, "Quillmere");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        GameIcon.SetOnWindow(icon);
        // Escape belongs to the game (it is the back key), so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window shows the title's colour at once, not black, while the game is made for its first frame.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(SceneRenderer.ToColor(QuillmereGame.CoverColour));
        Raylib.EndDrawing();
        _audio = new AudioOutput(log);
        var trivial = options.SceneName == TrivialScene.Name;
        _game = options.WatchReplay is { } replay ? QuillmereGame.WatchReplay(replay) : GameSession.Start(options, log, loadScene: !trivial);
        _runtime = _game.Runtime;
        _display = new DisplayMode(_runtime, options, log);
        _recorder = options.RecordAudioPath is { } recording ? new AudioRecorder(recording, _runtime.Audio) : null;
        _renderer = new SceneRenderer();
        _text = new HudText();
        _ui = new UiRenderer(_text, _renderer);
        _ad = new AdOverlay(_text);
        _altAd = new AltAdOverlay(_text);
        _trivial = trivial ? new TrivialScene(_text) : null;
        _yardstick = options.Yardstick ? new YardstickScene() : null;
        _stats = options.Stats ? new FrameStats() : null;
        _script = options.Script;
        _render = Render;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The frame's work time on the machine, for --stats; the frame's real time comes from the window.")]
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
            if (_yardstick is not null)
            {
                if (YardstickFrame(_yardstick, dt)) continue;
                break;
            }
            _stats?.Add(dt, _lastWorkSeconds, _lastAllocated, _renderer.DrawnLastFrame, _renderer.DrawCallsLastFrame, _renderer.TrianglesLastFrame, _lastDrawingAllocated);
            _lastDrawingAllocated = 0;
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            // On the fixed step every frame is 1/60 s of game time, however long it took to draw: screenshots, tests
            // and recordings see the same game whatever the machine's load.
            if (_options.FixedStep) dt = HostOptions.FixedStepSeconds;
            // A window in the background is an app in the background: it is told so, and its time stands still
            // (it is still drawn, so the window does not go blank).
            if (_game.IsWatchingReplay)
            {
                Watch(dt);
                if (_watchLeft) break;
                continue;
            }
            if (_options.ScreenshotPath is null && !_options.Autoplay && !_options.FixedStep) _runtime.SetAppPaused(!Raylib.IsWindowFocused());
            if (_runtime.IsAppPaused) dt = 0;
            FeedInput(dt);
            HostTime += Math.Clamp(dt, 0f, Runtime.Time.Clock.MaxFrameSeconds);
            if (FastForwarding)
            {
                // Long before the picture is due, the fixed step runs the game without drawing it: the picture shows
                // the same moment, sooner.
                _runtime.RunFrame(dt);
                PassUndrawn(dt);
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
                _quitAt = HostTime + 3;
            }
            // A picture or a script still to come keeps the window open past the bot's report.
            if (HostTime >= _quitAt && _options.ScreenshotPath is null && _script is null) break;
            if (_options.WindowSeconds is { } most && HostTime >= most) break;
            if (_script is { Done: true } || _exitCode != 0 && _script is not null) break;
            // A results or log button asked to watch a replay: the window plays it next.
            if (_game.TakeWatchRequest() is { } watch) StartWatching(watch);
        }
        if (_game.IsWatchingReplay)
        {
            if (_stats is not null) Console.WriteLine(_stats.Summary());
            _game.EndWatching();
            _runtimeGone = true;
            return _exitCode;
        }
        // A hunt's replay takes what its results saw before the game goes.
        _game.EndReplay();
        if (_stats is not null) Console.WriteLine(_stats.Summary());
        WindowPlacement.Remember(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Closing the window ends the app as a phone ends one: it goes to the background first (a hunt banks its
        // ducks there), then it quits.
        _runtime.SetAppPaused(true);
        _runtime.Quit();
        return _exitCode != 0 ? _exitCode : _runtime.Errors.ReportCount == 0 ? 0 : 1;
    }

    /// <summary>On the fixed step, the frames that no picture sees: those more than <see cref="DrawnBeforePicture"/>
    /// before the next screenshot (the --screenshot or the script's next shot), and all of them once none is to come.
    /// They run the game without drawing it, so a picture shows the same moment, sooner. With --stats every frame is
    /// drawn: the frames are what it measures.</summary>
    private bool FastForwarding => _options is { FixedStep: true, Stats: false, QuitOnFrameOf: null }
        && (_options.ScreenshotPath is not null || _script is not null) && HostTime < NextPictureAt - DrawnBeforePicture;

    /// <summary>The drawn frames that lead up to a picture: the screen's own warming up (a ground card's picture is made
    /// one a frame) happens in them as it does for a player.</summary>
    private const double DrawnBeforePicture = 0.5;

    /// <summary>The rest of a frame that is not drawn: its sound goes by (into the recording, if any) and the window's
    /// events are read, as ending a drawn frame does.</summary>
    private void PassUndrawn(float seconds)
    {
        if (_recorder is null) _runtime.Audio.Skip((int)(seconds * Runtime.Audio.AudioMixer.SampleRate));
        else _recorder.Record((int)(seconds * Runtime.Audio.AudioMixer.SampleRate));
        Raylib.PollInputEvents();
    }

    private double NextPictureAt => Math.Min(
        _options.ScreenshotPath is not null && !_screenshotDone ? _options.ScreenshotAfterSeconds : double.PositiveInfinity,
        _script?.NextShotAt ?? double.PositiveInfinity);

    public void Dispose()
    {
        if (_game.IsWatchingReplay) _game.EndWatching();
        else if (!_runtimeGone) _runtime.Dispose();
        _recorder?.Dispose();
        _renderer.Dispose();
        _yardstick?.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
