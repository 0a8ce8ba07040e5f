using System.Numerics;
using Jitter2.Collision.Shapes;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>A shape on an object that rigid bodies, ray casts and particles strike. Switching it off takes it out
/// of the world. On an object without a rigid body it follows the object wherever code moves it.</summary>
public abstract class Collider : Behaviour
{
    internal RigidBodyShape? Shape;
    internal PhysicsBody? Body;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports what touches it but stops nothing (water that bodies fall into).</summary>
    public bool IsTrigger { get; set; }

    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnabled() => Runtime.Physics.AddCollider(this);
    protected internal override void OnDisabled() => Runtime.Physics.RemoveCollider(this);
}

/// <summary>A box of <see cref="Size"/> in local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}

/// <summary>A sphere of <see cref="Radius"/> in local units (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f));
    }
}

/// <summary>A capsule along the object's local z axis (a duck's body lies along its flight): <see cref="Height"/>
/// from end to end, <see cref="Radius"/> round.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.25f;
    public float Height { get; set; } = 1f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var radius = MathF.Max(Radius * MathF.Max(s.X, s.Y), 1e-3f);
        var length = MathF.Max(Height * s.Z - 2 * radius, 1e-3f);
        // Jitter's capsule lies along y; turn it onto z.
        var toZ = Jitter2.LinearMath.JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(new CapsuleShape(radius, length), Jitter2.LinearMath.JVector.Zero, toZ);
    }
}
