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

    /// <summary>A 16-bit stereo WAV file as the mix before the mixer's soft limit (its tanh undone on each side), left and
    /// right averaged: there a sound played at half its gain is exactly half as loud.</summary>
    private static float[] ReadMix(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var frames = (bytes.Length - 44) / 4;
        var mix = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var left = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + f * 4)) / 32767f;
            var right = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + f * 4)) / 32767f;
            mix[f] = (MathF.Atanh(left) + MathF.Atanh(right)) / 2;
        }
        return mix;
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

    [Fact]
    public void The_stored_effects_volume_scales_the_recorded_shot_while_the_ambience_plays_on()
    {
        // The same hunt three times, the effects at 100, 50 and 0 percent: the bot's first shot comes at about 13 s.
        (float[] Mix, string[] Cues) Record(int effects)
        {
            var data = Path.Combine(_folder, "effects" + effects);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "Settings.cfg"), $"volume.effects={effects}\n");
            var wav = Path.Combine(data, "hunt.wav");
            var (exit, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
                "--headless", "--autoplay", "--scene", "Classic", "--seed", "8", "--seconds", "15", "--record-audio", wav, "--data-dir", data);
            Assert.True(exit == 0, output);
            return (ReadMix(wav), File.ReadAllLines(wav + ".cues"));
        }
        var (full, cues) = Record(100);
        var (half, halfCues) = Record(50);
        var (none, noneCues) = Record(0);
        Assert.Equal(cues, halfCues);
        Assert.Equal(cues, noneCues);
        var shotCue = cues.First(c => c.EndsWith("\tshot", StringComparison.Ordinal));
        var shotAt = (int)Math.Round(double.Parse(shotCue.Split('\t')[0], CultureInfo.InvariantCulture) * 44100);
        var shot = QuillmereGame.SoundClips().First(c => c.Name == "shot").Samples;

        // The shot on its own is what the hunt at full effects adds to the one without them; at half it adds half that.
        double Peak(float[] with)
        {
            var peak = 0.0;
            for (var f = shotAt; f < Math.Min(with.Length, shotAt + shot.Length); f++) peak = Math.Max(peak, Math.Abs(with[f] - none[f]));
            return peak;
        }
        var fullPeak = Peak(full);
        var halfPeak = Peak(half);
        Assert.True(fullPeak > 0.2, $"the shot's peak at full effects: {fullPeak:0.000}");
        Assert.InRange(halfPeak / fullPeak, 0.49, 0.51);

        // At 0 the shot is not heard, but the ground's ambience is: under the shot, and before the first effect just as it
        // is with the effects on.
        Assert.True(Likeness(full, shotAt, shot) > 0.4, $"the shot at full effects: {Likeness(full, shotAt, shot):0.00}");
        Assert.True(Math.Abs(Likeness(none, shotAt, shot)) < 0.2, $"the shot at no effects: {Likeness(none, shotAt, shot):0.00}");
        double Loudness(float[] mix, int from, int frames) => Math.Sqrt(mix.Skip(from).Take(frames).Sum(s => (double)s * s) / frames);
        var under = Loudness(none, shotAt, shot.Length);
        Assert.True(under > 0.01, $"the ambience under the shot at no effects: {under:0.0000}");
        var firstEffect = (int)(double.Parse(cues[0].Split('\t')[0], CultureInfo.InvariantCulture) * 44100);
        Assert.True(Loudness(none, 0, firstEffect) > 0.01, $"the ambience alone: {Loudness(none, 0, firstEffect):0.0000}");
        Assert.InRange(Enumerable.Range(0, firstEffect).Max(f => Math.Abs(none[f] - full[f])), 0, 0.001);
    }
}
