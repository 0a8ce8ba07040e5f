/*
 * Sends bad, repeated or too frequent submissions to a real server process and checks the status
 * and reason of each answer. xUnit builds the class anew for each test case, so each case has its
 * own server, database and player key. Submitter makes the requests, while Logged goes around the
 * server and reads the rejections table straight from the SQLite file. The rate limit test starts
 * a second server with low limits and leaves the shared one alone.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quillmere.Game.Leaderboard;
using Quillmere.TestKit;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>What the server refuses before anything is queued, each with its status and reason, and each refusal
/// logged with that reason.</summary>
public sealed class DoorTests : IDisposable
{
    /// <summary>
    /// Kept as a field because two sides use it: the server is started on this path, and Logged
    /// opens the same file.
    /// </summary>
    private readonly string _database = Path.Combine(Databases.TempFolder(), "leaderboard.db");
    private readonly ServerProcess _server;
    private readonly Submitter _player;
    /// <summary>
    /// The UTC day, in the year-month-day form the server takes. The invariant culture keeps the
    /// machine's own calendar and digits out of it.
    /// </summary>
    private static string Today => DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public DoorTests()
    {
        // Limits far above what one test sends, so that a 429 cannot turn up in place of the
        // refusal under test.
        _server = ServerProcess.Start(_database, "--per-key-per-minute", "1000", "--per-address-per-minute", "1000");
        _player = new Submitter(_server.Address);
    }

    [Theory]
    [InlineData("unsigned", 401, "a submission carries the headers")]
    [InlineData("signed with another key", 403, "not this key's signature")]
    [InlineData("body changed after signing", 403, "not this key's signature")]
    [InlineData("larger than any replay", 413, "a replay is at most")]
    [InlineData("empty", 400, "carries no replay")]
    [InlineData("a name with a control character", 422, "cannot be shown (U+0007)")]
    [InlineData("a name too long", 422, "it takes 2 to 24")]
    [InlineData("a ground that does not exist", 404, "no hunting ground \"Moon\"")]
    [InlineData("not a date", 400, "is not a date")]
    [InlineData("a day that is nowhere today", 422, "takes no submissions now")]
    public async Task A_forged_or_malformed_submission_is_refused_with_its_reason_and_logged(string forgery, int status, string reason)
    {
        // A new folder holds no key yet, so this one differs from the player's.
        using var other = PlayerKey.LoadOrCreate(Databases.TempFolder());
        byte[] body = [1, 2, 3, 4];
        // The labels have to match the InlineData texts exactly. The last arm serves "a day that
        // is nowhere today", and would also take a mistyped label, which then fails on the status
        // or reason. Four bytes are enough as a body, because these refusals come before the
        // replay is read.
        var (code, answer) = forgery switch
        {
            "unsigned" => await _player.SendAsync(Today, "Classic", body, withSignature: false),
            "signed with another key" => await _player.SendAsync(Today, "Classic", body, signer: other),
            "body changed after signing" => await _player.SendAsync(Today, "Classic", body, signedBody: [1, 2, 3, 5]),
            "larger than any replay" => await _player.SendAsync(Today, "Classic", new byte[Verification.GameReplays.MaxBytes + 1]),
            "empty" => await _player.SendAsync(Today, "Classic", []),
            "a name with a control character" => await _player.SendAsync(Today, "Classic", body, name: "Ann\u0007"),
            "a name too long" => await _player.SendAsync(Today, "Classic", body, name: new string('a', 25)),
            "a ground that does not exist" => await _player.SendAsync(Today, "Moon", body),
            "not a date" => await _player.SendAsync("26-12-2026", "Classic", body),
            _ => await _player.SendAsync("2020-01-01", "Classic", body),
        };
        Assert.Equal(status, code);
        Assert.Contains(reason, answer.GetProperty("reason").GetString(), StringComparison.Ordinal);
        // The log must hold the status and the reason in one row; the database is new for this
        // case, so no earlier test can have written it.
        Assert.Contains(Logged(), r => r.Code == status && r.Reason.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_same_replay_twice_is_refused_and_points_at_the_first()
    {
        byte[] body = [7, 7, 7, 7, 7];
        var (first, answer) = await _player.SendAsync(Today, "Classic", body);
        // Not a replay the game can read: stored, and rejected at once with the reason.
        Assert.Equal(422, first);
        // A replay that is stored and then rejected gives its number as "submission", and can
        // still be looked up by it.
        var id = answer.GetProperty("submission").GetInt64();
        Assert.Contains("damaged", (await _player.GetAsync($"v1/submissions/{id}")).GetProperty("reason").GetString(), StringComparison.Ordinal);

        using var thief = new Submitter(_server.Address);
        // Another key and another name with the same bytes: it is the replay that counts as the
        // duplicate, not the sender. The 409 carries the first submission's number.
        var (again, second) = await thief.SendAsync(Today, "Classic", body, name: "Bob");
        Assert.Equal(409, again);
        Assert.Equal(id, second.GetProperty("submission").GetInt64());
    }

    [Fact]
    public async Task Too_many_submissions_from_one_key_are_told_to_try_later_and_other_keys_are_not()
    {
        // Low limits need a server of their own: 2 submissions a minute for a key, 8 requests a
        // minute for the address both players share.
        using var server = ServerProcess.Start(Path.Combine(Databases.TempFolder(), "limits.db"), "--per-key-per-minute", "2", "--per-address-per-minute", "8");
        using var busy = new Submitter(server.Address);
        using var calm = new Submitter(server.Address);
        // Bodies that are no replay still use up the key's allowance: two get 422, and the third
        // gets 429 before its content matters. The bodies differ so that none is refused as a
        // duplicate.
        Assert.Equal(422, (await busy.SendAsync(Today, "Classic", [1])).Status);
        Assert.Equal(422, (await busy.SendAsync(Today, "Classic", [2])).Status);
        var (limited, answer) = await busy.SendAsync(Today, "Classic", [3]);
        Assert.Equal((429, "this key has sent too many submissions; try later"), (limited, answer.GetProperty("reason").GetString()));
        Assert.Equal(422, (await calm.SendAsync(Today, "Classic", [4])).Status);

        // The address's own limit covers every endpoint but the health check.
        for (var i = 0; i < 4; i++) Assert.Equal(200, await calm.StatusOfGetAsync($"v1/daily/{Today}/Classic/top"));
        // Three submissions from busy, one from calm and four reads make 8, so the ninth request
        // is over the limit. The submission refused with 429 counts too.
        Assert.Equal(429, await calm.StatusOfGetAsync($"v1/daily/{Today}/Classic/top"));
        var (addressLimited, reason) = await calm.SendAsync(Today, "Classic", [5]);
        Assert.Equal((429, "this address has sent too many requests; try later"), (addressLimited, reason.GetProperty("reason").GetString()));
        // Asked after the address has used up its limit, to show that the health check still
        // answers.
        Assert.Equal("ok", (await calm.GetAsync("v1/health")).GetProperty("status").GetString());
    }

    /// <summary>
    /// Opens its own connection to the file while the server process is still running. The rows
    /// come in no set order, so callers search them rather than index into them.
    /// </summary>
    private List<(int Code, string Reason)> Logged()
    {
        using var connection = new SqliteConnection($"Data Source={_database}");
        connection.Open();
        using var command = new SqliteCommand("SELECT status_code, reason FROM rejections", connection);
        using var reader = command.ExecuteReader();
        var rows = new List<(int, string)>();
        while (reader.Read()) rows.Add((reader.GetInt32(0), reader.GetString(1)));
        return rows;
    }

    public void Dispose()
    {
        _player.Dispose();
        _server.Dispose();
    }
}
