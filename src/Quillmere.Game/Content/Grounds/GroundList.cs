using Quillmere.Game.Content.Kit;
using Quillmere.Game.Menus;

namespace Quillmere.Game.Content.Grounds;

/// <summary>A hunting ground as the game lists it: its name in the shop's records, its price and its description (whose
/// name is the scene's, and which says what a duck pays).</summary>
public readonly record struct GroundForSale(BuyableLvl.LvlName Name, int Price, GroundDescription Ground)
{
    public string Scene => Ground.Name;
}

/// <summary>The one list of the hunting grounds, in the order the game shows them: the scenes, the menu's cards and the
/// shop all read it, so a new ground is its file, a line here and its texts.</summary>
public static class GroundList
{
    /// <summary>Classic free, the others dearer the further the trip.</summary>
    public static readonly IReadOnlyList<GroundForSale> All =
    [
        new(BuyableLvl.LvlName.Classic, 0, Classic.Ground),
        new(BuyableLvl.LvlName.Lake, 1000, Lake.Ground),
        new(BuyableLvl.LvlName.River, 1500, River.Ground),
        new(BuyableLvl.LvlName.Marsh, 2000, Marsh.Ground),
        new(BuyableLvl.LvlName.CornField, 2500, CornField.Ground),
        new(BuyableLvl.LvlName.Snow, 3000, Snow.Ground),
    ];
}
