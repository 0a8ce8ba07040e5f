using System.Globalization;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>The hunter's vertical field of view in whole degrees, kept in the settings file ("fieldOfView=60").</summary>
public static class FieldOfViewSetting
{
    public const string SettingName = "fieldOfView";
    public const int Min = 50;
    public const int Max = 90;
    public const int Default = 60;

    /// <summary>The stored field of view; a missing or unreadable value gives the default, one out of range the nearest
    /// end of the range.</summary>
    public static int Get(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var stored = runtime.Settings.Get(SettingName);
        if (stored is null || !int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var degrees)) return Default;
        return Math.Clamp(degrees, Min, Max);
    }

    /// <summary>Stores the field of view, rounded and brought within the range (NaN counts as the default); false when the
    /// file could not be written (the value still holds for this run).</summary>
    public static bool Set(GameRuntime runtime, float degrees)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var whole = float.IsNaN(degrees) ? Default : (int)MathF.Round(Math.Clamp(degrees, Min, Max));
        return runtime.Settings.Set(SettingName, whole.ToString(CultureInfo.InvariantCulture));
    }
}
