using System.Numerics;
using Quillmere.Game.Ducks;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.UI;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Game.Tests.Weapons;

public sealed class AimAidTests
{
    /// <summary>A duck 47.8 units from the player, flying across the line of sight (along +x), its marker set.</summary>
    private static (Duck Duck, AimAssist Assist, Vector3 AdjustPoint) Crossing(TestRuntime test, float speed, float scale)
    {
        var rt = test.Runtime;
        var player = rt.CreateObject("Player");
        var bird = rt.CreateObject("Duck");
        bird.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        bird.Transform.LocalScale = new Vector3(scale);
        var mover = bird.Add(new DuckMovement { speed = speed });
        mover.Enabled = false;
        var duck = bird.Add(new Duck());
        var marker = rt.CreateObject("Lead marker");
        var assist = marker.Add(new AimAssist { player = player.Transform, duck = duck });
        var adjustPoint = bird.Transform.TransformPoint(assist.adjust);
        // The marker starts at the adjust point, and the player stands 47.8 units from it, square to the flight.
        marker.Transform.Position = adjustPoint;
        player.Transform.Position = adjustPoint - new Vector3(0, 0, 47.8f);
        return (duck, assist, adjustPoint);
    }

    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(5f, 2f, 1f)]   // a duck twice the size: the same lead in the world, the offset scaled with it
    public void The_marker_leads_the_duck_by_what_it_flies_while_the_shot_travels(float speed, float scale, float ahead)
    {
        using var test = new TestRuntime();
        var (duck, assist, adjustPoint) = Crossing(test, speed, scale);
        test.StepFrames(2);
        var expected = adjustPoint + duck.Transform.Forward * ahead;
        Assert.True(Vector3.Distance(expected, assist.Transform.Position) < 2e-3f, $"marker at {assist.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void The_marker_hides_once_its_duck_is_shot_and_stays_hidden()
    {
        using var test = new TestRuntime();
        var (duck, assist, _) = Crossing(test, 5f, 1f);
        test.StepFrames(2);
        Assert.True(assist.Object.ActiveSelf);
        duck.StartSequence(duck.Shot());
        test.StepFrames(1);
        Assert.False(assist.Object.ActiveSelf);
        test.StepFrames(30);
        Assert.False(assist.Object.ActiveSelf);
    }

    /// <summary>A target 10 units ahead of the gun's aim, with its progress image.</summary>
    private static (AimTrainingObject Target, Runtime.Objects.Transform Aim, List<float> Raised) Target(TestRuntime test)
    {
        var rt = test.Runtime;
        var aim = rt.CreateObject("Gun aim").Transform;
        var board = rt.CreateObject("Target");
        board.Transform.Position = new Vector3(0, 0, 10);
        board.Add(new BoxCollider { Size = new Vector3(1, 1, 0.1f) });
        var ring = rt.CreateObject("Ring").Add(new UIImage { Fill = FillMethod.Radial, FillAmount = 0.7f });
        var target = board.Add(new AimTrainingObject { gunAim = aim, percentageImage = ring });
        var raised = new List<float>();
        target.OnDeactivate.AddListener(() => raised.Add((float)rt.Clock.Time));
        return (target, aim, raised);
    }

    private static readonly Quaternion LookingAway = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    [Fact]
    public void Five_seconds_of_aim_in_all_fill_a_target_not_necessarily_in_one_go()
    {
        using var test = new TestRuntime();
        var (target, aim, raised) = Target(test);
        test.StepFrames(1);
        // Enabled: it starts from nothing, whatever the image showed.
        Assert.InRange(target.Progress, 0f, 0.01f);
        test.StepSeconds(3f);
        Assert.Equal(0.6f, target.Progress, 0.01f);
        aim.Rotation = LookingAway;
        test.StepSeconds(4f);
        // Looking away keeps what was gained.
        Assert.Equal(0.6f, target.Progress, 0.01f);
        aim.Rotation = Quaternion.Identity;
        test.StepSeconds(1.9f);
        Assert.Empty(raised);
        test.StepSeconds(0.15f);
        Assert.NotEmpty(raised);
        Assert.True(target.Progress >= 1f);
        // Raised in every frame in which the full target is aimed at, until someone hides it.
        var count = raised.Count;
        test.StepFrames(3);
        Assert.Equal(count + 3, raised.Count);
        target.Object.SetActive(false);
        test.StepFrames(3);
        Assert.Equal(count + 3, raised.Count);
        // Shown again, it starts from nothing.
        target.Object.SetActive(true);
        Assert.Equal(0f, target.Progress);
    }

    [Theory]
    [InlineData("frozen")]
    [InlineData("blocked")]
    public void A_frozen_game_or_an_object_in_between_fills_nothing(string why)
    {
        using var test = new TestRuntime();
        var (target, _, raised) = Target(test);
        if (why == "frozen") test.Runtime.Clock.TimeScale = 0;
        else
        {
            var wall = test.Runtime.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.Add(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        }
        test.StepSeconds(6f);
        Assert.Equal(0f, target.Progress);
        Assert.Empty(raised);
        if (why == "blocked") Assert.Equal("Wall", target.LastHit.Object.Name);
    }
}
