using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public const string Classic = "Classic";
    public const string CornField = "CornField";
    public const string Snow = "Snow";

    /// <summary>The scene the game opens with.</summary>
    public const string First = Classic;

    public static void RegisterAll(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Register(runtime, Grounds.Classic.Ground);
        Register(runtime, Grounds.CornField.Ground);
        Register(runtime, Grounds.Snow.Ground);
    }

    private static void Register(GameRuntime runtime, GroundDescription ground)
    {
        runtime.RegisterScene(ground.Name, (rt, scene) => GroundBuilder.Build(rt, scene, ground));
    }
}
