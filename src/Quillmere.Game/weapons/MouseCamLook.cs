using System.Numerics;

namespace Quillmere.Game.Weapons;

/// <summary>Looks around with the mouse axes: "Mouse X" turns the parent object (the character), "Mouse Y" pitches
/// this object, smoothed.</summary>
public sealed class MouseCamLook : SmoothedLookController
{
    public MouseCamLook() => sensitivity = 5f;

    protected override bool StartsFacingAsCharacter => true;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        Step(new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
    }
}
