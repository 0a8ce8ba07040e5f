using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmere.Game.Content.Models;
using Quillmere.Game.Content.Scenes;
using Quillmere.Game.Ducks;
using Quillmere.Runtime.Audio;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Geometry;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Particles;
using Quillmere.Runtime.Physics;
using Quillmere.Runtime.Random;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Kit;

/// <summary>Builds a hunting ground's scene from its description: sky, terrain, scenery and stand, the floor, the
/// decoys, the water with its triggers and splashes, the calls and the ambient sound, then the hunt.</summary>
public static class GroundBuilder
{
    /// <summary>Splashes a body of water keeps ready, used in turn.</summary>
    public const int SplashesPerBody = 4;

    /// <summary>The scenery's meshes depend only on the description (the scenery has its own generator, not the
    /// shared one), so they are built once and shared by every load of the ground, and a restart uploads nothing new.</summary>
    private static readonly ConditionalWeakTable<GroundDescription, Meshes> Built = [];

    private sealed record Meshes(Mesh Sky, Mesh Ground, IReadOnlyList<Mesh>[] Props, Mesh? Stand, Mesh[] Water, Mesh?[] Ice);

    public static HuntRig Build(GameRuntime runtime, Scene scene, GroundDescription ground)
    {
        var call = BuildScenery(runtime, scene, ground);
        var rig = HuntRig.Build(runtime, ground.Hunt, call);
        rig.Options.duckPrice = ground.DuckPrice;
        return rig;
    }

    /// <summary>Everything of the ground but its hunt: sky, terrain, scenery, stand, decoys, water, the call (returned,
    /// when the ground has one) and the ambient sound. The main menu's view over a lake is built with it.</summary>
    public static Call? BuildScenery(GameRuntime runtime, Scene scene, GroundDescription ground)
    {
        ground.Sky.ApplyTo(scene.Environment);
        scene.Environment.ShadowFloor = ground.FloorHeight;
        var meshes = Built.GetValue(ground, BuildMeshes);

        var sky = AddMesh(runtime, "Sky", meshes.Sky, lit: false).Get<MeshRenderer>()!;
        sky.Background = true;
        sky.Surface = Surface.Sky;
        AddMesh(runtime, "Ground", meshes.Ground).Get<MeshRenderer>()!.Surface = Surface.Ground;
        for (var i = 0; i < ground.Props.Count; i++) AddProp(runtime, ground.Props[i], meshes.Props[i]);
        if (ground.Stand is not null) AddMesh(runtime, ground.Stand.Name, meshes.Stand!);

        var floor = runtime.CreateObject("Ground collider");
        floor.Transform.Position = new Vector3(0, ground.FloorHeight - 1f, 0);
        floor.Add(new BoxCollider { Size = new Vector3(ground.Terrain.Size, 2f, ground.Terrain.Size) });
        runtime.Physics.IgnoreLayerCollision(DuckModel.Layer, DuckModel.Layer);

        for (var i = 0; i < ground.Decoys.Count; i++) AddDecoy(runtime, i, ground.Decoys[i]);
        if (ground.Decoys.Count > 0) AddLandingMarker(runtime, ground.Decoys);
        for (var i = 0; i < ground.Water.Count; i++) AddWater(runtime, ground.Water[i], meshes.Water[i], meshes.Ice[i]);
        var call = ground.Call is null ? null : AddCall(runtime, ground.Call);
        if (ground.Snow is not null) AddSnowfall(runtime, ground.Snow);
        if (ground.Ambient is not null)
        {
            runtime.CreateObject("Ambient sound").Add(new AudioSource { Clip = ground.Ambient, Volume = ground.AmbientVolume, Channel = AudioChannel.Ambience, Loop = true, PlayOnEnable = true });
        }
        return call;
    }

    /// <summary>The ground's height at (x, z): the land with every body of water's basin carved in.</summary>
    public static float Height(GroundDescription ground, float x, float z)
    {
        var y = ground.Terrain.Height(x, z);
        foreach (var water in ground.Water) y = water.Carve(x, z, y);
        return y;
    }

    private static Meshes BuildMeshes(GroundDescription ground)
    {
        var random = new SharedRandom(ground.ScenerySeed);
        float Height(float x, float z) => GroundBuilder.Height(ground, x, z);
        var site = new PropSite(Height, ground.Water, random);
        var sky = Models.Props.SkyDome(ground.Sky);
        var land = new MeshBuilder().HeightField(ground.Terrain.Size, ground.Terrain.Cells, Height, ground.Terrain.Colour).Build("ground");
        var props = new IReadOnlyList<Mesh>[ground.Props.Count];
        for (var i = 0; i < props.Length; i++) props[i] = ground.Props[i].Meshes(site);
        var stand = ground.Stand?.Meshes(site)[0];
        var water = new Mesh[ground.Water.Count];
        var ice = new Mesh?[ground.Water.Count];
        for (var i = 0; i < water.Length; i++)
        {
            var body = ground.Water[i];
            var surface = new MeshBuilder();
            body.Shape.AddSurface(surface, body.Level, body.Colour);
            water[i] = surface.Build("water");
            if (body.Ice is not null) ice[i] = IceMesh(body);
        }
        return new Meshes(sky, land, props, stand, water, ice);
    }

    /// <summary>The ice as tiles of a metre over the sheet's outline, leaving out the tiles whose middle is on open
    /// water, a hand's breadth above the water.</summary>
    private static Mesh IceMesh(WaterBody body)
    {
        var ice = body.Ice!;
        var b = new MeshBuilder();
        var (min, max) = Extent(ice.Outline);
        var y = body.Level + 0.04f;
        for (var x = MathF.Floor(min.X); x < max.X; x++)
        {
            for (var z = MathF.Floor(min.Y); z < max.Y; z++)
            {
                var (cx, cz) = (x + 0.5f, z + 0.5f);
                if (ice.Outline.Reach(cx, cz) >= 1.05f || body.Shape.Reach(cx, cz) < 1f) continue;
                // Clockwise seen from above.
                b.Quad(new Vector3(x, y, z), new Vector3(x, y, z + 1), new Vector3(x + 1, y, z + 1), new Vector3(x + 1, y, z), ice.Colour);
            }
        }
        return b.Build("ice");
    }

    /// <summary>The box on the plane that holds a shape: the union of the boxes that cover it.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(WaterShape shape)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (centre, size, _) in shape.Cover())
        {
            var reach = new Vector2(size.Length() / 2f);
            min = Vector2.Min(min, centre - reach);
            max = Vector2.Max(max, centre + reach);
        }
        return (min, max);
    }

    private static void AddProp(GameRuntime runtime, Prop prop, IReadOnlyList<Mesh> meshes)
    {
        if (!prop.InPieces)
        {
            Sway(AddMesh(runtime, prop.Name, meshes[0]), prop.Sway);
            return;
        }
        var group = runtime.CreateObject(prop.Name);
        foreach (var mesh in meshes) Sway(AddMesh(runtime, mesh.Name, mesh, parent: group.Transform), prop.Sway);
    }

    private static void Sway(SceneObject obj, float sway)
    {
        if (sway <= 0) return;
        var renderer = obj.Get<MeshRenderer>()!;
        renderer.Sway = sway;
        renderer.Surface = Surface.Foliage;
    }

    private static void AddDecoy(GameRuntime runtime, int index, Vector3 place)
    {
        var decoy = runtime.CreateObject($"Decoy {index}");
        decoy.Transform.Position = place;
        // Each turned its own way, as decoys thrown out by hand.
        decoy.Transform.EulerAngles = new Vector3(0, index * 67f, 0);
        var model = runtime.CreateObject("Decoy model", decoy.Transform);
        model.Add(new MeshRenderer { Mesh = DecoyModel.Mesh });
        decoy.Add(new GroundShadow { Radius = 0.75f, Darkness = 0.6f });
        decoy.Add(new SphereCollider { Radius = 0.35f, Center = new Vector3(0, 0.15f, 0) });
        var animator = decoy.Add(DecoyMotion.Build(model.Transform, index * 0.9f));
        decoy.Add(new Decoy { decoyText = animator });
    }

    private static void AddWater(GameRuntime runtime, WaterBody body, Mesh surfaceMesh, Mesh? iceMesh)
    {
        var water = AddMesh(runtime, body.Name, surfaceMesh);
        water.Layer = Layers.Water;
        var look = water.Get<MeshRenderer>()!;
        look.Surface = Surface.Water;
        look.Flow = body.Shape.Flow;
        if (iceMesh is not null) AddMesh(runtime, body.Name + " ice", iceMesh);

        var cover = body.Shape.Cover();
        var surfaces = new SceneObject[cover.Count];
        for (var i = 0; i < cover.Count; i++)
        {
            var (centre, size, yaw) = cover[i];
            var surface = surfaces[i] = runtime.CreateObject("Water surface");
            surface.Layer = Layers.Water;
            surface.Transform.Position = new Vector3(centre.X, body.Level - 0.5f, centre.Y);
            if (yaw != 0) surface.Transform.EulerAngles = new Vector3(0, yaw, 0);
            surface.Add(new BoxCollider { Size = new Vector3(size.X, 1f, size.Y), IsTrigger = true });
        }

        var splashes = new ParticleEffect[SplashesPerBody];
        for (var i = 0; i < splashes.Length; i++)
        {
            var splash = runtime.CreateObject($"Splash {i}");
            splash.Transform.Position = new Vector3(body.Shape.Middle.X, body.Level + 0.02f, body.Shape.Middle.Y);
            splash.Transform.Rotation = Rotations.Euler(-90, 0, 0);
            splash.Add(new AudioSource { Clip = Sounds.All.Splash, Volume = 0.7f });
            splashes[i] = splash.Add(Effects.Splash());
        }
        // Every trigger of the body draws on the body's splashes.
        foreach (var surface in surfaces) surface.Add(new WaterSplash { particles = splashes });
    }

    /// <summary>The ring at the decoy centre: its marker follows the decoys; the ring under it lies flat whatever the
    /// marker's own turn.</summary>
    private static void AddLandingMarker(GameRuntime runtime, IReadOnlyList<Vector3> decoys)
    {
        var marker = runtime.CreateObject("Decoy centre");
        var centre = Vector3.Zero;
        foreach (var decoy in decoys) centre += decoy;
        marker.Transform.Position = centre / decoys.Count;
        marker.Add(new findMiddle());
        var ring = runtime.CreateObject("Landing ring", marker.Transform);
        ring.Transform.LocalRotation = Quaternion.Inverse(Rotations.Euler(5f, 10f, 15f));
        ring.Add(new MeshRenderer { Mesh = LandingRing.Mesh, Lit = false });
    }

    private static void AddSnowfall(GameRuntime runtime, Snowfall snow)
    {
        var snowfall = runtime.CreateObject("Snowfall");
        snowfall.Transform.Position = snow.Centre;
        // Facing straight down: the flakes leave along the effect's forward axis.
        snowfall.Transform.Rotation = Rotations.Euler(90, 0, 0);
        snowfall.Add(Effects.Snow(snow));
    }

    private static Call AddCall(GameRuntime runtime, CallSettings settings)
    {
        var call = runtime.CreateObject("Duck call");
        call.Add(new AudioSource { Volume = settings.Volume });
        return call.Add(new Call
        {
            nearCall = settings.NearCall,
            nearCallRange = settings.NearCallRange,
            nearCallReact = settings.NearCallReact,
            farCall = settings.FarCall,
            farCallRange = settings.FarCallRange,
            farCallReact = settings.FarCallReact,
            callWaitTime = settings.CallWaitTime,
        });
    }

    private static SceneObject AddMesh(GameRuntime runtime, string name, Mesh mesh, bool lit = true, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Add(new MeshRenderer { Mesh = mesh, Lit = lit });
        return obj;
    }
}
