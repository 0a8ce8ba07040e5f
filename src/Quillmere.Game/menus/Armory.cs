using System.Globalization;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The gun shop. In the main menu it shows one gun at a time, with one status line (its price, "Owned" or
/// "Selected") and its description, steps through the guns, buys one with the menu's money (and says so for a moment)
/// and selects an owned one; in a hunting ground it shows the selected gun, whose shotgun then registers itself and
/// fires. Ownership and the choice live in the armory file.</summary>
public sealed class Armory : Behaviour
{
    /// <summary>The guns; the numbers are what the armory file stores.</summary>
    public enum GunName
    {
        PumpAction = 0,
        OverAndUnder = 1,
        SemiAuto = 2,
    }

    public enum Mode
    {
        MainMenu = 0,
        Level = 1,
    }

    public const string SaveFileName = "Armory";

    public GunName selectedGun = GunName.PumpAction;
    public Mode mode = Mode.MainMenu;
    public List<ArmoryGun> gunList = [];
    public TextLabel? gunPriceTxt;
    public TextLabel? gunDescreption;

    /// <summary>The colours of the status line: a gun for sale, one owned, the one taken on the hunt.</summary>
    public Rgba forSaleColour = new(236, 196, 96);
    public Rgba ownedColour = Rgba.White;
    public Rgba selectedColour = new(140, 220, 120);

    /// <summary>Says that a gun was bought, over the status line.</summary>
    public PurchaseNotice? boughtNotice;
    public int gunNum;
    private readonly string saveFileName = SaveFileName;
    private Dictionary<GunName, bool> armoryContents = [];
    public SceneEvent OnNextGunOwned = new("OnNextGunOwned");
    public SceneEvent OnNextGunNotOwned = new("OnNextGunNotOwned");
    public SceneEvent OnGunSelected = new("OnGunSelected");
    public SceneEvent OnGunNotSelected = new("OnGunNotSelected");

    /// <summary>Which guns the player owns.</summary>
    public IReadOnlyDictionary<GunName, bool> ArmoryContents => armoryContents;

    public GunName SelectedGun => selectedGun;

    /// <summary>The gun shown.</summary>
    public ArmoryGun? ShownGun => gunNum >= 0 && gunNum < gunList.Count ? gunList[gunNum] : null;

    protected override void OnCreated()
    {
        if (SaveSystem.Load(Runtime.Device, saveFileName) is PlayerData.ArmoryData data && data.armoryContents is not null)
        {
            armoryContents = data.armoryContents;
            // A number that is no gun of ours (a damaged or edited file) counts as the pump-action, which every
            // player owns: otherwise the hunt would fire one gun and log another the log cannot read.
            selectedGun = Enum.IsDefined(data.selectedGun) ? data.selectedGun : GunName.PumpAction;
        }
        foreach (var gun in gunList) armoryContents.TryAdd(gun.gunName, gun.Owned);
        if (mode != Mode.Level || gunList.Count == 0) return;
        var shown = false;
        if (gunList.Count >= 2)
        {
            foreach (var gun in gunList)
            {
                if (gun.gunName != selectedGun) continue;
                gun.Object.SetActive(true);
                shown = true;
                break;
            }
        }
        if (!shown) gunList[0].Object.SetActive(true);
    }

    private bool IsOwned(GunName gun) => armoryContents.TryGetValue(gun, out var owned) && owned;

    /// <summary>The price of the gun shown, or -1 when it is owned.</summary>
    public int ShownPrice => ShownGun is { } g && !IsOwned(g.gunName) ? g.Price : -1;

    /// <summary>Steps <paramref name="i"/> places through the guns, wrapping round, and shows the gun reached.</summary>
    public void GetNextGun(int i)
    {
        if (gunList.Count == 0) return;
        gunNum = Math.Clamp(gunNum, 0, gunList.Count - 1);
        gunList[gunNum].Object.SetActive(false);
        gunNum += i;
        if (gunNum < 0) gunNum = gunList.Count - 1;
        else if (gunNum > gunList.Count - 1) gunNum = 0;
        var gun = gunList[gunNum];
        gun.Object.SetActive(true);
        gun.PickDescription();
        boughtNotice?.Hide();
        if (IsOwned(gun.gunName))
        {
            OnNextGunOwned.Invoke();
            ShowStatus(gun);
            if (gunDescreption is not null) gunDescreption.text = gun.description;
            (gun.gunName == selectedGun ? OnGunSelected : OnGunNotSelected).Invoke();
        }
        else
        {
            OnNextGunNotOwned.Invoke();
            ShowStatus(gun);
            if (gunDescreption is not null) gunDescreption.text = gun.description;
        }
    }

    /// <summary>The status line of <paramref name="gun"/>: "Selected" for the one taken on the hunt, "Owned" for another
    /// owned one, else its price.</summary>
    private void ShowStatus(ArmoryGun gun)
    {
        if (gunPriceTxt is null) return;
        var words = Runtime.Localisation;
        if (!IsOwned(gun.gunName))
        {
            gunPriceTxt.text = string.Format(CultureInfo.InvariantCulture, words.Get("armory.price"), gun.Price);
            gunPriceTxt.Colour = forSaleColour;
        }
        else if (gun.gunName == selectedGun)
        {
            gunPriceTxt.text = words.Get("armory.statusSelected");
            gunPriceTxt.Colour = selectedColour;
        }
        else
        {
            gunPriceTxt.text = words.Get("armory.owned");
            gunPriceTxt.Colour = ownedColour;
        }
    }

    /// <summary>Buys the shown gun with the menu's money; does not select it.</summary>
    /// <remarks>The armory file is written with the gun owned before the money is taken: a file that cannot be written
    /// leaves the money, the gun and the file as they were.</remarks>
    public void BuyGun()
    {
        if (ShownGun is not { } g || g.Owned) return;
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive() || menu.Money < g.Price) return;
        var contents = new Dictionary<GunName, bool>(armoryContents) { [g.gunName] = true };
        var before = armoryContents;
        if (!menu.Purchase(g.Price, () => Save(contents, selectedGun), () => Save(before, selectedGun))) return;
        // Both files hold the purchase: the money is taken in memory too (there is enough, so this cannot fail).
        g.Buy();
        armoryContents = contents;
        GetNextGun(0);
        boughtNotice?.Show("armory.bought", "gun." + g.gunName);
    }

    /// <summary>Makes the shown gun, when owned, the one taken into hunts.</summary>
    public void SelectGun()
    {
        // A gun not owned leaves the selection as it is; the event is raised and the file written either way.
        var chosen = ShownGun is { } g && IsOwned(g.gunName) ? g.gunName : selectedGun;
        if (Save(armoryContents, chosen))
        {
            selectedGun = chosen;
            if (ShownGun is { } shown) ShowStatus(shown);
        }
        OnGunSelected.Invoke();
    }

    /// <summary>Writes the armory file; false (and the player told) when it cannot be written.</summary>
    private bool Save(Dictionary<GunName, bool> contents, GunName selected) =>
        SaveAttempt.TrySave(Runtime, new PlayerData.ArmoryData(contents, selected), saveFileName);
}
