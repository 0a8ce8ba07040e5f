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
/// the joystick or the tilt, from the captured mouse and from the gamepad's right stick, with a horizontal and a
/// vertical sensitivity.</summary>
public sealed class FirstPersonLook : Behaviour
{
    private float _yaw;
    private float _pitch;

    public Transform? Body { get; set; }
    public Transform? Head { get; set; }
    public LookSource Source { get; set; } = LookSource.Joystick;

    public float HorizontalSensitivity { get; set; } = 2f;
    public float VerticalSensitivity { get; set; } = 2f;

    /// <summary>The frame rate at which <see cref="DegreesPerSecond"/> and <see cref="DegreesPerMouseStep"/> hold as
    /// they stand.</summary>
    public const int ReferenceFrameRate = 30;

    /// <summary>Degrees per second at full deflection and a sensitivity of 1, at the reference frame rate.</summary>
    /// <remarks>The sensitivities count per frame of the device's target frame rate, as a look controller that turns by
    /// its sensitivity every frame would: at 60 frames per second a sensitivity turns twice as far as at 30. The menu
    /// halves the sensitivities at 60 for that reason, so the view turns as fast at either frame rate and only the
    /// control speed changes it. The turning itself follows the frame's time, so a slow frame does not slow it.</remarks>
    public float DegreesPerSecond { get; set; } = 40f;

    /// <summary>Degrees per pixel of captured mouse movement at a sensitivity of 1, at the reference frame rate (the
    /// sensitivities count as for <see cref="DegreesPerSecond"/>).</summary>
    public float DegreesPerMouseStep { get; set; } = 0.6f;

    /// <summary>How much faster than the joystick at full deflection the pad's right stick turns at its edge (its
    /// response curve leaves it much slower near the centre, for fine aim).</summary>
    public float PadSpeed { get; set; } = 2f;
    /// <summary>Looks down for an upward push and up for a downward one (keys, joystick, tilt and mouse alike).</summary>
    public bool InvertVertical { get; set; }

    public float MinPitch { get; set; } = -70f;
    public float MaxPitch { get; set; } = 35f;

    /// <summary>Only the keys turn the view (and the captured mouse, unless the gyroscope has it): another control
    /// turns it too (swipes, the gyroscope) and has the joystick and the pad's stick.</summary>
    public bool KeysOnly { get; set; }

    /// <summary>Tilt below this is taken as level.</summary>
    public float TiltDeadZone { get; set; } = 0.08f;

    protected internal override void OnCreated() => ReinitialiseLook();

    private static float KeyAxis(InputState input, int positive, int negative) =>
        (input.ActionHeld(positive) ? 1f : 0f) - (input.ActionHeld(negative) ? 1f : 0f);

    /// <summary>Takes the body's and head's current orientation as the starting point.</summary>
    public void ReinitialiseLook()
    {
        if (Body is not null) _yaw = Rotations.ToEuler(Body.LocalRotation).Y;
        if (Head is not null) _pitch = Rotations.Wrap180(Rotations.ToEuler(Head.LocalRotation).X);
    }

    protected internal override void OnFrame()
    {
        var input = Runtime.Input;
        // The keys turn the view whatever the control method; the joystick or the tilt besides them. A held pointer
        // has no place on the screen to be tilted from: mouse look turns the view then.
        var x = KeyAxis(input, InputActions.AxisRight, InputActions.AxisLeft);
        var y = KeyAxis(input, InputActions.AxisUp, InputActions.AxisDown);
        if (!KeysOnly && Source == LookSource.Tilt && !input.CursorCaptured)
        {
            var tilt = input.RelativeTilt;
            x += MathF.Abs(tilt.X) < TiltDeadZone ? 0 : tilt.X;
            y += MathF.Abs(tilt.Y) < TiltDeadZone ? 0 : tilt.Y;
        }
        else if (!KeysOnly && Source == LookSource.Joystick)
        {
            x = input.GetAxis("Horizontal");
            y = input.GetAxis("Vertical");
        }
        x = Math.Clamp(x, -1f, 1f);
        y = Math.Clamp(y, -1f, 1f);
        var dt = Time.DeltaTime;
        var target = Runtime.Device.TargetFrameRate;
        var perFrame = target > 0 ? (float)target / ReferenceFrameRate : 1f;
        var horizontal = HorizontalSensitivity * perFrame;
        var vertical = VerticalSensitivity * perFrame;
        var stick = KeysOnly ? System.Numerics.Vector2.Zero : StickResponse.Apply(input.Pad.RightStick) * PadSpeed;
        var turn = (x + stick.X) * horizontal * DegreesPerSecond * dt;
        var look = (y + stick.Y) * vertical * DegreesPerSecond * dt;
        if (dt > 0 && !(KeysOnly && input.GyroscopeEnabled))
        {
            turn += input.GetAxis("Mouse X") * horizontal * DegreesPerMouseStep;
            look += input.GetAxis("Mouse Y") * vertical * DegreesPerMouseStep;
        }
        if (turn == 0 && look == 0) return;
        if (InvertVertical) look = -look;
        _yaw = Rotations.Wrap360(_yaw + turn);
        _pitch = Math.Clamp(_pitch - look, MinPitch, MaxPitch);
        if (Body is not null) Body.LocalRotation = Rotations.Euler(0, _yaw, 0);
        if (Head is not null) Head.LocalRotation = Rotations.Euler(_pitch, 0, 0);
    }
}
