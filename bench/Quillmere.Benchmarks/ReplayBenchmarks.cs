using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game;
using Quillmere.Game.Content.Scenes;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;

namespace Quillmere.Benchmarks;

/// <summary>Replays: a hunt on each ground played by the bot at a frame time that wanders as a window's does (30 to
/// 144 frames a second), its replay's size per minute of hunt (printed at set-up), and the time its headless
/// verification takes (the hunt's length over it is the multiple of real time one core verifies at).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class ReplayVerifyBenchmarks
{
    private byte[] _replay = [];

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => GameScenes.GroundNames;

    [GlobalSetup]
    public void Record()
    {
        QuillmereGame.WarmUp();
        var folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        var runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        runtime.Device.PersistentDataPath = folder;
        var game = new QuillmereGame(runtime, autoplay: true, botSeed: 7, recordReplays: true);
        game.Start(Ground);
        var random = new Random(7);
        for (var frame = 0; game.BotReport is null && frame < 200_000; frame++)
        {
            var dt = 1f / (87 + 57 * MathF.Sin(frame / 400f)) * (0.8f + 0.4f * (float)random.NextDouble());
            runtime.FeedInput(game.BotInput(dt));
            runtime.RunFrame(dt);
            runtime.Audio.Skip((int)(dt * Runtime.Audio.AudioMixer.SampleRate));
        }
        game.EndReplay();
        _replay = File.ReadAllBytes(game.LatestReplay!);
        var seconds = runtime.Clock.RealTime;
        Console.WriteLine($"// {Ground}: {_replay.Length} B for {seconds:0.0} s of hunt in {runtime.Clock.FrameCount} frames: {_replay.Length / (seconds / 60) / 1024:0.0} KB per minute");
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
        QuillmereGame.ResetStatics();
    }

    [Benchmark]
    public ReplayOutcome Verify()
    {
        var check = QuillmereGame.CheckReplay(_replay);
        if (check.Outcome != ReplayOutcome.Verified) throw new InvalidOperationException(check.Message);
        return check.Outcome;
    }
}

/// <summary>What recording costs a hunt frame: the same 1,200 frames of a bot's hunt on Classic (after 10 s of it),
/// recorded and not; the memory diagnoser gives the bytes allocated.</summary>
[MemoryDiagnoser]
public class ReplayRecordingBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private BenchGame? _bench;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [IterationSetup]
    public void Load()
    {
        _bench?.Dispose();
        QuillmereGame.ResetStatics();
        _bench = new BenchGame(autoplay: true, recordReplays: Recorded);
        _bench.Game.Start(GameScenes.Classic);
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        var bench = _bench!;
        bench.Runtime.FeedInput(bench.Game.BotInput(Step));
        bench.Runtime.RunFrame(Step);
        bench.Runtime.Audio.Skip(735);
    }

    [Benchmark(OperationsPerInvoke = 1200)]
    public void HuntFrame()
    {
        for (var i = 0; i < 1200; i++) Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        _bench = null;
        QuillmereGame.ResetStatics();
        GC.SuppressFinalize(this);
    }
}
