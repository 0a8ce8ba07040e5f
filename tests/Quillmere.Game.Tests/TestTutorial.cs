using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>The "Tutorial" scene driven headless at 1/60 s a frame, with its own save folder and a quick advertising
/// network.</summary>
public sealed class TestTutorial : IDisposable
{
    private readonly TestRuntime _test;

    private TestTutorial(TestRuntime test, SaveFolder folder, QuillmereGame game)
    {
        _test = test;
        Folder = folder;
        Game = game;
    }

    /// <summary>Starts the tutorial with <paramref name="record"/> (or <paramref name="playerFile"/>, or these raw
    /// bytes) as the player file; none given, a first launch.</summary>
    public static TestTutorial Start(PlayerData? record = null, object? playerFile = null, byte[]? rawPlayerFile = null,
        bool hasGyroscope = true, bool autoplay = false, int seed = 1234, Action<SaveFolder>? prepare = null)
    {
        QuillmereGame.ResetStatics();
        var folder = new SaveFolder();
        prepare?.Invoke(folder);
        if (record is not null) SaveSystem.Save(folder.Device, record, SaveSystem.PlayerFileName);
        if (playerFile is not null) SaveSystem.Save(folder.Device, playerFile, SaveSystem.PlayerFileName);
        if (rawPlayerFile is not null) File.WriteAllBytes(folder.File(SaveSystem.PlayerFileName), rawPlayerFile);
        var test = new TestRuntime(seed);
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.Device.HasGyroscope = hasGyroscope;
        test.Runtime.AdProfile = AdProfile.Named("instant")!;
        var game = new QuillmereGame(test.Runtime, autoplay);
        var tutorial = new TestTutorial(test, folder, game);
        test.Runtime.RegisterScene(GameScenes.Tutorial, (rt, s) => tutorial.Scene = TutorialScene.Build(rt, s));
        game.Start(GameScenes.Tutorial);
        return tutorial;
    }

    public QuillmereGame Game { get; }
    public SaveFolder Folder { get; }
    public TestRuntime Test => _test;

    /// <summary>The scene as last built.</summary>
    public TutorialScene Scene { get; private set; } = null!;

    public GameRuntime Runtime => _test.Runtime;
    public List<string> Errors => _test.Errors;
    public TutorialManager Manager => Scene.Manager;
    public TutorialScreen Panels => Scene.Panels;
    public double Time => Runtime.Clock.Time;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as the tutorial's gun, beside its other parts.")]
    public Gun2 Gun => OptionsMenu.gun!;

    public void StepFrames(int frames) => _test.StepFrames(frames);
    public void StepSeconds(float seconds) => _test.StepSeconds(seconds);
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null) => _test.StepUntil(condition, maxSeconds, what);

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

    /// <summary>Presses and releases a key over two frames, as a player does.</summary>
    public void Press(Key key)
    {
        var down = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep };
        down.Hold(key);
        Runtime.Input.Feed(down);
        StepFrames(1);
        Runtime.Input.Feed(new DeviceFrame { RealSeconds = TestRuntime.DefaultStep });
        StepFrames(1);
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

    public PlayerData? SavedRecord() => SaveSystem.Load(Runtime.Device);

    public void Dispose()
    {
        _test.Dispose();
        Folder.Dispose();
        QuillmereGame.ResetStatics();
    }
}
