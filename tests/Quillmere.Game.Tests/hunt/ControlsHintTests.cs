/*
 * Checks the line of on-screen help about the mouse and keys: its wording follows whether the
 * cursor is captured, and it is hidden while the game is paused or an advertisement shows. The
 * tests change one of these states, step a frame or two so the hint can react, and read its text
 * and visibility.
 */
using Quillmere.Game.Ads;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class ControlsHintTests
{
    [Theory]
    [InlineData(false, "Tab: mouse look · Space or FIRE: shoot · Esc: pause")]
    [InlineData(true, "Mouse look on · Tab or Esc to free the mouse")]
    public void The_hint_tells_how_to_take_or_free_the_mouse_and_hides_while_the_game_is_frozen(bool captured, string text)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // The captured state comes with the device frame, so it must be fed before the steps in
        // which the hint picks its text.
        hunt.Runtime.Input.Feed(new DeviceFrame { CursorCaptured = captured, RealSeconds = TestRuntime.DefaultStep });
        hunt.StepFrames(2);
        var hint = hunt.Rig.Screen.ControlsHint;
        Assert.True(hint.IsVisible);
        Assert.Equal(text, hint.text);

        hunt.Rig.Screen.PauseButton.Click();
        hunt.StepFrames(1);
        Assert.False(hint.IsVisible);
        hunt.Pause.ResumeFromPausePanel();
        hunt.StepFrames(1);
        Assert.True(hint.IsVisible);
    }

    [Fact]
    public void The_hint_hides_while_an_advertisement_shows()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        // The interstitial must be loaded first, or there might be none to show when the player
        // leaves.
        hunt.StepUntil(() => AdsHandler.interReady, 3f, "the interstitial to load");
        var hint = hunt.Rig.Screen.ControlsHint;
        Assert.True(hint.IsVisible);

        // Leaving shows the interstitial first; the game is not frozen meanwhile.
        hunt.Pause.ShowVid();
        hunt.StepFrames(2);
        Assert.NotNull(hunt.Runtime.Ads.Showing);
        // Time still runs at full speed, so the hint can't be hidden by the rule for a frozen
        // game; the advertisement alone must hide it.
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        Assert.False(hint.IsVisible);
    }
}
