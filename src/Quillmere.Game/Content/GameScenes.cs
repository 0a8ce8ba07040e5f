/*
 * Registers the hunting grounds with the runtime by name, each with a callback that passes its
 * description to GroundBuilder. Registering builds nothing; that happens when the callback runs.
 */
using Quillmere.Game.Content.Grounds;
using Quillmere.Game.Content.Kit;
using Quillmere.Runtime.Frame;

namespace Quillmere.Game.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class GameScenes
{
    public const string Classic = "Classic";
    public const string Lake = "Lake";
    public const string River = "River";
    public const string Marsh = "Marsh";

    /// <summary>The scene the game opens with.</summary>
    public const string First = Classic;

    public static void RegisterAll(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The prefix is needed: inside this class, plain Classic means the string constant, not
        // the ground's class.
        Register(runtime, Grounds.Classic.Ground);
        Register(runtime, Grounds.Lake.Ground);
        Register(runtime, Grounds.River.Ground);
        Register(runtime, Grounds.Marsh.Ground);
    }

    private static void Register(GameRuntime runtime, GroundDescription ground)
    {
        runtime.RegisterScene(ground.Name, (rt, scene) => GroundBuilder.Build(rt, scene, ground));
    }
}
