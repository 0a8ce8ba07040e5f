/*
 * Plays one complete hunt on Classic with the bot, once for each seed, and checks its accounts in
 * the pause menu's score, the bot's report and the saved player record. The record is saved before
 * the game starts, and the runtime is pointed at the same folder, so the hunt begins with 100
 * money and 30 shells. The level manager and the gun are reached through statics, which is why
 * they are reset before and after.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class WholeHuntTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(42)]
    public void The_bot_plays_a_whole_hunt_on_Classic_through_the_input_layer(int seed)
    {
        TestHunt.ResetStatics();
        using var folder = new SaveFolder();
        SaveSystem.Save(folder.Device, new PlayerData { Money = 100, Ammo = 30 }, SaveSystem.PlayerFileName);
        using var test = new TestRuntime(seed);
        test.Runtime.AdProfile = AdProfile.Named("instant")! with { AutoClose = true };
        test.Runtime.Device.PersistentDataPath = folder.Path;
        var game = new QuillmereGame(test.Runtime, autoplay: true);
        game.Start(GameScenes.Classic);

        TestHunt.PlayWithBot(test, game);
        Assert.True(game.HuntOver);

        var manager = LVLManager.manager!;
        var ducks = manager.duckCount.ducksShot;
        var shots = OptionsMenu.gun!.ShotsFired;
        Assert.True(ducks >= 3, game.BotReport);
        var price = Quillmere.Game.Content.Grounds.Classic.Ground.DuckPrice;
        Assert.Equal(ducks * price, test.Runtime.FindFirst<PauseMenu>()!.score);
        // The bot took the offer and watched the advertisement to its end: the hunt is paid twice.
        Assert.Equal($"autoplay: {ducks} ducks shot, {shots} shells fired, {ducks * price} money earned; double offer: doubled", game.BotReport);
        Assert.True(test.Runtime.FindFirst<PauseMenu>()!.DoubleFired);
        var record = SaveSystem.Load(folder.Device)!;
        // With 4 ducks at a price of 10 and 9 shells fired, the record must hold 100 + 2 * 40 =
        // 180 money and 30 - 9 = 21 shells; the score above stays at the single pay of 40.
        Assert.Equal((100 + 2 * ducks * price, 30 - shots), (record.Money, record.Ammo));
        Assert.Empty(test.Errors);
        TestHunt.ResetStatics();
    }
}
