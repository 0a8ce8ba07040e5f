using Quillmere.Game.Content;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class MusicLoopTests
{
    private const int Rate = SoundMeasure.Rate;

    [Fact]
    public async Task The_pieces_are_made_when_asked_for_and_a_worker_makes_the_same_samples_as_this_thread()
    {
        var here = new Sounds.Tunes();
        var there = new Sounds.Tunes();
        Assert.All(here.All, piece => Assert.False(piece.IsMade));

        await Task.Run(there.MakeAll);
        Assert.All(there.All, piece => Assert.True(piece.IsMade));
        Assert.All(here.All, piece => Assert.False(piece.IsMade));
        Assert.Equal(["music menu", "music range"], here.All.Select(p => p.Name));
        for (var i = 0; i < here.All.Count; i++) Assert.Equal(there.All[i].Samples, here.All[i].Samples);
        Assert.Equal([28f, 24f], here.All.Select(p => p.Length));
    }

    [Theory]
    [InlineData("music menu")]
    [InlineData("music range")]
    public void A_piece_loops_without_a_seam_and_stays_under_the_effects(string name)
    {
        var s = Sounds.All.Music.All.First(p => p.Name == name).Samples;
        // Played as a loop: its end, then its start again.
        var seam = Rate / 20;
        var across = new float[2 * seam];
        s.AsSpan(s.Length - seam).CopyTo(across);
        s.AsSpan(0, seam).CopyTo(across.AsSpan(seam));

        // No click: the bend of the waveform where the end meets the start is no sharper than around it.
        static float Bend(float[] x, int i) => MathF.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
        var atSeam = MathF.Max(Bend(across, seam - 1), Bend(across, seam));
        var around = 0f;
        for (var i = 1; i < across.Length - 1; i++)
        {
            if (Math.Abs(i - seam) > 2) around = MathF.Max(around, Bend(across, i));
        }
        Assert.True(atSeam <= around, $"{name}: a bend of {atSeam:0.00000} at the seam, at most {around:0.00000} around it");
        // Nothing that rings at the end is missing at the start (a note may begin there, as at any bar): the twentieth of
        // a second after the seam is no quieter than the one before it.
        var before = SoundMeasure.Decibels(SoundMeasure.Rms(across.AsSpan(0, seam)));
        var after = SoundMeasure.Decibels(SoundMeasure.Rms(across.AsSpan(seam)));
        Assert.True(after > before - 1, $"{name}: {before:0.0} dB before the seam, {after:0.0} dB after");

        // Quiet: its loudest tenth of a second well under the quietest effect's loudest, and about a ground's background.
        static double Loudest(float[] x) => SoundMeasure.Envelope(x, Rate / 10).Max();
        var music = SoundMeasure.Decibels(Loudest(s));
        var effects = Sounds.All.Quacks.Append(Sounds.All.Shot).Append(Sounds.All.NearCall).Append(Sounds.All.FarCall).Append(Sounds.All.Splash)
            .Min(clip => SoundMeasure.Decibels(Loudest(clip.Samples)));
        Assert.True(music < effects - 8, $"{name}: {music:0.0} dB at its loudest, the quietest effect {effects:0.0} dB");
    }
}
