using System.Numerics;

namespace Quillmere.TestKit;

/// <summary>What a listener would notice in mono samples at 44.1 kHz, as numbers: loudness, where notes begin, how a
/// note swells in, and where in the spectrum its energy lies.</summary>
public static class SoundMeasure
{
    public const int Rate = 44100;

    /// <summary>Root-mean-square level of the samples.</summary>
    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return 0;
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>The level in decibels below full scale.</summary>
    public static double Decibels(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-12));

    /// <summary>The RMS level of each whole <paramref name="window"/> of samples in turn.</summary>
    public static double[] Envelope(ReadOnlySpan<float> s, int window)
    {
        var levels = new double[s.Length / window];
        for (var i = 0; i < levels.Length; i++) levels[i] = Rms(s.Slice(i * window, window));
        return levels;
    }

    /// <summary>The loudest sample of each <paramref name="window"/> of samples, stepped by <paramref name="step"/>: how a
    /// note swells, read through its waveform's ups and downs when the window is longer than its period.</summary>
    public static double[] PeakEnvelope(ReadOnlySpan<float> s, int window, int step)
    {
        var levels = new double[Math.Max(0, (s.Length - window) / step + 1)];
        for (var i = 0; i < levels.Length; i++)
        {
            var loudest = 0f;
            foreach (var v in s.Slice(i * step, window)) loudest = MathF.Max(loudest, MathF.Abs(v));
            levels[i] = loudest;
        }
        return levels;
    }

    /// <summary>Where notes begin: the first sample above <paramref name="threshold"/> after at least 5 ms below it.</summary>
    public static List<int> Onsets(ReadOnlySpan<float> s, float threshold)
    {
        var onsets = new List<int>();
        var quiet = Rate / 200;
        for (var i = 0; i < s.Length; i++)
        {
            if (MathF.Abs(s[i]) <= threshold)
            {
                quiet++;
                continue;
            }
            if (quiet >= Rate / 200) onsets.Add(i);
            quiet = 0;
        }
        return onsets;
    }

    /// <summary>The power spectrum of the samples, averaged over Hann windows of <paramref name="size"/> (a power of two)
    /// that overlap by half; bin k holds k · 44100 / size Hz. A clip shorter than a window is padded with silence.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> s, int size = 2048)
    {
        var power = new double[size / 2];
        var frame = new Complex[size];
        var windows = 0;
        for (var start = 0; windows == 0 || start + size <= s.Length; start += size / 2)
        {
            for (var i = 0; i < size; i++)
            {
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1));
                frame[i] = start + i < s.Length ? s[start + i] * hann : 0;
            }
            Fft(frame);
            for (var k = 0; k < power.Length; k++) power[k] += frame[k].Real * frame[k].Real + frame[k].Imaginary * frame[k].Imaginary;
            windows++;
        }
        for (var k = 0; k < power.Length; k++) power[k] /= windows;
        return power;
    }

    /// <summary>The share of the spectrum's energy from <paramref name="fromHz"/> up to <paramref name="toHz"/>.</summary>
    public static double BandShare(double[] spectrum, double fromHz, double toHz)
    {
        var binHz = Rate / 2.0 / spectrum.Length;
        double band = 0, total = 0;
        for (var k = 1; k < spectrum.Length; k++)
        {
            total += spectrum[k];
            if (k * binHz >= fromHz && k * binHz < toHz) band += spectrum[k];
        }
        return total == 0 ? 0 : band / total;
    }

    /// <summary>The frequency of the strongest bin from <paramref name="fromHz"/> up to <paramref name="toHz"/>.</summary>
    public static double PeakHz(double[] spectrum, double fromHz, double toHz)
    {
        var binHz = Rate / 2.0 / spectrum.Length;
        var best = -1;
        for (var k = (int)Math.Ceiling(fromHz / binHz); k < spectrum.Length && k * binHz < toHz; k++)
        {
            if (best < 0 || spectrum[k] > spectrum[best]) best = k;
        }
        return best * binHz;
    }

    /// <summary>An in-place radix-2 FFT.</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = x[i + k];
                    var odd = x[i + k + length / 2] * w;
                    x[i + k] = even + odd;
                    x[i + k + length / 2] = even - odd;
                    w *= turn;
                }
            }
        }
    }
}
