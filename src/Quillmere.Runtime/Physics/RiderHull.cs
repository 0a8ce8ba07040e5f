using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmere.Runtime.Physics;

/// <summary>A sphere about a carrier that reaches every collider of the bodies riding on it. It touches nothing; a ray
/// that enters it is tested against each rider's colliders where their objects are now, and the nearest struck is
/// kept in <see cref="Struck"/>.</summary>
internal sealed class RiderHull(PhysicsBody carrier, float radius) : SphereShape(radius)
{
    public PhysicsBody Carrier { get; } = carrier;

    /// <summary>The collider the last ray through the hull struck, or null.</summary>
    public Collider? Struck { get; private set; }

    /// <summary>The ray comes in the carrier's simulated frame; it is tested in the world's, against each rider where
    /// its object is now.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Struck = null;
        normal = JVector.Zero;
        lambda = float.MaxValue;
        var riders = Carrier.Riders;
        if (riders is null || Carrier.Jitter is not { } carrier) return false;
        var frame = carrier.Orientation.ToQ();
        var world = Vector3.Transform(origin.ToV(), frame) + carrier.Position.ToV();
        var along = Vector3.Transform(direction.ToV(), frame);
        var worldNormal = Vector3.Zero;
        foreach (var rider in riders)
        {
            var t = rider.Object.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var inverse = Quaternion.Conjugate(rotation);
            var localOrigin = Vector3.Transform(world - position, inverse).ToJ();
            var localDirection = Vector3.Transform(along, inverse).ToJ();
            foreach (var collider in rider.Colliders)
            {
                if (collider.Shape is not { } shape || !rider.World.RayMayStrike(collider)) continue;
                if (!shape.LocalRayCast(localOrigin, localDirection, out var n, out var l) || l >= lambda) continue;
                lambda = l;
                worldNormal = Vector3.Transform(n.ToV(), rotation);
                Struck = collider;
            }
        }
        normal = Vector3.Transform(worldNormal, Quaternion.Conjugate(frame)).ToJ();
        return Struck is not null;
    }
}
