/*
 * Starts hunts from player records with odd values, or with a record of another kind, and checks
 * that play still begins. Each test hands its record to TestHunt.Start, steps some frames, then
 * reads the screen, the gun, the options or the saved record.
 */
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class DamagedRecordTests
{
    [Fact]
    public void A_control_method_outside_the_list_starts_the_hunt_and_leaves_the_controls_as_they_are()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = (Aim.AimingMethod)17 });
        hunt.StepSeconds(6f);
        Assert.Empty(hunt.Errors);
        Assert.Equal(17, (int)hunt.Options.aimMethod);
        Assert.True(hunt.Manager.SpawnsMade >= 1);
    }

    [Fact]
    public void Negative_shells_and_money_start_a_hunt_with_an_empty_gun_and_the_debt_kept()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = -5, Money = -30 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 1 });
        hunt.StepFrames(1);
        Assert.Equal("0 / 0", hunt.Rig.Screen.ShellCounter.text);
        hunt.Gun.Fire();
        hunt.StepSeconds(0.2f);
        Assert.Equal(0, hunt.Gun.ShotsFired);
        // The tally is set by hand because the gun cannot fire. One duck pays 7, so the saved
        // money is -30 + 7 = -23, while the shells are saved as 0 and not as -5.
        hunt.Tally.ducksShot = hunt.Tally.ducksToSave = 1;
        hunt.StepUntilResults();
        var record = hunt.SavedRecord();
        Assert.Equal((0, -23), (record.Ammo, record.Money));
    }

    [Fact]
    public void A_player_file_that_holds_another_record_starts_a_hunt_with_a_first_launch_gun()
    {
        using var hunt = TestHunt.Start(new HuntOptions { PlayerFile = new PlayerData.ArmoryData([], 0) });
        hunt.StepFrames(1);
        Assert.Equal("5 / 35", hunt.Rig.Screen.ShellCounter.text);
        // The menu keeps its own values when there is no record.
        Assert.Equal((0, 0), (hunt.Options.Money, hunt.Options.Total_Ammo));
    }
}
