/*
 * Plays hunts through a made-up gamepad and checks aiming, firing, calls, menus and memory use.
 * Pad builds one frame of input and Hold feeds it again before each step. Turn puts a push of the
 * stick between two readings of Facing to measure how far the view moved. Single button presses go
 * through hunt.Press instead.
 */
using System.Numerics;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Ducks;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class GamepadHuntTests
{
    /// <summary>
    /// Stick and trigger go in as given, with no clamping, which lets a test send NaN or values far
    /// outside -1 to 1.
    /// </summary>
    private static DeviceFrame Pad(Vector2 right = default, float trigger = 0f, params PadButton[] buttons)
    {
        // The pointer rests in the middle of the window: level for the Tilt method.
        var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, PointerPosition = new Vector2(640, 360), Pad = new GamepadState { Connected = true, RightStick = right, RightTrigger = trigger } };
        foreach (var b in buttons) frame.Pad.Hold(b);
        return frame;
    }

    /// <summary>Feeds the same pad state every frame for <paramref name="frames"/> frames.</summary>
    private static void Hold(TestHunt hunt, DeviceFrame frame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            hunt.Runtime.FeedInput(frame);
            hunt.StepFrames(1);
        }
    }

    private static (float Yaw, float Pitch) Facing(TestHunt hunt)
    {
        // Yaw is measured from +Z towards +X, so facing (1, 0, 0) gives 90. Pitch takes the
        // opposite sign of Y, which makes looking up negative. The clamp keeps a Y that rounding
        // pushed past 1 from turning Asin into NaN.
        var forward = hunt.Runtime.FindFirst<Camera>()!.Transform.Forward;
        return (MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI);
    }

    /// <summary>Degrees the view turns right and pitches (up negative) in half a second of the stick held at <paramref name="stick"/>.</summary>
    private static (float Turn, float Pitch) Turn(TestHunt hunt, Vector2 stick)
    {
        var (yaw, pitch) = Facing(hunt);
        Hold(hunt, Pad(right: stick), 30);
        // One frame with the stick at rest ends the push before the second reading, so the next
        // measurement does not start with the stick still out.
        Hold(hunt, Pad(), 1);
        var (yaw2, pitch2) = Facing(hunt);
        // Yaw jumps at 180, so the difference is wrapped: from 179 to -179 counts as 2 degrees to
        // the right and not as -358.
        return (Rotations.Wrap180(yaw2 - yaw), pitch2 - pitch);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_right_stick_aims_in_every_control_method_with_a_dead_zone_a_curve_and_the_control_speed(int method)
    {
        (float Full, float Half, float Dead, float Up) Measure(float speed)
        {
            using var hunt = TestHunt.Start(record: new PlayerData { controlSpeed = speed }, settings: TestHunt.Quiet);
            hunt.StepFrames(2);
            hunt.Options.SetControlMetod(method);
            hunt.StepFrames(2);
            // This push is about 0.16 long, with both axes off centre, and still has to count as
            // rest.
            var dead = Turn(hunt, new Vector2(0.12f, 0.1f)).Turn;
            var full = Turn(hunt, new Vector2(1f, 0f)).Turn;
            var half = Turn(hunt, new Vector2(0.575f, 0f)).Turn;
            var up = Turn(hunt, new Vector2(0f, 0.8f)).Pitch;
            Assert.Empty(hunt.Errors);
            return (full, half, dead, up);
        }

        var normal = Measure(10f);
        Assert.InRange(normal.Dead, -0.05f, 0.05f);
        Assert.InRange(normal.Full, 20f, 120f);
        // Halfway out, the curve turns about a fifth as fast as at the edge: fine aim near the centre.
        Assert.InRange(normal.Half / normal.Full, 0.18f, 0.26f);
        Assert.True(normal.Up < -2f, $"pitch {normal.Up}");
        var fast = Measure(20f);
        // The last argument compares to one decimal, so a doubled control speed has to turn the
        // view about 1.95 to 2.05 times as far.
        Assert.Equal(2f, fast.Full / normal.Full, 1);
    }

    [Fact]
    public void The_right_trigger_fires_once_a_pull_and_a_stick_full_of_nonsense_turns_nothing()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        hunt.StepFrames(2);
        Hold(hunt, Pad(trigger: 1f), 20);
        Assert.Equal(1, hunt.Gun.ShotsFired);
        // Twenty frames of a held trigger gave one shot, so a second one needs a release. The 80
        // idle frames also give the gun time to be ready again.
        Hold(hunt, Pad(), 80);
        Hold(hunt, Pad(trigger: 0.8f), 1);
        Assert.Equal(2, hunt.Gun.ShotsFired);

        var before = Facing(hunt);
        foreach (var nonsense in new[] { float.NaN, float.PositiveInfinity, -40f, 1e9f })
            Hold(hunt, Pad(right: new Vector2(nonsense, nonsense), trigger: nonsense), 5);
        // The facing is compared exactly: the slightest turn, or a NaN that slipped into the view,
        // fails here.
        Assert.Equal(before, Facing(hunt));
        Assert.Equal(2, hunt.Gun.ShotsFired);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void The_shoulders_make_the_near_and_the_far_call()
    {
        using var hunt = TestHunt.Start(new HuntOptions { Ground = Lake.Ground, Settings = TestHunt.Quiet });
        hunt.StepFrames(2);
        var call = hunt.Runtime.FindFirst<Call>()!;
        hunt.Press(PadButton.LeftShoulder);
        Assert.Equal(call.nearCall!.Name, hunt.Runtime.Audio.LastClip);
        Assert.True(call.BlockedSeconds > 0);
        // The near call blocks calling for a while, so the far one is pressed only once the wait
        // is over and its button can be used.
        hunt.StepUntil(() => call.BlockedSeconds == 0 && hunt.Rig.Screen.FarCallButton.interactable, 10f, "the calls to come back");
        hunt.Press(PadButton.RightShoulder);
        Assert.Equal(call.farCall!.Name, hunt.Runtime.Audio.LastClip);
        Assert.True(call.BlockedSeconds > 0);
    }

    [Fact]
    public void Start_pauses_the_focus_lands_on_resume_and_A_resumes_and_the_results_are_played_with_the_pad()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Simple with { Level = l => l.spawnsCount = 0 });
        hunt.StepFrames(2);
        var events = hunt.Runtime.FindFirst<UIEventSystem>()!;
        // In the hunt itself the pad's buttons are the controls: no focus on the screen's buttons.
        hunt.Press(PadButton.DPadDown);
        Assert.Null(events.Focused);

        hunt.Press(PadButton.Start);
        Assert.True(hunt.Pause.IsPaused);
        Assert.True(hunt.Rig.Screen.PausePanel.ActiveSelf);
        Assert.Equal("Resume", events.Focused?.Object.Name);
        hunt.Press(PadButton.A);
        Assert.False(hunt.Pause.IsPaused);
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);

        // The results: the focus steps to "Main menu" and A leaves for it.
        hunt.StepUntilResults();
        hunt.Press(PadButton.DPadDown);
        // At most four presses look for the button, sideways from Restart and down from anywhere
        // else. The bound lets a lost focus fail at the assertion below rather than loop for ever.
        for (var i = 0; i < 4 && events.Focused?.Object.Name != "Main menu"; i++)
            hunt.Press(events.Focused?.Object.Name == "Restart" ? PadButton.DPadRight : PadButton.DPadDown);
        Assert.Equal("Main menu", events.Focused?.Object.Name);
        var leave = (Button)events.Focused!;
        var left = 0;
        leave.onClick.AddListener(() => left++);
        hunt.Press(PadButton.A);
        Assert.Equal(1, left);
        Assert.Empty(hunt.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Aiming_with_the_stick_and_stepping_through_the_pause_panel_allocate_nothing(int method)
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        hunt.StepFrames(2);
        hunt.Options.SetControlMetod(method);
        // A first run keeps one-time costs, such as compiling a method on its first use, out of
        // the measured frames.
        Hold(hunt, Pad(right: new Vector2(0.7f, 0.3f)), 10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hold(hunt, Pad(right: new Vector2(0.7f, 0.3f)), 30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        hunt.Press(PadButton.Start);
        // Held down, the step repeats through the panel's widgets, down to the bottom and up again.
        var down = Pad(buttons: PadButton.DPadDown);
        // Both frames are made before the counter is read, because naming a button allocates the
        // params array.
        var up = Pad(buttons: PadButton.DPadUp);
        Hold(hunt, down, 60);
        Hold(hunt, up, 60);
        before = GC.GetAllocatedBytesForCurrentThread();
        Hold(hunt, down, 60);
        Hold(hunt, up, 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(hunt.Runtime.FindFirst<UIEventSystem>()!.Focused);
    }
}
