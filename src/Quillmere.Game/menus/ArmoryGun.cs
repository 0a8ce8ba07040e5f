using Quillmere.Runtime.Objects;

namespace Quillmere.Game.Menus;

/// <summary>One gun of the armory, on the gun's object: which gun it is, its price, whether it is owned from the
/// start, and its description in the four languages.</summary>
public sealed class ArmoryGun : Behaviour
{
    public Armory.GunName gunName = Armory.GunName.PumpAction;
    public bool isOwned;
    public int price = 1000;
    public string description = "";
    public string descriptionEn = "";
    public string descriptionEs = "";
    public string descriptionFr = "";
    public string descriptionDe = "";

    public bool Owned => isOwned;
    public int Price => price;

    protected override void OnEnabled() => PickDescription();

    /// <summary>Takes the description in the current language (English for any other).</summary>
    public void PickDescription() => description = Runtime.Localisation.CurrentLanguage switch
    {
        "Spanish" => descriptionEs,
        "French" => descriptionFr,
        "German" => descriptionDe,
        _ => descriptionEn,
    };

    /// <summary>Pays for the gun with the menu's money unless it is owned already.</summary>
    public bool Buy()
    {
        if (isOwned) return true;
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive() || !menu.Buy(price)) return false;
        isOwned = true;
        return true;
    }
}
