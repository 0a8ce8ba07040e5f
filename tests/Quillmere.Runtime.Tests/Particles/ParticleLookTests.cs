/*
 * Checks two things about how particle effects look: that size and angle vary from particle to
 * particle without disturbing the game's random numbers, and that ground shadows enter and leave
 * the draw registry with their objects. The first test runs a plain and a varied burst in two
 * runtimes with the same seed and compares them at the end.
 */
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Particles;

public sealed class ParticleLookTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.55f, 0f)]
    [InlineData(0.3f, 2.4f)]
    public void Particles_differ_in_size_within_the_spread_and_turn_as_they_age_without_drawing_from_the_shared_generator(float spread, float spin)
    {
        // With equal seeds the two runs differ only in spread and spin, so any extra draw made for
        // the looks would set their generators apart.
        using var plain = new TestRuntime(seed: 7);
        using var varied = new TestRuntime(seed: 7);
        ParticleEffect Burst(TestRuntime test, float sizeSpread, float turn)
        {
            var effect = test.Runtime.CreateObject("burst").Add(new ParticleEffect
            {
                BurstCount = 200, MinLifetime = 5f, MaxLifetime = 5f, SizeSpread = sizeSpread, Spin = turn, Shape = ParticleShape.Feather,
            });
            effect.Play();
            return effect;
        }
        var a = Burst(plain, 0f, 0f);
        var b = Burst(varied, spread, spin);

        var factors = new List<float>();
        var angles = new List<float>();
        for (var i = 0; i < b.Particles.Length; i++)
        {
            // The array also has slots without a living particle, which have no look to check.
            if (!b.Particles[i].Alive) continue;
            var (factor, angle) = b.Variation(i, b.Particles[i]);
            factors.Add(factor);
            angles.Add(angle);
            Assert.InRange(factor, 1f - spread - 1e-5f, 1f + spread + 1e-5f);
        }
        // For a spread of 0.55 this asks for a factor below 0.615 and one above 1.385. With no
        // spread every factor is 1 and there are no ends to look for.
        if (spread > 0)
        {
            // Spread out, not bunched: some near each end.
            Assert.Contains(factors, f => f < 1f - spread * 0.7f);
            Assert.Contains(factors, f => f > 1f + spread * 0.7f);
        }
        // Each its own angle; with a spin, the angles move on as the particles age.
        Assert.True(angles.Distinct().Count() > 150);
        varied.StepSeconds(0.5f);
        plain.StepSeconds(0.5f);
        // Particles live 5 s, so after half a second slot 0 still holds the particle whose angle
        // was noted first. Its angle must have moved if there is a spin, and stayed if there is
        // none.
        var turned = b.Variation(0, b.Particles[0]).Angle;
        Assert.Equal(spin == 0f, MathF.Abs(turned - angles[0]) < 1e-4f);
        // The looks took nothing from the shared generator: both runs draw the same next number.
        Assert.Equal(plain.Runtime.Random.Value, varied.Runtime.Random.Value);
        Assert.Equal(a.AliveCount, b.AliveCount);
    }

    [Fact]
    public void Ground_shadows_join_the_draw_registry_when_made_and_leave_when_destroyed()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var decoy = rt.CreateObject("decoy");
        var shadow = decoy.Add(new GroundShadow());
        static List<GroundShadow> Registered(GameRuntime rt)
        {
            var list = new List<GroundShadow>();
            foreach (var s in rt.Drawables.GroundShadows) list.Add(s);
            return list;
        }
        Assert.Contains(shadow, Registered(rt));
        decoy.Destroy();
        // Destruction is carried out by the frame, so the shadow is looked for only after one
        // step.
        test.StepFrames(1);
        Assert.DoesNotContain(shadow, Registered(rt));
    }
}
