/*
 * Checks the small scene helpers one by one in a bare test runtime: timed removal, turning an
 * object by dragging, the signed angle and the logged distance to another object, and the merging
 * of child meshes. Each test builds its objects, adds the helper, steps frames so that it starts
 * and runs, and then reads transforms, meshes, the log or the runtime's error list. Drag feeds
 * pointer input for the turning cases, while Box, Strip and World supply meshes and world
 * positions for the merging ones. What a merge should reproduce has to be recorded or kept as
 * local values before the frames are stepped.
 */
using System.Numerics;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class SceneUtilityTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void An_effect_removes_itself_its_time_after_its_first_frame(float seconds)
    {
        using var test = new TestRuntime();
        var flash = test.Runtime.CreateObject("flash");
        var smoke = test.Runtime.CreateObject("smoke", flash.Transform);
        flash.Add(new DestroyAfterTimeParticle { timeToDestroy = seconds });
        test.StepFrames(1);
        // The clock has already moved on by one step when StepFrames returns, so the first frame's
        // own time is one step back. With 0 seconds the object is gone by now and the measured
        // time is exactly one step, the top of the allowed range.
        var firstFrame = test.Runtime.Clock.Time - test.Step;
        if (seconds == 0) Assert.False(flash.IsLive(), "removed at the end of its first frame");
        test.StepUntil(() => !flash.IsLive(), 2f, "the removal");
        // Removed at the end of the frame in which its time ran out.
        Assert.InRange(test.Runtime.Clock.Time - firstFrame, seconds, seconds + test.Step + 1e-6);
        // The child has no timer of its own; it goes because its parent does.
        Assert.False(smoke.IsLive());
    }

    /// <summary>Feeds a press, one frame of drag by <paramref name="dx"/> pixels and a release that moves the pointer by
    /// <paramref name="liftDx"/>, with one or both buttons.</summary>
    private static void Drag(TestRuntime test, float dx, float liftDx, bool twoFingers)
    {
        var down = new DeviceFrame { LeftButton = true, RightButton = twoFingers, PointerPosition = new Vector2(600, 300), RealSeconds = test.Step };
        test.Runtime.Input.Feed(down);
        test.StepFrames(1);
        var moved = down with { PointerPosition = down.PointerPosition + new Vector2(dx, 0), PointerDelta = new Vector2(dx, 0) };
        test.Runtime.Input.Feed(moved);
        test.StepFrames(1);
        // No button is set in this frame, which makes it the release. Its movement therefore comes
        // without a finger down and must not turn anything.
        test.Runtime.Input.Feed(new DeviceFrame { PointerPosition = moved.PointerPosition + new Vector2(liftDx, 0), PointerDelta = new Vector2(liftDx, 0), RealSeconds = test.Step });
        test.StepFrames(1);
    }

    /// <summary>
    /// The expected turn is minus the dragged share of the screen width × speed × 3.6: 128 / 1280 =
    /// 0.1, × 45 × 3.6 = 16.2, and half the screen at speed 90 gives 162. Movement during the lift
    /// adds nothing, so the last row equals the first.
    /// </summary>
    [Theory]
    [InlineData(128f, 0f, false, 45f, -16.2f)] // a tenth of the 1280-pixel screen to the right
    [InlineData(-128f, 0f, false, 45f, 16.2f)]
    [InlineData(640f, 0f, false, 90f, -162f)]
    [InlineData(128f, 0f, true, 45f, 0f)]      // two fingers
    [InlineData(0f, 200f, false, 45f, 0f)]     // held still, moved only as it lifts
    [InlineData(128f, 200f, false, 45f, -16.2f)]
    public void A_one_finger_drag_turns_the_object_against_the_drag_about_its_own_vertical_axis(float dx, float liftDx, bool twoFingers, float speed, float turn)
    {
        using var test = new TestRuntime();
        var stand = test.Runtime.CreateObject("stand");
        var gun = test.Runtime.CreateObject("gun", stand.Transform);
        // The stand's 30 degrees and the gun's own 20 differ, so a turn written to the world
        // rotation instead of the local one would show up in the check on the local angles.
        stand.Transform.Rotation = Rotations.Euler(0, 30, 0);
        gun.Transform.LocalRotation = Rotations.Euler(0, 20, 0);
        gun.Add(new Rotator { RotationSpeed = speed });
        test.StepFrames(1);
        Drag(test, dx, liftDx, twoFingers);
        Assert.Equal(20 + turn, Rotations.Wrap180(gun.Transform.LocalEulerAngles.Y), 3);
        Assert.Equal(0f, Rotations.Wrap180(gun.Transform.LocalEulerAngles.X), 3);
        Assert.Equal(0f, Rotations.Wrap180(gun.Transform.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// Positive is to the right. The height counts on the target's side: one up and one ahead is 45
    /// degrees. An object looking straight up has no level heading, and the expected result is 0
    /// although the target is 90 degrees away from its line of sight.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 1f, 0f, 0f, 90f)]     // straight to the right
    [InlineData(0f, 30f, -1f, 0f, 0f, -90f)]   // straight to the left
    [InlineData(0f, 30f, 0.5f, 0f, 0.5f, 45f)] // ahead and as far to the right
    [InlineData(0f, 0f, 0f, 1f, 1f, 45f)]      // ahead and as high as far: the height counts
    [InlineData(-90f, 30f, 1f, 0f, 0f, 0f)]    // the object looks straight up
    public void The_angle_to_the_target_is_signed_about_the_world_up_axis(float pitch, float yaw, float right, float up, float ahead, float degrees)
    {
        using var test = new TestRuntime();
        var aid = test.Runtime.CreateObject("aid");
        aid.Transform.Position = new Vector3(2, 1, 3);
        aid.Transform.Rotation = Rotations.Euler(pitch, yaw, 0);
        // The target is laid out from the yaw alone, so pitching the object changes where it looks
        // but not where the target stands. The factor 4 sets the distance, which has no bearing on
        // the angle.
        var level = Rotations.Euler(0, yaw, 0);
        var target = test.Runtime.CreateObject("target");
        target.Transform.Position = aid.Transform.Position
            + 4 * (right * Vector3.Transform(Vector3.UnitX, level) + up * Vector3.UnitY + ahead * Vector3.Transform(Vector3.UnitZ, level));
        // The 999 makes an angle that was never written fail, including in the case that expects
        // 0.
        var measure = aid.Add(new Degrees { target = target.Transform, angle = 999 });
        test.StepFrames(2);
        Assert.Equal(degrees, measure.angle, 3);
    }

    [Fact]
    public void Turning_under_a_finger_and_measuring_allocate_nothing_in_a_steady_frame()
    {
        using var test = new TestRuntime();
        var gun = test.Runtime.CreateObject("gun");
        gun.Add(new Rotator());
        var target = test.Runtime.CreateObject("target");
        target.Transform.Position = new Vector3(3, 1, 8);
        var measure = gun.Add(new Degrees { target = target.Transform });
        gun.Add(new Distancer { player = gun, obj = target });
        // Built once outside the measured loop, so the test's own input frames are not made anew
        // while allocations are counted.
        var drag = new DeviceFrame { LeftButton = true, PointerDelta = new Vector2(3, 0), RealSeconds = test.Step };
        test.Runtime.Input.Feed(drag with { PointerDelta = Vector2.Zero });
        test.StepFrames(1);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                test.Runtime.Input.Feed(drag);
                test.StepFrames(1);
            }
        }
        // Thirty frames of warm-up let start-up work and first-use allocations happen before the
        // byte count is taken. The count covers this thread alone.
        Frames(30);
        var angle = measure.angle;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: the angle must have changed during the measured frames,
        // which shows that the drag was turning the gun and the angle was being measured.
        Assert.NotEqual(angle, measure.angle);
    }

    private static Mesh Box(Rgba colour) => new MeshBuilder().Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), colour).Build("box");

    /// <summary>
    /// Vertex positions in world space, in mesh order, so that two meshes under different
    /// placements can be compared point by point.
    /// </summary>
    private static Vector3[] World(Mesh mesh, Transform placement) => [.. mesh.Positions.Select(placement.TransformPoint)];

    [Fact]
    public void A_merger_without_children_keeps_its_own_mesh_and_stays_shown()
    {
        using var test = new TestRuntime();
        var prop = test.Runtime.CreateObject("crate");
        prop.Transform.Position = new Vector3(5, 0, -3);
        prop.Transform.Rotation = Rotations.Euler(0, 40, 10);
        var box = Box(new Rgba(90, 60, 30));
        var renderer = prop.Add(new MeshRenderer { Mesh = box });
        var merger = prop.Add(new MeshMerger { UseMatrices = true });
        test.StepFrames(2);

        // A new mesh object shows that the merge did run. Its vertices must still equal the box's
        // local ones: if the crate's position and rotation were baked in, the renderer would apply
        // them a second time.
        Assert.NotSame(box, renderer.Mesh);
        Assert.Equal(box.Indices, renderer.Mesh!.Indices);
        Assert.All(box.Positions.Zip(renderer.Mesh.Positions), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f));
        Assert.True(prop.ActiveSelf);
        Assert.True(renderer.IsActiveAndEnabled && merger.IsActiveAndEnabled);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_merger_joins_its_childrens_meshes_where_they_stood_with_their_tints_and_hides_them()
    {
        using var test = new TestRuntime();
        var fence = test.Runtime.CreateObject("fence");
        fence.Transform.Position = new Vector3(10, 2, 20);
        fence.Transform.Rotation = Rotations.Euler(0, 70, 0);
        // The uneven scale, together with the turned fence and the rail nested under the post,
        // makes the check depend on the full chain of transforms rather than on positions alone.
        fence.Transform.LocalScale = new Vector3(2, 1, 1);
        var post = test.Runtime.CreateObject("post", fence.Transform);
        post.Transform.LocalPosition = new Vector3(1, 0, 0);
        var rail = test.Runtime.CreateObject("rail", post.Transform);
        rail.Transform.LocalPosition = new Vector3(0, 1, 2);
        rail.Transform.LocalRotation = Rotations.Euler(0, 0, 90);
        var lamp = test.Runtime.CreateObject("lamp", fence.Transform);
        var wood = new Rgba(200, 100, 50);
        post.Add(new MeshRenderer { Mesh = Box(wood) });
        rail.Add(new MeshRenderer { Mesh = Box(wood), Tint = new Rgba(255, 128, 0) });
        lamp.Add(new MeshRenderer { Mesh = Box(Rgba.White), Lit = false });
        // Recorded before the merger is added, while the parts are still drawn by their own
        // renderers.
        var postWorld = World(post.Get<MeshRenderer>()!.Mesh!, post.Transform);
        var railWorld = World(rail.Get<MeshRenderer>()!.Mesh!, rail.Transform);
        fence.Add(new MeshMerger { UseMatrices = true });
        test.StepFrames(2);

        var merged = fence.Get<MeshRenderer>();
        Assert.NotNull(merged?.Mesh);
        Assert.True(merged.IsActiveAndEnabled);
        // The tints are multiplied into the vertex colours, so the joined renderer itself must
        // stay white or they would be coloured twice.
        Assert.Equal(Rgba.White, merged.Tint);
        var drawn = World(merged.Mesh, fence.Transform);
        Assert.Equal(postWorld.Length + railWorld.Length, drawn.Length);
        // Compared pairwise, which also fixes the order: the post's vertices come first, then the
        // rail's.
        Assert.All(postWorld.Concat(railWorld).Zip(drawn), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-3f, $"{p.First} drawn at {p.Second}"));
        Assert.Equal(wood, merged.Mesh.Colours[0]);
        // The first vertex of the rail, wood times tint per channel: 200 × 255 / 255 = 200, 100 ×
        // 128 / 255 ≈ 50, 50 × 0 = 0.
        Assert.Equal(new Rgba(200, 50, 0), merged.Mesh.Colours[postWorld.Length]);
        Assert.False(post.ActiveSelf);
        Assert.False(rail.ActiveSelf);
        // Drawn unlit, the lamp cannot join the lit mesh; it stays as it was.
        Assert.True(lamp.ActiveInHierarchy);
        Assert.True(fence.ActiveSelf);
        Assert.Empty(test.Errors);
    }

    /// <summary>
    /// A zigzag band in which each vertex after the second closes a triangle with the two before
    /// it, so n vertices give n - 2 triangles. The indices are cast to ushort, so the count must
    /// not exceed 65,536.
    /// </summary>
    private static Mesh Strip(int vertices, Rgba colour)
    {
        var positions = new Vector3[vertices];
        for (var i = 0; i < vertices; i++) positions[i] = new Vector3(i * 0.01f, i % 2, 0);
        var indices = new ushort[(vertices - 2) * 3];
        for (var t = 0; t < vertices - 2; t++) (indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]) = ((ushort)t, (ushort)(t + 1), (ushort)(t + 2));
        return new Mesh("strip", positions, new Vector3[vertices], Enumerable.Repeat(colour, vertices).ToArray(), indices);
    }

    [Fact]
    public void Parts_too_many_for_one_mesh_go_into_the_mergers_renderer_and_new_children_of_it_drawn_alike()
    {
        using var test = new TestRuntime();
        var reeds = test.Runtime.CreateObject("reeds");
        reeds.Transform.Position = new Vector3(0, 0, 50);
        var own = reeds.Add(new MeshRenderer { Gloss = 0.3f, Sway = 0.2f });
        var parts = new SceneObject[3];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = test.Runtime.CreateObject($"clump {i}", reeds.Transform);
            parts[i].Transform.LocalPosition = new Vector3(i * 4, 0, 0);
            // Three clumps make 90,000 vertices, more than 16-bit indices can address. Two fit
            // together as 60,000, and the third has to go elsewhere.
            parts[i].Add(new MeshRenderer { Mesh = Strip(30_000, new Rgba(40, 120, 30)) });
        }
        reeds.Add(new MeshMerger { UseMatrices = true });
        test.StepFrames(2);

        Assert.Equal(60_000, own.Mesh!.Positions.Length);
        // The clumps are hidden by now, so the single child still active must be the one the
        // merger added.
        var extra = Assert.Single(reeds.Transform.Children, c => c.Object.ActiveSelf).Object.Get<MeshRenderer>()!;
        Assert.Equal(30_000, extra.Mesh!.Positions.Length);
        Assert.Equal((0.3f, 0.2f), (extra.Gloss, extra.Sway));
        Assert.True(extra.IsActiveAndEnabled);
        // The third clump, drawn through the new child at the merger's placement, lies where it stood.
        Assert.True(Vector3.Distance(parts[2].Transform.TransformPoint(new Vector3(1, 0, 0)), extra.Transform.TransformPoint(extra.Mesh.Positions[100])) < 1e-3f);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void A_merge_that_fails_on_a_damaged_mesh_leaves_every_part_shown_and_adds_no_renderer()
    {
        using var test = new TestRuntime();
        var shed = test.Runtime.CreateObject("shed");
        var wall = test.Runtime.CreateObject("wall", shed.Transform);
        var wallMesh = Box(Rgba.White);
        wall.Add(new MeshRenderer { Mesh = wallMesh });
        var roof = test.Runtime.CreateObject("roof", shed.Transform);
        // The index 7 points past the three vertices and makes the merge fail. The intact wall is
        // created first, so a merger that hid or changed parts as it went would be caught.
        roof.Add(new MeshRenderer { Mesh = new Mesh("torn", new Vector3[3], new Vector3[3], new Rgba[3], [0, 1, 7]) });
        shed.Add(new MeshMerger { UseMatrices = true });
        test.StepFrames(2);

        // One error after two frames: the failed merge is reported once and not tried again each
        // frame.
        Assert.Single(test.Errors);
        Assert.True(wall.ActiveSelf && roof.ActiveSelf);
        Assert.Same(wallMesh, wall.Get<MeshRenderer>()!.Mesh);
        Assert.Null(shed.Get<MeshRenderer>());
    }

    [Fact]
    public void The_distance_goes_to_the_log_only_while_asked_for()
    {
        using var test = new TestRuntime();
        var lines = new List<string>();
        test.Runtime.Log.Sink = lines.Add;
        var player = test.Runtime.CreateObject("player");
        var decoy = test.Runtime.CreateObject("decoy");
        // The player stays at the origin, so the distance is √(9 + 16 + 144) = 13. One line is
        // expected for each frame while getDis is on.
        decoy.Transform.Position = new Vector3(3, 4, 12);
        var aid = player.Add(new Distancer { player = player, obj = decoy });
        test.StepFrames(3);
        Assert.Empty(lines);

        aid.getDis = true;
        test.StepFrames(2);
        Assert.Equal(["Distance: 13.00", "Distance: 13.00"], lines);

        aid.getDis = false;
        // Destroyed while the log is off, then asked for again: with the target gone there must be
        // neither a new line nor an error.
        decoy.Destroy();
        test.StepFrames(2);
        aid.getDis = true;
        test.StepFrames(2);
        Assert.Equal(2, lines.Count);
        Assert.Empty(test.Errors);
    }
}
