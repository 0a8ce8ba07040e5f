using System.Globalization;
using System.Numerics;
using Quillmere.Game;
using Quillmere.Runtime.Input;
using Raylib_cs;

namespace Quillmere.Window;

// A replay watched in the window: the recorded frames run at the speed chosen (half, normal, double, four times),
// paused and resumed with Space, under a time bar; Escape leaves it.
internal sealed partial class WindowHost
{
    private static readonly float[] WatchSpeeds = [0.5f, 1f, 2f, 4f];
    private static readonly string[] WatchSpeedNames = ["0.5×", "1×", "2×", "4×"];

    // At four times the speed of a hunt played at 144 frames a second, a window frame of 1/30 s runs about twenty.
    private const int MostReplayFramesPerWindowFrame = 64;

    private int _watchSpeed = 1;
    private bool _watchPaused;
    private double _watchBank;
    private bool _watchLeft;
    private bool _runtimeGone;
    private UInt128 _watchKeysHeld;

    /// <summary>One window frame of watching: the player's keys, then as many of the replay's frames as the time at
    /// the chosen speed holds, then the picture.</summary>
    private void Watch(float dt)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Nothing of a replay wants the pointer: it stays free for the window.
        if (_captured)
        {
            _captured = false;
            Raylib.EnableCursor();
        }
        var frame = ReadDevices(dt, width, height);
        var pressed = frame.KeysHeld & ~_watchKeysHeld;
        _watchKeysHeld = frame.KeysHeld;
        bool Pressed(Key key) => (pressed & (UInt128.One << (int)key)) != UInt128.Zero;
        if (Pressed(Key.Space) && !_game.ReplayOver) _watchPaused = !_watchPaused;
        for (var i = 0; i < WatchSpeeds.Length; i++)
        {
            if (Pressed(Key.D1 + i)) _watchSpeed = i;
        }
        if (Pressed(Key.Escape))
        {
            LeaveWatching();
            if (_watchLeft) return;
        }
        var seconds = Math.Clamp(dt, 0f, Runtime.Time.Clock.MaxFrameSeconds);
        HostTime += seconds;
        if (_game.IsWatchingReplay)
        {
            if (!_watchPaused) _watchBank += seconds * WatchSpeeds[_watchSpeed];
            var ran = 0;
            while (ran < MostReplayFramesPerWindowFrame && !_game.ReplayOver && _watchBank >= _game.NextReplayFrameSeconds)
            {
                _watchBank -= _game.NextReplayFrameSeconds;
                _game.StepReplay();
                ran++;
            }
            // Time the window could not keep up with is let go, so that a slow frame does not race the replay after it.
            if (_game.ReplayOver || ran == MostReplayFramesPerWindowFrame) _watchBank = Math.Min(_watchBank, 0);
        }
        if (FastForwarding) PassUndrawn(seconds);
        else
        {
            _audio.Pump(_runtime.Audio, seconds, _recorder);
            Render();
        }
        if (_script is { Done: true } || _exitCode != 0 && _script is not null) _watchLeft = true;
        if (_options.WindowSeconds is { } most && HostTime >= most) _watchLeft = true;
    }

    /// <summary>A results or log button asked to watch the replay at <paramref name="path"/>: the game on screen is left as
    /// it is left for the menu, and the window plays the replay. One that cannot be watched is named in the log, and the
    /// game goes on.</summary>
    private void StartWatching(string path)
    {
        // The hunt's replay first takes what its results saw, so that the file watched is the whole of it.
        _game.EndReplay();
        var bytes = QuillmereGame.ReadStoredReplay(path, out var problem);
        var why = bytes is null ? problem : QuillmereGame.WhyNotWatchable(bytes);
        if (why is not null)
        {
            _log.WriteLine($"replay: {path}: {why}");
            return;
        }
        _runtime.Dispose();
        SwitchTo(QuillmereGame.WatchReplay(bytes!));
        _watchSpeed = 1;
        _watchPaused = false;
        _watchBank = 0;
        _log.WriteLine("watching: " + path);
    }

    /// <summary>Escape: from the command line the window closes; from a results or log button the game starts again in
    /// the main menu.</summary>
    private void LeaveWatching()
    {
        if (_options.WatchReplay is not null)
        {
            _watchLeft = true;
            return;
        }
        _game.EndWatching();
        _runtimeGone = true;
        SwitchTo(GameSession.Start(_options with { SceneName = QuillmereGame.MainMenuScene, Daily = false, Autoplay = false }, _log));
        _runtimeGone = false;
    }

    private void SwitchTo(QuillmereGame game)
    {
        _game = game;
        _runtime = game.Runtime;
        _display = new DisplayMode(_runtime, _options with { Size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Fullscreen = null }, _log);
        _renderer.ForgetUnused(_runtime);
        _drawnScene = _runtime.ActiveScene;
        _watchKeysHeld = UInt128.MaxValue;
    }

    /// <summary>The time bar along the bottom: how far the replay has run of its length, the speed, and whether it is
    /// paused or over, with the keys that change them.</summary>
    private void DrawWatching(int width, int height)
    {
        var words = _runtime.Localisation;
        var size = Math.Clamp(height / 36f, 14f, 28f);
        var barHeight = size * 3.4f;
        var top = height - barHeight;
        Raylib.DrawRectangle(0, (int)top, width, (int)barHeight + 1, new Color(14, 20, 14, 250));
        var margin = size;
        var total = Math.Max(_game.ReplaySeconds, 1e-3);
        var share = (float)Math.Clamp(_game.ReplaySecondsWatched / total, 0, 1);
        var track = new Rectangle(margin, top + size * 0.6f, width - 2 * margin, size * 0.5f);
        Raylib.DrawRectangleRec(track, new Color(255, 255, 255, 60));
        Raylib.DrawRectangleRec(track with { Width = track.Width * share }, new Color(236, 178, 64, 255));
        var line = top + size * 1.6f;
        var left = words.Get("watch.title") + "  " + Clock(_game.ReplaySecondsWatched) + " / " + Clock(_game.ReplaySeconds)
            + "  ·  " + words.Get("watch.speed").Replace("{0}", WatchSpeedNames[_watchSpeed], StringComparison.Ordinal);
        var state = _game.ReplayOver ? words.Get("watch.over") : _watchPaused ? words.Get("watch.paused") + "  ·  " + words.Get("watch.keys") : words.Get("watch.keys");
        _text.Draw(left, new Vector2(margin, line), size, Color.RayWhite);
        var measured = _text.Measure(state, size * 0.8f);
        _text.Draw(state, new Vector2(width - margin - measured.X, line + size * 0.1f), size * 0.8f, new Color(235, 235, 225, 235));
        if (_watchPaused && !_game.ReplayOver) Centred(words.Get("watch.paused"), height * 0.28f, size * 2.2f, Color.RayWhite, width);
    }

    /// <summary>"1:08": minutes and seconds of the replay.</summary>
    private static string Clock(double seconds)
    {
        var whole = (int)Math.Floor(Math.Max(0, seconds));
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The watching's state as the screenshot log gives it, for tests.</summary>
    private string WatchLine() => string.Create(CultureInfo.InvariantCulture,
        $"watch: {_game.ReplaySecondsWatched:0.00} s of {_game.ReplaySeconds:0.00} s, speed {WatchSpeedNames[_watchSpeed]}{(_watchPaused ? ", paused" : "")}{(_game.ReplayOver ? ", over" : "")}");
}
