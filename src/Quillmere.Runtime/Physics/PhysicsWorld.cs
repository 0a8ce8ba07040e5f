using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>The rigid-body simulation (Jitter2) of a runtime: bodies, colliders, joints, ray casts and collision
/// reports. Game code sees only the runtime's components.</summary>
/// <remarks>Runs in the physics phase: bodies that code moves are put where their objects are, the world steps at a
/// fixed 1/60 s from accumulated game time, simulated bodies move their objects, and then collisions are reported to
/// the behaviours of both objects.</remarks>
public sealed partial class PhysicsWorld : FrameSystem, IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    public const float FixedStep = 1f / 60f;

    /// <summary>A slow frame runs at most this many steps; the rest of its time is dropped so that the simulation
    /// never falls further and further behind.</summary>
    public const int MaxStepsPerFrame = 4;

    private World _world;
    private INarrowPhaseFilter? _defaultNarrowPhase;
    private readonly GameRuntime _runtime;
    // Simulated bodies that follow their objects (kinematic and static), in no order: each knows its place, so that
    // bodies come and go by the thousand at no search.
    private readonly List<PhysicsBody> _followers = new(256);
    // Simulated bodies the simulation moves, parents before children (a parent moves before its children are placed).
    private readonly List<PhysicsBody> _moving = new(64);
    private readonly List<PhysicsBody> _awake = new(64);
    private readonly Dictionary<SceneObject, PhysicsBody> _byObject = new(256);
    private readonly Dictionary<RigidBodyShape, Collider> _colliderOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _unsettled = new(64);
    private readonly List<PhysicsBody> _mayCarry = new(64);
    private readonly List<RiderHull> _hulls = new(64);
    // Joints to connect at the next step: new ones, and those whose last missing body was just simulated.
    private readonly List<BallJoint> _dueJoints = new(16);
    private readonly List<(PhysicsBody A, PhysicsBody B, Vector3 Point, Vector3 Normal)> _contacts = new(64);
    private readonly HashSet<(ulong, ulong)> _triggerTouching = [];
    private readonly HashSet<(ulong, ulong)> _triggerTouchingNow = [];
    private readonly List<Behaviour> _receivers = new(8);
    private readonly Collision _collision = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private float _accumulated;
    private int _rayMask;
    // Something was added to, taken from or changed in the simulation since its last step.
    private bool _changedSinceStep = true;
    // Bodies that touched a body outside their group in this frame's steps, to take their landed settings after them.
    private readonly List<PhysicsBody> _landing = new(16);

    public PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = NewWorld();
        _rayFilter = RayFilter;
    }

    private World NewWorld()
    {
        var world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
        };
        _defaultNarrowPhase = world.NarrowPhaseFilter;
        world.BroadPhaseFilter = this;
        world.NarrowPhaseFilter = this;
        return world;
    }

    /// <summary>Starts the simulation afresh once no body is left in it (a hunt's ground about to be built): a new world
    /// and no time carried over, so that a hunt's physics does not depend on what ran before it. False, with nothing
    /// changed, while any body remains.</summary>
    public bool Restart()
    {
        if (_byObject.Count > 0 || SimulatedBodyCount > 0 || _dueJoints.Count > 0) return false;
        var gravity = _world.Gravity;
        _world.Dispose();
        _world = NewWorld();
        _world.Gravity = gravity;
        _accumulated = 0;
        StepCount = 0;
        _followers.Clear();
        _moving.Clear();
        _awake.Clear();
        _colliderOf.Clear();
        _unsettled.Clear();
        _mayCarry.Clear();
        _hulls.Clear();
        _contacts.Clear();
        _triggerTouching.Clear();
        _triggerTouchingNow.Clear();
        _hullsVersion++;
        return true;
    }

    public override FramePhase Phase => FramePhase.Physics;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            _world.Gravity = value.ToJ();
            Changed();
        }
    }

    /// <summary>Fixed steps of game time taken since start, those skipped while nothing was awake among them.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _byObject.Count;

    /// <summary>Bodies that the simulation itself moves or tests: parts riding on a carrier are not among them.</summary>
    public int SimulatedBodyCount { get; private set; }

    /// <summary>Joints connected in the simulation.</summary>
    public int ConnectedJointCount { get; private set; }

    /// <summary>Steps skipped since start because nothing in the simulation was awake and nothing had moved or changed:
    /// such a step would leave everything as it was, and still costs the simulation's fixed work.</summary>
    public long SkippedStepCount { get; private set; }

    /// <summary>Whether idle steps are skipped (on; tests turn it off to compare).</summary>
    internal bool SkipsIdleSteps { get; set; } = true;

    /// <summary>Something the next step must see was added, removed or changed.</summary>
    internal void Changed() => _changedSinceStep = true;

    private readonly bool[,] _ignoredLayers = new bool[32, 32];

    /// <summary>Bodies on these two layers pass through each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _ignoredLayers[layerA, layerB] = ignore;
        _ignoredLayers[layerB, layerA] = ignore;
        Changed();
    }

    internal PhysicsBody BodyOf(SceneObject obj)
    {
        if (_byObject.TryGetValue(obj, out var existing)) return existing;
        var body = new PhysicsBody(this, obj) { Component = obj.Get<RigidBody>() };
        _byObject[obj] = body;
        // Whether a kinematic part rides on its carrier is settled once the whole object is built.
        if (MayRide(body)) _unsettled.Add(body);
        else SimulateNow(body);
        return body;
    }

    internal void AddRigidBody(RigidBody component)
    {
        var body = BodyOf(component.Object);
        body.Component = component;
        component.Body = body;
        body.ApplySettings();
    }

    private int _lastCollisionGroup;

    /// <summary>A collision group no body of this world has yet: bodies that share one never collide with each other
    /// (the parts of one rag doll).</summary>
    public int NewCollisionGroup() => ++_lastCollisionGroup;

    internal void AddCollider(Collider collider) => BodyOf(collider.Object).AddCollider(collider);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Paired with AddCollider on the world that owns the body.")]
    internal void RemoveCollider(Collider collider) => collider.Body?.RemoveCollider(collider);

    internal void MapShape(RigidBodyShape shape, Collider collider) => _colliderOf[shape] = collider;
    internal void UnmapShape(RigidBodyShape shape) => _colliderOf.Remove(shape);

    public override void ObjectDestroyed(SceneObject obj)
    {
        if (!_byObject.Remove(obj, out var body)) return;
        foreach (var collider in body.Colliders) if (collider.Shape is not null) _colliderOf.Remove(collider.Shape);
        body.Removed = true;
        Place(body);
        body.LeaveCarrier();
        if (body.Hull is { Index: >= 0 } hull)
        {
            _hullsVersion++;
            var last = _hulls[^1];
            _hulls[hull.Index] = last;
            last.Index = hull.Index;
            _hulls.RemoveAt(_hulls.Count - 1);
            hull.Index = -1;
        }
        if (body.Riders is { Count: > 0 } riders)
        {
            // Riders go with their carrier's object; one that stays is settled again.
            foreach (var rider in riders)
            {
                rider.DropCarrier();
                _unsettled.Add(rider);
            }
            riders.Clear();
        }
        if (body.Jitter is null) return;
        _world.Remove(body.Jitter);
        SimulatedBodyCount--;
        Changed();
    }

    public override void Step(GameRuntime runtime)
    {
        Settle();
        ConnectDueJoints();
        _accumulated += runtime.Clock.DeltaTime;
        var due = Math.Min(MaxStepsPerFrame, (int)(_accumulated / FixedStep));
        var moved = false;
        for (var i = 0; i < _followers.Count; i++) moved |= _followers[i].FollowObject(due);
        // The solver works harder only while a body that asks for it is awake (a falling rag doll, not one that has
        // landed). The awake ones are the ones to move after the step; one woken by the step itself is moved from the
        // next frame on.
        var iterations = 6;
        _awake.Clear();
        foreach (var body in _moving)
        {
            if (!body.Jitter!.IsActive) continue;
            _awake.Add(body);
            // A body without shapes (a shot duck's root, its collider off) touches nothing: it has nothing to solve.
            if (body.Colliders.Count > 0) iterations = Math.Max(iterations, body.SolverIterations);
        }
        _world.SolverIterations = (iterations, 4);

        // With every body asleep or still and nothing moved by code or changed since the last step, a step would change
        // nothing: it is counted and not taken.
        var idle = SkipsIdleSteps && !moved && !_changedSinceStep && _world.RigidBodies.ActiveCount == 0;
        for (var step = 0; step < due; step++)
        {
            if (idle) SkippedStepCount++;
            else _world.Step(FixedStep, multiThread: false);
            _accumulated -= FixedStep;
            StepCount++;
        }
        if (due > 0 && !idle) _changedSinceStep = false;
        if (due == MaxStepsPerFrame) _accumulated = MathF.Min(_accumulated, FixedStep);
        if (due == 0) return;
        Land();

        foreach (var body in _awake)
        {
            if (body.Removed) continue;
            body.MoveObject();
            body.MovedAtStep = StepCount;
        }
        // A sleeping body under one that moved (a landed doll's part under its falling root) is put back where the
        // simulation holds it, parents first, instead of being carried off with its parent's object.
        if (_awake.Count > 0 && _awake.Count < _moving.Count)
        {
            foreach (var body in _moving)
            {
                if (body.MovedAtStep == StepCount || body.Removed || body.MovingAncestor is not { } above || above.MovedAtStep != StepCount) continue;
                body.MoveObject();
                body.MovedAtStep = StepCount;
            }
        }
        DeliverContacts();
    }

    /// <summary>Puts a body on the list its part calls for: followers (simulated, moved by code), moving (simulated,
    /// moved by the simulation) or neither. Called whenever that may have changed.</summary>
    internal void Place(PhysicsBody body)
    {
        var simulated = body.Jitter is not null && !body.Removed;
        var follows = simulated && !body.IsDynamic;
        var moves = simulated && body.IsDynamic;
        if (follows && body.FollowerIndex < 0)
        {
            body.FollowerIndex = _followers.Count;
            _followers.Add(body);
        }
        else if (!follows && body.FollowerIndex >= 0)
        {
            var last = _followers[^1];
            _followers[body.FollowerIndex] = last;
            last.FollowerIndex = body.FollowerIndex;
            _followers.RemoveAt(_followers.Count - 1);
            body.FollowerIndex = -1;
        }
        if (moves && !body.IsMoving)
        {
            body.MovingAncestor = null;
            for (var t = body.Object.Transform.Parent; t is not null && body.MovingAncestor is null; t = t.Parent)
            {
                if (_byObject.TryGetValue(t.Object, out var above)) body.MovingAncestor = above;
            }
            // After the last body no deeper than this one: parents first, and in the order they came among equals.
            var at = _moving.Count;
            while (at > 0 && _moving[at - 1].Depth > body.Depth) at--;
            _moving.Insert(at, body);
            body.IsMoving = true;
        }
        else if (!moves && body.IsMoving)
        {
            _moving.Remove(body);
            body.IsMoving = false;
        }
    }

    public void Dispose() => _world.Dispose();
}
