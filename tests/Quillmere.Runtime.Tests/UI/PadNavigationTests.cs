/*
 * Checks how the UIEventSystem moves and shows the focus for a gamepad, and how the focused widget
 * uses the same buttons. The nested Screen builds a fixed set of widgets whose positions decide
 * where each D-pad step leads, so moving one can change the expected paths. Tests press pad
 * buttons through TestRuntime.Press, use Feed where a touch is needed, and then read
 * Events.Focused and FocusShown. A first press may only show the focus, so the number of presses
 * in a test matters.
 */
using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

public sealed class PadNavigationTests
{
    private static void Feed(TestRuntime test, GamepadState pad, bool left = false, Vector2 at = default)
    {
        // The pad stays connected during touches, so a hidden focus is the touch's doing and not
        // that of a lost pad.
        pad.Connected = true;
        test.Runtime.FeedInput(new DeviceFrame { Pad = pad, LeftButton = left, PointerPosition = at, RealSeconds = test.Step });
        test.StepFrames(1);
    }

    /// <summary>
    /// Owns the runtime, so disposing it ends everything the test made.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly TestRuntime Test = new();
        public readonly UIEventSystem Events;
        public readonly Canvas Canvas;
        public readonly Button[] Grid = new Button[4];
        public readonly Slider Slider;
        public readonly Dropdown List;
        public readonly InputField Amount;
        public readonly List<string> Clicked = [];

        /// <summary>Two rows of two buttons at the top left, a slider, a list and a number field below them.</summary>
        public Screen()
        {
            var rt = Test.Runtime;
            rt.Input.ScreenWidth = 1280;
            rt.Input.ScreenHeight = 720;
            Events = rt.CreateObject("events").Add(new UIEventSystem());
            var screen = rt.CreateObject("screen");
            // Must be set before the first Widget call, which hangs each element from this canvas.
            Canvas = screen.Add(new Canvas());
            for (var i = 0; i < 4; i++)
            {
                // Declared inside the loop so that each listener below keeps its own name;
                // capturing i would make them all share one variable.
                var name = "b" + i;
                // The remainder picks the column and the quotient the row: i = 3 gives offset
                // (340, 200), so b3 lies under b1 and to the right of b2.
                Grid[i] = Widget(new Button { Offset = new Vector2(100 + 240 * (i % 2), 100 + 100 * (i / 2)), Size = new Vector2(200, 60) }, name);
                Grid[i].onClick.AddListener(() => Clicked.Add(name));
            }
            Slider = Widget(new Slider { Offset = new Vector2(100, 300), Size = new Vector2(440, 40), minValue = 0, maxValue = 20 }, "slider");
            List = Widget(new Dropdown { Offset = new Vector2(100, 380), Size = new Vector2(440, 40) }, "list");
            List.options.AddRange(["Low", "Medium", "High"]);
            Amount = Widget(new InputField { Offset = new Vector2(100, 460), Size = new Vector2(200, 50), contentType = InputContent.Digits, characterLimit = 3, text = "10" }, "amount");
            // Decoration the focus never rests on.
            Widget(new UIImage { Offset = new Vector2(700, 100), Size = new Vector2(200, 60) }, "picture");
        }

        private T Widget<T>(T element, string name) where T : UIElement
        {
            // Anchor and pivot at zero make each Offset the widget's top-left corner, measured
            // from that of the screen.
            element.Anchor = Vector2.Zero;
            element.Pivot = Vector2.Zero;
            return Test.Runtime.CreateObject(name, Canvas.Transform).Add(element);
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void The_first_press_shows_the_focus_on_the_first_widget_and_the_D_pad_steps_to_the_nearest_widget_that_way()
    {
        using var s = new Screen();
        s.Test.StepFrames(1);
        Assert.Null(s.Events.Focused);
        // With no focus yet, the press is spent on showing it: b0 gets the focus but no click.
        s.Test.Press(PadButton.A);
        Assert.Same(s.Grid[0], s.Events.Focused);
        Assert.True(s.Events.FocusShown);
        Assert.Empty(s.Clicked);

        var path = new List<string>();
        foreach (var step in new[] { PadButton.DPadRight, PadButton.DPadRight, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadUp })
        {
            s.Test.Press(step);
            path.Add(s.Events.Focused!.Object.Name);
        }
        // Nothing further right of b1; the slider, the list and the field below; nothing below the field.
        Assert.Equal(["b1", "b1", "b3", "b2", "slider", "list", "amount", "amount", "list"], path);
    }

    [Fact]
    public void A_does_what_a_tap_does_and_a_touch_hides_the_focus()
    {
        using var s = new Screen();
        // Shares the object with b1's Button, to show that a pad press reaches OnTapped on other
        // behaviours there as a tap does.
        var tapped = s.Grid[1].Object.Add(new TapCounter());
        s.Test.Press(PadButton.DPadRight);
        // The first press to the right only showed the focus on b0; this one moves it to b1.
        s.Test.Press(PadButton.DPadRight);
        s.Test.Press(PadButton.A);
        Assert.Equal(["b1"], s.Clicked);
        Assert.Equal(1, tapped.Taps);
        Assert.Same(s.Grid[1], UISelection.Current(s.Test.Runtime));

        // A button that takes no taps takes no focus either: the step goes past it.
        s.Grid[3].interactable = false;
        // From b1 the step passes b3 and lands on the slider, which spans x 100 to 540 and so lies
        // below both columns.
        s.Test.Press(PadButton.DPadDown);
        Assert.Same(s.Slider, s.Events.Focused);

        // The point (5, 5) is over no widget: touching the screen anywhere is enough to hide the
        // focus.
        Feed(s.Test, default, left: true, at: new Vector2(5, 5));
        Feed(s.Test, default, at: new Vector2(5, 5));
        Assert.False(s.Events.FocusShown);

        // The focus follows a tap, unseen; the pad's next press only shows it there.
        Feed(s.Test, default, left: true, at: new Vector2(300, 400));
        Feed(s.Test, default, at: new Vector2(300, 400));
        // The tap at (300, 400) opened the list. It is closed here so that the next press goes to
        // the focus and not to the open list.
        s.List.Hide();
        Assert.Same(s.List, s.Events.Focused);
        Assert.False(s.Events.FocusShown);
        s.Test.Press(PadButton.DPadUp);
        // Had this press moved the focus, it would be on the slider above.
        Assert.Same(s.List, s.Events.Focused);
        Assert.True(s.Events.FocusShown);
    }

    private sealed class TapCounter : Behaviour
    {
        public int Taps;
        protected internal override void OnTapped() => Taps++;
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_a_list_opens_steps_and_picks_and_B_closes_it_unchanged()
    {
        using var s = new Screen();
        // Focus set from code counts as shown, so the very next press already acts on the slider.
        s.Events.Focus(s.Slider);
        s.Slider.value = 10;
        s.Test.Press(PadButton.DPadRight);
        s.Test.Press(PadButton.DPadRight);
        s.Test.Press(PadButton.DPadLeft);
        // Two steps right and one left leave one step, which is 0.5 on this slider of 0 to 20.
        Assert.Equal(10.5f, s.Slider.value);
        Assert.Same(s.Slider, s.Events.Focused);

        var picked = new List<int>();
        s.List.onValueChanged.AddListener(picked.Add);
        s.Test.Press(PadButton.DPadDown);
        s.Test.Press(PadButton.A);
        Assert.True(s.List.IsOpen);
        s.Test.Press(PadButton.DPadDown);
        s.Test.Press(PadButton.DPadDown);
        // The third press finds the highlight on the last option, 2, and it stays there without
        // wrapping round to the first.
        s.Test.Press(PadButton.DPadDown);
        Assert.Equal(2, s.List.Highlighted);
        s.Test.Press(PadButton.A);
        Assert.False(s.List.IsOpen);
        Assert.Equal([2], picked);
        // The pick did not move the focus or open the list again.
        Assert.Same(s.List, s.Events.Focused);

        s.Test.Press(PadButton.A);
        // Moves the highlight off the picked option, so that closing with B proves a highlight
        // alone changes nothing.
        s.Test.Press(PadButton.DPadUp);
        s.Test.Press(PadButton.B);
        Assert.False(s.List.IsOpen);
        Assert.Equal([2], picked);
        Assert.Same(s.List, s.Events.Focused);
    }

    [Fact]
    public void A_number_field_counts_by_ones_and_tens_while_edited_within_what_it_holds_and_A_confirms_it()
    {
        using var s = new Screen();
        var submitted = new List<string>();
        s.Amount.onSubmit.AddListener(submitted.Add);
        s.Events.Focus(s.Amount);
        // Not edited yet: up leaves the field.
        s.Test.Press(PadButton.DPadUp);
        Assert.Same(s.List, s.Events.Focused);
        // Returns to the field, where A then starts the editing; from there on the D-pad changes
        // the number and not the focus.
        s.Test.Press(PadButton.DPadDown);
        s.Test.Press(PadButton.A);
        Assert.True(s.Amount.IsFocused);
        s.Test.Press(PadButton.DPadUp);
        s.Test.Press(PadButton.DPadUp);
        s.Test.Press(PadButton.DPadDown);
        s.Test.Press(PadButton.DPadRight);
        s.Test.Press(PadButton.DPadRight);
        s.Test.Press(PadButton.DPadLeft);
        // The presses come to one net step along each axis, a one and a ten: 10 + 1 + 10 = 21.
        Assert.Equal("21", s.Amount.text);
        Assert.Same(s.Amount, s.Events.Focused);
        s.Test.Press(PadButton.A);
        Assert.Equal(["21"], submitted);
        Assert.False(s.Amount.IsFocused);
        // No longer edited, the D-pad moves the focus again.
        s.Test.Press(PadButton.DPadUp);
        Assert.Same(s.List, s.Events.Focused);

        s.Amount.text = "998";
        // The sum of 1003 needs four characters where the limit is three, so the field holds at
        // 999.
        s.Amount.StepNumber(5);
        Assert.Equal("999", s.Amount.text);
        s.Amount.text = "";
        // Empty text counts as zero, and a field of digits cannot hold a minus, so the result
        // stays at 0.
        s.Amount.StepNumber(-1);
        Assert.Equal("0", s.Amount.text);
    }

    [Fact]
    public void The_focus_keeps_to_the_topmost_canvas_with_widgets_and_skips_canvases_the_pad_does_not_steer()
    {
        using var s = new Screen();
        var rt = s.Test.Runtime;
        var panel = rt.CreateObject("panel");
        var panelCanvas = panel.Add(new Canvas { SortOrder = 5 });
        var resume = rt.CreateObject("resume", panel.Transform).Add(new Button());
        // Above the panel and with a button of its own, yet passed over because PadNavigation is
        // off.
        var hud = rt.CreateObject("hud").Add(new Canvas { SortOrder = 9, PadNavigation = false });
        rt.CreateObject("fire", hud.Transform).Add(new Button());
        // A canvas above with nothing to focus on (a notice) does not count.
        var notice = rt.CreateObject("notice");
        notice.Add(new Canvas { SortOrder = 20 });
        rt.CreateObject("text", notice.Transform).Add(new TextLabel());

        s.Test.Press(PadButton.DPadDown);
        Assert.Same(resume, s.Events.Focused);
        // Resume is the panel's only widget. The focus stays on it and does not drop to the canvas
        // below.
        s.Test.Press(PadButton.DPadDown);
        Assert.Same(resume, s.Events.Focused);

        // The panel closed: its button (in the middle of the screen) has gone from view, and the next press finds the
        // widget of the screen below nearest to where it was.
        panelCanvas.Enabled = false;
        // The frame lets the event system notice that the focused button is out of view and clear
        // the focus.
        s.Test.StepFrames(1);
        Assert.Null(s.Events.Focused);
        s.Test.Press(PadButton.DPadDown);
        // Measured between centres, b3 at (440, 230) is about 239 from the middle of the screen,
        // b1 about 305 and the slider about 322.
        Assert.Same(s.Grid[3], s.Events.Focused);
    }

    [Fact]
    public void A_panel_that_opens_on_a_pad_press_gets_the_focus_without_another_press()
    {
        using var s = new Screen();
        var rt = s.Test.Runtime;
        var panel = rt.CreateObject("panel");
        var canvas = panel.Add(new Canvas { SortOrder = 5 });
        var resume = rt.CreateObject("resume", panel.Transform).Add(new Button());
        // Closed before any frame runs, so the focus can rest on b0 beneath it.
        canvas.Enabled = false;
        // Start opens the panel in a behaviour's step after the event system's, as a pause menu does.
        rt.CreateObject("opener").Add(new OpensOnStart { Canvas = canvas });
        s.Events.Focus(s.Grid[0]);
        s.Test.Press(PadButton.Start);
        // The event system takes its step before the opener does, so it needs a further frame to
        // find the canvas that has just opened.
        s.Test.StepFrames(1);
        Assert.Same(resume, s.Events.Focused);
    }

    private sealed class OpensOnStart : Behaviour
    {
        /// <summary>
        /// Must be set before Start is pressed, since OnFrame uses it without a check.
        /// </summary>
        public Canvas? Canvas;
        protected internal override void OnFrame()
        {
            if (Runtime.Input.PadDown(PadButton.Start)) Canvas!.Enabled = true;
        }
    }
}
