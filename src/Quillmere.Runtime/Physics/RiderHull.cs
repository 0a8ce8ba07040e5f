using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmere.Runtime.Physics;

/// <summary>A sphere about a carrier that reaches every collider of the bodies riding on it. It touches nothing; a ray
/// that enters it is tested against the carrier's and each rider's colliders where their objects are now, and the
/// nearest struck is kept in <see cref="Struck"/>.</summary>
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
        Test(Carrier, world, along, ref lambda, ref worldNormal);
        foreach (var rider in riders) Test(rider, world, along, ref lambda, ref worldNormal);
        normal = Vector3.Transform(worldNormal, Quaternion.Conjugate(frame)).ToJ();
        return Struck is not null;
    }

    /// <summary>Tests the colliders of <paramref name="body"/> where its object is now; keeps the nearest hit.</summary>
    private void Test(PhysicsBody body, Vector3 origin, Vector3 direction, ref float lambda, ref Vector3 normal)
    {
        var t = body.Object.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var localOrigin = Vector3.Transform(origin - position, inverse).ToJ();
        var localDirection = Vector3.Transform(direction, inverse).ToJ();
        foreach (var collider in body.Colliders)
        {
            if (collider.Shape is not { } shape || !body.World.RayMayStrike(collider)) continue;
            if (!shape.LocalRayCast(localOrigin, localDirection, out var n, out var l) || l >= lambda) continue;
            lambda = l;
            normal = Vector3.Transform(n.ToV(), rotation);
            Struck = collider;
        }
    }
}
