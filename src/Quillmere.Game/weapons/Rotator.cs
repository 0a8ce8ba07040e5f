using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Weapons;

/// <summary>A turntable under one finger: dragging sideways turns the object about its own vertical axis, the
/// opposite way to the drag.</summary>
public sealed class Rotator : Behaviour
{
    private Transform T = null!;
    private float rotationSpeed = 45f;
    private float touchRotationSpeed;
    private int screenWidth;

    /// <summary>Degrees of turn per screen width of drag are this × 3 × 1.2.</summary>
    public float RotationSpeed { get => rotationSpeed; init => rotationSpeed = value; }

    protected override void OnFirstFrame()
    {
        T = Transform;
        screenWidth = Runtime.Input.ScreenWidth;
        touchRotationSpeed = rotationSpeed * 3f;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        // A window of no width has no drag to measure.
        if (input.TouchCount != 1 || screenWidth <= 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Moved) return;
        T.Rotate(Vector3.UnitY, touchRotationSpeed * (touch.DeltaPosition.X / screenWidth) * -1.2f, Space.Self);
    }
}
