using Quillmere.Runtime.Ads;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Ads;

public sealed class AdNetworkTests
{
    private sealed class Listener : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
    {
        public List<string> Heard { get; } = [];
        public void OnInitializationComplete() => Heard.Add("ready");
        public void OnInitializationFailed(AdError error, string message) => Heard.Add("init failed");
        public void OnAdLoaded(string placementId) => Heard.Add("loaded " + placementId);
        public void OnAdFailedToLoad(string placementId, AdError error, string message) => Heard.Add($"load failed {error}");
        public void OnAdShowFailure(string placementId, AdError error, string message) => Heard.Add("show failed");
        public void OnAdShowStart(string placementId) => Heard.Add("start");
        public void OnAdShowClick(string placementId) => Heard.Add("click");
        public void OnAdShowComplete(string placementId, AdShowCompletionState state) => Heard.Add(state.ToString());
    }

    private static (TestRuntime Test, AdNetwork Network, Listener Listener) Start(AdProfile profile)
    {
        var test = new TestRuntime { Runtime = { AdProfile = profile } };
        return (test, test.Runtime.Ads, new Listener());
    }

    [Fact]
    public void Calls_answer_after_their_delays_on_the_main_thread_and_a_rewarded_video_closed_early_is_skipped()
    {
        var (test, network, listener) = Start(new AdProfile { InitDelay = 0.5f, LoadDelay = 1f, RewardedSeconds = 3f, SkippableAfter = 1f });
        using var _ = test;
        network.Initialize("1234567", false, listener);
        test.StepSeconds(0.4f);
        Assert.Empty(listener.Heard);
        test.StepSeconds(0.2f);
        network.Load("Rewarded_Android", listener);
        test.StepSeconds(1.05f);
        network.Show("Rewarded_Android", listener);
        test.StepFrames(1);
        Assert.NotNull(network.Showing);
        network.Close(); // too soon to close at all
        test.StepSeconds(1.5f);
        network.Close();
        test.StepFrames(1);

        network.Load("Rewarded_Android", listener);
        test.StepSeconds(1.05f);
        network.Show("Rewarded_Android", listener);
        test.StepSeconds(3.1f);
        network.Close();
        test.StepFrames(1);
        network.Show("Rewarded_Android", listener); // shown already: nothing loaded
        test.StepFrames(1);
        Assert.Equal(["ready", "loaded Rewarded_Android", "start", "SKIPPED", "loaded Rewarded_Android", "start", "COMPLETED", "show failed"], listener.Heard);
    }

    [Theory]
    [InlineData("failing-init", "init failed", "load failed NotInitialized")]
    [InlineData("no-fill", "ready", "load failed NoFill")]
    public void Profiles_fail_the_steps_they_name(string profile, string init, string load)
    {
        var (test, network, listener) = Start(AdProfile.Named(profile)! with { InitDelay = 0, LoadDelay = 0 });
        using var _ = test;
        network.Initialize("1234567", false, listener);
        test.StepFrames(1);
        network.Load("Interstitial_Android", listener);
        test.StepFrames(1);
        Assert.Equal([init, load], listener.Heard);
    }
}
