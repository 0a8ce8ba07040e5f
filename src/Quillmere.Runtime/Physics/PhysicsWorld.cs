using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>The rigid-body simulation (Jitter2) of a runtime: bodies, colliders, joints, ray casts and collision
/// reports. Game code sees only the runtime's components.</summary>
/// <remarks>Runs in the physics phase: bodies that code moves are put where their objects are, the world steps at a
/// fixed 1/60 s from accumulated game time, simulated bodies move their objects, and then collisions are reported to
/// the behaviours of both objects.</remarks>
public sealed class PhysicsWorld : FrameSystem, IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    public const float FixedStep = 1f / 60f;

    /// <summary>A slow frame runs at most this many steps; the rest of its time is dropped so that the simulation
    /// never falls further and further behind.</summary>
    public const int MaxStepsPerFrame = 4;

    private readonly World _world;
    private readonly INarrowPhaseFilter? _defaultNarrowPhase;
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

    public PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
        };
        _defaultNarrowPhase = _world.NarrowPhaseFilter;
        _world.BroadPhaseFilter = this;
        _world.NarrowPhaseFilter = this;
        _rayFilter = RayFilter;
    }

    public override FramePhase Phase => FramePhase.Physics;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Steps taken since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _byObject.Count;

    /// <summary>Bodies that the simulation itself moves or tests: parts riding on a carrier are not among them.</summary>
    public int SimulatedBodyCount { get; private set; }

    /// <summary>Joints connected in the simulation.</summary>
    public int ConnectedJointCount { get; private set; }

    private readonly bool[,] _ignoredLayers = new bool[32, 32];

    /// <summary>Bodies on these two layers pass through each other.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _ignoredLayers[layerA, layerB] = ignore;
        _ignoredLayers[layerB, layerA] = ignore;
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

    private static bool MayRide(PhysicsBody body) => body.Component is { IsKinematic: true, IsDestroyed: false, CollisionGroup: not 0 };

    /// <summary>Gives <paramref name="body"/> its simulated body now, where its object is.</summary>
    internal void SimulateNow(PhysicsBody body)
    {
        body.Unsettled = false;
        if (body.Jitter is not null || body.Removed) return;
        var jitter = _world.CreateRigidBody();
        SimulatedBodyCount++;
        jitter.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == jitter) RecordContact(arbiter);
        };
        body.Simulate(jitter);
        if (body.WaitingJoints is { Count: > 0 } waiting)
        {
            _dueJoints.AddRange(waiting);
            waiting.Clear();
        }
    }

    /// <summary>Decides for each new kinematic part whether it rides on a kinematic ancestor of its own collision group
    /// (no simulated body while it rides) or is simulated.</summary>
    private void Settle()
    {
        if (_unsettled.Count == 0) return;
        for (var i = 0; i < _unsettled.Count; i++) Resolve(_unsettled[i]);
        _unsettled.Clear();
        // A part that could carry and got no riders is simulated as it is.
        foreach (var body in _mayCarry)
        {
            if (body.Hull is null && body.Carrier is null && !body.Removed) SimulateNow(body);
        }
        _mayCarry.Clear();
    }

    private void Resolve(PhysicsBody body)
    {
        if (!body.Unsettled || body.Removed) return;
        body.Unsettled = false;
        var carrier = CarrierFor(body);
        if (carrier is not null) body.RideOn(carrier);
        else if (MayRide(body)) _mayCarry.Add(body);
        else SimulateNow(body);
    }

    /// <summary>A carrier's hull was made, grown or dropped: a carrier with a hull is reached through it and leaves the
    /// simulation; one without (its riders let go) is simulated again, where it is.</summary>
    internal void HullChanged(PhysicsBody carrier, RiderHull? old)
    {
        _hullsVersion++;
        var hull = carrier.Hull;
        if (old is { Index: >= 0 } && hull is not null)
        {
            _hulls[old.Index] = hull;
            hull.Index = old.Index;
            return;
        }
        if (old is { Index: >= 0 })
        {
            var last = _hulls[^1];
            _hulls[old.Index] = last;
            last.Index = old.Index;
            _hulls.RemoveAt(_hulls.Count - 1);
            old.Index = -1;
        }
        if (hull is not null)
        {
            hull.Index = _hulls.Count;
            _hulls.Add(hull);
            if (carrier.Jitter is { } jitter)
            {
                _world.Remove(jitter);
                SimulatedBodyCount--;
                carrier.StopSimulating();
                Place(carrier);
            }
        }
        else if (!carrier.Removed && !carrier.Object.IsDestroying) SimulateNow(carrier);
    }

    private PhysicsBody? CarrierFor(PhysicsBody body)
    {
        if (!MayRide(body)) return null;
        for (var t = body.Object.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!_byObject.TryGetValue(t.Object, out var above) || above.Component is null) continue;
            if (above.Unsettled) Resolve(above);
            if (above.Removed || !MayRide(above) || above.Group != body.Group) return null;
            return above.Carrier ?? above;
        }
        return null;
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

    internal void AddJoint(BallJoint joint) => _dueJoints.Add(joint);

    internal void RemoveJoint(BallJoint joint)
    {
        _dueJoints.Remove(joint);
        joint.Object.Get<RigidBody>()?.Body?.WaitingJoints?.Remove(joint);
        joint.ConnectedBody?.Body?.WaitingJoints?.Remove(joint);
        if (joint.Socket is { } socket && socket.IsEnabled)
        {
            _world.Remove(socket);
            ConnectedJointCount--;
        }
        if (joint.Cone is { } cone && cone.IsEnabled) _world.Remove(cone);
        joint.Socket = null;
        joint.Cone = null;
    }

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
    }

    public override void Step(GameRuntime runtime)
    {
        Settle();
        ConnectDueJoints();
        _accumulated += runtime.Clock.DeltaTime;
        var due = Math.Min(MaxStepsPerFrame, (int)(_accumulated / FixedStep));
        for (var i = 0; i < _followers.Count; i++) _followers[i].FollowObject(due);
        // The solver works harder only while a body that asks for it is awake (a falling rag doll). The awake ones are
        // the ones to move after the step; one woken by the step itself is moved from the next frame on.
        var iterations = 6;
        _awake.Clear();
        foreach (var body in _moving)
        {
            if (!body.Jitter!.IsActive) continue;
            _awake.Add(body);
            // A body without shapes (a shot duck's root, its collider off) touches nothing: it has nothing to solve.
            if (body.Colliders.Count > 0) iterations = Math.Max(iterations, body.Component!.SolverIterations);
        }
        _world.SolverIterations = (iterations, 4);

        for (var step = 0; step < due; step++)
        {
            _world.Step(FixedStep, multiThread: false);
            _accumulated -= FixedStep;
            StepCount++;
        }
        if (due == MaxStepsPerFrame) _accumulated = MathF.Min(_accumulated, FixedStep);
        if (due == 0) return;

        foreach (var body in _awake)
        {
            if (!body.Removed) body.MoveObject();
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

    /// <summary>Connects the joints whose two bodies are both simulated; the others wait on the body that is not.</summary>
    private void ConnectDueJoints()
    {
        if (_dueJoints.Count == 0) return;
        for (var i = 0; i < _dueJoints.Count; i++)
        {
            var joint = _dueJoints[i];
            if (joint.IsDestroyed || joint.Socket is not null) continue;
            var own = joint.Object.Get<RigidBody>()?.Body;
            var other = joint.ConnectedBody?.Body;
            if (own is null || other is null || own.Removed || other.Removed) continue;
            if (own.Jitter is null || other.Jitter is null)
            {
                if (own.Jitter is null) (own.WaitingJoints ??= new List<BallJoint>(2)).Add(joint);
                if (other.Jitter is null) (other.WaitingJoints ??= new List<BallJoint>(4)).Add(joint);
                continue;
            }
            var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJ();
            joint.Socket = _world.CreateConstraint<BallSocket>(other.Jitter, own.Jitter);
            ConnectedJointCount++;
            joint.Socket.Initialize(anchor);
            if (joint.SwingLimit > 0)
            {
                var axis = Vector3.Normalize(joint.Transform.Position - other.Object.Transform.Position);
                if (float.IsFinite(axis.X))
                {
                    joint.Cone = _world.CreateConstraint<ConeLimit>(other.Jitter, own.Jitter);
                    joint.Cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0, joint.SwingLimit));
                }
            }
        }
        _dueJoints.Clear();
    }

    private void RecordContact(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        if (!HearsCollisions(a.Object) && !HearsCollisions(b.Object)) return;
        ref var data = ref arbiter.Handle.Data;
        var point = arbiter.Body1.Position.ToV();
        var normal = Vector3.UnitY;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToV();
            normal = data.Contact0.Normal.ToV();
        }
        _contacts.Add((a, b, point, normal));
    }

    private void DeliverContacts()
    {
        // Triggers that nothing touched in this frame's steps can report the next touch again.
        _triggerTouching.IntersectWith(_triggerTouchingNow);
        _triggerTouchingNow.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var (a, b, point, normal) = _contacts[i];
            Deliver(a, b, point, normal);
            Deliver(b, a, point, -normal);
        }
        _contacts.Clear();
    }

    /// <summary>Whether a behaviour on <paramref name="obj"/> has a collision step: contacts are recorded and
    /// delivered only for objects that listen.</summary>
    private static bool HearsCollisions(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Behaviour behaviour && HasCollisionStepOf(behaviour)) return true;
        }
        return false;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HasCollisionStep = new();

    private static bool HasCollisionStepOf(Behaviour behaviour) => OverridesCollisionStep(behaviour.GetType());

    private static bool OverridesCollisionStep([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Behaviour.StepMethods)] Type type)
    {
        if (HasCollisionStep.TryGetValue(type, out var known)) return known;
        var method = type.GetMethod("OnCollision", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        var overrides = method is not null && method.DeclaringType != typeof(Behaviour);
        HasCollisionStep.TryAdd(type, overrides);
        return overrides;
    }

    private void Deliver(PhysicsBody to, PhysicsBody other, Vector3 point, Vector3 normal)
    {
        if (to.Object.IsDestroyed || other.Object.IsDestroyed || !HearsCollisions(to.Object)) return;
        _collision.Reset(other.Object, other.Velocity - to.Velocity);
        _collision.AddContact(new ContactPoint(point, normal));
        _receivers.Clear();
        to.Object.GetAll(_receivers);
        foreach (var behaviour in _receivers)
        {
            if (behaviour.IsActiveAndEnabled) _runtime.Deliver(behaviour, static (b, c) => b.OnCollision(c), _collision);
        }
        _receivers.Clear();
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
        if (sa.RigidBody.Tag is not PhysicsBody a || sb.RigidBody.Tag is not PhysicsBody b) return false;
        if (!a.IsDynamic && !b.IsDynamic) return false;
        if (a.Group != 0 && a.Group == b.Group) return false;
        return !_ignoredLayers[a.Object.Layer & 31, b.Object.Layer & 31];
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var triggerA = _colliderOf.TryGetValue(shapeA, out var ca) && ca.IsTrigger;
        var triggerB = _colliderOf.TryGetValue(shapeB, out var cb) && cb.IsTrigger;
        if (!triggerA && !triggerB)
            return _defaultNarrowPhase?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        // A trigger stops nothing; it reports the first touch of each body until that body leaves it.
        if (shapeA.RigidBody.Tag is PhysicsBody a && shapeB.RigidBody.Tag is PhysicsBody b)
        {
            var (idA, idB) = (shapeA.RigidBody.RigidBodyId, shapeB.RigidBody.RigidBodyId);
            var key = idA < idB ? (idA, idB) : (idB, idA);
            _triggerTouchingNow.Add(key);
            if (_triggerTouching.Add(key) && (HearsCollisions(a.Object) || HearsCollisions(b.Object)))
                _contacts.Add((a, b, ((pointA + pointB) * 0.5f).ToV(), normal.ToV()));
        }
        return false;
    }

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>, among the layers of
    /// <paramref name="layerMask"/>. Triggers are not struck.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All)
    {
        hit = default;
        Settle();
        var length = direction.Length();
        if (length < 1e-9f || maxDistance <= 0) return false;
        var unit = direction / length;
        _rayMask = layerMask;
        Collider? struck = null;
        var distance = maxDistance;
        var normal = Vector3.Zero;
        if (_world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, _rayFilter, null, out var proxy, out var treeNormal, out var lambda)
            && proxy is RigidBodyShape shape && _colliderOf.TryGetValue(shape, out var treeHit))
        {
            struck = treeHit;
            distance = lambda;
            normal = treeNormal.ToV();
        }
        // Flying carriers are not in the simulation's tree. Their spheres, taken once a frame into one array, are tested
        // first; only a hull the ray passes through tests its colliders where they are now.
        RefreshHullSpheres();
        var spheres = _hullSpheres.AsSpan(0, _hulls.Count);
        for (var i = 0; i < spheres.Length; i++)
        {
            var sphere = spheres[i];
            var toCentre = new Vector3(sphere.X, sphere.Y, sphere.Z) - origin;
            var along = Vector3.Dot(toCentre, unit);
            if (along + sphere.W < 0 || along - sphere.W > distance) continue;
            if (toCentre.LengthSquared() - along * along > sphere.W * sphere.W) continue;
            if (_hulls[i].RayCast(origin, unit, distance, out var n, out var d) is not { } hullHit) continue;
            struck = hullHit;
            distance = d;
            normal = n;
        }
        if (struck is null) return false;
        hit = new RaycastHit(struck, origin + unit * distance, normal, distance);
        return true;
    }

    /// <summary>The hulls' centres and radii for this frame's ray casts, with room for a frame's flight: the exact test
    /// of a hull a ray enters uses where the colliders are at the moment of the cast.</summary>
    private void RefreshHullSpheres()
    {
        var frame = _runtime.Clock.FrameCount;
        if (frame == _hullSpheresFrame && _hullsVersion == _hullSpheresVersion) return;
        _hullSpheresFrame = frame;
        _hullSpheresVersion = _hullsVersion;
        if (_hullSpheres.Length < _hulls.Count) _hullSpheres = new Vector4[Math.Max(_hulls.Count, _hullSpheres.Length * 2)];
        for (var i = 0; i < _hulls.Count; i++)
        {
            var hull = _hulls[i];
            var centre = hull.Carrier.Object.Transform.Position;
            _hullSpheres[i] = new Vector4(centre, hull.Radius + HullSlack);
        }
    }

    private const float HullSlack = 0.5f;
    private Vector4[] _hullSpheres = new Vector4[64];
    private int _hullSpheresFrame = -1;
    private int _hullSpheresVersion = -1;
    private int _hullsVersion;

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _colliderOf.TryGetValue(shape, out var collider) && RayMayStrike(collider);

    /// <summary>The ray cast under way may strike <paramref name="collider"/>: not a trigger, switched on, on one of
    /// the ray's layers.</summary>
    internal bool RayMayStrike(Collider collider) =>
        !collider.IsTrigger && collider.IsActiveAndEnabled && Layers.Contains(_rayMask, collider.Object.Layer);

    public void Dispose() => _world.Dispose();
}
