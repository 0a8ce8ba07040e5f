using Quillmere.Game;
using Quillmere.Runtime.Device;
using Quillmere.Runtime.Frame;

namespace Quillmere;

/// <summary>A runtime with the game on it and the first scene loaded; shared by the window and the headless host.</summary>
internal static class GameSession
{
    /// <summary>Makes the game; <paramref name="loadScene"/> false leaves every scene unloaded (the host draws a scene
    /// of its own).</summary>
    public static QuillmereGame Start(HostOptions options, TextWriter log, bool loadScene = true)
    {
        // The launch warms up on a worker during its wait; a game started in another scene does it before its first frame.
        if (loadScene && (options.SceneName ?? QuillmereGame.FirstScene) != QuillmereGame.FirstScene) QuillmereGame.WarmUp();
        var runtime = new GameRuntime(options.Seed) { AdProfile = options.Ads, AltAdProfile = options.AltAds };
        runtime.Device.PersistentDataPath = options.DataFolder;
        runtime.Errors.Sink = log.WriteLine;
        var game = new QuillmereGame(runtime, options.Autoplay, options.Seed, options.BotMethod, options.MergeRangeProps, options.BotAccuracy,
            recordReplays: true);
        game.ReplaySaved = path => log.WriteLine("replay: " + path);
        game.LeaderboardServer = options.Leaderboard;
        try
        {
            if (loadScene) game.Start(options.SceneName, options.Daily);
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
        // The command line's quality wins over the one the player chose last time.
        if (options.QualityLevel is { } level) runtime.Device.QualityLevel = level;
        return game;
    }
}
