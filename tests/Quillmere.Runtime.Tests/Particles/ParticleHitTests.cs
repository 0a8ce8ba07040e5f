using System.Numerics;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Particles;

public sealed class ParticleHitTests
{
    /// <summary>A box of 0.5 kg resting on a floor 10 units ahead of a burst of 20 particles aimed straight at it.</summary>
    private static (RigidBody Box, ParticleEffect Burst) Range(TestRuntime test, bool kinematic, float impulse)
    {
        var rt = test.Runtime;
        rt.CreateObject("floor").Add(new BoxCollider { Size = new Vector3(40, 1, 40), Center = new Vector3(0, -0.5f, 0) });
        var box = rt.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0.25f, 10);
        box.Add(new BoxCollider { Size = new Vector3(0.5f) });
        var body = box.Add(new RigidBody { Mass = 0.5f, IsKinematic = kinematic });
        var gun = rt.CreateObject("gun");
        gun.Transform.Position = new Vector3(0, 0.25f, 0);
        var burst = gun.Add(new ParticleEffect
        {
            BurstCount = 20, MinSpeed = 200, MaxSpeed = 200, ConeAngle = 0, MinLifetime = 1, MaxLifetime = 1,
            Collides = true, HitImpulse = impulse,
        });
        return (body, burst);
    }

    [Theory]
    [InlineData(false, 0.05f, 2f)]   // 20 × 0.05 over 0.5 kg: 2 m/s along the particles' path
    [InlineData(false, 0f, 0f)]      // particles without an impulse push nothing
    [InlineData(true, 0.05f, 0f)]    // a kinematic body is moved only by code
    public void Particles_push_a_dynamic_body_they_strike_along_their_path(bool kinematic, float impulse, float speed)
    {
        using var test = new TestRuntime();
        var (box, burst) = Range(test, kinematic, impulse);
        test.StepSeconds(0.5f);
        burst.Play();
        // The burst arrives within the frame that it covers the 10 units, before friction has slowed the box.
        test.StepFrames(4);
        Assert.Equal(speed, box.Velocity.Z, 0.25f);
        Assert.InRange(MathF.Abs(box.Velocity.X), 0f, 0.05f);
        if (speed > 0) Assert.Equal(0, burst.AliveCount);
    }
}
