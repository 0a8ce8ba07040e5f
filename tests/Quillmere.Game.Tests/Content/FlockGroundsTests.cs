/*
 * Runs the two flock grounds, the corn field and the snow, headless from a prepared save folder.
 * Start builds the runtime and game for both tests: one steps to the first flock and checks its
 * route, its land, its sound and the snowfall, the other lets the bot play the hunt to its
 * results. The tests read the hunt through LVLManager.manager, a static, so Start resets the
 * statics before it builds anything.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Particles;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class FlockGroundsTests
{
    /// <summary>
    /// The last flag stands for open water, an ice sheet and falling snow together; a ground with
    /// only one of them would need flags of its own.
    /// </summary>
    public static TheoryData<string, DuckMovement.Mode, bool, bool> Grounds => new()
    {
        // scene, route mode, timed quit, open water and snow
        { GameScenes.CornField, DuckMovement.Mode.OneToQuit, false, false },
        { GameScenes.Snow, DuckMovement.Mode.Circulate, true, true },
    };

    /// <summary>
    /// Any scene but Snow gets the corn field's description, so a third ground added to the data
    /// needs its own case here.
    /// </summary>
    private static GroundDescription Description(string scene) => scene == GameScenes.Snow ? Quillmere.Game.Content.Grounds.Snow.Ground : Quillmere.Game.Content.Grounds.CornField.Ground;

    /// <summary>Starts the game on <paramref name="scene"/> headless, as the app does, with a save folder of its own.</summary>
    private static TestRuntime Start(string scene, SaveFolder folder, out QuillmereGame game, int seed = 1234, bool autoplay = false)
    {
        // Order matters: statics are cleared first, and the player file and data path are in place
        // before the game starts and looks for them. Callers declare the folder before the
        // runtime, so that the runtime is disposed first, while its folder still exists.
        TestHunt.ResetStatics();
        SaveSystem.Save(folder.Device, new PlayerData { Ammo = 60 }, SaveSystem.PlayerFileName);
        var test = new TestRuntime(seed);
        test.Runtime.AdProfile = AdProfile.Named("instant")! with { AutoClose = true };
        test.Runtime.Device.PersistentDataPath = folder.Path;
        game = new QuillmereGame(test.Runtime, autoplay);
        game.Start(scene);
        return test;
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_flock_ground_spawns_flocks_that_fly_its_own_route_over_its_own_land(string scene, DuckMovement.Mode mode, bool timedQuit, bool wintry)
    {
        using var folder = new SaveFolder();
        using var test = Start(scene, folder, out _);
        var ground = Description(scene);
        var manager = LVLManager.manager!;
        Assert.True(manager.flock);
        Assert.True(manager.flockDestroyTime > 30f, $"flocks live {manager.flockDestroyTime} s");
        var ambient = test.Runtime.FindObject("Ambient sound")!.Get<AudioSource>()!;
        // Same compares references: the source must play the very clip the description holds, and
        // that clip must be the shared one in Sounds.All, not an equal copy.
        Assert.Same(ground.Ambient, ambient.Clip);
        Assert.Same(wintry ? Sounds.All.Ambience.Snow : Sounds.All.Ambience.Field, ambient.Clip);

        test.StepUntil(() => manager.LatestCopy is not null, 5f, "the first flock");
        var flock = manager.LatestCopy!;
        var flight = flock.Get<DuckMovement>()!;
        var ducks = new List<Duck>();
        flock.GetAllInChildren(ducks);
        Assert.Equal(ground.Hunt.FlockSize, ducks.Count);
        Assert.True(ducks.Count >= 3);
        Assert.Equal(mode, flight.mode);
        Assert.Equal(timedQuit, flight.timedQuit);

        var splashes = new List<WaterSplash>();
        test.Runtime.FindAll(splashes);
        var decoys = new List<Decoy>();
        test.Runtime.FindAll(decoys);
        Assert.NotEmpty(decoys);
        if (wintry)
        {
            // Single also hands back the one pond. Its Reach is 0 at the middle and 1 at the
            // shore, so a value under 1 puts a decoy over open water.
            var pond = Assert.Single(ground.Water);
            Assert.NotNull(pond.Ice);
            Assert.NotEmpty(splashes);
            // The decoys float on the open water, not on the ice.
            Assert.All(decoys, d => Assert.True(pond.Shape.Reach(d.Transform.Position.X, d.Transform.Position.Z) < 1f, $"decoy at {d.Transform.Position}"));
        }
        else
        {
            Assert.Empty(ground.Water);
            Assert.Empty(splashes);
            Assert.Null(test.Runtime.FindObject("Water surface"));
        }

        // Snow keeps falling round the hunter: a few hundred flakes at most, all near the stand.
        test.StepSeconds(15f);
        var effects = new List<ParticleEffect>();
        test.Runtime.FindAll(effects);
        var snow = effects.Where(e => e.IsEmitting).ToList();
        if (!wintry)
        {
            Assert.Empty(snow);
            return;
        }
        // Exactly one effect may be emitting by now, so the idle splash effects must not count as
        // emitting.
        var snowfall = Assert.Single(snow);
        Assert.InRange(snowfall.AliveCount, 150, 400);
        foreach (ref readonly var flake in snowfall.Particles)
        {
            // The particle span also holds slots that are not alive, whose positions and speeds
            // say nothing about the snowfall.
            if (!flake.Alive) continue;
            // Distance is level and measured from x 0, z 4: a flake at x 3, z 8 is 5 away,
            // whatever its height.
            Assert.True(new Vector2(flake.Position.X, flake.Position.Z - 4f).Length() < 30f, $"flake at {flake.Position}");
            Assert.True(flake.Velocity.Y < 0, $"flake rising at {flake.Velocity}");
        }
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData(GameScenes.CornField)]
    [InlineData(GameScenes.Snow)]
    public void The_bot_shoots_ducks_out_of_the_flocks_and_the_hunt_reaches_its_results(string scene)
    {
        using var folder = new SaveFolder();
        using var test = Start(scene, folder, out var game, seed: 11, autoplay: true);
        TestHunt.PlayWithBot(test, game);

        Assert.True(game.HuntOver);
        var ducks = LVLManager.manager!.duckCount.ducksShot;
        Assert.True(ducks > 0, game.BotReport);
        // The score counts each duck once, without the doubling an advertisement can bring: 4
        // ducks at a price of 10 show 40.
        Assert.Equal(ducks * Description(scene).DuckPrice, test.Runtime.FindFirst<PauseMenu>()!.score);
        Assert.Empty(test.Errors);
        TestHunt.ResetStatics();
    }
}
