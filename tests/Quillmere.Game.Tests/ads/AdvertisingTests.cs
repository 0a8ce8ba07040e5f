/*
 * Runs hunts against simulated advertising networks and checks how the game loads, shows and
 * closes advertisements, and how it carries on when that fails. Each test starts a TestHunt with
 * an AdProfile that sets the network's behaviour, steps frames until the wanted state is reached,
 * then acts through the pause menu, the AdsHandler or raw input. Results are read from the
 * network's log of calls and from static state: the ready flags on AdsHandler and the current
 * LVLManager, whose identity tells whether the scene was left. Since a request takes effect over
 * frames, most checks follow a few steps.
 */
using Quillmere.Runtime.Input;
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Ads;

public sealed class AdvertisingTests
{

    /// <summary>
    /// The shared base profile; tests that need other behaviour take a changed copy through "with",
    /// which leaves this one as it is.
    /// </summary>
    private static readonly AdProfile Instant = AdProfile.Named("instant")!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_and_restarting_show_a_ready_interstitial_first_whatever_its_end(bool restart)
    {
        // Three seconds outlast the two frames stepped before the check (about 0.03 s), so the
        // advertisement is still up and Close ends it early.
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = Instant with { InterstitialSeconds = 3f } });
        hunt.StepUntil(() => AdsHandler.interReady, 3f, "the interstitial to load");
        var firstManager = hunt.Manager;
        hunt.Pause.Pause();
        if (restart) hunt.Pause.RestartLevel();
        else hunt.Pause.ShowVid();
        hunt.StepFrames(2);
        Assert.Equal(AdsHandler.interId, hunt.Runtime.Ads.Showing?.PlacementId);
        Assert.False(AdsHandler.interReady);
        // The same manager as before means the hunt has not been left or rebuilt while the
        // advertisement is up.
        Assert.Same(firstManager, Game.Hunt.LVLManager.manager);

        // Closed early: skipped, and the game leaves all the same.
        hunt.Runtime.Ads.Close();
        hunt.StepFrames(3);
        Assert.Null(hunt.Runtime.Ads.Showing);
        Assert.NotSame(firstManager, Game.Hunt.LVLManager.manager);
        // Restarting loads the hunt again; leaving goes to the main menu.
        Assert.Equal(restart ? TestHunt.SceneName : Game.Hunt.PauseMenu.MainMenuScene, hunt.Runtime.ActiveScene.Name);
        // Pausing froze the clock, so the scene that follows must find it running again.
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_double_button_stays_hidden_when_no_advertisement_was_ready_as_the_results_opened()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData(), Settings = TestHunt.Simple with { Level = l => l.spawnsCount = 1 }, Ads = AdProfile.Named("no-fill") });
        hunt.StepSeconds(1f);
        // Sets the counters directly, so the results have ducks to score without a shot being
        // fired.
        hunt.Tally.ducksShot = hunt.Tally.ducksToSave = 2;
        hunt.StepUntilResults();
        Assert.False(hunt.Rig.Screen.DoubleButton.ActiveSelf);
        Assert.Equal("14", hunt.Rig.Screen.Score.text);
    }

    [Fact]
    public void A_failing_initialisation_is_retried_every_fifteen_seconds_of_game_time_and_the_hunt_goes_on()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Simple with { Level = l => { l.spawnsCount = 10; l.spawnFrequency = 1; } }, Ads = AdProfile.Named("failing-init")! with { InitDelay = 0 } });
        // With no delay on initialising, the tries fall at about 0, 15 and 30 s, which makes three
        // within 31 s; the next would be due at about 45 s.
        hunt.StepSeconds(31f);
        Assert.Equal(3, hunt.Runtime.Ads.Calls.Count(c => c == "init"));
        Assert.False(hunt.Runtime.Ads.IsInitialized);
        Assert.True(hunt.Manager.SpawnsMade >= 5);

        // Frozen game time holds the retries back.
        hunt.Pause.Pause();
        // In running time these 40 s would reach 71 s and bring the tries due at about 45 and 60
        // s, so an unchanged count shows that the retries follow the game's clock.
        hunt.StepSeconds(40f);
        Assert.Equal(3, hunt.Runtime.Ads.Calls.Count(c => c == "init"));
        hunt.Pause.Resume();
        // With no advertisement ready, the same call that would show one goes to the main menu
        // within two frames.
        hunt.Pause.ShowVid();
        hunt.StepFrames(2);
        Assert.Equal(Game.Hunt.PauseMenu.MainMenuScene, hunt.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Without_fill_loads_are_retried_and_nothing_is_ever_shown()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = AdProfile.Named("no-fill")! with { InitDelay = 0, LoadDelay = 0 } });
        // Long enough for the first load and at least one retry, both delays being zero.
        hunt.StepSeconds(16f);
        Assert.True(hunt.Runtime.Ads.Calls.Count(c => c == "load " + AdsHandler.interId) >= 2);
        Assert.False(AdsHandler.interReady || AdsHandler.doubleReady);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_leaves_the_player_on_the_screen_and_the_next_tap_leaves_at_once()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = Instant with { ShowFails = true } });
        // The load must succeed first: only a ready interstitial gets as far as failing to show.
        hunt.StepUntil(() => AdsHandler.interReady, 3f);
        var first = hunt.Manager;
        hunt.Pause.ShowVid();
        hunt.StepFrames(3);
        Assert.Null(hunt.Runtime.Ads.Showing);
        // The failed showing must not count as a finished one, so the hunt is still the one that
        // was started.
        Assert.Same(first, Game.Hunt.LVLManager.manager);
        hunt.Pause.ShowVid();
        hunt.StepFrames(2);
        Assert.NotSame(first, Game.Hunt.LVLManager.manager);
    }

    [Fact]
    public void Loading_a_ready_placement_asks_the_network_nothing_and_a_second_facade_removes_itself()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = Instant });
        hunt.StepUntil(() => AdsHandler.doubleReady, 3f);
        var handler = AdsHandler.adsHandler!;
        // Counting every call to the network, not just loads, catches any request the handler
        // makes for a placement it already holds.
        var loads = hunt.Runtime.Ads.CallCount;
        handler.LoadAd(AdsHandler.doubleRewardId);
        Assert.Equal(loads, hunt.Runtime.Ads.CallCount);
        handler.ShowAd(AdsHandler.doubleRewardId);
        // Checked without stepping a frame: the flag drops within ShowAd itself, so a second
        // request cannot take the same advertisement for ready.
        Assert.False(AdsHandler.doubleReady);

        var second = hunt.Runtime.CreateObject("second").Add(new AdsHandler());
        // The newcomer gets one frame in which to remove itself; the static reference must still
        // point to the first handler.
        hunt.StepFrames(1);
        Assert.False(second.IsLive());
        Assert.Same(handler, AdsHandler.adsHandler);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1024, 768)]
    [InlineData(640, 480)]
    public void The_close_button_lies_across_the_window_from_the_pause_button(int width, int height)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = Instant });
        hunt.Runtime.Input.ScreenWidth = width;
        hunt.Runtime.Input.ScreenHeight = height;
        hunt.StepFrames(1);
        // The distance runs from the close button's right edge to the pause button's left edge, in
        // window pixels. A close button ending at 100 needs a pause button starting at 300 or
        // beyond; overlapping buttons give a negative distance and fail.
        var (x, _, w, _) = AdNetwork.CloseButton();
        var pause = hunt.Rig.Screen.PauseButton.ScreenRect(width, height);
        // Far enough apart that a quick second click meant for the close button cannot land on the pause button.
        Assert.True(pause.X - (x + w) >= 200, $"close button ends at {x + w}, the pause button starts at {pause.X}");
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("double click")]
    [InlineData("escape")]
    public void Closing_an_advertisement_over_the_pause_button_or_with_escape_pauses_nothing(string how)
    {
        // Five seconds keep the advertisement from ending by itself during the handful of frames
        // stepped here, so what closes it is the click or the key.
        using var hunt = TestHunt.Start(new HuntOptions { Settings = TestHunt.Quiet, Ads = AdProfile.Named("instant")! with { RewardedSeconds = 5f } });
        hunt.StepFrames(2);
        var input = hunt.Runtime.Input;
        var (x, y, w, h) = AdNetwork.CloseButton();
        var pause = hunt.Rig.Screen.PauseButton.ScreenRect(input.ScreenWidth, input.ScreenHeight);
        // Where the close button lies over the pause button, if it does: the worst place to close it.
        var left = MathF.Max(x, pause.X);
        var top = MathF.Max(y, pause.Y);
        var right = MathF.Min(x + w, pause.X + pause.Width);
        var bottom = MathF.Min(y + h, pause.Y + pause.Height);
        // The overlap runs from the larger left and top to the smaller right and bottom: spans 10
        // to 50 and 30 to 70 share 30 to 50, with the centre at 40. Without an overlap right does
        // not exceed left, or bottom does not exceed top, and the close button's own centre is
        // used.
        var at = right > left && bottom > top ? new Vector2((left + right) / 2, (top + bottom) / 2) : new Vector2(x + w / 2, y + h / 2);

        AdsHandler.adsHandler!.ShowAd(AdsHandler.doubleRewardId);
        hunt.StepUntil(() => hunt.Runtime.Ads.Showing is not null, 2f, "the advertisement");
        var press = new DeviceFrame { PointerPosition = at, LeftButton = how != "escape" };
        if (how == "escape") press.Hold(Key.Escape);
        // The press is held over three frames, so frames after the one that closes the
        // advertisement still see the button or key down; that must not reach the pause menu as a
        // new press.
        for (var i = 0; i < 3; i++)
        {
            hunt.Runtime.FeedInput(press);
            hunt.StepFrames(1);
        }
        // The release is fed separately, since a button may act on release as well as on press.
        hunt.Runtime.FeedInput(new DeviceFrame { PointerPosition = at });
        hunt.StepFrames(2);
        if (how == "double click")
        {
            // The second click of a double click lands where the first closed the advertisement.
            Assert.Null(hunt.Runtime.Ads.Showing);
            hunt.Runtime.FeedInput(press);
            hunt.StepFrames(1);
            hunt.Runtime.FeedInput(new DeviceFrame { PointerPosition = at });
            hunt.StepFrames(2);
        }

        Assert.Null(hunt.Runtime.Ads.Showing);
        // The flag, the panel and the clock are each checked, so a pause that took hold only in
        // part fails too.
        Assert.False(hunt.Pause.IsPaused);
        Assert.False(hunt.Rig.Screen.PausePanel.ActiveSelf);
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
    }
}
