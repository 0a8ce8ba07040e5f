/*
 * Joints wait in _dueJoints until Step, after settling riders and before stepping the world, calls
 * ConnectDueJoints. That builds the constraints, or parks the joint on each body that has no
 * Jitter body yet. SimulateNow later moves parked joints back to _dueJoints, so the next step
 * tries them again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Physics;

// Ball joints: connected once both bodies are simulated, undone when either goes.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(BallJoint joint) => _dueJoints.Add(joint);
    internal void RemoveJoint(BallJoint joint)
    {
        _dueJoints.Remove(joint);
        // Taken off both waiting lists, or SimulateNow would queue the removed joint again.
        joint.Object.Get<RigidBody>()?.Body?.WaitingJoints?.Remove(joint);
        joint.ConnectedBody?.Body?.WaitingJoints?.Remove(joint);
        if (joint.Socket is { } socket && socket.IsEnabled)
        {
            _world.Remove(socket);
            ConnectedJointCount--;
        }
        if (joint.Cone is { } cone && cone.IsEnabled) _world.Remove(cone);
        joint.Socket = null;
        joint.Cone = null;
        Changed();
    }

    /// <summary>Connects the joints whose two bodies are both simulated; the others wait on the body that is not.</summary>
    private void ConnectDueJoints()
    {
        if (_dueJoints.Count == 0) return;
        for (var i = 0; i < _dueJoints.Count; i++)
        {
            var joint = _dueJoints[i];
            // A joint parked on both bodies can be queued twice; the socket made for the first
            // entry makes the second a no-op.
            if (joint.IsDestroyed || joint.Socket is not null) continue;
            var own = joint.Object.Get<RigidBody>()?.Body;
            var other = joint.ConnectedBody?.Body;
            // Not parked anywhere, so the clear below drops this joint for good.
            if (own is null || other is null || own.Removed || other.Removed) continue;
            if (own.Jitter is null || other.Jitter is null)
            {
                if (own.Jitter is null) (own.WaitingJoints ??= new List<BallJoint>(2)).Add(joint);
                if (other.Jitter is null) (other.WaitingJoints ??= new List<BallJoint>(4)).Add(joint);
                continue;
            }
            var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJ();
            joint.Socket = _world.CreateConstraint<BallSocket>(other.Jitter, own.Jitter);
            ConnectedJointCount++;
            Changed();
            joint.Socket.Initialize(anchor);
            if (joint.SwingLimit > 0)
            {
                var axis = Vector3.Normalize(joint.Transform.Position - other.Object.Transform.Position);
                // Coinciding positions normalize to NaN (0/0); the joint then keeps its socket but
                // gets no cone.
                if (float.IsFinite(axis.X))
                {
                    joint.Cone = _world.CreateConstraint<ConeLimit>(other.Jitter, own.Jitter);
                    // Swing is measured from the pose at connection: a SwingLimit of 30 allows 0
                    // to 30 degrees off this axis.
                    joint.Cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0, joint.SwingLimit));
                }
            }
        }
        _dueJoints.Clear();
    }
}
