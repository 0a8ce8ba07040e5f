/*
 * Runs one hunt per row under an onScreenControls setting, feeds it one device frame for each
 * listed input and checks after that frame whether the joystick and the fire button are visible.
 * The hunt lives through the whole row, so each input is judged on the state the one before it
 * left. At the end Space is pressed to show that firing does not depend on visibility.
 */
using System.Numerics;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Controls;

/// <summary>The hunt's touch controls (joystick, FIRE, the calls) show as the player chose; "auto" hides them while mouse
/// look or a pad has the game, and hidden they still fire from their keys.</summary>
public sealed class OnScreenControlsTests
{
    public enum Input
    {
        Mouse,
        Captured,
        Pad,
        /// <summary>
        /// A press while a pad is connected with its sticks at rest: the controls must come back
        /// although the pad is still there.
        /// </summary>
        Touch,
    }

    [Theory]
    [InlineData(null, new[] { Input.Mouse, Input.Captured, Input.Mouse, Input.Pad, Input.Touch }, new[] { true, false, true, false, true })]
    [InlineData("on", new[] { Input.Captured, Input.Pad }, new[] { true, true })]
    [InlineData("off", new[] { Input.Mouse, Input.Touch }, new[] { false, false })]
    public void The_touch_controls_show_as_chosen(string? setting, Input[] inputs, bool[] shown)
    {
        using var hunt = TestHunt.Start(new HuntOptions { Record = new PlayerData { tutorialFinished = true }, Settings = TestHunt.Quiet,
            SettingsFile = setting is null ? null : $"onScreenControls={setting}\n" });
        hunt.StepFrames(2);
        var joystick = hunt.Rig.Screen.Joystick.Get<Joystick>()!;
        var fire = hunt.Rig.Screen.FireButton;
        for (var i = 0; i < inputs.Length; i++)
        {
            // Each step starts from a new frame, so a captured cursor or a pad does not carry
            // over; Mouse adds nothing to it.
            var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, PointerPosition = new Vector2(640, 300) };
            switch (inputs[i])
            {
                case Input.Captured: frame.CursorCaptured = true; break;
                case Input.Pad: frame.Pad = new GamepadState { Connected = true, RightStick = new Vector2(0.9f, 0) }; break;
                case Input.Touch: frame.LeftButton = true; frame.Pad = new GamepadState { Connected = true }; break;
            }
            hunt.Runtime.FeedInput(frame);
            hunt.StepFrames(1);
            Assert.True(shown[i] == (joystick.IsVisible && fire.IsVisible), $"after {inputs[i]} (step {i + 1}) the controls should be {(shown[i] ? "shown" : "hidden")}");
            // Hiding must leave both controls active and enabled, which is why visibility is
            // asserted apart from this.
            Assert.True(fire.IsActiveAndEnabled && joystick.IsActiveAndEnabled, "hidden controls stay live");
        }
        // Hidden or not, Space fires.
        var shots = hunt.Gun.ShotsFired;
        hunt.StepUntil(() =>
        {
            hunt.Press(Key.Space);
            return hunt.Gun.ShotsFired > shots;
        }, 5f, "a shot from Space");
    }
}
