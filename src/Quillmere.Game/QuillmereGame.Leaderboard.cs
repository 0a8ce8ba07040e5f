using Quillmere.Game.Leaderboard;

namespace Quillmere.Game;

/// <summary>The daily leaderboard as the hosts see it.</summary>
public sealed partial class QuillmereGame
{
    /// <summary>The leaderboard server given on the command line for this run; null leaves the one in the settings
    /// file (<c>leaderboard=</c>), if any. Set before <see cref="Start"/>.</summary>
    public string? LeaderboardServer { get; set; }

    /// <summary>Sends a daily hunt's replay to the server at <paramref name="server"/> under <paramref name="name"/>,
    /// signed with the key in <paramref name="folder"/> (made there on the first submission), prints the answer and, with
    /// <paramref name="wait"/>, the verdict (for at most <paramref name="most"/>). 0 only when verified.</summary>
    public static int SubmitReplay(string folder, string server, string name, byte[] replay, bool wait, TimeSpan most, TextWriter output) =>
        CommandLineSubmit.Run(folder, server, name, replay, wait, most, output);

    /// <summary>The setting in the settings file that names the leaderboard server.</summary>
    public const string LeaderboardSetting = "leaderboard";

    private void StartLeaderboard()
    {
        var setting = LeaderboardServer ?? Runtime.Settings.Get(LeaderboardSetting);
        if (string.IsNullOrWhiteSpace(setting)) return;
        if (LeaderboardClient.ParseServer(setting) is not { } server)
        {
            Runtime.Log.Write($"The leaderboard server \"{setting}\" is not an http or https address; the game plays without it.");
            return;
        }
        LeaderboardService.Start(server, Runtime.Device.PersistentDataPath, Runtime.Device.LocalNow, () => _recorder?.LatestPath);
    }
}
