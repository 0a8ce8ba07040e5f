/*
 * Checks when spent shells become visible and where they fly, for a pump gun in a hunt and a break
 * action in the tutorial. The ejector's shell is one object whose renderer is switched on while a
 * shell is in the air, so the tests fire, step time and watch that flag together with the shell's
 * local position.
 */
using System.Numerics;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class ShellEjectorTests
{
    [Fact]
    public void The_pump_throws_its_spent_shell_up_and_out_to_the_right_after_each_shot_and_the_shell_is_then_gone()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 10 });
        hunt.StepFrames(1);
        var ejector = hunt.Runtime.FindFirst<ShellEjector>()!;
        var shell = ejector.Shell!.Object.Get<MeshRenderer>()!;
        Assert.False(shell.Enabled, "no shell in the air before a shot");

        hunt.Gun.Fire();
        hunt.StepSeconds(0.1f);
        Assert.False(shell.Enabled, "the pump has not been worked yet");
        hunt.StepUntil(() => shell.Enabled, 0.5f, "the shell leaving the port");
        // Positions are local to the shell's parent, so X means to the right of the gun whichever
        // way it points.
        var first = ejector.Shell.LocalPosition;
        hunt.StepSeconds(0.2f);
        var later = ejector.Shell.LocalPosition;
        Assert.True(later.X > first.X + 0.05f, $"out to the right: {first} then {later}");
        Assert.True(later.Y > ejector.Port.Y, $"up from the port at first: {later}");
        hunt.StepUntil(() => !shell.Enabled, 1f, "the shell gone");

        // The next shot throws the next one.
        hunt.StepSeconds(1.2f);
        hunt.Gun.Fire();
        hunt.StepUntil(() => shell.Enabled, 0.5f, "the second shell");
    }

    [Fact]
    public void The_over_and_under_drops_no_shell_on_a_shot_but_throws_them_out_when_broken_open_to_reload()
    {
        var owned = new Dictionary<Game.Menus.Armory.GunName, bool> { [Game.Menus.Armory.GunName.PumpAction] = true, [Game.Menus.Armory.GunName.OverAndUnder] = true };
        // The save has to be written in Prepare, before the game starts, so that the tutorial
        // opens with the over-and-under in hand.
        using var tutorial = TestTutorial.Start(new GameOptions { Prepare = f => SaveSystem.Save(f.Device, new PlayerData.ArmoryData(owned, Game.Menus.Armory.GunName.OverAndUnder), "Armory") });
        tutorial.StepFrames(2);
        var ejector = tutorial.Runtime.FindFirst<ShellEjector>()!;
        var shell = ejector.Shell!.Object.Get<MeshRenderer>()!;
        tutorial.Gun.Fire();
        tutorial.StepSeconds(0.6f);
        Assert.False(shell.Enabled, "a break action keeps its hulls until it is opened");
        tutorial.StepSeconds(0.5f);
        // The second shot leads to the reload without a separate request, and the hulls may appear
        // only after that.
        tutorial.Gun.Fire();
        tutorial.StepUntil(() => tutorial.Gun.IsReloading, 2f, "the reload");
        tutorial.StepUntil(() => shell.Enabled, 1f, "the hulls thrown out");
        Assert.NotEqual(Vector3.Zero, ejector.Shell.LocalPosition);
    }
}
