using System.Buffers.Binary;
using System.Globalization;
using Quillmere.Game;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly string _folder = GameProcess.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 16-bit stereo WAV file as one mono track (left and right averaged), and its peak.</summary>
    private static (float[] Mono, int Peak) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        var frames = (bytes.Length - 44) / 4;
        var mono = new float[frames];
        var peak = 0;
        for (var f = 0; f < frames; f++)
        {
            int left = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + f * 4));
            int right = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + f * 4));
            peak = Math.Max(peak, Math.Max(Math.Abs(left), Math.Abs(right)));
            mono[f] = (left + right) / 65534f;
        }
        return (mono, peak);
    }

    /// <summary>How much the recording at <paramref name="frame"/> looks like the start of the clip: the normalised
    /// correlation over its first tenth of a second (1 for the clip alone, near 0 for something else).</summary>
    private static double Likeness(float[] recording, long frame, float[] clip)
    {
        var n = (int)Math.Min(Math.Min(clip.Length, 4410), recording.Length - frame);
        double dot = 0, a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var r = recording[frame + i];
            dot += r * clip[i];
            a += r * r;
            b += clip[i] * clip[i];
        }
        return a == 0 || b == 0 ? 0 : dot / Math.Sqrt(a * b);
    }

    private static readonly string[] Heard = ["shot", "reload", "near call", "far call", "splash"];
    private static readonly string[] Quacks = ["quack 1", "quack 2", "quack 3"];

    [Fact]
    public void A_recorded_hunt_holds_each_sound_where_it_was_played_and_never_clips()
    {
        // A hunt whose bot makes both calls and whose reloads are not drowned by a splash: with pellets pushing the ducks
        // they strike, seed 1's hunt drowns every early reload.
        var wav = Path.Combine(_folder, "hunt.wav");
        var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(120),
            "--headless", "--autoplay", "--scene", "Lake", "--seed", "8", "--record-audio", wav, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(exit == 0, output);
        var (recording, peak) = ReadWav(wav);
        Assert.True(peak < 32000, $"peak {peak} of 32767");

        var cues = File.ReadAllLines(wav + ".cues")
            .Select(line => line.Split('\t'))
            .Select(p => (Frame: (long)Math.Round(double.Parse(p[0], CultureInfo.InvariantCulture) * 44100), Clip: p[1]))
            .ToList();
        var clips = QuillmereGame.SoundClips().ToDictionary(c => c.Name);
        double BestLikeness(string clip, string? at = null) => cues.Where(c => c.Clip == (at ?? clip)).Take(20)
            .Select(c => Likeness(recording, c.Frame, clips[clip].Samples)).DefaultIfEmpty(0).Max();

        // Where each clip was started it is heard: the recording there looks like the clip, and half a second before,
        // where something else sounds, it does not.
        foreach (var clip in Heard)
        {
            var best = cues.Where(c => c.Clip == clip).Take(20).MaxBy(c => Likeness(recording, c.Frame, clips[clip].Samples));
            var there = Likeness(recording, best.Frame, clips[clip].Samples);
            var before = Math.Abs(Likeness(recording, Math.Max(0, best.Frame - 22050), clips[clip].Samples));
            Assert.True(there > 0.4 && before < 0.2, $"{clip}: {there:0.00} where it started, {before:0.00} before; cues {string.Join(", ", cues.Select(c => c.Clip).Distinct())}");
        }
        var quack = Quacks.Max(q => BestLikeness(q));
        Assert.True(quack > 0.5, $"quack: {quack:0.00}");

        // The two calls are told apart: where the far call sounds, the near call is not heard.
        Assert.True(BestLikeness("near call", at: "far call") < 0.3, $"near call at the far call: {BestLikeness("near call", at: "far call"):0.00}");
        Assert.NotEqual(clips["near call"].Samples.Length, clips["far call"].Samples.Length);
    }
}
