using Quillmere.Game.Menus;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Hunt;

/// <summary>The hunt's tally: ducks shot, ducks not yet paid for, and the label that shows the count.</summary>
public sealed class DuckCount : Behaviour
{
    public TextLabel? Duckcounter;
    public int ducksShot;
    public int ducksToSave;

    /// <summary>Bank and save when the app goes to the background.</summary>
    public bool saveOnPause = true;

    private int _shownCount = -1;

    protected override void OnFirstFrame()
    {
        ducksShot = 0;
        ducksToSave = 0;
    }

    protected override void OnFrame()
    {
        // The text only changes with the count, so it is only rebuilt then.
        if (Duckcounter is null || _shownCount == ducksShot) return;
        _shownCount = ducksShot;
        Duckcounter.text = ": " + ducksShot.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ducks";
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused || !saveOnPause) return;
        var menu = OptionsMenu.optionsMenu;
        if (!menu.IsLive()) return;
        menu.Save1();
        menu.saveBool = false;
    }
}
