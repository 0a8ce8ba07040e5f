using Quillmere.Rendering;
using Raylib_cs;

namespace Quillmere.Window;

// A frame of a scene's yardstick: the scene played unseen until it is copied, then only the copy drawn.
internal sealed partial class WindowHost
{
    private int _yardstickFrames;
    private double _yardstickSeconds;

    /// <summary>One frame of <c>--yardstick</c>; false when its seconds are over.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The frame's work time on the machine, for --stats.")]
    private bool YardstickFrame(YardstickScene yardstick, float paced)
    {
        var dt = _options.FixedStep ? HostOptions.FixedStepSeconds : paced;
        if (!yardstick.Captured)
        {
            FeedInput(dt);
            _runtime.RunFrame(dt);
            _runtime.Audio.Skip((int)(dt * Runtime.Audio.AudioMixer.SampleRate));
            Raylib.PollInputEvents();
            if (_runtime.Clock.Time >= YardstickScene.CaptureAt) yardstick.Capture(_runtime);
            return true;
        }
        // The first frame drawn has no frame before it to count.
        if (_yardstickFrames++ > 0) _stats?.Add(paced, _lastWorkSeconds, _lastAllocated, yardstick.Meshes, yardstick.DrawCalls, yardstick.Triangles, 0);
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        yardstick.Draw();
        EndFrameWork();
        Raylib.EndDrawing();
        _yardstickSeconds += dt;
        return _options.WindowSeconds is not { } most || _yardstickSeconds < most;
    }
}
