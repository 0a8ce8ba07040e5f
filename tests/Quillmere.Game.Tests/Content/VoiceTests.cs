using Quillmere.Game.Content;
using Quillmere.Runtime.Audio;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Content;

/// <summary>The ducks' quacks and the hunter's calls, measured as a listener would hear them.</summary>
public sealed class VoiceTests
{
    private const int Rate = SoundMeasure.Rate;

    private static float[] Samples(string clip) => Sounds.All.Every().First(c => c.Name == clip).Samples;

    [Fact]
    public void A_new_bank_makes_its_voices_on_a_worker_and_they_are_the_same_whichever_thread_made_them()
    {
        var bank = new Sounds.SoundBank();
        AudioClip[] voices = [.. bank.Quacks, bank.NearCall, bank.FarCall];
        // Asked for at once, while the bank's worker may be making them: each is made once, and both get it.
        var made = voices.Select(v => v.Samples).ToArray();
        Assert.All(voices, v => Assert.True(v.IsMade));
        Assert.Equal(voices.Select(v => v.Name), ["quack 1", "quack 2", "quack 3", "near call", "far call"]);
        Assert.Equal(made, voices.Select(v => Samples(v.Name)));
    }

    [Theory]
    // Each voice and how many notes start in it out of silence (the far call's echo fills its gaps, and then sounds on
    // its own after the last).
    [InlineData("quack 1", 3)]
    [InlineData("quack 2", 2)]
    [InlineData("quack 3", 3)]
    [InlineData("near call", 7)]
    [InlineData("far call", 2)]
    public void Every_note_swells_in_over_milliseconds_without_a_click_or_a_buzz(string clip, int notes)
    {
        var s = Samples(clip);
        var onsets = SoundMeasure.Onsets(s, s.Max(MathF.Abs) * 0.001f);
        Assert.Equal(notes, onsets.Count);
        foreach (var onset in onsets)
        {
            var note = s.AsSpan(onset, Rate / 20);
            var loudest = SoundMeasure.PeakEnvelope(note, Rate / 250, Rate / 1000).Max();
            // The loudest sample of each 4 ms, a millisecond apart, over the first 10 ms: it starts near silence and only
            // grows (a window may dip a little between two pulses of the voice).
            var rise = SoundMeasure.PeakEnvelope(note[..(Rate / 100 + Rate / 250)], Rate / 250, Rate / 1000);
            var at = $"{clip} at {onset * 1000 / Rate} ms: {string.Join(" ", rise.Select(r => (r / loudest).ToString("0.00")))} of its loudest";
            Assert.True(SoundMeasure.PeakEnvelope(note[..(Rate / 500)], Rate / 500, 1)[0] < 0.1 * loudest, at);
            for (var i = 1; i < rise.Length; i++) Assert.True(rise[i] >= 0.85 * rise[i - 1], at);
            // A gate or a raw buzz sprays its energy over the whole spectrum at once; a voice starts in its resonances.
            var high = SoundMeasure.BandShare(SoundMeasure.PowerSpectrum(note[..(Rate / 50)], 1024), 6000, 22050);
            Assert.True(high < 0.005, $"{clip} at {onset * 1000 / Rate} ms: {high:0.0000} of its first 20 ms above 6 kHz");
        }
    }

    [Theory]
    // Each voice and the two resonances it honks through (Hz): a duck's bill, a wooden call's reed, the feeding call's
    // pinched reed.
    [InlineData("quack 1", 800, 1300, 1900, 2700)]
    [InlineData("quack 2", 800, 1300, 1900, 2700)]
    [InlineData("quack 3", 800, 1300, 1900, 2700)]
    [InlineData("near call", 1000, 1500, 2500, 3200)]
    [InlineData("far call", 900, 1400, 2300, 3000)]
    public void The_voice_honks_through_its_resonances_with_little_of_its_fundamental(string clip, int firstFrom, int firstTo,
        int secondFrom, int secondTo)
    {
        var spectrum = SoundMeasure.PowerSpectrum(Samples(clip));
        // Energy per hertz in a band, so that bands of different widths compare.
        double Density(double from, double to) => SoundMeasure.BandShare(spectrum, from, to) / (to - from);
        var fundamental = Density(100, 650);
        var first = Density(firstFrom, firstTo);
        var valley = Density(firstTo, secondFrom);
        var second = Density(secondFrom, secondTo);
        var high = SoundMeasure.BandShare(spectrum, 6000, 22050);
        var figures = $"{clip}: per Hz, fundamental {fundamental:0.0e0}, first {first:0.0e0}, valley {valley:0.0e0}, second {second:0.0e0}; " +
            $"above 6 kHz {high:0.0000}; peaks {SoundMeasure.PeakHz(spectrum, 500, firstTo + 200):0} and {SoundMeasure.PeakHz(spectrum, firstTo + 200, 4000):0} Hz";
        Assert.True(first > 3 * fundamental && second > 1.5 * valley && high < 0.005, figures);
        Assert.InRange(SoundMeasure.PeakHz(spectrum, 500, firstTo + 200), firstFrom, firstTo);
        Assert.InRange(SoundMeasure.PeakHz(spectrum, firstTo + 200, 4000), secondFrom, secondTo);
    }
}
