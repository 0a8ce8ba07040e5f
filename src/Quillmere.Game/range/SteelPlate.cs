using System.Numerics;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;

namespace Quillmere.Game.Range;

/// <summary>A steel plate on its stand: rings when a pellet or a shell strikes it, counts as down once knocked off its
/// place, and is stood back up <see cref="standUpAfter"/> seconds after it came down.</summary>
public sealed class SteelPlate : Behaviour
{
    public AudioClip? ping;
    public float standUpAfter = 5f;

    /// <summary>How far the plate may move or lean from its place and still count as standing.</summary>
    public float standingReach = 0.12f;
    public float standingLean = 25f;

    private Vector3 _home;
    private Quaternion _homeRotation;
    private RigidBody? _body;
    private AudioSource? _source;
    private float _downSince = -1f;
    private float _lastPing = -1f;

    /// <summary>Knocked off its place and not yet stood back up.</summary>
    public bool IsDown => _downSince >= 0;

    /// <summary>Times the plate has been knocked down since the range opened.</summary>
    public int TimesDown { get; private set; }

    protected override void OnCreated()
    {
        _home = Transform.Position;
        _homeRotation = Transform.Rotation;
        _body = Get<RigidBody>();
        _source = Get<AudioSource>();
    }

    protected override void OnFrame()
    {
        var now = (float)Time.Time;
        var moved = Vector3.Distance(Transform.Position, _home) > standingReach
            || Rotations.Angle(Transform.Rotation, _homeRotation) > standingLean;
        if (!IsDown)
        {
            if (!moved) return;
            _downSince = now;
            TimesDown++;
            return;
        }
        if (now - _downSince < standUpAfter) return;
        _downSince = -1f;
        if (_body is not null) _body.Teleport(_home, _homeRotation);
        else Transform.SetPositionAndRotation(_home, _homeRotation);
    }

    protected override void OnParticleHit(SceneObject effect) => Struck();

    /// <summary>A shell or a pellet struck the plate: it rings.</summary>
    public void Struck()
    {
        // A charge of pellets strikes in one frame: it rings once.
        var now = (float)Time.Time;
        if (now - _lastPing < 0.08f && _lastPing >= 0) return;
        _lastPing = now;
        _source?.PlayOneShot(ping);
    }
}
