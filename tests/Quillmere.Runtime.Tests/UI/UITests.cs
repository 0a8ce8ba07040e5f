/*
 * Drives the UI through fed input frames instead of a real screen: each test builds a runtime with
 * an event system and a canvas holding one control. Touch then plays the pointer, and the test
 * reads the listeners' results. ScreenWidth and ScreenHeight have to be set before the first
 * touch, since the control's place is worked out from them.
 */
using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

public sealed class UITests
{
    /// <summary>
    /// Feeds one frame of pointer state and steps one frame so the UI reacts to it. A click
    /// therefore takes two calls, down and then up; a drag passes its own delta, which is otherwise
    /// zero.
    /// </summary>
    private static void Touch(TestRuntime test, Vector2 at, bool down, Vector2? delta = null)
    {
        test.Runtime.Input.Feed(new DeviceFrame { PointerPosition = at, PointerDelta = delta ?? Vector2.Zero, LeftButton = down, RealSeconds = test.Step });
        test.StepFrames(1);
    }

    [Fact]
    public void A_tap_on_an_interactable_button_clicks_it_and_the_touch_counts_as_over_the_UI()
    {
        using var test = new TestRuntime();
        var events = test.Runtime.CreateObject("events").Add(new UIEventSystem());
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        var button = test.Runtime.CreateObject("fire", screen.Transform).Add(new Button { Anchor = new Vector2(1, 1), Offset = new Vector2(-100, -100), Size = new Vector2(100, 100) });
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        test.Runtime.Input.ScreenWidth = 1280;
        test.Runtime.Input.ScreenHeight = 720;

        // Anchor (1, 1) is the corner at 1280, 720; the offset of -100, -100 brings it to 1180,
        // 620, the point touched.
        Touch(test, new Vector2(1180, 620), true);
        Assert.True(events.IsPointerOverUI(0));
        Touch(test, new Vector2(1180, 620), false);
        Assert.Equal(1, clicks);
        Assert.Same(button, UISelection.Current(test.Runtime));

        // Released elsewhere, or not interactable, or on a hidden canvas: no click.
        Touch(test, new Vector2(1180, 620), true);
        Touch(test, new Vector2(400, 300), false);
        button.interactable = false;
        Touch(test, new Vector2(1180, 620), true);
        Touch(test, new Vector2(1180, 620), false);
        button.interactable = true;
        screen.Get<Canvas>()!.Enabled = false;
        Touch(test, new Vector2(1180, 620), true);
        Assert.False(events.IsPointerOverUI(0));
        Touch(test, new Vector2(1180, 620), false);
        // Still the one click from the start: none of the three later presses added to it.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Layout_scales_with_the_screen_height_and_sliders_follow_a_drag()
    {
        using var test = new TestRuntime();
        test.Runtime.CreateObject("events").Add(new UIEventSystem());
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        var slider = test.Runtime.CreateObject("speed", screen.Transform).Add(new Slider { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(200, 40), minValue = 1, maxValue = 21 });
        // Half of 1280 less half the width of 200 is 540, and 360 less 20 is 340. At a height of
        // 1440 the size doubles, so x is 1280 - 200 = 1080.
        Assert.Equal((540f, 340f, 200f, 40f), slider.ScreenRect(1280, 720));
        Assert.Equal((1080f, 680f, 400f, 80f), slider.ScreenRect(2560, 1440));

        test.Runtime.Input.ScreenWidth = 1280;
        test.Runtime.Input.ScreenHeight = 720;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        Touch(test, new Vector2(540, 360), true);
        Touch(test, new Vector2(640, 360), true, new Vector2(100, 0));
        Touch(test, new Vector2(640, 360), false);
        // The slider spans x 540 to 740. Its left edge gives the minimum, 1; x 640 is halfway, 1 +
        // 0.5 * 20 = 11. The release reports no further value.
        Assert.Equal([1f, 11f], seen);
    }
}
