/*
 * Builds a pond hunting ground out of scene objects and one HuntSettings value. Build sets the
 * light, adds scenery, decoys and water, and then gives Hunt to HuntRig. Objects are created anew
 * at each build, while their meshes come from SceneryMeshes, made on first use and then shared.
 * Heights and places on the pond are derived from Land, so the water, the decoys and the splashes
 * stay in line with it.
 */
using System.Numerics;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Ducks;
using Quillmere.Game.Hunt;
using Quillmere.Game.Menus;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Animation;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Input;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;
using Quillmere.Runtime.UI;

namespace Quillmere.Game.Content;

/// <summary>"Classic": a pond with reeds in a meadow, a tree line beyond, the hunter in a plank blind. Mallards come
/// in from beyond the trees one after another, circle over the pond, and leave when shot at or after a while.</summary>
public static class ClassicScene
{
    /// <summary>
    /// Must stay above Hunt: static fields are initialised in the order they are written, and Hunt
    /// reads the pond's centre from here.
    /// </summary>
    public static readonly Landscape Land = new();

    /// <summary>Where the ducks circle: over and around the pond, in front of the blind.</summary>
    public static readonly Vector3[] WaypointPositions =
    [
        new(-14, 10, 26), new(11, 9, 30), new(0, 13, 38), new(19, 12, 23), new(-20, 11, 34), new(5, 8, 21),
    ];

    /// <summary>
    /// These lie about 92 to 107 units from the origin, well outside the circling points.
    /// </summary>
    public static readonly Vector3[] SpawnPositions = [new(-70, 24, 80), new(65, 26, 85), new(-85, 22, 35), new(85, 24, 45)];

    /// <summary>
    /// Between 200 and 250 units from the origin, so leaving ducks fly far past the spawn points,
    /// to where the fog, full at 260, is thick.
    /// </summary>
    public static readonly Vector3[] ExitPositions = [new(-170, 34, 170), new(170, 32, 180), new(10, 40, 240), new(-200, 30, 10), new(200, 28, 30)];

    /// <summary>Where the landing bodies stop: just above the water, so a fallen duck floats on the pond.</summary>
    public const float FloorHeight = -0.3f;

    /// <summary>
    /// The scene supplies only its environment; the objects are created through the runtime.
    /// </summary>
    public static void Build(GameRuntime runtime, Scene scene)
    {
        SetSky(scene.Environment);
        Scenery(runtime);

        Decoys(runtime);
        Water(runtime);
        HuntRig.Build(runtime, Hunt);
    }

    /// <summary>Mallards come in over the trees, circle over the pond for a while and leave; a shot may scare a
    /// circling duck away.</summary>
    public static readonly HuntSettings Hunt = new()
    {
        Spawns = SpawnPositions,
        Waypoints = WaypointPositions,
        Exits = ExitPositions,
        FacingPoint = Land.PondCentre + new Vector3(0, 12, 0),
        Flight = (waypoints, exits) => new DuckMovement
        {
            mode = DuckMovement.Mode.Hover,
            wayPoints = waypoints,
            quitPoints = exits,
            quitTime = 14f,
            hoveringRadius = 9f,
            fleeable = true,
            turnSpeed = 60f,
        },
        Level = level =>
        {
            // Both bounds are overwritten with the same numbers whatever the level held before.
            level.minSpeed = 6;
            level.maxSpeed = 9;
        },
    };

    /// <summary>
    /// Used for the real scene and also for the temporary environment from which the sky dome is
    /// made, so a colour changed here reaches both.
    /// </summary>
    private static void SetSky(SceneEnvironment env)
    {
        env.SkyTop = new Rgba(92, 142, 210);
        env.SkyHorizon = new Rgba(196, 214, 228);
        env.FogColour = new Rgba(186, 202, 212);
        env.FogStart = 35f;
        env.FogEnd = 260f;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.75f, 0.55f));
        env.SunColour = new Rgba(255, 240, 214);
        env.AmbientColour = new Rgba(96, 106, 120);
    }

    /// <summary>The scenery's meshes: the same at every visit (their own seed, not the shared generator), so they are
    /// built once and shared by every load of the ground, and a restart uploads nothing new.</summary>
    private static readonly Lazy<(Mesh Sky, Mesh Ground, Mesh Reeds, List<Mesh> Trees, Mesh Blind, Mesh Water, Mesh Decoy)> SceneryMeshes = new(() =>
    {
        // Reeds, trees and blind draw from this one generator in the order of the tuple below.
        // Reordering them, or drawing more numbers in one, changes the shape of those after it.
        var random = new Runtime.Random.SharedRandom(20261223);
        // A private environment, so that the shared dome does not depend on whichever scene is
        // loaded first.
        var env = new SceneEnvironment();
        SetSky(env);
        return (Props.SkyDome(env), Land.BuildGround(), Props.Reeds(Land, random), Props.TreeLine(Land, random), Props.Blind(random), Props.Water(Land), DecoyModel.Mesh);
    });

    private static void Scenery(GameRuntime runtime)
    {
        var meshes = SceneryMeshes.Value;
        // The dome carries its own sky colours and is therefore drawn unlit. The renderer cannot
        // be null here, because AddMesh has just added it.
        AddMesh(runtime, "Sky", meshes.Sky, lit: false).Get<MeshRenderer>()!.Background = true;
        AddMesh(runtime, "Ground", meshes.Ground);
        AddMesh(runtime, "Reeds", meshes.Reeds);
        // An object without a mesh that groups the trees, each under the name of its own mesh.
        var trees = runtime.CreateObject("Tree line");
        foreach (var mesh in meshes.Trees) AddMesh(runtime, mesh.Name, mesh, parent: trees.Transform);
        AddMesh(runtime, "Blind", meshes.Blind);

        var floor = runtime.CreateObject("Ground collider");
        // The box is 2 high and centred 1 below FloorHeight, so its top lies exactly there: centre
        // -1.3, top -0.3. Change the thickness and this offset together.
        floor.Transform.Position = new Vector3(0, FloorHeight - 1f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(Land.Size, 2f, Land.Size) });
        // Lets ducks pass through one another, in the air as well as on the floor.
        runtime.Physics.IgnoreLayerCollision(DuckModel.Layer, DuckModel.Layer);
    }

    private static void Water(GameRuntime runtime)
    {
        var water = AddMesh(runtime, "Pond", SceneryMeshes.Value.Water);
        water.Layer = Layers.Water;
        water.Transform.Position = Vector3.Zero;
        var surface = runtime.CreateObject("Water surface");
        surface.Layer = Layers.Water;
        // Half the box's height below the water level, which puts its top face at the surface.
        surface.Transform.Position = new Vector3(Land.PondCentre.X, Land.WaterLevel - 0.5f, Land.PondCentre.Z);
        // A trigger, so bodies are noticed but not stopped; they come to rest on the floor
        // collider. The side is 2.1 radii, slightly more than the pond's diameter, so the box
        // reaches past the shore.
        surface.Add(new BoxCollider { Size = new Vector3(Land.PondRadius * 2.1f, 1f, Land.PondRadius * 2.1f), IsTrigger = true });
        // Built once with the scene and handed to WaterSplash as a set, so a splash needs no new
        // objects.
        var splashes = new ParticleEffect[4];
        for (var i = 0; i < splashes.Length; i++)
        {
            var splash = runtime.CreateObject($"Splash {i}");
            splash.Transform.Position = new Vector3(Land.PondCentre.X, Land.WaterLevel + 0.02f, Land.PondCentre.Z);
            // A quarter turn about the X axis stands the effect's cone upright instead of level.
            splash.Transform.Rotation = Rotations.Euler(-90, 0, 0);
            splash.Add(new AudioSource { Clip = Sounds.All.Splash, Volume = 0.7f });
            // The end colour has zero alpha, so the drops fade out while they shrink and fall.
            splashes[i] = splash.Add(new ParticleEffect
            {
                BurstCount = 40, MinSpeed = 1.5f, MaxSpeed = 4.2f, ConeAngle = 28f, EmitRadius = 0.25f, MinLifetime = 0.6f, MaxLifetime = 1.1f,
                GravityFactor = 1f, StartSize = 0.09f, EndSize = 0.04f, StartColour = new Rgba(230, 240, 245, 230), EndColour = new Rgba(200, 220, 230, 0),
            });
        }
        // Added last, when the array is filled.
        surface.Add(new WaterSplash { particles = splashes });
    }

    private static void Decoys(GameRuntime runtime)
    {
        var mesh = SceneryMeshes.Value.Decoy;
        // The zero heights are not used; the loop replaces Y with one just above the water level.
        var places = new[] { new Vector3(-4, 0, 27), new Vector3(3, 0, 30), new Vector3(-1, 0, 35), new Vector3(6, 0, 36), new Vector3(-7, 0, 33) };
        for (var i = 0; i < places.Length; i++)
        {
            var decoy = runtime.CreateObject($"Decoy {i}");
            decoy.Transform.Position = places[i] with { Y = Land.WaterLevel + 0.05f };
            // Steps of 67 degrees give 0, 67, 134, 201 and 268, so no two decoys face the same
            // way.
            decoy.Transform.EulerAngles = new Vector3(0, i * 67f, 0);
            // The mesh sits on a child whose transform is given to DecoyMotion, while the collider
            // and the Decoy component belong to the parent.
            var model = runtime.CreateObject("Decoy model", decoy.Transform);
            model.Add(new MeshRenderer { Mesh = mesh });
            decoy.Add(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.15f, 0) });
            // The second argument differs for each decoy, from 0 to 3.6 in steps of 0.9.
            var animator = decoy.Add(DecoyMotion.Build(model.Transform, i * 0.9f));
            decoy.Add(new Decoy { decoyText = animator });
        }
    }

    /// <summary>
    /// Returns the new object so that the caller can still set its layer, position or renderer.
    /// </summary>
    private static SceneObject AddMesh(GameRuntime runtime, string name, Mesh mesh, bool lit = true, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Add(new MeshRenderer { Mesh = mesh, Lit = lit });
        return obj;
    }
}
