using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Screens;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Scenes;

/// <summary>"MainMenu": the view from the end of the dock over the lake at dawn, the menu's screen over it, and the
/// armory's turntable.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The lake at dawn: a low sun ahead over the far woods, a warm sky and mist on the water; no hunt.</summary>
    public static readonly GroundDescription Backdrop = Grounds.Lake.Ground with
    {
        Name = Name,
        Sky = Grounds.Lake.Ground.Sky with
        {
            SkyTop = new Rgba(70, 96, 160),
            SkyHorizon = new Rgba(246, 184, 128),
            FogColour = new Rgba(226, 178, 146),
            FogStart = 40f,
            FogEnd = 360f,
            SunDirection = Vector3.Normalize(new Vector3(-0.2f, -0.16f, -1f)),
            SunColour = new Rgba(255, 196, 140),
            AmbientColour = new Rgba(110, 100, 120),
            CloudCover = 0.35f,
            CloudColour = new Rgba(250, 190, 170),
            // Long soft bands of dawn cloud, not the midday puffs of the hunting lake.
            CloudScale = 0.9f,
            CloudStretch = 2.6f,
            CloudSoftness = 1.4f,
            CloudOffset = new Vector2(0.17f, 0.58f),
        },
        Decoys = [],
        Call = null,
    };

    /// <summary>The view from the end of the dock: where the eye is, where it looks, and its field of view (the title's
    /// picture is taken from it too).</summary>
    public static readonly Vector3 Eye = new(0, 1.7f, 2f), LookAt = new(0, 4f, 60f);
    public const float FieldOfView = 60f;

    public static MenuScreen Build(GameRuntime runtime, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GroundBuilder.BuildScenery(runtime, scene, Backdrop);
        Menus.MusicPlayer.Ensure(runtime);
        var eye = runtime.CreateObject("Camera");
        eye.Transform.Position = Eye;
        eye.Transform.LookAt(LookAt);
        eye.Add(new Camera { FieldOfView = FieldOfView });
        // The turntable: the armory's view draws the gun on it in its own light, apart from the lake.
        var stand = runtime.CreateObject("Gun stand");
        return MenuScreen.Build(runtime, stand.Transform);
    }
}
