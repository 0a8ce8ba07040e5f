/*
 * Drives an `AdNetwork` through a `TestRuntime` whose time moves only when a test steps it, so
 * delays are checked without real waiting. `Start` builds the runtime from an `AdProfile`, and the
 * profile decides the delays and failures the network plays out. A test that needs an
 * advertisement initializes, loads and shows in that order, stepping in between so that each
 * answer arrives before the next call. The answers land in one `Listener`, whose list is compared
 * whole at the end, so a missing, extra or misplaced callback fails the test.
 */
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Ads;

public sealed class AdNetworkTests
{
    /// <summary>
    /// One object takes all three kinds of callback, so the order between initialization, loading
    /// and showing is kept in a single list.
    /// </summary>
    private sealed class Listener : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
    {
        public List<string> Heard { get; } = [];
        public void OnInitializationComplete() => Heard.Add("ready");
        public void OnInitializationFailed(AdError error, string message) => Heard.Add("init failed");
        public void OnAdLoaded(string placementId) => Heard.Add("loaded " + placementId);
        /// <summary>
        /// The error is part of the entry because the profile test tells `NotInitialized` from
        /// `NoFill` by it.
        /// </summary>
        public void OnAdFailedToLoad(string placementId, AdError error, string message) => Heard.Add($"load failed {error}");
        public void OnAdShowFailure(string placementId, AdError error, string message) => Heard.Add("show failed");
        public void OnAdShowStart(string placementId) => Heard.Add("start");
        public void OnAdShowClick(string placementId) => Heard.Add("click");
        public void OnAdShowComplete(string placementId, AdShowCompletionState state) => Heard.Add(state.ToString());
    }

    private static (TestRuntime Test, AdNetwork Network, Listener Listener) Start(AdProfile profile)
    {
        // The nested initializer sets `AdProfile` on the runtime that `TestRuntime` already holds;
        // it does not replace that runtime. The caller owns the returned `Test` and disposes it.
        var test = new TestRuntime { Runtime = { AdProfile = profile } };
        return (test, test.Runtime.Ads, new Listener());
    }

    [Fact]
    public void Calls_answer_after_their_delays_on_the_main_thread_and_a_rewarded_video_closed_early_is_skipped()
    {
        var (test, network, listener) = Start(new AdProfile { InitDelay = 0.5f, LoadDelay = 1f, RewardedSeconds = 3f, SkippableAfter = 1f });
        using var _ = test;
        network.Initialize("1234567", false, listener);
        // 0.4 s is short of the 0.5 s `InitDelay`, so nothing is heard; the next 0.2 s passes it
        // and brings "ready".
        test.StepSeconds(0.4f);
        Assert.Empty(listener.Heard);
        test.StepSeconds(0.2f);
        network.Load("Rewarded_Android", listener);
        test.StepSeconds(1.05f);
        network.Show("Rewarded_Android", listener);
        test.StepFrames(1);
        Assert.NotNull(network.Showing);
        network.Close(); // too soon to close at all
        // Now past `SkippableAfter` (1 s) but short of `RewardedSeconds` (3 s), so this close is
        // accepted and reports SKIPPED. The second showing runs 3.1 s before its close and reports
        // COMPLETED.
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
        // The copy with zero delays lets one frame bring each answer, while the failure the named
        // profile stands for is kept.
        var (test, network, listener) = Start(AdProfile.Named(profile)! with { InitDelay = 0, LoadDelay = 0 });
        using var _ = test;
        network.Initialize("1234567", false, listener);
        test.StepFrames(1);
        network.Load("Interstitial_Android", listener);
        test.StepFrames(1);
        Assert.Equal([init, load], listener.Heard);
    }

    [Fact]
    public void The_call_log_keeps_only_the_latest_calls()
    {
        var (test, network, listener) = Start(AdProfile.Named("instant")!);
        using var _ = test;
        // Calls are logged as they are made: no initialization and no frame comes before the
        // checks. `CallCount` goes on counting past the calls kept, and the newest is last.
        for (var i = 0; i < 1000; i++) network.Load("video " + i, listener);
        Assert.Equal(AdNetwork.CallsKept, network.Calls.Count);
        Assert.Equal(1000, network.CallCount);
        Assert.Equal("load video 999", network.Calls[^1]);
    }

    [Fact]
    public void While_an_advertisement_shows_it_takes_every_click_and_key_and_what_closed_it_never_reaches_the_scene()
    {
        var (test, network, listener) = Start(new AdProfile { InitDelay = 0, LoadDelay = 0, RewardedSeconds = 5f, SkippableAfter = 0.5f });
        using var _ = test;
        var input = test.Runtime.Input;
        network.Initialize("1234567", false, listener);
        test.StepFrames(1);
        // Loads anew each time, since a showing uses up what was loaded.
        void Show()
        {
            network.Load("Rewarded_Android", listener);
            test.StepFrames(1);
            network.Show("Rewarded_Android", listener);
            test.StepFrames(1);
            Assert.NotNull(network.Showing);
        }
        // Feeds one frame of device state. Passing `default` lets go of everything, which must
        // come before a press can count as new.
        void Feed(DeviceFrame frame)
        {
            test.Runtime.FeedInput(frame);
            test.StepFrames(1);
        }
        var (x, y, w, h) = AdNetwork.CloseButton();
        var onClose = new System.Numerics.Vector2(x + w / 2, y + h / 2);

        // Space and clicks on the advertisement are its own; the scene sees no key and no touch.
        Show();
        var space = new DeviceFrame { PointerPosition = new(400, 300), LeftButton = true };
        space.Hold(Key.Space);
        Feed(space);
        Assert.Equal((false, false, 0), (input.KeyDown(Key.Space), input.KeyHeld(Key.Space), input.TouchCount));
        Feed(default);

        // The close button, pressed and held while the advertisement goes: the touch never begins in the scene.
        test.StepSeconds(0.6f);
        Feed(new DeviceFrame { PointerPosition = onClose, LeftButton = true });
        Assert.Null(network.Showing);
        Feed(new DeviceFrame { PointerPosition = onClose, LeftButton = true });
        Assert.Equal(0, input.TouchCount);
        Feed(new DeviceFrame { PointerPosition = onClose });
        Assert.Equal(0, input.TouchCount);

        // Escape closes at once, skipped this early, and does not reach the scene as the back key, even held.
        Show();
        var escape = new DeviceFrame();
        escape.Hold(Key.Escape);
        Feed(escape);
        Assert.Null(network.Showing);
        // The same key is still down with the advertisement gone, so it must stay hidden from the
        // scene until released.
        Feed(escape);
        Assert.False(input.KeyDown(Key.Escape) || input.KeyHeld(Key.Escape));
        Feed(default);
        Feed(escape);
        Assert.True(input.KeyDown(Key.Escape), "a new press after the release is the scene's again");

        // The pad's B is the back key too; it and the trigger pulled with it stay the advertisement's until let go.
        Feed(default);
        Show();
        // A trigger pulled to 1 also reads as `PadButton.RightTrigger`, which the checks below
        // rely on.
        var pad = new DeviceFrame { Pad = new GamepadState { Connected = true, RightTrigger = 1f } };
        pad.Pad.Hold(PadButton.B);
        Feed(pad);
        Assert.Null(network.Showing);
        Feed(pad);
        Assert.False(input.ActionDown(InputActions.Back) || input.PadDown(PadButton.B) || input.PadDown(PadButton.RightTrigger) || input.PadHeld(PadButton.RightTrigger));
        Feed(default);
        Feed(pad);
        Assert.True(input.ActionDown(InputActions.Back) && input.PadDown(PadButton.B) && input.PadDown(PadButton.RightTrigger));
        // Only the first showing has a "click", from the press at (400, 300); the presses that
        // close add SKIPPED alone, and so does the trigger pulled along with B.
        Assert.Equal(["ready", "loaded Rewarded_Android", "start", "click", "SKIPPED", "loaded Rewarded_Android", "start", "SKIPPED", "loaded Rewarded_Android", "start", "SKIPPED"], listener.Heard);
    }
}
