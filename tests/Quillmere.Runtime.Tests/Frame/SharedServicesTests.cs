using Quillmere.Runtime.Events;
using Quillmere.Runtime.Random;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Frame;

public sealed class SharedServicesTests
{
    [Fact]
    public void The_shared_random_reaches_both_ends_and_repeats_from_a_seed()
    {
        var random = new SharedRandom(7);
        var seen = new HashSet<int>();
        // With 2000 draws over five values, each should turn up, and the fixed seed makes the
        // outcome the same on every run.
        for (var i = 0; i < 2000; i++) seen.Add(random.IntInclusive(0, 4));
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
        // The largest int as upper end would overflow if the range were worked out by adding one
        // to it.
        Assert.Equal(int.MaxValue, random.IntInclusive(int.MaxValue, int.MaxValue));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.IntInclusive(3, 2));
        for (var i = 0; i < 1000; i++) Assert.InRange(random.FloatInclusive(-2f, 2f), -2f, 2f);

        var a = new SharedRandom(99);
        var b = new SharedRandom(99);
        // Each sequence draws from its own generator, so it does not matter in which order the
        // comparison pulls the values.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.IntInclusive(0, 100)), Enumerable.Range(0, 20).Select(_ => b.IntInclusive(0, 100)));
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_at_the_start_of_the_next_frame()
    {
        using var test = new TestRuntime();
        int? ranOn = null;
        var ranInFrame = 0;
        await Task.Run(() => test.Runtime.MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = test.Runtime.Clock.FrameCount;
        }));
        // The posting task has finished, yet nothing ran, because no frame has been stepped.
        Assert.Null(ranOn);
        // Read after the await, which may resume on another thread. What counts as the main thread
        // here is the one that steps the frame.
        var mainThread = Environment.CurrentManagedThreadId;
        test.StepFrames(1);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1, ranInFrame);
    }

    [Fact]
    public void Scene_events_call_listeners_in_order_and_typed_events_carry_their_value()
    {
        var calls = new List<string>();
        var shown = new SceneEvent("OnShown");
        shown.AddListener(() => calls.Add("a"));
        shown.AddListener(() => calls.Add("b"));
        shown.Invoke();
        Assert.Equal(["a", "b"], calls);

        var speed = new SceneEvent<float>("OnSpeed");
        var last = 0f;
        speed.AddListener(v => last = v);
        speed.Invoke(12.5f);
        Assert.Equal(12.5f, last);
    }

    /// <summary>
    /// The first value that is set wins: option, QUILLMERE_DATA_DIR, XDG_DATA_HOME, then HOME. The
    /// first two are used as they stand, while the others get a subfolder. A relative XDG_DATA_HOME
    /// is passed over in favour of HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/opt-dir", "/env/own", "/xdg", "/home/h", "/opt/opt-dir")]
    [InlineData(null, "/env/own", "/xdg", "/home/h", "/env/own")]
    [InlineData(null, null, "/xdg", "/home/h", "/xdg/quillmere")]
    [InlineData(null, null, "relative/xdg", "/home/h", "/home/h/.local/share/quillmere")]
    public void The_data_folder_comes_from_the_option_then_the_environment(string? option, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["QUILLMERE_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, Device.DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Null means not set and falls through to the next source, but a blank value is an error. The
    /// second row throws although the environment holds a usable folder.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("  ", "/env/own")]
    [InlineData(null, "")]
    [InlineData(null, " ")]
    public void An_empty_data_folder_is_refused_rather_than_replaced_by_the_default(string? option, string? own)
    {
        var env = new Dictionary<string, string?> { ["QUILLMERE_DATA_DIR"] = own, ["HOME"] = "/home/h" };
        Assert.Throws<ArgumentException>(() => Device.DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_clock_rejects_a_bad_time_scale_and_caps_a_stalled_frame()
    {
        using var test = new TestRuntime();
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Runtime.Clock.TimeScale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Runtime.Clock.TimeScale = float.NaN);
        test.Runtime.RunFrame(5f);
        // Five seconds are cut to the cap. The result equals the cap exactly, so the two refused
        // assignments left the time scale at 1.
        Assert.Equal(Time.Clock.MaxFrameSeconds, test.Runtime.Clock.DeltaTime);
        test.Runtime.Clock.TimeScale = 0.5f;
        test.Runtime.RunFrame(0.05f);
        Assert.Equal(0.025f, test.Runtime.Clock.DeltaTime, 5);
        Assert.Equal(0.05f, test.Runtime.Clock.UnscaledDeltaTime, 5);
    }

    /// <summary>
    /// A link needs a full address with the http or https scheme. Anything else, null included,
    /// returns false without calling the opener and without throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_are_handed_to_the_browser(string? url, bool opened)
    {
        var device = new Device.Device();
        var handed = new List<Uri>();
        device.LinkOpener = handed.Add;
        Assert.Equal(opened, device.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, handed.Count);
    }

    [Fact]
    public void The_device_reports_its_network_unless_told_otherwise_and_clamps_the_quality()
    {
        var device = new Device.Device();
        // The real answer depends on the machine running the test, so only its being a defined
        // value is checked.
        Assert.True(Enum.IsDefined(device.InternetReachability));
        device.ReachabilityOverride = Device.NetworkReachability.NotReachable;
        Assert.Equal(Device.NetworkReachability.NotReachable, device.InternetReachability);
        // Four names give levels 0 to 3, so 9 becomes 3 and -2 becomes 0.
        device.QualityLevel = 9;
        Assert.Equal(Device.Device.QualityNames.Count - 1, device.QualityLevel);
        device.QualityLevel = -2;
        Assert.Equal(0, device.QualityLevel);
        Assert.Equal(["Low", "Medium", "High", "Ultra"], Device.Device.QualityNames);
    }
}
