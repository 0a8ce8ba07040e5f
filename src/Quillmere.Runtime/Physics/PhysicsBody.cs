using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quillmere.Runtime.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quillmere.Runtime.Physics;

/// <summary>The simulation's body for one scene object: its rigid body component (if any) and its colliders.</summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _colliders = new(2);
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    public PhysicsBody(PhysicsWorld world, SceneObject obj, JBody body)
    {
        _world = world;
        Object = obj;
        Jitter = body;
        body.Tag = this;
        Depth = DepthOf(obj);
    }

    public SceneObject Object { get; }
    public JBody Jitter { get; }
    public RigidBody? Component { get; set; }
    public int Depth { get; }

    /// <summary>Its object is gone; the world drops it from its list at its next tidy-up.</summary>
    internal bool Removed { get; set; }
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Driven by the simulation (not by code).</summary>
    public bool IsDynamic => Component is { IsKinematic: false, IsDestroyed: false };

    public int Group => Component?.CollisionGroup ?? 0;

    public Vector3 Velocity => Jitter.Velocity.ToV();
    public Vector3 AngularVelocity => Jitter.AngularVelocity.ToV();

    public static int DepthOf(SceneObject obj)
    {
        var depth = 0;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    public void ApplySettings()
    {
        var c = Component;
        var dynamic = IsDynamic;
        if (dynamic && Jitter.MotionType != MotionType.Dynamic)
        {
            // A body that code moved had no velocity of its own: the one that carried it after its object goes.
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _moving = false;
        }
        Jitter.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        Jitter.AffectedByGravity = dynamic && (c?.UseGravity ?? false);
        if (c is not null)
        {
            // Jitter damps by a factor per step; drag is per second.
            Jitter.Damping = (Math.Clamp(c.LinearDrag * PhysicsWorld.FixedStep, 0f, 1f), Math.Clamp(c.AngularDrag * PhysicsWorld.FixedStep, 0f, 1f));
            Jitter.SetMassInertia(c.Mass);
        }
        if (dynamic) Jitter.SetActivationState(true);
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
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (Component is not null) Jitter.SetMassInertia(Component.Mass);
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.Body != this || collider.Shape is null) return;
        Jitter.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        _world.UnmapShape(collider.Shape);
        _colliders.Remove(collider);
        collider.Shape = null;
        collider.Body = null;
    }

    /// <summary>Brings a body that code moves to where its object now is by the end of this frame's
    /// <paramref name="steps"/> steps: by giving it the velocity that carries it there, which the simulation handles
    /// far more cheaply than a jump, or by a jump when it moved far or no step will run.</summary>
    public void FollowObject(int steps)
    {
        var t = Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == _syncedPosition && rotation == _syncedRotation)
        {
            if (_moving)
            {
                Jitter.Velocity = JVector.Zero;
                Jitter.AngularVelocity = JVector.Zero;
                _moving = false;
            }
            return;
        }
        _syncedPosition = position;
        _syncedRotation = rotation;
        var current = Jitter.Position.ToV();
        if (steps == 0 || !_placed || Vector3.DistanceSquared(current, position) > TeleportDistance * TeleportDistance)
        {
            Jitter.Position = position.ToJ();
            Jitter.Orientation = rotation.ToJ();
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            _placed = true;
            _moving = false;
            return;
        }
        var seconds = steps * PhysicsWorld.FixedStep;
        Jitter.Velocity = ((position - current) / seconds).ToJ();
        var turn = rotation * Quaternion.Inverse(Quaternion.Normalize(Jitter.Orientation.ToQ()));
        if (turn.W < 0) turn = -turn;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var axis = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf : Vector3.Zero;
        Jitter.AngularVelocity = (axis * (angle / seconds)).ToJ();
        Jitter.SetActivationState(true);
        _moving = true;
    }

    private const float TeleportDistance = 20f;
    private bool _placed;
    private bool _moving;

    /// <summary>Moves the object to where the simulation put its body.</summary>
    public void MoveObject()
    {
        var t = Object.Transform;
        t.Position = Jitter.Position.ToV();
        t.Rotation = Quaternion.Normalize(Jitter.Orientation.ToQ());
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
    }

    public void SetVelocity(Vector3 v)
    {
        if (!IsDynamic) return;
        Jitter.Velocity = v.ToJ();
        Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (!IsDynamic) return;
        Jitter.AngularVelocity = v.ToJ();
        Jitter.SetActivationState(true);
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (!IsDynamic) return;
        var j = impulse.ToJ();
        Jitter.ApplyImpulse(j, true);
    }
}
