/*
 * Checks the menu's rewarded video, from the tap to the money, the saved record and the wait that
 * follows, and the notice shown while the device is offline. A test starts a menu on a chosen
 * network profile, steps until AdsHandler.moneyReady is set, clicks the button, waits for the
 * video to be showing and closes it. Two clocks matter: stepping moves game time, while the
 * reward's countdown reads the device's LocalNow, which a test can set by itself.
 */
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Menus;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Ads;

public sealed class RewardedMoneyTests
{
    [Fact]
    public void A_video_watched_to_its_end_pays_200_once_and_counts_down_on_the_device_clock()
    {
        using var menu = TestMenu.Start();
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        // The lambda captures the variable, not its value, so each later assignment to now moves
        // the device's clock.
        menu.Runtime.Device.LocalNow = () => now;
        // A tap before this flag is set brings up the try-again notice instead of a video.
        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        var waiting = 0;
        var ended = 0;
        menu.Screen.Rewards.OnWaiting.AddListener(() => waiting++);
        menu.Screen.Rewards.OnEndWaiting.AddListener(() => ended++);
        menu.Screen.RewardButton.Click();
        menu.Screen.RewardButton.Click(); // while the video is under way: nothing more
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        // Lets the video run out before it is closed; closed earlier it would count as skipped and
        // pay nothing.
        menu.StepSeconds(0.6f);
        menu.Runtime.Ads.Close();
        menu.StepFrames(2);
        // 140 at the start and 200 for the video. Had the second tap counted, it would read 540.
        Assert.Equal(340, menu.Options.Money);
        Assert.Equal("340", menu.Options.moneyText!.text);
        // Written at once: a kill now does not lose it.
        Assert.Equal(340, menu.SavedRecord().Money);
        // The full 60 s still show after two frames, since the device's clock has not moved.
        Assert.Equal("1 : 00", menu.Screen.WaitCounter.text);
        Assert.False(menu.Screen.RewardButton.interactable);
        now = now.AddSeconds(1);
        menu.StepSeconds(1f);
        Assert.Equal("0 : 59", menu.Screen.WaitCounter.text);
        // The device's clock set back 15 s: the wait is longer by as much.
        now = now.AddSeconds(-15);
        menu.StepSeconds(1f);
        Assert.Equal("1 : 14", menu.Screen.WaitCounter.text);
        // 74 s is just what the counter still showed (1 : 14), so the wait ends on this step.
        now = now.AddSeconds(74);
        menu.StepSeconds(1.1f);
        // Setting the clock back lengthened the wait without starting a second one: each event
        // came once.
        Assert.Equal((1, 1), (waiting, ended));
        Assert.True(menu.Screen.RewardButton.interactable);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_starts_no_wait()
    {
        // Skippable from the start and 5 s long, so closing it right after it appears is a skip,
        // not a completion.
        using var menu = TestMenu.Start(new MenuOptions { Ads = AdProfile.Named("instant")! with { RewardedSeconds = 5f, SkippableAfter = 0f } });
        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        menu.Screen.RewardButton.Click();
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        menu.Runtime.Ads.Close();
        menu.StepFrames(2);
        Assert.Equal(140, menu.Options.Money);
        Assert.False(menu.Screen.Rewards.IsWaiting);
        // The end of a skipped video clears this too; while it is set, further taps start nothing.
        Assert.False(menu.Screen.Rewards.IsAdOn);
    }

    /// <summary>
    /// What a network profile should lead to for a broke player. It is public because the public
    /// theory method below takes it as a parameter.
    /// </summary>
    public enum Broke
    {
        /// <summary>The video plays, pays 200 and the shells are bought.</summary>
        PaidThenBuysShells,
        /// <summary>No video ever loads: the notice says so and nothing is paid.</summary>
        NoticeAndNothingPaid,
        /// <summary>A video loads but never comes on screen: nothing is paid, and the button waits for its end.</summary>
        NothingShownNothingPaid,
    }

    public static TheoryData<string, Broke> BrokePlayer() => new()
    {
        { "normal", Broke.PaidThenBuysShells },
        { "slow", Broke.PaidThenBuysShells },
        { "instant", Broke.PaidThenBuysShells },
        { "no-fill", Broke.NoticeAndNothingPaid },
        { "failing-init", Broke.NoticeAndNothingPaid },
        { "failing-show", Broke.NothingShownNothingPaid },
    };

    [Theory]
    [MemberData(nameof(BrokePlayer))]
    public void A_player_with_no_shells_and_no_money_gets_back_into_the_hunt_through_the_rewarded_video(string profile, Broke expected)
    {
        using var menu = TestMenu.Start(new MenuOptions { Record = new PlayerData { Money = 0, Ammo = 0 }, Ads = AdProfile.Named(profile) });
        var screen = menu.Screen;
        // Long enough for the slowest network to initialise and load.
        menu.StepSeconds(12f);
        // The profile failing-show counts as ready too: its video loads and fails only when it is
        // to be shown.
        Assert.Equal(expected != Broke.NoticeAndNothingPaid, AdsHandler.moneyReady);

        // With no money, the shop sells no shell.
        screen.ShellField.text = "10";
        menu.StepFrames(1);
        screen.BuyShells.Click();
        Assert.Equal((0, 0), (menu.Options.Money, menu.Options.Total_Ammo));

        screen.RewardButton.Click();
        menu.StepFrames(3);
        switch (expected)
        {
            case Broke.PaidThenBuysShells:
                var ad = menu.Runtime.Ads;
                Assert.NotNull(ad.Showing);
                Assert.False(screen.TryAgainNotice.ActiveSelf);
                // The profiles' videos differ in length, so the test waits on the remaining time
                // rather than for a fixed number of seconds.
                menu.StepUntil(() => ad.RemainingSeconds <= 0, 10f, "the video's end");
                ad.Close();
                menu.StepFrames(2);
                Assert.Equal(200, menu.Options.Money);
                // 200 buys 50 shells at 4 each. The 60 typed would cost 240, so the field lowers
                // it to 50 on the next frame.
                screen.ShellField.text = "60";
                menu.StepFrames(1);
                Assert.Equal("50", screen.ShellField.text);
                screen.BuyShells.Click();
                Assert.Equal((0, 50), (menu.Options.Money, menu.Options.Total_Ammo));
                // The purchase gets 2.1 s to reach the saved record; the video's pay is expected
                // there after two frames.
                menu.StepSeconds(2.1f);
                Assert.Equal((0, 50), (menu.SavedRecord().Money, menu.SavedRecord().Ammo));
                break;
            case Broke.NoticeAndNothingPaid:
                Assert.True(screen.TryAgainNotice.ActiveSelf);
                Assert.Equal(Strings.ByLanguage["English"]["menu.tryAgain"], screen.TryAgainNotice.GetInChildren<TextLabel>()!.text);
                menu.StepSeconds(5.1f);
                Assert.False(screen.TryAgainNotice.ActiveSelf);
                break;
            case Broke.NothingShownNothingPaid:
                Assert.Null(menu.Runtime.Ads.Showing);
                // No end of the video was reported, so this stays set and the next tap must not
                // start another.
                Assert.True(screen.Rewards.IsAdOn);
                screen.RewardButton.Click();
                menu.StepSeconds(1f);
                Assert.Null(menu.Runtime.Ads.Showing);
                break;
        }
        // Both unpaid outcomes leave the player where he was: a second try at the shop buys
        // nothing, and the saved record holds zeros as well.
        if (expected != Broke.PaidThenBuysShells)
        {
            screen.BuyShells.Click();
            menu.StepSeconds(2.1f);
            Assert.Equal((0, 0), (menu.Options.Money, menu.Options.Total_Ammo));
            Assert.Equal((0, 0), (menu.SavedRecord().Money, menu.SavedRecord().Ammo));
        }
        Assert.Empty(menu.Errors);
    }

    [Fact]
    public void Taps_with_no_video_ready_show_one_notice_for_5_s()
    {
        using var menu = TestMenu.Start(new MenuOptions { Ads = AdProfile.Named("no-fill") });
        menu.StepFrames(2);
        menu.Screen.RewardButton.Click();
        menu.StepSeconds(1f);
        menu.Screen.RewardButton.Click();
        Assert.True(menu.Screen.TryAgainNotice.ActiveSelf);
        // 5.1 s after the first tap but only 4.1 s after the second. The notice is gone, so a tap
        // while it shows does not restart its 5 s.
        menu.StepSeconds(4.1f);
        Assert.False(menu.Screen.TryAgainNotice.ActiveSelf);
    }

    /// <summary>
    /// Whole minutes, then the rest padded to two digits: 150 is 2 × 60 + 30 and reads "2 : 30".
    /// </summary>
    [Theory]
    [InlineData(0, "0 : 00")]
    [InlineData(59, "0 : 59")]
    [InlineData(60, "1 : 00")]
    [InlineData(150, "2 : 30")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, AdManager.Countdown(seconds));

    [Fact]
    public void Offline_shows_the_notice_online_hides_it_within_2_s_and_nothing_changes_while_time_stands_still()
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch });
        var device = menu.Runtime.Device;
        // Set before the first frame, so the checker's first look already finds the device
        // offline.
        device.ReachabilityOverride = NetworkReachability.NotReachable;
        var checker = ConnectionChecker.Checker!;
        menu.StepFrames(1);
        Assert.True(checker.IsNoticeShown);
        device.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The small margin over 2 s leaves room for the frames around the checker's next look.
        menu.StepUntil(() => !checker.IsNoticeShown, 2.05f, "the notice to go");
        menu.Runtime.Clock.TimeScale = 0;
        device.ReachabilityOverride = NetworkReachability.NotReachable;
        // Longer than the checker's interval, but at time scale 0 no game time passes, so the lost
        // connection goes unnoticed until time runs again.
        menu.StepSeconds(3f);
        Assert.False(checker.IsNoticeShown);
        menu.Runtime.Clock.TimeScale = 1;
        menu.StepSeconds(2.05f);
        Assert.True(checker.IsNoticeShown);
    }

    [Fact]
    public void A_second_checker_removes_its_own_object_and_the_first_keeps_running()
    {
        using var menu = TestMenu.Start(new MenuOptions { Scene = GameScenes.Launch });
        menu.StepFrames(1);
        var first = ConnectionChecker.Checker!;
        var second = Overlays.NetworkNotice(menu.Runtime);
        menu.StepFrames(1);
        // Here the whole object goes, not just the component, so no second notice is left over the
        // scene.
        Assert.False(second.Object.IsLive());
        Assert.Same(first, ConnectionChecker.Checker);
    }
}
