using System.Diagnostics.CodeAnalysis;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.Time;

namespace Quillmere.Runtime.Objects;

/// <summary>
/// A component with an enabled switch and the steps the runtime calls.
/// </summary>
/// <remarks>
/// Life of a behaviour, in order:
/// <see cref="OnCreated"/> once, when it is added to an active object (or when its object first becomes active,
/// or when the scene or template build it belongs to is complete);
/// <see cref="OnEnabled"/> each time it becomes enabled on an active object;
/// <see cref="OnFirstFrame"/> once, in the frame after it was first enabled, before any <see cref="OnFrame"/>;
/// <see cref="OnFrame"/> every frame while enabled and active;
/// <see cref="OnDisabled"/> each time it stops being enabled or active;
/// <see cref="OnDestroyed"/> once, when it or its object is destroyed.
/// Event steps (particle hit, collision, app pause, app quit, tap) arrive whenever their cause happens.
/// The runtime asks each behaviour type which steps it overrides (a behaviour with no frame step is never put in the
/// frame list); the annotation keeps those methods visible to that question in a trimmed, ahead-of-time build.
/// </remarks>
[DynamicallyAccessedMembers(StepMethods)]
public abstract class Behaviour : Component
{
    /// <summary>The members a behaviour type is asked about: its own step methods, public or not.</summary>
    internal const DynamicallyAccessedMemberTypes StepMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool IsEnabledNow;
    internal bool InFrameList;
    internal bool InStartList;
    internal int LastErrorFrame = -1;

    /// <summary>Game clock of the runtime this behaviour belongs to.</summary>
    public Clock Time => Runtime.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasObject) Runtime.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow && !IsDestroyed;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>A particle of <paramref name="effect"/> struck this object.</summary>
    protected internal virtual void OnParticleHit(SceneObject effect) { }

    /// <summary>A rigid body struck this object's collider.</summary>
    protected internal virtual void OnCollision(Collision collision) { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppQuit() { }

    /// <summary>The player tapped the UI element on this object.</summary>
    protected internal virtual void OnTapped() { }

    /// <summary>Starts a timed sequence; its first step runs now.</summary>
    public Sequence StartSequence(IEnumerator<Wait?> routine) => Runtime.Sequences.Start(this, routine, null);

    /// <summary>Starts a timed sequence under a name, by which it can be stopped.</summary>
    public Sequence StartSequence(string name, IEnumerator<Wait?> routine) => Runtime.Sequences.Start(this, routine, name);

    public void StopSequence(Sequence? sequence) => Runtime.Sequences.Stop(this, sequence);

    /// <summary>Stops every running sequence of this behaviour started from the method (or under the name) <paramref name="name"/>.</summary>
    public void StopSequence(string name) => Runtime.Sequences.Stop(this, name);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);
}
