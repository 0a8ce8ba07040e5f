using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Ducks;
using Quillmere.Game.Profile;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class MoneyTests
{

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
        Assert.Equal(121, hunt.SavedRecord().Money);
        Assert.Equal((3, 0), (hunt.Tally.ducksShot, hunt.Tally.ducksToSave));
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
        hunt.StepSeconds(0.6f);
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(2);

        Assert.Equal(56, hunt.SavedRecord().Money);
        Assert.Equal("56", hunt.Rig.Screen.Score.text);
        Assert.Equal(28, hunt.Pause.score);
        Assert.False(hunt.Rig.Screen.DoubleButton.ActiveSelf);
        hunt.Pause.DoupleAd();
        hunt.StepSeconds(2f);
        Assert.Null(hunt.Runtime.Ads.Showing);
        Assert.Equal(56, hunt.SavedRecord().Money);
    }

    [Fact]
    public void A_skipped_double_reward_pays_nothing()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 0 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 },
            ads: Runtime.Ads.AdProfile.Named("instant")! with { RewardedSeconds = 5f });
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
        using var hunt = TestHunt.Start(record: new PlayerData { Money = 50, Ammo = 20 }, settings: TestHunt.Quiet, ads: Runtime.Ads.AdProfile.Named("no-fill"));
        hunt.StepFrames(1);
        hunt.Gun.Fire();
        Hit(hunt, 3);
        hunt.StepSeconds(1f);
        hunt.Pause.Pause();
        hunt.Pause.ShowVid();
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        hunt.StepFrames(2);
        var record = hunt.SavedRecord();
        Assert.Equal((50, 20), (record.Money, record.Ammo));
        Assert.NotSame(hunt.Rig.Level, Game.Hunt.LVLManager.manager);
    }
}
