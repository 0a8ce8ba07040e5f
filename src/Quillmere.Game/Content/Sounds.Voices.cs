using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content;

/// <summary>Ducks' voices and the hunter's calls. Each note is a source of harmonics through the resonances of a bill and
/// a nasal passage: strong near 1 and 2.2 kHz, little of the fundamental, and almost nothing above 6 kHz, so it honks
/// rather than buzzes. The note swells in over a few hundredths of a second while the bill opens, and tails off the same
/// way: nothing is switched on or off in a single sample. They cost more to make than the other effects, so they are made
/// on a worker from the moment the sound bank exists (a clip asked for before then waits for the same samples).</summary>
public static partial class Sounds
{
    /// <summary>A resonance of a voice: its centre, its width and its share of the sound.</summary>
    private readonly record struct Formant(float Hz, float Width, float Gain);

    /// <summary>A mallard's bill and nose: a faint nasal murmur low down, the honk near 1 kHz, two brighter resonances.</summary>
    private static readonly Formant[] Bill = [new(320f, 140f, 0.22f), new(1000f, 230f, 1f), new(2250f, 330f, 0.6f), new(3300f, 450f, 0.24f)];

    /// <summary>A wooden call's reed and barrel: like a bill, but brighter and with a woody ring near 1.5 kHz.</summary>
    private static readonly Formant[] Reed = [new(420f, 180f, 0.2f), new(1100f, 260f, 1f), new(1550f, 120f, 0.35f), new(2600f, 380f, 0.55f), new(3700f, 500f, 0.2f)];

    /// <summary>The feeding call's short notes: the reed pinched, its resonances higher.</summary>
    private static readonly Formant[] Pinched = [new(520f, 200f, 0.15f), new(1350f, 300f, 1f), new(2800f, 420f, 0.6f), new(4000f, 520f, 0.18f)];

    /// <summary>The most harmonics a note's source carries; the resonances leave little of them above 6 kHz anyway.</summary>
    private const int MaxHarmonics = 32;

    /// <summary>The highest harmonic a source carries, in Hz.</summary>
    private const float Highest = 8000f;

    /// <summary>One voiced note. Its pitch rises into <see cref="Pitch"/> from <see cref="Onset"/> of it, then falls by
    /// <see cref="Fall"/> over the note and breaks down by <see cref="Crack"/> in its last quarter; its loudness rises over
    /// <see cref="Attack"/> seconds and falls over <see cref="Release"/>; the bill opens from <see cref="Open"/> of its
    /// resonances' height to all of it. <see cref="Rasp"/> makes every other pulse stronger (the throat's roughness),
    /// <see cref="Breath"/> adds air, <see cref="Jitter"/> a small unsteadiness of pitch.</summary>
    private readonly record struct Voiced(float At, float Seconds, float Pitch, float Gain, Formant[] Formants)
    {
        public float Onset { get; init; } = 0.86f;
        public float Fall { get; init; } = 0.15f;
        public float Crack { get; init; }
        public float Attack { get; init; } = 0.022f;
        public float Release { get; init; } = 0.035f;
        public float Open { get; init; } = 0.72f;
        public float Rasp { get; init; } = 0.3f;
        public float Breath { get; init; } = 0.08f;
        public float Jitter { get; init; } = 0.5f;
        /// <summary>How fast the source's harmonics weaken: the k-th has 1/k^Tilt of the first.</summary>
        public float Tilt { get; init; } = 0.6f;
    }

    /// <summary>A band-pass resonance (peak gain 1) whose centre may move as the note goes on.</summary>
    private struct Resonator
    {
        private float _b, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public void Tune(float hz, float width)
        {
            var w = 2 * MathF.PI * hz / Rate;
            var alpha = MathF.Sin(w) * width / (2 * hz);
            var a0 = 1 + alpha;
            _b = alpha / a0;
            _a1 = 2 * MathF.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public float Next(float x)
        {
            var y = _b * (x - _x2) + _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>Samples between two retunings of a voice's resonances: they move slowly, and tuning costs two sines.</summary>
    private const int TuneEvery = 16;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Adds <paramref name="note"/> to <paramref name="s"/>.</summary>
    private static void AddVoiced(float[] s, Random random, in Voiced note)
    {
        var first = (int)(note.At * Rate);
        var length = Math.Min((int)(note.Seconds * Rate), s.Length - first);
        var attack = note.Attack * Rate;
        var release = note.Release * Rate;
        var formants = note.Formants;
        // Each resonance twice over, so that between them the spectrum falls away in valleys.
        Span<Resonator> mouth = stackalloc Resonator[2 * formants.Length];
        Span<float> weights = stackalloc float[MaxHarmonics + 1];
        for (var k = 1; k <= MaxHarmonics; k++) weights[k] = MathF.Pow(k, -note.Tilt);
        // The source's phase as a point turning on the unit circle, and a second one turning half as fast for the rasp:
        // turning them by a small angle costs a few multiplications where a sine and a cosine cost far more.
        double cos = 1, sin = 0, halfCos = 1, halfSin = 0;
        var wobble = 0f;
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)length;
            var into = Smooth(MathF.Min(1f, t * 4f));
            // A slow random drift: a new step every retuning, small enough to waver, not to wobble.
            if (i % TuneEvery == 0) wobble += ((random.NextSingle() * 2 - 1) * 0.25f - wobble) * 0.06f;
            var crack = t > 0.75f ? Smooth((t - 0.75f) * 4f) * note.Crack : 0f;
            var pitch = note.Pitch * (note.Onset + (1 - note.Onset) * into) * (1 - note.Fall * t) * (1 - crack) * (1 + note.Jitter * wobble);
            var turn = 2 * Math.PI * pitch / Rate;
            Turn(ref cos, ref sin, turn);
            Turn(ref halfCos, ref halfSin, turn / 2);
            if (i % 256 == 0)
            {
                Renormalise(ref cos, ref sin);
                Renormalise(ref halfCos, ref halfSin);
            }

            // The harmonics' sum, sin(kφ) by the recurrence sin((k+1)φ) = 2cos φ sin kφ − sin((k−1)φ).
            var harmonics = Math.Min(MaxHarmonics, (int)(Highest / pitch));
            var twoCos = 2 * (float)cos;
            var sine = (float)sin;
            var before = 0f;
            var source = 0f;
            // The top harmonics fade out over the last octave, so the source has no edge.
            var taper = 2f * pitch / Highest;
            for (var k = 1; k <= harmonics; k++)
            {
                source += weights[k] * sine * MathF.Min(1f, 2f - k * taper);
                (sine, before) = (twoCos * sine - before, sine);
            }
            source *= 1 + note.Rasp * (float)halfSin;
            source += note.Breath * (random.NextSingle() * 2 - 1) * 4f;

            if (i % TuneEvery == 0)
            {
                var open = note.Open + (1 - note.Open) * into - 0.08f * t * t;
                for (var j = 0; j < formants.Length; j++)
                {
                    mouth[2 * j].Tune(formants[j].Hz * open, formants[j].Width * 1.5f);
                    mouth[2 * j + 1].Tune(formants[j].Hz * open, formants[j].Width * 1.5f);
                }
            }
            var voice = 0f;
            for (var j = 0; j < formants.Length; j++) voice += mouth[2 * j + 1].Next(mouth[2 * j].Next(source)) * formants[j].Gain;

            var envelope = 1f;
            if (i < attack) envelope = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
            if (length - i < release) envelope *= 0.5f - 0.5f * MathF.Cos(MathF.PI * (length - i) / release);
            s[first + i] += voice * envelope * (1 - 0.35f * t) * note.Gain;
        }
    }

    /// <summary>Turns the point (<paramref name="cos"/>, <paramref name="sin"/>) by the small angle <paramref name="by"/>
    /// (well under a radian: the series are exact to a few parts in a billion there).</summary>
    private static void Turn(ref double cos, ref double sin, double by)
    {
        var square = by * by;
        var c = 1 - square / 2 * (1 - square / 12);
        var s = by * (1 - square / 6 * (1 - square / 20));
        (cos, sin) = (cos * c - sin * s, sin * c + cos * s);
    }

    /// <summary>Puts the point back on the unit circle, from which rounding slowly moves it.</summary>
    private static void Renormalise(ref double cos, ref double sin)
    {
        var length = Math.Sqrt(cos * cos + sin * sin);
        cos /= length;
        sin /= length;
    }

    /// <summary>Scales the samples to the loudness <paramref name="rms"/> over the part that sounds (the quieter of that
    /// and a peak of <paramref name="peak"/>), so that a new voice is as loud as the one it replaced.</summary>
    private static void NormaliseLoudness(float[] s, float rms, float peak)
    {
        double sum = 0;
        var loudest = 0f;
        foreach (var v in s)
        {
            sum += v * v;
            loudest = MathF.Max(loudest, MathF.Abs(v));
        }
        if (loudest <= 0) return;
        var gain = MathF.Min(rms / (float)Math.Sqrt(sum / s.Length), peak / loudest);
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>A mallard hen's quack, two or three times, each a little lower and softer than the last: a nasal honk that
    /// opens in ("qu-") and closes off ("-ack").</summary>
    private static float[] SynthesiseQuack(int variant, float pitch)
    {
        var calls = variant == 1 ? 2 : 3;
        var s = Buffer(0.24f * calls + 0.1f);
        var random = new Random(30 + variant);
        for (var c = 0; c < calls; c++)
        {
            AddVoiced(s, random, new Voiced(c * 0.24f, 0.17f, pitch * 330f * (1 - 0.04f * c), 1f - 0.15f * c, Bill)
            {
                Rasp = 0.28f + 0.06f * variant,
            });
        }
        NormaliseLoudness(s, 0.07f, 0.5f);
        return s;
    }

    /// <summary>The near call: the feeding chuckle, "tikka-tukka", two quick runs of short pinched notes that alternate
    /// high and low.</summary>
    private static float[] SynthesiseNearCall()
    {
        var s = Buffer(0.9f);
        var random = new Random(50);
        float[] starts = [0f, 0.1f, 0.2f, 0.3f, 0.5f, 0.6f, 0.7f];
        for (var n = 0; n < starts.Length; n++)
        {
            var high = n % 2 == 0;
            AddVoiced(s, random, new Voiced(starts[n], high ? 0.06f : 0.07f, high ? 590f : 500f, high ? 1f : 0.8f, Pinched)
            {
                Attack = 0.012f,
                Release = 0.025f,
                Onset = 0.92f,
                Fall = 0.08f,
                Rasp = 0.15f,
                Breath = 0.12f,
                Open = 0.85f,
            });
        }
        NormaliseLoudness(s, 0.07f, 0.5f);
        return s;
    }

    /// <summary>The far call: the hail, six long reedy quacks falling in pitch and length, each breaking down at its end,
    /// with the far shore's faint echo.</summary>
    private static float[] SynthesiseFarCall()
    {
        var s = Buffer(2.2f);
        var random = new Random(51);
        for (var n = 0; n < 6; n++)
        {
            AddVoiced(s, random, new Voiced(n * 0.34f, 0.3f - n * 0.025f, 440f - n * 28f, 1f - n * 0.1f, Reed)
            {
                Onset = 0.8f,
                Fall = 0.06f,
                Crack = 0.22f,
                Attack = 0.03f,
                Release = 0.05f,
                Rasp = 0.45f,
                Breath = 0.1f,
                Tilt = 0.5f,
            });
        }
        // The echo: a fifth of a second later, duller and a sixth as loud.
        var delay = (int)(0.19f * Rate);
        var dull = 0f;
        var echo = new float[s.Length];
        for (var i = delay; i < s.Length; i++)
        {
            dull += (s[i - delay] - dull) * 0.25f;
            echo[i] = dull * 0.17f;
        }
        for (var i = 0; i < s.Length; i++) s[i] += echo[i];
        NormaliseLoudness(s, 0.06f, 0.45f);
        return s;
    }
}
