namespace Quillmere.Game.Weapons;

/// <summary>The player's aim control.</summary>
public sealed partial class Aim
{
    /// <summary>The control methods; the numbers are what the player file stores.</summary>
    public enum AimingMethod
    {
        Joystick = 0,
        Swipe = 1,
        Tilt = 2,
        Gyroscope = 3,
    }
}
