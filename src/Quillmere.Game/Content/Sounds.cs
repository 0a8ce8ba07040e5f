using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content;

/// <summary>The game's sounds, synthesised when first asked for: the shot, the reload, quacks, the splash, a click, the
/// two duck calls, the grounds' background loops and the music.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Sound synthesis: each sound's noise from a fixed seed, the same sound every start.")]
public static partial class Sounds
{
    private const int Rate = AudioMixer.SampleRate;
    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank());

    public static SoundBank All => Bank.Value;

    public sealed class SoundBank
    {
        public AudioClip Shot { get; } = MakeShot("shot", 11, 55f, 1f);

        /// <summary>The over-and-under's report: sharper and higher, with a shorter tail.</summary>
        public AudioClip ShotOverAndUnder { get; } = MakeShot("shot over-and-under", 23, 70f, 1.5f);

        /// <summary>The semi-automatic's report: a lower thump and a longer roll.</summary>
        public AudioClip ShotSemiAuto { get; } = MakeShot("shot semi-automatic", 37, 46f, 0.8f);

        public AudioClip Reload { get; } = MakeReload();
        public AudioClip[] Quacks { get; } =
        [
            new("quack 1", () => SynthesiseQuack(0, 1f)),
            new("quack 2", () => SynthesiseQuack(1, 0.9f)),
            new("quack 3", () => SynthesiseQuack(2, 1.12f)),
        ];
        public AudioClip Splash { get; } = MakeSplash();
        public AudioClip Click { get; } = MakeClick();

        /// <summary>A steel plate rung by a shot: two bright partials that ring on.</summary>
        public AudioClip Ping { get; } = MakePing();

        /// <summary>The near call: a soft, quick feeding chuckle for ducks close by.</summary>
        public AudioClip NearCall { get; } = new("near call", SynthesiseNearCall);

        /// <summary>The far call: a loud hail of long quacks falling in pitch, for ducks far off.</summary>
        public AudioClip FarCall { get; } = new("far call", SynthesiseFarCall);

        /// <summary>A pellet struck a duck: a short bright double tick.</summary>
        public AudioClip HitTick { get; } = MakeHitTick();

        /// <summary>A pellet struck a decoy: a low, hollow knock on wood.</summary>
        public AudioClip DecoyKnock { get; } = MakeDecoyKnock();

        /// <summary>Starts making the ducks' voices and the calls on a worker.</summary>
        public SoundBank() => Task.Run(MakeVoices);

        /// <summary>Synthesises the ducks' voices and the calls not made yet.</summary>
        public void MakeVoices()
        {
            foreach (var quack in Quacks) _ = quack.Samples;
            _ = NearCall.Samples;
            _ = FarCall.Samples;
        }

        private readonly Lazy<Ambiences> _ambience = new(() => new Ambiences());

        /// <summary>The grounds' background loops, made when a ground first asks for one.</summary>
        public Ambiences Ambience => _ambience.Value;

        private readonly Lazy<Tunes> _music = new(() => new Tunes());

        /// <summary>The menu's and the range's music, made when first played.</summary>
        public Tunes Music => _music.Value;

        /// <summary>Every clip of the game, the background loops and the music last.</summary>
        public IEnumerable<AudioClip> Every()
        {
            yield return Shot;
            yield return ShotOverAndUnder;
            yield return ShotSemiAuto;
            yield return Reload;
            foreach (var quack in Quacks) yield return quack;
            yield return Splash;
            yield return Click;
            yield return Ping;
            yield return NearCall;
            yield return FarCall;
            yield return HitTick;
            yield return DecoyKnock;
            foreach (var loop in Ambience.All) yield return loop;
            foreach (var loop in Music.All) yield return loop;
        }
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Scales the samples so that the loudest reaches <paramref name="peak"/>.</summary>
    private static void Normalise(float[] s, float peak)
    {
        var loudest = 0f;
        foreach (var v in s) loudest = MathF.Max(loudest, MathF.Abs(v));
        if (loudest <= 0) return;
        var gain = peak / loudest;
        for (var i = 0; i < s.Length; i++) s[i] *= gain;
    }

    /// <summary>A shotgun blast: a sharp crack of noise, a low thump, and a rolling tail that fades.</summary>
    private static AudioClip MakeShot(string name, int seed, float thumpHz, float tailDecay)
    {
        var s = Buffer(1.1f);
        var random = new Random(seed);
        float low = 0, lower = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = random.NextSingle() * 2 - 1;
            low += (noise - low) * 0.18f;
            lower += (low - lower) * 0.05f;
            var crack = noise * MathF.Exp(-t * 55f);
            var body = low * MathF.Exp(-t * 9f) * 1.6f;
            var tail = lower * MathF.Exp(-t * 3.2f * tailDecay) * 2.2f;
            var thump = MathF.Sin(2 * MathF.PI * thumpHz * t * (1 - t)) * MathF.Exp(-t * 14f);
            s[i] = 0.55f * crack + 0.6f * body + 0.5f * tail + 0.7f * thump;
        }
        // Loud, but scaled rather than cut off: a clipped blast loses its body.
        Normalise(s, 0.9f);
        return new AudioClip(name, s);
    }

    /// <summary>Shells sliding in and the pump racked: three clicks and a slide.</summary>
    private static AudioClip MakeReload()
    {
        var s = Buffer(0.9f);
        var random = new Random(5);
        foreach (var (start, pitch, gain) in new[] { (0.0f, 2400f, 0.6f), (0.18f, 2100f, 0.5f), (0.55f, 1500f, 0.9f), (0.68f, 900f, 1f) })
        {
            var first = (int)(start * Rate);
            for (var i = 0; i < Rate * 0.09f && first + i < s.Length; i++)
            {
                var t = i / (float)Rate;
                var click = (MathF.Sin(2 * MathF.PI * pitch * t) * 0.6f + (random.NextSingle() * 2 - 1) * 0.4f) * MathF.Exp(-t * 70f);
                s[first + i] += click * gain * 0.6f;
            }
        }
        // The pump's slide between the clicks.
        for (var i = (int)(0.4f * Rate); i < (int)(0.55f * Rate); i++)
        {
            var t = (i - 0.4f * Rate) / (0.15f * Rate);
            s[i] += (random.NextSingle() * 2 - 1) * 0.12f * MathF.Sin(MathF.PI * t);
        }
        return new AudioClip("reload", s);
    }

    /// <summary>A body striking water: a hollow plop and a spray of noise.</summary>
    private static AudioClip MakeSplash()
    {
        var s = Buffer(0.8f);
        var random = new Random(8);
        float smooth = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var noise = random.NextSingle() * 2 - 1;
            smooth += (noise - smooth) * 0.3f;
            var plop = MathF.Sin(2 * MathF.PI * (180f + 260f * MathF.Exp(-t * 20f)) * t) * MathF.Exp(-t * 18f);
            var spray = smooth * MathF.Exp(-t * 5f) * MathF.Min(1f, t * 40f);
            s[i] = 0.5f * plop + 0.55f * spray;
        }
        return new AudioClip("splash", s);
    }

    private static AudioClip MakeClick()
    {
        var s = Buffer(0.06f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(2 * MathF.PI * 1800f * t) * MathF.Exp(-t * 90f) * 0.5f;
        }
        return new AudioClip("click", s);
    }

    private static AudioClip MakePing()
    {
        var s = Buffer(0.9f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var strike = MathF.Exp(-t * 600f) * 0.3f * MathF.Sin(2 * MathF.PI * 5200f * t);
            s[i] = (MathF.Sin(2 * MathF.PI * 1420f * t) * 0.45f + MathF.Sin(2 * MathF.PI * 2310f * t) * 0.25f) * MathF.Exp(-t * 5.5f) + strike;
        }
        return new AudioClip("ping", s);
    }
}
