using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Frame;

public sealed partial class GameRuntime
{
    /// <summary>The phase the frame is in, for diagnostics and tests.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Destructions;

    private Action<Exception>? _reportQueuedError;
    private long _phaseStart;

    /// <summary>When on, each frame adds the time each phase took to <see cref="PhaseTicks"/> (stopwatch ticks), so that
    /// benchmarks and the host's statistics can show where a frame goes.</summary>
    public bool MeasurePhases { get; set; }

    /// <summary>Stopwatch ticks spent in each phase (indexed by <see cref="FramePhase"/>) while
    /// <see cref="MeasurePhases"/> is on.</summary>
    public long[] PhaseTicks { get; } = new long[Enum.GetValues<FramePhase>().Length];

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Processor time per phase, for the benchmarks and --stats; the game's time stays the clock's.")]
    private void EnterPhase(FramePhase next)
    {
        if (MeasurePhases)
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            PhaseTicks[(int)Phase] += now - _phaseStart;
            _phaseStart = now;
        }
        Phase = next;
    }

    /// <summary>Runs one frame.</summary>
    /// <param name="realSeconds">Real time since the last frame; the clock scales it into game time.</param>
    /// <param name="render">Draws the frame (the host's part); null when nothing is drawn.</param>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Processor time per phase, for the benchmarks and --stats; the game's time stays the clock's.")]
    public void RunFrame(float realSeconds, Action? render = null)
    {
        Clock.BeginFrame(realSeconds);
        Device.BeginFrame();
        if (MeasurePhases) _phaseStart = System.Diagnostics.Stopwatch.GetTimestamp();

        // 1) Work handed over from other threads and callbacks of simulated services, then scene loads that are due.
        EnterPhase(FramePhase.SceneLoads);
        MainThread.RunPending(_reportQueuedError ??= e => Errors.Report(null, e));
        RunSystems(FramePhase.SceneLoads);
        EnterPhase(FramePhase.SceneLoads);
        FinishDueLoads();

        // 2) Behaviours enabled since the last frame take their first-frame step, before any every-frame step.
        EnterPhase(FramePhase.FirstFrameSteps);
        RunFirstFrameSteps();

        // 3) Physics at its fixed step, then its collision callbacks.
        RunSystems(FramePhase.Physics);

        // 4) Particles move and report what they hit.
        RunSystems(FramePhase.Particles);

        // 5) Every-frame steps, in the order behaviours were enabled. Those enabled during this phase start next frame.
        EnterPhase(FramePhase.FrameSteps);
        var count = _frameList.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _frameList[i];
            if (b.Started && b.IsActiveAndEnabled) Call(b, Step.Frame);
        }

        // 6) Timed sequences whose frame or time wait is over.
        EnterPhase(FramePhase.Sequences);
        Sequences.ResumeFrameWaits();

        // 7) Drawing.
        EnterPhase(FramePhase.Render);
        if (render is not null)
        {
            try { render(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Errors.Report(null, e); }
        }

        // 8) Sequences waiting for the end of the frame.
        EnterPhase(FramePhase.EndOfFrameSequences);
        Sequences.ResumeEndOfFrameWaits();

        // 9) Destructions asked for during the frame, and delayed ones that are due.
        EnterPhase(FramePhase.Destructions);
        RunDestructions();
        EnterPhase(FramePhase.Destructions);
        FrameEnded?.Invoke();
    }

    private void RunFirstFrameSteps()
    {
        // Behaviours made by a first-frame step are started in this same pass.
        for (var i = 0; i < _startList.Count; i++)
        {
            var b = _startList[i];
            b.InStartList = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Call(b, Step.FirstFrame);
        }
        _startList.Clear();
    }

    private void RunSystems(FramePhase phase)
    {
        EnterPhase(phase);
        // By index: a system may be made (and added) while another one runs.
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.Phase != phase) continue;
            try { system.Step(this); }
            catch (Exception e) { Errors.Report(null, e); }
        }
    }
}
