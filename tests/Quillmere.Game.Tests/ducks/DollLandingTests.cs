using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Xunit;

namespace Quillmere.Game.Tests.Ducks;

/// <summary>A rag doll that lands takes fewer solver iterations and more drag, so that it comes to rest and sleeps; until
/// it touches the ground it falls exactly as it would without, whatever the dolls that landed before it do.</summary>
public sealed class DollLandingTests
{
    private const int Dolls = 6;

    /// <summary>Ducks shot at once at heights from 3 to 18 m over a floor, the dolls landing one after the other. For each
    /// doll and frame after the shot: where its parts are, and whether it has landed and sleeps.</summary>
    private static (List<Vector3[]>[] Paths, List<bool>[] Landed, List<bool>[] Sleeping) Fall(bool landing)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var rt = hunt.Runtime;
        var floor = rt.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.Add(new BoxCollider { Size = new Vector3(200, 2, 200) });
        var far = rt.CreateObject("far away");
        far.Transform.Position = new Vector3(0, 20, 1000);
        var ducks = new List<Duck>();
        using (rt.BeginBuild())
        {
            for (var i = 0; i < Dolls; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(rt, flight, quacks: false);
                duck.Transform.Position = new Vector3(i * 3 - 8, 3 + i * 3, 15);
                flight.speed = 4 + i;
                ducks.Add(duck.Get<Duck>()!);
            }
        }
        foreach (var duck in ducks) duck.Mover!.Enabled = true;
        hunt.StepFrames(20);
        foreach (var duck in ducks)
        {
            if (!landing) duck.landing = null;
            duck.StartSequence(duck.Shot());
        }
        var paths = Enumerable.Range(0, Dolls).Select(_ => new List<Vector3[]>()).ToArray();
        var landed = Enumerable.Range(0, Dolls).Select(_ => new List<bool>()).ToArray();
        var sleeping = Enumerable.Range(0, Dolls).Select(_ => new List<bool>()).ToArray();
        // Five seconds: the dolls are removed at six.
        for (var frame = 0; frame < 300; frame++)
        {
            hunt.StepFrames(1);
            for (var d = 0; d < Dolls; d++)
            {
                var parts = ducks[d].rDoll;
                paths[d].Add([.. parts.Select(p => p.Transform.Position)]);
                landed[d].Add(parts.All(p => p.HasLanded));
                sleeping[d].Add(parts.All(p => p.IsSleeping));
            }
        }
        Assert.Empty(hunt.Errors);
        return (paths, landed, sleeping);
    }

    [Fact]
    public void A_doll_falls_the_same_until_it_touches_the_ground_and_then_comes_to_rest_and_sleeps_where_it_lies()
    {
        var (plain, plainLanded, plainSleeping) = Fall(landing: false);
        var (settling, landed, sleeping) = Fall(landing: true);
        for (var d = 0; d < Dolls; d++)
        {
            // The first frame whose steps brought the doll to the ground; the settings change after those steps.
            var touch = landed[d].IndexOf(true);
            Assert.True(touch > 0, $"doll {d} never landed");
            Assert.Equal(touch, plainLanded[d].IndexOf(true));
            for (var frame = 0; frame <= touch; frame++)
                Assert.True(plain[d][frame].SequenceEqual(settling[d][frame]), $"doll {d} left its fall at frame {frame}, before it touched the ground at {touch}");

            // Then it settles and sleeps within two seconds, and stays where it lies while its shapeless root falls on.
            var asleep = sleeping[d].IndexOf(true);
            Assert.True(asleep > touch && asleep - touch < 120, $"doll {d} landed at frame {touch} and was asleep at {asleep}");
            Assert.True(sleeping[d][^1], $"doll {d} woke again");
            Assert.True(settling[d][^1].Zip(settling[d][asleep]).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f), $"doll {d} moved in its sleep from {string.Join(", ", settling[d][asleep])} to {string.Join(", ", settling[d][^1])}");
        }
        // Without the landing settings the dolls are still awake a second later (the cost the settings save).
        Assert.Contains(Enumerable.Range(0, Dolls), d => !plainSleeping[d][landed[d].IndexOf(true) + 60]);
    }
}
