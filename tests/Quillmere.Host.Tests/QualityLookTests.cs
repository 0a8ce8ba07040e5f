/*
 * Checks that QualityLook thins the plants by a stable choice per object, and shortens sight and
 * thins particles at the lower levels.
 */
using Quillmere.Rendering;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class QualityLookTests
{
    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(1, 0.7f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void Each_level_keeps_its_share_of_the_swaying_plants_and_always_the_same_ones(int level, float share)
    {
        var look = QualityLook.Of(level);
        var plants = Enumerable.Range(0, 2000).Select(_ => new object()).ToList();
        var kept = plants.Where(look.Keeps).ToList();
        // The share need only be near: at 0.4, between 700 and 900 of the 2000 may stay.
        Assert.InRange(kept.Count / 2000f, share - 0.05f, share + 0.05f);
        // The same objects asked about again must give the same answers in the same order.
        Assert.Equal(kept, plants.Where(look.Keeps));
    }

    [Fact]
    public void Lower_levels_see_less_far_and_draw_fewer_of_the_particles_that_only_show()
    {
        var levels = Enumerable.Range(0, 4).Select(QualityLook.Of).ToList();
        Assert.True(levels[0].Reach < levels[1].Reach && levels[1].Reach < levels[2].Reach);
        Assert.True(levels[0].ParticleStride > levels[1].ParticleStride && levels[2].ParticleStride == 1);
        // A level past the last gets the look of level 3.
        Assert.Equal(levels[3], QualityLook.Of(99));
    }
}
