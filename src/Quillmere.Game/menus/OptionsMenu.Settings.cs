using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Events;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Sequences;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Menus;

// Frame rate, graphics quality, language, links and quitting.
public sealed partial class OptionsMenu
{
    /// <summary>Switches between 60 and 30 frames per second.</summary>
    public void setFrameRate(bool high)
    {
        fps60 = high;
        Runtime.Device.TargetFrameRate = high ? 60 : 30;
        var factor = high ? 0.5f : 2f;
        if (fpsCntrl is null) return;
        fpsCntrl.HorizontalSensitivity *= factor;
        fpsCntrl.VerticalSensitivity *= factor;
    }

    /// <summary>Sets the graphics quality level at once.</summary>
    public void Graphics(int quality)
    {
        Runtime.Device.QualityLevel = quality;
        // Kept for the next start; a settings file that cannot be written only loses the choice for later runs.
        Runtime.Settings.Set(QualitySetting, Quillmere.Runtime.Device.Device.QualityNames[Runtime.Device.QualityLevel]);
    }

    /// <summary>The quality level the settings file holds, or null when it holds none or a name it does not know.</summary>
    public static int? RememberedQuality(Quillmere.Runtime.Device.SettingsFile settings)
    {
        var name = settings.Get(QualitySetting);
        for (var i = 0; i < Quillmere.Runtime.Device.Device.QualityNames.Count; i++)
        {
            if (Quillmere.Runtime.Device.Device.QualityNames[i] == name) return i;
        }
        return null;
    }

    /// <summary>Switches to the language of row <paramref name="Language"/> of <see cref="Localisation.Languages"/>;
    /// any other value does nothing.</summary>
    public void setLanguage(int Language)
    {
        if (Language < 0 || Language >= Localisation.Languages.Count) return;
        Runtime.Localisation.SetLanguage(Localisation.Languages[Language]);
    }

    /// <summary>Shows the current language in the language choice.</summary>
    public void getLanguage()
    {
        var index = Localisation.IndexOf(Runtime.Localisation.CurrentLanguage);
        if (index >= 0) Lang?.SetValueWithoutNotify(index);
    }

    /// <summary>Closes the game.</summary>
    public void Quit() => Runtime.Quit();

    /// <summary>Opens <paramref name="url"/> in the browser; only http and https links are opened, anything else is
    /// refused and logged.</summary>
    public bool OpenURL(string url)
    {
        var opening = Runtime.Device.OpenLink(url);
        if (opening == Quillmere.Runtime.Device.LinkOpening.Opened) return true;
        var shown = url is null ? "(none)" : url.Length > 80 ? url[..80] + "…" : url;
        // A link the game should never have made is a fault; a machine with no browser is only worth saying.
        if (opening == Quillmere.Runtime.Device.LinkOpening.Refused) Runtime.Errors.Sink("link refused: " + shown + " (only http and https links are opened)");
        else Runtime.Log.Write("The link " + shown + " could not be opened: no program to open links was found.");
        return false;
    }
}
