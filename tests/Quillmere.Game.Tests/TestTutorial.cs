using System.Numerics;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>The "Tutorial" scene driven headless at 1/60 s a frame, with its own save folder and a quick advertising
/// network.</summary>
public sealed class TestTutorial : TestGame
{
    private TestTutorial(GameOptions options) : base(options)
    {
    }

    /// <summary>The tutorial with <paramref name="record"/> as the player file; none given, a first launch.</summary>
    public static TestTutorial Start(PlayerData? record = null) => Start(new GameOptions { Record = record });

    public static TestTutorial Start(GameOptions options)
    {
        var tutorial = new TestTutorial(options);
        tutorial.Runtime.RegisterScene(GameScenes.Tutorial, (rt, s) => tutorial.Scene = TutorialScene.Build(rt, s));
        tutorial.Open(GameScenes.Tutorial);
        return tutorial;
    }

    /// <summary>The scene as last built.</summary>
    public TutorialScene Scene { get; private set; } = null!;

    public TutorialManager Manager => Scene.Manager;
    public TutorialScreen Panels => Scene.Panels;

    /// <summary>Turns the hunter's view straight at <paramref name="point"/>.</summary>
    public void AimAt(Vector3 point)
    {
        var (yaw, pitch) = TurnsTo(point);
        Look(yaw, pitch);
    }

    /// <summary>The view's turns (yaw, pitch in degrees, up negative) that look straight at <paramref name="point"/>.</summary>
    public (float Yaw, float Pitch) TurnsTo(Vector3 point)
    {
        var to = point - Scene.Player.Transform.GetChild(0).Position;
        return (MathF.Atan2(to.X, to.Z) * Rotations.RadToDeg, -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Rotations.RadToDeg);
    }

    /// <summary>Turns the hunter's body to <paramref name="yaw"/> and the head to <paramref name="pitch"/> (degrees).</summary>
    public void Look(float yaw, float pitch)
    {
        Scene.Player.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Scene.Player.Transform.GetChild(0).LocalRotation = Rotations.Euler(pitch, 0, 0);
    }

    /// <summary>Fires one shot as soon as the gun takes it; returns the game time of the shot.</summary>
    public double Fire()
    {
        var fired = Gun.ShotsFired;
        StepUntil(() =>
        {
            Press(Key.Space);
            return Gun.ShotsFired > fired;
        }, 10f, "the gun to take a shot");
        return Time;
    }
}
