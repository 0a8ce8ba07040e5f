using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Game;
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Physics;

namespace Quillmere.Benchmarks;

/// <summary>One frame of a hunt, headless, with 10, 100 or 1,000 ducks in flight (each a rag doll of kinematic parts
/// with colliders, an animator and a flight) and a shot of pellets every second into the sky behind the hunter.</summary>
[MemoryDiagnoser]
public class HuntFrameBenchmarks : IDisposable
{
    private GameRuntime _runtime = null!;
    private string _folder = null!;
    private int _frame;
    private readonly DeviceFrame _idle = new() { RealSeconds = 1f / 60f };

    [Params(10, 100, 1000)]
    public int Ducks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        QuillmereGame.ResetStatics();
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.Device.PersistentDataPath = _folder;
        // Waypoints spread over the ground, as many routes would be, so that a thousand ducks do not fly in one knot.
        var random = new System.Random(3);
        var waypoints = Enumerable.Range(0, 80).Select(_ => new Vector3(random.NextSingle() * 400 - 200, 8 + random.NextSingle() * 40, random.NextSingle() * 300 + 10)).ToArray();
        _runtime.RegisterScene("Bench", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
            var rig = HuntRig.Build(rt, TestlessHunt(waypoints));
            // The hunter faces away from the ducks, so the pellets fly into empty sky and no duck is hit.
            rig.Player.Transform.Rotation = Rotations.Euler(-20, 180, 0);
            for (var i = 0; i < Ducks; i++)
            {
                var flight = new DuckMovement { mode = DuckMovement.Mode.RandomCirculate, wayPoints = rig.Waypoints, quitPoints = rig.Exits, turnSpeed = 60 };
                var duck = DuckModel.Build(rt, flight, quacks: false);
                duck.Transform.Position = new Vector3(random.NextSingle() * 400 - 200, 8 + random.NextSingle() * 40, random.NextSingle() * 300 + 10);
                flight.speed = 5 + i % 4;
                flight.Enabled = true;
            }
        });
        _runtime.LoadSceneNow("Bench");
        for (var i = 0; i < 240; i++) Step();
        OptionsMenu.gun!.remainingAmmo = 1_000_000;
    }

    private static HuntSettings TestlessHunt(Vector3[] waypoints) => new()
    {
        Spawns = [new Vector3(0, 50, 400)],
        Waypoints = waypoints,
        Exits = [new Vector3(0, 40, 300)],
        Flight = (w, e) => new DuckMovement { wayPoints = w, quitPoints = e },
        Level = l => { l.spawnsCount = 1; l.spawnFrequency = 1e6f; },
        Quacks = false,
    };

    private void Step()
    {
        _runtime.Input.Feed(_idle);
        _runtime.RunFrame(1f / 60f);
        _runtime.Audio.Skip(735);
    }

    [Benchmark]
    public void HuntFrame()
    {
        if (++_frame % 60 == 0) OptionsMenu.gun!.Fire();
        Step();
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
