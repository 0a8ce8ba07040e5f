/*
 * Pins down the timing and the results of the level manager by running whole hunts with altered
 * level settings. The tests step simulated time and watch SpawnsMade and LatestCopy to learn when
 * a duck appeared or went. The clock they check has a four second wait before a spawn, the spawn
 * frequency added after it, and five seconds from the last duck's end to the results. Others cover
 * spawn rotation and speed, the decoy centre, pausing, and the rule that one manager holds the
 * static slot.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Copies the simple settings with only the level callback replaced, so a test names just the
    /// values it depends on.
    /// </summary>
    private static HuntSettings With(Action<Game.Hunt.LVLManager> level) => TestHunt.Simple with { Level = level };

    [Fact]
    public void Ducks_spawn_at_four_seconds_then_every_frequency_plus_four_and_the_results_come_five_seconds_after_the_last_is_gone()
    {
        using var hunt = TestHunt.Start(settings: With(l => { l.spawnsCount = 3; l.spawnFrequency = 1f; }));
        var spawnTimes = new List<double>();
        SceneObject? seen = null;
        hunt.StepUntil(() =>
        {
            // LatestCopy keeps naming the same duck between spawns, so a time is noted only when
            // the reference changes.
            if (hunt.Manager.LatestCopy is { } copy && copy != seen)
            {
                seen = copy;
                spawnTimes.Add(hunt.Time);
            }
            return spawnTimes.Count == 3;
        }, 30f, "three spawns");
        // With a frequency of 1 the gap is 1 + 4 = 5 s, hence 4, 9 and 14. Rounding to a tenth
        // hides the length of a frame.
        Assert.Equal([4.0, 9.0, 14.0], spawnTimes.Select(t => Math.Round(t, 1)));

        // Every copy flies to its waypoint and out; the results open 5 s after the last one is gone.
        hunt.StepUntil(() => !hunt.Manager.LatestCopy.IsLive(), 60f, "the last duck to leave");
        var gone = hunt.Time;
        hunt.StepUntilResults();
        Assert.Equal(5.0, hunt.Time - gone, 1);
        // Showing the results freezes game time.
        Assert.Equal(0f, hunt.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_hunt_of_no_ducks_shows_results_at_five_seconds_with_nothing_earned()
    {
        using var hunt = TestHunt.Start(settings: With(l => l.spawnsCount = 0));
        hunt.StepUntilResults();
        Assert.Equal(5.0, hunt.Time, 1);
        Assert.Equal("0", hunt.Rig.Screen.Score.text);
        // With nothing earned there is nothing to double, so the button stays hidden.
        Assert.False(hunt.Rig.Screen.DoubleButton.ActiveSelf);
    }

    [Fact]
    public void One_by_one_waits_for_the_previous_copy_and_spawns_at_the_next_four_second_test()
    {
        using var hunt = TestHunt.Start(settings: With(l => { l.spawnsCount = 2; l.OneByOne = true; }));
        hunt.StepUntil(() => hunt.Manager.SpawnsMade == 1, 10f);
        var first = hunt.Manager.LatestCopy!;
        // Long enough to pass the tests at 9 s and 13 s, both of which must hold back while the
        // first copy lives.
        hunt.StepSeconds(10f);
        Assert.Equal(1, hunt.Manager.SpawnsMade);
        first.Destroy();
        var gone = hunt.Time;
        hunt.StepUntil(() => hunt.Manager.SpawnsMade == 2, 10f);
        // A lap of the spawner is 4 s, so that is the longest wait after the copy goes; the extra
        // 0.05 leaves room for frame steps.
        Assert.InRange(hunt.Time - gone, 0.0, 4.05);
        // After the first spawn (4 s) and its 1 s pause, the spawner tests at 9, 13, 17 ... s.
        var laps = (hunt.Time - 9.0) / 4.0;
        // A whole number of laps proves the spawn kept to the rhythm. Gone at about 14 s, the next
        // test is at 17 s, and (17 - 9) / 4 = 2.
        Assert.Equal(Math.Round(laps), laps, 1);
    }

    [Fact]
    public void Speeds_are_drawn_with_both_ends_and_the_spawn_turns_a_quarter_about_its_own_forward_axis()
    {
        // Equal ends make the random draw certain, so the exact speed can be asserted.
        using var hunt = TestHunt.Start(settings: With(l => { l.spawnsCount = 1; l.minSpeed = 5; l.maxSpeed = 5; }));
        hunt.StepUntil(() => hunt.Manager.SpawnsMade == 1, 10f);
        var copy = hunt.Manager.LatestCopy!;
        Assert.Equal(5f, copy.Get<DuckMovement>()!.speed);
        // Before its first flight frame the copy still shows the spawn rotation turned a quarter about z.
        var spawn = hunt.Manager.SpawnPos[0];
        // The quarter turn is multiplied on the right, so it is applied first, about the spawn's
        // own z axis; on the left it would turn about the world's.
        var expected = spawn.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.True(Runtime.Geometry.Rotations.Angle(expected, copy.Transform.Rotation) < 0.05f);
        Assert.Equal(spawn.Position, copy.Transform.Position);
    }

    [Fact]
    public void The_decoy_centre_is_the_mean_of_the_decoys()
    {
        using var hunt = TestHunt.Start(new HuntOptions { AddToScene = rt =>
        {
            foreach (var p in new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(0, 0, 3) })
            {
                var decoy = rt.CreateObject("decoy");
                decoy.Transform.Position = p;
                decoy.Add(new Decoy());
            }
        } });
        // The sums are 3 on x and 3 on z over three decoys, giving (1, 0, 1).
        Assert.Equal(new Vector3(1, 0, 1), hunt.Manager.decoysPosition);
    }

    [Fact]
    public void Nothing_spawns_while_time_stands_still_and_spawning_goes_on_after()
    {
        using var hunt = TestHunt.Start();
        hunt.StepSeconds(2f);
        hunt.Pause.Pause();
        hunt.StepSeconds(20f);
        Assert.Equal(0, hunt.Manager.SpawnsMade);
        hunt.Pause.Resume();
        // Two seconds ran before the pause, so 2.05 more just pass the four second mark; the 20
        // paused seconds count for nothing.
        hunt.StepSeconds(2.05f);
        Assert.Equal(1, hunt.Manager.SpawnsMade);
    }

    [Fact]
    public void A_second_manager_in_the_scene_removes_itself()
    {
        Game.Hunt.LVLManager? second = null;
        // The newcomer asks for 50 spawns, a count that would set it apart from the hunt's own
        // manager.
        using var hunt = TestHunt.Start(new HuntOptions { Settings = With(l => l.spawnsCount = 1), AddToScene = rt =>
            second = rt.CreateObject("second").Add(new Game.Hunt.LVLManager { spawnsCount = 50 }) });
        hunt.StepFrames(2);
        Assert.Same(hunt.Manager, Game.Hunt.LVLManager.manager);
        Assert.False(second.IsLive());
    }
}
