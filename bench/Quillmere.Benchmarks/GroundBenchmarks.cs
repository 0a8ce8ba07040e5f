using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game;
using Quillmere.Game.Content;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;

namespace Quillmere.Benchmarks;

/// <summary>A hunt frame on each hunting ground, played by the aiming bot with the ground's own ducks, scenery, calls
/// and decoys: every iteration loads the ground afresh, lets the hunt run 10 s, then times 1,200 frames (20 s of the
/// hunt, shots, hits, falls and calls included).</summary>
[MemoryDiagnoser]
public class GroundHuntBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private GameRuntime _runtime = null!;
    private QuillmereGame _game = null!;
    private string _folder = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => GameScenes.GroundNames;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.Device.PersistentDataPath = _folder;
        _game = new QuillmereGame(_runtime, autoplay: true);
    }

    [IterationSetup]
    public void StartHunt()
    {
        _game.Start(Ground);
        for (var i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        _runtime.FeedInput(_game.BotInput(Step));
        _runtime.RunFrame(Step);
        _runtime.Audio.Skip(735);
    }

    [Benchmark(OperationsPerInvoke = 1200)]
    [InvocationCount(1)]
    public void HuntFrame()
    {
        for (var i = 0; i < 1200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        _runtime?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Loading each hunting ground: warm (its meshes built by an earlier load in the process, as at a restart)
/// and cold (the first load in a fresh process: code, meshes and sounds made for the first time).</summary>
[MemoryDiagnoser]
public class GroundLoadBenchmarks : IDisposable
{
    private GameRuntime _runtime = null!;
    private QuillmereGame _game = null!;
    private string _folder = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => GameScenes.GroundNames;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.Device.PersistentDataPath = _folder;
        _game = new QuillmereGame(_runtime);
    }

    [Benchmark]
    public void WarmLoad() => _game.Start(Ground);

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        _runtime?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>The first load of each ground in a fresh process.</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1)]
public class GroundColdLoadBenchmarks : IDisposable
{
    private GameRuntime _runtime = null!;
    private QuillmereGame _game = null!;
    private string _folder = null!;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => GameScenes.GroundNames;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.Device.PersistentDataPath = _folder;
        _game = new QuillmereGame(_runtime);
    }

    [Benchmark]
    public void ColdLoad() => _game.Start(Ground);

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        _runtime?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
