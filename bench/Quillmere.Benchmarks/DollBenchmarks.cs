using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Quillmere.Game;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using JBody = Jitter2.Dynamics.RigidBody;
using RigidBody = Quillmere.Runtime.Physics.RigidBody;

namespace Quillmere.Benchmarks;

/// <summary>100 ducks shot at once: one physics step of the game's world while the rag dolls fall (no floor under
/// them) and after they have landed on a floor and come to rest, side by side with a bare Jitter2 world of the same
/// bodies (each doll's shapeless root and its four parts, their shapes, masses, damping and joints, parts of one doll
/// not colliding, the same solver iterations), made from the game's dolls at the moment they were hit.</summary>
[MemoryDiagnoser]
public class DollBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private const int Dolls = 100;
    private GameRuntime _runtime = null!;
    private World _bare = null!;

    [Params("falling", "landed")]
    public string Phase { get; set; } = "falling";

    [GlobalSetup]
    public void Setup()
    {
        QuillmereGame.ResetStatics();
        QuillmereGame.WarmUp();
        var landed = Phase == "landed";
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.RegisterScene("Dolls", (rt, _) =>
        {
            if (!landed) return;
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
        });
        _runtime.LoadSceneNow("Dolls");
        var far = _runtime.CreateObject("far");
        far.Transform.Position = new Vector3(0, 20, 1000);
        var ducks = new List<Duck>();
        using (_runtime.BeginBuild())
        {
            for (var i = 0; i < Dolls; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(_runtime, flight, quacks: false);
                duck.Transform.Position = new Vector3(i % 10 * 6 - 27, 12 + i / 10 * 0.5f, i / 10 * 6 + 10);
                flight.speed = 6;
                ducks.Add(duck.Get<Duck>()!);
            }
        }
        foreach (var duck in ducks) duck.Mover!.Enabled = true;
        for (var i = 0; i < 30; i++) _runtime.RunFrame(Step);
        foreach (var duck in ducks) duck.StartSequence(duck.Shot());
        // The parts' push comes 0.03 s after the hit; the bare world starts from the dolls as they are then.
        for (var i = 0; i < 3; i++) _runtime.RunFrame(Step);
        _bare = BareWorld(ducks, landed);
        // Landed: both fall and settle for six seconds (the dolls are not removed here).
        if (landed)
        {
            for (var i = 0; i < 360; i++)
            {
                _runtime.Physics.Step(_runtime);
                _bare.Step(Step, multiThread: false);
            }
        }
        else
        {
            for (var i = 0; i < 30; i++)
            {
                _runtime.Physics.Step(_runtime);
                _bare.Step(Step, multiThread: false);
            }
        }
    }

    /// <summary>A Jitter2 world of the same bodies as the game's dolls, where they are now.</summary>
    private static World BareWorld(List<Duck> ducks, bool floor)
    {
        var world = new World { Gravity = new JVector(0, -9.81f, 0), SolveMode = SolveMode.Deterministic, BroadPhaseFilter = new SameDollFilter() };
        world.SolverIterations = (15, 4);
        if (floor)
        {
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(400, 2, 400));
            ground.Position = new JVector(0, -1, 0);
            ground.MotionType = MotionType.Static;
        }
        var doll = 0;
        foreach (var duck in ducks)
        {
            doll++;
            var bodies = new Dictionary<RigidBody, JBody>();
            Add(world, duck.Object.Get<RigidBody>()!, doll, bodies);
            foreach (var part in duck.rDoll) Add(world, part, doll, bodies);
            foreach (var part in duck.rDoll)
            {
                if (part.Object.Get<BallJoint>() is not { ConnectedBody: { } other } joint) continue;
                var socket = world.CreateConstraint<BallSocket>(bodies[other], bodies[part]);
                socket.Initialize(ToJ(joint.Transform.TransformPoint(joint.Anchor)));
                var axis = Vector3.Normalize(joint.Transform.Position - other.Transform.Position);
                var cone = world.CreateConstraint<ConeLimit>(bodies[other], bodies[part]);
                cone.Initialize(ToJ(axis), AngularLimit.FromDegree(0, joint.SwingLimit));
            }
        }
        return world;
    }

    private static void Add(World world, RigidBody part, int doll, Dictionary<RigidBody, JBody> bodies)
    {
        var body = world.CreateRigidBody();
        body.Tag = doll;
        var t = part.Transform;
        foreach (var collider in part.Object.Components.OfType<Collider>().Where(c => c.Enabled))
        {
            RigidBodyShape shape = collider switch
            {
                BoxCollider box => new BoxShape(box.Size.X, box.Size.Y, box.Size.Z),
                SphereCollider sphere => new SphereShape(sphere.Radius),
                CapsuleCollider capsule => new TransformedShape(new CapsuleShape(capsule.Radius, capsule.Height - 2 * capsule.Radius), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)),
                _ => throw new NotSupportedException(collider.GetType().Name),
            };
            if (collider.Center != Vector3.Zero) shape = new TransformedShape(shape, ToJ(collider.Center), JMatrix.Identity);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        body.Position = ToJ(t.Position);
        body.Orientation = new JQuaternion(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
        body.SetMassInertia(part.Mass);
        body.Damping = (Math.Clamp(part.LinearDrag * Step, 0f, 1f), Math.Clamp(part.AngularDrag * Step, 0f, 1f));
        body.AffectedByGravity = part.UseGravity;
        body.Velocity = ToJ(part.Velocity);
        body.AngularVelocity = ToJ(part.AngularVelocity);
        bodies[part] = body;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The parts of one doll pass through each other, as the game's collision groups have it.</summary>
    private sealed class SameDollFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || a.RigidBody.Tag is not int da || b.RigidBody.Tag is not int db || da != db;
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep()
    {
        // The bare world asks for 15 iterations only while a doll is awake, as the game's does.
        var awake = false;
        foreach (var body in _bare.RigidBodies)
        {
            if (body.IsActive && body.MotionType == MotionType.Dynamic) { awake = true; break; }
        }
        _bare.SolverIterations = (awake ? 15 : 6, 4);
        _bare.Step(Step, multiThread: false);
    }

    [Benchmark]
    public void GamePhysicsStep() => _runtime.Physics.Step(_runtime);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Phase}: game {_runtime.Physics.SimulatedBodyCount} simulated bodies, {_runtime.Physics.ConnectedJointCount} joints; bare {_bare.RigidBodies.Count} bodies");
        Dispose();
    }

    public void Dispose()
    {
        _runtime?.Dispose();
        _bare?.Dispose();
        GC.SuppressFinalize(this);
    }
}
