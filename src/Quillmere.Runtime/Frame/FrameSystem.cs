namespace Quillmere.Runtime.Frame;

/// <summary>A part of the runtime that runs in its own phase of every frame (physics, particles).</summary>
public abstract class FrameSystem
{
    /// <summary>Phase in which the system runs: <see cref="FramePhase.SceneLoads"/> (arrivals), <see cref="FramePhase.Physics"/> or <see cref="FramePhase.Particles"/>.</summary>
    public abstract FramePhase Phase { get; }

    /// <summary>Runs the system's work for this frame.</summary>
    public abstract void Step(GameRuntime runtime);

    /// <summary>Forgets what belonged to a destroyed object.</summary>
    public virtual void ObjectDestroyed(Objects.SceneObject obj) { }
}

/// <summary>The phases of a frame, in the order they run.</summary>
public enum FramePhase
{
    SceneLoads,
    FirstFrameSteps,
    Physics,
    Particles,
    FrameSteps,
    Sequences,
    Render,
    EndOfFrameSequences,
    Destructions,
}
