using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillmere.Game;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Physics;

namespace Quillmere.Benchmarks;

/// <summary>Setting up N ducks in a running scene: each built (meshes, rag-doll parts, colliders, joints, flight,
/// animator), placed, set flying, and the frame after that run, in which the world settles their bodies. Each
/// iteration starts from a fresh runtime with an empty scene and a floor.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8)]
public class DuckSetupBenchmarks : IDisposable
{
    private GameRuntime? _runtime;

    [Params(100, 1000, 10000)]
    public int Ducks { get; set; }

    [IterationSetup]
    public void FreshScene()
    {
        _runtime?.Dispose();
        QuillmereGame.ResetStatics();
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.RegisterScene("Setup", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
        });
        _runtime.LoadSceneNow("Setup");
        _runtime.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void SetUpDucks()
    {
        var runtime = _runtime!;
        var far = runtime.CreateObject("far");
        far.Transform.Position = new Vector3(0, 30, 2000);
        var random = new Random(1);
        var flights = new DuckMovement[Ducks];
        using (runtime.BeginBuild())
        {
            for (var i = 0; i < Ducks; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(runtime, flight, quacks: false);
                duck.Transform.Position = new Vector3(random.NextSingle() * 400 - 200, 8 + random.NextSingle() * 40, random.NextSingle() * 300 + 10);
                flight.speed = 6;
                flights[i] = flight;
            }
        }
        foreach (var flight in flights) flight.Enabled = true;
        runtime.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _runtime?.Dispose();
        _runtime = null;
        GC.SuppressFinalize(this);
    }
}
