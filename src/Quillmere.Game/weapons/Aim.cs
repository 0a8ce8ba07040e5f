using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Weapons;

/// <summary>Turns the body and pitches the head for the Swipe and Gyroscope control methods, and from the gamepad's
/// right stick with either of them.</summary>
public sealed class Aim : Behaviour
{
    /// <summary>The control methods; the numbers are what the player file stores.</summary>
    public enum AimingMethod
    {
        Joystick = 0,
        Swipe = 1,
        Tilt = 2,
        Gyroscope = 3,
    }

    private AimingMethod aimMethod = AimingMethod.Joystick;
    private Transform body = null!;
    private Transform head = null!;
    private int width;
    private int height;
    public float accelerationFactor = 1.2f;
    public float controlSpeed = 1f;
    public float horizontalSpeed = 120f;
    public float verticalSpeed = 50f;
    public float headsUpLimit = -60f;
    public float headsDownLimit = 30f;
    private float originalBodyRotation;
    public Vector2 touchDelta;
    public float smoothFactor = 0.6f;

    /// <summary>Degrees per second the pad's right stick turns the body at its edge at a control speed of 100%; the
    /// head pitches at <see cref="padPitchShare"/> of that.</summary>
    public float padSpeed = 160f;
    public float padPitchShare = 0.6f;
    /// <summary>A swipe up or a tilt of the device up looks down, and the other way round.</summary>
    public bool invertVertical;
    private UIEventSystem? _events;

    public AimingMethod AimMethod
    {
        get => aimMethod;
        set
        {
            aimMethod = value;
            Runtime.Input.GyroscopeEnabled = value == AimingMethod.Gyroscope;
        }
    }

    protected override void OnCreated()
    {
        body = Transform;
        head = FindMainCamera() ?? Transform;
        width = Math.Max(1, Runtime.Input.ScreenWidth);
        height = Math.Max(1, Runtime.Input.ScreenHeight);
        originalBodyRotation = body.EulerAngles.Y;
        var menu = Runtime.FindFirst<OptionsMenu>();
        if (menu is not null) menu.OnControlSpeedCanged += SpeedChanged;
    }

    private Transform? FindMainCamera()
    {
        var camera = Object.GetInChildren<Camera>(includeInactive: true) ?? Runtime.FindFirst<Camera>();
        return camera?.Transform;
    }

    private void SpeedChanged(float speed) => controlSpeed = speed / 10f;

    /// <summary>In Gyroscope mode, looks level and straight ahead again.</summary>
    public void SetZeroPosition()
    {
        if (aimMethod != AimingMethod.Gyroscope) return;
        head.Rotation = Rotations.Euler(0, 0, 0);
        body.Rotation = Rotations.Euler(0, originalBodyRotation, 0);
    }

    protected override void OnFrame()
    {
        if (aimMethod == AimingMethod.Swipe) Swipe();
        else if (aimMethod == AimingMethod.Gyroscope) Gyro();
        PadAim();
    }

    /// <summary>The right stick through its dead zone and response curve, at the control speed.</summary>
    private void PadAim()
    {
        var stick = StickResponse.Apply(Runtime.Input.Pad.RightStick);
        var dt = Time.DeltaTime;
        if (stick == Vector2.Zero || dt <= 0) return;
        body.Rotate(Vector3.UnitY, stick.X * padSpeed * controlSpeed * dt, Space.Self);
        // Pushed away from the player, the stick looks up: a negative pitch.
        head.Rotate(Vector3.UnitX, (invertVertical ? stick.Y : -stick.Y) * padSpeed * padPitchShare * controlSpeed * dt, Space.Self);
        Clamp();
    }

    private void Swipe()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        // The scene's event system is looked up once, not searched for on every frame of a swipe.
        if (!_events.IsLive()) _events = Runtime.FindFirst<UIEventSystem>();
        if (_events is not null && _events.IsPointerOverUI(touch.FingerId)) return;
        // Screen y grows downwards on the desktop; the swipe maths takes it growing upwards.
        touchDelta = new Vector2(touch.DeltaPosition.X, -touch.DeltaPosition.Y);
        if (touch.Phase != TouchPhase.Moved) return;
        if (touchDelta.Length() < 0.5f) return;

        var b = touchDelta.X / width;
        var s = b < 0 ? -controlSpeed : controlSpeed;
        body.Rotate(Vector3.UnitY, horizontalSpeed * s * (accelerationFactor * MathF.Abs(b) + smoothFactor * b * b), Space.Self);

        var c = touchDelta.Y / height;
        var t = (c < 0) != invertVertical ? controlSpeed : -controlSpeed;
        head.Rotate(Vector3.UnitX, verticalSpeed * t * (accelerationFactor * MathF.Abs(c) + smoothFactor * c * c), Space.Self);
        Clamp();
    }

    private void Clamp()
    {
        var x = head.LocalEulerAngles.X;
        if (x > 180 && x - 360 < headsUpLimit) head.LocalRotation = Rotations.Euler(headsUpLimit, 0, 0);
        else if (x < 180 && x > headsDownLimit) head.LocalRotation = Rotations.Euler(headsDownLimit, 0, 0);
    }

    private void Gyro()
    {
        var input = Runtime.Input;
        if (!input.GyroscopeEnabled) return;
        var r = input.GyroscopeRate;
        var dt = Time.DeltaTime;
        var y = body.LocalEulerAngles.Y;
        body.LocalRotation = Rotations.Euler(0, y + dt * (r.Y * -57.29578f), 0);
        var p = head.LocalEulerAngles.X;
        var pitchRate = invertVertical ? -r.X : r.X;
        head.LocalRotation = Rotations.Euler(p + dt * (pitchRate * -57.29578f), 0, 0);
    }

    protected override void OnDisabled() => Runtime.Input.GyroscopeEnabled = false;

    protected override void OnAppPause(bool paused)
    {
        if (aimMethod == AimingMethod.Gyroscope) Runtime.Input.GyroscopeEnabled = !paused;
    }

    protected override void OnAppQuit() => Runtime.Input.GyroscopeEnabled = false;
}
