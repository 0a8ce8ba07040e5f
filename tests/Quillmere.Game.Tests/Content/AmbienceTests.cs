/*
 * Checks that ambience loops are made lazily and come out the same wherever they are made: one set
 * is filled by MakeAll on a worker, the other stays unmade until its samples are read.
 */
using Quillmere.Game.Content;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class AmbienceTests
{
    [Fact]
    public async Task The_loops_are_made_when_asked_for_and_a_worker_makes_the_same_samples_as_this_thread()
    {
        var here = new Sounds.Ambiences();
        var there = new Sounds.Ambiences();
        Assert.All(here.All, loop => Assert.False(loop.IsMade));

        await Task.Run(there.MakeAll);
        Assert.All(there.All, loop => Assert.True(loop.IsMade));
        // Making one set must leave the other alone; otherwise the comparison below would not set
        // two separate makings side by side.
        Assert.All(here.All, loop => Assert.False(loop.IsMade));
        for (var i = 0; i < here.All.Count; i++)
        {
            Assert.Equal(there.All[i].Name, here.All[i].Name);
            Assert.Equal(there.All[i].Samples, here.All[i].Samples);
        }
        // Twelve seconds each, and not silence.
        Assert.All(here.All, loop => Assert.Equal(12f, loop.Length, 2));
        Assert.All(here.All, loop => Assert.Contains(loop.Samples, s => MathF.Abs(s) > 0.05f));
    }
}
