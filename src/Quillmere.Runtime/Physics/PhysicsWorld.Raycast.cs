using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

// Ray casts against the colliders, with riders' hulls tested at the moment of the cast.
public sealed partial class PhysicsWorld
{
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
}
