using Quillmere.Game.Ads;
using Quillmere.Game.Content;
using Quillmere.Game.Weapons;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere;

/// <summary>A runtime with the game's scenes registered and the first scene loaded; shared by the window and the
/// headless host.</summary>
internal static class GameSession
{
    public static GameRuntime Start(HostOptions options, TextWriter log)
    {
        Device.PersistentDataPath = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        Device.ResetQuit();
        AdsHandler.ResetStatics();
        Gun2.ClearShotListeners();
        var runtime = new GameRuntime(options.Seed) { AdProfile = options.Ads };
        runtime.Errors.Sink = log.WriteLine;
        GameScenes.RegisterAll(runtime);
        var scene = options.SceneName ?? GameScenes.First;
        if (!runtime.HasScene(scene))
            throw new ArgumentException($"There is no scene \"{scene}\". Scenes: {string.Join(", ", runtime.SceneNames)}.");
        runtime.LoadSceneNow(scene);
        return runtime;
    }
}
