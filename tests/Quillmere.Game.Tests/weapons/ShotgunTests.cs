/*
 * Drives the player's gun through a simulated hunt and checks its shell count, firing interval,
 * reload timings and behaviour under pause. Each test starts a TestHunt, optionally from a
 * PlayerData whose Ammo sets the shells, and steps one frame so that the gun and its counter are
 * ready. From then on time moves only when the test steps it, so the measured moments are game
 * time, not wall time. The counter text reads shells in the gun, then shells in reserve.
 */
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class ShotgunTests
{
    /// <summary>
    /// The gun takes at most five shells and the rest stay in reserve: 7 gives "5 / 2" and 3 gives
    /// "3 / 0". A negative record counts as no shells, so -6 gives a total of 0.
    /// </summary>
    [Theory]
    [InlineData(40, "5 / 35", 40)]
    [InlineData(7, "5 / 2", 7)]
    [InlineData(5, "5 / 0", 5)]
    [InlineData(3, "3 / 0", 3)]
    [InlineData(0, "0 / 0", 0)]
    [InlineData(-6, "0 / 0", 0)]
    public void The_gun_loads_its_shells_from_the_player_record(int shells, string counter, int total)
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = shells });
        hunt.StepFrames(1);
        Assert.Equal(counter, hunt.Rig.Screen.ShellCounter.text);
        Assert.Equal(total, hunt.Gun.totalAmmo);
    }

    [Fact]
    public void An_empty_gun_reloads_by_itself_on_the_documented_timings()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 7 });
        hunt.StepFrames(1);
        for (var shot = 0; shot < 5; shot++)
        {
            hunt.Gun.Fire();
            // 1.12 s is long enough for the next shot to be accepted. The last wait is short so
            // that stepping stops before the reload starts and its first frame can be caught
            // below.
            hunt.StepSeconds(shot < 4 ? 1.12f : 0.05f);
        }
        Assert.Equal(0, hunt.Gun.ammoInGun);
        hunt.StepUntil(() => hunt.Gun.IsReloading, 1f, "the reload");
        var start = hunt.Time;
        var animator = hunt.Gun.Gunanim!;
        var audio = hunt.Runtime.Audio;

        // NaN means not seen yet, so each moment is recorded once, on the first frame that shows
        // it.
        double reloadingOn = double.NaN, sound = double.NaN, reloadingOff = double.NaN;
        var clips = audio.ClipsStarted;
        hunt.StepUntil(() =>
        {
            if (!hunt.Gun.IsReloading) return true;
            hunt.Gun.Fire(); // refused all through the reload
            if (double.IsNaN(reloadingOn) && animator.GetBool("Reloading")) reloadingOn = hunt.Time - start;
            // The count has to grow past its value at the start, or a clip played earlier could
            // pass for this one.
            if (double.IsNaN(sound) && audio.ClipsStarted > clips && audio.LastClip == "reload") sound = hunt.Time - start;
            if (!double.IsNaN(reloadingOn) && double.IsNaN(reloadingOff) && !animator.GetBool("Reloading")) reloadingOff = hunt.Time - start;
            return false;
        }, 6f, "the end of the reload");
        var done = hunt.Time - start;
        hunt.StepFrames(1);

        // Times are compared to one decimal, since a change is only noticed on a whole frame.
        Assert.Equal(0.7, reloadingOn, 1);
        Assert.Equal(1.7, sound, 1);
        Assert.Equal(3.7, reloadingOff, 1);
        Assert.Equal(4.7, done, 1);
        Assert.Equal("2 / 0", hunt.Rig.Screen.ShellCounter.text);
        Assert.Equal(5, hunt.Gun.ShotsFired);
    }

    [Fact]
    public void Every_accepted_shot_is_announced_once_a_tenth_of_a_second_later_and_presses_inside_the_interval_are_refused()
    {
        using var hunt = TestHunt.Start();
        var heard = new List<double>();
        void Listen() => heard.Add(hunt.Time);
        Gun2.OnShotFired += Listen;
        try
        {
            hunt.StepFrames(1);
            var pressed = hunt.Time;
            hunt.Press(Key.Space);
            hunt.StepSeconds(0.5f);
            hunt.Press(Key.Space); // 0.5 s after: too soon
            hunt.StepSeconds(1f);
            Assert.Single(heard);
            Assert.Equal(0.1, heard[0] - pressed, 1);
            Assert.Equal("4 / 35", hunt.Rig.Screen.ShellCounter.text);
        }
        finally
        {
            // The event belongs to the type, not to one gun, so a handler left on it would outlive
            // this hunt.
            Gun2.OnShotFired -= Listen;
        }
    }

    [Fact]
    public void Pausing_freezes_a_reload_and_its_sound_and_resuming_lets_them_finish()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 6 });
        hunt.StepFrames(1);
        for (var shot = 0; shot < 5; shot++)
        {
            hunt.Gun.Fire();
            hunt.StepSeconds(1.12f);
        }
        hunt.StepUntil(() => hunt.Gun.IsReloading, 2f);
        hunt.StepSeconds(1f);
        hunt.Pause.Pause();
        // Ten seconds is over twice the 4.7 s of a whole reload, so one still going has really
        // stood still.
        hunt.StepSeconds(10f);
        Assert.True(hunt.Gun.IsReloading);
        Assert.True(hunt.Gun.Get<Runtime.Audio.AudioSource>()!.IsPaused);
        hunt.Pause.Resume();
        // At least 1 s had run before the pause; 4 s more takes the reload past 4.7 s.
        hunt.StepSeconds(4f);
        Assert.False(hunt.Gun.IsReloading);
        Assert.False(hunt.Gun.Get<Runtime.Audio.AudioSource>()!.IsPaused);
        Assert.Equal("1 / 0", hunt.Rig.Screen.ShellCounter.text);
    }
}
