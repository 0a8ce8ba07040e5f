using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Range;

/// <summary>The pad on the range: the left stick walks (it stands in for the on-screen joystick the walking reads),
/// the right stick looks round through whichever look controller has the view, with the pad's dead zone and curve.</summary>
public sealed class PadControls : Behaviour
{
    public MouseCamLook? mouseLook;
    public fpsTouchController? dragLook;

    /// <summary>Degrees a second the view turns with the right stick at its edge; it pitches at 0.6 of that.</summary>
    public float turnSpeed = 150f;
    public bool invertVertical;

    private bool _walking;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var pad = input.Pad;
        var walk = pad.Connected ? StickResponse.Apply(pad.LeftStick) : Vector2.Zero;
        // The stick only takes the joystick's place while it is pushed, and gives it back at rest.
        if (walk != Vector2.Zero || _walking) input.Joystick = walk;
        _walking = walk != Vector2.Zero;

        var look = pad.Connected ? StickResponse.Apply(pad.RightStick) : Vector2.Zero;
        if (look == Vector2.Zero) return;
        var step = new Vector2(look.X, invertVertical ? -look.Y : look.Y) * (turnSpeed * Time.DeltaTime);
        step.Y *= 0.6f;
        if (mouseLook is { Enabled: true }) mouseLook.Turn(step);
        else dragLook?.Turn(step);
    }
}
