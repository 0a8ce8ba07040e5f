/*
 * Gathers touches while the simulation steps and hands them to behaviours afterwards. The
 * broad-phase filter drops pairs that may not meet; the narrow-phase filter turns trigger pairs
 * into reports and lets other pairs go on to a real contact, which RecordContact can queue. Both
 * sources fill _contacts, and DeliverContacts empties it, telling each side in turn. Two sets of
 * body pairs, touching and touching now, carry trigger state from one delivery to the next.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

// Contacts and trigger touches, filtered, recorded in the step and delivered to the objects' behaviours.
public sealed partial class PhysicsWorld
{
    private void RecordContact(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        if (!HearsCollisions(a.Object) && !HearsCollisions(b.Object)) return;
        ref var data = ref arbiter.Handle.Data;
        var point = arbiter.Body1.Position.ToV();
        var normal = Vector3.UnitY;
        // If contact slot 0 is unused, the first body's centre and straight up stand in for the
        // point and normal.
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
        // Cleared only after the intersection, so the next steps collect afresh. A pair touched
        // last time but not now has just left _triggerTouching, and its next touch counts as new.
        _triggerTouchingNow.Clear();
        // Indexed, since a foreach would throw if a receiver's code led to another contact being
        // queued.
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
        // Reflection finds the most derived OnCollision; if Behaviour itself declares it, nothing
        // overrides it. An overload with other parameters would make this lookup ambiguous and
        // throw.
        var method = type.GetMethod("OnCollision", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        var overrides = method is not null && method.DeclaringType != typeof(Behaviour);
        HasCollisionStep.TryAdd(type, overrides);
        return overrides;
    }

    private void Deliver(PhysicsBody to, PhysicsBody other, Vector3 point, Vector3 normal)
    {
        // Checked again here because an earlier delivery may have destroyed either object.
        if (to.Object.IsDestroyed || other.Object.IsDestroyed || !HearsCollisions(to.Object)) return;
        // One collision object serves all deliveries, so a receiver that keeps it will see it
        // overwritten. Velocity is the other's as seen from the receiver: falling at -5 onto a
        // still body gives +5.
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
        // Group 0 means no group, so two bodies in it still collide.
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
            // Smaller id first, so (7, 3) and (3, 7) make one key.
            var key = idA < idB ? (idA, idB) : (idB, idA);
            _triggerTouchingNow.Add(key);
            // Add is true only for a new pair: with three steps in a frame, the first queues a
            // report and the others don't.
            if (_triggerTouching.Add(key) && (HearsCollisions(a.Object) || HearsCollisions(b.Object)))
                _contacts.Add((a, b, ((pointA + pointB) * 0.5f).ToV(), normal.ToV()));
        }
        return false;
    }
}
