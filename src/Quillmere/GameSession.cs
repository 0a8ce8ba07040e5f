using Quillmere.Game;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere;

/// <summary>A runtime with the game on it and the first scene loaded; shared by the window and the headless host.</summary>
internal static class GameSession
{
    public static QuillmereGame Start(HostOptions options, TextWriter log)
    {
        QuillmereGame.WarmUp();
        var runtime = new GameRuntime(options.Seed) { AdProfile = options.Ads };
        runtime.Device.PersistentDataPath = options.DataFolder;
        if (options.QualityLevel is { } level) runtime.Device.QualityLevel = level;
        runtime.Errors.Sink = log.WriteLine;
        var game = new QuillmereGame(runtime, options.Autoplay, options.BotMethod);
        try
        {
            game.Start(options.SceneName);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
        return game;
    }
}
