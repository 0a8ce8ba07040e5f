using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Particles;

/// <summary>Moves the particles of every playing effect and reports the objects their particles strike.</summary>
/// <remarks>Runs in the particle phase, after physics, so particles strike colliders where this frame's simulation
/// left them.</remarks>
public sealed class ParticleRunner(GameRuntime runtime) : FrameSystem
{
    private readonly List<ParticleEffect> _playing = new(64);
    private readonly List<Behaviour> _receivers = new(8);

    public override FramePhase Phase => FramePhase.Particles;

    /// <summary>Effects with particles alive, for drawing.</summary>
    public ListView<ParticleEffect> Playing => new(_playing);

    /// <summary>Objects struck since start, for diagnostics.</summary>
    public long HitCount { get; private set; }

    internal void Register(ParticleEffect effect)
    {
        if (!_playing.Contains(effect)) _playing.Add(effect);
    }

    public override void Step(GameRuntime runtime)
    {
        var dt = runtime.Clock.DeltaTime;
        var gravity = runtime.Physics.Gravity;
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var effect = _playing[i];
            if (effect.IsDestroyed || !effect.IsActiveAndEnabled || !effect.Advance(dt, gravity, this)) _playing.RemoveAt(i);
        }
    }

    /// <summary>Tests a particle's move this frame against the colliders; pushes a struck dynamic body along the particle's
    /// path, then tells the struck object.</summary>
    /// <remarks>The push goes to the body as it was when struck: a kinematic body that the hit lets go (a duck that
    /// starts to fall) is pushed by the particles that strike it after.</remarks>
    internal bool Strike(ParticleEffect effect, Vector3 from, Vector3 step)
    {
        var length = step.Length();
        if (length <= 0 || !runtime.Physics.Raycast(from, step, length, out var hit, effect.CollisionMask)) return false;
        HitCount++;
        if (effect.HitImpulse > 0 && hit.Collider.Body?.Component is { } body) body.AddImpulseAtPosition(step / length * effect.HitImpulse, hit.Point);
        _receivers.Clear();
        hit.Object.GetAll(_receivers);
        foreach (var behaviour in _receivers)
        {
            if (behaviour.IsActiveAndEnabled) runtime.Deliver(behaviour, static (b, source) => b.OnParticleHit(source), effect.Object);
        }
        _receivers.Clear();
        return true;
    }
}
