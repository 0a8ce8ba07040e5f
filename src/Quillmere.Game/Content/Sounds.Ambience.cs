using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content;

public static partial class Sounds
{
    /// <summary>Loops of a ground's background: wind, water, birds, frogs, crickets, the hush of snow. Each loops without
    /// a seam: its slow swells repeat a whole number of times per loop, and its end is faded into its start. Each is
    /// synthesised when first played, or ahead of that by <see cref="MakeAll"/> on a worker.</summary>
    public sealed class Ambiences
    {
        public AudioClip Meadow { get; } = MakeAmbience("meadow", 11, wind: 0.22f, gusts: 0.5f, birds: 7, birdPitch: 1f);
        public AudioClip Lake { get; } = MakeAmbience("lake", 12, wind: 0.2f, gusts: 0.4f, lapping: 0.32f, birds: 3, birdPitch: 0.8f);
        public AudioClip River { get; } = MakeAmbience("river", 13, wind: 0.12f, gusts: 0.3f, rushing: 0.36f, birds: 4, birdPitch: 1.15f);
        public AudioClip Marsh { get; } = MakeAmbience("marsh", 14, wind: 0.14f, gusts: 0.3f, lapping: 0.12f, frogs: 9, birds: 2, birdPitch: 0.7f);
        public AudioClip Field { get; } = MakeAmbience("field", 15, wind: 0.32f, gusts: 0.7f, crickets: 0.1f, birds: 2, birdPitch: 1.3f);
        public AudioClip Snow { get; } = MakeAmbience("snow", 16, wind: 0.1f, gusts: 0.8f);

        /// <summary>The six loops, in the order of the grounds that first play them.</summary>
        public IReadOnlyList<AudioClip> All => [Meadow, Lake, River, Marsh, Field, Snow];

        /// <summary>Synthesises every loop not made yet.</summary>
        public void MakeAll()
        {
            foreach (var loop in All) _ = loop.Samples;
        }
    }

    private const float AmbienceSeconds = 12f;
    private const float SeamSeconds = 0.5f;

    private static AudioClip MakeAmbience(string name, int seed, float wind, float gusts, float lapping = 0, float rushing = 0,
        int birds = 0, float birdPitch = 1f, int frogs = 0, float crickets = 0) =>
        new("ambience " + name, () => SynthesiseAmbience(seed, wind, gusts, lapping, rushing, birds, birdPitch, frogs, crickets));

    private static float[] SynthesiseAmbience(int seed, float wind, float gusts, float lapping, float rushing,
        int birds, float birdPitch, int frogs, float crickets)
    {
        var length = (int)(AmbienceSeconds * Rate);
        var seam = (int)(SeamSeconds * Rate);
        var s = new float[length + seam];
        var random = new Random(seed);
        float low = 0, lower = 0, band = 0, bandLow = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var cycle = 2 * MathF.PI * t / AmbienceSeconds;
            var noise = random.NextSingle() * 2 - 1;
            low += (noise - low) * 0.02f;
            lower += (low - lower) * 0.05f;
            // Wind: deep filtered noise that swells and falls in gusts, two and three times a loop.
            var swell = 1f - gusts * 0.5f * (1f + 0.6f * MathF.Sin(2 * cycle + seed) + 0.4f * MathF.Sin(3 * cycle + 1.7f * seed));
            var sample = lower * 6f * wind * MathF.Max(0.15f, swell);
            // Lapping water: softer noise in waves of about a second.
            if (lapping > 0) sample += low * 2.2f * lapping * (0.55f + 0.45f * MathF.Sin(11 * cycle + 0.5f * MathF.Sin(4 * cycle)));
            // A river's steady rush: brighter band-passed noise.
            if (rushing > 0)
            {
                band += (noise - band) * 0.25f;
                bandLow += (band - bandLow) * 0.08f;
                sample += (band - bandLow) * 1.6f * rushing * (0.85f + 0.15f * MathF.Sin(5 * cycle));
            }
            // Crickets: a high tone pulsed in chirps of four.
            if (crickets > 0)
            {
                var chirp = t * 3.1f % 1f;
                var pulse = chirp < 0.25f && (int)(chirp * 64) % 4 < 2 ? 1f : 0f;
                sample += MathF.Sin(2 * MathF.PI * 4600f * t) * pulse * crickets;
            }
            s[i] = sample;
        }
        for (var b = 0; b < birds; b++) AddBirdSong(s, random, birdPitch);
        for (var f = 0; f < frogs; f++) AddCroak(s, random);
        // Fold the tail over the start so that the loop has no seam.
        for (var i = 0; i < seam; i++)
        {
            var fade = i / (float)seam;
            s[i] = s[i] * fade + s[length + i] * (1 - fade);
        }
        Array.Resize(ref s, length);
        var peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        // Background stays background: no louder than half of full scale.
        if (peak > 0.5f)
        {
            var gain = 0.5f / peak;
            for (var i = 0; i < s.Length; i++) s[i] *= gain;
        }
        return s;
    }

    /// <summary>A distant bird: a few quick whistles, each a sweep up or down.</summary>
    private static void AddBirdSong(float[] s, Random random, float pitch)
    {
        var start = (int)(random.NextSingle() * (AmbienceSeconds - 1.5f) * Rate);
        var notes = 2 + random.Next(4);
        var baseNote = (2600f + random.NextSingle() * 1800f) * pitch;
        for (var n = 0; n < notes; n++)
        {
            var first = start + (int)(n * (0.09f + random.NextSingle() * 0.06f) * Rate);
            var length = (int)((0.05f + random.NextSingle() * 0.05f) * Rate);
            var sweep = (random.NextSingle() - 0.5f) * 1400f * pitch;
            var phase = 0.0;
            for (var i = 0; i < length && first + i < s.Length; i++)
            {
                var t = i / (float)length;
                phase += 2 * Math.PI * (baseNote + sweep * t) / Rate;
                s[first + i] += (float)Math.Sin(phase) * MathF.Sin(MathF.PI * t) * 0.07f;
            }
        }
    }

    /// <summary>A frog: a low, rattling croak of quick pulses.</summary>
    private static void AddCroak(float[] s, Random random)
    {
        var first = (int)(random.NextSingle() * (AmbienceSeconds - 0.6f) * Rate);
        var length = (int)((0.25f + random.NextSingle() * 0.2f) * Rate);
        var pitch = 180f + random.NextSingle() * 120f;
        var rate = 28f + random.NextSingle() * 14f;
        for (var i = 0; i < length && first + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var rattle = MathF.Max(0f, MathF.Sin(2 * MathF.PI * rate * t));
            var tone = MathF.Sin(2 * MathF.PI * pitch * t) + 0.5f * MathF.Sin(2 * MathF.PI * pitch * 2.02f * t);
            s[first + i] += tone * rattle * MathF.Sin(MathF.PI * i / length) * 0.12f;
        }
    }
}
