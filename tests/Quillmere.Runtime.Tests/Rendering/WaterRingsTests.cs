/*
 * Checks that WaterRings keeps at most Capacity strikes, dropping the oldest for each one beyond
 * that.
 */
using System.Numerics;
using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Runtime.Tests.Rendering;

public sealed class WaterRingsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(WaterRings.Capacity, WaterRings.Capacity)]
    [InlineData(WaterRings.Capacity + 3, WaterRings.Capacity)]
    public void The_water_keeps_the_latest_strikes_and_a_new_one_replaces_the_oldest(int strikes, int kept)
    {
        var rings = new WaterRings();
        for (var i = 0; i < strikes; i++) rings.Add(new Vector2(i, -i), i * 0.5f);

        Assert.Equal(kept, rings.Count);
        // The starts are sorted because slot order need not follow age; after Capacity + 3
        // strikes, strikes 0 to 2 are gone.
        var starts = Enumerable.Range(0, rings.Count).Select(i => rings[i].Start).Order().ToArray();
        var latest = Enumerable.Range(strikes - kept, kept).Select(i => i * 0.5f).ToArray();
        Assert.Equal(latest, starts);
        // Strike i starts at i * 0.5, so twice the start gives back its centre (i, -i).
        for (var i = 0; i < rings.Count; i++) Assert.Equal(new Vector2(rings[i].Start * 2f, -rings[i].Start * 2f), rings[i].Centre);
        Assert.Throws<ArgumentOutOfRangeException>(() => rings[rings.Count]);
    }
}
