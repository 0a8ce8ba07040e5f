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

/// <summary>100 ducks shot at once over a floor, 12 to 16.5 m up: the game's physics steps while the rag dolls fall (the
/// first 80 steps after the push, before any has touched the floor) and while they lie on the ground (from step 120, when
/// all have landed, to their removal 6 s after the hit), each side by side with a bare Jitter2 world of the same bodies
/// (each doll's shapeless root and its four parts, their shapes, masses, damping and joints, parts of one doll not
/// colliding, 15 solver iterations while a doll is awake) and the same floor, made from the game's dolls at the moment
/// they were pushed. Each measurement plays its whole phase afresh; the figures are per step.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(12)]
[WarmupCount(2)]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class DollBenchmarks : IDisposable
{
    private const float Step = 1f / 60f;
    private const int Dolls = 100;
    private const int FallSteps = 80;
    private const int LandedBy = 120;
    private const int RemovedAt = 360;
    private const int GroundSteps = RemovedAt - LandedBy;
    private GameRuntime _runtime = null!;
    private World _bare = null!;
    private List<Duck> _ducks = [];

    private void Build(int stepsBefore)
    {
        Dispose();
        QuillmereGame.ResetStatics();
        _runtime = new GameRuntime(7) { AdProfile = AdProfile.Named("no-fill")! };
        _runtime.RegisterScene("Dolls", (rt, _) =>
        {
            var floor = rt.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
        });
        _runtime.LoadSceneNow("Dolls");
        var far = _runtime.CreateObject("far");
        far.Transform.Position = new Vector3(0, 20, 1000);
        _ducks = [];
        using (_runtime.BeginBuild())
        {
            for (var i = 0; i < Dolls; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(_runtime, flight, quacks: false);
                duck.Transform.Position = new Vector3(i % 10 * 6 - 27, 12 + i / 10 * 0.5f, i / 10 * 6 + 10);
                flight.speed = 6;
                _ducks.Add(duck.Get<Duck>()!);
            }
        }
        foreach (var duck in _ducks) duck.Mover!.Enabled = true;
        for (var i = 0; i < 30; i++) _runtime.RunFrame(Step);
        foreach (var duck in _ducks) duck.StartSequence(duck.Shot());
        // The parts' push comes 0.03 s after the hit; the bare world starts from the dolls as they are then.
        for (var i = 0; i < 3; i++) _runtime.RunFrame(Step);
        _bare = BareWorld(_ducks, floor: true);
        for (var i = 0; i < stepsBefore; i++)
        {
            _runtime.Physics.Step(_runtime);
            BareStep();
        }
    }

    [IterationSetup(Targets = [nameof(BareFalling), nameof(GameFalling)])]
    public void BeforeFall() => Build(0);

    [IterationSetup(Targets = [nameof(BareOnGround), nameof(GameOnGround)])]
    public void BeforeGround()
    {
        Build(LandedBy);
        // On the floor: every part within a metre and a half of it.
        var waiting = _ducks.Count(d => !d.rDoll.All(p => p.Transform.Position.Y < 1.5f));
        if (waiting > 0) throw new InvalidOperationException($"{waiting} dolls are not on the floor by step {LandedBy}.");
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

    private void BareStep()
    {
        // The bare world asks for 15 iterations only while a doll is awake, as the game's does.
        var awake = false;
        foreach (var body in _bare.RigidBodies)
        {
            if (body.IsActive && body.MotionType == MotionType.Dynamic && body.Shapes.Count > 0) { awake = true; break; }
        }
        _bare.SolverIterations = (awake ? 15 : 6, 4);
        _bare.Step(Step, multiThread: false);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FallSteps), BenchmarkCategory("falling")]
    public void BareFalling()
    {
        for (var i = 0; i < FallSteps; i++) BareStep();
    }

    [Benchmark(OperationsPerInvoke = FallSteps), BenchmarkCategory("falling")]
    public void GameFalling()
    {
        for (var i = 0; i < FallSteps; i++) _runtime.Physics.Step(_runtime);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = GroundSteps), BenchmarkCategory("on the ground")]
    public void BareOnGround()
    {
        for (var i = 0; i < GroundSteps; i++) BareStep();
    }

    [Benchmark(OperationsPerInvoke = GroundSteps), BenchmarkCategory("on the ground")]
    public void GameOnGround()
    {
        for (var i = 0; i < GroundSteps; i++) _runtime.Physics.Step(_runtime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_runtime is not null)
            Console.WriteLine($"// game {_runtime.Physics.SimulatedBodyCount} simulated bodies, {_runtime.Physics.ConnectedJointCount} joints; bare {_bare.RigidBodies.Count} bodies");
        Dispose();
    }

    public void Dispose()
    {
        _runtime?.Dispose();
        _bare?.Dispose();
        _runtime = null!;
        _bare = null!;
        GC.SuppressFinalize(this);
    }
}
