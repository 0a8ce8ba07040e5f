using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests;

/// <summary>What one whole hunt of the aiming bot came to: ducks brought down, shells fired, money the results paid
/// (no advertisement, so nothing doubled), and the bot's closing line.</summary>
public sealed record BotHunt(string Ground, int Ducks, int Shells, int Earned, string Report)
{
    /// <summary>Shells the player starts the hunt with: more than any hunt fires, so that none is cut short.</summary>
    public const int ShellsAtHand = 300;

    /// <summary>Money the hunt brought in, less what its shells cost in the shop.</summary>
    public int Net => Earned - Shells * OptionsMenu.ShellPrice;

    /// <summary>Share of the shells fired that brought a duck down; on a ground of single ducks, the share of shots that hit.</summary>
    public double HitShare => Shells == 0 ? 0 : (double)Ducks / Shells;

    /// <summary>Plays <paramref name="ground"/>'s hunt to its results with the bot aiming at <paramref name="accuracy"/>,
    /// the game and the bot seeded with <paramref name="seed"/>.</summary>
    public static BotHunt Play(string ground, int seed, double? accuracy)
    {
        QuillmereGame.ResetStatics();
        using var folder = new SaveFolder();
        SaveSystem.Save(folder.Device, new PlayerData { Ammo = ShellsAtHand }, SaveSystem.PlayerFileName);
        using var test = new TestRuntime(seed);
        test.Runtime.AdProfile = AdProfile.Named("no-fill")!;
        test.Runtime.Device.PersistentDataPath = folder.Path;
        var game = new QuillmereGame(test.Runtime, autoplay: true, botSeed: seed, botAccuracy: accuracy);
        game.Start(ground);
        TestHunt.PlayWithBot(test, game, 600f, $"the end of the hunt on {ground}");

        var hunt = new BotHunt(ground, LVLManager.manager!.duckCount.ducksShot, OptionsMenu.gun!.ShotsFired,
            test.Runtime.FindFirst<PauseMenu>()!.score, game.BotReport!);
        // The hunt banked exactly what the results showed, and took its shells from the player's own.
        var record = SaveSystem.Load(folder.Device)!;
        Assert.Equal((new PlayerData().Money + hunt.Earned, ShellsAtHand - hunt.Shells), (record.Money, record.Ammo));
        Assert.Empty(test.Errors);
        QuillmereGame.ResetStatics();
        return hunt;
    }
}
