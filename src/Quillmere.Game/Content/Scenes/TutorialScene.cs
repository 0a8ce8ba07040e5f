using System.Numerics;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Profile;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Scenes;

/// <summary>The "Tutorial" scene: the training meadow, the hunter with the hunt screen and pause menu, the can stand, the
/// training targets, the tutorial's panels and the <see cref="TutorialManager"/> wired to them.</summary>
public sealed class TutorialScene
{
    public required SceneObject Player { get; init; }
    public required HuntScreen Screen { get; init; }
    public required TutorialScreen Panels { get; init; }
    public required OptionsMenu Options { get; init; }
    public required TutorialManager Manager { get; init; }
    public required IReadOnlyList<Transform> Cans { get; init; }
    public required AimTrainingObject[] TiltTargets { get; init; }
    public required AimTrainingObject[] MouseTargets { get; init; }

    /// <summary>The ducks hit, under the duck tally's count in the final hunt.</summary>
    public required Runtime.UI.TextLabel HitCounter { get; init; }

    /// <summary>Cans on the stand.</summary>
    public const int CanCount = 5;

    /// <summary>A can's weight in kilograms: light enough for a few pellets to knock it off.</summary>
    public const float CanMass = 0.15f;

    /// <summary>Where the training targets stand, as turns from straight ahead (yaw, pitch in degrees, up negative), 14
    /// units away: one to the left, one to the right, one up high.</summary>
    private static readonly Vector2[] TiltTurns = [new(-35, -4), new(35, -8), new(0, -24)];
    private static readonly Vector2[] MouseTurns = [new(40, -6), new(-40, -14), new(10, -26)];
    private const float TargetDistance = 14f;

    public static TutorialScene Build(GameRuntime rt, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var ground = TrainingMeadow.Ground;
        GroundBuilder.BuildScenery(rt, scene, ground);
        // The final hunt's ducks quack: their voices are made before the first frame, not in one.
        Sounds.All.MakeVoices();
        var floor = rt.CreateObject("Meadow floor");
        floor.Transform.Position = new Vector3(0, TrainingMeadow.MeadowHeight - 1f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(TrainingMeadow.FlatRadius * 2.5f, 2f, TrainingMeadow.FlatRadius * 2.5f) });

        var flight = ground.Hunt;
        var waypoints = HuntRig.Points(rt, "Waypoints", flight.Waypoints);
        var exits = HuntRig.Points(rt, "Exit points", flight.Exits);
        var spawns = HuntRig.Points(rt, "Spawn points", flight.Spawns);
        foreach (var spawn in spawns) spawn.LookAt(flight.FacingPoint);

        var (player, screen, options) = HuntRig.BuildHunter(rt, flight.Guns);
        player.Transform.Position = new Vector3(0, TrainingMeadow.MeadowHeight, 0);
        var eye = player.Transform.GetChild(0);
        // A player file that holds no player record starts the tutorial as a first launch does.
        var first = new PlayerData();
        options.Money = first.Money;
        options.Total_Ammo = first.Ammo;
        options.contSpeed = first.controlSpeed;
        // The tutorial counts no ducks for money: its tally shows, from the final hunt on, which duck is in the air and
        // under it how many were hit, in two lines on the hunt's plate.
        screen.DuckTally.Object.SetActive(false);
        var counter = screen.DuckCounter;
        (counter.Size, counter.Offset, counter.FontSize) = (new Vector2(170, 28), new Vector2(60, 2), 24);
        var hits = Ui.Label(rt, screen.DuckTally.Transform, "Ducks hit", "", new Vector2(170, 20), 18, Runtime.UI.TextAlign.Left, Ui.Accent)
            .At(Ui.TopLeft, new Vector2(60, 29));

        var cans = BuildStand(rt);
        var panels = TutorialScreen.Build(rt, screen);
        var tiltTargets = Targets(rt, "Tilt target", TiltTurns, eye, panels.TrainingFill);
        var mouseTargets = Targets(rt, "Mouse target", MouseTurns, eye, panels.TrainingFill);
        panels.Root.Add(new TargetArrow { targets = [.. tiltTargets, .. mouseTargets], view = eye.Object.Get<Camera>(), arrow = panels.TargetArrow });

        var manager = rt.CreateObject("Tutorial").Add(new TutorialManager
        {
            SpawnPos = spawns,
            duckmodel = HuntRig.MarkedDuck(() => flight.Flight(waypoints, exits), flight.Quacks, eye),
            endpanel = panels.EndPanel,
            pauseMenu = screen.PauseMenu,
            firePanel = panels.FirePanel,
            fireButton = screen.FireButton.Object,
            ammoPanel = panels.AmmoPanel,
            ammoBackground = panels.AmmoBackground,
            ammoPanelObjs = panels.AmmoPanelObjs,
            standCansI = [.. cans],
            standActivateI = panels.WellShotPanel,
            standDeactivateI = panels.StandPanel,
            screenCanvas = panels.Root.Get<Runtime.UI.Canvas>(),
        });
        screen.DuckTally.Object.Add(new TutorialDuckCounter { tutorial = manager, label = screen.DuckCounter, hitLabel = hits });
        panels.EndPanel.Get<TutorialEndPanel>()!.tutorial = manager;
        // Over the end panel the pause button does nothing, as over a hunt's results.
        screen.PauseMenu.resultsPanel = panels.EndPanel;

        Wire(panels, manager, options, tiltTargets, mouseTargets);
        panels.StartHunt.onClick.AddListener(() => screen.DuckTally.Object.SetActive(true));
        return new TutorialScene
        {
            Player = player, Screen = screen, Panels = panels, Options = options, Manager = manager, Cans = cans,
            TiltTargets = tiltTargets, MouseTargets = mouseTargets, HitCounter = hits,
        };
    }

    /// <summary>The stages' wiring: the method buttons, the trainings, the start of the hunt, the skips.</summary>
    private static void Wire(TutorialScreen panels, TutorialManager manager, OptionsMenu options, AimTrainingObject[] tilt, AimTrainingObject[] mouse)
    {
        for (var i = 0; i < panels.MethodButtons.Length; i++)
        {
            var method = i;
            panels.MethodButtons[i].onClick.AddListener(() =>
            {
                // The method picked becomes the player's, as the pause menu's buttons make it.
                options.SetControlMetod(method);
                panels.WellShotPanel.SetActive(false);
                manager.GetControlTrainig(method);
            });
        }
        manager.tiltControlTraining.AddListener(() =>
        {
            // The tap on the Tilt button took the pointer's place there as level: the training's words have the middle
            // of the screen as level.
            manager.Runtime.Input.ClearNeutralTilt();
            StartTraining(panels.TiltPanel, panels.TrainingRing, tilt);
        });
        manager.gyroControlTrainig.AddListener(() => StartTraining(panels.MousePanel, panels.TrainingRing, mouse));
        Course(panels.TiltPanel, panels.TrainingRing, tilt, manager);
        Course(panels.MousePanel, panels.TrainingRing, mouse, manager);

        panels.StartHunt.onClick.AddListener(() =>
        {
            panels.AmmoPanel.SetActive(false);
            foreach (var obj in panels.AmmoPanelObjs) obj.SetActive(false);
            panels.AmmoBackground.Enabled = false;
            panels.HuntPanel.SetActive(true);
            manager.StartSpawns();
        });
        foreach (var skip in panels.SkipButtons)
        {
            skip.onClick.AddListener(() =>
            {
                foreach (var panel in panels.StagePanels) panel.SetActive(false);
                foreach (var target in tilt.Concat(mouse)) target.Object.SetActive(false);
                manager.SkipTutorial();
            });
        }
    }

    private static void StartTraining(SceneObject panel, SceneObject ring, AimTrainingObject[] targets)
    {
        panel.SetActive(true);
        ring.SetActive(true);
        targets[0].Object.SetActive(true);
    }

    /// <summary>A full target gives way to the next; after the last the training ends in the firing lesson.</summary>
    private static void Course(SceneObject panel, SceneObject ring, AimTrainingObject[] targets, TutorialManager manager)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            var current = targets[i];
            var next = i + 1 < targets.Length ? targets[i + 1] : null;
            current.OnDeactivate.AddListener(() =>
            {
                current.Object.SetActive(false);
                if (next is not null)
                {
                    next.Object.SetActive(true);
                    return;
                }
                panel.SetActive(false);
                ring.SetActive(false);
                manager.ShowFirePanel();
            });
        }
    }

    /// <summary>The plank stand's top, which the cans stand on, and the cans in a row along it.</summary>
    private static List<Transform> BuildStand(GameRuntime rt)
    {
        var foot = TrainingMeadow.StandFoot;
        var plank = rt.CreateObject("Can stand top");
        plank.Transform.Position = foot + new Vector3(0, TrainingProps.StandHeight - TrainingProps.PlankSize.Y / 2f, 0);
        plank.Add(new BoxCollider { Size = TrainingProps.PlankSize });
        var cans = new List<Transform>(CanCount);
        for (var i = 0; i < CanCount; i++)
        {
            var can = rt.CreateObject($"Can {i}");
            can.Transform.Position = foot + new Vector3((i - (CanCount - 1) / 2f) * 0.6f, TrainingProps.StandHeight + TrainingProps.CanHeight / 2f + 0.002f, 0);
            can.Add(new MeshRenderer { Mesh = TrainingProps.Can(i), Gloss = 0.6f });
            can.Add(new BoxCollider { Size = new Vector3(TrainingProps.CanRadius * 2f, TrainingProps.CanHeight, TrainingProps.CanRadius * 2f) });
            can.Add(new RigidBody { Mass = CanMass, AngularDrag = 0.3f, LinearDrag = 0.05f });
            cans.Add(can.Transform);
        }
        return cans;
    }

    /// <summary>The training targets of one method, hidden until their training shows the first; each faces the hunter.</summary>
    private static AimTrainingObject[] Targets(GameRuntime rt, string name, Vector2[] turns, Transform eye, Runtime.UI.UIImage ring)
    {
        var targets = new AimTrainingObject[turns.Length];
        var from = eye.Position;
        for (var i = 0; i < turns.Length; i++)
        {
            var direction = Vector3.Transform(Vector3.UnitZ, Runtime.Geometry.Rotations.Euler(turns[i].Y, turns[i].X, 0));
            var board = rt.CreateObject($"{name} {i}");
            board.Transform.Position = from + direction * TargetDistance;
            // The board's painted face (its -z side) towards the hunter.
            board.Transform.LookAt(board.Transform.Position + direction);
            board.Add(new MeshRenderer { Mesh = TrainingProps.Target });
            board.Add(new BoxCollider { Size = new Vector3(TrainingProps.TargetRadius * 2f, TrainingProps.TargetRadius * 2f, 0.1f) });
            targets[i] = board.Add(new AimTrainingObject { gunAim = eye, percentageImage = ring });
            board.SetActive(false);
        }
        return targets;
    }
}
