/*
 * Checks that stored volumes and the mute switch travel from the settings file to the audio mixer,
 * and from the settings page back to both. The first test starts a hunt on a given file, compares
 * the mixer with the expected percents and compares again after a scene load. The second moves
 * sliders on the menu's sound page, reads mixer, file and labels, then mixes sound to find which
 * channels are silent. Loading or showing the settings must leave the file untouched; moving a
 * slider writes it.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class SoundSettingsTests
{
    /// <summary>
    /// Master is no mixer channel but is read through PlayerVolume, so Channels has four entries
    /// and Volumes five, both in the order of the theory's columns.
    /// </summary>
    private static readonly AudioChannel[] Channels = [AudioChannel.Effects, AudioChannel.Ambience, AudioChannel.Music, AudioChannel.Interface];
    private static readonly string[] Volumes = ["Master", "Effects", "Ambience", "Music", "Interface"];

    [Theory]
    // The settings file → master, effects, ambience, music and interface in percent, and whether the background is silent.
    [InlineData("", 100, 100, 100, 100, 100, true)]
    [InlineData("volume.master=40\nvolume.effects=0\nvolume.ambience=75\nvolume.music=25\nvolume.interface=100\nmuteInBackground=off\n", 40, 0, 75, 25, 100, false)]
    [InlineData("volume.master=4O\nvolume.effects=1000000000000\nvolume.ambience=-5\nvolume.music=x\nvolume.interface=50.5\nmuteInBackground=yes\n", 100, 100, 100, 100, 100, true)]
    [InlineData("volume.master=101\nvolume.effects=+30\nvolume.ambience=\nvolume.music=0\nvolume.interface=0x10\nmuteInBackground=on\n", 100, 30, 100, 0, 100, true)]
    public void A_hunt_starts_with_the_stored_volumes_and_anything_unreadable_counts_as_full(string settingsFile, int master,
        int effects, int ambience, int music, int interfaceVolume, bool mute)
    {
        // An unusable volume gives 100, and an unusable mute value such as "yes" gives true. In
        // the last row 101 is out of range and the empty value and 0x10 are not accepted as
        // numbers, while +30 counts as 30 and 0 stays 0.
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = settingsFile });
        var mixer = hunt.Runtime.Audio;
        void AssertStored()
        {
            Assert.Equal(master / 100f, mixer.PlayerVolume);
            Assert.Equal([effects / 100f, ambience / 100f, music / 100f, interfaceVolume / 100f], Channels.Select(mixer.GetVolume));
            Assert.Equal(mute, mixer.MuteInBackground);
        }
        AssertStored();

        // Every scene starts with them again.
        mixer.PlayerVolume = 0.123f;
        // 0.5 and the 0.123 above match no expected value in the rows, so a volume left over from
        // before the scene load would fail the check.
        foreach (var channel in Channels) mixer.SetVolume(channel, 0.5f);
        mixer.MuteInBackground = !mute;
        hunt.Runtime.LoadSceneNow(GameScenes.MainMenu);
        AssertStored();
        // Reading wrote nothing.
        var file = Path.Combine(hunt.Folder.Path, SettingsFile.FileName);
        // A missing file counts as empty text, which suits the first row; the unusable values of
        // the later rows must still stand in the file unchanged.
        Assert.Equal(settingsFile, File.Exists(file) ? File.ReadAllText(file) : "");
    }

    [Fact]
    public void Moving_a_slider_stores_its_whole_percent_and_the_mixer_follows_at_once()
    {
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(Path.Combine(f.Path, SettingsFile.FileName), "volume.effects=abc\nvolume.ambience=70\n") });
        menu.StepFrames(2);
        var screen = menu.Screen;
        screen.Tabs[MenuScreen.Settings].Click();
        screen.SettingsPageButtons[MenuScreen.SoundPage].Click();
        menu.StepFrames(1);
        Slider SliderOf(string volume) => menu.Runtime.FindObject(volume + " volume slider")!.Get<Slider>()!;
        string Shown(string volume) => menu.Runtime.FindObject(volume + " volume value")!.Get<TextLabel>()!.text;
        var stored = () => new SettingsFile(menu.Folder.Device);
        Assert.Equal([100f, 100f, 70f, 100f, 100f], Volumes.Select(v => SliderOf(v).value));
        Assert.Equal(["100%", "100%", "70%", "100%", "100%"], Volumes.Select(Shown));
        // Showing the stored volumes wrote nothing.
        Assert.Equal("abc", stored().Get(VolumeSetting.Effects.Name));

        var mixer = menu.Runtime.Audio;
        // 49.6 is rounded to 50 before use: the mixer gets 0.5 rather than 0.496, the file "50"
        // and the label "50%".
        SliderOf("Effects").value = 49.6f;
        Assert.Equal(0.5f, mixer.GetVolume(AudioChannel.Effects));
        Assert.Equal("50", stored().Get(VolumeSetting.Effects.Name));
        Assert.Equal("50%", Shown("Effects"));
        Assert.Equal("70", stored().Get(VolumeSetting.Ambience.Name));
        SliderOf("Music").value = 40;
        Assert.Equal(0.4f, mixer.GetVolume(AudioChannel.Music));
        Assert.Equal("40", stored().Get(VolumeSetting.Music.Name));
        Assert.Equal("40%", Shown("Music"));

        // Mute in the background: on at first, off at a tap, and the mixer follows.
        var muteOff = menu.Runtime.FindObject("Mute in background off")!;
        Assert.True(mixer.MuteInBackground);
        menu.Runtime.Tap(muteOff);
        Assert.False(mixer.MuteInBackground);
        Assert.Equal(SwitchSetting.Off, stored().Get(SwitchSetting.MuteInBackground.Name));

        // With the effects at nothing the lake's ambience and the music play on, until both are at nothing too; then a
        // button's click is heard on the interface channel, until that is at nothing as well.
        var buffer = new float[2048];
        // Gives the largest absolute sample in the buffer after two Mix calls; 0 means that the
        // whole block is silent.
        float Loudest()
        {
            mixer.Mix(buffer);
            mixer.Mix(buffer);
            return buffer.Max(MathF.Abs);
        }
        SliderOf("Effects").value = 0;
        Assert.True(Loudest() > 0.01f, "the ambience");
        SliderOf("Ambience").value = 0;
        SliderOf("Music").value = 0;
        Assert.Equal(0f, Loudest());
        screen.Tabs[MenuScreen.Settings].Get<Button>()!.Click();
        Assert.True(Loudest() > 0.01f, "a click");
        // This second click comes before the interface volume drops, so that the silence below
        // shows a click being muted and not merely none being played.
        screen.Tabs[MenuScreen.Settings].Get<Button>()!.Click();
        SliderOf("Interface").value = 0;
        Assert.Equal(0f, Loudest());
        // Master was never moved, so its key is still absent from the file and reads as null.
        Assert.Equal([null, "0", "0", "0", "0"], VolumeSetting.All.Select(v => stored().Get(v.Name)));
        Assert.Empty(menu.Errors);
    }
}
