/*
 * Runs the physics world through small scenes and checks what game code can see of it: positions,
 * velocities, ray hits, collision callbacks and body counts. Ground and Ball build the usual
 * scene, and CollisionLog, added to an object, records what that object is told. Bodies move only
 * while the runtime is stepped, so each test sets up, steps by frames or seconds, then looks.
 * Ranges are used where the simulation settles or slows a body, exact values where code alone
 * decides the place.
 */
using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Physics;

public sealed class PhysicsTests
{
    /// <summary>
    /// Notes each callback without filtering, so a list with a single entry proves that the object
    /// was told once and not again in every step of the contact. Only the first contact point of a
    /// collision is kept.
    /// </summary>
    private sealed class CollisionLog : Behaviour
    {
        public List<(string Other, Vector3 Point)> Hits { get; } = [];
        public List<string> ParticleHits { get; } = [];
        protected internal override void OnCollision(Collision collision) => Hits.Add((collision.Other.Name, collision.Contacts[0].Point));
        protected internal override void OnParticleHit(SceneObject effect) => ParticleHits.Add(effect.Name);
    }

    private static SceneObject Ground(TestRuntime test, bool trigger = false)
    {
        var ground = test.Runtime.CreateObject(trigger ? "water" : "ground");
        // The box is 1 unit thick, so centring it at -0.5 puts its upper face at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add(new BoxCollider { Size = new Vector3(40, 1, 40), IsTrigger = trigger });
        return ground;
    }

    /// <summary>
    /// With a radius of 0.25 the ball rests at y = 0.25 on the ground, and its mass of 2 halves an
    /// impulse into a speed.
    /// </summary>
    private static (SceneObject Ball, RigidBody Body) Ball(TestRuntime test, Vector3 at, bool kinematic = false)
    {
        var ball = test.Runtime.CreateObject("ball");
        ball.Transform.Position = at;
        ball.Add(new SphereCollider { Radius = 0.25f });
        var body = ball.Add(new RigidBody { Mass = 2f, IsKinematic = kinematic });
        return (ball, body);
    }

    [Fact]
    public void A_body_falls_under_gravity_lands_on_a_collider_and_both_hear_of_it()
    {
        using var test = new TestRuntime();
        var ground = Ground(test);
        var groundLog = ground.Add(new CollisionLog());
        var (ball, _) = Ball(test, new Vector3(0, 3, 0));
        var ballLog = ball.Add(new CollisionLog());

        test.StepSeconds(0.5f);
        Assert.InRange(ball.Transform.Position.Y, 1.5f, 2.0f); // about 3 - g t² / 2 = 1.77
        test.StepSeconds(2f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        // The ball lies on the ground for many steps by now, yet each side has heard of the other
        // just once.
        Assert.Equal("ball", Assert.Single(groundLog.Hits).Other);
        Assert.Equal("ground", Assert.Single(ballLog.Hits).Other);
        Assert.InRange(ballLog.Hits[0].Point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Kinematic_bodies_follow_their_objects_ignore_impulses_and_start_falling_when_released()
    {
        using var test = new TestRuntime();
        var (ball, body) = Ball(test, new Vector3(0, 5, 0), kinematic: true);
        // Has to be dropped, not saved up: the check on the velocity below would otherwise find 10
        // / 2 = 5 m/s on top of the 4 from the second impulse.
        body.AddImpulse(new Vector3(10, 0, 0));
        test.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);

        // Moved by code: a ray finds it where it now is.
        ball.Transform.Position = new Vector3(4, 5, 0);
        test.StepFrames(1);
        Assert.True(test.Runtime.Physics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Same(ball, hit.Object);
        // The ray comes down from y = 10 and meets the top of the ball at 5 + 0.25, after 4.75
        // units. The last argument, an int, is the number of decimals compared.
        Assert.Equal(5.25f, hit.Point.Y, 2);
        Assert.Equal(4.75f, hit.Distance, 2);

        body.IsKinematic = false;
        body.AddImpulse(new Vector3(8, 0, 0)); // 4 m/s with a mass of 2
        test.StepSeconds(0.5f);
        Assert.InRange(body.Velocity.X, 3.9f, 4.01f);
        // Half a second of falling takes about 1.2 units off the 5, so a body that stayed put
        // after its release would fail here.
        Assert.True(ball.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_teleported_body_stays_where_it_was_put_at_rest_instead_of_being_moved_back_by_the_next_step()
    {
        using var test = new TestRuntime();
        Ground(test);
        var (ball, body) = Ball(test, new Vector3(0, 3, 0));
        test.StepSeconds(0.5f);
        Assert.True(body.Velocity.Y < -2f);

        var home = new Vector3(5, 4, -2);
        body.Teleport(home, Quaternion.Identity);
        // The object is in its new place as soon as the call returns, before any step.
        Assert.Equal(home, ball.Transform.Position);
        test.StepFrames(1);
        // One step of falling from rest, not the old fall carried on where it was.
        Assert.True(Vector3.Distance(home, ball.Transform.Position) < 0.01f, $"at {ball.Transform.Position}");
        // The body fell at more than 2 m/s before, so a speed this low shows that Teleport cleared
        // it.
        Assert.True(body.Velocity.Length() < 0.5f);
        test.StepSeconds(2f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.Equal(5f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void A_trigger_reports_a_body_once_and_does_not_stop_it()
    {
        using var test = new TestRuntime();
        var water = Ground(test, trigger: true);
        var log = water.Add(new CollisionLog());
        var (ball, _) = Ball(test, new Vector3(0, 2, 0));
        // In 1.5 s a free fall covers about 11 units, so the ball has long left the water, which
        // reaches down only to y = -1. It was inside for many steps but is reported once.
        test.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -2f, "fell through");
        Assert.Single(log.Hits);
    }

    [Fact]
    public void Rays_skip_switched_off_colliders_and_other_layers()
    {
        using var test = new TestRuntime();
        var near = test.Runtime.CreateObject("near");
        near.Transform.Position = new Vector3(0, 0, 5);
        var nearCollider = near.Add(new BoxCollider());
        var far = test.Runtime.CreateObject("far");
        far.Transform.Position = new Vector3(0, 0, 10);
        far.Layer = 8;
        far.Add(new BoxCollider());
        test.StepFrames(1);

        var physics = test.Runtime.Physics;
        // No mask is given, so both layers are open to the ray and the nearer box wins.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out var hit));
        Assert.Same(near, hit.Object);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out hit, Layers.Mask(8)));
        Assert.Same(far, hit.Object);
        // The near box begins at z = 4.5, just beyond the ray's 4 units.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4, out _));

        // Takes effect without a frame in between: the very next ray passes through to the far
        // box.
        nearCollider.Enabled = false;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, out hit));
        Assert.Same(far, hit.Object);
    }

    [Fact]
    public void Particles_that_strike_a_collider_tell_its_object_and_stop()
    {
        using var test = new TestRuntime();
        var target = test.Runtime.CreateObject("duck");
        target.Transform.Position = new Vector3(0, 0, 30);
        target.Add(new SphereCollider { Radius = 1.5f });
        var log = target.Add(new CollisionLog());

        var gun = test.Runtime.CreateObject("pellets");
        var pellets = gun.Add(new ParticleEffect { BurstCount = 40, MinSpeed = 200, MaxSpeed = 220, ConeAngle = 1.5f, Collides = true, MinLifetime = 1, MaxLifetime = 1 });
        pellets.Play();
        // The near side of the target is 28.5 units away, which takes the particles about 0.14 s,
        // so all the hits can arrive in this time.
        test.StepSeconds(0.3f);

        Assert.True(log.ParticleHits.Count > 10, $"{log.ParticleHits.Count} hits");
        Assert.All(log.ParticleHits, name => Assert.Equal("pellets", name));
        // By now 1.3 s have passed, more than the lifetime of 1 s, so the particles that missed
        // are gone as well and the effect has ended.
        test.StepSeconds(1f);
        Assert.False(pellets.IsPlaying);
    }

    [Fact]
    public void Bodies_made_and_destroyed_by_the_hundred_leave_the_world_in_step_with_its_objects()
    {
        using var test = new TestRuntime();
        Ground(test);
        var balls = new List<SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            // A parent with a simulated child, the child made first: the world orders them itself.
            var (ball, _) = Ball(test, new Vector3(i % 20 - 10, 1 + i / 20, 5), kinematic: true);
            // Gives each ball a body of its own below it, so that destroying the ball must also
            // take the child's body out of the world.
            var child = test.Runtime.CreateObject("part", ball.Transform);
            child.Add(new SphereCollider { Radius = 0.1f });
            child.Add(new RigidBody { IsKinematic = true });
            balls.Add(ball);
        }
        test.StepFrames(2);
        // 200 balls, 200 parts and the ground, which counts as a body although it has no
        // RigidBody.
        Assert.Equal(401, test.Runtime.Physics.BodyCount);

        // Half go in one frame, and the world steps on without touching a body that is gone.
        for (var i = 0; i < balls.Count; i += 2) balls[i].Destroy();
        test.StepFrames(1);
        // Picks the odd places, the balls that were not destroyed. Moving them makes the world
        // update bodies that stayed behind after the removals.
        foreach (var ball in balls.Where((_, i) => i % 2 == 1)) ball.Transform.Position += Vector3.UnitY;
        test.StepFrames(3);
        // The 100 balls left, their 100 parts and the ground.
        Assert.Equal(201, test.Runtime.Physics.BodyCount);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_kinematic_part_rides_on_its_carrier_until_let_go_and_rays_strike_it_where_it_is()
    {
        using var test = new TestRuntime();
        Ground(test);
        var group = test.Runtime.Physics.NewCollisionGroup();
        var carrier = test.Runtime.CreateObject("carrier");
        carrier.Transform.Position = new Vector3(0, 5, 10);
        carrier.Add(new RigidBody { IsKinematic = true, CollisionGroup = group });
        carrier.Add(new SphereCollider { Radius = 0.2f });
        var arm = test.Runtime.CreateObject("arm", carrier.Transform);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        var armBody = arm.Add(new RigidBody { IsKinematic = true, CollisionGroup = group });
        arm.Add(new BoxCollider { Size = new Vector3(1f, 0.1f, 0.1f), Center = new Vector3(0.5f, 0, 0) });
        // The joint takes the carrier's RigidBody when it is made, so that body has to be added
        // first.
        arm.Add(new BallJoint { ConnectedBody = carrier.Get<RigidBody>(), SwingLimit = 60 });
        var before = test.Runtime.Physics.SimulatedBodyCount;
        test.StepFrames(2);
        // Only the ground is simulated: the arm rides, the carrier is reached through its hull, and the joint waits.
        Assert.Equal(1, test.Runtime.Physics.SimulatedBodyCount);
        Assert.Equal(0, test.Runtime.Physics.ConnectedJointCount);

        // Turned upright by code, the arm is struck where it now reaches, and no longer where it was.
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        carrier.Transform.Position += new Vector3(1, 0, 0);
        test.StepFrames(1);
        var physics = test.Runtime.Physics;
        // The arm starts at (1.3, 5, 10) and now reaches up to y = 6, so a ray at height 5.8 meets
        // it. Its box is 0.1 thick, which puts the struck face at z = 10 - 0.05.
        Assert.True(physics.Raycast(new Vector3(1.3f, 5.8f, 0), Vector3.UnitZ, 50, out var hit));
        Assert.Same(arm, hit.Object);
        Assert.Equal(10f - 0.05f, hit.Point.Z, 2);
        // Had only the carrier's move been noticed and not the turn, the arm would lie from x =
        // 1.3 to 2.3 and stop this ray.
        Assert.False(physics.Raycast(new Vector3(2.1f, 5f, 0), Vector3.UnitZ, 50, out _));

        // Let go, it is simulated on its own, and so is the carrier again; the joint holds the arm to the carrier under
        // gravity (a free fall would have taken it more than a metre down).
        armBody.IsKinematic = false;
        test.StepSeconds(0.5f);
        // The ground, the arm and the carrier, which is needed as a body of its own once a joint
        // pulls on it.
        Assert.Equal(3, physics.SimulatedBodyCount);
        Assert.Equal(1, physics.ConnectedJointCount);
        // The arm was attached 0.3 from the carrier, and the range leaves the joint 0.1 of play
        // either way.
        Assert.InRange(Vector3.Distance(arm.Transform.Position, carrier.Transform.Position), 0.2f, 0.4f);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_collider_without_a_rigid_body_is_static_and_found_where_code_moved_it()
    {
        using var test = new TestRuntime();
        var post = test.Runtime.CreateObject("post");
        post.Transform.Position = new Vector3(0, 0, 5);
        // There is no RigidBody here on purpose of the test: the collider alone must make the post
        // solid, visible to rays and able to hear collisions.
        post.Add(new BoxCollider());
        var log = post.Add(new CollisionLog());
        test.StepFrames(1);
        post.Transform.Position = new Vector3(6, 0, 5);
        test.StepFrames(1);
        var physics = test.Runtime.Physics;
        Assert.True(physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, 20, out var hit));
        Assert.Same(post, hit.Object);
        // The old place must be empty, so the collider was moved and not merely added a second
        // time.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out _));

        // A ball dropped on it lands there: it does not move, and it hears of the ball.
        var (ball, _) = Ball(test, new Vector3(6, 2, 5));
        test.StepSeconds(1.5f);
        // The post's upper face is at 0.5 and the ball's radius is 0.25, so it comes to rest at
        // 0.75.
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f);
        // Compared exactly, because a static collider may not be pushed even slightly by the
        // landing.
        Assert.Equal(new Vector3(6, 0, 5), post.Transform.Position);
        Assert.Equal("ball", Assert.Single(log.Hits).Other);
        Assert.Empty(test.Errors);
    }
}
