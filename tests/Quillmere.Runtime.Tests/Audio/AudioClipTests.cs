/*
 * Checks that a clip built from a function makes its samples only when they are first read, and
 * keeps them. One test lets eight threads read at once and expects one call and one shared array.
 * The other makes the first call throw and expects the next read to try again.
 */
using Quillmere.Runtime.Audio;
using Xunit;

namespace Quillmere.Runtime.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public async Task A_clip_made_later_is_made_once_when_first_asked_for_however_many_threads_ask_at_once()
    {
        var made = 0;
        using var go = new ManualResetEventSlim();
        var clip = new AudioClip("later", () =>
        {
            Interlocked.Increment(ref made);
            // Holds the maker open long enough for the other askers to arrive while it is still
            // running.
            Thread.Sleep(20);
            return [0.25f, -0.5f, 1f];
        });
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal("later", clip.Name);

        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            // All askers wait at this gate, so their reads start as close together as possible.
            go.Wait();
            return clip.Samples;
        })).ToArray();
        go.Set();
        var answers = await Task.WhenAll(askers);

        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
        Assert.All(answers, a => Assert.Same(clip.Samples, a));
        Assert.Equal(3f / AudioMixer.SampleRate, clip.Length, 6);
    }

    [Fact]
    public void A_maker_that_fails_leaves_the_clip_unmade_and_is_tried_again()
    {
        var tries = 0;
        var clip = new AudioClip("flaky", () => ++tries == 1 ? throw new InvalidOperationException("no memory for it") : [0.5f]);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.False(clip.IsMade);
        Assert.Equal([0.5f], clip.Samples);
        Assert.Equal(2, tries);
    }
}
