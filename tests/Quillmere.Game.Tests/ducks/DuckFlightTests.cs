/*
 * Flies ducks along small hand-made routes and checks the rules of DuckMovement: the order of
 * waypoints in each mode, the turn rate, hovering, fleeing from a shot, the arrival radius and the
 * end of a flock. Points turns positions into the transforms a flight steers by, and Release
 * builds a duck with its flight set up and starts it. Each test then steps the hunt and reads the
 * flight's own state, such as CurrentIndex, isHovering and isQuitting. Frames are a sixtieth of a
 * second, which the frame counts and tolerances rely on.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

public sealed class DuckFlightTests
{

    /// <summary>A duck released at <paramref name="at"/> with its flight set up by <paramref name="set"/>.</summary>
    private static (SceneObject Duck, DuckMovement Flight) Release(TestHunt hunt, Vector3 at, float speed, Action<DuckMovement> set)
    {
        // The flight is set up before the model is built around it.
        var flight = new DuckMovement();
        set(flight);
        SceneObject duck;
        using (hunt.Runtime.BeginBuild())
        {
            duck = DuckModel.Build(hunt.Runtime, flight, quacks: false);
            duck.Transform.Position = at;
        }
        // Speed is written after set has run, so the argument wins over a speed given there.
        // Enabling comes last, so the duck sets off with its position, route and speed all in
        // place.
        flight.speed = speed;
        flight.Enabled = true;
        return (duck, flight);
    }

    /// <summary>
    /// ToArray creates the objects at once and only once; a bare Select would create them again
    /// each time it was read.
    /// </summary>
    private static Transform[] Points(TestHunt hunt, params Vector3[] at) => at.Select((p, i) =>
    {
        var o = hunt.Runtime.CreateObject($"point {i}");
        o.Transform.Position = p;
        return o.Transform;
    }).ToArray();

    [Fact]
    public void TakeAll_visits_its_waypoints_in_order_then_leaves_and_is_gone_within_three_units_of_the_exit()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 20), new Vector3(15, 10, 30), new Vector3(0, 12, 40));
        var exit = Points(hunt, new Vector3(-40, 15, 60));
        var (duck, flight) = Release(hunt, new Vector3(0, 10, 5), 8, f => { f.mode = DuckMovement.Mode.TakeAll; f.wayPoints = route; f.quitPoints = exit; });

        var visited = new List<int>();
        var lastPosition = duck.Transform.Position;
        hunt.StepUntil(() =>
        {
            // This comes first, so that lastPosition keeps the place of the last frame in which
            // the duck was still there.
            if (!duck.IsLive()) return true;
            lastPosition = duck.Transform.Position;
            // An index is noted only when it differs from the last one noted, so many frames on
            // the way to one waypoint give a single entry. Leaving is left out, as the index then
            // no longer tells of the route.
            if (!flight.isQuitting && (visited.Count == 0 || visited[^1] != flight.CurrentIndex)) visited.Add(flight.CurrentIndex);
            return false;
        }, 60f, "the duck to leave");

        Assert.Equal([0, 1, 2], visited);
        // The last position seen may be one frame old, so a frame's flight, 8 / 60 or about 0.13
        // units, is added to the three.
        Assert.True(Vector3.Distance(lastPosition, exit[0].Position) < 3f + 8f / 60f);
    }

    [Fact]
    public void Circulate_with_one_waypoint_keeps_coming_back_to_it_and_never_leaves()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 25));
        var (duck, flight) = Release(hunt, new Vector3(0, 10, 5), 7, f => { f.mode = DuckMovement.Mode.Circulate; f.wayPoints = route; f.quitPoints = route; });
        var arrivals = 0;
        var near = false;
        // A minute of flight at 60 frames a second.
        for (var i = 0; i < 60 * 60; i++)
        {
            hunt.StepFrames(1);
            var close = Vector3.Distance(duck.Transform.Position, route[0].Position) <= 1.2f;
            // Counts entries into the 1.2 unit circle, not frames spent in it, so a slow pass is
            // one arrival. The circle is a little wider than the arrival radius of 1 tested below.
            if (close && !near) arrivals++;
            near = close;
        }
        Assert.True(duck.IsLive());
        Assert.False(flight.isQuitting);
        Assert.True(arrivals >= 3, $"{arrivals} arrivals");
    }

    [Fact]
    public void RandomCirculate_goes_from_waypoint_to_random_waypoint_without_end()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(-12, 10, 25), new Vector3(12, 10, 25), new Vector3(0, 14, 40));
        var (duck, flight) = Release(hunt, new Vector3(0, 10, 5), 8, f => { f.mode = DuckMovement.Mode.RandomCirculate; f.wayPoints = route; f.quitPoints = route; f.turnSpeed = 90; });
        var targets = new HashSet<int>();
        // Ninety seconds, long enough for the random choice to have taken each of the three
        // waypoints at least once.
        for (var i = 0; i < 60 * 90; i++)
        {
            hunt.StepFrames(1);
            targets.Add(flight.CurrentIndex);
        }
        Assert.True(duck.IsLive());
        Assert.False(flight.isQuitting);
        Assert.Equal(3, targets.Count);
    }

    [Fact]
    public void Turns_never_exceed_the_turn_rate()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 20), new Vector3(-20, 10, 5));
        var (duck, flight) = Release(hunt, new Vector3(0, 10, 5), 6, f => { f.mode = DuckMovement.Mode.Circulate; f.wayPoints = route; f.quitPoints = route; f.turnSpeed = 50; });
        hunt.StepFrames(1);
        var largest = 0f;
        var turningFrames = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            var before = duck.Transform.Rotation;
            var wasTurning = flight.turning;
            hunt.StepFrames(1);
            // Only frames that both begin and end in a turn are measured; one in which a turn
            // starts or stops is skipped.
            if (!wasTurning || !flight.turning) continue;
            turningFrames++;
            largest = MathF.Max(largest, Rotations.Angle(before, duck.Transform.Rotation));
        }
        // Guards the next check, which would pass with largest still at 0 if the duck had hardly
        // turned.
        Assert.True(turningFrames > 30);
        // At 50 degrees a second a frame allows 0.83 degrees, and 0.01 is left for rounding.
        Assert.True(largest <= 50f / 60f + 0.01f, $"turned {largest} degrees in one frame");
    }

    [Fact]
    public void A_hovering_duck_circles_on_a_drawn_radius_and_leaves_after_its_quit_time()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 20));
        var exits = Points(hunt, new Vector3(0, 20, 150));
        // timedQuit is set here so that the check below can see the flight clear it.
        var (_, flight) = Release(hunt, new Vector3(0, 10, 10), 6, f => { f.mode = DuckMovement.Mode.Hover; f.wayPoints = route; f.quitPoints = exits; f.quitTime = 10; f.hoveringRadius = 8; f.timedQuit = true; });
        hunt.StepFrames(2);
        // The radius given is only a base: for 8 the drawn one must lie from 0.9 to 1.3 times
        // that, 7.2 to 10.4.
        Assert.InRange(flight.hoveringRadius, 7.2f, 10.4f);
        Assert.False(flight.timedQuit);

        hunt.StepUntil(() => flight.isHovering, 10f, "hovering");
        // The quit time is counted from the start of hovering, not from the release.
        var started = hunt.Time;
        Assert.Contains(flight.HoveringDirection, new[] { -1f, 1f });
        hunt.StepUntil(() => flight.isQuitting, 20f, "leaving");
        Assert.Equal(10.0, hunt.Time - started, 1);
        Assert.False(flight.isHovering);
    }

    [Theory]
    [InlineData(DuckMovement.Mode.Hover, 101, true)]
    [InlineData(DuckMovement.Mode.Hover, 0, false)]
    [InlineData(DuckMovement.Mode.Circulate, 101, false)]
    public void A_shot_scares_a_duck_only_while_it_hovers(DuckMovement.Mode mode, int sensitivity, bool flees)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 14), new Vector3(5, 10, 20));
        var exits = Points(hunt, new Vector3(0, 20, 150));
        var (_, flight) = Release(hunt, new Vector3(0, 10, 10), 5, f => { f.mode = mode; f.wayPoints = route; f.quitPoints = exits; f.fleeable = true; f.sensitivetyToSound = sensitivity; });
        // Only the hovering mode is waited for by its state; the circling duck just gets a second
        // of flight.
        if (mode == DuckMovement.Mode.Hover) hunt.StepUntil(() => flight.isHovering, 10f, "hovering");
        else hunt.StepSeconds(1f);
        hunt.Gun.Fire();
        hunt.StepSeconds(0.2f);
        Assert.Equal(flees, flight.isQuitting);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.001f, false)]
    public void A_target_exactly_at_the_arrival_radius_counts_as_reached(float distance, bool arrived)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var route = Points(hunt, new Vector3(0, 10, 30));
        var exits = Points(hunt, new Vector3(0, 20, 150));
        // Speed 0 holds the duck at the given distance, so only the radius decides. Having reached
        // its single waypoint it starts to leave, which is how arrival is seen.
        var (_, flight) = Release(hunt, new Vector3(0, 10, 30 - distance), 0, f => { f.wayPoints = route; f.quitPoints = exits; });
        hunt.StepFrames(3);
        Assert.Equal(arrived, flight.isQuitting);
    }

    [Fact]
    public void A_flock_whose_ducks_are_all_hit_is_gone_at_its_next_test_before_the_fallen_ducks()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet with { Level = l => { l.spawnsCount = 2; l.spawnFrequency = 10_000; l.flock = true; } });
        var route = Points(hunt, new Vector3(0, 10, 60));
        var exits = Points(hunt, new Vector3(0, 20, 150));
        SceneObject flock;
        using (hunt.Runtime.BeginBuild())
        {
            // The template makes each flight through the delegate, so the mover to start is taken
            // from the instantiated flock below.
            flock = DuckModel.FlockTemplate(() => new DuckMovement { wayPoints = route, quitPoints = exits }, 3, quacks: false).Instantiate(hunt.Runtime, new Vector3(0, 10, 20), Quaternion.Identity);
        }
        var mover = flock.Get<DuckMovement>()!;
        mover.speed = 5;
        mover.Enabled = true;
        hunt.StepSeconds(1.5f);
        var ducks = new List<Duck>();
        flock.GetAllInChildren(ducks);
        Assert.Equal(3, ducks.Count);

        foreach (var duck in ducks) duck.StartSequence(duck.Shot());
        // A shot duck is detached from the flock, which is what lets it outlive the flock's
        // removal.
        Assert.All(ducks, d => Assert.Null(d.Transform.Parent));
        Assert.Equal(3, hunt.Tally.ducksShot);
        hunt.StepSeconds(1.1f);
        Assert.False(flock.IsLive());
        Assert.All(ducks, d => Assert.True(d.IsLive()));
        // That makes 6.1 seconds since the shots, just past the six after which a fallen duck is
        // removed.
        hunt.StepSeconds(5f);
        Assert.All(ducks, d => Assert.False(d.IsLive()));
    }
}
