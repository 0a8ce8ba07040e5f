using System.Numerics;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using static Quillmere.Game.Content.Screens.Ui;

namespace Quillmere.Game.Content.Screens;

/// <summary>The settings' sound page: the master, effects, ambience, music and interface volumes, each a name, a slider of whole
/// percents and the percent, and below them whether the game is silent while its window is in the background.</summary>
/// <remarks>Laid out in the middle of the 920 × 412 page, 720 wide. The choices are made on the menu's screen itself
/// (<c>screen</c>), which is always shown, so the stored ones show and apply before the page is first opened.</remarks>
internal static class SoundSettingsPage
{
    private const float Width = 720, Row = 48, Gap = 12;

    /// <summary>Each volume with its name's text key and the start of its objects' names ("Master volume slider").</summary>
    private static readonly (VolumeSetting Setting, string Key, string Name)[] Volumes =
    [
        (VolumeSetting.Master, "settings.volumeMaster", "Master volume"),
        (VolumeSetting.Effects, "settings.volumeEffects", "Effects volume"),
        (VolumeSetting.Ambience, "settings.volumeAmbience", "Ambience volume"),
        (VolumeSetting.Music, "settings.volumeMusic", "Music volume"),
        (VolumeSetting.Interface, "settings.volumeInterface", "Interface volume"),
    ];

    public static (VolumeChoice[] Volumes, SwitchChoice Mute) Build(GameRuntime rt, Transform page, SceneObject screen)
    {
        var column = Group(rt, page, "Sound", LayoutDirection.Column, new Vector2(Width, (Volumes.Length + 1) * Row + Volumes.Length * Gap), Gap).At(Top, new Vector2(0, 36));
        var choices = new VolumeChoice[Volumes.Length];
        for (var i = 0; i < Volumes.Length; i++)
        {
            var (setting, key, name) = Volumes[i];
            var row = Group(rt, column.Transform, name, LayoutDirection.Row, new Vector2(Width, Row), 16);
            Label(rt, row.Transform, name + " title", "", new Vector2(220, Row), 24, TextAlign.Left, Accent).Localise(key);
            // Whole percents under the mouse; a pad's left and right move it five at a time.
            var slider = rt.CreateObject(name + " slider", row.Transform).Add(new Slider { Size = new Vector2(380, 40), minValue = 0, maxValue = VolumeSetting.Full, wholeNumbers = true, step = 5 });
            var value = Label(rt, row.Transform, name + " value", "", new Vector2(88, Row), 24, TextAlign.Right);
            choices[i] = screen.Add(new VolumeChoice { setting = setting, slider = slider, value = value });
        }

        var mute = Group(rt, column.Transform, "Mute in background", LayoutDirection.Row, new Vector2(Width, Row), 16);
        mute.Object.Add(new ToggelableButtonController());
        Label(rt, mute.Transform, "Mute in background title", "", new Vector2(440, Row), 24, TextAlign.Left, Accent).Localise("settings.muteInBackground");
        var off = MenuScreen.Toggle(Button(rt, mute.Transform, "Mute in background off", "", new Vector2(124, Row), () => { }, 22).Localise("settings.off"), false, false, null);
        var on = MenuScreen.Toggle(Button(rt, mute.Transform, "Mute in background on", "", new Vector2(124, Row), () => { }, 22).Localise("settings.on"), false, false, null);
        var muteChoice = screen.Add(new SwitchChoice { setting = SwitchSetting.MuteInBackground, offButton = off, onButton = on });
        // The choice is stored by the switch; the mixer follows it at once.
        off.OnSelect.AddListener(() => rt.Audio.MuteInBackground = false);
        on.OnSelect.AddListener(() => rt.Audio.MuteInBackground = true);
        column.Arrange();
        return (choices, muteChoice);
    }
}
