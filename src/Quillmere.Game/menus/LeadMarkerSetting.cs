using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>The player's choice of lead markers over the ducks of a hunt, kept with the language in the settings file;
/// off unless the player switched it on.</summary>
public static class LeadMarkerSetting
{
    public const string SettingName = "leadMarker";
    public const string On = "on";
    public const string Off = "off";

    /// <summary>Whether every single duck of a hunt gets a lead marker. A missing or unknown value counts as off.</summary>
    public static bool IsOn(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Settings.Get(SettingName) == On;
    }

    /// <summary>Switches the markers on or off and writes the settings file when that changes the choice; false when the
    /// file could not be written (the choice still holds for this run).</summary>
    public static bool Set(GameRuntime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsOn(runtime) == on) return true;
        return runtime.Settings.Set(SettingName, on ? On : Off);
    }
}
