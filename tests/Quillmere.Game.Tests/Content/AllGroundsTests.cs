/*
 * Drives whole hunts headless through the real game and compares what is left on disk with what
 * happened in play. One test lets the bot finish a hunt on each ground in GameScenes.GroundNames,
 * then reads the saved player record; the other empties one list of points at a time and expects
 * loading to throw. Both work through static game state, so they reset it when done.
 */
using Quillmere.Game.Bots;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Content;

public sealed class AllGroundsTests
{
    public static TheoryData<string> Grounds() => new(GameScenes.GroundNames);

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_bot_hunts_every_ground_to_its_results_and_the_player_file_banks_exactly_what_it_did(string ground)
    {
        QuillmereGame.ResetStatics();
        using var folder = new SaveFolder();
        using var test = new TestRuntime(5);
        test.Runtime.AdProfile = AdProfile.Named("instant")! with { AutoClose = true };
        test.Runtime.Device.PersistentDataPath = folder.Path;
        var game = new QuillmereGame(test.Runtime, autoplay: true);
        game.Start(ground);

        TestHunt.PlayWithBot(test, game, 600f, $"the end of the hunt on {ground}");

        var ducks = LVLManager.manager!.duckCount.ducksShot;
        var shots = OptionsMenu.gun!.ShotsFired;
        Assert.True(game.HuntOver);
        Assert.True(ducks > 0, $"{ground}: {game.BotReport}");
        // The bot doubled the hunt's money by watching the advertisement to its end.
        Assert.Equal(AutoHunter.OfferOutcome.Doubled, game.BotOffer);
        var record = SaveSystem.Load(folder.Device)!;
        // Single throws unless the menu sells this ground exactly once, so a name added to
        // GroundNames needs its entry for sale too.
        var price = MenuScreen.GroundsForSale.Single(g => g.Scene == ground).Ground.DuckPrice;
        // The test saves no player file first, so play starts from 140 money and 40 shells. At a
        // price of 10, 3 ducks with 5 shots must leave 140 + 2 * 10 * 3 = 200 money and 35 shells.
        Assert.Equal((140 + 2 * price * ducks, 40 - shots), (record.Money, record.Ammo));
        Assert.Empty(test.Errors);
        QuillmereGame.ResetStatics();
    }

    [Theory]
    [InlineData("spawn points")]
    [InlineData("waypoints")]
    [InlineData("exit points")]
    public void A_hunt_missing_its_points_fails_to_load_with_a_message_that_says_which(string missing)
    {
        var broken = TestHunt.Simple with
        {
            Spawns = missing == "spawn points" ? [] : TestHunt.Simple.Spawns,
            Waypoints = missing == "waypoints" ? [] : TestHunt.Simple.Waypoints,
            Exits = missing == "exit points" ? [] : TestHunt.Simple.Exits,
        };
        // Dispose is reached only if the broken hunt loads after all; the runtime is then released
        // before the assertion fails.
        var error = Assert.Throws<InvalidOperationException>(() => TestHunt.Start(settings: broken).Dispose());
        Assert.Contains("no " + missing, error.Message, StringComparison.Ordinal);
        QuillmereGame.ResetStatics();
    }
}
