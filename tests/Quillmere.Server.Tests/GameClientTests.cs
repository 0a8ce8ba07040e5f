using System.Net.Sockets;
using System.Net;
using Quillmere.Game.Leaderboard;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>The game's side of the leaderboard in this process against the server: the worker, its queue file and
/// the player's key; and the client against servers that misbehave.</summary>
public sealed class GameClientTests
{
    [Fact]
    public async Task A_hunt_sent_while_the_server_is_away_waits_in_the_queue_file_and_goes_when_it_is_back()
    {
        var folder = Databases.TempFolder();
        var replayPath = Path.Combine(folder, "hunt.qmreplay");
        await File.WriteAllBytesAsync(replayPath, Hunts.Daily(1));
        var port = FreePort();
        var server = new Uri($"http://127.0.0.1:{port}/");

        // The first run of the game: no server there. The hunt waits, the panel's notice says so.
        var first = LeaderboardService.Start(server, folder, () => DateTime.Now, () => replayPath);
        first.Submit("Ann", replayPath);
        await Until(() => first.View is { Latest.State: QueuedSubmission.Waiting, Notice: LeaderboardNotice.Unreachable }, "the hunt to wait with a notice");
        LeaderboardService.Stop();
        var kept = SubmissionQueue.Read(folder);
        Assert.Equal((QueuedSubmission.Waiting, "Classic", Hunts.Today), (kept[0].State, kept[0].Ground, kept[0].Date));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, PlayerKey.FileName)));

        // The server comes up; the next run of the game sends the hunt and shows it on the board.
        using var up = ServerProcess.StartAt($"http://127.0.0.1:{port}", Path.Combine(Databases.TempFolder(), "leaderboard.db"));
        var second = LeaderboardService.Start(server, folder, () => DateTime.Now, () => null);
        try
        {
            second.Watch("Classic");
            second.Nudge();
            await Until(() => second.View is { Latest.State: QueuedSubmission.Verified, Mine.Rank: 1, Notice: LeaderboardNotice.None } v && v.Top.Count == 1,
                "the hunt to be verified and ranked");
            Assert.Equal("Ann", second.View.Top[0].Name);
            Assert.Null(SubmissionQueue.Read(folder)[0].Replay);
        }
        finally
        {
            LeaderboardService.Stop();
        }
    }

    [Theory]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello", AnswerKind.Misbehaving)]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 15\r\nConnection: close\r\n\r\n{\"id\":1,\"st\":2}", AnswerKind.Misbehaving)]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", AnswerKind.Misbehaving)]
    [InlineData("HTTP/1.1 429 Too Many Requests\r\nRetry-After: 30\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", AnswerKind.TryLater)]
    [InlineData("this is not HTTP at all\r\n\r\n", AnswerKind.Unreachable)]
    [InlineData(null, AnswerKind.Unreachable)]
    public async Task A_misbehaving_server_is_an_answer_to_try_again_never_an_exception(string? raw, AnswerKind kind)
    {
        using var canned = new CannedServer(raw);
        using var client = new LeaderboardClient(canned.Address, TimeSpan.FromSeconds(5));
        using var key = PlayerKey.LoadOrCreate(Databases.TempFolder());
        var answer = await client.SubmitAsync(DateOnly.FromDateTime(DateTime.Now), "Classic", "Ann", [1, 2, 3], key, default);
        Assert.Equal(kind, answer.Kind);
        Assert.True(answer.Retry);
        var (board, problem) = await client.TopAsync(DateOnly.FromDateTime(DateTime.Now), "Classic", 10, default);
        Assert.Null(board);
        Assert.NotEqual("", problem);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // The worker runs on its own thread beside the test: its picture is read until it shows, for at most a minute.
    private static async Task Until(Func<bool> shown, string what)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!shown())
        {
            Assert.True(DateTime.UtcNow < until, $"Waited a minute for {what}.");
            await Task.Delay(100);
        }
    }
}
