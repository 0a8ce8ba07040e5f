/*
 * Fires past a motionless duck and checks the pellet pattern drawn afterwards: dots at the duck's
 * distance, a ring on the duck, and both gone again later. The setting comes from the text of the
 * settings file, and a second test shows that without it nothing is drawn. Both read the result
 * from the ShotPattern on the player, which is present whether the setting is on or off.
 */
using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class ShotPatternTests
{
    private static SceneObject StillDuck(TestHunt hunt, Vector3 at) => TestGrounds.StillDuck(hunt, at);

    [Fact]
    public void With_the_setting_on_a_shot_that_misses_wide_shows_its_pellets_at_the_ducks_distance_beside_the_duck()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = "shotPattern=on\n" });
        var duck = StillDuck(hunt, new Vector3(5f, 3f, 24f));
        // A second duck further off: the pattern is drawn at the nearest.
        StillDuck(hunt, new Vector3(-20f, 10f, 60f));
        hunt.StepFrames(2);
        var pattern = hunt.Rig.Player.Get<ShotPattern>()!;
        Assert.True(pattern.IsOn);
        var muzzle = hunt.Gun.shotPar!.Transform.Position;
        // Measured from the muzzle and not from the player, as the dots are expected on a sphere
        // around the muzzle.
        var distance = Vector3.Distance(duck.Transform.Position, muzzle);

        hunt.Gun.Fire();
        hunt.StepSeconds(0.4f);
        Assert.Equal(hunt.Gun.shotPar.BurstCount, pattern.DotsShown);
        Assert.Equal(distance, pattern.Distance, 2);
        var middle = Vector3.Zero;
        for (var i = 0; i < pattern.DotsShown; i++)
        {
            Assert.Equal(distance, Vector3.Distance(pattern.DotAt(i), muzzle), 1);
            // Each dot adds its share, so after the loop this is the mean position of the pattern.
            middle += pattern.DotAt(i) / pattern.DotsShown;
        }
        // The pattern went straight ahead, the duck was five metres to the right of it: the miss reads as wide.
        Assert.True(duck.Transform.Position.X - middle.X > 4f, $"pattern at {middle}, duck at {duck.Transform.Position}");
        Assert.True(Vector3.Distance(pattern.RingAt!.Value, duck.Transform.Position) < 0.01f);
        Assert.False(duck.Get<Duck>()!.isShot);

        hunt.StepSeconds(2f);
        Assert.Equal(0, pattern.DotsShown);
        Assert.Null(pattern.RingAt);
        Assert.Empty(hunt.Errors);
    }

    /// <summary>
    /// An empty file, an explicit off and a key with no value all have to count as off.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("shotPattern=off\n")]
    [InlineData("shotPattern=\n")]
    public void Without_the_setting_no_pattern_is_drawn(string settingsFile)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, SettingsFile = settingsFile });
        StillDuck(hunt, new Vector3(5f, 3f, 24f));
        hunt.StepFrames(2);
        hunt.Gun.Fire();
        hunt.StepSeconds(0.4f);
        var pattern = hunt.Rig.Player.Get<ShotPattern>()!;
        Assert.False(pattern.IsOn);
        Assert.Equal(0, pattern.DotsShown);
        // The dots' objects must not even be created, which a count of zero shown dots alone would
        // not prove.
        Assert.Null(hunt.Runtime.FindObject("Pattern dot"));
    }
}
