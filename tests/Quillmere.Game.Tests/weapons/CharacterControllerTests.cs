/*
 * Checks that a held movement key walks an object along its own right and forward directions at 10
 * units a second, whichever way it is turned.
 */
using System.Numerics;
using Quillmere.Game.Controls;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// In the turned rows the walker's axes differ from the world's, so movement along world axes
    /// would miss the expected point.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.A, -1f, 0f)]
    [InlineData(30f, Key.W, 0f, 1f)]
    public void A_full_axis_at_speed_10_walks_10_units_a_second_in_the_walkers_own_frame(float turnDegrees, Key key, float right, float forward)
    {
        using var test = new TestRuntime();
        var walker = test.Runtime.CreateObject("Walker");
        walker.Transform.Position = new Vector3(3, 1, -2);
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        walker.Add(new CharacterController());
        test.Runtime.Input.Bindings = ControlBindings.Defaults();
        var start = walker.Transform.Position;
        var frame = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep };
        frame.Hold(key);
        // Fed once only: the key stays held through the steps below because no later frame
        // releases it.
        test.Runtime.Input.Feed(frame);

        test.StepFrames(60);

        // Sixty default steps make one second, hence the factor of 10.
        var expected = start + 10f * (right * walker.Transform.Right + forward * walker.Transform.Forward);
        Assert.True(Vector3.Distance(expected, walker.Transform.Position) < 1e-3f, $"at {walker.Transform.Position}, expected {expected}");
    }
}
