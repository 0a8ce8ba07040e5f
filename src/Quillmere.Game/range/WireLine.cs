using System.Numerics;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Range;

/// <summary>Runs a line of wooden mallards along a wire: each slides from one end to the other and starts again at the
/// first; one shot down leaves the wire, and a new one is hung at the start a while after it has gone.</summary>
public sealed class WireLine : Behaviour
{
    public Template? mallard;
    public int count = 4;

    /// <summary>The wire's ends, where the mallards' middles pass.</summary>
    public Vector3 from;
    public Vector3 to;

    /// <summary>Metres a second along the wire.</summary>
    public float speed = 2.2f;

    /// <summary>Seconds after one is gone before the next is hung.</summary>
    public float rehangAfter = 2f;

    private SceneObject?[] _slots = [];
    private float[] _emptySince = [];
    private Quaternion _facing;

    /// <summary>The mallards on the wire now, shot or not.</summary>
    public ReadOnlySpan<SceneObject?> Mallards => _slots;

    protected override void OnFirstFrame()
    {
        _slots = new SceneObject?[Math.Max(0, count)];
        _emptySince = new float[_slots.Length];
        var along = to - from;
        _facing = along.LengthSquared() > 0 ? Rotations.LookRotation(Vector3.Normalize(along), Vector3.UnitY) : Quaternion.Identity;
        for (var i = 0; i < _slots.Length; i++) Hang(i, (i + 0.5f) / _slots.Length);
    }

    protected override void OnFrame()
    {
        var length = Vector3.Distance(from, to);
        if (length <= 0) return;
        var step = speed * Time.DeltaTime / length;
        for (var i = 0; i < _slots.Length; i++)
        {
            var duck = _slots[i];
            if (!duck.IsLive())
            {
                if (_emptySince[i] < 0) _emptySince[i] = (float)Time.Time;
                else if (Time.Time - _emptySince[i] >= rehangAfter) Hang(i, 0f);
                continue;
            }
            // One that was shot falls on its own: the wire lets it go.
            if (duck.Get<RigidBody>() is { IsKinematic: false }) continue;
            var along = Vector3.Dot(duck.Transform.Position - from, to - from) / (length * length) + step;
            if (along > 1f) along -= 1f;
            duck.Transform.Position = Vector3.Lerp(from, to, along);
        }
    }

    private void Hang(int slot, float along)
    {
        _emptySince[slot] = -1f;
        _slots[slot] = mallard?.Instantiate(Runtime, Vector3.Lerp(from, to, along), _facing);
    }
}
