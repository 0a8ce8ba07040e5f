using System.Globalization;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

/// <summary>The shells shop's order: the total cost under the amount as it is typed ("10 shells for 40"), "Buy" taking
/// taps only for an amount the money pays, and one status line: the shells just bought, the amount cut to what the
/// money pays, or how much is missing for a single shell.</summary>
/// <remarks>Looks at the field's text, the money and the language each frame and writes only when one changed.</remarks>
public sealed class ShellOrder : Behaviour
{
    public InputField? field;
    public Button? buy;
    public TextLabel? total;
    public TextLabel? status;

    /// <summary>The status line's colours: for shells bought, and for an amount cut or money missing.</summary>
    public Rgba goodNewsColour = new(140, 220, 120);
    public Rgba warningColour = new(240, 170, 140);

    /// <summary>How long the line about shells just bought stays.</summary>
    public float boughtSeconds = 2.5f;

    private string? _text;
    private int _money = int.MinValue;
    private int _language = -1;
    private bool _changed = true;
    private int _cutTo = -1;
    private int _bought;
    private float _boughtLeft;

    /// <summary>The amount the field was last cut to, while it still shows it; -1 otherwise.</summary>
    public int CutTo => _cutTo;

    /// <summary>The menu cut the amount to what the money pays (the field holds the new amount).</summary>
    public void AmountCut()
    {
        _cutTo = Parse(field?.text);
        _changed = true;
    }

    /// <summary>Buys the amount typed, through the menu, and says how many shells came.</summary>
    public void Buy()
    {
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive()) return;
        var before = menu.Total_Ammo;
        menu.BuyShells();
        var bought = menu.Total_Ammo - before;
        if (bought <= 0) return;
        _bought = bought;
        _boughtLeft = boughtSeconds;
        _cutTo = -1;
        _changed = true;
    }

    protected override void OnFrame()
    {
        if (_boughtLeft > 0)
        {
            _boughtLeft -= Time.UnscaledDeltaTime;
            if (_boughtLeft <= 0) _changed = true;
        }
        var text = field?.text;
        var money = OptionsMenu.optionsMenu.IsLive() ? OptionsMenu.optionsMenu.Money : 0;
        var language = Runtime.Localisation.Version;
        if (!_changed && ReferenceEquals(text, _text) && money == _money && language == _language) return;
        // More money than when the amount was cut: the cut no longer tells the truth.
        if (_money != int.MinValue && money > _money) _cutTo = -1;
        _changed = false;
        (_text, _money, _language) = (text, money, language);

        var n = Parse(text);
        if (_cutTo >= 0 && n != _cutTo) _cutTo = -1;
        var cost = (long)Math.Max(n, 0) * OptionsMenu.ShellPrice;
        var words = Runtime.Localisation;
        if (total is not null)
        {
            total.text = n <= 0 ? ""
                : n == 1 ? string.Format(CultureInfo.InvariantCulture, words.Get("shop.totalOne"), cost)
                : string.Format(CultureInfo.InvariantCulture, words.Get("shop.totalMany"), n, cost);
        }
        if (buy is not null) buy.interactable = n > 0 && cost <= money;
        if (status is null) return;
        status.Colour = _boughtLeft > 0 ? goodNewsColour : warningColour;
        if (_boughtLeft > 0)
            status.text = _bought == 1 ? words.Get("shop.boughtOne") : string.Format(CultureInfo.InvariantCulture, words.Get("shop.boughtMany"), _bought);
        else if (_cutTo > 0) status.text = string.Format(CultureInfo.InvariantCulture, words.Get("shop.cut"), _cutTo);
        else if (money < OptionsMenu.ShellPrice) status.text = AffordCheck.NeedsMore(words, OptionsMenu.ShellPrice - Math.Max(0, money));
        else status.text = "";
    }

    /// <summary>The amount typed, or -1 when the text is empty or not a whole number.</summary>
    private static int Parse(string? text) =>
        !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : -1;
}
