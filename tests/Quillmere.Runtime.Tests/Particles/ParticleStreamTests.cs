using System.Numerics;
using Quillmere.Runtime.Particles;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Particles;

public sealed class ParticleStreamTests
{
    private static readonly Vector3 Box = new(20, 10, 20);

    /// <summary>A stream of 30 particles a second living 4 s each, from a box above the origin, falling straight down.</summary>
    private static ParticleEffect Snow(TestRuntime test, bool playOnEnable) =>
        test.Runtime.CreateObject("snow").Add(new ParticleEffect
        {
            BurstCount = 0, EmissionRate = 30f, MinLifetime = 4f, MaxLifetime = 4f, MinSpeed = 1f, MaxSpeed = 1f, ConeAngle = 0f,
            EmitBox = Box, PlayOnEnable = playOnEnable,
        });

    [Fact]
    public void A_stream_started_on_enable_keeps_its_rate_times_lifetime_alive_inside_its_box_until_stopped()
    {
        using var test = new TestRuntime();
        var snow = Snow(test, playOnEnable: true);
        snow.Transform.Position = new Vector3(0, 20, 0);
        snow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // 1 s in: 30 emitted, none dead yet.
        test.StepSeconds(1f);
        Assert.InRange(snow.AliveCount, 29, 31);
        // Long after the first ones died the stream holds steady at 30 a second × 4 s.
        for (var s = 0; s < 3; s++)
        {
            test.StepSeconds(3f);
            Assert.InRange(snow.AliveCount, 118, 122);
        }
        foreach (ref readonly var p in snow.Particles)
        {
            if (!p.Alive) continue;
            // Started in the box around (0, 20, 0) and fell at 1 unit a second for at most its 4 s of life.
            Assert.InRange(p.Position.X, -10f, 10f);
            Assert.InRange(p.Position.Z, -10f, 10f);
            Assert.InRange(p.Position.Y, 15f - 4.1f, 25f);
            Assert.True(p.Velocity.Y < -0.99f, $"velocity {p.Velocity}");
        }
        Assert.Contains(snow, test.Runtime.Particles.Playing);

        snow.Stop();
        test.StepSeconds(2f);
        Assert.InRange(snow.AliveCount, 50, 70);
        test.StepSeconds(2.1f);
        Assert.False(snow.IsPlaying);
        Assert.DoesNotContain(snow, test.Runtime.Particles.Playing);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_stream_stands_still_while_time_does_and_a_burst_effect_does_not_stream()
    {
        using var test = new TestRuntime();
        var snow = Snow(test, playOnEnable: true);
        var burst = test.Runtime.CreateObject("burst").Add(new ParticleEffect { BurstCount = 10, MinLifetime = 1f, MaxLifetime = 1f });
        burst.Play();
        test.StepSeconds(0.5f);
        var alive = snow.AliveCount;
        test.Runtime.Clock.TimeScale = 0;
        test.StepSeconds(2f);
        Assert.Equal(alive, snow.AliveCount);
        test.Runtime.Clock.TimeScale = 1;
        test.StepSeconds(1f);
        Assert.False(burst.IsPlaying);
        Assert.False(burst.IsEmitting);
        Assert.True(snow.IsEmitting);
    }
}
