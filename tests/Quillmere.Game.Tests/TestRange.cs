using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Profile;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>The practice range driven headless at 1/60 s a frame, with its own save folder.</summary>
public sealed class TestRange : IDisposable
{
    private readonly TestRuntime _test;

    private TestRange(TestRuntime test, SaveFolder folder, QuillmereGame game)
    {
        _test = test;
        Folder = folder;
        Game = game;
    }

    public static TestRange Start(PlayerData? record = null, string altAds = "instant", bool mergeProps = true, string? language = null)
    {
        QuillmereGame.ResetStatics();
        var folder = new SaveFolder();
        if (record is not null) SaveSystem.Save(folder.Device, record, SaveSystem.PlayerFileName);
        var test = new TestRuntime();
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.AdProfile = AdProfile.Named("instant")!;
        test.Runtime.AltAdProfile = AdProfile.Named(altAds)!;
        var game = new QuillmereGame(test.Runtime);
        if (language is not null) test.Runtime.Localisation.SetLanguage(language);
        var range = new TestRange(test, folder, game);
        test.Runtime.RegisterScene(GameScenes.Range, (rt, s) => range.Scene = RangeScene.Build(rt, s, mergeProps));
        game.Start(GameScenes.Range);
        test.StepFrames(2);
        return range;
    }

    public QuillmereGame Game { get; }
    public SaveFolder Folder { get; }
    public RangeScene Scene { get; private set; } = null!;
    public GameRuntime Runtime => _test.Runtime;
    public List<string> Errors => _test.Errors;

    public void StepFrames(int frames) => _test.StepFrames(frames);
    public void StepSeconds(float seconds) => _test.StepSeconds(seconds);
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null) => _test.StepUntil(condition, maxSeconds, what);

    /// <summary>Turns the shooter's view straight at <paramref name="point"/>, through both look controllers' own angles
    /// so that neither turns it back.</summary>
    public void AimAt(Vector3 point)
    {
        var to = point - Scene.Head.Position;
        var yaw = MathF.Atan2(to.X, to.Z) * Rotations.RadToDeg;
        var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Rotations.RadToDeg;
        var look = new Vector2(yaw, -pitch);
        Scene.Head.Object.Get<Game.Weapons.MouseCamLook>()!.Look = look;
        Scene.Head.Object.Get<Game.Weapons.fpsTouchController>()!.Look = look;
        Scene.Player.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Scene.Head.LocalRotation = Rotations.Euler(pitch, 0, 0);
    }

    /// <summary>Feeds one frame of input and runs it.</summary>
    public void Frame(DeviceFrame frame)
    {
        frame.RealSeconds = TestRuntime.DefaultStep;
        Runtime.Input.Feed(frame);
        StepFrames(1);
    }

    /// <summary>Presses and releases a key over two frames, as a player does.</summary>
    public void Press(Key key)
    {
        var down = new DeviceFrame();
        down.Hold(key);
        Frame(down);
        Frame(new DeviceFrame());
    }

    public void Dispose()
    {
        _test.Dispose();
        Folder.Dispose();
        QuillmereGame.ResetStatics();
    }
}
