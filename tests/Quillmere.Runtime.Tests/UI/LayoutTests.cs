/*
 * Checks the rectangles that LayoutGroup gives its children, in columns, in rows and in groups
 * within groups. Each test builds a small tree under a Canvas, has it arranged, and compares
 * ScreenRect results, given as x, y, width and height, with figures worked out by hand. The first
 * two tests call Arrange themselves, and must do so again after a change to the children; the last
 * leaves the arranging to the stepped frames.
 */
using System.Numerics;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The expected top counts from the column's own top edge. The children take 105 of the 180
    /// inside the padding, leaving 75: Start gives 10, Centre 10 + 37.5 and End 10 + 75.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlign.Start, 10f)]
    [InlineData(LayoutAlign.Centre, 47.5f)]
    [InlineData(LayoutAlign.End, 85f)]
    public void A_column_stacks_its_shown_children_inside_its_padding_and_leaves_hidden_ones_out(LayoutAlign align, float firstTop)
    {
        using var test = new TestRuntime();
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        var column = test.Runtime.CreateObject("column", screen.Transform).Add(new LayoutGroup
        {
            Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(100, 50), Size = new Vector2(200, 200),
            Padding = Padding.All(10), Spacing = 5, Align = align,
        });
        var a = test.Runtime.CreateObject("a", column.Transform).Add(new UIImage { Size = new Vector2(100, 40) });
        var hidden = test.Runtime.CreateObject("hidden", column.Transform).Add(new UIImage { Size = new Vector2(100, 500) });
        hidden.Object.SetActive(false);
        var b = test.Runtime.CreateObject("b", column.Transform).Add(new UIImage { Size = new Vector2(60, 60) });
        // A child that fills its parent stays out of the stack: it takes the column's whole 200 ×
        // 200, padding included, and adds nothing to the length.
        var backing = test.Runtime.CreateObject("backing", column.Transform).Add(new UIImage { FillParent = true });
        column.Arrange();

        // Inside 180 × 180: 40 + 5 + 60 = 105 tall, centred across.
        Assert.Equal((150f, 50f + firstTop, 100f, 40f), a.ScreenRect(1280, 720));
        Assert.Equal((170f, 50f + firstTop + 45f, 60f, 60f), b.ScreenRect(1280, 720));
        Assert.Equal((100f, 50f, 200f, 200f), backing.ScreenRect(1280, 720));
        Assert.False(column.Overflows);

        // Shown again, the tall child takes its room and no longer fits.
        hidden.Object.SetActive(true);
        column.Arrange();
        // Now 40 + 500 + 60 and two gaps of 5 make 610, far more than 180.
        Assert.True(column.Overflows);
    }

    [Fact]
    public void A_row_that_fills_shares_its_length_and_moves_with_its_parent_across_screen_sizes()
    {
        using var test = new TestRuntime();
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        // A panel hung from the bottom-right corner; the row inside it hangs from the panel, not from the screen.
        var panel = test.Runtime.CreateObject("panel", screen.Transform).Add(new UIImage
        {
            Anchor = Vector2.One, Pivot = Vector2.One, Offset = new Vector2(-20, -20), Size = new Vector2(320, 100),
        });
        var row = test.Runtime.CreateObject("row", panel.Transform).Add(new LayoutGroup
        {
            Direction = LayoutDirection.Row, Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(320, 100),
            Padding = Padding.Sides(10, 20), Spacing = 20, FillMain = true, StretchCross = true,
        });
        // The two lengths, 10 and 500, differ on purpose: with FillMain both buttons must come out
        // at 140 whatever they asked for, and StretchCross makes them 60 tall.
        var left = test.Runtime.CreateObject("left", row.Transform).Add(new Button { Size = new Vector2(10, 10) });
        var right = test.Runtime.CreateObject("right", row.Transform).Add(new Button { Size = new Vector2(500, 10) });
        // One pass serves both screen sizes checked below, since ScreenRect applies the scale and
        // the corner anchoring when it is asked.
        row.Arrange();

        // Panel at 1280 × 720: x 940..1260, y 600..700. Inside the padding 300 × 60, two of 140 with 20 between.
        Assert.Equal((950f, 620f, 140f, 60f), left.ScreenRect(1280, 720));
        // The left button starts at 950, so this one starts at 950 + 140 + 20.
        Assert.Equal((1110f, 620f, 140f, 60f), right.ScreenRect(1280, 720));
        Assert.False(row.Overflows);
        // Twice the screen: twice the scale, still in the corner.
        Assert.Equal((1900f, 1240f, 280f, 120f), left.ScreenRect(2560, 1440));
    }

    [Fact]
    public void The_outermost_group_arranges_itself_and_the_groups_inside_it_every_frame()
    {
        using var test = new TestRuntime();
        var screen = test.Runtime.CreateObject("screen");
        screen.Add(new Canvas());
        var outer = test.Runtime.CreateObject("outer", screen.Transform).Add(new LayoutGroup { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(100, 300) });
        var first = test.Runtime.CreateObject("first", outer.Transform).Add(new UIImage { Size = new Vector2(100, 100) });
        var inner = test.Runtime.CreateObject("inner", outer.Transform).Add(new LayoutGroup { Size = new Vector2(100, 100) });
        var item = test.Runtime.CreateObject("item", inner.Transform).Add(new UIImage { Size = new Vector2(50, 50) });
        // No Arrange call here: the frame alone must place both levels. The first image fills y 0
        // to 100, the inner group follows at 100, and the 50 wide item is centred in 100, at x 25.
        test.StepFrames(1);
        Assert.Equal((25f, 100f, 50f, 50f), item.ScreenRect(1280, 720));

        // With the first image hidden the inner group moves up to 0, and a single frame must carry
        // that through to the item inside it.
        first.Object.SetActive(false);
        test.StepFrames(1);
        Assert.Equal((25f, 0f, 50f, 50f), item.ScreenRect(1280, 720));
    }
}
