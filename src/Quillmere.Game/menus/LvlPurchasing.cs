using System.Globalization;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The ground shop of the main menu: which grounds are bought, the chains over those that are not, the picked
/// ground offered with its price, and buying it with the menu's money. Purchases live in the levels file. The card the
/// player picked wears a frame, and a purchase that went through says so for a moment.</summary>
public sealed class LvlPurchasing : Behaviour
{
    public const string SaveFileName = "LevelsData";

    private readonly string saveFileName = SaveFileName;
    private Dictionary<BuyableLvl.LvlName, bool> purchasedLvls = [];
    private int lvlIndex;
    public List<BuyableLvl> lvlsList = [];
    public TextLabel? priceText;
    public SceneObject? buyButton;
    public SceneObject? StartButton;

    /// <summary>The picked ground's name, beside the cards.</summary>
    public TextLabel? pickedText;

    /// <summary>The frame on each ground's card, in the order of <see cref="lvlsList"/>: shown on the picked one.</summary>
    public SceneObject?[] cardFrames = [];

    /// <summary>Says that a ground was bought.</summary>
    public PurchaseNotice? boughtNotice;

    public IReadOnlyDictionary<BuyableLvl.LvlName, bool> PurchasedLvls => purchasedLvls;

    /// <summary>The ground offered for sale (or ready to start).</summary>
    public BuyableLvl? PickedLvl => lvlIndex >= 0 && lvlIndex < lvlsList.Count ? lvlsList[lvlIndex] : null;

    protected override void OnCreated()
    {
        foreach (var lvl in lvlsList) lvl.lvlBuyMan = this;
        if (SaveSystem.Load(Runtime.Device, saveFileName) is PlayerData.LvlsData data && data.purchasedLvls is not null) purchasedLvls = data.purchasedLvls;
        foreach (var lvl in lvlsList)
        {
            lvl.Initiate();
            purchasedLvls.TryAdd(lvl.lvlName, lvl.isOwned);
            lvl.chains?.SetActive(!IsBought(lvl.lvlName));
        }
    }

    /// <summary>The price of the ground offered for sale, or -1 when the picked ground is bought already.</summary>
    public int OfferedPrice => PickedLvl is { } lvl && !IsBought(lvl.lvlName) ? lvl.Price : -1;

    /// <summary>Whether the ground whose scene is <paramref name="scene"/> is bought: the one the start may load. (The
    /// ground offered for sale may be another: picking a bought ground does not offer it.)</summary>
    public bool IsBoughtScene(string? scene)
    {
        foreach (var lvl in lvlsList)
        {
            if (lvl.sceneName == scene) return IsBought(lvl.lvlName);
        }
        return false;
    }

    /// <summary>Puts the frame on card <paramref name="index"/> alone, and ends a purchase's notice: the player has
    /// moved on.</summary>
    public void ShowPicked(int index)
    {
        for (var i = 0; i < cardFrames.Length; i++) cardFrames[i]?.SetActive(i == index);
        boughtNotice?.Hide();
    }

    /// <summary>The player picked card <paramref name="index"/>: it wears the frame, its ground is the one the start
    /// loads and its name shows; a ground already bought is ready to start, another is offered with its price.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= lvlsList.Count) return;
        var lvl = lvlsList[index];
        ShowPicked(index);
        if (OptionsMenu.optionsMenu.IsLive()) OptionsMenu.optionsMenu.LoadLvl(lvl.sceneName);
        if (pickedText?.Get<LocalisedText>() is { } name)
        {
            name.Key = "ground." + lvl.lvlName;
            name.Refresh();
        }
        if (lvl.Bought)
        {
            buyButton?.SetActive(false);
            priceText?.Object.SetActive(false);
            StartButton?.SetActive(true);
        }
        else PickALvl(index);
    }

    /// <summary>Starts the picked ground (today's daily hunt of it when <paramref name="daily"/>), if it is bought: a
    /// ground for sale never starts.</summary>
    public void StartPicked(bool daily)
    {
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive()) return;
        if (!IsBoughtScene(menu.ChosenLvl) && menu.ChosenLvl != GameScenes.Classic) return;
        DailyHunt.Request(daily ? menu.ChosenLvl : null);
        menu.Startlvl();
    }

    private bool IsBought(BuyableLvl.LvlName name) => purchasedLvls.TryGetValue(name, out var bought) && bought;

    /// <summary>Offers ground <paramref name="index"/> for sale, with its price.</summary>
    public void PickALvl(int index)
    {
        if (index < 0 || index >= lvlsList.Count) return;
        lvlIndex = index;
        UIUpdate(true);
        if (priceText is not null) priceText.text = lvlsList[index].Price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the offered ground with the menu's money.</summary>
    /// <remarks>The levels file is written with the ground bought before the money is taken: a file that cannot be
    /// written leaves the money, the ground and the file as they were.</remarks>
    public void BuyLvl()
    {
        if (PickedLvl is not { } e || IsBought(e.lvlName)) return;
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive() || (!e.isOwned && menu.Money < e.Price)) return;
        var bought = new Dictionary<BuyableLvl.LvlName, bool>(purchasedLvls) { [e.lvlName] = true };
        var before = purchasedLvls;
        if (!menu.Purchase(e.isOwned ? 0 : e.Price, () => Save(bought), () => Save(before))) return;
        // Both files hold the purchase: the money is taken in memory too (there is enough, so this cannot fail).
        e.Buy(menu);
        purchasedLvls = bought;
        UIUpdate(false);
        boughtNotice?.Show("grounds.bought", "ground." + e.lvlName);
    }

    private void UIUpdate(bool state)
    {
        buyButton?.SetActive(state);
        priceText?.Object.SetActive(state);
        StartButton?.SetActive(!state);
    }

    /// <summary>Writes the levels file; false (and the player told) when it cannot be written.</summary>
    private bool Save(Dictionary<BuyableLvl.LvlName, bool> record) =>
        SaveAttempt.TrySave(Runtime, new PlayerData.LvlsData(record), saveFileName);
}
