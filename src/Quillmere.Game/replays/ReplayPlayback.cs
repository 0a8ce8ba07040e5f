using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillmere.Game.Ads;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Content;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;

namespace Quillmere.Game.Replays;

/// <summary>A replay played again on a runtime of its own, frame by frame: the same start put back at the moment its
/// ground is built, then each recorded frame fed and run with its own time step. Headless it verifies a replay; in the
/// window it is watched.</summary>
/// <remarks>The re-run reads and writes none of the player's files: its save files live in a scratch folder of its
/// own, made from the replay and removed with the playback. It resets the game's statics as it starts and as it
/// ends, so one plays at a time in a process.</remarks>
internal sealed class ReplayPlayback : IDisposable
{
    /// <summary>The reachability a recording starts from, in the recorder and the re-run alike.</summary>
    public const NetworkReachability FirstReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The day a plain hunt's re-run is told it is (the wall clock reaches no re-run).</summary>
    private static readonly DateTime PlainDay = new(2000, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly ReplayFile _replay;
    private readonly ReplayStart _start;
    private readonly ReplayFrameReader _frames;
    private readonly string _folder;
    private bool _built;
    private string? _damage;

    /// <summary>Whether hunts on <paramref name="scene"/> are recorded: the hunting grounds and the tutorial.</summary>
    public static bool Records(string scene) => QuillmereGame.Grounds.Contains(scene) || scene == LoadingScreen.TutorialScene;

    /// <summary>What every hunt does as its ground is about to be built, recorded or re-run: the shared random generator
    /// takes the hunt's seed, the network checks start their round again, the physics starts afresh.</summary>
    public static void BeginHunt(GameRuntime runtime, string scene, int seed)
    {
        runtime.Random.Reseed(seed);
        if (DailyHunt.IsRequestedFor(scene)) DailyHunt.startedDay = DailyHunt.Day(runtime.Device);
        ConnectionChecker.Checker?.Restart();
        // A world that the menus or an earlier hunt used holds their pools and their leftover time; a re-run's is new.
        if (runtime.GetSystem<PhysicsWorld>() is { } physics && !physics.Restart())
            runtime.Log.Write("The physics still held bodies as a hunt began; its replay may not verify.");
    }

    /// <summary>The hunt's figures and the hash of its end state: the tally, the clock, and where every body is.</summary>
    public static (ReplayTally Tally, string Hash) EndState(QuillmereGame game)
    {
        var runtime = game.Runtime;
        var tally = Tally(runtime);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var bits = new byte[8];
        void Add(long value)
        {
            BitConverter.TryWriteBytes(bits, value);
            hash.AppendData(bits);
        }
        void AddFloat(float value) => Add(BitConverter.SingleToInt32Bits(value));
        hash.AppendData(Encoding.UTF8.GetBytes(runtime.ActiveScene.Name));
        Add(runtime.Clock.FrameCount);
        Add(BitConverter.DoubleToInt64Bits(runtime.Clock.Time));
        Add(tally.Ducks);
        Add(tally.Shells);
        Add(tally.Hits);
        Add(tally.Money);
        AddFloat(tally.Longest);
        Add(tally.Streak);
        var bodies = new List<RigidBody>();
        runtime.FindAll(bodies);
        Add(bodies.Count);
        foreach (var body in bodies)
        {
            var t = body.Transform;
            hash.AppendData(Encoding.UTF8.GetBytes(body.Object.Name));
            AddFloat(t.Position.X);
            AddFloat(t.Position.Y);
            AddFloat(t.Position.Z);
            AddFloat(t.Rotation.X);
            AddFloat(t.Rotation.Y);
            AddFloat(t.Rotation.Z);
            AddFloat(t.Rotation.W);
        }
        return (tally, Convert.ToHexStringLower(hash.GetHashAndReset()));
    }

    private static ReplayTally Tally(GameRuntime runtime)
    {
        if (LVLManager.manager.IsLive())
        {
            var manager = LVLManager.manager;
            if (manager.LoggedHunt is { } hunt) return new ReplayTally(hunt.Ducks, hunt.Shots, hunt.Hits, hunt.Money, hunt.LongestHit, hunt.BestStreak);
            var shots = OptionsMenu.gun.IsLive() ? OptionsMenu.gun.ShotsFired : 0;
            return new ReplayTally(manager.duckCount.ducksShot, shots, Math.Min(manager.Shots.Hits, shots), 0, manager.Shots.LongestHit, manager.Shots.BestStreak);
        }
        if (runtime.FindFirst<TutorialManager>() is { } tutorial) return new ReplayTally(tutorial.DucksHit, tutorial.HuntShots, tutorial.DucksHit, 0, 0f, 0);
        return default;
    }

    /// <summary>A replay's body: its start, then its frames.</summary>
    public static byte[] Body(ReplayStart start, ReplayFrameWriter frames)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true)) start.Write(writer);
        body.Write(frames.Written);
        return body.ToArray();
    }

    /// <summary>Reads <paramref name="bytes"/> as a replay, checking every frame's form without running any; null, with
    /// the reason, when it is damaged.</summary>
    public static (ReplayFile Replay, ReplayStart Start, int FramesAt)? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        var replay = ReplayFile.Read(bytes, out problem);
        if (replay is null) return null;
        try
        {
            using var stream = new MemoryStream(replay.Body, writable: false);
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            var start = ReplayStart.Read(reader);
            var framesAt = (int)stream.Position;
            if (!Records(replay.Ground)) throw new InvalidDataException($"a hunt on \"{replay.Ground}\", which is no hunting ground");
            var frames = new ReplayFrameReader(replay.Body, framesAt, FirstFrame(start));
            for (var i = 0; i < replay.FrameCount; i++) frames.Next(out _);
            if (frames.Remaining != 0) throw new InvalidDataException("bytes after its last frame");
            return (replay, start, framesAt);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or DecoderFallbackException)
        {
            problem = "damaged (" + e.Message.TrimEnd('.') + ")";
            return null;
        }
    }

    private static ReplayFrame FirstFrame(ReplayStart start) => new()
    {
        AppPaused = start.AppPaused,
        ScreenWidth = start.ScreenWidth,
        ScreenHeight = start.ScreenHeight,
        Reachability = FirstReachability,
    };

    /// <summary>Starts the re-run of a replay read by <see cref="Read"/>: a runtime with the game on it, the save files of
    /// the replay's start in a scratch folder, the clock where the recorded one stood, the ground's load asked for.</summary>
    public ReplayPlayback(ReplayFile replay, ReplayStart start, int framesAt)
    {
        _replay = replay;
        _start = start;
        _frames = new ReplayFrameReader(replay.Body, framesAt, FirstFrame(start));
        _folder = Directory.CreateTempSubdirectory("quillmere-replay-").FullName;
        try
        {
            Runtime = new GameRuntime(replay.Seed) { AdProfile = start.Ads, AltAdProfile = start.AltAds };
            var device = Runtime.Device;
            device.PersistentDataPath = _folder;
            var day = replay.DailyDate is { } daily ? daily.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Local) : PlainDay;
            device.LocalNow = () => day;
            device.ReachabilityOverride = FirstReachability;
            device.LinkOpener = static _ => { };
            Runtime.Errors.Sink = static _ => { };
            start.WriteFolder(Runtime);
            Game = new QuillmereGame(Runtime);
            Game.PrepareWithoutScene();
            device.QualityLevel = start.Quality;
            device.ScreenWidth = start.ScreenWidth;
            device.ScreenHeight = start.ScreenHeight;
            Runtime.Input.ScreenWidth = start.ScreenWidth;
            Runtime.Input.ScreenHeight = start.ScreenHeight;
            // From the menus, the screens that outlive scenes had taken their first step long before the hunt; in a
            // game started on the ground they take it in the hunt's first frame.
            if (start.BuiltInFrame) Runtime.RunFrame(0f);
            if (start.AppPaused) Runtime.SetAppPaused(true);
            if (replay.DailyDate is not null) DailyHunt.Request(replay.Ground);
            Runtime.Clock.Restore(start.Time, start.RealTime, start.FrameCount, start.TimeScale);
            Game.Playback = this;
            // Built where the recorded ground was: in the arrivals of the next frame, or at once.
            if (start.BuiltInFrame) Runtime.LoadSceneAsync(replay.Ground);
            else Runtime.LoadSceneNow(replay.Ground);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public GameRuntime Runtime { get; } = null!;

    public QuillmereGame Game { get; } = null!;

    public ReplayFile Replay => _replay;

    public ReplayStart Start => _start;

    /// <summary>Frames run so far, of <see cref="FrameCount"/>.</summary>
    public int FramesRun { get; private set; }

    public int FrameCount => _replay.FrameCount;

    /// <summary>Real seconds of the hunt run so far, of the replay's <see cref="ReplayFile.Seconds"/>.</summary>
    public double SecondsRun { get; private set; }

    /// <summary>Every frame has run, or the replay turned out damaged.</summary>
    public bool Done => FramesRun >= FrameCount || _damage is not null;

    /// <summary>The replay's ground is about to be built: the runtime's input and advertising are put as they were at
    /// the recorded hunt's same moment. Returns the hunt's seed.</summary>
    internal int StartHunt()
    {
        if (_built) return _replay.Seed;
        _built = true;
        try { _start.ApplyAtBuild(Runtime); }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            _damage = "damaged (" + e.Message.TrimEnd('.') + ")";
        }
        return _replay.Seed;
    }

    private ReplayFrame _next;
    private bool _hasNext;

    /// <summary>The time step of the frame that comes next (0 when done).</summary>
    public float NextSeconds
    {
        get
        {
            if (Done) return 0f;
            if (!_hasNext)
            {
                _frames.Next(out _next);
                _hasNext = true;
            }
            return _next.Seconds;
        }
    }

    /// <summary>Runs the next recorded frame, drawn by <paramref name="render"/> when given.</summary>
    public void Step(Action? render = null)
    {
        if (Done) return;
        if (!_hasNext) _frames.Next(out _next);
        _hasNext = false;
        ref readonly var frame = ref _next;
        if (frame.AppPaused != Runtime.IsAppPaused) Runtime.SetAppPaused(frame.AppPaused);
        Runtime.Device.ScreenWidth = frame.ScreenWidth;
        Runtime.Device.ScreenHeight = frame.ScreenHeight;
        Runtime.Input.ScreenWidth = frame.ScreenWidth;
        Runtime.Input.ScreenHeight = frame.ScreenHeight;
        Runtime.Device.ReachabilityOverride = frame.Reachability;
        if (frame.Fed) Runtime.FeedInput(frame.Input);
        Runtime.RunFrame(frame.Seconds, render);
        FramesRun++;
        SecondsRun += frame.Seconds;
    }

    /// <summary>Runs every frame left, then compares the end with the replay's claim.</summary>
    public ReplayCheck RunToEnd()
    {
        while (!Done)
        {
            Step();
            Runtime.Audio.Skip((int)(Runtime.Clock.UnscaledDeltaTime * Quillmere.Runtime.Audio.AudioMixer.SampleRate));
        }
        return Verdict();
    }

    /// <summary>How the re-run's end compares with what the replay claims.</summary>
    public ReplayCheck Verdict()
    {
        var claimed = _replay.Summary;
        if (_damage is not null) return new ReplayCheck(ReplayOutcome.Damaged, _damage, claimed, null);
        var (tally, hash) = EndState(Game);
        var rerun = claimed with { Ducks = tally.Ducks, Shells = tally.Shells, Money = tally.Money, Hash = hash };
        var differences = tally.Differences(_replay.Tally);
        if (hash != _replay.Hash) differences += (differences.Length > 0 ? ", " : "") + $"end-state hash {hash} (claimed {_replay.Hash})";
        if (differences.Length == 0)
            return new ReplayCheck(ReplayOutcome.Verified, string.Create(CultureInfo.InvariantCulture,
                $"verified: {tally.Ducks} ducks shot, {tally.Shells} shells fired, {tally.Money} money earned, hash {hash}"), claimed, rerun);
        return new ReplayCheck(ReplayOutcome.Differs, "differs: " + differences, claimed, rerun);
    }

    public void Dispose()
    {
        try { Runtime?.Dispose(); }
        finally
        {
            QuillmereGame.ResetStatics();
            try { Directory.Delete(_folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
