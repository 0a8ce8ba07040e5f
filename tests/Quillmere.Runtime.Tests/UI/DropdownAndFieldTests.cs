/*
 * Drives a Dropdown and an InputField with made-up device input and checks what they take and what
 * they leave to others. Frame feeds one DeviceFrame and then steps the runtime once, so the
 * widgets have dealt with the input when it returns; Tap builds a click from two such frames.
 * Screen sets up the event system, canvas, dropdown and button for the dropdown tests, and its
 * caller must dispose the runtime it returns. Positions are in pixels of a screen whose middle is
 * at (640, 360).
 */
using System.Numerics;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

public sealed class DropdownAndFieldTests
{
    private static void Frame(TestRuntime test, Vector2 at, bool down, Key? key = null, string typed = "")
    {
        var frame = new DeviceFrame { PointerPosition = at, LeftButton = down, RealSeconds = test.Step };
        if (key is { } k) frame.Hold(k);
        foreach (var c in typed) frame.Type(c);
        test.Runtime.Input.Feed(frame);
        test.StepFrames(1);
    }

    private static void Tap(TestRuntime test, Vector2 at)
    {
        // Press and release go in separate frames, because a click needs the button seen down and
        // then up.
        Frame(test, at, true);
        Frame(test, at, false);
    }

    private static (TestRuntime, Dropdown, Button) Screen()
    {
        var test = new TestRuntime();
        test.Runtime.CreateObject("events").Add(new UIEventSystem());
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        // At the top middle, 200 × 40: the list opens below it, one row of 40 per option.
        var dropdown = test.Runtime.CreateObject("choice", screen.Transform).Add(new Dropdown { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(200, 40) });
        dropdown.options.AddRange(["Low", "Medium", "High", "Ultra"]);
        // Covers y 60 to 100, which the open list's first two rows (y 40 to 120) overlap.
        var below = test.Runtime.CreateObject("below", screen.Transform).Add(new Button { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Offset = new Vector2(0, 60), Size = new Vector2(200, 40) });
        return (test, dropdown, below);
    }

    [Fact]
    public void A_dropdown_opens_over_what_lies_below_picks_by_click_and_a_click_beside_it_only_closes_it()
    {
        var (test, dropdown, below) = Screen();
        using var _ = test;
        var picked = new List<int>();
        var clicks = 0;
        dropdown.onValueChanged.AddListener(picked.Add);
        below.onClick.AddListener(() => clicks++);
        Tap(test, new Vector2(640, 20));
        Assert.True(dropdown.IsOpen);
        // Row 2 ("High") lies over the button below: the list takes the click.
        Tap(test, new Vector2(640, 40 + 2 * 40 + 20));
        Assert.Equal([2], picked);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, clicks);

        Tap(test, new Vector2(640, 20));
        // This point is outside both the dropdown and its list, so the list closes and no second
        // value is added to picked.
        Tap(test, new Vector2(100, 500));
        Assert.False(dropdown.IsOpen);
        Assert.Equal([2], picked);
        // With the list closed, the same spot belongs to the button again, and its first click is
        // counted.
        Tap(test, new Vector2(640, 80));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_open_dropdown_takes_the_arrow_keys_Enter_and_Escape_before_anything_else()
    {
        var (test, dropdown, _) = Screen();
        using var __ = test;
        Tap(test, new Vector2(640, 20));
        Frame(test, Vector2.Zero, false, Key.Down);
        // A frame without the key lets the next Down count as a new press. Two presses move from
        // option 0 to option 2.
        Frame(test, Vector2.Zero, false);
        Frame(test, Vector2.Zero, false, Key.Down);
        Frame(test, Vector2.Zero, false);
        Frame(test, Vector2.Zero, false, Key.Enter);
        Assert.Equal(2, dropdown.value);
        // The list has used the key up, so game code asking in the same frame does not see it.
        Assert.False(test.Runtime.Input.KeyDown(Key.Enter));

        Frame(test, Vector2.Zero, false);
        Tap(test, new Vector2(640, 20));
        Frame(test, Vector2.Zero, false, Key.Escape);
        Assert.False(dropdown.IsOpen);
        Assert.False(test.Runtime.Input.KeyDown(Key.Escape));
        Assert.Equal(2, dropdown.value);
    }

    /// <summary>
    /// Digits drops the letter and the minus; IntegerNumber keeps a minus only at the front, so the
    /// second one in "-1-2" is lost.
    /// </summary>
    [Theory]
    [InlineData(InputContent.Digits, "12a-3", "123")]
    [InlineData(InputContent.IntegerNumber, "-1-2", "-12")]
    [InlineData(InputContent.Standard, "Né 1", "Né 1")]
    public void A_text_field_in_focus_takes_the_characters_its_content_accepts(InputContent content, string typed, string text)
    {
        using var test = new TestRuntime();
        test.Runtime.CreateObject("events").Add(new UIEventSystem());
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        var field = test.Runtime.CreateObject("field", screen.Transform).Add(new InputField { contentType = content, Size = new Vector2(200, 50) });
        // Typed before the field has the focus, these characters must go nowhere.
        Frame(test, Vector2.Zero, false, typed: typed);
        Assert.Equal("", field.text);
        // The field sets no anchor or pivot and sits in the middle of the screen, so this tap
        // lands on it.
        Tap(test, new Vector2(640, 360));
        Assert.True(field.IsFocused);
        Frame(test, Vector2.Zero, false, typed: typed);
        Assert.Equal(text, field.text);
        Frame(test, Vector2.Zero, false, Key.Backspace);
        Assert.Equal(text[..^1], field.text);
        Tap(test, new Vector2(10, 10));
        Assert.False(field.IsFocused);
    }
}
