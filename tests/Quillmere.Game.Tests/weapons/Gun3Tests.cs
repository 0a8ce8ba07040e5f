/*
 * Tests the second gun: how it loads from the player's record, reloads, fires, throws out shells
 * and shows flashes. A private fixture builds a small world around one gun, with the record saved
 * before the gun exists, and the tests step it, call fire and read the counter, animator, sounds
 * and muzzle. The first step must come before the counter is read or a shot is fired, since the
 * tests rely on the gun being loaded by then. The last test uses a whole hunt instead, to show
 * that a duck does not react to this gun.
 */
using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class Gun3Tests
{
    /// <summary>
    /// Shared by the shell's body and the expected speed, so the two cannot drift apart.
    /// </summary>
    private const float ShellMass = 0.5f;

    /// <summary>The second gun on its own, with its save folder, counter, animator, sounds, a muzzle turned a quarter
    /// turn to the right, a shell with a rigid body and two muzzle flashes.</summary>
    private sealed class Range : IDisposable
    {
        private readonly SaveFolder _folder = new();

        public Range(PlayerData? record, bool withShell = true, int flashes = 2, bool withMuzzle = true)
        {
            // Must be written before the gun is added. With a null record the folder stays without
            // a player file, which stands for a first launch.
            if (record is not null) SaveSystem.Save(_folder.Device, record, SaveSystem.PlayerFileName);
            Test = new TestRuntime();
            // Points the runtime at the folder the record was saved in; otherwise the gun would
            // not find it.
            Test.Runtime.Device.PersistentDataPath = _folder.Path;
            var rt = Test.Runtime;
            var floor = rt.CreateObject("Floor");
            // With a height of 2 and its middle at -1, the floor's upper face lies at y = 0.
            floor.Transform.Position = new Vector3(0, -1, 0);
            floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
            var gunObject = rt.CreateObject("Gun");
            gunObject.Transform.Position = new Vector3(0, 1.5f, 0);
            gunObject.Add(new AudioSource());
            Muzzle = rt.CreateObject("Muzzle", gunObject.Transform);
            Muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
            // Turns the muzzle's forward from +z to +x, away from the gun's own, so a shell sent
            // along the gun instead of the muzzle would be noticed.
            Muzzle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Counter = rt.CreateObject("Counter").Add(new TextLabel());
            Gun = gunObject.Add(new Gun3
            {
                roundcounter = Counter,
                Gunanim = gunObject.Add(new Animator()),
                shoot = new AudioClip("shot3", new float[100]),
                Reloaded = new AudioClip("reload3", new float[100]),
                muzzelSpawn = withMuzzle ? Muzzle : null,
                Shell = withShell ? new Template("Shell", static r =>
                {
                    var shell = r.CreateObject("Shell");
                    shell.Add(new SphereCollider { Radius = 0.05f });
                    shell.Add(new RigidBody { Mass = ShellMass });
                    return shell;
                }) : null,
                muzzelFlash = [.. Enumerable.Range(0, flashes).Select(i => new Template($"Flash {i}", r => r.CreateObject($"Flash {i}")))],
            });
        }

        public TestRuntime Test { get; }
        public Gun3 Gun { get; }
        public SceneObject Muzzle { get; }
        public TextLabel Counter { get; }
        public double Time => Test.Runtime.Clock.Time;

        public void Dispose()
        {
            // The runtime goes first, so the folder is not removed while the runtime still uses
            // it.
            Test.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>
    /// Up to five shells go into the gun and the rest are spare: 7 gives 5 and 2. A record below
    /// zero counts as none. Exactly five behaves differently and has its own test.
    /// </summary>
    [Theory]
    [InlineData(40, "5 / 35")]
    [InlineData(7, "5 / 2")]
    [InlineData(3, "3 / 0")]
    [InlineData(1, "1 / 0")]
    [InlineData(0, "0 / 0")]
    [InlineData(-6, "0 / 0")]
    public void The_gun_takes_its_shells_from_the_player_record(int shells, string counter)
    {
        using var range = new Range(new PlayerData { Ammo = shells });
        range.Test.StepFrames(1);
        Assert.Equal(counter, range.Counter.text);
        Assert.False(range.Gun.IsReloading);
    }

    [Fact]
    public void A_player_file_with_no_record_counts_as_a_first_launch()
    {
        using var range = new Range(record: null);
        range.Test.StepFrames(1);
        // The same figures as a record of 40 shells gives.
        Assert.Equal("5 / 35", range.Counter.text);
    }

    [Fact]
    public void Exactly_a_guns_worth_starts_spare_and_is_loaded_by_a_reload_on_the_documented_timings()
    {
        using var range = new Range(new PlayerData { Ammo = 5 });
        range.Test.StepFrames(1);
        // All five start as spares, and the reload begins without any call from the test.
        Assert.Equal("0 / 5", range.Counter.text);
        Assert.True(range.Gun.IsReloading);
        var start = range.Time;
        var animator = range.Gun.Gunanim!;
        var audio = range.Test.Runtime.Audio;
        var clips = audio.ClipsStarted;
        // NaN marks a moment not seen yet, so each time is noted once, at its first sighting.
        double on = double.NaN, sound = double.NaN, off = double.NaN;
        // The condition does more than wait: at each check it tries a shot and notes when the
        // animator flag rises, the sound starts and the flag falls.
        range.Test.StepUntil(() =>
        {
            if (!range.Gun.IsReloading) return true;
            range.Gun.fire(); // refused all through the reload
            if (double.IsNaN(on) && animator.GetBool("Reloading")) on = range.Time - start;
            // The count of started clips must have grown as well, so a clip that played earlier is
            // not taken for this reload's.
            if (double.IsNaN(sound) && audio.ClipsStarted > clips && audio.LastClip == "reload3") sound = range.Time - start;
            if (!double.IsNaN(on) && double.IsNaN(off) && !animator.GetBool("Reloading")) off = range.Time - start;
            return false;
        }, 6f, "the end of the reload");
        var done = range.Time - start;
        range.Test.StepFrames(1);

        // The last argument is a number of decimals: both sides are rounded to one, so 3.43 is
        // compared as 3.4, which absorbs the length of a frame.
        Assert.Equal(0.7, on, 1);
        Assert.Equal(3.43, sound, 1);
        Assert.Equal(3.43, off, 1);
        // The gun stays busy for more than a second after the flag falls, so the end of the
        // animation is not the end of the reload.
        Assert.Equal(4.7, done, 1);
        Assert.Equal("5 / 0", range.Counter.text);
        // Proves that the calls to fire during the reload were refused.
        Assert.Equal(0, range.Gun.ShotsFired);
    }

    [Fact]
    public void A_shot_throws_a_shell_straight_out_of_the_muzzle_removes_it_after_four_seconds_and_leaves_a_flash_on_the_muzzle()
    {
        using var range = new Range(new PlayerData { Ammo = 40 });
        range.Test.StepFrames(1);
        var audio = range.Test.Runtime.Audio;
        var clips = audio.ClipsStarted;
        var shotAt = range.Time;
        range.Gun.fire();

        var shell = range.Gun.ShellShot!;
        Assert.NotNull(shell);
        // The muzzle faces world +x: the push of (0, 0, 5000) in the shell's own frame sends it that way.
        var velocity = shell.Get<RigidBody>()!.Velocity;
        // The push acts as an impulse: 5000 over a mass of 0.5 gives 10000 units a second. It is
        // read before any step, so gravity has not yet bent it.
        Assert.True(Vector3.Distance(new Vector3(5000f / ShellMass, 0, 0), velocity) < 1e-2f, $"velocity {velocity}");
        Assert.True(Vector3.Distance(range.Muzzle.Transform.Position, shell.Transform.Position) < 1e-4f);

        Assert.Equal(1, range.Muzzle.Transform.ChildCount);
        var flash = range.Muzzle.Transform.GetChild(0);
        Assert.StartsWith("Flash ", flash.Object.Name, StringComparison.Ordinal);
        // The flash sits 0.06 below the muzzle's position.
        Assert.True(Vector3.Distance(range.Muzzle.Transform.Position - new Vector3(0, 0.06f, 0), flash.Position) < 1e-4f);
        // Along the muzzle, turned a quarter about it: the flash's right is the muzzle's up.
        Assert.True(Vector3.Distance(range.Muzzle.Transform.Forward, flash.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(range.Muzzle.Transform.Up, flash.Right) < 1e-4f);

        Assert.Equal(clips + 1, audio.ClipsStarted);
        Assert.Equal("shot3", audio.LastClip);
        Assert.True(range.Gun.Gunanim!.GetBool("Shooting"));
        // The animator's shooting flag is a short pulse and must be down again by now.
        range.Test.StepSeconds(0.15f);
        Assert.False(range.Gun.Gunanim!.GetBool("Shooting"));
        range.Test.StepFrames(1);
        Assert.Equal("4 / 35", range.Counter.text);

        // The time is measured from the shot, not from this call, so the 0.15 seconds and the
        // extra frame above are part of the 4.0.
        range.Test.StepUntil(() => !shell.IsLive(), 5f, "the shell to go");
        Assert.Equal(4.0, range.Time - shotAt, 1);
    }

    [Fact]
    public void Each_shot_copies_one_of_the_flashes_picked_at_random_and_the_gun_leaves_them_to_go_by_themselves()
    {
        using var range = new Range(new PlayerData { Ammo = 40 });
        range.Test.StepFrames(1);
        for (var shot = 0; shot < 5; shot++)
        {
            range.Gun.fire();
            range.Test.StepSeconds(1.2f);
        }
        var muzzle = range.Muzzle.Transform;
        // The shots span six seconds and the flash copies have nothing that would remove them, so
        // five children show that the gun removes none.
        Assert.Equal(5, muzzle.ChildCount);
        var names = Enumerable.Range(0, muzzle.ChildCount).Select(i => muzzle.GetChild(i).Object.Name).ToHashSet();
        Assert.Equal(["Flash 0", "Flash 1"], names.Order());
    }

    [Fact]
    public void Shots_are_refused_inside_the_fire_interval_and_when_the_gun_is_empty()
    {
        using var range = new Range(new PlayerData { Ammo = 2 });
        range.Test.StepFrames(1);
        range.Gun.fire();
        range.Test.StepSeconds(1f); // 1 / 0.9 s not yet over
        range.Gun.fire();
        Assert.Equal(1, range.Gun.ShotsFired);
        // Brings the time since the first shot to 1.12 seconds, just past the interval of about
        // 1.11. The refused call in between must not have restarted the wait.
        range.Test.StepSeconds(0.12f);
        range.Gun.fire();
        Assert.Equal(2, range.Gun.ShotsFired);
        // Waits out the interval, so the next refusal can only come from the empty gun.
        range.Test.StepSeconds(1.2f);
        Assert.Equal("0 / 0", range.Counter.text);
        range.Gun.fire();
        range.Test.StepSeconds(1f);
        Assert.Equal(2, range.Gun.ShotsFired);
        // With no spares left, an empty gun must not start a reload.
        Assert.False(range.Gun.IsReloading);
    }

    [Fact]
    public void A_gun_with_no_shells_shows_none_and_refuses_to_fire()
    {
        using var range = new Range(new PlayerData { Ammo = 0 });
        range.Test.StepFrames(1);
        range.Gun.fire();
        range.Test.StepFrames(1);
        Assert.Equal("0 / 0", range.Counter.text);
        Assert.Equal(0, range.Gun.ShotsFired);
        Assert.Null(range.Gun.ShellShot);
    }

    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 2, false)]
    public void A_gun_without_a_shell_flashes_or_muzzle_still_fires_and_plays_its_sound(bool withShell, int flashes, bool withMuzzle)
    {
        using var range = new Range(new PlayerData { Ammo = 40 }, withShell, flashes, withMuzzle);
        range.Test.StepFrames(1);
        var audio = range.Test.Runtime.Audio;
        range.Gun.fire();
        range.Test.StepFrames(1);
        Assert.Equal("4 / 35", range.Counter.text);
        Assert.Equal("shot3", audio.LastClip);
        // A shell needs both its template and a muzzle to leave from. The shot itself, its sound
        // and the counter depend on neither.
        Assert.Equal(withShell && withMuzzle, range.Gun.ShellShot is not null);
        // The muzzle object exists in every row, even when the gun is not given it, so its
        // children can be counted.
        Assert.Equal(flashes > 0 && withMuzzle ? 1 : 0, range.Muzzle.Transform.ChildCount);
        Assert.Empty(range.Test.Errors);
    }

    [Fact]
    public void Its_shots_are_not_announced_and_a_hovering_duck_that_flees_from_shots_stays()
    {
        var heard = 0;
        void Listen() => heard++;
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // The event is static and outlives this hunt, so the handler is taken off in the finally
        // block even when a check fails.
        Gun2.OnShotFired += Listen;
        try
        {
            var route = new[] { hunt.Runtime.CreateObject("hover point").Transform };
            route[0].Position = new Vector3(0, 10, 14);
            var exit = new[] { hunt.Runtime.CreateObject("exit").Transform };
            exit[0].Position = new Vector3(0, 20, 150);
            var flight = new DuckMovement
            {
                mode = DuckMovement.Mode.Hover, wayPoints = route, quitPoints = exit, fleeable = true, sensitivetyToSound = 101,
            };
            using (hunt.Runtime.BeginBuild())
            {
                DuckModel.Build(hunt.Runtime, flight, quacks: false).Transform.Position = new Vector3(0, 10, 10);
            }
            // The duck starts 4 units from its hover point, so at speed 5 it should arrive well
            // within the ten seconds allowed below.
            flight.speed = 5;
            flight.Enabled = true;
            var gun = hunt.Runtime.CreateObject("Second gun").Add(new Gun3());
            hunt.StepUntil(() => flight.isHovering, 10f, "hovering");

            gun.fire();
            hunt.StepSeconds(0.5f);
            // Confirms that a shot was really fired; without one, the silence and the staying duck
            // would prove nothing.
            Assert.Equal(1, gun.ShotsFired);
            Assert.Equal(0, heard);
            Assert.False(flight.isQuitting);
        }
        finally
        {
            Gun2.OnShotFired -= Listen;
        }
    }
}
