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

/// <summary>The first mass shot of a fresh process: 100 flying ducks are hit in one frame, and that frame and the
/// three after it (the rag dolls' bodies, joints and first contacts) are timed, in a new process each time, with and
/// without the warm-up that the game plays before its first scene.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class FirstShotBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private GameRuntime _runtime = null!;
    private readonly List<Duck> _ducks = [];

    [Params(false, true)]
    public bool WarmedUp { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        QuillmereGame.ResetStatics();
        if (WarmedUp) QuillmereGame.WarmUp();
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.RegisterScene("Shot", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
        });
        _runtime.LoadSceneNow("Shot");
        var far = _runtime.CreateObject("far");
        far.Transform.Position = new Vector3(0, 20, 1000);
        using (_runtime.BeginBuild())
        {
            for (var i = 0; i < 100; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(_runtime, flight, quacks: false);
                duck.Transform.Position = new Vector3(i % 10 * 6 - 27, 12, i / 10 * 6 + 10);
                flight.speed = 6;
                _ducks.Add(duck.Get<Duck>()!);
            }
        }
        foreach (var duck in _ducks) duck.Mover!.Enabled = true;
        for (var i = 0; i < 60; i++) _runtime.RunFrame(Step);
    }

    [Benchmark]
    public void FirstMassShot()
    {
        foreach (var duck in _ducks) duck.StartSequence(duck.Shot());
        for (var i = 0; i < 4; i++) _runtime.RunFrame(Step);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _runtime?.Dispose();
        GC.SuppressFinalize(this);
    }
}
