namespace Quillmere.Runtime.Sequences;

/// <summary>What a timed sequence waits for before its next step. A wait holds no progress of its own, so one
/// wait object may be made once and yielded again and again, by any number of sequences.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume in the next frame (yielding null does the same).</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume at the end of this frame, after it has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>The wait in <paramref name="cache"/> when it is for <paramref name="seconds"/>, else a new one kept
    /// there: a sequence that waits a field's time again and again makes its wait once.</summary>
    public static WaitSeconds Seconds(float seconds, ref WaitSeconds? cache)
    {
        if (cache is null || cache.Duration != seconds) cache = new WaitSeconds(seconds);
        return cache;
    }

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    private sealed class NextFrameWait : Wait;
    private sealed class EndOfFrameWait : Wait;
}

/// <summary>Waits a number of seconds of game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits a number of seconds of real time.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
