/*
 * Checks when the screen tells the player that the shells have run out: the fire button goes grey
 * and a notice appears. This depends on the gun and its spares together, so an empty gun that is
 * still reloading must not bring the sign up.
 */
using Quillmere.Game.Profile;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class EmptyGunSignTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(40, false)]
    public void A_hunt_begun_without_shells_greys_the_fire_button_and_says_so(int shells, bool empty)
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = shells });
        hunt.StepFrames(1);
        var screen = hunt.Rig.Screen;
        Assert.Equal(!empty, screen.FireButton.interactable);
        Assert.Equal(empty, screen.NoShellsNotice.ActiveInHierarchy);
        Assert.Equal("No shells left", screen.NoShellsNotice.Get<Runtime.UI.TextLabel>()!.text);

        // Space still asks the gun, which refuses an empty one as before.
        hunt.Press(Key.Space);
        Assert.Equal(empty ? 0 : 1, hunt.Gun.ShotsFired);
    }

    [Fact]
    public void The_sign_comes_with_the_last_shell_fired_and_not_while_the_gun_reloads_its_spares()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 6 }, settings: TestHunt.Quiet);
        var screen = hunt.Rig.Screen;
        hunt.StepFrames(1);
        // Six shells mean five in the gun and one spare, so five shots empty the gun. The pause
        // after each leaves time for the next to be accepted.
        for (var shot = 1; shot <= 5; shot++)
        {
            hunt.Gun.Fire();
            hunt.StepSeconds(1.2f);
        }
        // Empty gun, one spare: reloading, not out of shells.
        Assert.Equal(0, hunt.Gun.ammoInGun);
        Assert.True(screen.FireButton.interactable);
        Assert.False(screen.NoShellsNotice.ActiveInHierarchy);

        // The reload can bring only the one spare, so the gun holds 1 and not 5.
        hunt.StepUntil(() => hunt.Gun.ammoInGun == 1, 6f, "the reload");
        hunt.StepSeconds(1.2f);
        hunt.Gun.Fire();
        // The counter and the sign are read after a step, which gives the screen a frame to follow
        // the shot.
        hunt.StepFrames(1);
        Assert.Equal("0 / 0", hunt.Gun.roundcounter!.text);
        Assert.False(screen.FireButton.interactable);
        Assert.True(screen.NoShellsNotice.ActiveInHierarchy);
        Assert.True(screen.EmptyGunSign.IsShown);
    }
}
