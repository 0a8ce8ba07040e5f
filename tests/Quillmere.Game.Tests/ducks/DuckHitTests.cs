/*
 * Follows a duck from the hit to its removal: what counts as a hit, how often it is tallied, how
 * the rag doll falls and when the duck goes. Duck builds a bird on a straight flight; the tests
 * then strike it with the gun or with pellets of their own, or start its Shot sequence directly
 * when the aim does not matter. One more test drops balls into water to follow the splash pool.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

public sealed class DuckHitTests
{

    /// <summary>A duck flying straight ahead of the hunter (+z) at <paramref name="speed"/>, at eye height.</summary>
    private static (SceneObject Duck, Duck Hit, DuckMovement Flight) Duck(TestHunt hunt, Vector3 at, float speed, Vector3? heading = null)
    {
        var target = hunt.Runtime.CreateObject("far away");
        // The only waypoint lies 500 units ahead, so the duck neither turns nor arrives during a
        // test.
        target.Transform.Position = at + (heading ?? Vector3.UnitZ) * 500f;
        var flight = new DuckMovement { wayPoints = [target.Transform], quitPoints = [target.Transform] };
        SceneObject duck;
        using (hunt.Runtime.BeginBuild())
        {
            duck = DuckModel.Build(hunt.Runtime, flight, quacks: false);
            duck.Transform.Position = at;
        }
        flight.speed = speed;
        flight.Enabled = true;
        return (duck, duck.Get<Duck>()!, flight);
    }

    [Fact]
    public void A_duck_struck_by_many_pellets_of_several_shots_counts_once_and_bursts_once()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var (_, hit, _) = Duck(hunt, new Vector3(0, 1.6f, 18f), 0.5f);
        hunt.StepFrames(2);
        // Read before the shot, so that only pellets of this shot are counted.
        var hits = hunt.Runtime.Particles.HitCount;
        hunt.Gun.Fire();
        hunt.StepSeconds(0.3f);
        Assert.True(hunt.Runtime.Particles.HitCount - hits > 3, "several pellets struck");
        Assert.True(hit.isShot);
        var feathers = hit.feathers!.AliveCount;
        Assert.InRange(feathers, 1, hit.feathers.BurstCount);

        hunt.StepSeconds(1.2f);
        hunt.Gun.Fire();
        hunt.StepSeconds(0.3f);
        Assert.Equal((1, 1), (hunt.Tally.ducksShot, hunt.Tally.ducksToSave));
        // Feathers of a single burst can only become fewer, so a higher count would mean a second
        // burst.
        Assert.True(hit.feathers.AliveCount <= feathers);
    }

    [Fact]
    public void The_rag_doll_falls_at_eight_tenths_of_the_flight_speed_and_the_duck_is_removed_six_seconds_later()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var (duck, hit, flight) = Duck(hunt, new Vector3(0, 30, 30), 5f, Vector3.UnitX);
        hunt.StepSeconds(0.5f);
        // Taken before the shot, while the duck is still in level flight; the parts' speed is
        // measured along it.
        var forward = duck.Transform.Forward;
        hit.StartSequence(hit.Shot());
        Assert.False(flight.go);
        Assert.False(flight.Enabled);
        Assert.Equal(0, duck.Layer);

        hunt.StepFrames(1);
        foreach (var part in hit.rDoll)
        {
            var along = Vector3.Dot(part.Velocity, forward);
            // Eight tenths of 5 is 4, with 0.2 either way for the one frame stepped since the
            // shot.
            Assert.InRange(along, 3.8f, 4.2f);
            Assert.False(part.IsKinematic);
        }
        // The sequence began one frame before this line, so that frame is taken off.
        var shotAt = hunt.Time - 1 / 60.0;
        hunt.StepSeconds(2f);
        Assert.True(hit.rDoll[0].Transform.Position.Y < 30f - 5f, "the parts fall");
        hunt.StepUntil(() => !duck.IsLive(), 6f, "the duck's removal");
        Assert.Equal(6.0, hunt.Time - shotAt, 1);
    }

    [Fact]
    public void A_pellet_on_a_wing_counts_as_a_hit_on_the_duck()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var (duck, hit, _) = Duck(hunt, new Vector3(0, 10, 10), 0f);
        hunt.StepFrames(2);
        var wing = duck.Transform.Find("Wing L")!;
        // The tip is given in the wing's own space and turned into a world position, so it holds
        // for whatever pose the wing has now.
        var tip = wing.TransformPoint(new Vector3(-0.5f, 0, 0));
        var gun = hunt.Runtime.CreateObject("test pellets");
        // Position comes before LookAt, as the direction is worked out from it. The pellets fly
        // straight up at 100 units a second, so the 3 units take 0.03 seconds, less than the three
        // frames stepped below.
        gun.Transform.Position = tip - Vector3.UnitY * 3f;
        gun.Transform.LookAt(tip);
        var pellets = gun.Add(new ParticleEffect { BurstCount = 3, MinSpeed = 100, MaxSpeed = 100, ConeAngle = 0.1f, Collides = true, CollisionMask = Layers.All });
        hunt.StepFrames(1);
        pellets.Play();
        hunt.StepFrames(3);
        Assert.True(hit.isShot);
        // Three pellets were sent, but the duck counts once.
        Assert.Equal(1, hunt.Tally.ducksShot);
    }

    [Fact]
    public void Splashes_use_their_pool_in_turn()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var splashes = new ParticleEffect[3];
        for (var i = 0; i < 3; i++)
        {
            var s = hunt.Runtime.CreateObject($"splash {i}");
            s.Transform.Position = new Vector3(0, -0.3f, 0);
            // A lifetime of 30 seconds outlasts the whole test of about five, so no count falls
            // and a rise shows which effect played.
            splashes[i] = s.Add(new ParticleEffect { BurstCount = 5, MinLifetime = 30, MaxLifetime = 30 });
        }
        var water = hunt.Runtime.CreateObject("water");
        // The box is 1 high, so the water reaches from y 0 up to y 1.
        water.Transform.Position = new Vector3(0, 0.5f, 0);
        water.Add(new BoxCollider { Size = new Vector3(100, 1, 100), IsTrigger = true });
        water.Add(new WaterSplash { particles = splashes });

        var played = new List<int>();
        for (var drop = 0; drop < 4; drop++)
        {
            var ball = hunt.Runtime.CreateObject("falling");
            ball.Transform.Position = new Vector3(drop * 5 - 8, 4, 10);
            ball.Add(new SphereCollider { Radius = 0.2f });
            ball.Add(new RigidBody());
            var before = splashes.Select(s => s.AliveCount).ToArray();
            hunt.StepSeconds(1.2f);
            played.Add(Array.FindIndex(splashes, s => s.AliveCount > before[Array.IndexOf(splashes, s)]));
            // The effect is moved to the ball's x, here -8, -3, 2 and 7 in turn, but keeps its own
            // height of -0.3.
            Assert.Equal(drop * 5 - 8, splashes[played[^1]].Transform.Position.X, 1);
            Assert.Equal(-0.3f, splashes[played[^1]].Transform.Position.Y, 3);
            // The ball is removed and a frame stepped, so that it cannot disturb the next count.
            ball.Destroy();
            hunt.StepFrames(1);
        }
        // The fourth drop starts over with the first effect, though its earlier particles are
        // still alive.
        Assert.Equal([0, 1, 2, 0], played);
    }

    [Fact]
    public void A_duck_made_without_a_level_manager_falls_and_stops_but_counts_nowhere()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // The manager is a static field, cleared before the duck is made so that the duck never
        // finds one.
        Game.Hunt.LVLManager.manager = null;
        var (_, hit, flight) = Duck(hunt, new Vector3(0, 20, 30), 5f);
        hunt.StepFrames(1);
        hit.StartSequence(hit.Shot());
        Assert.False(flight.go);
        Assert.Equal(0, hunt.Tally.ducksShot);
    }
}
