using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Scenes;

/// <summary>Everything of a hunt that is not scenery: the hunter with the camera, aim and gun, the screens, the menu
/// component, the level manager with its tally, and the points the ducks use.</summary>
public sealed class HuntRig
{
    public required SceneObject Player { get; init; }
    public required HuntScreen Screen { get; init; }
    public required OptionsMenu Options { get; init; }
    public required LVLManager Level { get; init; }
    public required Transform[] Waypoints { get; init; }
    public required Transform[] Exits { get; init; }

    /// <summary>Builds the hunt; <paramref name="call"/>, when the ground has duck calls, gets the screen's call
    /// buttons.</summary>
    /// <exception cref="InvalidOperationException">The hunt lacks spawn points, waypoints or exits: its ducks would have
    /// nowhere to come from, to fly to or to leave by.</exception>
    public static HuntRig Build(GameRuntime runtime, HuntSettings settings, Call? call = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        Require(settings.Spawns, "spawn points", "nowhere to come from");
        Require(settings.Waypoints, "waypoints", "no route to fly");
        Require(settings.Exits, "exit points", "no way to leave and would circle for ever");
        // The ducks' voices and the calls are ready before the hunt's first frame (made here, or waited for if the
        // worker has them in hand): a quack first made in a frame would stall that frame.
        Sounds.All.MakeVoices();

        var waypoints = Points(runtime, "Waypoints", settings.Waypoints);
        var exits = Points(runtime, "Exit points", settings.Exits);
        var spawns = Points(runtime, "Spawn points", settings.Spawns);
        foreach (var spawn in spawns) spawn.LookAt(settings.FacingPoint);

        var (player, screen, options) = BuildHunter(runtime, settings.Guns);

        var level = runtime.CreateObject("Level");
        level.Add(new DuckCount { Duckcounter = screen.DuckCounter });
        var manager = new LVLManager
        {
            SpawnPos = spawns,
            flock = settings.FlockSize > 0,
            duckmodel = settings.FlockSize > 0
                ? DuckModel.FlockTemplate(() => settings.Flight(waypoints, exits), settings.FlockSize, settings.Quacks)
                : LeadMarkerSetting.IsOn(runtime)
                    ? MarkedDuck(() => settings.Flight(waypoints, exits), settings.Quacks, player.Transform.GetChild(0))
                    : DuckModel.Template(() => settings.Flight(waypoints, exits), settings.Quacks),
            quitLvlPanel = screen.ResultsPanel,
        };
        settings.Level?.Invoke(manager);
        level.Add(manager);

        if (call is not null)
        {
            screen.CallButtons.SetActive(true);
            screen.NearCallButton.onClick.AddListener(call.NearCall);
            screen.FarCallButton.onClick.AddListener(call.FarCall);
            call.buttons = [screen.NearCallButton, screen.FarCallButton];
            screen.CallButtons.Add(new CallControls { call = call, nearButton = screen.NearCallButton, farButton = screen.FarCallButton });
        }

        return new HuntRig { Player = player, Screen = screen, Options = options, Level = manager, Waypoints = waypoints, Exits = exits };
    }

    /// <summary>The hunter and what a hunt shows and keeps, without the level manager: the screens, the player with the
    /// camera, look and aim, every gun the hunter may take (the armory shows the selected one), and the menu component.
    /// The tutorial builds its own stages on it.</summary>
    public static (SceneObject Player, HuntScreen Screen, OptionsMenu Options) BuildHunter(GameRuntime runtime,
        IReadOnlyList<(Armory.GunName Name, Kit.GunDescription Gun)> guns)
    {
        runtime.CreateObject("Event system").Add(new UIEventSystem());
        OptionsMenu? options = null;
        var screen = HuntScreen.Build(runtime, () => options!);
        Controls.ControlsTable.Ensure(runtime);

        var player = runtime.CreateObject("Player");
        var head = runtime.CreateObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // The player's field of view and choice of vertical look, from the settings file.
        head.Add(new Camera { FieldOfView = FieldOfViewSetting.Get(runtime) });
        var invert = SwitchSetting.InvertLook.IsOn(runtime);
        var look = player.Add(new FirstPersonLook { Body = player.Transform, Head = head.Transform, InvertVertical = invert });
        player.Add(new Weapons.Aim { invertVertical = invert });
        player.Add(new Weapons.ShotPattern { eye = head.Transform });
        // Every gun the hunter may take, hidden; the armory shows the selected one, whose shotgun then registers itself.
        var armory = new Armory { mode = Armory.Mode.Level };
        foreach (var (name, gun) in guns)
        {
            var built = GunBuilder.Build(runtime, gun, head.Transform, screen.FireButton, screen.ShellCounter);
            armory.gunList.Add(built.Object.Add(new ArmoryGun { gunName = name, price = Content.Guns.PriceOf(name), isOwned = name == Armory.GunName.PumpAction }));
            built.Object.SetActive(false);
        }
        runtime.CreateObject("Armory").Add(armory);

        // The menu component comes before the level manager: the manager takes it over in its own first frame.
        options = runtime.CreateObject("Options").Add(new OptionsMenu
        {
            fpsCntrl = look,
            mouseLook = player.Add(new Controls.MouseLookRule()),
            joystick = screen.Joystick,
            tiltControl = screen.TiltControl,
            sensetivetyTxt = screen.SpeedLabel,
            ContSlider = screen.SpeedSlider,
        });

        return (player, screen, options);
    }

    /// <summary>A mallard with a lead marker: a ring that faces the hunter where to aim.</summary>
    public static Template MarkedDuck(Func<DuckMovement> flight, bool quacks, Transform eye) => new("Mallard", runtime =>
    {
        var duck = DuckModel.Build(runtime, flight(), quacks);
        AddLeadMarker(runtime, duck, eye);
        return duck;
    });

    /// <summary>Gives <paramref name="duck"/> a lead marker, measured from its body's middle, seen from <paramref name="eye"/>.</summary>
    public static Weapons.AimAssist AddLeadMarker(GameRuntime runtime, SceneObject duck, Transform eye)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(duck);
        var marker = runtime.CreateObject("Lead marker", duck.Transform);
        marker.Add(new MeshRenderer { Mesh = TrainingProps.LeadMarker, Lit = false });
        marker.Add(new Weapons.FacesViewer { viewer = eye });
        return marker.Add(new Weapons.AimAssist { player = eye, duck = duck.Get<Duck>(), adjust = Vector3.Zero });
    }

    private static void Require(Vector3[]? points, string what, string consequence)
    {
        if (points is null || points.Length == 0)
            throw new InvalidOperationException($"The hunt has no {what}: its ducks would have {consequence}.");
    }

    internal static Transform[] Points(GameRuntime runtime, string name, Vector3[] positions)
    {
        var group = runtime.CreateObject(name);
        var points = new Transform[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var point = runtime.CreateObject($"{name} {i}", group.Transform);
            point.Transform.Position = positions[i];
            points[i] = point.Transform;
        }
        return points;
    }
}
