/*
 * Starts from one genuine daily hunt, changes one aspect of it and submits the result to a real
 * server. Forgeries that contradict the board or cannot be read get 422 at once; raised claims get
 * 202 and fail only when the hunt is run again. Either way the submission is stored, so the test
 * reads the rejection back by its number and then checks that the board is still empty.
 */
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>A genuine daily hunt's replay changed as a cheat would change it, each refused with its reason: at once when
/// the claim is not this board's, after the re-run when the claim is not what the hunt did.</summary>
public sealed class ForgedReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has an empty board and the shared hunt is
    /// never a duplicate.
    /// </summary>
    private readonly ServerProcess _server = ServerProcess.Start(Path.Combine(Databases.TempFolder(), "leaderboard.db"), "--per-key-per-minute", "100");

    [Theory]
    [InlineData("the money in the claim raised", "Classic", 202, "the re-run differs from the claim")]
    [InlineData("the ducks in the claim raised", "Classic", 202, "the re-run differs from the claim")]
    [InlineData("a replay of another day", "Classic", 422, "is of the daily hunt of")]
    [InlineData("a replay sent to another ground's board", "Lake", 422, "the replay is of Classic, not of Lake")]
    [InlineData("its ground changed to the board's", "Lake", 422, "is not the daily seed of Lake")]
    [InlineData("another seed", "Classic", 422, "is not the daily seed of Classic")]
    [InlineData("another build", "Classic", 422, "the replay was made by build 0.9.0 (0000000, 00000000)")]
    [InlineData("cut short", "Classic", 422, "the replay is damaged")]
    [InlineData("a free hunt", "Classic", 422, "a free hunt, not of a daily hunt")]
    public async Task A_forged_replay_is_rejected_with_its_reason(string forgery, string board, int status, string reason)
    {
        var genuine = Hunts.Daily(1);
        // The last arm sends the hunt unchanged: for "a replay sent to another ground's board"
        // only the board differs. Cutting 200 bytes off the end leaves a replay that cannot be
        // read whole.
        var replay = forgery switch
        {
            "the money in the claim raised" => ReplayForgery.Edit(genuine, h => h with { Money = h.Money + 500 }),
            "the ducks in the claim raised" => ReplayForgery.Edit(genuine, h => h with { Ducks = h.Ducks + 3, Hits = h.Hits + 3 }),
            "a replay of another day" => ReplayForgery.Edit(genuine, h => h with { Day = h.Day - 1 }),
            "its ground changed to the board's" => ReplayForgery.Edit(genuine, h => h with { Ground = "Lake" }),
            "another seed" => ReplayForgery.Edit(genuine, h => h with { Seed = h.Seed + 1 }),
            "another build" => ReplayForgery.Edit(genuine, h => h with { Build = "0.9.0 (0000000, 00000000)" }),
            "cut short" => genuine[..^200],
            "a free hunt" => Hunts.Free(),
            _ => genuine,
        };
        using var player = new Submitter(_server.Address);
        var (code, answer) = await player.SendAsync(Hunts.Today, board, replay);
        Assert.Equal(status, code);
        // The number is called "id" in a 202 and "submission" in a 422, but VerdictAsync takes
        // both.
        var id = answer.GetProperty(code == 202 ? "id" : "submission").GetInt64();
        var stored = await player.VerdictAsync(id);
        Assert.Equal("rejected", stored.GetProperty("status").GetString());
        Assert.Contains(reason, stored.GetProperty("reason").GetString(), StringComparison.Ordinal);
        // Asks the board the replay was sent to, which is not always the ground it was played on.
        Assert.Empty((await player.GetAsync($"v1/daily/{Hunts.Today}/{board}/top")).GetProperty("entries").EnumerateArray());
    }

    public void Dispose() => _server.Dispose();
}
