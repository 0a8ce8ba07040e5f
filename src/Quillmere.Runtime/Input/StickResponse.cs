using System.Numerics;

namespace Quillmere.Runtime.Input;

/// <summary>How far a stick's push turns the view: nothing inside a dead zone round the centre (a worn stick never
/// rests at exactly zero), then a curve that starts flat, for fine aim near the centre, and is steep at the edge, for
/// speed; the direction of the push is kept.</summary>
public static class StickResponse
{
    /// <summary>Pushes shorter than this share of the full throw read as none.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>The curve's power: the response is the push past the dead zone, taken to this power.</summary>
    public const float Exponent = 2.2f;

    /// <summary>The response to <paramref name="stick"/> (each axis -1..1), at most 1 long.</summary>
    public static Vector2 Apply(Vector2 stick, float deadZone = DeadZone, float exponent = Exponent)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone || deadZone >= 1f) return Vector2.Zero;
        var past = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * MathF.Pow(past, exponent);
    }
}
