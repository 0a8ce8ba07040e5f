using Quillmere.Game.Ads;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;

namespace Quillmere.Game.Replays;

/// <summary>Records every hunt as the runtime is fed it: from the moment its ground is about to be built, each frame's
/// time step and input, the window's focus and size and the network's reachability. When the hunt's results are up it
/// writes the replay to the replays folder, and again as the hunt's scene is left (or the game closes) when more
/// happened on the results (a doubled reward).</summary>
/// <remarks>Main thread. A frame's recording writes into a buffer kept from hunt to hunt: nothing is allocated in a
/// steady frame. Nothing is recorded in the menus.</remarks>
internal sealed class ReplayRecorder
{
    /// <summary>A recording stops (and the hunt goes without a replay) past this many bytes of frames.</summary>
    private const int MostFrameBytes = ReplayFile.MaxBodyBytes / 2;

    private readonly QuillmereGame _game;
    private readonly GameRuntime _runtime;
    private readonly ReplayFrameWriter _frames = new();
    private ReplayStart? _start;
    private string _ground = "";
    private int _seed;
    private string _gun = "";
    private ReplayFrame _frame;
    private double _seconds;
    private bool _saved;
    private int _framesSaved;

    public ReplayRecorder(QuillmereGame game)
    {
        _game = game;
        _runtime = game.Runtime;
        _runtime.InputFed = InputFed;
        _runtime.FrameEnded += FrameEnded;
    }

    /// <summary>Told the path of each replay written the first time it is written.</summary>
    public Action<string>? Saved { get; set; }

    /// <summary>The replay of the latest hunt, once written; null before.</summary>
    public string? LatestPath { get; private set; }

    public bool IsRecording => _start is not null;

    /// <summary>A scene is about to be built: whatever was recorded of the scene before ends here.</summary>
    public void SceneBuilding() => _start = null;

    /// <summary>The hunt on <paramref name="scene"/> is about to be built with <paramref name="seed"/>: its start is taken
    /// now, before the hunt's beginning touches anything.</summary>
    public void Begin(string scene, int seed)
    {
        var start = ReplayStart.Capture(_runtime, out var why);
        if (start is null)
        {
            _runtime.Log.Write($"This hunt is not recorded: {why}.");
            return;
        }
        _start = start;
        _ground = scene;
        _seed = seed;
        _gun = GunName(start);
        _seconds = 0;
        _saved = false;
        _framesSaved = 0;
        LatestPath = null;
        _frame = new ReplayFrame
        {
            AppPaused = start.AppPaused,
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
            Reachability = ReplayPlayback.FirstReachability,
        };
        _frames.Begin(_frame);
    }

    private void InputFed(in DeviceFrame input)
    {
        if (_start is null) return;
        _frame.Fed = true;
        _frame.Input = input;
        _frame.AppPaused = _runtime.IsAppPaused;
        _frame.ScreenWidth = _runtime.Input.ScreenWidth;
        _frame.ScreenHeight = _runtime.Input.ScreenHeight;
    }

    private void FrameEnded()
    {
        if (_start is null) return;
        _frame.Seconds = _runtime.Clock.UnscaledDeltaTime;
        if (_runtime.Device.ReachabilityThisFrame is { } reach) _frame.Reachability = reach;
        if (_frames.Count >= ReplayFile.MaxFrames || !_frames.Write(_frame, MostFrameBytes))
        {
            _runtime.Log.Write("This hunt is too long for a replay; it is no longer recorded.");
            _start = null;
            return;
        }
        _seconds += _frame.Seconds;
        _frame.Fed = false;
        if (!_saved && _game.HuntOver) Save();
        // A scene load asked for in this frame is made at the start of the next: this was the hunt's last frame.
        if (_runtime.IsLoadingScene) End();
    }

    /// <summary>Ends the recording of the hunt on screen: its replay is written again if frames came after the first
    /// writing (the results' doubled reward); a hunt not over by now has none.</summary>
    public void End()
    {
        if (_start is null) return;
        if (_saved && _frames.Count > _framesSaved) Save();
        _start = null;
    }

    private void Save()
    {
        var start = _start!;
        var (tally, hash) = ReplayPlayback.EndState(_game);
        var replay = new ReplayFile
        {
            Build = QuillmereGame.BuildIdentity,
            Ground = _ground,
            Gun = _gun,
            DailyDate = LVLManager.manager is { IsDaily: true, DailyDay: { } day } ? day : null,
            Seed = _seed,
            Tally = tally,
            Hash = hash,
            FrameCount = _frames.Count,
            Seconds = _seconds,
            Body = [],
        };
        byte[] bytes;
        try { bytes = replay.ToBytes(ReplayPlayback.Body(start, _frames)); }
        catch (InvalidOperationException e)
        {
            _runtime.Log.Write("The hunt's replay could not be written: " + e.Message);
            return;
        }
        var ended = LVLManager.manager?.LoggedHunt?.Utc ?? _runtime.Device.LocalNow().ToUniversalTime();
        var path = ReplayStore.Write(_runtime.Device, bytes, replay.Summary, tally, ended, out var problem, replacing: _saved ? LatestPath : null);
        if (path is null)
        {
            _runtime.Log.Write("The hunt's replay could not be written: " + problem);
            return;
        }
        var first = !_saved;
        _saved = true;
        _framesSaved = _frames.Count;
        LatestPath = path;
        if (first) Saved?.Invoke(path);
    }

    private static string GunName(ReplayStart start) =>
        start.SelectedGun >= 0 ? ((Menus.Armory.GunName)start.SelectedGun).ToString() : nameof(Menus.Armory.GunName.PumpAction);
}
