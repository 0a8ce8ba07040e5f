using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmere.Game;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;

namespace Quillmere.Benchmarks;

/// <summary>One frame of a hunt, headless, with 10 to 10,000 ducks in flight in front of the hunter, 20 to 60 m away (a
/// thousand and more spread further, as many as a thousand in that room). Every frame the hunter turns to lead a duck
/// within 50 m and pulls the trigger; the gun fires at its own rate (a shot every 1/0.9 s, a
/// pause to reload after five) — or, for the cost of flight alone, does nothing. Pellets strike ducks, which burst into feathers and fall as rag dolls, are removed 6 s
/// later, and are replaced at once by new ducks, so that the number in flight stays the same. The pointer is free (as for a
/// player on the on-screen joystick, and as in the menus: every frame asks what UI lies under it) or held by the window
/// for mouse look (as the aiming bot has it).</summary>
[MemoryDiagnoser]
public class HuntFrameBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private const float PelletSpeed = 265f;
    private GameRuntime _runtime = null!;
    private string _folder = null!;
    private DeviceFrame _idle;
    private readonly List<Duck> _ducks = [];
    private HuntRig _rig = null!;
    private FirstPersonLook _look = null!;
    private Transform _head = null!;
    private DuckCount _tally = null!;
    private Transform[] _waypoints = [];
    private readonly Random _placement = new(3);
    private int _target = -1;
    private float _far;
    private int _shotBefore;

    [Params(10, 100, 1000, 10000)]
    public int Ducks { get; set; }

    /// <summary>False: the same ducks only fly, and the hunter neither turns nor fires (the cost of flight alone).</summary>
    [Params(true, false)]
    public bool Shooting { get; set; }

    /// <summary>"free": the pointer moves over the screen, and the UI is searched for what lies under it every frame;
    /// "captured": the window holds it for mouse look.</summary>
    [Params("free", "captured")]
    public string Cursor { get; set; } = "free";

    /// <summary>Ducks hit while the benchmark ran, for its log: a hunt benchmark that hits nothing measures nothing.</summary>
    public int DucksHit => _tally.ducksShot;

    [GlobalSetup]
    public void Setup()
    {
        _idle = new DeviceFrame { RealSeconds = Step, CursorCaptured = Cursor == "captured", PointerPosition = new Vector2(640, 360) };
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-bench", Guid.NewGuid().ToString("N"));
        QuillmereGame.ResetStatics();
        QuillmereGame.WarmUp();
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.Device.PersistentDataPath = _folder;
        _far = 60f * MathF.Max(1f, MathF.Sqrt(Ducks / 1000f));
        // Routes over the whole room the ducks are spread in, so that they stay as far apart as they started.
        var waypoints = Enumerable.Range(0, 40).Select(_ => InFront(_placement, _far)).ToArray();
        _runtime.RegisterScene("Bench", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
            _rig = HuntRig.Build(rt, Hunt(waypoints));
        });
        _runtime.LoadSceneNow("Bench");
        _waypoints = _rig.Waypoints;
        _look = _rig.Player.Get<FirstPersonLook>()!;
        _head = _look.Head!;
        _tally = _rig.Level.duckCount;
        for (var i = 0; i < Ducks; i++) _ducks.Add(NewDuck());
        for (var i = 0; i < 120; i++) Frame();
        OptionsMenu.gun!.remainingAmmo = 10_000_000;
        _shotBefore = _tally.ducksShot;
    }

    /// <summary>A point of the sky in front of the hunter, 20 m to <paramref name="far"/> away, within 60° either side,
    /// evenly over that ground.</summary>
    private static Vector3 InFront(Random random, float far)
    {
        var angle = (random.NextSingle() * 120f - 60f) * MathF.PI / 180f;
        var distance = MathF.Sqrt(400f + random.NextSingle() * (far * far - 400f));
        return new Vector3(MathF.Sin(angle) * distance, 8f + random.NextSingle() * 22f, MathF.Cos(angle) * distance);
    }

    private static HuntSettings Hunt(Vector3[] waypoints) => new()
    {
        Spawns = [new Vector3(0, 50, 400)],
        Waypoints = waypoints,
        Exits = [new Vector3(0, 40, 300)],
        Flight = (w, e) => new DuckMovement { wayPoints = w, quitPoints = e },
        Level = l => { l.spawnsCount = 1; l.spawnFrequency = 1e6f; },
        Quacks = false,
    };

    private Duck NewDuck()
    {
        var flight = new DuckMovement { mode = DuckMovement.Mode.RandomCirculate, wayPoints = _waypoints, quitPoints = _rig.Exits, turnSpeed = 60 };
        SceneObject duck;
        using (_runtime.BeginBuild())
        {
            duck = DuckModel.Build(_runtime, flight, quacks: false);
            duck.Transform.Position = InFront(_placement, _far);
        }
        flight.speed = 5 + _placement.Next(4);
        flight.Enabled = true;
        return duck.Get<Duck>()!;
    }

    private void Frame()
    {
        if (Shooting)
        {
            Aim();
            OptionsMenu.gun!.Fire();
        }
        _runtime.Input.Feed(_idle);
        _runtime.RunFrame(Step);
        _runtime.Audio.Skip(735);
        if (_tally.ducksShot != _shotBefore) ReplaceShotDucks();
    }

    /// <summary>Turns the hunter's body and head to where the target will be when the pellets get there.</summary>
    private void Aim()
    {
        var eye = _head.Position;
        for (var tries = 0; tries < 20 && (_target < 0 || _ducks[_target].isShot || Vector3.Distance(_ducks[_target].Transform.Position, eye) > 50f); tries++)
            _target = _placement.Next(_ducks.Count);
        var duck = _ducks[_target];
        var position = duck.Transform.Position;
        var velocity = duck.Mover is { go: true } mover ? duck.Transform.Forward * mover.speed : Vector3.Zero;
        var aim = position + velocity * (Vector3.Distance(eye, position) / PelletSpeed) - eye;
        var yaw = MathF.Atan2(aim.X, aim.Z) * Rotations.RadToDeg;
        var pitch = -MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) * Rotations.RadToDeg;
        _rig.Player.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        _head.LocalRotation = Rotations.Euler(pitch, 0, 0);
        _look.ReinitialiseLook();
    }

    private void ReplaceShotDucks()
    {
        _shotBefore = _tally.ducksShot;
        for (var i = 0; i < _ducks.Count; i++)
        {
            if (_ducks[i].isShot) _ducks[i] = NewDuck();
        }
    }

    [Benchmark]
    public void HuntFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Ducks} ducks: {DucksHit} hit, {OptionsMenu.gun?.ShotsFired} shots fired, {_runtime.Clock.FrameCount} frames");
        Dispose();
    }

    public void Dispose()
    {
        _runtime?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
