/*
 * Takes replays played by Hunts through the whole path: sent by a Submitter, queued with a 202,
 * run again by a worker, then read back by id and from the board. VerdictAsync gives the outcome,
 * as the 202 says only that the work was accepted. Each test starts its server on a fresh
 * database, which lets them share the same recorded hunts without being refused as duplicates. The
 * collection attribute supplies the one PostgreSQL server used for the "postgresql" cases.
 */
using System.Text.Json;
using Quillmere.Game;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>Real daily hunts through the server, on SQLite and on a real PostgreSQL: submitted, verified by a re-run,
/// ranked and read back; and nothing lost when the server is killed with its queue full of work.</summary>
[Collection(PostgresTests.Name)]
public sealed class FlowTests(PostgresServer postgres)
{
    /// <summary>
    /// MemberData looks the name up on this class, so the shared list is passed on here.
    /// </summary>
    public static TheoryData<string> Kinds => Databases.Kinds;

    /// <summary>
    /// A file path for SQLite, a connection string for PostgreSQL; ServerProcess.Start is given
    /// either one. Each call makes a new database, so a test that restarts its server has to keep
    /// the result.
    /// </summary>
    private string Database(string kind) => kind == "sqlite" ? Path.Combine(Databases.TempFolder(), "leaderboard.db") : postgres.NewDatabase();

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_daily_hunt_is_queued_verified_ranked_and_read_back(string kind)
    {
        var replay = Hunts.Daily(1);
        // The expected numbers come from the replay's own summary, so the test does not depend on
        // how well the bot shot.
        var claim = QuillmereGame.ReadReplaySummary(replay)!;
        using var server = ServerProcess.Start(Database(kind));
        using var player = new Submitter(server.Address);

        // The spaces around and inside the name are there to be tidied: the board below must show
        // "Ann of the Marsh".
        var (status, queued) = await player.SendAsync(Hunts.Today, "Classic", replay, "  Ann   of the Marsh ");
        Assert.Equal(202, status);
        Assert.Equal("queued", queued.GetProperty("status").GetString());
        var verdict = await player.VerdictAsync(queued.GetProperty("id").GetInt64());
        Assert.Equal(("verified", claim.Ducks, claim.Money), (verdict.GetProperty("status").GetString(), verdict.GetProperty("ducks").GetInt32(), verdict.GetProperty("money").GetInt32()));

        var top = (await player.GetAsync($"v1/daily/{Hunts.Today}/Classic/top?count=5")).GetProperty("entries");
        Assert.Equal(1, top.GetArrayLength());
        var line = top[0];
        Assert.Equal(("Ann of the Marsh", claim.Ducks, claim.Shells, claim.Money, "verified", 1),
            (line.GetProperty("name").GetString(), line.GetProperty("ducks").GetInt32(), line.GetProperty("shells").GetInt32(),
             line.GetProperty("money").GetInt32(), line.GetProperty("status").GetString(), line.GetProperty("rank").GetInt32()));
        Assert.Equal(player.Key.PlayerId, line.GetProperty("player").GetString());
        var mine = await player.GetAsync($"v1/players/{player.Key.PlayerId}/submissions");
        Assert.Equal("verified", mine.GetProperty("submissions")[0].GetProperty("status").GetString());
        var around = await player.GetAsync($"v1/daily/{Hunts.Today}/Classic/players/{player.Key.PlayerId}/around");
        Assert.Equal(1, around.GetProperty("entries")[0].GetProperty("rank").GetInt32());
        // Shows that the server really ran on the database this case names.
        Assert.Equal(kind, (await player.GetAsync("v1/health")).GetProperty("database").GetString());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_server_killed_mid_queue_loses_nothing_and_verifies_it_all_when_back(string kind)
    {
        // Seeds 10 to 15, played before the server starts, so that the submissions follow one
        // another faster than a single worker can verify them.
        var hunts = Hunts.Dailies(10, 6);
        var database = Database(kind);
        var ids = new List<long>();
        using (var server = ServerProcess.Start(database, "--workers", "1"))
        {
            using var player = new Submitter(server.Address);
            foreach (var hunt in hunts)
            {
                var (status, answer) = await player.SendAsync(Hunts.Today, "Classic", hunt);
                Assert.Equal(202, status);
                ids.Add(answer.GetProperty("id").GetInt64());
            }
            // A guard for the test itself: with fewer than two hunts still queued, killing the
            // server would prove little about lost work.
            Assert.True((await player.GetAsync("v1/health")).GetProperty("queue").GetInt64() >= 2, "The queue emptied before the server was killed.");
            server.Kill();
        }
        // The same database as before the kill, since the queue has to be picked up from there.
        using var again = ServerProcess.Start(database, "--workers", "2");
        using var reader = new Submitter(again.Address);
        // Goes through the hunts in the order sent, including any that were verified before the
        // kill or were being verified when it came.
        foreach (var id in ids) Assert.Equal("verified", (await reader.VerdictAsync(id)).GetProperty("status").GetString());
    }

    [Fact]
    public async Task A_full_queue_says_try_later_and_keeps_what_it_took()
    {
        // Playing the hunts beforehand matters here too: the third submission has to arrive while
        // the first two still fill the queue of 2.
        var hunts = Hunts.Dailies(20, 3);
        using var server = ServerProcess.Start(Database("sqlite"), "--workers", "1", "--queue-limit", "2");
        using var player = new Submitter(server.Address);
        var first = await player.SendAsync(Hunts.Today, "Classic", hunts[0]);
        var second = await player.SendAsync(Hunts.Today, "Classic", hunts[1]);
        var (full, answer) = await player.SendAsync(Hunts.Today, "Classic", hunts[2]);
        Assert.Equal((429, "the verification queue is full; try later"), (full, answer.GetProperty("reason").GetString()));

        // Waiting for both verdicts also empties the queue, so the third hunt can be sent again.
        // It gets 202 and not 409, which shows that the refusal did not store it.
        foreach (var taken in new[] { first, second }) Assert.Equal("verified", (await player.VerdictAsync(Id(taken.Answer))).GetProperty("status").GetString());
        var (later, retried) = await player.SendAsync(Hunts.Today, "Classic", hunts[2]);
        Assert.Equal(202, later);
        Assert.Equal("verified", (await player.VerdictAsync(Id(retried))).GetProperty("status").GetString());
    }

    [Theory]
    [InlineData("--verify-seconds", "0.05", "the re-run took longer than its time budget of 0.05 s")]
    [InlineData("--verify-memory-mb", "4", "the re-run went past its memory budget of 4 MB")]
    public async Task A_re_run_past_its_budget_is_rejected_and_the_server_goes_on(string option, string budget, string reason)
    {
        // Only the budget named by the case is made too small for a real hunt; the other keeps its
        // default. The submission is still taken with 202, because the budget applies to the
        // re-run.
        using var server = ServerProcess.Start(Database("sqlite"), option, budget);
        using var player = new Submitter(server.Address);
        var (status, answer) = await player.SendAsync(Hunts.Today, "Classic", Hunts.Daily(1));
        Assert.Equal(202, status);
        var verdict = await player.VerdictAsync(Id(answer));
        Assert.Equal(("rejected", reason), (verdict.GetProperty("status").GetString(), verdict.GetProperty("reason").GetString()));
        // The re-run was stopped, but the server that ordered it must still answer.
        Assert.Equal("ok", (await player.GetAsync("v1/health")).GetProperty("status").GetString());
    }

    private static long Id(JsonElement answer) => answer.GetProperty("id").GetInt64();
}
