using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;

namespace Quillmere.Benchmarks;

/// <summary>The game on a runtime of its own with a data folder of its own, for the ground benchmarks.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));

    public BenchGame(bool autoplay, bool recordReplays = false)
    {
        Runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        Runtime.Device.PersistentDataPath = _folder;
        Game = new QuillmereGame(Runtime, autoplay, recordReplays: recordReplays);
    }

    public GameRuntime Runtime { get; }
    public QuillmereGame Game { get; }

    public static IEnumerable<string> Grounds() => GameScenes.GroundNames;

    /// <summary>The hunting grounds and the tutorial: every scene the bot plays to an end.</summary>
    public static IEnumerable<string> Played() => [.. GameScenes.GroundNames, GameScenes.Tutorial];

    /// <summary>Loads <paramref name="scene"/> and runs its first frames, mixing their sound: what a player waits for
    /// before the scene moves, the sounds it starts (made when first played) included.</summary>
    public void LoadAndStart(string scene)
    {
        Game.Start(scene);
        for (var i = 0; i < 3; i++)
        {
            Runtime.RunFrame(1f / 60f);
            Runtime.Audio.Skip(735);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A hunt frame on each hunting ground, played by the aiming bot with the ground's own ducks, scenery, calls
/// and decoys: every iteration loads the ground afresh, lets the hunt run 10 s, then times 1,200 frames (20 s of the
/// hunt, shots, hits, falls and calls included).</summary>
[MemoryDiagnoser]
public class GroundHuntBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private BenchGame _bench = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => BenchGame.Grounds();

    [GlobalSetup]
    public void Setup() => _bench = new BenchGame(autoplay: true);

    [IterationSetup]
    public void StartHunt()
    {
        _bench.Game.Start(Ground);
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        _bench.Runtime.FeedInput(_bench.Game.BotInput(Step));
        _bench.Runtime.RunFrame(Step);
        _bench.Runtime.Audio.Skip(735);
    }

    [Benchmark(OperationsPerInvoke = 1200)]
    [InvocationCount(1)]
    public void HuntFrame()
    {
        for (var i = 0; i < 1200; i++) Frame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Loading each hunting ground, and the tutorial, warm: its meshes built by an earlier load in the process, as at a
/// restart.</summary>
[MemoryDiagnoser]
public class GroundLoadBenchmarks : IDisposable
{
    private BenchGame _bench = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => BenchGame.Played();

    [GlobalSetup]
    public void Setup() => _bench = new BenchGame(autoplay: false);

    [Benchmark]
    public void WarmLoad() => _bench.Game.Start(Ground);

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The first load of each ground in a fresh process and its first three frames: its code run, its meshes made and
/// its sounds (its background loop) synthesised for the first time.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1)]
public class GroundColdLoadBenchmarks : IDisposable
{
    private BenchGame _bench = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => BenchGame.Grounds();

    [GlobalSetup]
    public void Setup() => _bench = new BenchGame(autoplay: false);

    [Benchmark]
    public void ColdLoad() => _bench.LoadAndStart(Ground);

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }
}
