/*
 * Checks how gamepad readings become stick values, button presses, bound actions and menu steps.
 * Pad builds one frame of a connected pad, and InputState.Feed takes the frames in turn. Presses
 * and repeats come from comparing a frame with those before it, so the order and number of Feed
 * calls is part of each test. StickResponse is tested by itself, since InputState.Pad reports
 * sticks without its dead zone or curve.
 */
using System.Numerics;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Runtime.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// The length of every frame built here; the menu repeat times are counted with it.
    /// </summary>
    private const float Seconds = 1f / 60f;

    private static DeviceFrame Pad(Vector2 left = default, Vector2 right = default, float trigger = 0, params PadButton[] buttons)
    {
        var frame = new DeviceFrame { RealSeconds = Seconds, Pad = new GamepadState { Connected = true, LeftStick = left, RightStick = right, RightTrigger = trigger } };
        foreach (var b in buttons) frame.Pad.Hold(b);
        return frame;
    }

    /// <summary>
    /// The curve works on the length of the push, not on each axis. With a dead zone of 0.15, a
    /// push of 0.575 is (0.575 - 0.15) / 0.85 = 0.5 of the way and gives 0.2176. The corner (1, 1)
    /// is about 1.414 long and is cut to length 1, so each axis gives 0.7071. One NaN axis puts the
    /// whole stick at rest.
    /// </summary>
    [Theory]
    // Inside the dead zone: nothing, whichever way.
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0f, -0.15f, 0f, 0f)]
    // Halfway between the dead zone and the edge the curve gives well under half: fine aim near the centre.
    [InlineData(0.575f, 0f, 0.2176f, 0f)]
    [InlineData(0f, -0.575f, 0f, -0.2176f)]
    // At the edge, all of it; a diagonal keeps its direction.
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.7071f, 0.7071f, 0.7071f, 0.7071f)]
    // Past the edge (a square gate's corner): no more than the edge.
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void The_stick_response_has_a_dead_zone_and_a_curve_that_is_fine_at_the_centre_and_fast_at_the_edge(float x, float y, float expectX, float expectY)
    {
        var response = StickResponse.Apply(new Vector2(x, y));
        Assert.Equal(expectX, response.X, 3);
        Assert.Equal(expectY, response.Y, 3);
    }

    [Fact]
    public void The_response_grows_with_the_push_all_the_way_out()
    {
        var last = 0f;
        // Starts just outside the dead zone, where the answer must already be above zero. Each
        // step must be strictly greater, so a flat stretch fails too.
        for (var push = 0.16f; push <= 1f; push += 0.01f)
        {
            var now = StickResponse.Apply(new Vector2(push, 0)).X;
            Assert.True(now > last, $"at {push}");
            last = now;
        }
    }

    /// <summary>
    /// A small overshoot such as 1.03 is cut to 1, but 7 is taken as a false reading and becomes 0,
    /// not 1. The trigger has no negative side, so -0.3 gives 0 there while a stick keeps it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    [InlineData(float.NegativeInfinity, 0f, 0f)]
    [InlineData(7f, 0f, 0f)]
    [InlineData(-7f, 0f, 0f)]
    [InlineData(1.03f, 1f, 1f)]
    [InlineData(-1.03f, -1f, 0f)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    [InlineData(-0.3f, -0.3f, 0f)]
    public void Nonsense_axes_read_as_at_rest_and_slightly_out_of_range_ones_as_at_their_end(float reading, float stick, float trigger)
    {
        var input = new InputState();
        input.Feed(Pad(left: new Vector2(reading, 0), right: new Vector2(0, reading), trigger: reading));
        Assert.Equal(new Vector2(stick, 0), input.Pad.LeftStick);
        Assert.Equal(new Vector2(0, stick), input.Pad.RightStick);
        Assert.Equal(trigger, input.Pad.RightTrigger);
        Assert.True(input.Pad.Connected);
    }

    [Fact]
    public void A_pad_that_is_not_connected_reads_as_at_rest_and_presses_nothing()
    {
        var input = new InputState();
        var frame = Pad(left: Vector2.UnitX, right: Vector2.UnitX, trigger: 1f, PadButton.A, PadButton.Start, PadButton.LeftShoulder);
        // Everything stays held in the frame, so only the missing connection can account for the
        // empty result.
        frame.Pad.Connected = false;
        input.Feed(frame);
        Assert.Equal(default, input.Pad);
        Assert.False(input.PadDown(PadButton.A) || input.KeyDown(Key.Space) || input.KeyDown(Key.Escape) || input.KeyDown(Key.Q));
        Assert.Equal((0, 0), input.MenuStep);
        Assert.False(frame.BackHeld);
    }

    [Fact]
    public void Buttons_go_down_once_and_set_off_the_actions_bound_to_them()
    {
        // Two action numbers just past the built-in ones; Bindings leaves room for exactly these.
        const int call = InputActions.Count, fire = InputActions.Count + 1;
        var input = new InputState { Bindings = Bindings() };
        input.Bindings[call] = new Binding(Key.Q, Pad1: PadButton.LeftShoulder);
        input.Bindings[fire] = new Binding(Key.Space, Pad1: PadButton.RightTrigger);
        input.Feed(Pad(buttons: [PadButton.A, PadButton.LeftShoulder]));
        Assert.True(input.PadDown(PadButton.A) && input.PadHeld(PadButton.A) && input.ActionDown(InputActions.Submit));
        Assert.True(input.ActionDown(call));
        // A pad button sets off the action but does not pose as the key bound to the same action,
        // so Q stays up.
        Assert.False(input.ActionDown(fire) || input.ActionDown(InputActions.Back) || input.KeyDown(Key.Q));
        input.Feed(Pad(buttons: [PadButton.A, PadButton.LeftShoulder, PadButton.RightShoulder]));
        Assert.False(input.PadDown(PadButton.A) || input.ActionDown(call));
        Assert.True(input.PadHeld(PadButton.A) && input.ActionHeld(call));

        foreach (var back in new[] { PadButton.Start, PadButton.B })
        {
            // An empty frame lets go of everything first; without it, a button still held would
            // not count as newly pressed.
            input.Feed(Pad());
            input.Feed(Pad(buttons: back));
            Assert.True(input.ActionDown(InputActions.Back), back.ToString());
        }

        // The trigger is a button once pulled: once per pull, let go only well back.
        var pressed = new List<bool>();
        // Traced: 0.5 is not enough, 0.7 presses, going back to 0.5 does not let go, so the second
        // 0.7 is no new press. 0.3 lets go, 0.65 presses again and 1 merely holds. The gap between
        // the two limits keeps a trembling finger from firing twice.
        foreach (var pull in new[] { 0.5f, 0.7f, 0.5f, 0.7f, 0.3f, 0.65f, 1f })
        {
            input.Feed(Pad(trigger: pull));
            pressed.Add(input.ActionDown(fire));
        }
        Assert.Equal([false, true, false, false, false, true, false], pressed);
    }

    private static InputBindings Bindings()
    {
        // Copies the defaults so that Submit and Back work as usual, and leaves two slots at the
        // end for a test to fill.
        var bindings = new InputBindings(InputActions.Count + 2);
        var defaults = InputActions.Defaults();
        for (var i = 0; i < InputActions.Count; i++) bindings[i] = defaults[i];
        return bindings;
    }

    [Fact]
    public void What_an_advertisement_took_stays_up_until_it_is_let_go()
    {
        const int fire = InputActions.Count + 1;
        var input = new InputState { Bindings = Bindings() };
        input.Bindings[fire] = new Binding(Key.Space, Pad1: PadButton.RightTrigger);
        var held = Pad(trigger: 1f, buttons: [PadButton.A, PadButton.B]);
        // Must come before the Feed: controls held in this frame are ignored until a later frame
        // shows them released. The empty frame below does that, and the same buttons then count as
        // a new press.
        input.HoldOff(held);
        input.Feed(held);
        Assert.False(input.ActionDown(fire) || input.ActionDown(InputActions.Back) || input.PadDown(PadButton.A));
        input.Feed(Pad());
        input.Feed(held);
        Assert.True(input.ActionDown(fire) && input.ActionDown(InputActions.Back) && input.PadDown(PadButton.A));
    }

    [Fact]
    public void The_D_pad_and_the_left_stick_step_once_then_repeat_while_held()
    {
        var input = new InputState();
        var steps = new List<(int, int)>();
        // Held down for a second: one step at once, the next after 0.4 s, then every 0.12 s.
        for (var frame = 0; frame < 60; frame++)
        {
            input.Feed(Pad(buttons: PadButton.DPadDown));
            if (input.MenuStep != (0, 0)) steps.Add(input.MenuStep);
        }
        // The steps fall at 0, 0.4, 0.52, 0.64, 0.76 and 0.88 s. The seventh would be due at 1.0
        // s, after the last of the 60 frames.
        Assert.Equal(Enumerable.Repeat((0, 1), 6), steps);

        (int, int) StepOf(Vector2 stick)
        {
            // A frame at rest ends any repeat still running, so the next frame gives a first step
            // at once.
            input.Feed(Pad());
            input.Feed(Pad(left: stick));
            return input.MenuStep;
        }
        // A stick pushed up has a positive Y, while menu steps count downwards, so the sign turns
        // over. The axis pushed further wins, and 0.4 on both is too little for a step.
        Assert.Equal((0, -1), StepOf(new Vector2(0.2f, 0.8f)));
        Assert.Equal((1, 0), StepOf(new Vector2(0.8f, -0.6f)));
        Assert.Equal((-1, 0), StepOf(new Vector2(-0.6f, 0.1f)));
        Assert.Equal((0, 0), StepOf(new Vector2(0.4f, 0.4f)));
        Assert.Equal((0, 0), StepOf(new Vector2(float.NaN, 0.2f)));
    }
}
