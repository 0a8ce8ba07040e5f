namespace Quillmere.Runtime.Time;

/// <summary>
/// The frame clock. Game time is real time scaled by <see cref="TimeScale"/>; real time is not scaled.
/// </summary>
/// <remarks>Advanced once per frame by the runtime, before any step runs. This is the one place that reads
/// how much real time passed; tests feed it a fixed step.</remarks>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>The longest real frame the clock accepts; a longer one (a stall, a dragged window) counts as this
    /// long, so game time never jumps.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Global time scale; 0 stops game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current frame, from 1 for the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds since the runtime started, as they stood before this frame's advance.</summary>
    public double TimeBefore { get; private set; }

    /// <summary>Real seconds since the runtime started, as they stood before this frame's advance.</summary>
    public double RealTimeBefore { get; private set; }

    /// <summary>The time scale this frame's advance used.</summary>
    public float TimeScaleOfFrame { get; private set; } = 1f;

    /// <summary>Puts the clock where another run's clock stood before one of its frames: the same game and real time,
    /// frame number and time scale, so that a re-run of that run's frames adds up to the same times, to the bit.</summary>
    public void Restore(double time, double realTime, int frameCount, float timeScale)
    {
        if (!double.IsFinite(time) || !double.IsFinite(realTime) || time < 0 || realTime < 0 || frameCount < 0)
            throw new ArgumentOutOfRangeException(nameof(time), "A clock holds finite times that are not negative.");
        TimeScale = timeScale;
        Time = time;
        RealTime = realTime;
        FrameCount = frameCount;
        DeltaTime = UnscaledDeltaTime = 0;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        realSeconds = MathF.Min(realSeconds, MaxFrameSeconds);
        TimeBefore = Time;
        RealTimeBefore = RealTime;
        TimeScaleOfFrame = _timeScale;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        RealTime += realSeconds;
        Time += DeltaTime;
    }
}
