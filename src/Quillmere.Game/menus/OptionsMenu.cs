using Quillmere.Game.Weapons;
using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>Holds the player's money, shells and settings while a scene runs, and writes the player record.</summary>
public sealed partial class OptionsMenu : Behaviour
{
    public int Money;
    public int Total_Ammo;
    public bool fps60;
    public float contSpeed = 9.0f;
    public bool tutorialFinished;
    public Aim.AimingMethod aimMethod = Aim.AimingMethod.Joystick;
}
