using System.Globalization;

namespace Quillmere.Window;

/// <summary>Frame times of a run, summarised as percentiles: the paced time from frame to frame (what the player sees,
/// the frame-rate cap's wait included) and the work time (the frame's own work up to handing the picture over, without
/// the wait); and the bytes the main thread allocated in each frame's work.</summary>
internal sealed class FrameStats
{
    private readonly List<float> _paced = new(1 << 16);
    private readonly List<float> _work = new(1 << 16);
    private long _allocated;
    private long _mostAllocated;
    private int _allocatingFrames;

    /// <summary>Frames at the start that are left out: the first frames upload meshes and warm up.</summary>
    public int WarmUpFrames { get; init; } = 30;

    private int _seen;

    public void Add(float pacedSeconds, float workSeconds, long allocatedBytes)
    {
        if (_seen++ < WarmUpFrames) return;
        _paced.Add(pacedSeconds * 1000f);
        _work.Add(workSeconds * 1000f);
        _allocated += allocatedBytes;
        _mostAllocated = Math.Max(_mostAllocated, allocatedBytes);
        if (allocatedBytes > 0) _allocatingFrames++;
    }

    public string Summary()
    {
        if (_paced.Count == 0) return "stats: no frames measured";
        return "stats: " + Line("paced", _paced) + "; " + Line("work", _work) + string.Create(CultureInfo.InvariantCulture,
            $"; allocated {_allocated / (double)_paced.Count:0.#} B a frame, in {_allocatingFrames} of {_paced.Count} frames, at most {_mostAllocated} B");
    }

    private static string Line(string what, List<float> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        float P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        var mean = sorted.Average();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what} {sorted.Length} frames, mean {mean:0.00} ms ({1000 / mean:0.0} fps), p50 {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms");
    }
}
