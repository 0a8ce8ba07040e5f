using System.Numerics;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Kit;

/// <summary>Pictures of the grounds, rendered by the host from the hunter's stand the first time they are asked for and
/// kept for the run: the menu's cards and the title's backdrop.</summary>
public static class GroundPicture
{
    /// <summary>A card's picture, in pixels: twice the card's picture in reference pixels, so that it stays sharp on a
    /// large window.</summary>
    public const int CardWidth = 384, CardHeight = 300;

    /// <summary>The name a ground's card picture is asked for under.</summary>
    public static string CardKey(GroundDescription ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        return "card " + ground.Name;
    }

    /// <summary>Asks for the card picture of <paramref name="ground"/> (once; later asks change nothing) and returns its
    /// name.</summary>
    public static string AskCard(GameRuntime runtime, GroundDescription ground)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var key = CardKey(ground);
        runtime.Pictures.Ask(key, CardWidth, CardHeight, (rt, scene) => Build(rt, scene, ground, Stand, StandTarget, 55f));
        return key;
    }

    /// <summary>Asks for a picture of <paramref name="ground"/> at a size, seen from <paramref name="eye"/> towards
    /// <paramref name="target"/>, made when a screen first shows it, and returns its name.</summary>
    public static string AskWhenShown(GameRuntime runtime, string key, GroundDescription ground, int width, int height, Vector3 eye, Vector3 target, float fieldOfView)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Pictures.Ask(key, width, height, (rt, scene) => Build(rt, scene, ground, eye, target, fieldOfView), inTurn: false);
        return key;
    }

    /// <summary>Where the hunter's eyes are at the start of a hunt, and where they look.</summary>
    private static readonly Vector3 Stand = new(0, 1.6f, 0), StandTarget = new(0, 5.2f, 30);

    /// <summary>The ground's scenery (no hunt, no hunter) and a camera.</summary>
    private static void Build(GameRuntime runtime, Scene scene, GroundDescription ground, Vector3 eye, Vector3 target, float fieldOfView)
    {
        GroundBuilder.BuildScenery(runtime, scene, ground);
        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.Add(new Camera { FieldOfView = fieldOfView });
    }
}
