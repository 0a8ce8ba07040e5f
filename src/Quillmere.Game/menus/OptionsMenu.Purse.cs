using System.Globalization;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

// The purse: shells bought, hunts banked, and purchases written as one transaction with their item.
public sealed partial class OptionsMenu
{
    /// <summary>Buys the number of shells typed in the shell field, at 4 money each. An amount that is empty, not a
    /// whole number, not above 0 or more than the money pays buys nothing.</summary>
    public void BuyShells()
    {
        if (Shellamount_inpf is null || Shellamount_inpf.text.Length == 0) return;
        if (!int.TryParse(Shellamount_inpf.text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n <= 0) return;
        var cost = (long)n * ShellPrice;
        if (Money < cost || (long)Total_Ammo + n > int.MaxValue) return;
        Money -= (int)cost;
        Total_Ammo += n;
        UpdateText(moneyText, Money);
        UpdateText(totalAmmoText, Total_Ammo);
    }

    /// <summary>Writes the player record now (after a purchase), as the timed save would; false when it failed.</summary>
    public bool SaveNow()
    {
        if (ContSlider is not null && moneyText is not null) contSpeed = ContSlider.value;
        return TryWrite(new PlayerData(this));
    }

    /// <summary>Pays <paramref name="price"/> when there is enough money.</summary>
    public bool Buy(int price)
    {
        if (Money < price) return false;
        Money -= price;
        UpdateText(moneyText, Money);
        return true;
    }

    /// <summary>Banks the hunt once: the gun's shells, the money for the ducks not yet paid, then the record.</summary>
    /// <remarks>The new totals are written first and taken over only when the write succeeded: a failed save changes
    /// nothing, so a later save (the app in the background, a doubled reward) banks the same ducks once, not again.</remarks>
    public void Save1()
    {
        if (saveBool) return;
        var shells = gun.IsLive() ? gun.totalAmmo : Total_Ammo;
        var money = counter is not null ? Bank(Money, counter.ducksToSave, duckPrice) : Money;
        if (!TryWrite(new PlayerData(this) { Ammo = shells, Money = money })) return;
        Total_Ammo = shells;
        Money = money;
        if (counter is not null) counter.ducksToSave = 0;
        saveBool = true;
    }

    /// <summary>Banks what is due now even after the hunt was banked once (a doubled reward, a trip to the background);
    /// with <paramref name="againLater"/> the end of the hunt may bank once more. The one place outside the banking
    /// itself that touches the bank-once guard. Returns whether the record was written.</summary>
    public bool BankAgain(bool againLater = false)
    {
        saveBool = false;
        Save1();
        var written = saveBool;
        if (againLater) saveBool = false;
        return written;
    }

    /// <summary>Money after paying <paramref name="ducks"/> at <paramref name="price"/>: at most the largest amount
    /// the record holds, never wrapped round to a debt.</summary>
    public static int Bank(int money, int ducks, int price) =>
        (int)Math.Clamp((long)money + (long)ducks * price, int.MinValue, int.MaxValue);

    /// <summary>Marks the tutorial finished and writes the record, once.</summary>
    public void SaveTutorial()
    {
        if (saveBool) return;
        if (!TryWrite(new PlayerData(this) { tutorialFinished = true })) return;
        tutorialFinished = true;
        saveBool = true;
    }

    /// <summary>Writes the player record; a folder that cannot be written (read-only, full) is told to the player
    /// and the previous file stays as it was.</summary>
    private bool TryWrite(PlayerData record)
    {
        if (!SaveAttempt.TrySave(Runtime, record, SaveSystem.PlayerFileName)) return false;
        SaveNotice.Saved(Runtime);
        return true;
    }

    /// <summary>The one way anything is bought: the item's own file is written (<paramref name="writeItem"/>), then the
    /// player record with <paramref name="price"/> taken; only when both worked does the caller take the money in
    /// memory (through <see cref="Buy"/>). When the record cannot be written the item's file is written back as it was
    /// (<paramref name="restoreItem"/>), so a failure leaves memory and files as they were, and the notice says so.</summary>
    public bool Purchase(int price, Func<bool> writeItem, Func<bool> restoreItem)
    {
        ArgumentNullException.ThrowIfNull(writeItem);
        ArgumentNullException.ThrowIfNull(restoreItem);
        if (price < 0 || Money < price || !writeItem()) return false;
        if (ContSlider is not null && moneyText is not null) contSpeed = ContSlider.value;
        if (TryWrite(new PlayerData(this) { Money = Money - price })) return true;
        if (!restoreItem()) Runtime.Log.Write("A purchase failed and its item's file could not be written back either.");
        return false;
    }
}
