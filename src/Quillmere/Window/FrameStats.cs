using System.Globalization;

namespace Quillmere.Window;

/// <summary>Frame times of a run, summarised as percentiles.</summary>
internal sealed class FrameStats
{
    private readonly List<float> _milliseconds = new(1 << 16);

    /// <summary>Frames at the start that are left out: the first frames upload meshes and warm up.</summary>
    public int WarmUpFrames { get; init; } = 30;

    private int _seen;

    public void Add(float seconds)
    {
        if (_seen++ < WarmUpFrames) return;
        _milliseconds.Add(seconds * 1000f);
    }

    public string Summary()
    {
        if (_milliseconds.Count == 0) return "stats: no frames measured";
        var sorted = _milliseconds.Order().ToArray();
        float P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var mean = sorted.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {sorted.Length} frames, mean {mean:0.00} ms ({1000 / mean:0.0} fps), p50 {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
