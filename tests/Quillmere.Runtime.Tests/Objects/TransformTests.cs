/*
 * Checks the placement arithmetic of Transform and the Rotations helpers against positions and
 * axes worked out by hand. The tests on objects set local or world values, change parents or turn,
 * and read the result back in world space through Near; the tests of Euler angles and of
 * RotateTowards need no runtime and work on quaternions directly. Angles are in degrees, and with
 * no turn forward is +z, right +x and up +y.
 */
using System.Numerics;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Runtime.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, since chained rotations and scales leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_and_reparenting_keeps_or_drops_the_world_placement()
    {
        using var test = new TestRuntime();
        var blind = test.Runtime.CreateObject("blind").Transform;
        blind.Position = new Vector3(10, 0, 0);
        blind.EulerAngles = new Vector3(0, 90, 0);
        blind.LocalScale = new Vector3(2, 2, 2);

        var gun = test.Runtime.CreateObject("gun", blind).Transform;
        // Worked through: (0, 1, 1) scaled by 2 is (0, 2, 2), turned 90 degrees about y it is (2,
        // 2, 0), and moved by the blind's (10, 0, 0) it is (12, 2, 0).
        gun.LocalPosition = new Vector3(0, 1, 1);
        // Turned 90 degrees right, the blind's forward is world +x; scaled by 2.
        Near(new Vector3(12, 2, 0), gun.Position);
        Near(Vector3.UnitX, gun.Forward);
        Near(Vector3.Zero, gun.InverseTransformPoint(gun.Position));
        Near(new Vector3(0, 1, 1), blind.InverseTransformPoint(new Vector3(12, 2, 0)));

        // Without a parent, local and world are the same, so keeping the placement means taking
        // over the blind's scale of 2 as the gun's own.
        gun.SetParent(null, keepWorldPlacement: true);
        Near(new Vector3(12, 2, 0), gun.Position);
        Near(Vector3.UnitX, gun.Forward);
        Near(new Vector3(2, 2, 2), gun.LocalScale);

        // Here the local numbers stay as they are and are read under the new parent, so the gun's
        // place in the world changes.
        gun.SetParent(blind, keepWorldPlacement: false);
        Near(new Vector3(12, 2, 0), gun.LocalPosition);
        Assert.Same(blind, gun.Parent);
        // The gun is a child of the blind by now, so this would close a loop; it has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => blind.SetParent(gun));
    }

    [Fact]
    public void A_grandchild_read_before_every_change_of_an_ancestor_is_never_stale()
    {
        using var test = new TestRuntime();
        var root = test.Runtime.CreateObject("root").Transform;
        var middle = test.Runtime.CreateObject("middle", root).Transform;
        var tip = test.Runtime.CreateObject("tip", middle).Transform;
        var other = test.Runtime.CreateObject("other").Transform;
        // The tip starts at (0, 0, 1) + (1, 0, 0) = (1, 0, 1). The changes below build on one
        // another: once the middle is turned 90 degrees, for instance, the tip's offset becomes
        // (0, 0, -1) and cancels the middle's own (0, 0, 1), leaving the root's (0, 2, 0).
        middle.LocalPosition = new Vector3(0, 0, 1);
        tip.LocalPosition = new Vector3(1, 0, 0);
        other.Position = new Vector3(0, 5, 0);

        // Each change is read back through the tip, whose placement was read (and kept) just before.
        var changes = new (Action Change, Vector3 Expected)[]
        {
            (() => { }, new Vector3(1, 0, 1)),
            (() => root.Position = new Vector3(0, 2, 0), new Vector3(1, 2, 1)),
            (() => root.LocalScale = new Vector3(2, 2, 2), new Vector3(2, 2, 2)),
            (() => middle.LocalRotation = Rotations.Euler(0, 90, 0), new Vector3(0, 2, 0)),
            (() => root.LocalScale = Vector3.One, new Vector3(0, 2, 0)),
            (() => middle.SetParent(other, keepWorldPlacement: false), new Vector3(0, 5, 0)),
            (() => other.Position = new Vector3(0, 6, 0), new Vector3(0, 6, 0)),
            (() => other.LocalRotation = Rotations.Euler(0, 180, 0), new Vector3(0, 6, 0)),
            (() => middle.SetPositionAndRotation(new Vector3(2, 6, 0), Rotations.Euler(0, 90, 0)), new Vector3(2, 6, -1)),
            (() => root.Position = Vector3.Zero, new Vector3(2, 6, -1)),
            (() => middle.SetParent(null, keepWorldPlacement: true), new Vector3(2, 6, -1)),
            (() => other.Position = Vector3.Zero, new Vector3(2, 6, -1)),
        };
        foreach (var (change, expected) in changes)
        {
            // Reads the placement and its inverse before the change, so that a kept value not
            // dropped by the change would show up in the checks after it.
            _ = tip.Position;
            _ = tip.InverseTransformPoint(Vector3.Zero);
            change();
            Near(expected, tip.Position);
            Near(Vector3.Zero, tip.InverseTransformPoint(expected));
            Near(expected, Vector3.Transform(Vector3.Zero, tip.LocalToWorld));
        }
    }

    [Fact]
    public void Axes_follow_the_left_handed_convention()
    {
        using var test = new TestRuntime();
        var t = test.Runtime.CreateObject("hunter").Transform;
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        Near(Vector3.UnitY, t.Up);

        // A positive turn about y turns the view to the right; a positive turn about x looks down.
        t.Rotate(new Vector3(0, 90, 0));
        Near(Vector3.UnitX, t.Forward);
        // Setting the angles replaces the turn made before; it does not add to it.
        t.EulerAngles = new Vector3(30, 0, 0);
        // Looking down by 30 degrees gives a forward y of -sin 30 = -0.5, well under the limit.
        Assert.True(t.Forward.Y < -0.4f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(80, 300, 350)]
    [InlineData(0, 0, 90)]
    public void Euler_angles_apply_z_then_x_then_y_and_read_back(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rotations.DegToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rotations.DegToRad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rotations.DegToRad);
        Assert.True(Rotations.Angle(expected, q) < 1e-3f);

        var back = Rotations.ToEuler(q);
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.01f, $"read back {back}");
        // The last argument, a float, is a tolerance of 2 degrees and not a number of decimals.
        // Inputs are wrapped first, since -20 reads back as 340.
        Assert.Equal(Rotations.Wrap360(x), back.X, 2f);
        Assert.Equal(Rotations.Wrap360(y), back.Y, 2f);
        Assert.Equal(Rotations.Wrap360(z), back.Z, 2f);
    }

    [Fact]
    public void Looking_at_a_point_keeps_the_world_up_and_turning_about_own_axes_differs_from_world_axes()
    {
        using var test = new TestRuntime();
        var t = test.Runtime.CreateObject("duck").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 5, 20));
        Near(Vector3.Normalize(new Vector3(0, 4, 19)), t.Forward);
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f, "right stays level");

        var own = test.Runtime.CreateObject("own").Transform;
        var world = test.Runtime.CreateObject("world").Transform;
        // After this turn about z, each object's own up axis points to world -x. The same 90
        // degrees about y therefore sends forward to +y when taken about the own axis, and to +x
        // about the world's.
        own.EulerAngles = world.EulerAngles = new Vector3(0, 0, 90);
        own.Rotate(new Vector3(0, 90, 0), Space.Self);
        world.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(Vector3.UnitX, world.Forward);
        Near(Vector3.UnitY, own.Forward);

        var tilted = test.Runtime.CreateObject("tilted").Transform;
        tilted.Rotate(Vector3.UnitY, 90);
        // Moves along the object's own axes: its forward is world +x after the turn, so two units
        // forward end at (2, 0, 0).
        tilted.Translate(Vector3.UnitZ * 2);
        Near(new Vector3(2, 0, 0), tilted.Position);
    }

    [Fact]
    public void Rotating_towards_a_target_is_limited_by_the_rate()
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);
        var step = Rotations.RotateTowards(from, to, 30);
        Assert.Equal(30f, Rotations.Angle(from, step), 2f);
        // Only 60 degrees are left and 100 are allowed, so the result is the target itself,
        // without overshoot, and is compared exactly.
        Assert.Equal(to, Rotations.RotateTowards(step, to, 100));
    }
}
