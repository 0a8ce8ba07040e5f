/*
 * Checks how a flock of four ducks behaves as one spawn: one shared DuckMovement on the flock
 * object carries the ducks, which are its children. StartWithFlock runs a hunt until the flock
 * exists and hands out the flock and its ducks, and ShootFromBelow brings down one chosen duck. A
 * hit duck leaves the flock and falls alone, so the tests follow the flock's life and the ducks'
 * lives separately. The hunt has a single spawn, so its results follow once the flock is gone.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

public sealed class FlockTests
{
    private const int Size = 4;

    /// <summary>One flock of four that circles two waypoints ahead of the blind for good, gone after 20 s at the latest;
    /// the scene holds a duck call.</summary>
    private static readonly HuntSettings Flocks = TestHunt.Simple with
    {
        Waypoints = [new Vector3(-8, 10, 30), new Vector3(8, 10, 30)],
        Flight = (waypoints, exits) => new DuckMovement { mode = DuckMovement.Mode.Circulate, wayPoints = waypoints, quitPoints = exits },
        FlockSize = Size,
        Level = l =>
        {
            // With one spawn, LatestCopy stays the flock under test, and the hunt can end as soon
            // as that flock is gone.
            l.spawnsCount = 1;
            l.flockDestroyTime = 20f;
            // Equal limits fix the speed at 5 u/s, which the distance check in the first test
            // depends on.
            l.minSpeed = l.maxSpeed = 5;
        },
    };

    /// <summary>
    /// Returns one frame after the flock appeared, so its behaviours have had a frame to run. A
    /// test that measures from the spawn must take that frame off. The caller disposes the hunt.
    /// </summary>
    private static TestHunt StartWithFlock(out SceneObject flock, out List<Duck> ducks)
    {
        var hunt = TestHunt.Start(new HuntOptions { Settings = Flocks, AddToScene = rt => rt.CreateObject("Duck call").Add(new Call()) });
        hunt.StepUntil(() => hunt.Manager.LatestCopy is not null, 5f, "the flock");
        flock = hunt.Manager.LatestCopy!;
        ducks = [];
        flock.GetAllInChildren(ducks);
        hunt.StepFrames(1);
        return hunt;
    }

    /// <summary>Fires a few pellets straight up into <paramref name="duck"/> from just under it, as a shot would.</summary>
    private static void ShootFromBelow(TestHunt hunt, Duck duck)
    {
        var shooter = hunt.Runtime.CreateObject("Shooter");
        // The pellets need about 0.02 s for 2.5 units at 120 u/s, in which a duck at 5 u/s moves
        // about 0.1. Starting 0.2 ahead along its flight makes up for that.
        shooter.Transform.Position = duck.Transform.Position + duck.Transform.Forward * 0.2f - new Vector3(0, 2.5f, 0);
        shooter.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        shooter.Add(new ParticleEffect { BurstCount = 3, MinSpeed = 120f, MaxSpeed = 120f, ConeAngle = 0.2f, Collides = true }).Play();
        // Waits for this duck's hit before returning, so a loop over several ducks shoots them one
        // after another.
        hunt.StepUntil(() => duck.isShot, 0.5f, "the duck to be hit");
    }

    [Fact]
    public void One_duck_hit_out_of_a_flock_is_counted_once_and_falls_alone_while_the_rest_fly_on_never_called()
    {
        using var hunt = StartWithFlock(out var flock, out var ducks);
        Assert.Equal(Size, ducks.Count);
        var flight = flock.Get<DuckMovement>()!;
        Assert.True(hunt.Manager.flock);
        Assert.True(flight.flock);
        Assert.All(ducks, d => Assert.Same(flight, d.Mover));
        // Flock ducks never answer the call.
        Assert.Empty(hunt.Runtime.FindFirst<Call>()!.duckList);

        var hit = ducks[1];
        ShootFromBelow(hunt, hit);
        var fellFrom = hit.Transform.Position;
        hunt.StepSeconds(1.5f);

        Assert.Equal(1, hunt.Tally.ducksShot);
        // The hit duck must be detached, or the flock's transform would carry it along while it
        // falls.
        Assert.Null(hit.Transform.Parent);
        Assert.True(hit.Transform.Position.Y < fellFrom.Y - 3f, $"the hit duck at {hit.Transform.Position}, hit at {fellFrom}");
        Assert.True(flight.go && flight.Enabled);
        var flying = ducks.Where(d => d != hit).ToList();
        Assert.All(flying, d => Assert.False(d.isShot));
        Assert.All(flying, d => Assert.Same(flock.Transform, d.Transform.Parent));
        var before = flock.Transform.Position;
        hunt.StepSeconds(1f);
        // At 5 u/s the path of one second is 5 units long. On a curve the straight distance is
        // shorter, hence the lower limit of 4, and 0.1 allows for the frame step.
        Assert.InRange(Vector3.Distance(before, flock.Transform.Position), 4f, 5.1f);
        Assert.True(flock.IsLive());
        Assert.Equal(1, hunt.Tally.ducksShot);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void The_ducks_of_a_flock_beat_their_wings_each_in_its_own_time()
    {
        using var hunt = StartWithFlock(out _, out var ducks);
        var wings = ducks.Select(d => d.Transform.Find("Wing L")!).ToList();
        // A third of a second of wing beats, frame by frame: two wings beat in step when they agree all through it.
        var inStep = new bool[wings.Count, wings.Count];
        // Only pairs with i below j are set, six for four wings. The other cells stay false, so
        // the count at the end sees no wing paired with itself and no pair twice.
        for (var i = 0; i < wings.Count; i++) for (var j = i + 1; j < wings.Count; j++) inStep[i, j] = true;
        for (var frame = 0; frame < 20; frame++)
        {
            hunt.StepFrames(1);
            for (var i = 0; i < wings.Count; i++)
            {
                for (var j = i + 1; j < wings.Count; j++)
                {
                    // The absolute value is needed because a quaternion and its negative are the
                    // same rotation. A dot product below 0.9995 means the wings differ by more
                    // than about 3.6 degrees, and one such frame is enough to clear the pair.
                    if (MathF.Abs(Quaternion.Dot(wings[i].LocalRotation, wings[j].LocalRotation)) < 0.9995f) inStep[i, j] = false;
                }
            }
        }
        var pairsInStep = inStep.Cast<bool>().Count(b => b);
        Assert.Equal(0, pairsInStep);
    }

    [Fact]
    public void A_flock_goes_at_its_first_check_after_its_last_duck_is_hit_before_the_hit_ducks_are_removed()
    {
        using var hunt = StartWithFlock(out var flock, out var ducks);
        foreach (var duck in ducks) ShootFromBelow(hunt, duck);
        Assert.Equal(Size, hunt.Tally.ducksShot);

        hunt.StepUntil(() => !flock.IsLive(), 1.1f, "the empty flock to go");
        // The hit ducks have left the flock, so its removal doesn't take them along. They are
        // still live here, which shows that the flock didn't wait for them to be removed.
        Assert.All(ducks, d => Assert.True(d.IsLive()));
        // The hunt's last spawn is gone: the results follow.
        hunt.StepUntilResults(6f);
        Assert.Equal(Size, hunt.Tally.ducksShot);
    }

    [Fact]
    public void A_flock_that_is_never_shot_at_goes_with_all_its_ducks_when_its_time_is_up()
    {
        using var hunt = StartWithFlock(out var flock, out var ducks);
        // StartWithFlock steps one frame of 1/60 s after the spawn, so the spawn lies that much
        // earlier than now.
        var spawned = hunt.Time - 1f / 60f;
        // Steps to 19.9 s after the spawn, where the flock must still fly. The 0.2 s further on
        // reach 20.1 s, just past its limit of 20 s.
        hunt.StepSeconds(20f - (float)(hunt.Time - spawned) - 0.1f);
        Assert.True(flock.IsLive());
        Assert.False(flock.Get<DuckMovement>()!.isQuitting);
        hunt.StepSeconds(0.2f);
        Assert.False(flock.IsLive());
        // Ducks that were not hit are still children of the flock, so they go with it.
        Assert.All(ducks, d => Assert.False(d.IsLive()));
        hunt.StepUntilResults(10f);
        Assert.Equal(0, hunt.Tally.ducksShot);
    }
}
