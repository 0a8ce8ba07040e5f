using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>Puts its object under the physics simulation (or, kinematic, lets code move it while others collide
/// with it). Its shapes are the colliders on the same object.</summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private bool _kinematic;
    private bool _gravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    internal PhysicsBody? Body;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Body?.ApplySettings();
        }
    }

    /// <summary>Moved only by code; forces and impulses do nothing.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _gravity;
        set
        {
            if (_gravity == value) return;
            _gravity = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Linear velocity damping per second (0.05 loses about 5 % of the speed each second).</summary>
    public float LinearDrag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0, value);
            Body?.ApplySettings();
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0, value);
            Body?.ApplySettings();
        }
    }

    /// <summary>Solver iterations this body asks for; the world solves with the most any awake body asks for.</summary>
    public int SolverIterations { get; set; } = 6;

    /// <summary>What the body changes to once it has landed (see <see cref="HasLanded"/>), so that a rag doll on the
    /// ground settles and goes to sleep at little cost; null: nothing changes. Until it lands it moves exactly as it would
    /// without.</summary>
    public Landing? OnLanding
    {
        get => _landing;
        set
        {
            _landing = value;
            Body?.ApplySettings();
        }
    }

    private Landing? _landing;

    /// <summary>The simulation has moved the body into a body outside its collision group (the ground, a tree, another
    /// doll): from the step that touched on, <see cref="OnLanding"/> holds for it and for every body of its group.</summary>
    public bool HasLanded { get; internal set; }

    /// <summary>Simulated and at rest: the simulation has put it to sleep until something wakes it.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    /// <summary>Bodies of the same non-zero group never collide with each other (the parts of one rag doll).</summary>
    public int CollisionGroup { get; set; }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set => Body?.SetVelocity(value);
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set => Body?.SetAngularVelocity(value);
    }

    /// <summary>Puts the object at a new placement at once and, when it is simulated, its body there at rest: moving the
    /// transform of a simulated body is undone by the next step, which puts the object back where the body is.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Body is { } body) body.Teleport(position, rotation);
        else Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Changes the velocity at once by <paramref name="worldImpulse"/> ÷ mass.</summary>
    public void AddImpulse(Vector3 worldImpulse) => Body?.AddImpulse(worldImpulse);

    /// <summary>Changes the velocity by <paramref name="worldImpulse"/> ÷ mass and the spin by the impulse's turn about the
    /// centre, as a blow at <paramref name="worldPoint"/> does (a pellet striking the rim of a can tips it).</summary>
    public void AddImpulseAtPosition(Vector3 worldImpulse, Vector3 worldPoint) => Body?.AddImpulse(worldImpulse, worldPoint);

    /// <summary>An impulse given in the body's own axes.</summary>
    public void AddRelativeImpulse(Vector3 localImpulse) => AddImpulse(Transform.TransformDirection(localImpulse));

    protected internal override void OnCreated() => Runtime.Physics.AddRigidBody(this);
}
