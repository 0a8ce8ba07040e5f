// The save records as earlier builds of the game declared them, for the reference formatter.
using System;
using System.Collections.Generic;

[Serializable]
public class PlayerData
{
    public int Ammo;
    public int Money;
    public bool SFps;
    public float controlSpeed = 10.0f;
    public bool tutorialFinished;
    public Aim.AimingMethod aimMethod;

    [Serializable]
    public class ArmoryData
    {
        public Dictionary<Armory.GunName, bool> armoryContents = new();
        public Armory.GunName selectedGun;
    }

    [Serializable]
    public class LvlsData
    {
        public Dictionary<BuyableLvl.LvlName, bool> purchasedLvls = new();
    }
}

public class Aim
{
    public enum AimingMethod { Joystick = 0, Swipe = 1, Tilt = 2, Gyroscope = 3 }
}

public class Armory
{
    public enum GunName { PumpAction = 0, OverAndUnder = 1, SemiAuto = 2 }
}

public class BuyableLvl
{
    public enum LvlName { Classic = 0, Lake = 1, River = 2, Marsh = 3, CornField = 4, Snow = 5 }
}

/// <summary>A serialisable class the game does not know.</summary>
[Serializable]
public class Decoy
{
    public int size = 3;
    public string label = "mallard";
}
