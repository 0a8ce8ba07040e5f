using System.Numerics;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;

namespace Quillmere.Game.Range;

/// <summary>Keeps a fast shell from passing through thin things between two physics steps: each frame the path it
/// flew is cast as a ray, and where it crossed a collider the shell strikes there, giving the struck body the push of
/// its momentum and bouncing off with what is left.</summary>
public sealed class SweptShell : Behaviour
{
    /// <summary>Layers the shell strikes.</summary>
    public int mask = Layers.All;

    /// <summary>Share of its speed the shell keeps on striking.</summary>
    public float bounce = 0.1f;

    private RigidBody? _body;
    private Vector3 _last;

    /// <summary>Things struck so far.</summary>
    public int Strikes { get; private set; }

    protected override void OnFirstFrame()
    {
        _body = Get<RigidBody>();
        _last = Transform.Position;
    }

    protected override void OnFrame()
    {
        var now = Transform.Position;
        var path = now - _last;
        var length = path.Length();
        var from = _last;
        _last = now;
        if (_body is null || length < 1e-4f) return;
        if (!Runtime.Physics.Raycast(from, path, length, out var hit, mask) || hit.Collider.Object == Object) return;

        var velocity = _body.Velocity;
        var direction = path / length;
        var struck = hit.Collider.Object.GetInParent<RigidBody>();
        if (struck is { IsKinematic: false } && struck.Object != Object)
            struck.AddImpulseAtPosition(velocity * (_body.Mass * (1f - bounce)), hit.Point);
        hit.Collider.Object.GetInParent<SteelPlate>()?.Struck();
        Strikes++;
        // Back to the point of the strike, bounced off the face it struck.
        var at = hit.Point - direction * 0.08f;
        _body.Teleport(at, Transform.Rotation);
        _body.Velocity = Vector3.Reflect(velocity, hit.Normal) * bounce;
        _last = at;
    }
}
