using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quillmere.Runtime.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quillmere.Runtime.Physics;

/// <summary>The simulation's body for one scene object: its rigid body component (if any) and its colliders.</summary>
/// <remarks>A body is made in the simulation only when the world settles it, before its next step or ray cast. Until
/// then, and while it rides on a carrier (a kinematic part of a kinematic body of its own collision group: a limb of a
/// flying duck), it has no simulated body; nor has the carrier while it has riders. Their colliders are struck by rays
/// through the carrier's <see cref="RiderHull"/>; each gets a body of its own the moment it is let go.</remarks>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _colliders = new(2);
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    public PhysicsBody(PhysicsWorld world, SceneObject obj)
    {
        _world = world;
        Object = obj;
        Depth = DepthOf(obj);
    }

    public SceneObject Object { get; }
    public PhysicsWorld World => _world;

    /// <summary>The simulated body; null until the world settles this one, and while it rides.</summary>
    public JBody? Jitter { get; private set; }

    public RigidBody? Component { get; set; }
    public int Depth { get; }

    /// <summary>Waits for the world to decide whether it is simulated or rides.</summary>
    internal bool Unsettled { get; set; } = true;

    /// <summary>The body this one rides on, or null.</summary>
    public PhysicsBody? Carrier { get; private set; }

    /// <summary>Bodies riding on this one.</summary>
    internal List<PhysicsBody>? Riders { get; private set; }

    /// <summary>The shape through which rays reach the riders' colliders.</summary>
    internal RiderHull? Hull { get; private set; }

    /// <summary>Joints on this body or reaching it that wait for both their bodies to be simulated.</summary>
    internal List<BallJoint>? WaitingJoints { get; set; }

    /// <summary>Its object is gone.</summary>
    internal bool Removed { get; set; }

    /// <summary>Its place on the world's list of bodies that follow their objects, or -1.</summary>
    internal int FollowerIndex { get; set; } = -1;

    /// <summary>On the world's list of bodies the simulation moves.</summary>
    internal bool IsMoving { get; set; }

    /// <summary>The body of the nearest object above this one that has one, as it was when this one began to be moved
    /// by the simulation: its object carries this one's.</summary>
    internal PhysicsBody? MovingAncestor { get; set; }

    /// <summary>The world's step count when the body last moved its object.</summary>
    internal long MovedAtStep { get; set; } = -1;
    public List<Collider> Colliders => _colliders;

    /// <summary>Driven by the simulation (not by code).</summary>
    public bool IsDynamic => Component is { IsKinematic: false, IsDestroyed: false };

    public int Group => Component?.CollisionGroup ?? 0;

    /// <summary>Simulated and put to sleep by the simulation.</summary>
    public bool IsSleeping => Jitter is { IsActive: false };

    /// <summary>The solver iterations the body asks for now: its landed ones once it has landed.</summary>
    public int SolverIterations => Component is { } c ? c.HasLanded && c.OnLanding is { } landing ? landing.SolverIterations : c.SolverIterations : 6;

    /// <summary>The body has touched a body outside its group: it takes its landed settings, if it has any.</summary>
    internal void Land()
    {
        if (Component is not { HasLanded: false } c) return;
        c.HasLanded = true;
        if (c.OnLanding is not { } landing || Jitter is not { } j) return;
        j.Damping = Damping(c);
        j.DeactivationThreshold = (MathF.Max(landing.RestingSpin, j.DeactivationThreshold.angular), j.DeactivationThreshold.linear);
        j.DeactivationTime = TimeSpan.FromSeconds(Math.Min(landing.RestingSeconds, j.DeactivationTime.TotalSeconds));
    }

    /// <summary>Jitter damps by a factor per step; drag is per second.</summary>
    private static (float, float) Damping(RigidBody c)
    {
        var (linear, angular) = c.HasLanded && c.OnLanding is { } landing ? (landing.AddedLinearDrag, landing.AddedAngularDrag) : (0f, 0f);
        return (Math.Clamp((c.LinearDrag + linear) * PhysicsWorld.FixedStep, 0f, 1f), Math.Clamp((c.AngularDrag + angular) * PhysicsWorld.FixedStep, 0f, 1f));
    }

    public Vector3 Velocity => Jitter?.Velocity.ToV() ?? Carrier?.Velocity ?? Vector3.Zero;
    public Vector3 AngularVelocity => Jitter?.AngularVelocity.ToV() ?? Carrier?.AngularVelocity ?? Vector3.Zero;

    public static int DepthOf(SceneObject obj)
    {
        var depth = 0;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    /// <summary>Makes the simulated body where the object is now, with the shapes of its colliders.</summary>
    internal void Simulate(JBody jitter)
    {
        Jitter = jitter;
        jitter.Tag = this;
        var t = Object.Transform;
        jitter.Position = t.Position.ToJ();
        jitter.Orientation = t.Rotation.ToJ();
        foreach (var collider in _colliders) jitter.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        ApplySettings();
        _placed = true;
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
    }

    internal void RideOn(PhysicsBody carrier)
    {
        Carrier = carrier;
        (carrier.Riders ??= new List<PhysicsBody>(4)).Add(this);
        carrier.EncloseRider(this);
    }

    /// <summary>Grows the carrier's hull to reach its own colliders and every collider of <paramref name="rider"/>.</summary>
    internal void EncloseRider(PhysicsBody rider)
    {
        var reach = MathF.Max(Hull?.Radius ?? 0f, Reach(this, 0f));
        reach = MathF.Max(reach, Reach(rider, Vector3.Distance(rider.Object.Transform.Position, Object.Transform.Position)));
        if (reach <= 0) return;
        // Room for the riders to turn where they are (beating wings); the hull is a sphere about the carrier.
        reach *= 1.05f;
        if (Hull is not null && Hull.Radius >= reach) return;
        var old = Hull;
        Hull = new RiderHull(this, reach);
        _world.HullChanged(this, old);
    }

    /// <summary>Leaves the simulation (a carrier with riders is reached through its hull only).</summary>
    internal void StopSimulating()
    {
        Jitter = null;
        _placed = false;
        _moving = false;
    }

    private static float Reach(PhysicsBody body, float offset)
    {
        var reach = 0f;
        foreach (var collider in body._colliders)
        {
            collider.Shape!.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            reach = MathF.Max(reach, offset + MathF.Max(box.Max.ToV().Length(), box.Min.ToV().Length()));
        }
        return reach;
    }

    /// <summary>Lets the riders go: each gets a simulated body of its own, where it is now.</summary>
    internal void ReleaseRiders()
    {
        if (Riders is null || Riders.Count == 0) return;
        for (var i = Riders.Count - 1; i >= 0; i--)
        {
            var rider = Riders[i];
            rider.Carrier = null;
            if (!rider.Removed) _world.SimulateNow(rider);
        }
        Riders.Clear();
        DropHull();
    }

    internal void LeaveCarrier()
    {
        if (Carrier is null) return;
        Carrier.Riders?.Remove(this);
        if (Carrier.Riders is { Count: 0 }) Carrier.DropHull();
        Carrier = null;
    }

    /// <summary>Forgets a carrier that is gone.</summary>
    internal void DropCarrier() => Carrier = null;

    private void DropHull()
    {
        if (Hull is null) return;
        var old = Hull;
        Hull = null;
        _world.HullChanged(this, old);
    }

    public void ApplySettings()
    {
        var c = Component;
        var dynamic = IsDynamic;
        if (Carrier is not null && (dynamic || c is null || !c.IsKinematic))
        {
            // Let go by its carrier: from now on simulated on its own.
            LeaveCarrier();
            _world.SimulateNow(this);
            return;
        }
        if (dynamic) ReleaseRiders();
        var j = Jitter;
        if (j is null) return;
        var wasMovedByCode = j.MotionType != MotionType.Dynamic;
        j.MotionType = dynamic ? MotionType.Dynamic : c is null ? MotionType.Static : MotionType.Kinematic;
        if (dynamic && wasMovedByCode)
        {
            // A body that code moved had no velocity of its own: the one that carried it after its object goes.
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            _moving = false;
        }
        j.AffectedByGravity = dynamic && (c?.UseGravity ?? false);
        if (c is not null)
        {
            j.Damping = Damping(c);
            j.SetMassInertia(c.Mass);
        }
        if (dynamic) j.SetActivationState(true);
        _world.Place(this);
        _world.Changed();
    }

    public void AddCollider(Collider collider)
    {
        if (collider.Body is not null) return;
        var shape = collider.CreateShape(Object.Transform.LossyScale);
        if (collider.Center != Vector3.Zero)
            shape = new TransformedShape(shape, (collider.Center * Object.Transform.LossyScale).ToJ(), JMatrix.Identity);
        collider.Shape = shape;
        collider.Body = this;
        _colliders.Add(collider);
        _world.MapShape(shape, collider);
        if (Carrier is not null) Carrier.EncloseRider(this);
        if (Hull is not null) EncloseRider(this);
        if (Jitter is null) return;
        _world.Changed();
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (Component is not null) Jitter.SetMassInertia(Component.Mass);
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.Body != this || collider.Shape is null) return;
        Jitter?.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        _world.UnmapShape(collider.Shape);
        _colliders.Remove(collider);
        collider.Shape = null;
        collider.Body = null;
        _world.Changed();
    }

    /// <summary>Brings a body that code moves to where its object now is by the end of this frame's
    /// <paramref name="steps"/> steps: a kinematic body by the velocity that carries it there, which the simulation
    /// handles far more cheaply than a jump; a static one, or one that moved far, or when no step runs, by a jump.
    /// False when the body was where its object is and at rest, and stays so.</summary>
    public bool FollowObject(int steps)
    {
        var j = Jitter!;
        var t = Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == _syncedPosition && rotation == _syncedRotation)
        {
            if (!_moving) return false;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            _moving = false;
            return true;
        }
        _syncedPosition = position;
        _syncedRotation = rotation;
        var current = j.Position.ToV();
        if (steps == 0 || !_placed || j.MotionType == MotionType.Static || Vector3.DistanceSquared(current, position) > TeleportDistance * TeleportDistance)
        {
            j.Position = position.ToJ();
            j.Orientation = rotation.ToJ();
            if (j.MotionType != MotionType.Static)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
            }
            _placed = true;
            _moving = false;
            return true;
        }
        var seconds = steps * PhysicsWorld.FixedStep;
        j.Velocity = ((position - current) / seconds).ToJ();
        var turn = rotation * Quaternion.Inverse(Quaternion.Normalize(j.Orientation.ToQ()));
        if (turn.W < 0) turn = -turn;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.Zero;
        j.AngularVelocity = (axis * (angle / seconds)).ToJ();
        if (!j.IsActive) j.SetActivationState(true);
        _moving = true;
        return true;
    }

    private const float TeleportDistance = 20f;
    private bool _placed;
    private bool _moving;

    /// <summary>Moves the object to where the simulation put its body.</summary>
    public void MoveObject()
    {
        var j = Jitter!;
        var position = j.Position.ToV();
        var rotation = Quaternion.Normalize(j.Orientation.ToQ());
        Object.Transform.SetPositionAndRotation(position, rotation);
        _syncedPosition = position;
        _syncedRotation = rotation;
    }

    /// <summary>Puts a simulated body and its object at a new placement at once, at rest.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Object.Transform.SetPositionAndRotation(position, rotation);
        if (!IsDynamic) return;
        var j = Simulated();
        j.Position = position.ToJ();
        j.Orientation = rotation.ToJ();
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.SetActivationState(true);
        _world.Changed();
        _syncedPosition = position;
        _syncedRotation = rotation;
    }

    public void SetVelocity(Vector3 v)
    {
        if (!IsDynamic) return;
        var j = Simulated();
        j.Velocity = v.ToJ();
        j.SetActivationState(true);
        _world.Changed();
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (!IsDynamic) return;
        var j = Simulated();
        j.AngularVelocity = v.ToJ();
        j.SetActivationState(true);
        _world.Changed();
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (!IsDynamic) return;
        Simulated().ApplyImpulse(impulse.ToJ(), true);
        _world.Changed();
    }

    public void AddImpulse(Vector3 impulse, Vector3 point)
    {
        if (!IsDynamic) return;
        Simulated().ApplyImpulse(impulse.ToJ(), point.ToJ(), true);
        _world.Changed();
    }

    private JBody Simulated()
    {
        if (Jitter is null) _world.SimulateNow(this);
        return Jitter!;
    }
}
