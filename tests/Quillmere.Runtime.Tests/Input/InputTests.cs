/*
 * Checks how mouse, pointer and keyboard frames become touches, gyroscope turns, axes and tilt.
 * Frame builds one device frame with harmless defaults, and Feed hands it to InputState, which
 * compares it with the frame before to find presses and touch phases. Whether the cursor is
 * captured decides the role of the mouse: captured, it turns the view and clicks bound actions;
 * free, it acts as a finger.
 */
using System.Numerics;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Runtime.Tests.Input;

public sealed class InputTests
{
    private static DeviceFrame Frame(bool left = false, Vector2? at = null, Vector2? delta = null, bool captured = false, params Key[] keys)
    {
        // The pointer rests at (100, 100) unless told otherwise, and each frame lasts 0.02 s,
        // which the gyroscope rate is divided by.
        var f = new DeviceFrame { LeftButton = left, PointerPosition = at ?? new Vector2(100, 100), PointerDelta = delta ?? Vector2.Zero, CursorCaptured = captured, RealSeconds = 0.02f };
        foreach (var k in keys) f.Hold(k);
        return f;
    }

    [Fact]
    public void The_left_button_is_finger_zero_through_its_phases_and_keys_go_down_once()
    {
        var input = new InputState();
        var phases = new List<TouchPhase>();
        // Five frames give four phases: the frame after the release has no touch, so it adds
        // nothing.
        foreach (var f in new[] { Frame(true), Frame(true, delta: new Vector2(3, 0)), Frame(true), Frame(false), Frame(false) })
        {
            input.Feed(f);
            if (input.TouchCount > 0) phases.Add(input.GetTouch(0).Phase);
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);

        input.Feed(Frame(keys: Key.Space));
        Assert.True(input.KeyDown(Key.Space));
        input.Feed(Frame(keys: Key.Space));
        Assert.False(input.KeyDown(Key.Space));
        Assert.True(input.KeyHeld(Key.Space));
    }

    [Fact]
    public void The_captured_mouse_is_the_gyroscope_and_its_click_sets_off_what_the_left_button_is_bound_to()
    {
        var input = new InputState { GyroscopeEnabled = true };
        input.Bindings[InputActions.Submit] = new Binding(Key.Enter, Mouse: PointerButton.Left);
        input.Feed(Frame(left: true, delta: new Vector2(10, -5), captured: true));
        Assert.Equal(0, input.TouchCount);
        Assert.True(input.ActionDown(InputActions.Submit));
        // Pixels become radians per second with the axes swapped and negated: a move of (10, -5)
        // turns by 5 about X and -10 about Y, times the radians per pixel, over 0.02 s.
        Assert.Equal(new Vector3(5, -10, 0) * (InputState.GyroRadiansPerPixel / 0.02f), input.GyroscopeRate);
        Assert.Equal(1f, input.GetAxis("Mouse X"));

        input.GyroscopeEnabled = false;
        input.Feed(Frame(delta: new Vector2(10, 0), captured: true));
        Assert.Equal(Vector3.Zero, input.GyroscopeRate);

        // With the pointer free the left button is a finger, never the bound click.
        input.Feed(Frame(left: true));
        Assert.Equal(1, input.TouchCount);
        Assert.False(input.ActionDown(InputActions.Submit));
    }

    [Fact]
    public void Axes_add_the_joystick_and_the_keys_and_tilt_is_measured_from_its_neutral()
    {
        var input = new InputState { ScreenWidth = 200, ScreenHeight = 100, Joystick = new Vector2(0.5f, 0) };
        input.Feed(Frame(at: new Vector2(150, 50), keys: [Key.D, Key.Up]));
        // The joystick's 0.5 and the D key's full push would make 1.5; the sum is held at 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        // Tilt is the distance from the screen centre over half the screen: (150 - 100) / 100 =
        // 0.5 across, and 0 at mid-height.
        Assert.Equal(new Vector2(0.5f, 0), input.Tilt);
        input.SetNeutralTilt();
        // This point has a tilt of (1, 0.5), as up counts positive. Less the neutral (0.5, 0),
        // that leaves (0.5, 0.5).
        input.Feed(Frame(at: new Vector2(200, 25)));
        Assert.Equal(new Vector2(0.5f, 0.5f), input.RelativeTilt);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e30f)]
    public void A_wheel_or_pointer_reading_that_is_no_number_is_read_as_at_rest(float bad)
    {
        var input = new InputState();
        // A good frame first, so there is a known position to fall back on.
        input.Feed(Frame(at: new Vector2(100, 100)));
        // Each pair has one good half, which is dropped with the bad one: the position stays at
        // the last good point and the movement is zero. 1e30 is a finite number but is refused as
        // well.
        input.Feed(new DeviceFrame { Wheel = bad, PointerPosition = new Vector2(bad, 5), PointerDelta = new Vector2(1, bad), RealSeconds = 0.02f });
        // NaN fails both comparisons, so this line also rules out a NaN wheel.
        Assert.True(input.Wheel is >= -InputState.MaxWheel and <= InputState.MaxWheel);
        Assert.Equal(new Vector2(100, 100), input.PointerPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }
}
