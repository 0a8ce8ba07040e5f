using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>The first load of the main menu in a fresh process and its first three frames: its code run, its backdrop,
/// cards and gun models made and the sounds it starts synthesised for the first time (after the launch, those sounds
/// are made on a worker during its wait).</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class MenuColdLoadBenchmarks : IDisposable
{
    private BenchGame _bench = null!;

    [GlobalSetup]
    public void Setup() => _bench = new BenchGame(autoplay: false);

    [Benchmark]
    public void ColdMenuLoad() => _bench.LoadAndStart(GameScenes.MainMenu);

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        GC.SuppressFinalize(this);
    }
}
