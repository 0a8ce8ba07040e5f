using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>Keeps a shop's "Buy" honest about the money: with too little for what is on offer the button takes no taps
/// and looks it, and a line under it says how much is missing ("Needs 860 more"). Follows the money as it changes (a
/// purchase, a reward) and the offer as the player picks another.</summary>
/// <remarks>Compares three numbers a frame and writes the text only when one of them changed.</remarks>
public sealed class AffordCheck : Behaviour
{
    public Button? buy;
    public TextLabel? shortfall;

    /// <summary>The price of what is on offer, or a negative number when nothing is.</summary>
    public Func<int>? price;

    private (int Money, int Price, int Language) _shown = (int.MinValue, int.MinValue, -1);

    /// <summary>Money still missing for the offer; 0 when the money pays it or nothing is on offer.</summary>
    public int Missing { get; private set; }

    protected override void OnFrame() => Refresh();

    /// <summary>Brings the button and the line up to date now.</summary>
    public void Refresh()
    {
        var money = OptionsMenu.optionsMenu.IsLive() ? OptionsMenu.optionsMenu.Money : 0;
        var cost = price?.Invoke() ?? -1;
        var now = (money, cost, Runtime.Localisation.Version);
        if (now == _shown) return;
        _shown = now;
        Missing = cost < 0 ? 0 : (int)Math.Max(0L, (long)cost - money);
        if (buy is not null) buy.interactable = cost >= 0 && Missing == 0;
        if (shortfall is not null) shortfall.text = Missing == 0 ? "" : NeedsMore(Runtime.Localisation, Missing);
    }

    /// <summary>"Needs 860 more" in the current language, the number in plain digits.</summary>
    public static string NeedsMore(Quillmere.Runtime.Localisation.Localisation words, int missing) =>
        string.Format(CultureInfo.InvariantCulture, words.Get("buy.needs"), missing);
}
