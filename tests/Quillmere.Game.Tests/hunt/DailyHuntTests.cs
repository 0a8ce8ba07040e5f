/*
 * Checks that a daily hunt depends on the date and the ground and not on the seed of the run.
 * Ducks plays a whole hunt and notes the spawn point and speed of its eight ducks, and the first
 * test compares such lists across seeds and days. The second test asks DailyHunt.SeedFor directly,
 * without a hunt.
 */
using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class DailyHuntTests
{
    /// <summary>
    /// Neighbouring points are at least 20 units apart, so the 0.5 tolerance in Ducks can't match
    /// the wrong one.
    /// </summary>
    private static readonly Vector3[] SpawnPoints = [new(-30, 10, 40), new(-10, 10, 45), new(10, 10, 45), new(30, 10, 40)];

    /// <summary>
    /// Four points and a wide range of speeds make it very unlikely that two different seeds give
    /// the same eight ducks. The spawn count must not be lower than the eight that Ducks waits for,
    /// or its last wait would time out.
    /// </summary>
    private static readonly Quillmere.Game.Content.Scenes.HuntSettings FourSpawns = TestHunt.Simple with
    {
        Spawns = SpawnPoints,
        Level = l => { l.spawnsCount = 8; l.spawnFrequency = 0.1f; l.minSpeed = 2; l.maxSpeed = 12; },
    };

    /// <summary>Which spawn point each duck of the hunt came from and how fast it flew, in the order they came.</summary>
    private static List<(int Point, float Speed)> Ducks(int seed, DateTime day, bool daily)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = FourSpawns, Seed = seed, Daily = daily, Clock = () => day });
        var ducks = new List<(int, float)>();
        while (ducks.Count < 8)
        {
            // Read before stepping, so the wait ends at the next spawn and no duck is noted twice.
            var made = hunt.Manager.SpawnsMade;
            hunt.StepUntil(() => hunt.Manager.SpawnsMade > made, 10f, "the next duck");
            var duck = hunt.Manager.LatestCopy!;
            var at = duck.Transform.Position;
            // The duck has only just appeared: even at 12 u/s it moves 0.2 units in a frame of
            // 1/60 s. A position near none of the points gives -1, which the test rejects for the
            // first daily list.
            var point = Array.FindIndex(SpawnPoints, p => Vector3.Distance(p, at) < 0.5f);
            ducks.Add((point, duck.Get<DuckMovement>()!.speed));
        }
        Assert.Equal(daily, hunt.Manager.IsDaily);
        Assert.Empty(hunt.Errors);
        return ducks;
    }

    [Fact]
    public void Two_daily_hunts_of_a_ground_on_one_date_meet_the_same_ducks_in_the_same_order_and_another_date_others()
    {
        var day = new DateTime(2026, 12, 24, 7, 15, 0);
        // Without the daily hunt, the run's own seed decides.
        Assert.NotEqual(Ducks(1, day, daily: false), Ducks(2, day, daily: false));

        var first = Ducks(1, day, daily: true);
        Assert.DoesNotContain(first, d => d.Point < 0);
        // Another run, another seed, later the same day.
        Assert.Equal(first, Ducks(2, day.AddHours(12), daily: true));
        Assert.NotEqual(first, Ducks(1, day.AddDays(1), daily: true));
        // A clock set back to an earlier day gives that day's hunt, nothing worse.
        Assert.NotEqual(first, Ducks(1, day.AddDays(-400), daily: true));
    }

    [Theory]
    [InlineData("2026-12-24", "Classic", "2026-12-24", "Classic", true)]
    [InlineData("2026-12-24", "Classic", "2026-12-25", "Classic", false)]
    [InlineData("2026-12-24", "Classic", "2026-12-24", "Lake", false)]
    [InlineData("2027-01-01", "Snow", "2026-12-31", "Snow", false)]
    public void The_daily_seed_follows_the_date_and_the_ground(string dayA, string groundA, string dayB, string groundB, bool same)
    {
        var a = DailyHunt.SeedFor(DateTime.Parse(dayA, System.Globalization.CultureInfo.InvariantCulture), groundA);
        // The 23 hours put the second time late in its day, so the equal case also shows that the
        // hour doesn't count. The invariant culture keeps the parsing independent of the machine's
        // settings.
        var b = DailyHunt.SeedFor(DateTime.Parse(dayB, System.Globalization.CultureInfo.InvariantCulture).AddHours(23), groundB);
        Assert.Equal(same, a == b);
    }
}
