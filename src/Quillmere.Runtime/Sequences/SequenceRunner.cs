/*
 * Steps iterator-based sequences on behalf of their owning behaviours. Start runs a routine's
 * first step at once, and Advance turns whatever the step yields into a wait kind, a due time and
 * a yield frame on the sequence. The two resume passes read those fields to decide which sequences
 * to advance. Stopping only marks and disposes a sequence; the finished entries stay in the shared
 * list until the end-of-frame pass sweeps them out.
 */
using Quillmere.Runtime.Diagnostics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Time;

namespace Quillmere.Runtime.Sequences;

/// <summary>Runs the timed sequences of all behaviours.</summary>
/// <remarks>Main thread only. Frame waits and time waits resume in the sequence phase of the frame; end-of-frame
/// waits after drawing. A sequence never resumes in the frame in which it yielded, except for end-of-frame waits.</remarks>
internal sealed class SequenceRunner(Clock clock, ErrorReporter errors)
{
    private readonly List<Sequence> _running = new(256);

    public int Count
    {
        // Counts by scanning, because the list still holds sequences finished since the last
        // sweep.
        get
        {
            var running = 0;
            foreach (var s in _running)
            {
                if (!s.IsFinished) running++;
            }
            return running;
        }
    }

    public Sequence Start(Behaviour owner, IEnumerator<Wait?> routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine, name);
        // An owner that is inactive or going away gets a handle already finished, and no step of
        // the routine runs.
        if (owner.IsDestroyed || owner.IsDestroying || !owner.Object.ActiveInHierarchy)
        {
            sequence.IsFinished = true;
            return sequence;
        }
        // Listed before its first step, so that a stop by name or owner made during that step
        // finds it.
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the runner's stop operations, called on the runtime's runner like the others.")]
    public void Stop(Behaviour owner, Sequence? sequence)
    {
        if (sequence is null || sequence.Owner != owner) return;
        Finish(sequence);
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner && !s.IsFinished && s.MatchesName(name)) Finish(s);
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner) Finish(s);
        }
    }

    /// <summary>Ends every sequence of the behaviours on <paramref name="obj"/>.</summary>
    public void StopAllOf(SceneObject obj)
    {
        foreach (var s in _running)
        {
            if (s.Owner.Object == obj) Finish(s);
        }
    }

    /// <summary>Resumes the sequences whose frame or time wait is over.</summary>
    public void ResumeFrameWaits()
    {
        var frame = clock.FrameCount;
        // A step may start sequences, which append to the list; indexing up to the count taken
        // here tolerates that and leaves the new ones for a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsFinished || s.YieldFrame >= frame) continue;
            var due = s.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => clock.Time >= s.ResumeAt,
                WaitKind.RealSeconds => clock.RealTime >= s.ResumeAt,
                _ => false,
            };
            if (due) Advance(s);
        }
    }

    public void ResumeEndOfFrameWaits()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsFinished && s.Kind == WaitKind.EndOfFrame) Advance(s);
        }
        // Removal waits until the loop is over, so indices stay valid while steps run.
        _running.RemoveAll(static s => s.IsFinished);
    }

    private void Advance(Sequence s)
    {
        bool more;
        Wait? wait;
        try
        {
            more = s.Routine.MoveNext();
            wait = more ? s.Routine.Current : null;
        }
        catch (Exception e)
        {
            // A throwing step ends its own sequence, while the pass goes on to the others.
            errors.Report(s.Owner, e);
            more = false;
            wait = null;
        }
        // The step may have stopped its own sequence, which then needs no new wait.
        if (s.IsFinished) return;
        if (!more)
        {
            Finish(s);
            return;
        }
        s.YieldFrame = clock.FrameCount;
        switch (wait)
        {
            case WaitSeconds seconds:
                s.Kind = WaitKind.GameSeconds;
                // Yielding 0.5 seconds at game time 2.0 gives 2.5, so it resumes in the first
                // later frame whose time has reached 2.5.
                s.ResumeAt = clock.Time + seconds.Duration;
                break;
            case WaitRealSeconds real:
                s.Kind = WaitKind.RealSeconds;
                s.ResumeAt = clock.RealTime + real.Duration;
                break;
            default:
                s.Kind = ReferenceEquals(wait, Wait.EndOfFrame) ? WaitKind.EndOfFrame : WaitKind.NextFrame;
                break;
        }
    }

    private static void Finish(Sequence s)
    {
        if (s.IsFinished) return;
        // Set before disposal, which runs the iterator's pending finally blocks, so a stop made
        // from one returns at once.
        s.IsFinished = true;
        s.Routine.Dispose();
    }
}
