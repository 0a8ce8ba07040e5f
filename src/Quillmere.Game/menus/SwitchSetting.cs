using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>A setting that is on or off, kept in the settings file as "name=on" or "name=off"; a missing or unknown value
/// counts as its default.</summary>
public sealed class SwitchSetting
{
    public const string On = "on";
    public const string Off = "off";

    /// <summary>Captions for the sounds that tell the player something (calls, answers, fleeing ducks, the reload, no shells).</summary>
    public static readonly SwitchSetting Captions = new("captions", true);

    /// <summary>For a moment after each shot, where the pellets crossed the distance of the nearest duck.</summary>
    public static readonly SwitchSetting ShotPattern = new("shotPattern", false);

    /// <summary>The hunt screen with opaque plates, outlined sights and markers, and pure white text.</summary>
    public static readonly SwitchSetting HighContrast = new("highContrast", false);

    /// <summary>Looking up and down the other way round (pushing up looks down).</summary>
    public static readonly SwitchSetting InvertLook = new("invertLook", false);

    /// <summary>No sound while the game's window is in the background; on unless the player switches it off.</summary>
    public static readonly SwitchSetting MuteInBackground = new("muteInBackground", true);

    private SwitchSetting(string name, bool defaultOn)
    {
        Name = name;
        DefaultOn = defaultOn;
    }

    /// <summary>The setting's name in the settings file.</summary>
    public string Name { get; }

    public bool DefaultOn { get; }

    public bool IsOn(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Settings.Get(Name) switch
        {
            On => true,
            Off => false,
            _ => DefaultOn,
        };
    }

    /// <summary>Switches the setting and writes the settings file when that changes it; false when the file could not be
    /// written (the choice still holds for this run).</summary>
    public bool Set(GameRuntime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsOn(runtime) == on) return true;
        return runtime.Settings.Set(Name, on ? On : Off);
    }
}
