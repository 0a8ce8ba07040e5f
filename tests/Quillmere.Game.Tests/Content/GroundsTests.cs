/*
 * Checks the lake, river and marsh hunts twice over: as plain descriptions, and as running scenes.
 * Of picks a ground's description by scene name, and the route test measures its points without
 * starting a game. The other tests open a Visit, which resets the game's statics, saves a fresh
 * record, starts the game in that scene and steps one frame; they then read the level manager and
 * step simulated time until a duck appears, lands or the hunt ends. The manager and gun are
 * reached through statics, so a Visit must be disposed before the next begins.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.TestKit;
using Xunit;
using Grounds = Quillmere.Game.Content.Grounds;
using Mode = Quillmere.Game.Ducks.DuckMovement.Mode;

namespace Quillmere.Game.Tests.Content;

public sealed class GroundsTests
{
    /// <summary>
    /// The point that reach is measured from: 1.6 above the origin, facing positive Z, as the route
    /// test's p.Z &gt; 0 takes it.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    /// <summary>
    /// Only these three scenes have a description here; another name throws, so a mistyped row
    /// fails at once instead of testing the wrong ground.
    /// </summary>
    private static GroundDescription Of(string scene) => scene switch
    {
        GameScenes.Lake => Grounds.Lake.Ground,
        GameScenes.River => Grounds.River.Ground,
        GameScenes.Marsh => Grounds.Marsh.Ground,
        _ => throw new ArgumentOutOfRangeException(nameof(scene), scene, "not one of these grounds"),
    };

    /// <summary>The ground loaded through the game's own door, as the menus load it, with a fresh player record.</summary>
    private sealed class Visit : IDisposable
    {
        private readonly SaveFolder _folder = new();

        /// <summary>
        /// The order matters: statics are cleared before the new game fills them, and the record is
        /// on disk before the runtime is pointed at its folder and the game starts. The tests read
        /// the scene only after the one frame stepped at the end.
        /// </summary>
        public Visit(string scene, bool autoplay = false, int seed = 1234)
        {
            TestHunt.ResetStatics();
            SaveSystem.Save(_folder.Device, new PlayerData(), SaveSystem.PlayerFileName);
            Test = new TestRuntime(seed);
            // The with expression changes a copy, so the named profile keeps its own AutoClose
            // setting.
            Test.Runtime.AdProfile = AdProfile.Named("instant")! with { AutoClose = true };
            Test.Runtime.Device.PersistentDataPath = _folder.Path;
            Game = new QuillmereGame(Test.Runtime, autoplay);
            Game.Start(scene);
            Test.StepFrames(1);
        }

        public TestRuntime Test { get; }
        public QuillmereGame Game { get; }
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as the visit's level manager, beside its other parts.")]
        public LVLManager Manager => LVLManager.manager!;
        /// <summary>
        /// Loaded from disk on each read, so it shows what the game has saved by then, not what it
        /// holds in memory.
        /// </summary>
        public PlayerData Record => SaveSystem.Load(_folder.Device)!;

        /// <summary>
        /// The runtime goes before the folder its device path points to, and the statics are
        /// cleared last so that the next test doesn't meet this visit's manager.
        /// </summary>
        public void Dispose()
        {
            Test.Dispose();
            _folder.Dispose();
            TestHunt.ResetStatics();
        }
    }

    /// <summary>
    /// Height is ignored: only X and Z are measured, and a reach below 1 in any one of the waters
    /// is enough. A point at exactly 1 counts as off the water.
    /// </summary>
    private static bool OverWater(GroundDescription ground, Vector3 p) => ground.Water.Any(w => w.Shape.Reach(p.X, p.Z) < 1f);

    /// <summary>
    /// Needs at least one point: with none, zero is divided by zero and the result is NaN.
    /// </summary>
    private static Vector3 Mean(IReadOnlyList<Vector3> points) => points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Count;

    [Theory]
    // scene, route mode, leaves on time, one duck at a time, slowest, fastest, spawns, duck call, decoys
    [InlineData(GameScenes.Lake, Mode.RandomCirculate, true, false, 5, 8, 10, true, 10)]
    [InlineData(GameScenes.River, Mode.TakeAll, false, false, 10, 13, 12, false, 5)]
    [InlineData(GameScenes.Marsh, Mode.Circulate, true, true, 4, 7, 8, true, 8)]
    public void Each_ground_sets_up_its_own_hunt(string scene, Mode mode, bool timedQuit, bool oneByOne, int minSpeed, int maxSpeed, int spawns,
        bool call, int decoys)
    {
        var ground = Of(scene);
        using var visit = new Visit(scene);
        Assert.Equal(scene, visit.Test.Runtime.ActiveScene.Name);
        var manager = visit.Manager;
        Assert.Equal((oneByOne, minSpeed, maxSpeed, spawns), (manager.OneByOne, manager.minSpeed, manager.maxSpeed, manager.spawnsCount));
        Assert.Equal(ground.Hunt.Spawns.Length, manager.SpawnPos.Length);
        Assert.NotEmpty(manager.SpawnPos);

        var found = new List<Decoy>();
        visit.Test.Runtime.FindAll(found);
        Assert.Equal(decoys, found.Count);
        Assert.All(found, d => Assert.True(OverWater(ground, d.Transform.Position), $"{d.Object.Name} at {d.Transform.Position} is not on the water"));
        var theCall = visit.Test.Runtime.FindFirst<Call>();
        Assert.Equal(call, theCall is not null);

        // The route settings sit on the duck's mover, so they can be checked only once the manager
        // has put out a first duck.
        visit.Test.StepUntil(() => manager.LatestCopy is not null, 10f, "the first duck");
        var duck = manager.LatestCopy!.Get<Duck>()!;
        var mover = duck.Mover!;
        Assert.Equal((mode, timedQuit), (mover.mode, mover.timedQuit));
        Assert.InRange(mover.speed, minSpeed, maxSpeed);
        Assert.Equal(ground.Hunt.Waypoints.Length, mover.wayPoints.Length);
        Assert.NotEmpty(mover.wayPoints);
        Assert.Equal(ground.Hunt.Exits.Length, mover.quitPoints.Length);
        Assert.NotEmpty(mover.quitPoints);
        if (theCall is not null)
        {
            Assert.Contains(duck, theCall.duckList);
            Assert.True(OverWater(ground, duck.decoysPosition), $"the decoys' middle {duck.decoysPosition} is not on the water");
        }
        Assert.Empty(visit.Test.Errors);
    }

    [Theory]
    [InlineData(GameScenes.Lake)]
    [InlineData(GameScenes.River)]
    [InlineData(GameScenes.Marsh)]
    public void Each_route_keeps_its_ducks_over_the_water_and_within_the_hunters_reach(string scene)
    {
        var ground = Of(scene);
        var hunt = ground.Hunt;
        // Flight is called with empty arrays because only the mode of its result is wanted; the
        // points are read from the hunt itself.
        var mode = hunt.Flight([], []).mode;
        Assert.All(hunt.Waypoints, p => Assert.True(OverWater(ground, p), $"waypoint {p} is not over the water"));
        // In reach means 15 to 45 from the eye and in front of it. A waypoint at (0, 1.6, 30)
        // counts; one at (0, 1.6, -30) is as near but behind, so it doesn't.
        var inReach = hunt.Waypoints.Count(p => Vector3.Distance(p, Eye) is >= 15f and <= 45f && p.Z > 0);
        if (mode == Mode.TakeAll)
        {
            // Down the river: each waypoint farther from where the ducks come from and nearer to where they leave,
            // passing close in front of the hunter on the way.
            var (from, to) = (Mean(hunt.Spawns), Mean(hunt.Exits));
            for (var i = 1; i < hunt.Waypoints.Length; i++)
            {
                Assert.True(Vector3.Distance(hunt.Waypoints[i], from) > Vector3.Distance(hunt.Waypoints[i - 1], from), $"waypoint {i} turns back upstream");
                Assert.True(Vector3.Distance(hunt.Waypoints[i], to) < Vector3.Distance(hunt.Waypoints[i - 1], to), $"waypoint {i} turns back upstream");
            }
            // A river route may begin and end out of reach, so three waypoints within it are
            // enough, where a circling route needs all of them.
            Assert.InRange(inReach, 3, hunt.Waypoints.Length);
        }
        else
        {
            // Circling in front of the hunter, never out of reach.
            Assert.Equal(hunt.Waypoints.Length, inReach);
        }
        if (ground.Call is { } call)
        {
            // Measured from the decoys' middle: a duck at any waypoint is then within the far
            // call's range.
            var decoys = Mean(ground.Decoys);
            Assert.All(hunt.Waypoints, p => Assert.InRange(Vector3.Distance(p, decoys), 0f, call.FarCallRange));
        }
    }

    [Theory]
    [InlineData(GameScenes.Lake)]
    [InlineData(GameScenes.Marsh)]
    public void A_duck_that_answers_the_call_comes_down_over_the_decoys(string scene)
    {
        var ground = Of(scene);
        using var visit = new Visit(scene);
        var call = visit.Test.Runtime.FindFirst<Call>()!;
        var manager = visit.Manager;
        Duck? duck = null;
        // The newest duck is looked up again at each poll, since a later one may replace it. The
        // variable keeps the duck that met the condition, and the rest of the test follows that
        // one.
        visit.Test.StepUntil(() =>
        {
            duck = manager.LatestCopy?.Get<Duck>();
            return duck is not null && Vector3.Distance(duck.Transform.Position, manager.decoysPosition) < call.farCallRange;
        }, 60f, "a duck within the far call's range");

        // Raised before the call, because the test calls once and demands that the duck follows,
        // with no second try.
        call.farCallReact = 101;
        call.FarCall();
        Assert.True(duck!.Mover!.followingCall);
        visit.Test.StepUntil(() => duck.Mover.IsLanding, 30f, "the called duck to land");
        visit.Test.StepUntil(() => Vector3.Distance(duck.Transform.Position, duck.Mover.destination) < 1.5f, 10f, "the called duck to reach its landing point");
        var landing = duck.Mover.destination;
        Assert.True(OverWater(ground, landing), $"the landing point {landing} is not over the water");
        // Only the distance over the ground counts, so the height is dropped: a landing point 2
        // along X and 0.5 along Z from the decoys' middle is about 2.06 away and passes.
        Assert.InRange(new Vector2(landing.X - manager.decoysPosition.X, landing.Z - manager.decoysPosition.Z).Length(), 0f, 2.2f);
        Assert.Empty(visit.Test.Errors);
    }

    [Theory]
    [InlineData(GameScenes.Lake, 3)]
    [InlineData(GameScenes.River, 3)]
    [InlineData(GameScenes.Marsh, 3)]
    [InlineData(GameScenes.River, 11)]
    public void The_bot_hunts_each_ground_to_its_results_and_brings_down_most_of_its_ducks(string scene, int seed)
    {
        using var visit = new Visit(scene, autoplay: true, seed);
        var game = visit.Game;
        TestHunt.PlayWithBot(visit.Test, game);

        Assert.True(game.HuntOver);
        var manager = visit.Manager;
        var ducks = manager.duckCount.ducksShot;
        // Half the spawns, rounded up, is the least allowed: 10 spawns need 5 ducks and 12 need 6,
        // while an odd 9 would need 5.
        Assert.InRange(ducks, (manager.spawnsCount + 1) / 2, manager.spawnsCount);
        var shots = OptionsMenu.gun!.ShotsFired;
        var price = MenuScreen.GroundsForSale.Single(g => g.Scene == scene).Ground.DuckPrice;
        Assert.Equal($"autoplay: {ducks} ducks shot, {shots} shells fired, {ducks * price} money earned; double offer: doubled", game.BotReport);
        var fresh = new PlayerData();
        // The report names the money before doubling, the record holds it doubled. With 6 ducks at
        // a price of 10, the report says 60 and the record gains 120, while the shells fired come
        // off the fresh record's ammunition.
        Assert.Equal((fresh.Money + 2 * ducks * price, fresh.Ammo - shots), (visit.Record.Money, visit.Record.Ammo));
        Assert.Empty(visit.Test.Errors);
    }
}
