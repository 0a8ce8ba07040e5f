using Quillmere.Runtime.Audio;

namespace Quillmere.Game.Content;

public static partial class Sounds
{
    /// <summary>The quiet music of the main menu (the lake at dawn, slow chords and a few bell notes) and of the range
    /// (a plucked guitar's broken chords over the same kind of pad). Each is one loop with no seam: it is rendered around
    /// a circle, so every note and echo that rings past its end sounds on at its start. Each is synthesised when first
    /// played, or ahead of that by <see cref="MakeAll"/> on a worker.</summary>
    public sealed class Tunes
    {
        public AudioClip Menu { get; } = new("music menu", () => SynthesiseMusic(MenuPiece));
        public AudioClip Range { get; } = new("music range", () => SynthesiseMusic(RangePiece));

        /// <summary>The two loops, the menu's first.</summary>
        public IReadOnlyList<AudioClip> All => [Menu, Range];

        /// <summary>Synthesises every loop not made yet.</summary>
        public void MakeAll()
        {
            foreach (var loop in All) _ = loop.Samples;
        }
    }

    /// <summary>A chord of a piece: its bass note, the notes of its pad and, for a piece that has one, the notes its
    /// guitar breaks it into (MIDI note numbers).</summary>
    private sealed record Chord(int Bass, int[] Pad, int[] Broken);

    /// <summary>A piece: its chords, each <see cref="ChordSeconds"/> long; the bell tune's notes, placed every
    /// <see cref="TuneStep"/> seconds with a chance of <see cref="TuneChance"/>; the guitar's step (0 for none) and the
    /// echo's delay.</summary>
    private sealed record Piece(int Seed, float ChordSeconds, Chord[] Chords, int[] Tune, float TuneStep, float TuneChance,
        float BrokenStep, float EchoSeconds);

    /// <summary>D major, seven seconds a chord: Dmaj9, Bm11, Gmaj7, A6sus4; a bell now and then from the pentatonic scale.</summary>
    private static readonly Piece MenuPiece = new(61, 7f,
    [
        new(38, [54, 57, 61, 64], []),
        new(35, [54, 57, 62, 64], []),
        new(43, [54, 59, 62, 66], []),
        new(45, [52, 57, 59, 64], []),
    ], [69, 71, 74, 76, 78, 81], 0.875f, 0.45f, 0f, 0.42f);

    /// <summary>G major at 80 beats a minute, two bars a chord: Gadd9, Em7, Cmaj7, Dsus4, broken in quavers, fewer bells.</summary>
    private static readonly Piece RangePiece = new(62, 6f,
    [
        new(43, [55, 59, 62, 69], [55, 62, 67, 69, 71, 69, 67, 62]),
        new(40, [55, 59, 62, 64], [52, 59, 64, 66, 67, 66, 64, 59]),
        new(36, [55, 59, 60, 64], [55, 60, 64, 67, 71, 67, 64, 60]),
        new(38, [57, 62, 67, 69], [50, 57, 62, 67, 69, 67, 62, 57]),
    ], [71, 74, 76, 79, 81], 0.75f, 0.22f, 0.375f, 0.375f);

    /// <summary>The music's loudness: well under the effects and about that of a ground's background.</summary>
    private const float MusicRms = 0.02f, MusicPeak = 0.2f;

    private const int TableSize = 2048;

    private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float[] SynthesiseMusic(Piece piece)
    {
        var chordLength = (int)(piece.ChordSeconds * Rate);
        var length = chordLength * piece.Chords.Length;
        var dry = new float[length];
        var send = new float[length];
        var random = new Random(piece.Seed);
        var warm = Table([1f, 0.5f, 0.28f, 0.14f, 0.08f, 0.04f]);
        var round = Table([1f, 0.3f, 0.1f]);
        for (var c = 0; c < piece.Chords.Length; c++)
        {
            var chord = piece.Chords[c];
            var start = c * chordLength;
            AddPad(dry, round, start, chordLength, Hz(chord.Bass), 0.1f, attack: 0.8f, release: 2.5f, detune: 0f, swell: c);
            for (var n = 0; n < chord.Pad.Length; n++)
                AddPad(dry, warm, start, chordLength, Hz(chord.Pad[n]), 0.05f, attack: 2.2f, release: 3f, detune: 0.0018f, swell: c + n);

            if (piece.BrokenStep > 0)
            {
                var step = (int)(piece.BrokenStep * Rate);
                for (var k = 0; k * step < chordLength; k++)
                {
                    // The first quaver of each bar leans a little.
                    var gain = k % 8 == 0 ? 0.07f : 0.05f;
                    AddPluck(send, start + k * step, Hz(chord.Broken[k % chord.Broken.Length]), gain);
                }
            }

            var tuneStep = (int)(piece.TuneStep * Rate);
            for (var k = 0; k * tuneStep < chordLength; k++)
            {
                if (random.NextSingle() >= piece.TuneChance) continue;
                AddBell(send, start + k * tuneStep, Hz(piece.Tune[random.Next(piece.Tune.Length)]), 0.05f + 0.03f * random.NextSingle());
            }
        }
        AddEcho(dry, send, (int)(piece.EchoSeconds * Rate));
        NormaliseLoudness(dry, MusicRms, MusicPeak);
        return dry;
    }

    /// <summary>One period of a tone of these harmonics' levels, with one sample more to read between.</summary>
    private static float[] Table(float[] harmonics)
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            var x = 2 * MathF.PI * i / TableSize;
            for (var k = 0; k < harmonics.Length; k++) table[i] += harmonics[k] * MathF.Sin((k + 1) * x);
        }
        return table;
    }

    private static float Read(float[] table, double phase)
    {
        var at = phase * TableSize;
        var i = (int)at;
        var between = (float)(at - i);
        return table[i] + (table[i + 1] - table[i]) * between;
    }

    /// <summary>A held note of two slightly detuned voices: it swells in over <paramref name="attack"/> seconds, holds for
    /// the chord and fades over <paramref name="release"/> into the next, and its loudness breathes three times a loop.
    /// Written around the loop.</summary>
    private static void AddPad(float[] s, float[] table, int start, int hold, float hz, float gain, float attack, float release,
        float detune, int swell)
    {
        var rise = (int)(attack * Rate);
        var fall = (int)(release * Rate);
        double a = 0, b = 0.37;
        var stepA = hz * (1 + detune) / Rate;
        var stepB = hz * (1 - detune) / Rate;
        for (var i = 0; i < hold + fall; i++)
        {
            var envelope = i < rise ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / rise) : 1f;
            if (i >= hold) envelope *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - hold) / fall);
            var at = (start + i) % s.Length;
            var breath = 1f + 0.18f * MathF.Sin(2 * MathF.PI * 3f * at / s.Length + swell * 1.3f);
            s[at] += (Read(table, a) + Read(table, b)) * 0.5f * envelope * breath * gain;
            a += stepA;
            if (a >= 1) a -= 1;
            b += stepB;
            if (b >= 1) b -= 1;
        }
    }

    /// <summary>A bell: a few partials, the upper ones stretched, each dying away at its own pace.</summary>
    private static void AddBell(float[] s, int start, float hz, float gain)
    {
        AddPartial(s, start, hz, gain, 1.8f);
        AddPartial(s, start, hz * 2f, gain * 0.35f, 0.9f);
        AddPartial(s, start, hz * 3.01f, gain * 0.12f, 0.5f);
        AddPartial(s, start, hz * 4.17f, gain * 0.06f, 0.3f);
    }

    /// <summary>A plucked nylon string: harmonics falling off with their number, the higher ones dying away sooner.</summary>
    private static void AddPluck(float[] s, int start, float hz, float gain)
    {
        for (var k = 1; k <= 5; k++) AddPartial(s, start, hz * k * (1 + 0.0004f * k * k), gain / k, 0.7f / (0.5f + 0.5f * k));
    }

    /// <summary>One decaying sine, by the damped oscillator's recurrence y[n] = 2r cos ω · y[n−1] − r² · y[n−2], after a
    /// few milliseconds' rise so that it does not click. It lasts five of its time constants (by then 43 dB down) and
    /// fades to nothing over the last two, so that it is not cut. Written around the loop.</summary>
    private static void AddPartial(float[] s, int start, float hz, float gain, float seconds)
    {
        if (hz >= Rate / 2f) return;
        var w = 2 * Math.PI * hz / Rate;
        var r = Math.Exp(-1.0 / (seconds * Rate));
        var length = Math.Min(s.Length, (int)(seconds * 5 * Rate));
        var rise = (int)(0.004f * Rate);
        var fade = Math.Min(length - rise, (int)(seconds * 2 * Rate));
        double twoRCos = 2 * r * Math.Cos(w), rr = r * r;
        double before = 0, now = gain * Math.Sin(w);
        var at = start % s.Length;
        for (var i = 0; i < length; i++)
        {
            var envelope = 1.0;
            if (i < rise) envelope = 0.5 - 0.5 * Math.Cos(Math.PI * i / rise);
            else if (length - i < fade) envelope = 0.5 - 0.5 * Math.Cos(Math.PI * (length - i) / fade);
            s[at] += (float)(now * envelope);
            if (++at == s.Length) at = 0;
            (now, before) = (twoRCos * now - rr * before, now);
        }
    }

    /// <summary>Adds <paramref name="send"/> and its echoes to <paramref name="dry"/>: each echo later by
    /// <paramref name="delay"/>, duller and weaker. Run twice around the loop, so that the echoes of the end sound at the
    /// start just as they would if the loop had played before.</summary>
    private static void AddEcho(float[] dry, float[] send, int delay)
    {
        var length = dry.Length;
        var echo = new float[length];
        var dull = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < length; i++)
            {
                var back = (i - delay + length) % length;
                dull += (send[back] + echo[back] - dull) * 0.35f;
                echo[i] = dull * 0.4f;
            }
        }
        for (var i = 0; i < length; i++) dry[i] += send[i] + echo[i];
    }
}
