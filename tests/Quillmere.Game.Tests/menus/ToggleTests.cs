/*
 * Checks two kinds of toggle by tapping them and recording what they raise, in order. In a group,
 * the buttons sit under an object that holds a ToggelableButtonController, and selecting one makes
 * the active one give way. SimpleButton and ToggleableImage are tried without a group, each
 * flipping its own state.
 */
using Quillmere.Game.Menus;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Menus;

public sealed class ToggleTests
{
    // Group of three buttons A, B, C (none active at first); taps in order; the events raised, in order.
    [Theory]
    [InlineData(false, "B", "B+")]
    [InlineData(false, "B C", "B+ C+ B-")]
    [InlineData(false, "B C C", "B+ C+ B-")]
    [InlineData(true, "C C", "C+ C-")]
    [InlineData(true, "A B A", "A+ B+ A- A+ B-")]
    [InlineData(true, "B C A C", "B+ C+ B- A+ C- C+ A-")]
    public void A_group_keeps_at_most_one_button_active(bool switchable, string taps, string raised)
    {
        // isSwitchable decides what a second tap on the active button does: with false nothing is
        // raised, with true it switches off. The new button raises its + before the old one raises
        // its -, so "B C A C" gives B+, then C+ B-, then A+ C-, then C+ A-.
        using var test = new TestRuntime();
        var group = test.Runtime.CreateObject("Group");
        group.Add(new ToggelableButtonController());
        var events = new List<string>();
        var buttons = new Dictionary<string, ToggelableButton>();
        foreach (var name in new[] { "A", "B", "C" })
        {
            var button = test.Runtime.CreateObject(name, group.Transform).Add(new ToggelableButton { isSwitchable = switchable });
            // The foreach variable is a new one on each pass, so each listener keeps its own
            // button's letter.
            button.OnSelect.AddListener(() => events.Add(name + "+"));
            button.OnDeslect.AddListener(() => events.Add(name + "-"));
            buttons[name] = button;
        }
        foreach (var tap in taps.Split(' ')) buttons[tap].Click();
        Assert.Equal(raised, string.Join(' ', events));
        Assert.True(buttons.Values.Count(b => b.active) <= 1);
    }

    [Fact]
    public void A_simple_toggle_with_one_event_raises_it_on_every_other_tap_and_a_toggle_image_swaps_back()
    {
        using var test = new TestRuntime();
        var obj = test.Runtime.CreateObject("Toggle");
        var button = obj.Add(new Runtime.UI.Button());
        var simple = obj.Add(new SimpleButton { isToggleButton = true });
        var clicks = 0;
        simple.OnClicked.AddListener(() => clicks++);
        var raised = new List<int>();
        for (var i = 1; i <= 5; i++)
        {
            // A tap that raises the event moves the count past this value, so the list collects
            // tap numbers: 1, 3 and 5 out of five.
            var before = clicks;
            test.Runtime.Tap(obj);
            if (clicks > before) raised.Add(i);
        }
        Assert.Equal([1, 3, 5], raised);

        var image = obj.Add(new ToggleableImage { selectedColor = new Rgba(1, 2, 3), unselectedColor = new Rgba(9, 9, 9), Colour = new Rgba(9, 9, 9) });
        image.ToggleImageSelection();
        Assert.Equal((true, new Rgba(1, 2, 3)), (image.selected, image.Colour));
        image.ToggleImageSelection();
        Assert.Equal((false, new Rgba(9, 9, 9)), (image.selected, image.Colour));
        Assert.NotNull(button);
    }
}
