using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public const string Classic = "Classic";

    /// <summary>The scene the game opens with.</summary>
    public const string First = Classic;

    public static void RegisterAll(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.RegisterScene(Classic, ClassicScene.Build);
    }
}
