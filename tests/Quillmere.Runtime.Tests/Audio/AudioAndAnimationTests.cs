/*
 * Checks the sound mixer and the animator by what they put out: mixed samples in one case, a list
 * of poses in the other. The audio tests set MasterVolume to 1 and play constant or tiny clips, so
 * each expected sample is the tanh of a plain sum. Mix fills a buffer with interleaved left and
 * right samples, while Skip moves the voices on without one. The animator test steps whole frames
 * and records which state posed in each.
 */
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Audio;

public sealed class AudioAndAnimationTests
{
    private static AudioClip Tone(string name, float level, int samples) => new(name, Enumerable.Repeat(level, samples).ToArray());

    [Fact]
    public void One_shots_overlap_pause_holds_them_and_switching_the_source_off_silences_it()
    {
        using var test = new TestRuntime();
        var source = test.Runtime.CreateObject("gun").Add(new AudioSource());
        var mixer = test.Runtime.Audio;
        mixer.MasterVolume = 1f;
        source.PlayOneShot(Tone("a", 0.2f, 100));
        source.PlayOneShot(Tone("b", 0.3f, 100));
        // Twenty floats are ten stereo frames, well inside the 100-sample clips, so both voices
        // sound throughout: 0.2 + 0.3 = 0.5 before the tanh.
        var buffer = new float[20];
        mixer.Mix(buffer);
        Assert.Equal(MathF.Tanh(0.5f), buffer[0], 4);
        Assert.Equal(2, mixer.ActiveVoices);

        source.Pause();
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        source.Resume();
        mixer.Skip(200);
        Assert.Equal(0, mixer.ActiveVoices);

        source.PlayOneShot(Tone("c", 0.5f, 1000));
        source.Enabled = false;
        mixer.Mix(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        // A source that is switched off takes no new one-shot, so no voice waits to sound later.
        source.PlayOneShot(Tone("d", 0.5f, 1000));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_looping_source_plays_when_switched_on_and_wraps_round_its_clip_while_its_one_shots_end()
    {
        using var test = new TestRuntime();
        var mixer = test.Runtime.Audio;
        mixer.MasterVolume = 1f;
        var obj = test.Runtime.CreateObject("wind");
        // Switched off before the source is added, so PlayOnEnable has nothing to react to until
        // SetActive(true).
        obj.SetActive(false);
        var clip = new AudioClip("ramp", [0.1f, 0.2f, 0.3f]);
        var source = obj.Add(new AudioSource { Clip = clip, Loop = true, PlayOnEnable = true });
        Assert.Equal(0, mixer.ActiveVoices);

        obj.SetActive(true);
        source.PlayOneShot(Tone("click", 0.05f, 2));
        var buffer = new float[16];
        mixer.Mix(buffer);
        // Left channel: the ramp over and over, the click only in the first two samples.
        float[] expected = [0.15f, 0.25f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f];
        for (var i = 0; i < expected.Length; i++) Assert.Equal(MathF.Tanh(expected[i]), buffer[i * 2], 4);
        Assert.Equal(1, mixer.ActiveVoices);

        // Far beyond the three-sample clip, and not a multiple of its length; a looping voice must
        // outlive any such jump.
        mixer.Skip(1_000_001);
        Assert.Equal(1, mixer.ActiveVoices);
        source.Enabled = false;
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void An_animator_follows_its_flags_between_states_and_stops_posing_when_switched_off()
    {
        using var test = new TestRuntime();
        var poses = new List<string>();
        var animator = test.Runtime.CreateObject("gun").Add(new Animator());
        animator.AddState("Idle", (_, _) => poses.Add("idle"));
        animator.AddState("Shooting", (_, _) => poses.Add("shooting"));
        // A null origin lets the transition start from whatever state is current; here it leads
        // out of Idle. "Shooting" names both a state and a flag.
        animator.AddTransition(null, "Shooting", "Shooting", true);
        animator.AddTransition("Shooting", "Idle", "Shooting", false);

        test.StepFrames(1);
        animator.SetBool("Shooting", true);
        test.StepFrames(2);
        animator.SetBool("Shooting", false);
        test.StepFrames(1);
        animator.Enabled = false;
        test.StepFrames(3);
        Assert.Equal(["idle", "shooting", "shooting", "idle"], poses);
        // Play changes the current state even while the animator is switched off.
        animator.Play("Shooting");
        Assert.Equal("Shooting", animator.CurrentState!.Name);
    }
}
