using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Tests.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Ads;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Localisation;
using Quillmere.Runtime.Physics;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>A hunt scene driven headless at 1/60 s a frame, with its own save folder and a quick advertising network.</summary>
public sealed class TestHunt : IDisposable
{
    public const string SceneName = "Hunt";

    /// <summary>One spawn point, one waypoint straight ahead of the blind, one exit beyond it.</summary>
    public static readonly HuntSettings Simple = new()
    {
        Spawns = [new Vector3(0, 10, 40)],
        Waypoints = [new Vector3(0, 10, 30)],
        Exits = [new Vector3(0, 10, 80)],
        Flight = (waypoints, exits) => new DuckMovement { mode = DuckMovement.Mode.OneToQuit, wayPoints = waypoints, quitPoints = exits },
        Quacks = false,
    };

    /// <summary>A hunt that goes on while a test's own ducks fly: one spawn far away, then a very long pause.</summary>
    public static readonly HuntSettings Quiet = Simple with
    {
        Spawns = [new Vector3(0, 40, 300)],
        Level = l => { l.spawnsCount = 2; l.spawnFrequency = 10_000; },
    };

    private readonly TestRuntime _test;
    private readonly SaveFolder _folder;

    private TestHunt(TestRuntime test, SaveFolder folder, HuntRig rig, QuillmereGame game)
    {
        _test = test;
        _folder = folder;
        Rig = rig;
        Game = game;
    }

    /// <summary>The game's door, as the hosts see it.</summary>
    public QuillmereGame Game { get; }

    public static TestHunt Start(PlayerData? record = null, HuntSettings? settings = null, AdProfile? ads = null,
        Action<GameRuntime>? addToScene = null, object? playerFile = null, int seed = 1234, GroundDescription? ground = null,
        string? language = null, string? settingsFile = null, bool daily = false, Func<DateTime>? clock = null, Action<string>? prepareFolder = null)
    {
        ResetStatics();
        var folder = new SaveFolder();
        // The language a player chose in an earlier run, as the settings file keeps it.
        if (language is not null) new SettingsFile(folder.Device).Set(Localisation.SettingName, language);
        if (settingsFile is not null) File.WriteAllText(Path.Combine(folder.Path, SettingsFile.FileName), settingsFile);
        prepareFolder?.Invoke(folder.Path);
        if (record is not null) SaveSystem.Save(folder.Device, record, SaveSystem.PlayerFileName);
        if (playerFile is not null) SaveSystem.Save(folder.Device, playerFile, SaveSystem.PlayerFileName);
        var test = new TestRuntime(seed);
        test.Runtime.Device.PersistentDataPath = folder.Path;
        test.Runtime.AdProfile = ads ?? AdProfile.Named("instant")!;
        if (clock is not null) test.Runtime.Device.LocalNow = clock;
        // The game's own door: global state reset and the screens that outlive scenes, as the app has them.
        var game = new QuillmereGame(test.Runtime);
        // Today's daily hunt of the test's ground, on the test's own clock.
        if (daily) DailyHunt.Request(SceneName);
        HuntRig? rig = null;
        test.Runtime.RegisterScene(SceneName, (rt, scene) =>
        {
            if (ground is not null)
            {
                // A whole ground from its description, as the game builds it.
                rig = GroundBuilder.Build(rt, scene, settings is null ? ground : ground with { Hunt = settings });
            }
            else
            {
                var floor = rt.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0, -1, 0);
                floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
                rig = HuntRig.Build(rt, settings ?? Simple);
            }
            addToScene?.Invoke(rt);
        });
        game.Start(SceneName);
        return new TestHunt(test, folder, rig!, game);
    }

    public static void ResetStatics() => QuillmereGame.ResetStatics();

    /// <summary>Lets the game's aiming bot play through the input layer, a frame at a time, until it reports the end
    /// of its hunt; fails when <paramref name="maxSeconds"/> pass first.</summary>
    public static void PlayWithBot(TestRuntime test, QuillmereGame game, float maxSeconds = 400f, string what = "the end of the hunt") =>
        test.StepUntil(() =>
        {
            test.Runtime.FeedInput(game.BotInput(test.Step));
            return game.BotReport is not null;
        }, maxSeconds, what);

    public HuntRig Rig { get; }
    public GameRuntime Runtime => _test.Runtime;
    public SaveFolder Folder => _folder;
    public List<string> Errors => _test.Errors;
    public double Time => Runtime.Clock.Time;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Read as the hunt's gun, beside its other parts.")]
    public Gun2 Gun => OptionsMenu.gun!;
    public LVLManager Manager => Rig.Level;
    public DuckCount Tally => Rig.Level.duckCount;
    public PauseMenu Pause => Rig.Screen.PauseMenu;
    public OptionsMenu Options => Rig.Options;

    /// <summary>The notice that tells the player a save failed.</summary>
    public SaveNotice SaveNotice => Runtime.FindFirst<SaveNotice>()!;

    public void StepFrames(int frames) => _test.StepFrames(frames);
    public void StepSeconds(float seconds) => _test.StepSeconds(seconds);
    public float StepUntil(Func<bool> condition, float maxSeconds, string? what = null) => _test.StepUntil(condition, maxSeconds, what);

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

    /// <summary>Presses and releases a gamepad button over two frames, with a pad plugged in.</summary>
    public void PressPad(PadButton button)
    {
        var down = new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, Pad = new GamepadState { Connected = true } };
        down.Pad.Hold(button);
        Runtime.FeedInput(down);
        StepFrames(1);
        Runtime.FeedInput(new DeviceFrame { RealSeconds = TestRuntime.DefaultStep, Pad = new GamepadState { Connected = true } });
        StepFrames(1);
    }

    /// <summary>Runs until the results are up (game frozen and the results panel shown).</summary>
    public void StepUntilResults(float maxSeconds = 200f) =>
        StepUntil(() => Pause.IsPaused && Rig.Screen.ResultsPanel.ActiveSelf, maxSeconds, "the results");

    public PlayerData SavedRecord() => SaveSystem.Load(Runtime.Device)!;

    public void Dispose()
    {
        _test.Dispose();
        _folder.Dispose();
        ResetStatics();
    }
}
