using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

// Which kinematic parts ride on a carrier and which are simulated.
public sealed partial class PhysicsWorld
{
    private static bool MayRide(PhysicsBody body) => body.Component is { IsKinematic: true, IsDestroyed: false, CollisionGroup: not 0 };

    /// <summary>Gives <paramref name="body"/> its simulated body now, where its object is.</summary>
    internal void SimulateNow(PhysicsBody body)
    {
        body.Unsettled = false;
        if (body.Jitter is not null || body.Removed) return;
        var jitter = _world.CreateRigidBody();
        SimulatedBodyCount++;
        jitter.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 != jitter) return;
            NoteLanding(arbiter);
            RecordContact(arbiter);
        };
        body.Simulate(jitter);
        Changed();
        if (body.WaitingJoints is { Count: > 0 } waiting)
        {
            _dueJoints.AddRange(waiting);
            waiting.Clear();
        }
    }

    /// <summary>Decides for each new kinematic part whether it rides on a kinematic ancestor of its own collision group
    /// (no simulated body while it rides) or is simulated.</summary>
    private void Settle()
    {
        if (_unsettled.Count == 0) return;
        for (var i = 0; i < _unsettled.Count; i++) Resolve(_unsettled[i]);
        _unsettled.Clear();
        // A part that could carry and got no riders is simulated as it is.
        foreach (var body in _mayCarry)
        {
            if (body.Hull is null && body.Carrier is null && !body.Removed) SimulateNow(body);
        }
        _mayCarry.Clear();
    }

    private void Resolve(PhysicsBody body)
    {
        if (!body.Unsettled || body.Removed) return;
        body.Unsettled = false;
        var carrier = CarrierFor(body);
        if (carrier is not null) body.RideOn(carrier);
        else if (MayRide(body)) _mayCarry.Add(body);
        else SimulateNow(body);
    }

    /// <summary>A carrier's hull was made, grown or dropped: a carrier with a hull is reached through it and leaves the
    /// simulation; one without (its riders let go) is simulated again, where it is.</summary>
    internal void HullChanged(PhysicsBody carrier, RiderHull? old)
    {
        _hullsVersion++;
        var hull = carrier.Hull;
        if (old is { Index: >= 0 } && hull is not null)
        {
            _hulls[old.Index] = hull;
            hull.Index = old.Index;
            return;
        }
        if (old is { Index: >= 0 })
        {
            var last = _hulls[^1];
            _hulls[old.Index] = last;
            last.Index = old.Index;
            _hulls.RemoveAt(_hulls.Count - 1);
            old.Index = -1;
        }
        if (hull is not null)
        {
            hull.Index = _hulls.Count;
            _hulls.Add(hull);
            if (carrier.Jitter is { } jitter)
            {
                _world.Remove(jitter);
                SimulatedBodyCount--;
                carrier.StopSimulating();
                Place(carrier);
                Changed();
            }
        }
        else if (!carrier.Removed && !carrier.Object.IsDestroying) SimulateNow(carrier);
    }

    private PhysicsBody? CarrierFor(PhysicsBody body)
    {
        if (!MayRide(body)) return null;
        for (var t = body.Object.Transform.Parent; t is not null; t = t.Parent)
        {
            if (!_byObject.TryGetValue(t.Object, out var above) || above.Component is null) continue;
            if (above.Unsettled) Resolve(above);
            if (above.Removed || !MayRide(above) || above.Group != body.Group) return null;
            return above.Carrier ?? above;
        }
        return null;
    }
}
