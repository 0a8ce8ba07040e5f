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
    private ThreadTimes? _timesAtStart;
    private long _meshes, _calls, _triangles, _drawingAllocated, _mostDrawingAllocated;
    private int _drawingAllocatingFrames;

    /// <summary>One frame: its paced and work times, the bytes the frame allocated, what the last frame drawn drew,
    /// and the bytes its drawing allocated.</summary>
    public void Add(float pacedSeconds, float workSeconds, long allocatedBytes, int meshes, int drawCalls, int triangles, long drawingAllocated)
    {
        if (_seen++ < WarmUpFrames) return;
        if (_seen == WarmUpFrames + 1) _timesAtStart = ThreadTimes.Read();
        _drawingAllocated += drawingAllocated;
        _mostDrawingAllocated = Math.Max(_mostDrawingAllocated, drawingAllocated);
        if (drawingAllocated > 0) _drawingAllocatingFrames++;
        _paced.Add(pacedSeconds * 1000f);
        _work.Add(workSeconds * 1000f);
        _allocated += allocatedBytes;
        _mostAllocated = Math.Max(_mostAllocated, allocatedBytes);
        if (allocatedBytes > 0) _allocatingFrames++;
        _meshes += meshes;
        _calls += drawCalls;
        _triangles += triangles;
    }

    public string Summary()
    {
        if (_paced.Count == 0) return "stats: no frames measured";
        var frames = (double)_paced.Count;
        return "stats: " + Line("paced", _paced) + "; " + Line("work", _work) + string.Create(CultureInfo.InvariantCulture,
            $"; allocated {_allocated / frames:0.#} B a frame, in {_allocatingFrames} of {_paced.Count} frames, at most {_mostAllocated} B")
            + string.Create(CultureInfo.InvariantCulture,
            $"\ndrawn: {_meshes / frames:0.0} meshes in {_calls / frames:0.0} draw calls, {_triangles / frames:0} triangles a frame (mean); drawing allocated {_drawingAllocated} bytes in {_paced.Count} frames, in {_drawingAllocatingFrames} of them, at most {_mostDrawingAllocated} B")
            + Processor(frames);
    }

    /// <summary>The processor time of the measured frames, per frame: the main thread, the rasteriser's threads, and all
    /// threads of the process.</summary>
    private string Processor(double frames)
    {
        if (_timesAtStart is not { } start || ThreadTimes.Read() is not { } end) return "";
        return string.Create(CultureInfo.InvariantCulture,
            $"\ncpu: main {(end.MainSeconds - start.MainSeconds) * 1000 / frames:0.00} ms a frame, rasteriser {(end.RasteriserSeconds - start.RasteriserSeconds) * 1000 / frames:0.00} ms a frame ({end.RasteriserThreads} threads), all threads {(end.AllSeconds - start.AllSeconds) * 1000 / frames:0.00} ms a frame");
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
