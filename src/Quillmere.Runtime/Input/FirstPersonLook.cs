using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;

namespace Quillmere.Runtime.Input;

/// <summary>Which device feeds a first-person look.</summary>
public enum LookSource
{
    /// <summary>The on-screen joystick and the keys ("Horizontal", "Vertical").</summary>
    Joystick,
    /// <summary>The device's tilt from its neutral position.</summary>
    Tilt,
}

/// <summary>The virtual input package's first-person look: turns the body about y and pitches the head about x from
/// the joystick or the tilt, and from the captured mouse, with a horizontal and a vertical sensitivity.</summary>
public sealed class FirstPersonLook : Behaviour
{
    private float _yaw;
    private float _pitch;

    public Transform? Body { get; set; }
    public Transform? Head { get; set; }
    public LookSource Source { get; set; } = LookSource.Joystick;

    public float HorizontalSensitivity { get; set; } = 2f;
    public float VerticalSensitivity { get; set; } = 2f;

    /// <summary>Degrees per second at full deflection and a sensitivity of 1.</summary>
    public float DegreesPerSecond { get; set; } = 40f;

    /// <summary>Degrees per pixel of captured mouse movement at a sensitivity of 1.</summary>
    public float DegreesPerMouseStep { get; set; } = 0.6f;

    public float MinPitch { get; set; } = -70f;
    public float MaxPitch { get; set; } = 35f;

    /// <summary>Tilt below this is taken as level.</summary>
    public float TiltDeadZone { get; set; } = 0.08f;

    protected internal override void OnCreated() => ReinitialiseLook();

    /// <summary>Takes the body's and head's current orientation as the starting point.</summary>
    public void ReinitialiseLook()
    {
        if (Body is not null) _yaw = Rotations.ToEuler(Body.LocalRotation).Y;
        if (Head is not null) _pitch = Rotations.Wrap180(Rotations.ToEuler(Head.LocalRotation).X);
    }

    protected internal override void OnFrame()
    {
        var input = Runtime.Input;
        float x, y;
        if (Source == LookSource.Tilt)
        {
            var tilt = input.RelativeTilt;
            x = MathF.Abs(tilt.X) < TiltDeadZone ? 0 : tilt.X;
            y = MathF.Abs(tilt.Y) < TiltDeadZone ? 0 : tilt.Y;
        }
        else
        {
            x = input.GetAxis("Horizontal");
            y = input.GetAxis("Vertical");
        }
        var dt = Time.DeltaTime;
        var turn = x * HorizontalSensitivity * DegreesPerSecond * dt;
        var look = y * VerticalSensitivity * DegreesPerSecond * dt;
        if (dt > 0)
        {
            turn += input.GetAxis("Mouse X") * HorizontalSensitivity * DegreesPerMouseStep;
            look += input.GetAxis("Mouse Y") * VerticalSensitivity * DegreesPerMouseStep;
        }
        if (turn == 0 && look == 0) return;
        _yaw = Rotations.Wrap360(_yaw + turn);
        _pitch = Math.Clamp(_pitch - look, MinPitch, MaxPitch);
        if (Body is not null) Body.LocalRotation = Rotations.Euler(0, _yaw, 0);
        if (Head is not null) Head.LocalRotation = Rotations.Euler(_pitch, 0, 0);
    }
}
