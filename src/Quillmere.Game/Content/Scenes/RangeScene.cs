/*
 * Builds the practice range in one pass: Build lays the scenery and the screen, then the props and
 * plates, the shooter with camera, looks and gun, the wire of mallards, the counters, the gallery
 * and the billboard, and returns the main pieces in a RangeScene. The order matters because later
 * parts take what earlier ones return: the gun needs the head and the shell counter, the range
 * finder needs the plates. Private helpers make one part each, and those that return a Template
 * give a recipe that makes a new object each time it runs. The turntable, flash, shell and poster
 * meshes sit in static Lazy fields, so a second build reuses them.
 */
using System.Numerics;
using Quillmere.Game.Ads;
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Range;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content.Scenes;

/// <summary>The "Range" scene: the practice range with the break-action gun that fires a shell, walking and free look,
/// steel plates, wooden mallards on a wire, the range finder, the particle gallery and the second network's billboard.
/// Shells here are free practice: the gun starts with the player's shells and the range writes nothing back.</summary>
public sealed class RangeScene
{
    public required SceneObject Player { get; init; }
    public required Transform Head { get; init; }
    public required Gun3 Gun { get; init; }
    public required RangeScreen Screen { get; init; }
    public required SteelPlate[] Plates { get; init; }
    public required WireLine Wire { get; init; }
    public required DuckCount Tally { get; init; }
    public required duckcounter BirdCounter { get; init; }
    public required RangeFinder Finder { get; init; }
    public required ParticleGallery Gallery { get; init; }
    public required AdBillboard Billboard { get; init; }
    /// <summary>
    /// Set in both cases: when Build gets mergeProps false, this merger exists but is disabled.
    /// </summary>
    public required MeshMerger Props { get; init; }

    /// <summary>Where the shooter starts: behind the middle of the firing line, facing downrange.</summary>
    public static readonly Vector3 Start = new(0, 0, -1f);

    /// <summary>The shell's weight and speed at the muzzle: heavy enough to topple a plate, slow enough to be seen.</summary>
    public const float ShellMass = 0.35f;
    /// <summary>
    /// BuildGun multiplies this by ShellMass for the push, and Shell gives the same ShellMass to
    /// the body, so a new weight alone leaves the muzzle speed as it is.
    /// </summary>
    public const float ShellSpeed = 48f;

    /// <summary>Builds the range; with <paramref name="mergeProps"/> false its props stay separate meshes (to compare
    /// the frame time with and without merging).</summary>
    public static RangeScene Build(GameRuntime rt, Scene scene, bool mergeProps = true)
    {
        ArgumentNullException.ThrowIfNull(rt);
        GroundBuilder.BuildScenery(rt, scene, PracticeRange.Ground);
        MusicPlayer.Ensure(rt);
        rt.CreateObject("Event system").Add(new UIEventSystem());
        rt.CreateObject("Second ads").Add(new AltAdsHandler());
        // The screen comes before the gun, tally, finder, gallery and billboard because each of
        // them is handed labels, panels or buttons from it.
        var screen = RangeScreen.Build(rt);

        var props = BuildProps(rt, mergeProps);
        var plates = BuildPlates(rt);

        // The shooter: walks on the level ground, looks with the mouse or by dragging, holds the gun.
        var player = rt.CreateObject("Player");
        player.Transform.Position = Start;
        player.Add(new CharacterController { speed = 4.5f });
        // The range opens in mouse look; going back frees the pointer, and with the Mouse method a click takes it again.
        Controls.ControlsTable.Ensure(rt);
        // The pattern is also false when Load gives null, so without a saved profile a click does
        // not take the pointer again.
        var mouseMethod = Profile.SaveSystem.Load(rt.Device) is { aimMethod: Weapons.Aim.AimingMethod.Gyroscope };
        player.Add(new Controls.MouseLookRule { lookOn = true, backTurnsOff = true, clickResumes = mouseMethod });
        // The limits are flat: the Y of each Vector2 is a world Z, from WalkBack up to the firing
        // line, while X runs the same distance to both sides.
        player.Add(new WalkArea
        {
            min = new Vector2(-PracticeRange.WalkHalfWidth, PracticeRange.WalkBack),
            max = new Vector2(PracticeRange.WalkHalfWidth, PracticeRange.FiringLine),
        });
        var degrees = player.Add(new Degrees());
        // Camera, looks, gun and muzzle all hang from the head, so turning the head turns them
        // together. The walking components sit on the player instead.
        var head = rt.CreateObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var camera = head.Add(new Camera { FieldOfView = FieldOfViewSetting.Get(rt) });
        head.Add(new camcon());
        // The view starts with the drag look; the mouse look takes over once the window holds the cursor.
        var invert = SwitchSetting.InvertLook.IsOn(rt);
        var mouseLook = head.Add(new MouseCamLook { sensitivity = 45f, invertVertical = invert });
        // Switched off straight after it is added, so that the two looks do not both turn the head
        // before LookSwitch has chosen between them.
        mouseLook.Enabled = false;
        var dragLook = head.Add(new fpsTouchController { sensitivity = 4.5f, invertVertical = invert });
        // Its dragTaker is filled in further down, once the gallery's turntable exists.
        var looks = head.Add(new LookSwitch { mouseLook = mouseLook, dragLook = dragLook });
        head.Add(new PadControls { mouseLook = mouseLook, dragLook = dragLook, invertVertical = invert });
        var gun = BuildGun(rt, head.Transform, screen);
        screen.FireButton.onClick.AddListener(gun.fire);
        screen.FireButton.Object.Add(new TriggerKey { button = screen.FireButton });

        // The wire and its mallards, counted into the range's tally; the level manager only holds the tally here.
        var tallyObject = rt.CreateObject("Range tally");
        // HuntRig leaves saveOnPause at its default; here it is turned off, in keeping with the
        // rule that the range writes nothing back.
        var tally = tallyObject.Add(new DuckCount { Duckcounter = screen.DownCounter, saveOnPause = false });
        var manager = tallyObject.Add(new LVLManager());
        // This manager gets no spawn points, duck model or results panel, all of which HuntRig
        // supplies for a hunt, so it must stay disabled.
        manager.Enabled = false;
        // The mallard's origin hangs below the wire by an amount that grows with the duck's scale.
        // The drawn wire is 0.15 above WireHeight, so at a scale of 1 the gap would be 0.4 + 0.15
        // = 0.55.
        var hang = PracticeRange.WireHeight - 0.4f * DuckModel.Scale;
        // Both ends are drawn in by 0.5 from the posts, which stand at plus and minus
        // WireHalfLength, and share one height and Z, so the line runs level across the range.
        var wire = rt.CreateObject("Wire line").Add(new WireLine
        {
            mallard = WireMallard(),
            from = new Vector3(-PracticeRange.WireHalfLength + 0.5f, hang, PracticeRange.WireZ),
            to = new Vector3(PracticeRange.WireHalfLength - 0.5f, hang, PracticeRange.WireZ),
        });

        // The top object of the screen's tree, reached through one of its buttons. The bird
        // counter, range finder and gallery are put on it and so belong to the screen, not to the
        // player.
        var hud = screen.MenuButton.Transform.Root.Object;
        var birds = hud.Add(new duckcounter { Duckcounter = screen.BirdCounter, Cam = camera, range = 80f });
        var distancer = rt.CreateObject("Distancer").Add(new Distancer { player = player });
        // The targets keep the order of the plates, which is the order of
        // PracticeRange.PlateStands.
        var finder = hud.Add(new RangeFinder { degrees = degrees, distancer = distancer, targets = [.. plates.Select(p => p.Transform)], label = screen.RangeFinder });

        // A separate, unturned object at the table's position. The drawn table is turned by 20
        // degrees in BuildProps, but offsets under this spot still run along the world's axes.
        var table = rt.CreateObject("Gallery spot");
        table.Transform.Position = PracticeRange.GalleryTable;
        var turntable = Display(rt, table.Transform);
        // The same turntable goes to the look switch and to the gallery, so a drag can be given to
        // the display instead of the view.
        looks.dragTaker = turntable;
        var gallery = hud.Add(new ParticleGallery
        {
            examples = GalleryExamples(),
            table = table.Transform,
            player = player.Transform,
            panel = screen.GalleryPanel,
            title = screen.GalleryTitle,
            description = screen.GalleryDescription,
            position = screen.GalleryPosition,
            turntable = turntable,
        });
        screen.GalleryPrevious.onClick.AddListener(gallery.Previous);
        screen.GalleryNext.onClick.AddListener(gallery.Next);
        screen.GalleryPlay.onClick.AddListener(gallery.PlaySelected);

        var billboard = BuildBillboard(rt, player.Transform, screen);
        // The load is started first, as the argument, and the loading screen is handed the running
        // operation to cover.
        screen.MenuButton.onClick.AddListener(() => LoadingScreen.Cover(rt, rt.LoadSceneAsync(GameScenes.MainMenu)));

        return new RangeScene
        {
            Player = player, Head = head.Transform, Gun = gun, Screen = screen, Plates = plates, Wire = wire, Tally = tally,
            BirdCounter = birds, Finder = finder, Gallery = gallery, Billboard = billboard, Props = props,
        };
    }

    /// <summary>The gallery table's display: a wooden mallard on a turntable, turned by a drag.</summary>
    private static Rotator Display(GameRuntime rt, Transform table)
    {
        var display = rt.CreateObject("Turntable", table);
        // The height is the table's top: its solid is centred at 0.85 and 0.05 thick, so 0.85 +
        // 0.025 = 0.875. If the table's height changes, this must change with it.
        display.Transform.LocalPosition = new Vector3(0.7f, 0.875f, 0.1f);
        display.Add(new MeshRenderer { Mesh = TurntableMesh.Value, Gloss = 0.4f });
        var mallard = rt.CreateObject("Display mallard", display.Transform);
        mallard.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        // The wings are a child of the mallard, so this half size applies to them too and they
        // stay fitted to the body.
        mallard.Transform.LocalScale = new Vector3(0.5f);
        mallard.Add(new MeshRenderer { Mesh = RangeProps.MallardBody });
        rt.CreateObject("Display wings", mallard.Transform).Add(new MeshRenderer { Mesh = RangeProps.MallardWings });
        var rotator = display.Add(new Rotator());
        // Off at first, so the display does not take drags from the start. Build hands the rotator
        // to LookSwitch and ParticleGallery.
        rotator.Enabled = false;
        return rotator;
    }

    /// <summary>
    /// A disc 0.04 thick with a thin pin standing on it, the pin starting at the height where the
    /// disc ends. The base is at zero, so the object's position is where it touches the table.
    /// </summary>
    private static readonly Lazy<Mesh> TurntableMesh = new(() => new MeshBuilder()
        .Cylinder(Vector3.Zero, new Vector3(0, 0.04f, 0), 0.3f, 0.3f, new Rgba(120, 90, 60), 20)
        .Cylinder(new Vector3(0, 0.04f, 0), new Vector3(0, 0.08f, 0), 0.04f, 0.04f, new Rgba(70, 70, 74), 8)
        .Build("turntable"));

    /// <summary>The gun in the right hand: the over-and-under's model and motions, the muzzle on the line of sight.</summary>
    private static Gun3 BuildGun(GameRuntime rt, Transform head, RangeScreen screen)
    {
        var look = Guns.OverAndUnder;
        // The pivot carries the held position, angles and scale, and the motions are built on the
        // model below it. A motion therefore plays relative to the hold; built on the pivot, it
        // would overwrite the hold.
        var pivot = rt.CreateObject("Gun", head);
        pivot.Transform.LocalPosition = look.HeldAt;
        pivot.Transform.LocalRotation = Rotations.Euler(look.HeldAngles);
        pivot.Transform.LocalScale = new Vector3(look.HeldScale);
        var model = rt.CreateObject("Gun model", pivot.Transform);
        model.Add(new MeshRenderer { Mesh = GunBuilder.ModelOf(look), Gloss = 0.7f });
        var animator = pivot.Add(look.Motion.Build(model.Transform));
        pivot.Add(new AudioSource { Volume = look.Volume });

        // The shell and the flash leave from the barrels' end, along the line of sight, so they go where the sight is.
        var muzzle = rt.CreateObject("Muzzle", head);
        // A child of the head and not of the gun's pivot, so neither the held scale and angles nor
        // the gun's motions shift the point of departure. Forward is +Z: the point is 0.75 ahead,
        // slightly right of the eye and below it.
        muzzle.Transform.LocalPosition = new Vector3(0.02f, -0.06f, 0.75f);
        // The two shell values multiply back to the momentum: 500 × (48 × 0.35 / 500) = 16.8,
        // which on a body of mass 0.35 is a speed of 48. The 500 in Shellmovement and in the
        // divisor must stay equal, or the speed drifts from ShellSpeed.
        return pivot.Add(new Gun3
        {
            roundcounter = screen.ShellCounter,
            shoot = Sounds.All.ShotOverAndUnder,
            Reloaded = Sounds.All.Reload,
            Gunanim = animator,
            muzzelFlash = [Flash(0.9f, new Rgba(255, 236, 170)), Flash(1.15f, new Rgba(255, 214, 140)), Flash(0.75f, new Rgba(255, 246, 200))],
            muzzelSpawn = muzzle,
            Shell = Shell(),
            Shellmovement = new Vector3(0, 0, 500f),
            // The push is the shell's momentum: its speed times its weight.
            Shellspeed = ShellSpeed * ShellMass / 500f,
        });
    }

    /// <summary>A muzzle flash of its own size and colour, with sparks; it removes itself a moment later.</summary>
    private static Template Flash(float size, Rgba tint) => new("Muzzle flash", rt =>
    {
        var flash = rt.CreateObject("Muzzle flash");
        var mesh = rt.CreateObject("Flash", flash.Transform);
        // Only the flash's mesh is scaled, by 0.6 of the given size: 0.9 gives 0.54, and the
        // gallery's 1.4 gives 0.84. The sparks are on the parent and keep their own size.
        mesh.Transform.LocalScale = new Vector3(size * 0.6f);
        mesh.Add(new MeshRenderer { Mesh = FlashMesh.Value, Lit = false, Tint = tint });
        flash.Add(Effects.Sparks());
        flash.Add(new DestroyAfterTimeParticle { timeToDestroy = 0.09f });
        return flash;
    });

    /// <summary>
    /// One mesh serves every flash, since size and tint are set on each object and not in the mesh.
    /// </summary>
    private static readonly Lazy<Mesh> FlashMesh = new(GunModels.MuzzleFlash);

    /// <summary>The shell: a slug that flies under the physics, with its charge of pellets leaving with it. It is on the
    /// layer that rays and pellets pass, so that its own charge does not strike it.</summary>
    private static Template Shell() => new("Shell", rt =>
    {
        var shell = rt.CreateObject("Shell");
        shell.Layer = Layers.IgnoreRaycast;
        shell.Add(new MeshRenderer { Mesh = ShellMesh.Value, Gloss = 0.5f });
        // Twice the drawn shell's radius of 0.035, so it can strike what the visible slug would
        // just miss.
        shell.Add(new SphereCollider { Radius = 0.07f });
        shell.Add(new RigidBody { Mass = ShellMass, LinearDrag = 0.05f });
        // At 48 a second the shell covers 0.8 in a sixtieth of a second, many times its own width,
        // so testing only its place at each step could miss a thin target. It takes the same mask
        // as the gun's pellets.
        shell.Add(new SweptShell { mask = GunBuilder.PelletMask });
        var charge = rt.CreateObject("Charge", shell.Transform);
        var pellets = Effects.Pellets(Guns.OverAndUnder);
        // The gun has no call to make for the charge: it plays by itself once enabled. The flag is
        // set before the effect is added to its object.
        pellets.PlayOnEnable = true;
        charge.Add(pellets);
        return shell;
    });

    /// <summary>
    /// The red case runs forward to z 0.03 and the slightly wider brass base closes it behind, from
    /// -0.07 to -0.05, so the shell points along +Z like the muzzle.
    /// </summary>
    private static readonly Lazy<Mesh> ShellMesh = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0, 0, -0.05f), new Vector3(0, 0, 0.03f), 0.035f, 0.035f, new Rgba(170, 36, 30), 10)
        .Cylinder(new Vector3(0, 0, -0.07f), new Vector3(0, 0, -0.05f), 0.037f, 0.037f, new Rgba(200, 170, 80), 10)
        .Build("shell"));

    /// <summary>A wooden mallard for the wire: tagged "bird", struck by pellets, quacking now and then; shot, it folds its
    /// wings and falls.</summary>
    private static Template WireMallard() => new("Wire mallard", rt =>
    {
        var duck = rt.CreateObject("Wire mallard");
        duck.Tag = "bird";
        duck.Layer = DuckModel.Layer;
        duck.Add(new MeshRenderer { Mesh = RangeProps.MallardBody });
        // The wings are their own object so that the animator can turn them while the body keeps
        // still. They need the duck layer set separately, as it is set on each object here.
        var wings = rt.CreateObject("Wings", duck.Transform);
        wings.Layer = DuckModel.Layer;
        wings.Add(new MeshRenderer { Mesh = RangeProps.MallardWings });
        var s = DuckModel.Scale;
        // The box is multiplied by the duck's scale here because the object's own transform scale
        // is left alone.
        duck.Add(new BoxCollider { Size = new Vector3(0.26f, 0.22f, 0.6f) * s });
        // While kinematic it is not moved by forces or gravity, so the wire can carry it. The mass
        // and angular drag begin to count only when the body is released to fall.
        duck.Add(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 0.8f, AngularDrag = 0.3f });
        // A random start for each mallard keeps the row from rocking in step. One swing lasts 2π /
        // 2.4, about 2.6 seconds, so a phase of up to 6 covers more than two whole swings.
        var phase = rt.Random.FloatInclusive(0f, 6f);
        var animator = new Animator();
        animator.AddState("Mallard gliding", (_, t) => wings.Transform.LocalRotation = Rotations.Euler(0, 0, MathF.Sin((t + phase) * 2.4f) * 6f));
        // The fold grows with time and is capped at 1: after a sixth of a second it is half done,
        // at -12.5 and 30 degrees, and from a third of a second on it holds at -25 and 60.
        animator.AddState("Mallard dieing", (_, t) => wings.Transform.LocalRotation = Rotations.Euler(MathF.Min(1f, t * 3f) * -25f, 0, MathF.Min(1f, t * 3f) * 60f));
        duck.Add(animator);
        duck.Add(new AudioSource { Volume = 0.45f });
        var feathers = rt.CreateObject("Feathers", duck.Transform).Add(Effects.Feathers());
        // The wait is drawn for each mallard, between 2 and 8, so the line does not quack in
        // chorus.
        duck.Add(new duckhit { feathers = feathers, quack = Sounds.All.Quacks, waitTime = rt.Random.FloatInclusive(2f, 8f) });
        return duck;
    });

    /// <summary>The range's fixed things, made as separate pieces under one object that merges them into one mesh.</summary>
    private static MeshMerger BuildProps(GameRuntime rt, bool merge)
    {
        var group = rt.CreateObject("Range props");
        // This renderer has no mesh of its own; it is there for the merged one.
        group.Add(new MeshRenderer());
        // Draws without colliding, while Solid below collides without drawing. A prop that must
        // stop shells needs both, and their positions have to be kept in agreement by hand.
        void Piece(string name, Mesh mesh, Vector3 at, float yaw = 0)
        {
            var piece = rt.CreateObject(name, group.Transform);
            piece.Transform.Position = at;
            if (yaw != 0) piece.Transform.Rotation = Rotations.Euler(0, yaw, 0);
            piece.Add(new MeshRenderer { Mesh = mesh });
        }
        // Not placed under the group, so the colliders are no part of what gets merged and stay
        // the same whether merging is on or off.
        void Solid(string name, Vector3 centre, Vector3 size)
        {
            var solid = rt.CreateObject(name);
            solid.Transform.Position = centre;
            solid.Add(new BoxCollider { Size = size });
        }

        var bench = RangeProps.Bench(3f);
        // Each bench is 3 wide and they stand 6 apart, which leaves gaps of 3 between them. A top
        // is 0.6 deep and centred 0.9 past the firing line, so its near edge is 0.6 beyond where
        // the shooter may walk.
        foreach (var x in (ReadOnlySpan<float>)[-6f, 0f, 6f])
        {
            Piece("Bench", bench, new Vector3(x, 0, PracticeRange.FiringLine + 0.9f));
            Solid("Bench top", new Vector3(x, 1.02f, PracticeRange.FiringLine + 0.9f), new Vector3(3f, 0.06f, 0.6f));
        }
        var stand = RangeProps.PlateStand();
        foreach (var at in PracticeRange.PlateStands)
        {
            Piece("Plate stand", stand, at);
            // Centred 0.02 below StandHeight and 0.04 thick, so the ledge's upper face lies
            // exactly at StandHeight.
            Solid("Plate ledge", at + new Vector3(0, RangeProps.StandHeight - 0.02f, 0), new Vector3(0.8f, 0.04f, 0.3f));
        }
        var post = RangeProps.WirePost(PracticeRange.WireHeight);
        foreach (var x in (ReadOnlySpan<float>)[-PracticeRange.WireHalfLength, PracticeRange.WireHalfLength])
            Piece("Wire post", post, new Vector3(x, 0, PracticeRange.WireZ));
        Piece("Wire", RangeProps.Wire(PracticeRange.WireHalfLength), new Vector3(0, PracticeRange.WireHeight + 0.15f, PracticeRange.WireZ));
        Piece("Gallery table", RangeProps.GalleryTable(), PracticeRange.GalleryTable, 20f);
        Solid("Gallery table top", PracticeRange.GalleryTable + new Vector3(0, 0.85f, 0), new Vector3(2.4f, 0.05f, 1f));
        var fence = RangeProps.FencePost(3f);
        // The step equals the length given to FencePost, so the two must change together. The
        // fences stand 1 outside the walking area on each side and end before the berm.
        for (var z = PracticeRange.WalkBack; z < PracticeRange.BermFoot - 2f; z += 3f)
        {
            Piece("Fence post", fence, new Vector3(-PracticeRange.WalkHalfWidth - 1f, 0, z), -90f);
            Piece("Fence post", fence, new Vector3(PracticeRange.WalkHalfWidth + 1f, 0, z), -90f);
        }
        var bale = RangeProps.StrawBale();
        // The lower row steps by 1.2. The upper row is laid only near the middle, shifted by half
        // a step so that its bales bridge the joints: the one over x = -4.8 sits at -4.2, midway
        // to the next at -3.6.
        for (var x = -12f; x <= 12f; x += 1.2f)
        {
            Piece("Straw bale", bale, new Vector3(x, 0, PracticeRange.BermFoot - 1.2f));
            if (MathF.Abs(x) < 6f) Piece("Straw bale", bale, new Vector3(x + 0.6f, 0.5f, PracticeRange.BermFoot - 1.2f));
        }
        // One box does for all the bales: 25 wide, it reaches from -12.5 to 12.5, and it runs from
        // the ground up to 1, past the upper row's base at 0.5.
        Solid("Bales", new Vector3(0, 0.5f, PracticeRange.BermFoot - 1.2f), new Vector3(25f, 1f, 0.55f));
        // Added after the last piece, so that the group is complete when the merger first runs.
        // Disabled, it leaves the pieces drawn by their own renderers.
        var merger = group.Add(new MeshMerger { MergeSubMeshes = true, UseMatrices = true });
        merger.Enabled = merge;
        return merger;
    }

    private static SteelPlate[] BuildPlates(GameRuntime rt)
    {
        var plates = new SteelPlate[PracticeRange.PlateStands.Length];
        // Plate i belongs to stand i, while the object names count from 1.
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = rt.CreateObject($"Plate {i + 1}");
            plate.Transform.Position = PracticeRange.PlateStands[i] + new Vector3(0, RangeProps.StandHeight + RangeProps.PlateSize.Y / 2f + 0.061f, 0);
            plate.Add(new MeshRenderer { Mesh = RangeProps.Plate, Gloss = 0.3f });
            plate.Add(new BoxCollider { Size = RangeProps.PlateSize + new Vector3(0, 0.12f, 0.1f), Center = new Vector3(0, -0.06f, 0.03f) });
            plate.Add(new RigidBody { Mass = 3f, AngularDrag = 0.4f, LinearDrag = 0.1f });
            plate.Add(new AudioSource { Volume = 0.7f });
            plates[i] = plate.Add(new SteelPlate { ping = Sounds.All.Ping });
        }
        return plates;
    }

    /// <summary>The billboard by the firing line, its poster towards the shooter, served by the second network.</summary>
    private static AdBillboard BuildBillboard(GameRuntime rt, Transform player, RangeScreen screen)
    {
        var board = rt.CreateObject("Billboard");
        board.Transform.Position = PracticeRange.Billboard;
        // Pointing forward away from the shooter leaves the board's -Z side, where the poster's
        // layers are, towards the start. The height is dropped to keep the board upright, which
        // needs the billboard to stand some distance from Start on the ground, as a zero vector
        // has no direction.
        var away = PracticeRange.Billboard - Start;
        board.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(new Vector3(away.X, 0, away.Z)), Vector3.UnitY);
        board.Add(new MeshRenderer { Mesh = RangeProps.BillboardFrame() });
        board.Add(new BoxCollider { Size = new Vector3(RangeProps.PosterSize.X, RangeProps.PosterSize.Y, 0.2f), Center = new Vector3(0, RangeProps.PosterHeight, 0.06f) });
        var poster = rt.CreateObject("Poster", board.Transform);
        var look = poster.Add(new MeshRenderer { Mesh = PosterMesh.Value, Lit = false });
        return board.Add(new AdBillboard
        {
            player = player, board = board.Transform, panel = screen.AdPanel, watchButton = screen.WatchButton,
            status = screen.AdStatus, thanks = screen.Thanks, poster = look,
        });
    }

    /// <summary>The poster: a pale sheet with a coloured band and a lake at sunset, the second network's house look.</summary>
    private static readonly Lazy<Mesh> PosterMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Half the poster's width and height and the height of its middle; the rectangles are
        // fractions of these, so the design follows a change of PosterSize.
        var (hw, hh, y) = (RangeProps.PosterSize.X / 2f, RangeProps.PosterSize.Y / 2f, RangeProps.PosterHeight);
        void Rect(float x0, float y0, float x1, float y1, float z, Rgba c) =>
            b.Quad(new Vector3(x0, y0, z), new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z), c);
        // The sheet lies at z 0 and each layer above it is a little nearer the viewer, at a lower
        // z, because surfaces at equal depth would flicker. The water at -0.01 covers the lower
        // half of the picture: -0.7 to -0.2 of a span from -0.7 to 0.3.
        Rect(-hw, y - hh, hw, y + hh, 0f, new Rgba(238, 232, 214));
        Rect(-hw, y + hh * 0.45f, hw, y + hh * 0.8f, -0.005f, new Rgba(40, 120, 130));
        Rect(-hw * 0.8f, y - hh * 0.7f, hw * 0.1f, y + hh * 0.3f, -0.005f, new Rgba(250, 190, 110));
        Rect(-hw * 0.8f, y - hh * 0.7f, hw * 0.1f, y - hh * 0.2f, -0.01f, new Rgba(60, 110, 170));
        Rect(hw * 0.25f, y - hh * 0.55f, hw * 0.85f, y - hh * 0.25f, -0.005f, new Rgba(200, 80, 40));
        Rect(hw * 0.25f, y - hh * 0.05f, hw * 0.85f, y + hh * 0.15f, -0.005f, new Rgba(90, 90, 84));
        return b.Build("poster");
    });

    /// <summary>The gallery: each of the game's effects with its title and description, where it plays over the table.</summary>
    private static ParticleExamples[] GalleryExamples()
    {
        // make is called inside the template, so each showing gets a new effect, and changes to
        // one never reach the next. The object is timed to go after the given number of seconds.
        Template Effect(string name, Func<Runtime.Particles.ParticleEffect> make, float lasts) => new("Gallery " + name, rt =>
        {
            var obj = rt.CreateObject("Gallery " + name);
            var effect = make();
            effect.PlayOnEnable = true;
            obj.Add(effect);
            obj.Add(new DestroyAfterTimeParticle { timeToDestroy = lasts });
            return obj;
        });
        Runtime.Particles.ParticleEffect GalleryPellets()
        {
            var p = Effects.Pellets(Guns.PumpAction);
            // Over the table they fly a short way and fall, striking nothing.
            p.Collides = false;
            // With these speeds and a life of 0.9 a pellet covers at most about 8 × 0.9 = 7.2. The
            // 1.2 seconds given to the effect below outlast that life, so the pellets are not cut
            // off in flight.
            p.MinSpeed = 6f;
            p.MaxSpeed = 8f;
            p.ConeAngle = 14f;
            p.StartSize = p.EndSize = 0.03f;
            p.MinLifetime = p.MaxLifetime = 0.9f;
            return p;
        }
        // A turn of -90 degrees about X points an effect's forward axis straight up, for splash
        // and smoke; snow uses +90 to point down. The pellets' -20 and 90 send them along +X,
        // raised by 20 degrees, from the table's left side.
        var up = new Vector3(-90, 0, 0);
        return
        [
            new ParticleExamples { title = "gallery.pellets", description = "gallery.pelletsText", isWeaponEffect = true, particleSystemGO = Effect("Pellets", GalleryPellets, 1.2f), particlePosition = new Vector3(-0.8f, 1.1f, 0), particleRotation = new Vector3(-20, 90, 0) },
            new ParticleExamples { title = "gallery.feathers", description = "gallery.feathersText", particleSystemGO = Effect("Feathers", Effects.Feathers, 3.5f), particlePosition = new Vector3(0, 1.8f, 0) },
            new ParticleExamples { title = "gallery.splash", description = "gallery.splashText", particleSystemGO = Effect("Splash", Effects.Splash, 1.5f), particlePosition = new Vector3(0, 0.9f, 0), particleRotation = up },
            new ParticleExamples { title = "gallery.flash", description = "gallery.flashText", isWeaponEffect = true, particleSystemGO = Flash(1.4f, new Rgba(255, 230, 160)), particlePosition = new Vector3(0, 1.3f, 0), particleRotation = new Vector3(0, 90, 0) },
            new ParticleExamples { title = "gallery.smoke", description = "gallery.smokeText", isWeaponEffect = true, particleSystemGO = Effect("Smoke", Effects.Smoke, 2f), particlePosition = new Vector3(0, 1.1f, 0), particleRotation = up },
            new ParticleExamples { title = "gallery.snow", description = "gallery.snowText", particleSystemGO = Effect("Snow", () => Effects.Snow(Effects.Flurry), 3f), particlePosition = new Vector3(0, 3f, 0), particleRotation = new Vector3(90, 0, 0) },
        ];
    }
}
