using System.Numerics;
using Quillmere.Game.Content;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Physics;
using Quillmere.TestKit;

namespace Quillmere.Game.Tests;

/// <summary>How a <see cref="TestHunt"/> starts: the game's options, and the hunt itself.</summary>
public sealed record HuntOptions : GameOptions
{
    /// <summary>The hunt's spawns, flights and level; <see cref="TestHunt.Simple"/> unless told.</summary>
    public HuntSettings? Settings { get; init; }

    /// <summary>A whole ground built from its description, as the game builds it (with <see cref="Settings"/> as its
    /// hunt, when given); none, a flat floor.</summary>
    public GroundDescription? Ground { get; init; }

    /// <summary>More of the test's own, built into the scene.</summary>
    public Action<GameRuntime>? AddToScene { get; init; }

    /// <summary>Today's daily hunt of the test's ground, on the test's own clock.</summary>
    public bool Daily { get; init; }
}

/// <summary>A hunt scene driven headless at 1/60 s a frame, with its own save folder and a quick advertising network.</summary>
public sealed class TestHunt : TestGame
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

    private TestHunt(HuntOptions options) : base(options)
    {
    }

    /// <summary>A hunt with <paramref name="record"/> as the player file and <paramref name="settings"/> as its hunt.</summary>
    public static TestHunt Start(PlayerData? record = null, HuntSettings? settings = null) => Start(new HuntOptions { Record = record, Settings = settings });

    public static TestHunt Start(HuntOptions options)
    {
        var hunt = new TestHunt(options);
        if (options.Daily) DailyHunt.Request(SceneName);
        hunt.Runtime.RegisterScene(SceneName, (rt, scene) =>
        {
            HuntRig rig;
            if (options.Ground is { } ground)
            {
                rig = GroundBuilder.Build(rt, scene, options.Settings is null ? ground : ground with { Hunt = options.Settings });
            }
            else
            {
                var floor = rt.CreateObject("Floor");
                floor.Transform.Position = new Vector3(0, -1, 0);
                floor.Add(new BoxCollider { Size = new Vector3(400, 2, 400) });
                rig = HuntRig.Build(rt, options.Settings ?? Simple);
            }
            hunt.Rig ??= rig;
            options.AddToScene?.Invoke(rt);
        });
        hunt.Open(SceneName);
        return hunt;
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

    /// <summary>The hunt's parts as first built (a restart builds the scene anew).</summary>
    public HuntRig Rig { get; private set; } = null!;

    public LVLManager Manager => Rig.Level;
    public DuckCount Tally => Rig.Level.duckCount;
    public PauseMenu Pause => Rig.Screen.PauseMenu;
    public OptionsMenu Options => Rig.Options;

    /// <summary>The notice that tells the player a save failed.</summary>
    public SaveNotice SaveNotice => Runtime.FindFirst<SaveNotice>()!;

    /// <summary>Runs until the results are up (game frozen and the results panel shown).</summary>
    public void StepUntilResults(float maxSeconds = 200f) =>
        StepUntil(() => Pause.IsPaused && Rig.Screen.ResultsPanel.ActiveSelf, maxSeconds, "the results");
}
