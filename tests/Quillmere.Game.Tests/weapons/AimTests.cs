/*
 * Checks how swipes, the gyroscope and the arrow keys turn the player's view. The saved record
 * handed to the hunt picks the aiming method, the control speed and the frame rate; the tests then
 * feed device frames, step the hunt and compare angles before and after. Yaw is read from the
 * player object and pitch from its first child. Input must be fed before the step that is to see
 * it, so the helpers alternate the two.
 */
using System.Numerics;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class AimTests
{
    /// <summary>
    /// Angles are brought to the range around zero, so 350 reads as -10. Differences between two
    /// yaws are wrapped again by the tests: from 170 to -170 is a turn of 20, not of -340.
    /// </summary>
    private static float Yaw(TestHunt hunt) => Rotations.Wrap180(hunt.Rig.Player.Transform.EulerAngles.Y);
    /// <summary>
    /// The head must stay the player's first child, or this reads the pitch of something else.
    /// </summary>
    private static float Pitch(TestHunt hunt) => Rotations.Wrap180(hunt.Rig.Player.Transform.GetChild(0).LocalEulerAngles.X);

    private static void Drag(TestHunt hunt, Vector2 from, Vector2 delta)
    {
        var input = hunt.Runtime.Input;
        // A drag takes three frames: press without moving, move while held, release. The release
        // lets the next drag start as a new touch at its own position.
        input.Feed(new DeviceFrame { PointerPosition = from, LeftButton = true, RealSeconds = 1 / 60f });
        hunt.StepFrames(1);
        input.Feed(new DeviceFrame { PointerPosition = from + delta, PointerDelta = delta, LeftButton = true, RealSeconds = 1 / 60f });
        hunt.StepFrames(1);
        input.Feed(new DeviceFrame { PointerPosition = from + delta, RealSeconds = 1 / 60f });
        hunt.StepFrames(1);
    }

    /// <summary>
    /// The angles grow in proportion to the speed: 1.512 degrees of turn and 0.63 of pitch for each
    /// unit of it, so speed 20 gives 30.24 and 12.6.
    /// </summary>
    [Theory]
    [InlineData(10f, 15.12f, 6.3f)]
    [InlineData(20f, 30.24f, 12.6f)]
    [InlineData(5f, 7.56f, 3.15f)]
    public void A_swipe_of_a_tenth_of_the_screen_turns_and_pitches_by_the_response_at_the_control_speed(float speed, float turn, float pitch)
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = Aim.AimingMethod.Swipe, controlSpeed = speed });
        hunt.StepFrames(1);
        var yaw = Yaw(hunt);
        // Right by a tenth of the width and up by a tenth of the height, away from every button.
        Drag(hunt, new Vector2(640, 400), new Vector2(128, -72));
        Assert.Equal(turn, Rotations.Wrap180(Yaw(hunt) - yaw), 0.05f);
        // Up the screen is a negative y and looking up is a negative pitch. The hunt starts level,
        // so no earlier pitch is subtracted.
        Assert.Equal(-pitch, Pitch(hunt), 0.05f);
    }

    [Fact]
    public void Swipes_keep_the_head_within_its_limits_and_ignore_touches_on_the_fire_button()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = Aim.AimingMethod.Swipe });
        hunt.StepFrames(1);
        // Repeated drags push on against the limit, which must hold at 60 degrees up and, below,
        // at 30 down. They end at y 200 and y 600, inside the 720 pixel height.
        for (var i = 0; i < 10; i++) Drag(hunt, new Vector2(640, 600), new Vector2(0, -400));
        Assert.Equal(-60f, Pitch(hunt), 0.05f);
        for (var i = 0; i < 10; i++) Drag(hunt, new Vector2(640, 100), new Vector2(0, 500));
        Assert.Equal(30f, Pitch(hunt), 0.05f);

        var yaw = Yaw(hunt);
        var fire = hunt.Rig.Screen.FireButton;
        var (x, y, w, h) = fire.ScreenRect(1280, 720);
        // The touch begins in the middle of the button and leaves it by 300 pixels, so what counts
        // is where a touch started, not where it goes.
        Drag(hunt, new Vector2(x + w / 2, y + h / 2), new Vector2(-300, 0));
        Assert.Equal(yaw, Yaw(hunt), 0.01f);
    }

    [Fact]
    public void The_gyroscope_integrates_the_mouse_and_stands_still_while_the_game_is_paused()
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = Aim.AimingMethod.Gyroscope });
        hunt.StepFrames(1);
        Assert.True(hunt.Runtime.Input.GyroscopeEnabled);
        var yaw = Yaw(hunt);
        var input = hunt.Runtime.Input;
        for (var i = 0; i < 10; i++)
        {
            input.Feed(new DeviceFrame { CursorCaptured = true, PointerDelta = new Vector2(20, 0), RealSeconds = 1 / 60f });
            hunt.StepFrames(1);
        }
        // 200 pixels at 0.0022 rad each: about 25 degrees to the right.
        var expected = 200 * InputState.GyroRadiansPerPixel * Rotations.RadToDeg;
        Assert.InRange(Rotations.Wrap180(Yaw(hunt) - yaw), expected - 0.05f, expected + 0.05f);

        hunt.Pause.Pause();
        // Taken after the pause, so only the movement fed below could change it. Unpaused, those
        // 50 pixels would turn the view by about 6.3 degrees.
        var frozen = Yaw(hunt);
        input.Feed(new DeviceFrame { CursorCaptured = true, PointerDelta = new Vector2(50, 0), RealSeconds = 1 / 60f });
        hunt.StepFrames(1);
        Assert.InRange(Yaw(hunt), frozen - 1e-3f, frozen + 1e-3f);

        hunt.Pause.Resume();
        // Makes the present direction the zero one. The angles are read without another step, so
        // the change must take effect within the call.
        hunt.Options.SetZeroPosition();
        Assert.Equal(0f, Yaw(hunt), 0.01f);
        Assert.Equal(0f, Pitch(hunt), 0.01f);
    }

    [Theory]
    [InlineData(Aim.AimingMethod.Joystick)]
    [InlineData(Aim.AimingMethod.Swipe)]
    [InlineData(Aim.AimingMethod.Tilt)]
    [InlineData(Aim.AimingMethod.Gyroscope)]
    public void The_arrow_keys_turn_the_view_in_every_control_method_and_only_once(Aim.AimingMethod method)
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = method });
        hunt.StepFrames(1);
        Assert.Equal(method == Aim.AimingMethod.Joystick, hunt.Rig.Screen.Joystick.ActiveSelf);
        // The pointer rests at the window's middle, so tilt adds nothing.
        var middle = new System.Numerics.Vector2(hunt.Runtime.Input.ScreenWidth / 2f, hunt.Runtime.Input.ScreenHeight / 2f);
        hunt.Runtime.Input.Feed(new DeviceFrame { RealSeconds = 1 / 60f, PointerPosition = middle });
        hunt.StepFrames(1);
        var yaw = Yaw(hunt);
        var frame = new DeviceFrame { RealSeconds = 1 / 60f, PointerPosition = middle };
        frame.Hold(Key.Right);
        for (var i = 0; i < 30; i++)
        {
            hunt.Runtime.Input.Feed(frame);
            hunt.StepFrames(1);
        }
        // Half a second at 80 degrees a second (the control speed at 100 %), whichever controller has the view.
        Assert.Equal(40f, Rotations.Wrap180(Yaw(hunt) - yaw), 1.5f);
    }

    /// <summary>Degrees the view turns right while the right arrow is held for <paramref name="seconds"/>.</summary>
    private static float TurnWithKey(TestHunt hunt, float seconds)
    {
        var yaw = Yaw(hunt);
        var frame = new DeviceFrame { RealSeconds = 1 / 60f };
        frame.Hold(Key.Right);
        // Rounding keeps a product just under a whole number from losing a frame; half a second
        // gives 30 frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            hunt.Runtime.Input.Feed(frame);
            hunt.StepFrames(1);
        }
        // Lets go of the key, so a later measurement starts with it up. This frame still counts
        // towards the turn returned.
        hunt.Runtime.Input.Feed(new DeviceFrame { RealSeconds = 1 / 60f });
        hunt.StepFrames(1);
        // The wrapped result is only unambiguous below half a turn, so callers must keep to less
        // than 180 degrees; the largest case here is 160.
        return Rotations.Wrap180(Yaw(hunt) - yaw);
    }

    /// <summary>
    /// The expected rate is eight times the control speed, with the same figure at either frame
    /// rate setting.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 40f)]
    [InlineData(10f, false, 80f)]
    [InlineData(20f, false, 160f)]
    [InlineData(5f, true, 40f)]
    [InlineData(10f, true, 80f)]
    [InlineData(20f, true, 160f)]
    public void The_keys_turn_the_view_at_the_control_speed_whatever_the_frame_rate(float speed, bool fps60, float degreesPerSecond)
    {
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = Aim.AimingMethod.Joystick, controlSpeed = speed, SFps = fps60 });
        hunt.StepFrames(1);
        // Shows that the saved setting reached the device, without which both halves of the table
        // would test the same thing.
        Assert.Equal(fps60 ? 60 : 30, hunt.Runtime.Device.TargetFrameRate);
        Assert.Equal(degreesPerSecond, TurnWithKey(hunt, 1f), 1f);
    }

    [Fact]
    public void Frame_rate_and_speed_scale_the_look_sensitivity_and_the_keys_keep_their_speed_through_both()
    {
        // 60 frames per second and speed 10 on a base sensitivity of 2: the hunt starts with 1.
        using var hunt = TestHunt.Start(record: new PlayerData { aimMethod = Aim.AimingMethod.Joystick, controlSpeed = 10f, SFps = true });
        hunt.StepFrames(1);
        var look = hunt.Rig.Player.Get<FirstPersonLook>()!;
        // The figures in this test fit base 2 times speed over 10, halved at 60 frames per second:
        // 2 x 1 x 0.5 = 1 here, 2 x 1 = 2 after the switch to 30, and 2 x 0.5 = 1 at speed 5.
        Assert.Equal((1f, 1f), (look.HorizontalSensitivity, look.VerticalSensitivity));
        var atSixty = TurnWithKey(hunt, 0.5f);

        // Switching to 30 doubles it and the host's target; the view turns as fast as before.
        hunt.Options.setFrameRate(false);
        Assert.Equal(2f, look.HorizontalSensitivity, 0.001f);
        Assert.Equal(30, hunt.Runtime.Device.TargetFrameRate);
        Assert.Equal(atSixty, TurnWithKey(hunt, 0.5f), 0.5f);

        // The pause panel's slider to 5 halves the sensitivity, and the turning with it.
        hunt.Rig.Screen.SpeedSlider.value = 5f;
        Assert.Equal(1f, look.HorizontalSensitivity, 0.001f);
        // The sensitivity is 1 again, as at the start, yet the keys turn half as fast: about 20
        // degrees in the half second instead of 40. They follow the control speed, not the
        // sensitivity alone.
        Assert.Equal(atSixty / 2, TurnWithKey(hunt, 0.5f), 0.5f);
    }
}
