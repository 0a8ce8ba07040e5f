using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Content;

/// <summary>Turns the player's body left and right and tilts the head up and down as the mouse moves.</summary>
public sealed class LookAround : Behaviour
{
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float degreesPerPixel = 0.12f;
    public float maxPitch = 80f;
    public Transform? head;

    private float _pitch;

    protected override void OnFrame()
    {
        var delta = Runtime.Input.PointerDelta;
        if (delta.X == 0 && delta.Y == 0) return;
        Transform.Rotate(new System.Numerics.Vector3(0, delta.X * degreesPerPixel, 0), Space.World);
        if (head is null) return;
        _pitch = Math.Clamp(_pitch + delta.Y * degreesPerPixel, -maxPitch, maxPitch);
        head.LocalRotation = Rotations.Euler(_pitch, 0, 0);
    }
}
