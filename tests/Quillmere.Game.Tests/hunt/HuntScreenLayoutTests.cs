/*
 * Starts a real hunt and checks the geometry of its screen at five window sizes, each with four
 * control methods. One test walks a single hunt through three stages: the running hunt with its
 * notices up, the pause panel, then the results panel. Elements on the hunt screen must lie in the
 * window and apart from one another, while an open panel must hold its own contents and leave the
 * visible hunt elements uncovered. The assertion helpers all measure with ScreenRect for the given
 * window size, so no real window is resized.
 */
using Quillmere.Game.Profile;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class HuntScreenLayoutTests
{
    private static readonly (int Width, int Height)[] Windows = [(640, 480), (800, 600), (1024, 768), (1280, 720), (1920, 1080)];

    /// <summary>
    /// Crosses the windows with methods 0 to 3, which gives 5 × 4 = 20 runs of the test.
    /// </summary>
    public static TheoryData<int, int, int> WindowsAndMethods()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in Windows)
            for (var method = 0; method < 4; method++) data.Add(w, h, method);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAndMethods))]
    public void Counters_buttons_controls_and_notices_keep_apart_and_the_panels_fit_beside_them(int width, int height, int method)
    {
        // No shells: the notice is up too, so every notice the screen can show is on it at once.
        using var hunt = TestHunt.Start(record: new PlayerData { Ammo = 0 }, settings: TestHunt.Simple with { Level = l => l.spawnsCount = 0 });
        // The control method is set on a hunt that has already run a frame, and one more frame
        // passes before the layout is read.
        hunt.StepFrames(1);
        hunt.Options.SetControlMetod(method);
        hunt.StepFrames(1);
        var screen = hunt.Rig.Screen;
        var hud = new UIElement[]
        {
            screen.DuckTally, screen.ShellsPlate, screen.FireButton, screen.PauseButton, screen.Joystick.Get<Joystick>()!,
            screen.TiltControl.Get<TextLabel>()!, screen.ControlsHint, screen.NoShellsNotice.Get<TextLabel>()!,
        };
        // Method 0 shows the joystick and method 2 the tilt control; methods 1 and 3 must show
        // neither.
        Assert.Equal(method == 0, screen.Joystick.ActiveInHierarchy);
        Assert.Equal(method == 2, screen.TiltControl.ActiveInHierarchy);
        Assert.True(screen.NoShellsNotice.ActiveInHierarchy, "the no-shells notice");
        Assert.True(screen.ControlsHint.IsVisible, "the controls hint");
        var shown = Array.FindAll(hud, e => e.IsVisible);
        AssertApart(shown, width, height);
        foreach (var e in shown) AssertInside(e, (0, 0, width, height), width, height);

        screen.PauseButton.Click();
        hunt.StepFrames(1);
        // Visibility is filtered again for each panel, so elements hidden at that stage do not
        // count as covered.
        AssertPanelFits(screen.PausePanel, Array.FindAll(hud, e => e.IsVisible), width, height);

        // The results wait runs on game time, which stands still during a pause, so the hunt must
        // be resumed before stepping to the results.
        screen.PauseMenu.ResumeFromPausePanel();
        hunt.StepUntilResults();
        AssertPanelFits(screen.ResultsPanel, Array.FindAll(hud, e => e.IsVisible), width, height);
    }

    private static void AssertPanelFits(SceneObject panel, UIElement[] hud, int width, int height)
    {
        Assert.True(panel.ActiveInHierarchy, panel.Name);
        var group = panel.Get<LayoutGroup>()!;
        Assert.True(group.IsVisible, panel.Name);
        AssertInside(group, (0, 0, width, height), width, height);
        var rect = group.ScreenRect(width, height);
        var inside = new List<UIElement>();
        panel.GetAllInChildren(inside);
        foreach (var e in inside)
        {
            if (!e.IsVisible) continue;
            AssertInside(e, rect, width, height);
            if (e is LayoutGroup g) Assert.False(g.Overflows, $"{g.Object.Name} of {panel.Name} overflows");
        }
        foreach (var e in hud)
            Assert.False(Overlap(rect, e.ScreenRect(width, height)), $"{panel.Name} covers {e.Object.Name} at {width}×{height}");
    }

    private static void AssertApart(UIElement[] elements, int width, int height)
    {
        for (var i = 0; i < elements.Length; i++)
            for (var j = i + 1; j < elements.Length; j++)
                Assert.False(Overlap(elements[i].ScreenRect(width, height), elements[j].ScreenRect(width, height)),
                    $"{elements[i].Object.Name} overlaps {elements[j].Object.Name} at {width}×{height}");
    }

    private static void AssertInside(UIElement e, (float X, float Y, float W, float H) box, int width, int height)
    {
        var (x, y, w, h) = e.ScreenRect(width, height);
        // Absorbs float rounding: in a 640 wide window a right edge at 640.005 passes and one at
        // 640.02 fails.
        const float slack = 0.01f;
        Assert.True(x >= box.X - slack && y >= box.Y - slack && x + w <= box.X + box.W + slack && y + h <= box.Y + box.H + slack,
            $"{e.Object.Name} ({x:0.#}, {y:0.#}, {w:0.#} × {h:0.#}) leaves its room ({box.X:0.#}, {box.Y:0.#}, {box.W:0.#} × {box.H:0.#}) at {width}×{height}");
    }

    /// <summary>
    /// Rectangles that merely touch are apart: with a spanning 0 to 100 and b starting at 100, the
    /// second comparison asks 100 &lt; 99.99 and fails.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W - 0.01f && b.X < a.X + a.W - 0.01f && a.Y < b.Y + b.H - 0.01f && b.Y < a.Y + a.H - 0.01f;
}
