/*
 * Restarts a hunt and follows the static loading screen through the scene change. The cover must
 * be up as soon as the restart is called, go within two seconds, and still be the same live object
 * once a new level manager has replaced the old one.
 */
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class LoadingScreenTests
{
    [Fact]
    public void A_restart_is_covered_from_the_tap_until_the_new_scene_is_in_and_the_cover_outlives_the_old_scene()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = Runtime.Ads.AdProfile.Named("no-fill") });
        hunt.StepFrames(2);
        var cover = LoadingScreen.loadingScreen!;
        Assert.False(cover.IsShown);

        hunt.Pause.RestartLevel();
        Assert.True(cover.IsShown);
        hunt.StepUntil(() => !cover.IsShown, 2f, "the cover to go");

        Assert.NotSame(hunt.Rig.Level, LVLManager.manager);
        Assert.Same(cover, LoadingScreen.loadingScreen);
        Assert.Same(cover, hunt.Runtime.FindFirst<LoadingScreen>());
        Assert.Empty(hunt.Errors);
    }
}
