using System.Numerics;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>A measuring aid: the signed angle about the world's up axis from the object's level forward direction to a
/// target, in degrees from -180 to 180, positive when the target lies to the right.</summary>
public sealed class Degrees : Behaviour
{
    public float angle;
    public Transform? target;
    private Transform t = null!;

    protected override void OnFirstFrame() => t = Transform;

    protected override void OnFrame()
    {
        if (target is null) return;
        var forward = t.Forward;
        var a = new Vector3(forward.X, 0, forward.Z);
        var b = target.Position - t.Position;
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
        {
            angle = 0;
            return;
        }
        var unsigned = MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
        angle = Vector3.Cross(a, b).Y < 0 ? -unsigned : unsigned;
    }
}
