/*
 * Pins down when the runtime calls the steps of a Behaviour, and in which order, as its object is
 * made, switched, stepped, tapped and destroyed. Probe writes a word to its Steps list for each
 * step it receives, and the tests compare that list, or its last entry, with the expected history;
 * Thrower fails in every frame. Each test makes its own TestRuntime and moves time only through
 * StepFrames, so nothing is shared between tests. What happens at the call itself is checked
 * before the next StepFrames, what waits for a frame after it.
 */
using Quillmere.Runtime.Objects;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Objects;

public sealed class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Steps { get; } = [];
        /// <summary>
        /// Runs inside OnCreated, and its result is kept in Seen, so a test can tell what the scene
        /// looked like at that very moment rather than afterwards.
        /// </summary>
        public Func<Probe, string?>? SeenAtCreation { get; init; }
        public string? Seen { get; private set; }
        /// <summary>
        /// Invoked after "frame" is logged, so a test can change the scene from within the frame
        /// steps.
        /// </summary>
        public Action? OnEveryFrame { get; set; }

        protected internal override void OnCreated()
        {
            Steps.Add("created");
            Seen = SeenAtCreation?.Invoke(this);
        }
        protected internal override void OnEnabled() => Steps.Add("enabled");
        protected internal override void OnDisabled() => Steps.Add("disabled");
        protected internal override void OnFirstFrame() => Steps.Add("first");
        protected internal override void OnFrame()
        {
            Steps.Add("frame");
            OnEveryFrame?.Invoke();
        }
        protected internal override void OnDestroyed() => Steps.Add("destroyed");
        protected internal override void OnAppPause(bool paused) => Steps.Add(paused ? "paused" : "resumed");
        protected internal override void OnAppQuit() => Steps.Add("quit");
        protected internal override void OnTapped() => Steps.Add("tapped");
    }

    /// <summary>
    /// Calls is raised before the throw, so it counts the frames in which the step was entered,
    /// even though none of them finishes.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public int Calls { get; private set; }
        protected internal override void OnFrame()
        {
            Calls++;
            throw new InvalidOperationException("broken duck");
        }
    }

    [Fact]
    public void A_behaviour_lives_through_its_steps_in_order()
    {
        using var test = new TestRuntime();
        var obj = test.Runtime.CreateObject("duck");
        var probe = obj.Add(new Probe());
        // Both steps have run by the time Add returns; no frame is needed for them.
        Assert.Equal(["created", "enabled"], probe.Steps);

        test.StepFrames(2);
        // Switching off logs "disabled" at once, and the next frame adds nothing. Switching on
        // again logs "enabled" but no second "first": that step comes once in a behaviour's life.
        probe.Enabled = false;
        test.StepFrames(1);
        probe.Enabled = true;
        test.Runtime.SetAppPaused(true);
        test.Runtime.SetAppPaused(false);
        test.Runtime.Tap(obj);
        // Destroy only marks the object here. It stays live through one more frame, which is why
        // the expected list has a last "frame" before "disabled" and "destroyed".
        obj.Destroy();
        Assert.True(obj.IsLive());
        test.StepFrames(1);

        Assert.False(obj.IsLive());
        Assert.False(probe.IsLive());
        Assert.Equal(["created", "enabled", "first", "frame", "frame", "disabled", "enabled", "paused", "resumed", "tapped", "frame", "disabled", "destroyed"], probe.Steps);
    }

    [Fact]
    public void Telling_the_app_state_it_already_has_tells_nobody_and_allocates_nothing()
    {
        // The window says whether it is in the background every frame, mostly the same as the frame before.
        using var test = new TestRuntime();
        var probe = test.Runtime.CreateObject("duck").Add(new Probe());
        // One call ahead of the reading keeps any one-time cost of a first call out of the
        // measured bytes. The counter covers this thread only, so other threads cannot disturb the
        // result.
        test.Runtime.SetAppPaused(false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) test.Runtime.SetAppPaused(false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.DoesNotContain("paused", probe.Steps);
        Assert.DoesNotContain("resumed", probe.Steps);
    }

    [Fact]
    public void Objects_of_one_build_all_exist_before_any_creation_step_runs()
    {
        using var test = new TestRuntime();
        Probe? first = null;
        // While the build scope is open, Add holds back the creation steps; disposing it runs
        // them. Object "b" is made after the probe was added, yet the probe finds it, because its
        // OnCreated waits for the end of the scope.
        using (test.Runtime.BeginBuild())
        {
            var a = test.Runtime.CreateObject("a");
            first = a.Add(new Probe { SeenAtCreation = p => p.Runtime.FindObject("b")?.Name });
            Assert.Empty(first.Steps);
            test.Runtime.CreateObject("b");
        }
        Assert.Equal("b", first.Seen);
        Assert.Equal(["created", "enabled"], first.Steps);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        using var test = new TestRuntime();
        var parent = test.Runtime.CreateObject("blind");
        // The child is never switched off itself. It counts as inactive because its parent is, and
        // so its behaviour gets no step at all, not even "created", until the parent is switched
        // on.
        parent.SetActive(false);
        var child = test.Runtime.CreateObject("decoy", parent.Transform);
        var probe = child.Add(new Probe());
        test.StepFrames(1);
        Assert.Empty(probe.Steps);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        test.StepFrames(1);
        parent.SetActive(false);
        Assert.Equal(["created", "enabled", "first", "frame", "disabled"], probe.Steps);
    }

    [Fact]
    public void A_behaviour_added_during_the_frame_steps_starts_in_the_next_frame()
    {
        using var test = new TestRuntime();
        Probe? late = null;
        var spawner = test.Runtime.CreateObject("spawner").Add(new Probe());
        spawner.OnEveryFrame = () =>
        {
            // The ??= makes the spawner add just one late probe, in the first frame; later frames
            // leave it alone, so its Steps show one life from the start.
            late ??= test.Runtime.CreateObject("late").Add(new Probe());
        };
        test.StepFrames(1);
        Assert.Equal(["created", "enabled"], late!.Steps);
        test.StepFrames(1);
        Assert.Equal(["created", "enabled", "first", "frame"], late.Steps);
    }

    [Fact]
    public void An_exception_in_a_step_is_reported_once_per_frame_and_the_frame_goes_on()
    {
        using var test = new TestRuntime();
        var thrower = test.Runtime.CreateObject("broken").Add(new Thrower());
        // Added between the two throwers, so a frame that broke off at an exception would cost
        // this probe or the second thrower its calls.
        var healthy = test.Runtime.CreateObject("healthy").Add(new Probe());
        var alsoBroken = test.Runtime.CreateObject("broken too").Add(new Thrower());
        test.StepFrames(3);

        Assert.Equal(3, thrower.Calls);
        Assert.Equal(3, alsoBroken.Calls);
        Assert.Equal(3, healthy.Steps.Count(s => s == "frame"));
        // Two throwers over three frames give 2 × 3 = 6 reports, one for each throw.
        Assert.Equal(6, test.Errors.Count);
        Assert.All(test.Errors, e => Assert.Contains("broken duck", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_delayed_destruction_counts_game_time()
    {
        using var test = new TestRuntime(step: 0.1f);
        var duck = test.Runtime.CreateObject("duck");
        var probe = duck.Add(new Probe());
        var feather = test.Runtime.CreateObject("feather", duck.Transform);
        // With 0.1 s a frame, the delay of 1.0 s takes ten frames of running game time. The 30
        // frames at time scale 0 add nothing to it; after that the duck is still live at nine
        // frames (0.9 s) and gone at the tenth.
        duck.Destroy(1.0f);

        test.Runtime.Clock.TimeScale = 0;
        test.StepFrames(30);
        Assert.True(duck.IsLive());

        test.Runtime.Clock.TimeScale = 1;
        test.StepFrames(9);
        Assert.True(duck.IsLive());
        test.StepFrames(1);
        Assert.False(duck.IsLive());
        // The feather was never destroyed by name: it goes with the duck because it is its child.
        Assert.False(feather.IsLive());
        Assert.Equal("destroyed", probe.Steps[^1]);
        Assert.Null(test.Runtime.FindObject("feather"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var test = new TestRuntime();
        var obj = test.Runtime.CreateObject("gun");
        var probe = obj.Add(new Probe());
        probe.DestroyComponent();
        // The frame step carries out the removal; afterwards the object is still live but no
        // longer hands out the component.
        test.StepFrames(1);
        Assert.True(obj.IsLive());
        Assert.False(probe.IsLive());
        Assert.Null(obj.Get<Probe>());
    }

    [Fact]
    public void Quitting_tells_every_active_behaviour_and_asks_the_device_to_quit()
    {
        using var test = new TestRuntime();
        var probe = test.Runtime.CreateObject("menu").Add(new Probe());
        // No frame is stepped after this, so both the "quit" step and the request to the device
        // must happen within the call.
        test.Runtime.Quit();
        Assert.Equal("quit", probe.Steps[^1]);
        Assert.True(test.Runtime.Device.QuitRequested);
    }
}
