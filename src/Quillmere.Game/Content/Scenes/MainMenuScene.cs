using System.Numerics;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Screens;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Rendering;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Scenes;

/// <summary>"MainMenu": the view from the end of the dock over the lake at dawn, the menu's screen over it, and the
/// armory's turntable in front of the camera.</summary>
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

    public static MenuScreen Build(GameRuntime runtime, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GroundBuilder.BuildScenery(runtime, scene, Backdrop);
        Menus.MusicPlayer.Ensure(runtime);
        var eye = runtime.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0, 1.7f, 2f);
        eye.Transform.LookAt(new Vector3(0, 4f, 60f));
        eye.Add(new Camera { FieldOfView = 60f });
        // The turntable hangs in front of the camera, in the open part of the armory's panel.
        var stand = runtime.CreateObject("Gun stand", eye.Transform);
        stand.Transform.LocalPosition = new Vector3(-0.3f, -0.02f, 1.25f);
        stand.Transform.LocalScale = new Vector3(0.8f);
        return MenuScreen.Build(runtime, stand.Transform);
    }
}
