namespace Quillmere.Game.Menus;

/// <summary>The gun shop.</summary>
public sealed partial class Armory
{
    /// <summary>The guns; the numbers are what the armory file stores.</summary>
    public enum GunName
    {
        PumpAction = 0,
        OverAndUnder = 1,
        SemiAuto = 2,
    }
}
