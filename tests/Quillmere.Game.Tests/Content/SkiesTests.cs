using System.Numerics;
using Quillmere.Game.Content.Grounds;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class SkiesTests
{
    [Fact]
    public void Each_hunting_ground_has_a_sky_of_its_own_in_cloud_cover_cloud_shape_and_time_of_day()
    {
        var skies = GroundList.All.Select(g => (g.Ground.Name, Sky: g.Ground.Sky)).ToList();
        Assert.Equal(6, skies.Count);
        for (var i = 0; i < skies.Count; i++)
        {
            for (var j = i + 1; j < skies.Count; j++)
            {
                var (a, b) = (skies[i].Sky, skies[j].Sky);
                var pair = $"{skies[i].Name} and {skies[j].Name}";
                // Clouds: how much of the sky, and their shape (size, drawn out, soft), each pair apart in some of it.
                var shape = MathF.Abs(a.CloudScale - b.CloudScale) + MathF.Abs(a.CloudStretch - b.CloudStretch) + MathF.Abs(a.CloudSoftness - b.CloudSoftness);
                Assert.True(MathF.Abs(a.CloudCover - b.CloudCover) >= 0.05f || shape >= 0.3f, $"{pair} have the same clouds");
                Assert.True(shape >= 0.2f, $"{pair} have clouds of the same shape");
                Assert.NotEqual(a.CloudOffset, b.CloudOffset);
                // The sun: its height or its bearing differs (another hour of the day).
                var (sa, sb) = (Vector3.Normalize(a.SunDirection), Vector3.Normalize(b.SunDirection));
                Assert.True(Vector3.Dot(sa, sb) < 0.97f, $"{pair} have the sun in the same place");
            }
        }
    }
}
