using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;

namespace Quillmere.Game.Profile;

/// <summary>The player record: shells, money and settings, stored in "PlayerData.quillmere".</summary>
/// <remarks>Members are listed in the order the file stores them.</remarks>
public sealed class PlayerData
{
    public int Ammo;
    public int Money;
    public bool SFps;
    public float controlSpeed = 10.0f;
    public bool tutorialFinished;
    public Aim.AimingMethod aimMethod;

    /// <summary>The range of the control-speed slider.</summary>
    public const float MinControlSpeed = 1f, MaxControlSpeed = 20f;

    /// <summary>A control speed read from a file: outside the slider's range, or not a number at all, it is the first
    /// launch's 10 (a speed of NaN, infinity or 0 would turn the view into nothing).</summary>
    public static float SaneControlSpeed(float speed) =>
        float.IsFinite(speed) && speed >= MinControlSpeed && speed <= MaxControlSpeed ? speed : 10.0f;

    /// <summary>The record of a first launch: 40 shells, 140 money, 30 frames per second, speed 10, Joystick.</summary>
    public PlayerData()
    {
        Ammo = 40;
        Money = 140;
    }

    /// <summary>A copy of the menu's values, member by name.</summary>
    public PlayerData(OptionsMenu Info)
    {
        ArgumentNullException.ThrowIfNull(Info);
        Ammo = Info.Total_Ammo;
        Money = Info.Money;
        SFps = Info.fps60;
        controlSpeed = Info.contSpeed;
        tutorialFinished = Info.tutorialFinished;
        aimMethod = Info.aimMethod;
    }

    /// <summary>Guns owned and the gun in use, stored in "Armory.quillmere".</summary>
    public sealed class ArmoryData(Dictionary<Armory.GunName, bool> D, Armory.GunName selected)
    {
        /// <summary>For each gun, whether the player owns it. Shared with the armory, not copied.</summary>
        public Dictionary<Armory.GunName, bool> armoryContents = D;
        public Armory.GunName selectedGun = selected;
    }

    /// <summary>Hunting grounds bought, stored in "LevelsData.quillmere".</summary>
    public sealed class LvlsData(Dictionary<BuyableLvl.LvlName, bool> D)
    {
        public Dictionary<BuyableLvl.LvlName, bool> purchasedLvls = D;
    }
}
