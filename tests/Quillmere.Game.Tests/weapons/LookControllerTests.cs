/*
 * Drives the mouse look and the touch look on a small character-and-view pair and checks the
 * angles that come out. Player builds the pair, Mouse or Finger feeds a device frame, StepFrames
 * lets the look act on it, and Turn and Pitch read the result back. With a parent, the turn lands
 * on the character and the pitch on the view, so they are measured on different transforms. A
 * starting facing has to be set before the first step.
 */
using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class LookControllerTests
{
    /// <summary>
    /// Used both as the real time of the fed frames and as Δt in the expected angles, so the two
    /// must stay the same value.
    /// </summary>
    private const float Step = TestRuntime.DefaultStep;

    /// <summary>The character's turn about y, in degrees.</summary>
    private static float Turn(Transform t) => Rotations.Wrap180(t.LocalEulerAngles.Y);

    /// <summary>The view's pitch, in degrees, positive looking up.</summary>
    private static float Pitch(Transform t) => -Rotations.Wrap180(t.LocalEulerAngles.X);

    /// <summary>A character with a view as its child, the view carrying <paramref name="look"/>.</summary>
    private static (Transform Character, Transform View) Player(TestRuntime test, Behaviour look)
    {
        var character = test.Runtime.CreateObject("Player");
        var view = test.Runtime.CreateObject("View", character.Transform);
        view.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        view.Add(look);
        return (character.Transform, view.Transform);
    }

    /// <summary>
    /// A fed frame stays in force until the next feed: stepping twice after one call moves the look
    /// twice. Pointer y grows downwards, so a delta of -10 means up.
    /// </summary>
    private static void Mouse(TestRuntime test, Vector2 delta) =>
        test.Runtime.Input.Feed(new DeviceFrame { CursorCaptured = true, PointerDelta = delta, RealSeconds = Step });

    private static void Finger(TestRuntime test, bool down, Vector2 delta) =>
        test.Runtime.Input.Feed(new DeviceFrame { LeftButton = down, PointerDelta = delta, RealSeconds = Step });

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void With_the_look_inverted_moving_up_looks_down_and_the_turn_is_kept(bool invert, float pitchSign)
    {
        using var test = new TestRuntime();
        var (character, view) = Player(test, new MouseCamLook { smoothing = 1f, invertVertical = invert });
        Mouse(test, new Vector2(20, -10));
        test.StepFrames(1);
        // 20 pixels right and 10 up give the axes 2 and 1, times the sensitivity 5, the smoothing
        // 1 and the frame time. Inverting flips the sign of the pitch alone.
        var md = new Vector2(2, 1) * (5f * Step);
        Assert.Equal(md.X, Turn(character), 4);
        Assert.Equal(pitchSign * md.Y, Pitch(view), 4);
    }

    /// <summary>
    /// The fraction 1 / smoothing is held between 0 and 1: 0.5 would give 2 and counts as 1, so the
    /// look gets there at once, and -1 counts as 0, so it never moves. With 4 the second frame
    /// moves 0.4375 of the step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(4f, 0.25f, 0.4375f)]  // a quarter of the gap a frame: 1/4, then 1/4 + 3/4 × 1/4
    [InlineData(-1f, 0f, 0f)]
    public void The_look_eases_towards_each_frames_step_by_one_over_the_smoothing(float smoothing, float first, float second)
    {
        // The mouse: 20 pixels right and 10 up are the axes 2 and 1; at sensitivity 5 a step of (2, 1) × 5 × smoothing × Δt.
        using (var test = new TestRuntime())
        {
            var (character, view) = Player(test, new MouseCamLook { smoothing = smoothing });
            var md = new Vector2(2, 1) * (5f * smoothing * Step);
            Mouse(test, new Vector2(20, -10));
            test.StepFrames(1);
            Assert.Equal(md.X * first, Turn(character), 4);
            Assert.Equal(md.Y * first, Pitch(view), 4);
            // No new feed is needed, as the same mouse movement still applies. The angles add up
            // over frames, hence first + second.
            test.StepFrames(1);
            Assert.Equal(md.X * (first + second), Turn(character), 4);
            Assert.Equal(md.Y * (first + second), Pitch(view), 4);
        }

        // A finger: dragged 20 pixels right and 10 up, at sensitivity 1.
        using (var test = new TestRuntime())
        {
            var (character, view) = Player(test, new fpsTouchController { smoothing = smoothing });
            var md = new Vector2(20, 10) * (smoothing * Step);
            // The press gets a frame of its own with no movement, so the drag that follows belongs
            // to a finger already down.
            Finger(test, down: true, Vector2.Zero);
            test.StepFrames(1);
            Finger(test, down: true, new Vector2(20, -10));
            test.StepFrames(1);
            Assert.Equal(md.X * first, Turn(character), 3);
            Assert.Equal(md.Y * first, Pitch(view), 3);
            Finger(test, down: true, new Vector2(20, -10));
            test.StepFrames(1);
            Assert.Equal(md.X * (first + second), Turn(character), 3);
            Assert.Equal(md.Y * (first + second), Pitch(view), 3);
        }
    }

    [Fact]
    public void The_touch_look_does_nothing_without_a_moving_finger_and_then_goes_on_from_the_facing_it_was_given()
    {
        using var test = new TestRuntime();
        var (character, view) = Player(test, new fpsTouchController { smoothing = 1f });
        character.LocalRotation = Rotations.Euler(0, 30, 0);
        view.LocalRotation = Rotations.Euler(-10, 0, 0);
        // Taken before any frame has run, so the comparison below also catches a look that resets
        // the facing when it starts.
        var turned = character.Rotation;
        var pitched = view.LocalRotation;

        test.StepFrames(10);
        Finger(test, down: true, Vector2.Zero);
        test.StepFrames(10); // held still
        Assert.Equal(turned, character.Rotation);
        Assert.Equal(pitched, view.LocalRotation);

        Finger(test, down: true, new Vector2(60, 0));
        test.StepFrames(1);
        // 60 pixels at sensitivity 1 and smoothing 1 add 60 × Step degrees to the 30 already
        // there. The pitch stays at 10, because Euler(-10, 0, 0) looks up and Pitch counts up as
        // positive.
        Assert.Equal(30f + 60f * Step, Turn(character), 3);
        Assert.Equal(10f, Pitch(view), 3);
    }

    [Fact]
    public void The_mouse_look_takes_the_characters_facing_at_start_and_keeps_it_while_the_mouse_is_still()
    {
        using var test = new TestRuntime();
        var (character, view) = Player(test, new MouseCamLook());
        character.LocalRotation = Rotations.Euler(0, 40, 0);
        // The view's own pitch, yaw and roll are set to odd values on purpose: after the start it
        // must line up with the character, which keeps its 40 degrees.
        view.LocalRotation = Rotations.Euler(20, -15, 25);
        test.StepFrames(5);
        Assert.Equal(40f, Turn(character), 3);
        Assert.True(Rotations.Angle(character.Rotation, view.Rotation) < 1e-2f, $"view {view.EulerAngles}");
    }

    [Fact]
    public void A_look_with_no_parent_only_pitches_itself()
    {
        using var test = new TestRuntime();
        var view = test.Runtime.CreateObject("View");
        var look = view.Add(new MouseCamLook { smoothing = 1f });
        Mouse(test, new Vector2(20, -10));
        test.StepFrames(3);
        Assert.Null(look.character);
        // Three frames under one fed movement, each adding the axis 1 × 5 × Step. The sideways
        // part has no character to turn and must not end up on the view.
        Assert.Equal(3 * 5f * Step, Pitch(view.Transform), 4);
        Assert.Equal(0f, Turn(view.Transform), 4);
        Assert.Empty(test.Errors);
    }
}
