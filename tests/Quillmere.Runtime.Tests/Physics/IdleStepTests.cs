using System.Numerics;
using System.Text;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Physics;

/// <summary>Steps the simulation does not take while nothing in it is awake and nothing moved or changed must leave
/// everything as taking them would: the same placements, speeds, collisions, trigger touches and ray hits, frame by frame.</summary>
public sealed class IdleStepTests
{
    private sealed class CollisionLog : Behaviour
    {
        public StringBuilder Log { get; } = new();
        protected internal override void OnCollision(Collision collision) =>
            Log.Append(Runtime.Clock.FrameCount).Append(' ').Append(collision.Other.Name).Append(' ').Append(collision.Contacts[0].Point).Append(';');
    }

    /// <summary>Boxes fall on a floor, rest and fall asleep; a still paddle then sweeps into them; one falls through a
    /// trigger; the floor goes; a sleeping box is thrown. Returns the world's state after every frame, and the steps skipped.</summary>
    private static (List<string> Frames, long Skipped) Play(bool skipIdle)
    {
        using var test = new TestRuntime(seed: 9);
        var rt = test.Runtime;
        rt.Physics.SkipsIdleSteps = skipIdle;
        var floor = rt.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(20, 1, 20) });
        var log = floor.Add(new CollisionLog());
        var water = rt.CreateObject("water");
        water.Transform.Position = new Vector3(30, -2, 0);
        water.Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
        var waterLog = water.Add(new CollisionLog());
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 4; i++)
        {
            var box = rt.CreateObject("box " + i);
            box.Transform.Position = new Vector3(i * 1.5f - 2, 1 + i * 0.7f, 0.2f * i);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, 0.2f, 0.1f * i);
            box.Add(new BoxCollider { Size = new Vector3(0.6f, 0.4f, 0.8f) });
            boxes.Add(box.Add(new RigidBody { Mass = 1 + i, AngularDrag = 0.2f }));
        }
        var paddle = rt.CreateObject("paddle");
        paddle.Transform.Position = new Vector3(-6, 0.4f, 0);
        paddle.Add(new BoxCollider { Size = new Vector3(0.4f, 0.8f, 4) });
        paddle.Add(new RigidBody { IsKinematic = true });

        var frames = new List<string>();
        for (var frame = 0; frame < 900; frame++)
        {
            var t = frame / 60f;
            // Four seconds to come to rest and fall asleep, then the paddle sweeps in for a second and stops.
            if (t is >= 5f and < 6f) paddle.Transform.Position += new Vector3(4f / 60f, 0, 0);
            if (frame == 480) boxes[3].Transform.Parent?.SetParent(null);
            if (frame == 540) boxes[3].Teleport(new Vector3(30, 3, 0), Quaternion.Identity);
            if (frame == 660) floor.Destroy();
            if (frame == 780) boxes[0].Velocity = new Vector3(0, 5, 1);
            test.StepFrames(1);
            var state = new StringBuilder();
            foreach (var b in boxes) state.Append(b.Transform.Position).Append(b.Transform.Rotation).Append(b.Velocity).Append(b.AngularVelocity).Append(b.IsSleeping);
            state.Append(rt.Physics.Raycast(new Vector3(-1, 5, 0), -Vector3.UnitY, 10, out var hit) ? hit.Collider.Object.Name + hit.Point : "nothing");
            frames.Add(state.ToString());
        }
        frames.Add(log.Log.ToString());
        frames.Add(waterLog.Log.ToString());
        Assert.Empty(test.Errors);
        return (frames, rt.Physics.SkippedStepCount);
    }

    [Fact]
    public void Skipping_the_steps_of_a_still_world_changes_nothing_that_can_be_seen()
    {
        var (stepped, none) = Play(skipIdle: false);
        var (skipped, count) = Play(skipIdle: true);
        Assert.Equal(0, none);
        // Asleep for a second before the paddle comes, and again before the floor goes: steps were skipped.
        Assert.True(count > 60, $"only {count} steps skipped: the world never fell asleep, the check checks nothing");
        Assert.Contains("True", stepped[290]);
        for (var i = 0; i < stepped.Count; i++) Assert.True(stepped[i] == skipped[i], $"frame {i}: stepped {stepped[i]}\nskipped {skipped[i]}");
        Assert.Contains("box 3", skipped[^1]);
    }
}
