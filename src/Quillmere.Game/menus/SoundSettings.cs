using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Menus;

/// <summary>Gives the mixer the player's stored sound settings: the four volumes and whether the game is silent in the
/// background. Every scene starts with them; the settings' own controls apply each change as it is made.</summary>
public static class SoundSettings
{
    public static void Apply(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var volume in VolumeSetting.All) volume.Apply(runtime);
        runtime.Audio.MuteInBackground = SwitchSetting.MuteInBackground.IsOn(runtime);
    }
}
