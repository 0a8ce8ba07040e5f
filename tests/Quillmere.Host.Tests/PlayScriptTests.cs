/*
 * Checks how PlayScript turns timed lines of text into steps, and what it says when a line cannot
 * be one. One test parses a mixed script, compares the steps and walks through them with Advance
 * until Done; the other parses one bad script per row and looks for part of the FormatException's
 * message.
 */
using Quillmere.Runtime.Input;
using Quillmere.Window;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class PlayScriptTests
{
    [Fact]
    public void A_script_reads_its_clicks_keys_and_shots_in_order_skipping_comments_and_blank_lines()
    {
        // Three steps share the time 2 and must keep their written order. The shot's path holds a
        // space, so an argument has to run to the end of its line.
        var script = PlayScript.Parse(["# a walk through the menu", "", "1.5 click Tab menu.tabArmory", "2 key escape", "2 hold d 1.25", "2 shot /tmp/a b.png", "3 pad dpaddown"]);
        Assert.Equal(
            [(1.5, PlayScript.StepKind.Click, "Tab menu.tabArmory"), (2.0, PlayScript.StepKind.Key, "escape"), (2.0, PlayScript.StepKind.Hold, "d 1.25"), (2.0, PlayScript.StepKind.Shot, "/tmp/a b.png"), (3.0, PlayScript.StepKind.Pad, "dpaddown")],
            script.Steps.Select(s => (s.At, s.Kind, s.Argument)));
        Assert.Equal(Key.Escape, script.Steps[1].Key);
        Assert.Equal((Key.D, 1.25), (script.Steps[2].Key, script.Steps[2].Seconds));
        Assert.Equal(PadButton.DPadDown, script.Steps[4].Button);
        // Five steps take five calls: the first leaves the key step as Next, the other four use up
        // the rest.
        script.Advance();
        Assert.Equal(PlayScript.StepKind.Key, script.Next!.Value.Kind);
        script.Advance();
        script.Advance();
        script.Advance();
        script.Advance();
        Assert.True(script.Done);
    }

    [Theory]
    [InlineData("1 click", "line 1")]
    [InlineData("soon click Start", "not a number of seconds")]
    [InlineData("-1 click Start", "not a number of seconds")]
    [InlineData("1 wave Start", "is not click, key, hold, pad, move or shot")]
    [InlineData("1 pad Z", "no pad button is called \"Z\"")]
    [InlineData("1 hold D", "hold KEY SECONDS")]
    [InlineData("1 hold D never", "not a number of seconds to hold")]
    [InlineData("1 hold D -2", "not a number of seconds to hold")]
    [InlineData("1 key F13", "no key is called \"F13\"")]
    [InlineData("1 shot picture.jpg", "ending in .png")]
    [InlineData("2 click Start\n1 click Quit", "time order")]
    [InlineData("# nothing but a comment", "no steps")]
    public void A_line_that_is_not_a_step_is_refused_with_the_reason(string lines, string reason)
    {
        // A row holds its whole script in one string, so the time order row becomes two lines
        // here, at 2 and then at 1.
        var e = Assert.Throws<FormatException>(() => PlayScript.Parse(lines.Split('\n')));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
