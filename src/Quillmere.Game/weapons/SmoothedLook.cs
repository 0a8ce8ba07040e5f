using System.Numerics;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>The smoothed look shared by the touch and the mouse look controllers: an input step, eased by the smoothing,
/// adds up to a turn of the character and a pitch of the view.</summary>
internal static class SmoothedLook
{
    /// <summary>How much of the gap to the new step one frame closes: 1 / smoothing, kept within 0 to 1 (a smoothing of
    /// 0 or up to 1 follows at once; a negative or not-a-number one never moves).</summary>
    public static float Gain(float smoothing)
    {
        var k = 1f / smoothing;
        return float.IsNaN(k) ? 0f : Math.Clamp(k, 0f, 1f);
    }

    /// <summary>The look angles (x = turn, y = pitch, degrees) that the character and the view already have, so that
    /// the first step goes on from the facing the scene gave them.</summary>
    public static Vector2 Angles(Transform view, Transform? character) => new(
        character is null ? 0f : Rotations.Wrap180(character.LocalEulerAngles.Y),
        -Rotations.Wrap180(view.LocalEulerAngles.X));

    /// <summary>One frame of look from the input <paramref name="d"/>.</summary>
    public static void Step(Vector2 d, float sensitivity, float smoothing, float dt, ref Vector2 smoothV, ref Vector2 mouseLook,
        Transform view, Transform? character)
    {
        var md = d * (sensitivity * smoothing * dt);
        var k = Gain(smoothing);
        // An infinite step (an infinite setting) would turn the view into nothing: such a frame adds nothing.
        var next = k > 0 ? smoothV + (md - smoothV) * k : smoothV;
        if (float.IsFinite(next.X) && float.IsFinite(next.Y)) smoothV = next;
        mouseLook += smoothV;
        Apply(mouseLook, view, character);
    }

    /// <summary>Poses the view and the character at the look angles.</summary>
    public static void Apply(Vector2 mouseLook, Transform view, Transform? character)
    {
        view.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -mouseLook.Y * Rotations.DegToRad);
        if (character is not null)
            character.LocalRotation = Quaternion.CreateFromAxisAngle(character.Up, mouseLook.X * Rotations.DegToRad);
    }
}
