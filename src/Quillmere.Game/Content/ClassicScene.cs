using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Objects;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content;

/// <summary>"Classic": a pond with reeds in a meadow, a tree line beyond, the hunter in a plank blind.</summary>
public static class ClassicScene
{
    public static readonly Landscape Land = new();

    public static void Build(GameRuntime runtime, Scene scene)
    {
        var env = scene.Environment;
        env.SkyTop = new Rgba(92, 142, 210);
        env.SkyHorizon = new Rgba(196, 214, 228);
        env.FogColour = new Rgba(186, 202, 212);
        env.FogStart = 35f;
        env.FogEnd = 260f;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.75f, 0.55f));
        env.SunColour = new Rgba(255, 240, 214);
        env.AmbientColour = new Rgba(96, 106, 120);

        // The scenery is the same at every visit: its own seed, not the shared generator.
        var random = new Runtime.Random.SharedRandom(20261223);
        AddMesh(runtime, "Sky", Props.SkyDome(env), lit: false).Get<MeshRenderer>()!.Background = true;
        AddMesh(runtime, "Ground", Land.BuildGround());
        AddMesh(runtime, "Pond", Props.Water(Land));
        AddMesh(runtime, "Reeds", Props.Reeds(Land, random));
        var trees = runtime.CreateObject("Tree line");
        foreach (var mesh in Props.TreeLine(Land, random)) AddMesh(runtime, mesh.Name, mesh, parent: trees.Transform);
        AddMesh(runtime, "Blind", Props.Blind(random));

        var player = runtime.CreateObject("Player");
        var head = runtime.CreateObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        head.Add(new Camera { FieldOfView = 60f });
        player.Add(new LookAround { head = head.Transform });
    }

    private static SceneObject AddMesh(GameRuntime runtime, string name, Mesh mesh, bool lit = true, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Add(new MeshRenderer { Mesh = mesh, Lit = lit });
        return obj;
    }
}
