using System.Numerics;
using Jitter2.LinearMath;

namespace Quillmere.Runtime.Physics;

/// <summary>A sphere about a carrier that reaches its own colliders and every collider of the bodies riding on it. A
/// carrier with riders is not in the simulation at all: it touches nothing, and a ray that enters its hull is tested
/// against the carrier's and each rider's colliders where their objects are now.</summary>
internal sealed class RiderHull(PhysicsBody carrier, float radius)
{
    public PhysicsBody Carrier { get; } = carrier;
    public float Radius { get; } = radius;

    /// <summary>Its place on the world's list of hulls.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The nearest collider of the carrier or its riders that the ray (<paramref name="direction"/> of length
    /// 1) strikes before <paramref name="maxDistance"/>, or null.</summary>
    public Collider? RayCast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 normal, out float distance)
    {
        normal = Vector3.Zero;
        distance = maxDistance;
        // Whether the ray passes within the sphere before it ends: most rays miss a hull by far.
        var toCentre = Carrier.Object.Transform.Position - origin;
        var along = Vector3.Dot(toCentre, direction);
        var missSquared = toCentre.LengthSquared() - along * along;
        if (missSquared > Radius * Radius) return null;
        var entry = along - MathF.Sqrt(Radius * Radius - missSquared);
        if (entry > maxDistance || along + Radius < 0) return null;

        Collider? struck = null;
        Test(Carrier, origin, direction, ref distance, ref normal, ref struck);
        var riders = Carrier.Riders;
        if (riders is not null)
        {
            foreach (var rider in riders) Test(rider, origin, direction, ref distance, ref normal, ref struck);
        }
        return struck;
    }

    /// <summary>Tests the colliders of <paramref name="body"/> where its object is now; keeps the nearest hit.</summary>
    private static void Test(PhysicsBody body, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal, ref Collider? struck)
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
            if (!shape.LocalRayCast(localOrigin, localDirection, out var n, out var l) || l >= distance || l < 0) continue;
            distance = l;
            normal = Vector3.Transform(n.ToV(), rotation);
            struck = collider;
        }
    }
}
