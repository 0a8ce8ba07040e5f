namespace Quillmere.Game.Menus;

/// <summary>A hunting ground offered in the ground shop.</summary>
public sealed partial class BuyableLvl
{
    /// <summary>The hunting grounds; the numbers are what the levels file stores.</summary>
    public enum LvlName
    {
        Classic = 0,
        Lake = 1,
        River = 2,
        Marsh = 3,
        CornField = 4,
        Snow = 5,
    }
}
