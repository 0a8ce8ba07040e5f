using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

/// <summary>Holds the rigid body on its object to <see cref="ConnectedBody"/> at a shared point, with a limit on
/// how far the two may swing apart: the joints of a rag doll.</summary>
public sealed class BallJoint : Behaviour
{
    internal BallSocket? Socket;
    internal ConeLimit? Cone;

    public RigidBody? ConnectedBody { get; set; }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Largest swing from the rest direction, in degrees; 0 leaves it free.</summary>
    public float SwingLimit { get; set; } = 40f;

    protected internal override void OnFirstFrame() => Runtime.Physics.AddJoint(this);
    protected internal override void OnDestroyed() => Runtime.Physics.RemoveJoint(this);
}
