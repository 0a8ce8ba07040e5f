/*
 * Guards the frame loop against garbage: after a warm-up, 45 frames of a busy hunt or tutorial
 * must allocate zero bytes on the test's thread. Each test first sets up the scene and lets
 * one-time allocations happen, then reads the allocation counter before and after the loop. The
 * assertions that follow prove the scene was really busy, since an idle one would pass without
 * showing anything. The last test checks that the shot warm-up runs to its end and leaves no game
 * statics set.
 */
using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Xunit;

namespace Quillmere.Game.Tests.Hunt;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_hunt_frame_allocates_nothing_while_ducks_fly_pellets_fly_and_a_shot_duck_falls()
    {
        using var hunt = TestHunt.Start(settings: TestHunt.Quiet);
        var runtime = hunt.Runtime;
        // A waypoint this distant keeps the ducks flying throughout the test, so none arrives and
        // leaves.
        var far = runtime.CreateObject("far away");
        far.Transform.Position = new Vector3(300, 25, 40);
        var ducks = new List<Duck>();
        using (runtime.BeginBuild())
        {
            for (var i = 0; i < 6; i++)
            {
                var flight = new DuckMovement { wayPoints = [far.Transform], quitPoints = [far.Transform] };
                var duck = DuckModel.Build(runtime, flight, quacks: true);
                duck.Transform.Position = new Vector3(-10 + i * 4, 25 + i, 40 + i * 3);
                // The first duck barely moves, so an aim taken once still holds when the shot is
                // fired; the others fly at 6.
                flight.speed = i == 0 ? 0.2f : 6f;
                ducks.Add(duck.Get<Duck>()!);
            }
        }
        foreach (var duck in ducks) duck.Mover!.Enabled = true;
        hunt.StepSeconds(1f);
        // The hunter aims at the slow duck, high enough that it is still falling when the measuring ends.
        var eye = runtime.FindFirst<Runtime.Rendering.Camera>()!.Transform.Position;
        hunt.Rig.Player.Transform.Rotation = Rotations.LookRotation(ducks[0].Transform.Position - eye, Vector3.UnitY);
        hunt.StepFrames(2);
        hunt.Gun.Fire();
        hunt.StepUntil(() => ducks[0].isShot, 1f, "the hit");
        // The hit's own frames make the rag doll's bodies and joints; from then on nothing is made.
        hunt.StepFrames(5);

        // Each frame the scene is walked for what to draw, as a window frame does, and a ray passes close by a
        // flying duck, as a pellet that just misses does.
        var renderers = new List<Runtime.Rendering.MeshRenderer>(256);
        var nearMisses = 0;
        // This counter only rises and covers the current thread, so a collection during the loop
        // cannot hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 45; frame++)
        {
            hunt.StepFrames(1);
            renderers.Clear();
            runtime.FindAll(renderers);
            // The ray ends 1.6 above the duck's position, near enough to be a close call yet clear
            // of its colliders.
            var target = ducks[2].Transform.Position + new Vector3(0, 1.6f, 0);
            if (!runtime.Physics.Raycast(eye, target - eye, Vector3.Distance(eye, target), out _, Runtime.Physics.Layers.Mask(DuckModel.Layer))) nearMisses++;
        }
        // Read before the assertions, whose message strings allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ducks[0].rDoll[0].Velocity.Y < -2f, "the shot duck is falling");
        // Duck 1 starts at x = -10 + 4 = -6, so it must have flown more than 5 towards the
        // waypoint.
        Assert.True(ducks[1].Transform.Position.X > -6f + 5f, "the others fly on");
        Assert.True(runtime.Particles.Playing.Count > 0, "feathers still drift");
        // All 45 rays must miss, one for each frame; a hit would mean the loop measured another
        // case than the near miss.
        Assert.True(renderers.Count > 20 && nearMisses == 45, $"{renderers.Count} renderers, {nearMisses} misses");
        Assert.Equal(0, allocated);
        Assert.Empty(hunt.Errors);
    }

    [Fact]
    public void A_tutorial_frame_allocates_nothing_while_a_marked_duck_flies_and_a_training_target_fills()
    {
        using var tutorial = TestTutorial.Start();
        tutorial.StepFrames(2);
        tutorial.Panels.MethodButtons[(int)Game.Weapons.Aim.AimingMethod.Tilt].Click();
        tutorial.Manager.StartSpawns();
        tutorial.StepUntil(() => tutorial.Manager.CurrentDuck is not null, 1f, "the first duck");
        var target = tutorial.Scene.TiltTargets[0];
        // Aiming at the target starts it filling, and ten frames pass before the measuring begins.
        tutorial.AimAt(target.Transform.Position);
        tutorial.StepFrames(10);
        var marker = tutorial.Manager.CurrentDuck!.GetInChildren<Game.Weapons.AimAssist>()!;
        var markerAt = marker.Transform.Position;

        var before = GC.GetAllocatedBytesForCurrentThread();
        tutorial.StepFrames(45);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Strictly between empty and full, so the target was still filling when the measured
        // frames ended.
        Assert.True(target.Progress is > 0.1f and < 1f, $"the target filled to {target.Progress}");
        Assert.True(Vector3.Distance(markerAt, marker.Transform.Position) > 1f, "the marker moves with its duck");
        Assert.Equal(0, allocated);
        Assert.Empty(tutorial.Errors);
    }

    [Fact]
    public void The_warm_up_plays_a_whole_hit_through_and_leaves_the_game_untouched()
    {
        // Clears what earlier tests left in the statics, so the null checks below speak only of
        // the warm-up.
        TestHunt.ResetStatics();
        Assert.True(Game.Hunt.ShotWarmUp.Run());
        Assert.Null(Game.Hunt.LVLManager.manager);
        Assert.Null(Game.Menus.OptionsMenu.gun);
    }
}
