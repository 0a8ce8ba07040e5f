using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>The hunt's tally: ducks shot, ducks not yet paid for, and the label that shows the count (": 3 ducks", the
/// word in the current language).</summary>
public sealed class DuckCount : Behaviour
{
    public TextLabel? Duckcounter;
    public int ducksShot;
    public int ducksToSave;

    /// <summary>Bank and save when the app goes to the background.</summary>
    public bool saveOnPause = true;

    /// <summary>Key of the string table for the word after the count, in its singular and plural forms ("KEY.one", "KEY.other").</summary>
    public string wordKey = "hunt.ducks";

    private int _shownCount = -1;
    private int _shownLanguage = -1;

    protected override void OnFirstFrame()
    {
        ducksShot = 0;
        ducksToSave = 0;
    }

    protected override void OnFrame()
    {
        // The text only changes with the count or the language, so it is only rebuilt then.
        if (Duckcounter is null) return;
        var localisation = Runtime.Localisation;
        if (_shownCount == ducksShot && _shownLanguage == localisation.Version) return;
        _shownCount = ducksShot;
        _shownLanguage = localisation.Version;
        Duckcounter.text = ": " + ducksShot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + localisation.Plural(wordKey, ducksShot);
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused || !saveOnPause) return;
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive()) return;
        menu.BankAgain(againLater: true);
    }
}
