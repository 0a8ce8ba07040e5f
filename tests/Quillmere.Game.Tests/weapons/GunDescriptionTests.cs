/*
 * Starts a hunt with a given gun description and checks that its numbers reach the running gun:
 * the magazine, the pellets and their cone, the shell counter on screen, and how soon a second
 * press is accepted.
 */
using Quillmere.Game.Content;
using Quillmere.Game.Profile;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class GunDescriptionTests
{
    [Theory]
    // gun, shells a magazine, pellets, spread, counter with 40 shells, shots accepted from two presses 0.6 s apart
    [InlineData("pump-action", 5, 48, 2.3f, "5 / 35", 1)]
    [InlineData("quick two-shot", 2, 9, 5f, "2 / 38", 2)]
    public void A_gun_is_built_with_its_description_s_magazine_pellets_spread_and_rate(
        string gun, int magazine, int pellets, float spread, string counter, int accepted)
    {
        var description = gun == "pump-action" ? Guns.PumpAction : Guns.PumpAction with { Magazine = 2, Pellets = 9, Spread = 5f, FireRate = 2f };
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 40 }, settings: TestHunt.Simple with { Gun = description });
        hunt.StepFrames(1);
        Assert.Equal(counter, hunt.Rig.Screen.ShellCounter.text);
        Assert.Equal(magazine, hunt.Gun.maxAmmo);
        Assert.Equal(pellets, hunt.Gun.shotPar!.BurstCount);
        Assert.Equal(spread, hunt.Gun.shotPar.ConeAngle);

        // The rate is checked by behaviour: of two presses 0.6 s apart the pump-action drops the
        // second, while a FireRate of 2 takes both.
        hunt.Gun.Fire();
        hunt.StepSeconds(0.6f);
        hunt.Gun.Fire();
        hunt.StepFrames(1);
        Assert.Equal(accepted, hunt.Gun.ShotsFired);
    }
}
