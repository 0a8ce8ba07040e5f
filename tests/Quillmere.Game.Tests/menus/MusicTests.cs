using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Device;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class MusicTests
{
    [Fact]
    public void The_menu_swells_into_its_music_the_range_fades_into_its_own_and_a_hunt_fades_it_out()
    {
        // Made ahead, as the launch's worker would have: no frame here waits for a worker.
        var music = Sounds.All.Music;
        music.MakeAll();
        // Every other channel silent, in every scene: what the mixer's next frames hold is the music.
        using var menu = TestMenu.Start(new MenuOptions { Prepare = f => File.WriteAllText(Path.Combine(f.Path, SettingsFile.FileName),
            "volume.effects=0\nvolume.ambience=0\nvolume.interface=0\n") });
        var mixer = menu.Runtime.Audio;
        var buffer = new float[1470];
        float Heard()
        {
            mixer.Mix(buffer);
            mixer.Mix(buffer);
            return buffer.Max(MathF.Abs);
        }
        MusicPlayer Player() => menu.Runtime.FindObject(MusicPlayer.ObjectName)!.Get<MusicPlayer>()!;

        menu.StepSeconds(1f);
        var player = Player();
        Assert.Same(music.Menu, player.Playing);
        Assert.InRange(player.LevelOf(music.Menu), 0.2f, 0.5f);
        menu.StepSeconds(MusicPlayer.FadeInSeconds);
        Assert.Equal(1f, player.LevelOf(music.Menu));
        Assert.True(Heard() > 0.005f, "the menu's music");
        // Once the frames' code has settled, a steady frame with the music playing makes nothing.
        menu.StepFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        menu.StepFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // It follows the player's music volume, which is remembered.
        var loud = Heard();
        VolumeSetting.Music.Set(menu.Runtime, 0);
        Assert.Equal(0f, Heard());
        VolumeSetting.Music.Set(menu.Runtime, 50);
        Assert.Equal("50", new SettingsFile(menu.Folder.Device).Get(VolumeSetting.Music.Name));
        Assert.InRange(Heard(), loud * 0.2f, loud * 0.8f);
        VolumeSetting.Music.Set(menu.Runtime, 100);

        // The range: the same player fades the menu's piece out and its own in.
        menu.Runtime.LoadSceneAsync(GameScenes.Range);
        menu.StepSeconds(MusicPlayer.FadeOutSeconds / 2);
        Assert.Same(player, Player());
        Assert.InRange(player.LevelOf(music.Menu), 0.3f, 0.7f);
        menu.StepSeconds(MusicPlayer.FadeInSeconds);
        Assert.Same(music.Range, player.Playing);
        Assert.Equal(0f, player.LevelOf(music.Menu));
        Assert.Equal(1f, player.LevelOf(music.Range));
        Assert.True(Heard() > 0.005f, "the range's music");

        // A hunt: the music fades rather than stops, then nothing of it is left.
        menu.Runtime.LoadSceneAsync(GameScenes.Lake);
        menu.StepSeconds(MusicPlayer.FadeOutSeconds / 2);
        Assert.InRange(player.LevelOf(music.Range), 0.3f, 0.7f);
        Assert.True(Heard() > 0.001f, "the range's music fading");
        menu.StepSeconds(MusicPlayer.FadeOutSeconds / 2 + 0.1f);
        Assert.Null(menu.Runtime.FindObject(MusicPlayer.ObjectName));
        Assert.Equal(0f, Heard());
        menu.StepSeconds(1f);
        Assert.Equal(0f, Heard());
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void The_menus_music_fades_under_an_advertisement_and_swells_back_after_it()
    {
        Sounds.All.Music.MakeAll();
        using var menu = TestMenu.Start();
        var player = menu.Runtime.FindObject(MusicPlayer.ObjectName)!.Get<MusicPlayer>()!;
        menu.StepSeconds(MusicPlayer.FadeInSeconds + 0.5f);
        Assert.Equal(1f, player.LevelOf(Sounds.All.Music.Menu));

        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        menu.Screen.RewardButton.Click();
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        menu.StepSeconds(MusicPlayer.FadeOutSeconds + 0.1f);
        Assert.Equal(0f, player.LevelOf(Sounds.All.Music.Menu));
        // The player stays for the menu: the music comes back once the video is gone.
        menu.Runtime.Ads.Dismiss();
        menu.StepSeconds(MusicPlayer.FadeInSeconds + 0.1f);
        Assert.Same(player, menu.Runtime.FindObject(MusicPlayer.ObjectName)!.Get<MusicPlayer>());
        Assert.Equal(1f, player.LevelOf(Sounds.All.Music.Menu));
        Assert.Empty(menu.Errors);
    }
}
