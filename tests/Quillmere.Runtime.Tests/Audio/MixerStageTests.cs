using Quillmere.Runtime.Audio;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Audio;

public sealed class MixerStageTests
{
    // A steady level per channel, far enough apart that the sum tells which stage reached which channel.
    private const float EffectsLevel = 0.2f, AmbienceLevel = 0.05f, InterfaceLevel = 0.01f;
    private const int Frames = 64;

    private static AudioClip Steady(string name, float level, int frames = 10_000) => new(name, Enumerable.Repeat(level, frames).ToArray());

    private static float Heard(float effects, float ambience, float interfaceGain) =>
        MathF.Tanh(0.8f * (EffectsLevel * effects + AmbienceLevel * ambience + InterfaceLevel * interfaceGain));

    [Theory]
    // master, effects, ambience, interface, mute in background, in background → gain heard on effects, ambience, interface
    [InlineData(1f, 0.5f, 1f, 1f, true, false, 0.5f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 0.25f, true, false, 1f, 0f, 0.25f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, true, false, 0.5f, 0.25f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, true, false, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, true, true, 0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 1f, false, true, 0.5f, 0.5f, 0.5f)]
    [InlineData(7f, -3f, 1f, 1f, true, false, 0f, 1f, 1f)]
    public void Each_stage_scales_the_voices_it_covers_at_once_and_coming_back_restores_them(float master, float effects,
        float ambience, float interfaceVolume, bool muteInBackground, bool background, float heardEffects, float heardAmbience, float heardInterface)
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var mixer = rt.Audio;
        rt.CreateObject("shot").Add(new AudioSource()).PlayOneShot(Steady("shot", EffectsLevel));
        rt.CreateObject("wind").Add(new AudioSource { Channel = AudioChannel.Ambience, Clip = Steady("wind", AmbienceLevel), Loop = true }).Play();
        rt.CreateObject("click").Add(new AudioSource { Channel = AudioChannel.Interface }).PlayOneShot(Steady("click", InterfaceLevel));
        var buffer = new float[Frames * 2];
        mixer.Mix(buffer);
        // Every stage at its start leaves the mixer's own loudness as it was.
        Assert.All(buffer, s => Assert.Equal(Heard(1, 1, 1), s, 5));

        // The voices already play when the volumes change.
        mixer.PlayerVolume = master;
        mixer.SetVolume(AudioChannel.Effects, effects);
        mixer.SetVolume(AudioChannel.Ambience, ambience);
        mixer.SetVolume(AudioChannel.Interface, interfaceVolume);
        mixer.MuteInBackground = muteInBackground;
        rt.SetAppPaused(background);
        Assert.Equal(muteInBackground && background, mixer.IsMuted);
        mixer.Mix(buffer);
        // The new gains glide in over one mix, so a jump does not click, and hold from its last frame on.
        Assert.Equal(Heard(heardEffects, heardAmbience, heardInterface), buffer[^2], 5);
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(Heard(heardEffects, heardAmbience, heardInterface), s, 5));

        // Back in front with every volume full, all is heard as at first.
        rt.SetAppPaused(false);
        mixer.PlayerVolume = 1f;
        foreach (var channel in Enum.GetValues<AudioChannel>()) mixer.SetVolume(channel, 1f);
        mixer.Mix(buffer);
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(Heard(1, 1, 1), s, 5));
    }

    [Fact]
    public void Muted_voices_run_on_and_a_source_moved_to_another_channel_follows_it_while_it_plays()
    {
        using var test = new TestRuntime();
        var rt = test.Runtime;
        var mixer = rt.Audio;
        mixer.MasterVolume = 1f;
        mixer.MuteInBackground = true;
        var source = rt.CreateObject("shot").Add(new AudioSource());
        source.PlayOneShot(Steady("short", 0.3f, frames: 5_000));
        rt.SetAppPaused(true);
        var small = new float[Frames * 2];
        mixer.Mix(small);
        Assert.Equal(0f, small[^1]);
        var buffer = new float[20_000];
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        // The clip ended while nothing was heard.
        Assert.Equal(0, mixer.ActiveVoices);

        rt.SetAppPaused(false);
        source.PlayOneShot(Steady("long", 0.3f));
        mixer.SetVolume(AudioChannel.Interface, 0.5f);
        source.Channel = AudioChannel.Interface;
        mixer.Mix(small);
        Assert.Equal(MathF.Tanh(0.15f), small[^1], 5);

        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetVolume(AudioChannel.Effects, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Channel = (AudioChannel)7);
        Assert.Equal(AudioChannel.Interface, source.Channel);
    }
}
