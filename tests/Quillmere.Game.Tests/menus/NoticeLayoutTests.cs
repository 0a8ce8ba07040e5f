/*
 * Puts the notices up together on one screen at one window size and compares their rectangles and
 * sort orders with everything else in the scene. Open starts the session a screen's name calls for
 * and wraps it in a NoticeScene, so the test can drive menu, hunt, tutorial and range in the same
 * way. The order matters: the window size and the lost network are set first, the network notice
 * is awaited while game time still runs, and only then does Show bring up panels that may pause
 * the game.
 */
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

/// <summary>The notices (no advertisement ready, no network, a failed save) on every screen they show on, offline and at
/// the widest and the narrowest window: drawn over every canvas of the scene, and over none of its buttons.</summary>
public sealed class NoticeLayoutTests
{
    /// <summary>
    /// Ten screens at four sizes make 40 cases. 1280 by 720 is the wide 16:9 shape; the other three
    /// are 4:3 at different heights.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] screens = ["menu hunt", "menu armory", "menu shop", "menu settings", "menu log", "hunt", "hunt paused", "hunt results", "tutorial", "range"];
        foreach (var screen in screens)
            foreach (var (width, height) in new[] { (1280, 720), (960, 720), (640, 480), (1024, 768) })
                data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_notice_draws_over_the_screen_and_covers_none_of_its_buttons(string screen, int width, int height)
    {
        using var scene = Open(screen);
        var runtime = scene.Runtime;
        // Set before anything is stepped, so the layout and the ScreenRect calls below work with
        // the same size.
        runtime.Input.ScreenWidth = width;
        runtime.Input.ScreenHeight = height;
        runtime.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        // Offline first: the checker counts game time, which a pause stops.
        scene.StepUntil(() => ConnectionChecker.Checker is { IsNoticeShown: true }, 3f, "the network notice");
        scene.Show();
        // Reports a failed save directly, so no file has to be made unwritable.
        SaveNotice.Failed(runtime, new UnauthorizedAccessException());
        scene.StepFrames(2);

        var notices = new List<UIElement> { ConnectionChecker.Checker!.notice!, runtime.FindFirst<SaveNotice>()!.panel! };
        // Only the menu screens have this third notice; for the others TryAgain is null.
        if (scene.TryAgain is { } tryAgain) notices.Add(tryAgain);
        // The notices' own canvases are left out of both comparisons: a notice may hold a button
        // of its own and need not sort above itself.
        var noticeCanvases = notices.Select(n => n.Canvas!).ToHashSet();
        var elements = new List<UIElement>();
        runtime.FindAll(elements);
        var canvases = new List<Canvas>();
        runtime.FindAll(canvases);
        // Keeps what a player could press now: visible, usable and with a real area. An element of
        // zero width or height cannot be covered.
        var widgets = elements.Where(e => e.IsVisible && !noticeCanvases.Contains(e.Canvas!) && IsInteractable(e) && e.Size is { X: > 0, Y: > 0 }).ToList();
        // Without any widgets the overlap checks below would pass without comparing anything.
        Assert.NotEmpty(widgets);

        foreach (var notice in notices)
        {
            var name = notice.Object.Transform.Root.Object.Name;
            Assert.True(notice.IsVisible, $"{name} is shown");
            var rect = notice.ScreenRect(width, height);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{name} lies inside the window: {rect}");
            foreach (var widget in widgets)
                Assert.False(Overlap(rect, widget.ScreenRect(width, height)), $"{name} {rect} covers {widget.Object.Name} {widget.ScreenRect(width, height)}");
            // Drawn after every other shown canvas of the scene: its panels, the tutorial's, the pause and results panels.
            foreach (var canvas in canvases.Where(c => c.IsActiveAndEnabled && !noticeCanvases.Contains(c)))
                Assert.True(notice.Canvas!.SortOrder > canvas.SortOrder, $"{name} sorts over {canvas.Object.Name}");
        }
        // Nor does a notice cover the network notice's own button.
        var retry = ConnectionChecker.Checker.notice!.Object.GetInChildren<Button>()!.ScreenRect(width, height);
        // Skips the first entry, the network notice, because the button lies inside it and would
        // always overlap.
        foreach (var notice in notices.Skip(1)) Assert.False(Overlap(notice.ScreenRect(width, height), retry), $"{notice.Object.Name} covers the check-again button");
        // The reported save failure must show as a notice without adding to the scene's errors.
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Disabled buttons, dropdowns and fields do not count, so a notice may lie over them. Sliders
    /// and joysticks count whatever their state, and plain labels and images never do.
    /// </summary>
    private static bool IsInteractable(UIElement element) => element switch
    {
        Button b => b.interactable,
        Dropdown d => d.interactable,
        InputField f => f.interactable,
        Slider or Joystick => true,
        _ => false,
    };

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from X 0 with
    /// width 100 and one starting at X 100 give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap((float X, float Y, float Width, float Height) a, (float X, float Y, float Width, float Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>One screen where notices show, started headless.</summary>
    private sealed class NoticeScene(IDisposable owner, GameRuntime runtime, Action<int> stepFrames,
        Func<Func<bool>, float, string, float> stepUntil, List<string> errors, Action show, UIElement? tryAgain) : IDisposable
    {
        public GameRuntime Runtime => runtime;
        public List<string> Errors => errors;
        /// <summary>
        /// Null on screens without a try-again notice.
        /// </summary>
        public UIElement? TryAgain => tryAgain;

        /// <summary>Brings up what the screen shows: its tab, panel or its "try again later".</summary>
        public void Show() => show();
        public void StepFrames(int frames) => stepFrames(frames);
        public void StepUntil(Func<bool> condition, float maxSeconds, string what) => stepUntil(condition, maxSeconds, what);
        /// <summary>
        /// The wrapped session belongs to this scene, so disposing the scene ends it.
        /// </summary>
        public void Dispose() => owner.Dispose();
    }

    /// <summary>
    /// Goes by the name: a "menu" prefix, "tutorial", "range", and anything else is a hunt. The
    /// caller owns the result and must dispose it. What the screen shows is put off to the Show
    /// callback, because the network notice has to appear first.
    /// </summary>
    private static NoticeScene Open(string screen)
    {
        if (screen.StartsWith("menu", StringComparison.Ordinal))
        {
            // With no advertisement to be had, asking for a reward in Show brings up the try-again
            // notice.
            var menu = TestMenu.Start(new MenuOptions { Ads = AdProfile.Named("no-fill") });
            menu.StepFrames(2);
            return new NoticeScene(menu, menu.Runtime, menu.StepFrames, menu.StepUntil, menu.Errors, () =>
            {
                // "menu hunt" and "menu log" both fall to the hunt tab; the log is then opened on
                // top of it.
                var tab = screen switch { "menu armory" => MenuScreen.ArmoryTab, "menu shop" => MenuScreen.Shop, "menu settings" => MenuScreen.Settings, _ => MenuScreen.Hunt };
                menu.Screen.Tabs[tab].Click();
                if (screen == "menu log") menu.Screen.HuntingLog.Open();
                // A "+200" with no advertisement ready.
                menu.Screen.Rewards.ShowAd();
                menu.StepFrames(1);
                Assert.True(menu.Screen.TryAgainNotice.ActiveInHierarchy, "the try-again notice");
            }, menu.Screen.TryAgainNotice.Get<UIElement>());
        }
        if (screen == "tutorial")
        {
            var tutorial = TestTutorial.Start();
            tutorial.StepFrames(2);
            // The tutorial already has its stand panel up, so Show only confirms that and changes
            // nothing.
            return new NoticeScene(tutorial, tutorial.Runtime, tutorial.StepFrames, tutorial.StepUntil, tutorial.Errors,
                () => Assert.True(tutorial.Panels.StandPanel.ActiveInHierarchy), null);
        }
        if (screen == "range")
        {
            var range = TestRange.Start();
            return new NoticeScene(range, range.Runtime, range.StepFrames, range.StepUntil, range.Errors, () =>
            {
                // Both of the range's panels at once, though a player sees one at a time.
                range.Scene.Screen.GalleryPanel.SetActive(true);
                range.Scene.Screen.AdPanel.SetActive(true);
            }, null);
        }
        var hunt = TestHunt.Start(settings: TestHunt.Simple);
        hunt.StepFrames(2);
        return new NoticeScene(hunt, hunt.Runtime, hunt.StepFrames, hunt.StepUntil, hunt.Errors, () =>
        {
            // At most one of these two lines acts, and each leaves the hunt paused. Plain "hunt"
            // runs on, so it is left out of the check that follows.
            if (screen == "hunt paused") hunt.Pause.ShowPausePanel();
            if (screen == "hunt results") hunt.StepUntilResults();
            if (screen != "hunt") Assert.True(hunt.Pause.IsPaused);
        }, null);
    }
}
