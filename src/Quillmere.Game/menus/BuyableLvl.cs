using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>A hunting ground offered in the ground shop: which ground, its price, whether it is bought, and the chains
/// shown over it while it is not (they fall away when it is bought).</summary>
public sealed class BuyableLvl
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

    public LvlName lvlName = LvlName.Classic;
    public bool isOwned;
    public int price = 1000;
    public SceneObject? chains;
    public LvlPurchasing? lvlBuyMan;

    /// <summary>The scene the ground's start loads.</summary>
    public string sceneName = "";

    public bool Bought => isOwned;
    public int Price => price;

    /// <summary>Takes the bought state from the shop's record.</summary>
    public void Initiate()
    {
        if (lvlBuyMan is not null && lvlBuyMan.PurchasedLvls.TryGetValue(lvlName, out var bought) && bought) isOwned = true;
    }

    /// <summary>Pays for the ground through <paramref name="o"/> unless it is bought already.</summary>
    public bool Buy(OptionsMenu o)
    {
        ArgumentNullException.ThrowIfNull(o);
        if (isOwned) return true;
        if (o.Buy(price))
        {
            isOwned = true;
            // The chains fall off the card when they can, else they simply go.
            if (chains?.Get<ChainsFall>() is { } fall) fall.Drop();
            else chains?.SetActive(false);
        }
        return isOwned;
    }
}
