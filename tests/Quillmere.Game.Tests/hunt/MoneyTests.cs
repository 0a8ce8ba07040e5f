/*
 * Checks how ducks become money, and that each is paid once, whether the hunt is saved in the
 * background, at its end, through a double reward, or after saves that failed. Hit raises the
 * tallies directly, and the tests then trigger a save and read the record back from a temporary
 * folder. Two counts matter: ducksShot feeds the score of the whole hunt, while ducksToSave holds
 * only what is not yet banked and drops to zero once a save succeeds. A duck is worth 7 in these
 * tests, so the expected sums are multiples of it.
 */
using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Ducks;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class MoneyTests
{

    /// <summary>
    /// Stands in for real shots. Both counters must rise together, since the score reads one and
    /// banking the other.
    /// </summary>
    private static void Hit(TestHunt hunt, int ducks)
    {
        for (var i = 0; i < ducks; i++)
        {
            hunt.Tally.ducksShot++;
            hunt.Tally.ducksToSave++;
        }
    }

    [Fact]
    public void A_background_save_banks_the_ducks_so_far_and_the_end_of_the_hunt_banks_only_the_rest()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 100, Ammo = 40 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 });
        hunt.StepSeconds(1f);
        Hit(hunt, 3);
        hunt.Runtime.SetAppPaused(true);
        // 100 + 3 × 7 = 121.
        Assert.Equal(121, hunt.SavedRecord().Money);
        Assert.Equal((3, 0), (hunt.Tally.ducksShot, hunt.Tally.ducksToSave));
        // The background save must leave this guard down, or the save at the end of the hunt would
        // be refused and the later ducks lost.
        Assert.False(hunt.Options.saveBool);
        hunt.StepFrames(1);
        Assert.Equal(": 3 ducks", hunt.Rig.Screen.DuckCounter.text);

        // A second trip to the background without a hit writes again, adding nothing.
        hunt.Runtime.SetAppPaused(false);
        hunt.Runtime.SetAppPaused(true);
        hunt.Runtime.SetAppPaused(false);
        Assert.Equal(121, hunt.SavedRecord().Money);

        Hit(hunt, 2);
        hunt.StepUntilResults();
        // Only the two new ducks are banked, 121 + 2 × 7 = 135, while the score covers all five: 5
        // × 7 = 35.
        Assert.Equal(135, hunt.SavedRecord().Money);
        Assert.Equal("35", hunt.Rig.Screen.Score.text);
    }

    [Fact]
    public void Save1_banks_once_until_the_guard_is_cleared()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 10 }, settings: TestHunt.Quiet);
        hunt.StepFrames(1);
        Hit(hunt, 2);
        hunt.Options.Save1();
        Hit(hunt, 1);
        hunt.Options.Save1();
        // The first call banks 2 × 7 onto 10. The second is stopped by the guard, so the third
        // duck stays waiting in the tally.
        Assert.Equal(24, hunt.SavedRecord().Money);
        Assert.Equal(1, hunt.Tally.ducksToSave);
    }

    [Fact]
    public void A_completed_double_reward_pays_the_hunt_again_once_and_hides_its_button()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 0, Ammo = 40 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 });
        hunt.StepSeconds(1f);
        Hit(hunt, 4);
        hunt.StepUntilResults();
        Assert.Equal(28, hunt.SavedRecord().Money);
        Assert.True(hunt.Rig.Screen.DoubleButton.ActiveSelf);

        hunt.Pause.DoupleAd();
        hunt.StepUntil(() => hunt.Runtime.Ads.Showing is not null, 2f, "the advertisement");
        // The advertisement runs long enough to count as completed before it is closed.
        hunt.StepSeconds(0.6f);
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(2);

        Assert.Equal(56, hunt.SavedRecord().Money);
        Assert.Equal("56", hunt.Rig.Screen.Score.text);
        // The label shows the doubled sum, but the score behind it keeps the hunt's own 28.
        Assert.Equal(28, hunt.Pause.score);
        Assert.False(hunt.Rig.Screen.DoubleButton.ActiveSelf);
        // Asking again must bring up no advertisement and add no money.
        hunt.Pause.DoupleAd();
        hunt.StepSeconds(2f);
        Assert.Null(hunt.Runtime.Ads.Showing);
        Assert.Equal(56, hunt.SavedRecord().Money);
    }

    [Fact]
    public void A_skipped_double_reward_pays_nothing()
    {
        // The reward needs 5 s here, and the test closes the advertisement about 1 s after it
        // appears, so it counts as skipped.
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { Money = 0 }, Settings = TestHunt.Simple with { Level = l => l.spawnsCount = 1 },
            Ads = Runtime.Ads.AdProfile.Named("instant")! with { RewardedSeconds = 5f } });
        hunt.StepSeconds(1f);
        Hit(hunt, 2);
        hunt.StepUntilResults();
        hunt.Pause.DoupleAd();
        hunt.StepUntil(() => hunt.Runtime.Ads.Showing is not null, 2f);
        hunt.StepSeconds(1f);
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(2);
        Assert.Equal(14, hunt.SavedRecord().Money);
        Assert.Equal("14", hunt.Rig.Screen.Score.text);
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_hunt_pays_nothing()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { Money = 50, Ammo = 20 }, Settings = TestHunt.Quiet, Ads = Runtime.Ads.AdProfile.Named("no-fill") });
        hunt.StepFrames(1);
        hunt.Gun.Fire();
        Hit(hunt, 3);
        hunt.StepSeconds(1f);
        hunt.Pause.Pause();
        // Leaves the hunt with no advertisement to wait for, and time must run again at once,
        // though the hunt was paused.
        hunt.Pause.ShowVid();
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        hunt.StepFrames(2);
        var record = hunt.SavedRecord();
        // Neither the three ducks nor the shell fired reaches the record, because leaving writes
        // no part of the hunt.
        Assert.Equal((50, 20), (record.Money, record.Ammo));
        Assert.NotSame(hunt.Rig.Level, Game.Hunt.LVLManager.manager);
    }

    /// <summary>Points the hunt's saves at a folder that cannot be made (it would lie inside a file), as a full disk or
    /// a read-only folder fails them; returns how to put the real folder back.</summary>
    private static Action BreakSaves(TestHunt hunt)
    {
        var blocker = Path.Combine(hunt.Folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        var device = hunt.Runtime.Device;
        var real = device.PersistentDataPath;
        device.PersistentDataPath = Path.Combine(blocker, "saves");
        // The old path is captured before it is replaced, so calling this makes saves work again.
        // A caller that drops it leaves saves broken for the rest of the test.
        return () => device.PersistentDataPath = real;
    }

    [Fact]
    public void A_failed_save_changes_nothing_so_later_saves_bank_the_ducks_once_and_the_player_is_told_once()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 140, Ammo = 40 }, settings: TestHunt.Quiet);
        hunt.StepSeconds(1f);
        Hit(hunt, 10);
        // The raw bytes are kept, so that even a partial write by a failed save would show.
        var before = File.ReadAllBytes(hunt.Folder.File("PlayerData"));
        var repair = BreakSaves(hunt);

        // Three trips to the background on a disk that takes nothing.
        for (var i = 0; i < 3; i++)
        {
            hunt.Runtime.SetAppPaused(true);
            hunt.Runtime.SetAppPaused(false);
            hunt.StepFrames(1);
            // Money and tally must stay as they were: adding the 70 in memory on each failed try
            // would pay the same ducks several times over.
            Assert.Equal((140, 10, false), (hunt.Options.Money, hunt.Tally.ducksToSave, hunt.Options.saveBool));
            Assert.True(hunt.SaveNotice.IsShown);
        }
        Assert.Contains("could not be saved", hunt.SaveNotice.Text, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(hunt.Folder.File("PlayerData")));
        // Told once: the notice goes after its time and does not come back while saves keep failing.
        hunt.StepSeconds(hunt.SaveNotice.showSeconds + 0.5f);
        hunt.Runtime.SetAppPaused(true);
        hunt.Runtime.SetAppPaused(false);
        hunt.StepFrames(1);
        Assert.False(hunt.SaveNotice.IsShown);

        repair();
        hunt.Runtime.SetAppPaused(true);
        // All ten ducks are still waiting after four failed saves and are now paid once: 140 + 10
        // × 7 = 210.
        Assert.Equal(210, hunt.SavedRecord().Money);
        hunt.Runtime.SetAppPaused(false);
        hunt.Runtime.SetAppPaused(true);
        Assert.Equal(210, hunt.SavedRecord().Money);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void When_the_save_at_the_end_fails_the_results_still_show_and_the_game_freezes()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 30, Ammo = 40 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 });
        hunt.StepSeconds(1f);
        Hit(hunt, 2);
        BreakSaves(hunt);
        hunt.StepUntilResults();
        Assert.Equal(0f, hunt.Runtime.Clock.TimeScale);
        Assert.Equal("14", hunt.Rig.Screen.Score.text);
        Assert.True(hunt.SaveNotice.IsShown);
        // Read through the folder's own device, since the hunt's device still points at the path
        // that cannot be made. The old 30 is intact even though the screen shows a score of 14.
        Assert.Equal(30, SaveSystem.Load(hunt.Folder.Device)!.Money);
        Assert.Empty(hunt.Errors);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: from 70 below it, ten ducks at 7 land on it
    /// exactly, and from 71 below they end one short. A negative balance is added to as it stands:
    /// -5 + 7 = 2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 10, 7, int.MaxValue)]
    [InlineData(int.MaxValue - 70, 10, 7, int.MaxValue)]
    [InlineData(int.MaxValue - 71, 10, 7, int.MaxValue - 1)]
    [InlineData(140, 10, 7, 210)]
    [InlineData(-5, 1, 7, 2)]
    public void Banking_saturates_at_the_largest_money_instead_of_wrapping(int money, int ducks, int price, int expected) =>
        Assert.Equal(expected, OptionsMenu.Bank(money, ducks, price));

    [Fact]
    public void A_hunt_and_its_double_reward_banked_onto_the_largest_money_keep_it()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = int.MaxValue - 20, Ammo = 40 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 });
        hunt.StepSeconds(1f);
        Hit(hunt, 10);
        hunt.StepUntilResults();
        Assert.Equal(int.MaxValue, hunt.SavedRecord().Money);
        // Hands over the completed result directly, without showing an advertisement, since only
        // the sum matters here. The balance is already at the limit, so the second payment must
        // leave it there.
        hunt.Pause.HandleAdResult(Game.Ads.AdsHandler.doubleRewardId, Runtime.Ads.AdShowCompletionState.COMPLETED);
        Assert.Equal(int.MaxValue, hunt.SavedRecord().Money);
    }
}
