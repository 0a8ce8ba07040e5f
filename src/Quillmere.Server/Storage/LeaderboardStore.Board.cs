/*
 * Answers the read queries, each on a connection of its own that closes with the method. The board
 * queries add their ending to Ranked and pass the command to ReadBoardAsync; the submission
 * queries do the same with SubmissionColumns and ReadSubmissionsAsync. Both readers take columns
 * by number, so a column added, removed or moved in either SQL text has to be followed in its
 * reader.
 */
using System.Data.Common;

namespace Quillmere.Server.Storage;

/// <summary>The reads: a day's board for a ground (each player's best verified hunt: most ducks, then most money, the
/// earlier hunt first among equals; equal tallies share a rank), the ranks around a player, and submissions.</summary>
public sealed partial class LeaderboardStore
{
    /// <summary>
    /// The first step numbers each player's verified hunts and the second keeps number 1, the lower
    /// id winning a tie. Rank and position differ on equal tallies: two hunts of 30 ducks and 500
    /// money and one of 28 ducks get ranks 1, 1, 3 but positions 1, 2, 3. Shells are carried along
    /// and do not affect the order.
    /// </summary>
    private const string Ranked = """
        WITH best AS (
            SELECT s.player_id, p.name, s.ducks, s.shells, s.money, s.id,
                ROW_NUMBER() OVER (PARTITION BY s.player_id ORDER BY s.ducks DESC, s.money DESC, s.id) AS n
            FROM submissions s JOIN players p ON p.id = s.player_id
            WHERE s.day = @day AND s.ground = @ground AND s.status = 'verified'),
        ranked AS (
            SELECT player_id, name, ducks, shells, money,
                RANK() OVER (ORDER BY ducks DESC, money DESC) AS rank,
                ROW_NUMBER() OVER (ORDER BY ducks DESC, money DESC, id) AS position
            FROM best WHERE n = 1)
        """;

    /// <summary>The first <paramref name="count"/> of the board.</summary>
    public async Task<List<BoardEntry>> TopAsync(string day, string ground, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // Cut by position, not rank: with two players tied for first and a count of 1, a cut by
        // rank would return both.
        await using var command = Command(connection, null, Ranked + " SELECT * FROM ranked WHERE position <= @count ORDER BY position",
            ("@day", day), ("@ground", ground), ("@count", count));
        return await ReadBoardAsync(command, cancel);
    }

    /// <summary>The player's line and up to <paramref name="reach"/> lines either side; empty when the player has no
    /// verified hunt on that board.</summary>
    public async Task<List<BoardEntry>> AroundAsync(string day, string ground, string player, int reach, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // A player not on the board leaves mine without a row, and the join then gives no lines.
        // At position 2 with reach 3 the range is -1 to 5, which finds positions 1 to 5. Selecting
        // ranked.* keeps the column numbers the reader expects.
        await using var command = Command(connection, null, Ranked + """
             , mine AS (SELECT position FROM ranked WHERE player_id = @player)
            SELECT ranked.* FROM ranked, mine
            WHERE ranked.position BETWEEN mine.position - @reach AND mine.position + @reach ORDER BY ranked.position
            """, ("@day", day), ("@ground", ground), ("@player", player), ("@reach", reach));
        return await ReadBoardAsync(command, cancel);
    }

    /// <summary>A player's latest submissions, newest first, whatever became of them.</summary>
    public async Task<List<SubmissionView>> PlayerEntriesAsync(string player, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, SubmissionColumns + " WHERE s.player_id = @player ORDER BY s.id DESC LIMIT @count",
            ("@player", player), ("@count", count));
        return await ReadSubmissionsAsync(command, cancel);
    }

    /// <summary>One submission by its number; null when there is none.</summary>
    public async Task<SubmissionView?> SubmissionAsync(long id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, SubmissionColumns + " WHERE s.id = @id", ("@id", id));
        var found = await ReadSubmissionsAsync(command, cancel);
        return found.Count == 1 ? found[0] : null;
    }

    /// <summary>How many submissions have each status, for the health page and the load run.</summary>
    public async Task<Dictionary<string, long>> StatusCountsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT status, COUNT(*) FROM submissions GROUP BY status");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // GROUP BY gives no row for a status that no submission has, so these four start at zero
        // and are present even for an empty table.
        var counts = new Dictionary<string, long>(StringComparer.Ordinal) { ["queued"] = 0, ["verifying"] = 0, ["verified"] = 0, ["rejected"] = 0 };
        while (await reader.ReadAsync(cancel)) counts[reader.GetString(0)] = Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
        return counts;
    }

    /// <summary>
    /// The tally is the re-run's where one is recorded and otherwise the player's claim: a
    /// submission claiming 30 ducks shows 30 while it waits, and 28 once 28 is verified.
    /// </summary>
    private const string SubmissionColumns = """
        SELECT s.id, s.player_id, p.name, s.day, s.ground, s.status, s.reason,
            COALESCE(s.ducks, s.claimed_ducks), COALESCE(s.shells, s.claimed_shells), COALESCE(s.money, s.claimed_money),
            s.received_at, s.finished_at
        FROM submissions s JOIN players p ON p.id = s.player_id
        """;

    private static async Task<List<BoardEntry>> ReadBoardAsync(DbCommand command, CancellationToken cancel)
    {
        var entries = new List<BoardEntry>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            // Column 5 is the rank, which the databases return as a 64-bit integer, hence the
            // conversion. The status is a constant because Ranked lets only verified rows through.
            entries.Add(new BoardEntry(Convert.ToInt32(reader.GetValue(5), System.Globalization.CultureInfo.InvariantCulture), reader.GetString(0), reader.GetString(1),
                NullableInt(reader, 2) ?? 0, NullableInt(reader, 3) ?? 0, NullableInt(reader, 4) ?? 0, "verified"));
        }
        return entries;
    }

    private static async Task<List<SubmissionView>> ReadSubmissionsAsync(DbCommand command, CancellationToken cancel)
    {
        var views = new List<SubmissionView>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            // A submission still waiting or being verified has NULL here and so no finish time;
            // both times are stored as Unix milliseconds.
            var finished = NullableLong(reader, 11);
            views.Add(new SubmissionView(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.GetString(5), NullableText(reader, 6), NullableInt(reader, 7), NullableInt(reader, 8), NullableInt(reader, 9),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(10)), finished is { } f ? DateTimeOffset.FromUnixTimeMilliseconds(f) : null));
        }
        return views;
    }
}
