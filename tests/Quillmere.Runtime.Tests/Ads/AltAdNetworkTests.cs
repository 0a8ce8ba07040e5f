/*
 * Runs the alternative advertisement network inside a test runtime and checks which events an
 * advertisement raises, and when. Each test picks a named profile, lets Start build the runtime
 * around it, then goes through create, load, step, show, step, because answers arrive only as
 * stepped time passes. Heard turns the events into a list of strings, so order and absence are
 * checked together. The last test feeds key frames through Feed to see who gets the Escape key.
 */
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Ads;

public sealed class AltAdNetworkTests
{
    private static (TestRuntime Test, AltAdNetwork Network) Start(AdProfile profile)
    {
        // The profile is set in the initialiser, before AltAds is first read. The runtime goes
        // back to the caller, who has to dispose it.
        var test = new TestRuntime { Runtime = { AltAdProfile = profile } };
        return (test, test.Runtime.AltAds);
    }

    private static AltInterstitialAd Heard(AltAdNetwork network, List<string> heard)
    {
        // The handlers are attached before any Load, so an early answer is not missed. The list
        // belongs to the caller and may gather several advertisements in turn.
        var ad = network.CreateInterstitial();
        ad.Loaded += a => heard.Add("loaded " + a.Kind);
        ad.LoadingFailed += (a, message) => heard.Add($"failed {a.Kind}: {message}");
        ad.Shown += a => heard.Add("shown " + a.Kind);
        ad.VideoCompleted += a => heard.Add("completed " + a.Kind);
        return ad;
    }

    [Theory]
    [InlineData("normal", "loaded Rewarded|shown Rewarded|completed Rewarded|loaded Automatic|shown Automatic")]
    [InlineData("instant", "loaded Rewarded|shown Rewarded|completed Rewarded|loaded Automatic|shown Automatic")]
    [InlineData("slow", "loaded Rewarded|shown Rewarded|completed Rewarded|loaded Automatic|shown Automatic")]
    [InlineData("no-fill", "failed Rewarded: No advertisement to show.|failed Automatic: No advertisement to show.")]
    [InlineData("failing-init", "failed Rewarded: The network is not initialised.|failed Automatic: The network is not initialised.")]
    [InlineData("failing-show", "loaded Rewarded|loaded Automatic")]
    public void Each_profile_answers_loads_and_shows_with_its_events(string profile, string expected)
    {
        var (test, network) = Start(AdProfile.Named(profile)!);
        using var _ = test;
        var heard = new List<string>();
        foreach (var kind in new[] { AltAdKind.Rewarded, AltAdKind.Automatic })
        {
            var ad = Heard(network, heard);
            ad.Load(kind);
            // Eight seconds outlast even the slow profile's load, and the nine after Show outlast
            // the showing. Whatever the profile did, nothing may then be on screen or still
            // loaded.
            test.StepSeconds(8f);
            ad.Show();
            test.StepSeconds(9f);
            Assert.Null(network.Showing);
            Assert.False(ad.IsLoaded);
        }
        Assert.Equal(expected, string.Join("|", heard));
        Assert.Empty(test.Errors);
    }

    [Theory]
    [InlineData(AltAdKind.Video, true)]
    [InlineData(AltAdKind.Rewarded, true)]
    [InlineData(AltAdKind.Automatic, false)]
    public void A_video_watched_to_its_end_reports_completion_and_one_left_early_reports_nothing(AltAdKind kind, bool reportsCompletion)
    {
        // Both lengths are set to two seconds, so one second is midway and 2.2 seconds is just
        // past the end for every kind tested.
        var (test, network) = Start(AdProfile.Named("instant")! with { InterstitialSeconds = 2f, RewardedSeconds = 2f });
        using var _ = test;
        var heard = new List<string>();
        var ad = Heard(network, heard);

        ad.Load(kind);
        test.StepFrames(1);
        ad.Show();
        test.StepFrames(1);
        Assert.Same(ad, network.Showing?.Ad);
        ad.Show(); // one on screen already: nothing
        test.StepSeconds(1f);
        network.Dismiss();
        test.StepFrames(1);
        Assert.Equal(["loaded " + kind, "shown " + kind], heard);

        ad.Show(); // shown already: nothing loaded, nothing reported
        test.StepFrames(2);
        Assert.Null(network.Showing);

        ad.Load(kind);
        test.StepFrames(1);
        ad.Show();
        test.StepSeconds(2.2f);
        Assert.Null(network.Showing);
        // The viewing left early gave loaded and shown, and the full one adds the same two, making
        // 4. A kind that reports completion adds a fifth, which must come last.
        Assert.Equal(reportsCompletion ? 5 : 4, heard.Count);
        if (reportsCompletion) Assert.Equal("completed " + kind, heard[^1]);
    }

    private static void Feed(TestRuntime test, DeviceFrame frame)
    {
        test.Runtime.FeedInput(frame);
        test.StepFrames(1);
    }

    [Fact]
    public void Escape_leaves_the_advertisement_and_the_scene_sees_no_key()
    {
        var (test, network) = Start(AdProfile.Named("instant")! with { InterstitialSeconds = 5f });
        using var _ = test;
        var ad = network.CreateInterstitial();
        ad.Load(AltAdKind.Video);
        test.StepFrames(1);
        ad.Show();
        test.StepFrames(1);
        Assert.NotNull(network.Showing);
        var escape = new DeviceFrame();
        escape.Hold(Key.Escape);
        Feed(test, escape);
        Assert.Null(network.Showing);
        // The same frame is fed again with Escape still held. The advertisement is gone by now, so
        // this is where a press that closed it could leak through to the scene.
        Feed(test, escape);
        Assert.False(test.Runtime.Input.KeyDown(Key.Escape) || test.Runtime.Input.KeyHeld(Key.Escape));
    }
}
