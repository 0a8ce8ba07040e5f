using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;

namespace Quillmere.Benchmarks;

/// <summary>A whole hunt on each ground, and the whole tutorial, headless at the fixed step, played by the aiming bot from the ground's load to
/// its results, in a fresh data folder each time (the new player's record and shells). The log line of each
/// iteration gives its frames and the bytes allocated per frame; the memory diagnoser gives the collections.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
public class WholeHuntBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private BenchGame? _bench;

    [ParamsSource(nameof(Grounds))]
    public string Ground { get; set; } = GameScenes.Classic;

    public static IEnumerable<string> Grounds() => BenchGame.Played();

    [GlobalSetup]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "BenchmarkDotNet calls its set-up on the instance.")]
    public void Setup() => QuillmereGame.WarmUp();

    [IterationSetup]
    public void FreshFolder()
    {
        _bench?.Dispose();
        QuillmereGame.ResetStatics();
        _bench = new BenchGame(autoplay: true);
    }

    [Benchmark]
    public long WholeHunt()
    {
        var bench = _bench!;
        var runtime = bench.Runtime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        bench.Game.Start(Ground);
        var loaded = GC.GetAllocatedBytesForCurrentThread();
        var start = runtime.Clock.FrameCount;
        for (var i = 0; i < 60 * 600 && bench.Game.BotReport is null; i++)
        {
            runtime.FeedInput(bench.Game.BotInput(Step));
            runtime.RunFrame(Step);
            runtime.Audio.Skip(735);
        }
        var frames = runtime.Clock.FrameCount - start;
        var played = GC.GetAllocatedBytesForCurrentThread() - loaded;
        Console.WriteLine($"// {Ground}: {frames} frames, load {(loaded - before) / 1024} KB, play {played / Math.Max(1, frames)} B per frame; {bench.Game.BotReport}");
        return frames;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _bench?.Dispose();
        _bench = null;
        GC.SuppressFinalize(this);
    }
}
