using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Game.Content.Screens;
using Quillmere.Game.Menus;
using Quillmere.Runtime.Frame;
using Quillmere.Runtime.Scenes;

namespace Quillmere.Game.Content.Scenes;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public const string Classic = "Classic";
    public const string Lake = "Lake";
    public const string River = "River";
    public const string Marsh = "Marsh";
    public const string CornField = "CornField";
    public const string Snow = "Snow";
    public const string Launch = "Launch";
    public const string Tutorial = "Tutorial";
    public const string Range = "Range";
    public const string MainMenu = MainMenuScene.Name;

    /// <summary>The scene the game opens with.</summary>
    public const string First = Launch;

    /// <summary>The hunting grounds, in the order the game lists them.</summary>
    private static readonly GroundDescription[] AllGrounds = [.. GroundList.All.Select(g => g.Ground)];

    /// <summary>The hunting grounds' scene names, in the order the game lists them.</summary>
    public static IReadOnlyList<string> GroundNames { get; } = [.. AllGrounds.Select(g => g.Name)];

    /// <summary>Registers the scenes; <paramref name="mergeRangeProps"/> false leaves the practice range's props as
    /// separate pieces.</summary>
    public static void RegisterAll(GameRuntime runtime, bool mergeRangeProps = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var ground in AllGrounds) Register(runtime, ground.Name, (rt, scene) => GroundBuilder.Build(rt, scene, ground));
        Register(runtime, MainMenu, (rt, scene) => MainMenuScene.Build(rt, scene));
        Register(runtime, Tutorial, (rt, scene) => TutorialScene.Build(rt, scene));
        Register(runtime, Range, (rt, scene) => RangeScene.Build(rt, scene, mergeRangeProps));
        // The launch: the loading screen, which makes the first load a second later, and the network notice.
        Register(runtime, Launch, (rt, _) =>
        {
            Overlays.LoadingScreen(rt, launches: true);
            Overlays.NetworkNotice(rt);
        });
    }

    /// <summary>Registers a scene that starts with the player's sound settings.</summary>
    private static void Register(GameRuntime runtime, string name, Action<GameRuntime, Scene> build)
    {
        runtime.RegisterScene(name, (rt, scene) =>
        {
            SoundSettings.Apply(rt);
            build(rt, scene);
        });
    }
}
