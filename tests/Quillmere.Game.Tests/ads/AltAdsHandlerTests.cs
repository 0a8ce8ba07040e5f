/*
 * Checks the facade over the second advertisement network: when it loads, shows, reports and
 * retries. Start clears the game's statics, builds a runtime on the given network profile and
 * returns the live facade. A test then asks for an advertisement, steps frames so that the load
 * can finish, shows it, and reads the outcome from the facade's static flags and the network's
 * call log. Facade, flags and ad objects are static, so each test begins with Start and disposes
 * the runtime it gets back.
 */
using Quillmere.Game.Ads;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Objects;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Ads;

public sealed class AltAdsHandlerTests
{
    private static readonly AdProfile Instant = AdProfile.Named("instant")!;

    /// <summary>A runtime with two scenes that each hold a facade of the second network, the first one loaded.</summary>
    private static (TestRuntime Test, AltAdsHandler Facade) Start(AdProfile profile)
    {
        // The facade, its flags and its ad objects are static and would otherwise carry over from
        // the test before.
        QuillmereGame.ResetStatics();
        // The profile is set before any scene loads, so the first facade already finds it.
        var test = new TestRuntime { Runtime = { AltAdProfile = profile } };
        test.Runtime.RegisterScene("Range", (rt, _) => rt.CreateObject("billboard").Add(new AltAdsHandler()));
        test.Runtime.RegisterScene("Later", (rt, _) => rt.CreateObject("billboard").Add(new AltAdsHandler()));
        test.Runtime.LoadSceneNow("Range");
        // The facade registers itself while the scene loads; no frame has to be stepped first.
        return (test, AltAdsHandler.adsHandler!);
    }

    /// <summary>
    /// Matches the log text exactly, so AltAdKind.Rewarded counts the entries "load Rewarded". Two
    /// IDs, rewardedVideo and doupleReward, share that kind and are counted together.
    /// </summary>
    private static int Loads(TestRuntime test, AltAdKind kind) => test.Runtime.AltAds.Calls.Count(c => c == "load " + kind);

    [Theory]
    [InlineData("video", AltAdKind.Video)]
    [InlineData("rewardedVideo", AltAdKind.Rewarded)]
    [InlineData("doupleReward", AltAdKind.Rewarded)]
    [InlineData("auto", AltAdKind.Automatic)]
    public void A_ready_advertisement_is_not_loaded_again(string adID, AltAdKind kind)
    {
        var (test, facade) = Start(Instant);
        using var _ = test;
        Assert.False(test.Runtime.AltAds.TestAds || test.Runtime.AltAds.ReturnAds);
        facade.LoadAd(adID);
        test.StepFrames(2);
        Assert.True(AltAdsHandler.altInterReady || AltAdsHandler.altRewardedReady || AltAdsHandler.altDoubleReady || AltAdsHandler.altAutoReady);
        // Counts calls of all kinds, so the two requests below may not reach the network in any
        // way, not just not load.
        var calls = test.Runtime.AltAds.CallCount;
        facade.LoadAd(adID);
        facade.LoadAd("Interstitial_Android"); // not one of this network's
        Assert.Equal(calls, test.Runtime.AltAds.CallCount);
        Assert.Equal(1, Loads(test, kind));
    }

    [Theory]
    [InlineData("video", "video")]
    [InlineData("rewardedVideo", "rewardedVideo")]
    [InlineData("doupleReward", "doupleReward")]
    [InlineData(null, AltAdsHandler.AutoCompletedID)]
    public void A_shown_advertisement_clears_its_flag_and_reports_completion(string? adID, string reported)
    {
        var (test, facade) = Start(Instant);
        using var _ = test;
        var heard = new List<string>();
        facade.OnAdComplete += (id, state) => heard.Add($"{id} {state}");
        facade.LoadAd(adID ?? "auto");
        test.StepFrames(2);
        // The null row stands for the automatic advertisement: it is loaded as "auto", shown by
        // its own method and reported under AutoCompletedID.
        if (adID is null) facade.ShowAutomatic();
        else facade.ShowAd(adID);
        // No frame is stepped before this check: the flag must fall within the show call itself.
        Assert.False(AltAdsHandler.altInterReady || AltAdsHandler.altRewardedReady || AltAdsHandler.altDoubleReady || AltAdsHandler.altAutoReady);
        test.StepSeconds(1f);
        Assert.Null(test.Runtime.AltAds.Showing);
        // Comparing the whole list also fails on a completion reported twice.
        Assert.Equal([reported + " COMPLETED"], heard);
        // Only the automatic advertisement loads its next one by itself.
        Assert.Equal(adID is null, AltAdsHandler.altAutoReady);
    }

    [Fact]
    public void Showing_auto_does_nothing_and_only_ShowAutomatic_shows_the_automatic_advertisement()
    {
        // Three seconds keep the advertisement on screen past the two frames stepped before
        // Showing is read.
        var (test, facade) = Start(Instant with { InterstitialSeconds = 3f });
        using var _ = test;
        facade.LoadAd("auto");
        test.StepFrames(2);
        facade.ShowAd("auto");
        test.StepFrames(2);
        Assert.Null(test.Runtime.AltAds.Showing);
        Assert.True(AltAdsHandler.altAutoReady);
        facade.ShowAutomatic();
        test.StepFrames(2);
        Assert.Same(AltAdsHandler.altAutoAd, test.Runtime.AltAds.Showing?.Ad);
    }

    [Fact]
    public void A_failed_rewarded_load_loads_the_automatic_advertisement_at_once_and_retries_fifteen_seconds_later()
    {
        // Without network delays, the times measured below are those of the facade's own retry
        // waits.
        var (test, facade) = Start(AdProfile.Named("no-fill")! with { InitDelay = 0, LoadDelay = 0 });
        using var _ = test;
        facade.LoadAd("rewardedVideo");
        test.StepFrames(2);
        Assert.Equal((1, 1), (Loads(test, AltAdKind.Rewarded), Loads(test, AltAdKind.Automatic)));

        // Frozen game time holds the retries back.
        test.Runtime.Clock.TimeScale = 0;
        // 20 s is longer than the 15 s wait, so a retry timed on real seconds would show up here.
        test.StepSeconds(20f);
        Assert.Equal((1, 1), (Loads(test, AltAdKind.Rewarded), Loads(test, AltAdKind.Automatic)));
        test.Runtime.Clock.TimeScale = 1;
        // With the two frames stepped earlier this stays just short of 15 s of game time; the next
        // second passes it.
        test.StepSeconds(14.5f);
        Assert.Equal(1, Loads(test, AltAdKind.Rewarded));
        test.StepSeconds(1f);
        // The rewarded video and the automatic advertisement were each retried once, and the rewarded failure loaded
        // the automatic one once more.
        Assert.Equal((2, 3), (Loads(test, AltAdKind.Rewarded), Loads(test, AltAdKind.Automatic)));
        Assert.False(AltAdsHandler.altRewardedReady || AltAdsHandler.altAutoReady);
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData("failing-init")]
    [InlineData("no-fill")]
    public void A_network_that_always_fails_is_retried_at_a_steady_rate(string profile)
    {
        var (test, facade) = Start(AdProfile.Named(profile)! with { InitDelay = 0, LoadDelay = 0 });
        using var _ = test;
        facade.LoadAd("video");
        // 61 s holds the first attempt and retries at about 15, 30, 45 and 60 s. That makes 1 + 4
        // = 5 interstitial loads and 1 + 4 × 2 = 9 automatic ones.
        test.StepSeconds(61f);
        // Every 15 s: the interstitial once, the automatic advertisement once after it and once by its own retry.
        Assert.Equal((5, 9), (Loads(test, AltAdKind.Video), Loads(test, AltAdKind.Automatic)));
        // Fourteen loads have been asked for, yet two sequences run: failures must not pile up
        // waits, or the rate would grow with each round.
        Assert.Equal(2, test.Runtime.RunningSequenceCount);
    }

    [Fact]
    public void A_second_facade_removes_itself_and_a_later_scene_s_facade_keeps_the_first_ad_objects()
    {
        var (test, first) = Start(Instant);
        using var _ = test;
        var second = test.Runtime.CreateObject("another").Add(new AltAdsHandler());
        test.StepFrames(1);
        Assert.False(second.IsLive());
        // Only the surplus component goes; the object that carries it may hold other things and
        // stays.
        Assert.True(second.Object.IsLive());
        Assert.Same(first, AltAdsHandler.adsHandler);
        AltAdInterstitials(out var made);
        Assert.All(made, Assert.NotNull);
        Assert.Equal(4, made.Distinct().Count());
        // One creation for each ad object: the second facade made none before it went.
        Assert.Equal(4, test.Runtime.AltAds.Calls.Count(c => c == "create"));

        test.Runtime.LoadSceneNow("Later");
        var later = AltAdsHandler.adsHandler;
        Assert.NotNull(later);
        Assert.NotSame(first, later);
        AltAdInterstitials(out var kept);
        Assert.Equal(made, kept);
        Assert.Equal(4, test.Runtime.AltAds.Calls.Count(c => c == "create"));

        // The kept ad objects report to the facade that is live now.
        var heard = new List<string>();
        // Subscribed on the new facade only, so a completion still sent to the first one would
        // leave the list empty.
        later.OnAdComplete += (id, state) => heard.Add(id);
        later.LoadAd("video");
        test.StepFrames(2);
        later.ShowAd("video");
        test.StepFrames(2);
        Assert.Equal(["video"], heard);
    }

    /// <summary>
    /// Copies the four static references into a new array, so a snapshot taken before a scene
    /// change can be compared with one taken after it.
    /// </summary>
    private static void AltAdInterstitials(out AltInterstitialAd?[] ads) =>
        ads = [AltAdsHandler.altInterAd, AltAdsHandler.altRewardedAd, AltAdsHandler.altDoubleAd, AltAdsHandler.altAutoAd];
}
