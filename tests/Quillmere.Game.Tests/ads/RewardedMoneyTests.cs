using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Tests.Shop;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Ads;

public sealed class RewardedMoneyTests
{
    [Fact]
    public void A_video_watched_to_its_end_pays_200_once_and_counts_down_on_the_device_clock()
    {
        using var menu = TestMenu.Start();
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        menu.Runtime.Device.LocalNow = () => now;
        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        var waiting = 0;
        var ended = 0;
        menu.Screen.Rewards.OnWaiting.AddListener(() => waiting++);
        menu.Screen.Rewards.OnEndWaiting.AddListener(() => ended++);
        menu.Screen.RewardButton.Click();
        menu.Screen.RewardButton.Click(); // while the video is under way: nothing more
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        menu.StepSeconds(0.6f);
        menu.Runtime.Ads.Close();
        menu.StepFrames(2);
        Assert.Equal(340, menu.Options.Money);
        Assert.Equal("340", menu.Options.moneyText!.text);
        Assert.Equal("1 : 00", menu.Screen.WaitCounter.text);
        Assert.False(menu.Screen.RewardButton.interactable);
        now = now.AddSeconds(1);
        menu.StepSeconds(1f);
        Assert.Equal("0 : 59", menu.Screen.WaitCounter.text);
        now = now.AddSeconds(59);
        menu.StepSeconds(1.1f);
        Assert.Equal((1, 1), (waiting, ended));
        Assert.True(menu.Screen.RewardButton.interactable);
        menu.StepSeconds(2.1f);
        Assert.Equal(340, menu.SavedRecord().Money);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_starts_no_wait()
    {
        using var menu = TestMenu.Start(ads: AdProfile.Named("instant")! with { RewardedSeconds = 5f, SkippableAfter = 0f });
        menu.StepUntil(() => AdsHandler.moneyReady, 2f, "a rewarded video");
        menu.Screen.RewardButton.Click();
        menu.StepUntil(() => menu.Runtime.Ads.Showing is not null, 1f, "the video");
        menu.Runtime.Ads.Close();
        menu.StepFrames(2);
        Assert.Equal(140, menu.Options.Money);
        Assert.False(menu.Screen.Rewards.IsWaiting);
        Assert.False(menu.Screen.Rewards.IsAdOn);
    }

    [Fact]
    public void Taps_with_no_video_ready_show_one_notice_for_5_s()
    {
        using var menu = TestMenu.Start(ads: AdProfile.Named("no-fill"));
        menu.StepFrames(2);
        menu.Screen.RewardButton.Click();
        menu.StepSeconds(1f);
        menu.Screen.RewardButton.Click();
        Assert.True(menu.Screen.TryAgainNotice.ActiveSelf);
        menu.StepSeconds(4.1f);
        Assert.False(menu.Screen.TryAgainNotice.ActiveSelf);
    }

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
        using var menu = TestMenu.Start(scene: GameScenes.Launch);
        var device = menu.Runtime.Device;
        device.ReachabilityOverride = NetworkReachability.NotReachable;
        var checker = ConnectionChecker.Checker!;
        menu.StepFrames(1);
        Assert.True(checker.IsNoticeShown);
        device.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        menu.StepUntil(() => !checker.IsNoticeShown, 2.05f, "the notice to go");
        menu.Runtime.Clock.TimeScale = 0;
        device.ReachabilityOverride = NetworkReachability.NotReachable;
        menu.StepSeconds(3f);
        Assert.False(checker.IsNoticeShown);
        menu.Runtime.Clock.TimeScale = 1;
        menu.StepSeconds(2.05f);
        Assert.True(checker.IsNoticeShown);
    }

    [Fact]
    public void A_second_checker_removes_its_own_object_and_the_first_keeps_running()
    {
        using var menu = TestMenu.Start(scene: GameScenes.Launch);
        menu.StepFrames(1);
        var first = ConnectionChecker.Checker!;
        var second = Overlays.NetworkNotice(menu.Runtime);
        menu.StepFrames(1);
        Assert.False(second.Object.IsLive());
        Assert.Same(first, ConnectionChecker.Checker);
    }
}
