using System.Data.Common;

namespace Quillmere.Server.Storage;

/// <summary>The queue: submissions are rows; a worker claims the oldest waiting one with a lease, and either finishes it
/// (verified or rejected) or lets the lease run out, after which another worker claims it again.</summary>
public sealed partial class LeaderboardStore
{
    /// <summary>A claim that has come back this many times without a verdict ends rejected.</summary>
    public const int MostAttempts = 3;

    /// <summary>Stores a signed submission, queued for verification or (with <see cref="NewSubmission.Rejection"/>)
    /// refused with its reason; the player's name is brought up to date. Nothing is written unless everything is.</summary>
    public async Task<EnqueueResult> EnqueueAsync(NewSubmission submission, int queueLimit, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(submission);
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        if (await ExistingAsync(connection, transaction, submission.ReplaySha256, cancel) is { } existing) return EnqueueResult.Duplicate(existing);
        if (submission.Rejection is null)
        {
            var waiting = Convert.ToInt64(await ScalarAsync(connection, transaction,
                "SELECT COUNT(*) FROM submissions WHERE status IN ('queued', 'verifying')", cancel), System.Globalization.CultureInfo.InvariantCulture);
            if (waiting >= queueLimit) return EnqueueResult.Full;
        }
        long id;
        try
        {
            await ExecuteAsync(connection, transaction, """
                INSERT INTO players (id, public_key, name, first_seen, last_seen) VALUES (@id, @key, @name, @now, @now)
                ON CONFLICT (id) DO UPDATE SET name = excluded.name, last_seen = excluded.last_seen
                """, cancel, ("@id", submission.Player), ("@key", submission.PublicKey), ("@name", submission.Name), ("@now", submission.ReceivedAt));
            id = Convert.ToInt64(await ScalarAsync(connection, transaction, """
                INSERT INTO submissions (player_id, day, ground, replay_sha256, replay, status, reason, build,
                    claimed_ducks, claimed_shells, claimed_money, received_at, finished_at)
                VALUES (@player, @day, @ground, @sha, @replay, @status, @reason, @build, @ducks, @shells, @money, @now, @finished)
                RETURNING id
                """, cancel, ("@player", submission.Player), ("@day", submission.Day), ("@ground", submission.Ground),
                ("@sha", submission.ReplaySha256), ("@replay", submission.Replay), ("@status", submission.Rejection is null ? "queued" : "rejected"),
                ("@reason", submission.Rejection), ("@build", submission.Build), ("@ducks", submission.ClaimedDucks),
                ("@shells", submission.ClaimedShells), ("@money", submission.ClaimedMoney), ("@now", submission.ReceivedAt),
                ("@finished", submission.Rejection is null ? null : submission.ReceivedAt)), System.Globalization.CultureInfo.InvariantCulture);
            await transaction.CommitAsync(cancel);
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            // The same replay sent twice at once: the other request's row won.
            await transaction.RollbackAsync(cancel);
            if (await ExistingAsync(connection, null, submission.ReplaySha256, cancel) is { } other) return EnqueueResult.Duplicate(other);
            throw;
        }
        return EnqueueResult.Stored(id);
    }

    /// <summary>Claims the oldest waiting submission for <paramref name="owner"/> until <paramref name="leaseUntil"/>;
    /// null when nothing waits.</summary>
    public async Task<QueuedWork?> ClaimAsync(string owner, long now, long leaseUntil, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, _dialect.ClaimNext, ("@owner", owner), ("@until", leaseUntil), ("@now", now));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new QueuedWork(reader.GetInt64(0), (byte[])reader.GetValue(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4));
    }

    /// <summary>Records the verdict on a claimed submission; false when the claim is no longer this owner's (its lease
    /// ran out and another worker took it), in which case nothing changes.</summary>
    public async Task<bool> FinishAsync(long id, string owner, Verdict verdict, long now, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        await using var connection = await OpenAsync(cancel);
        var changed = await ExecuteAsync(connection, null, """
            UPDATE submissions SET status = @status, reason = @reason, ducks = @ducks, shells = @shells, money = @money,
                finished_at = @now, lease_owner = NULL, lease_until = NULL
            WHERE id = @id AND lease_owner = @owner AND status = 'verifying'
            """, cancel, ("@status", verdict.Verified ? "verified" : "rejected"), ("@reason", verdict.Reason), ("@ducks", verdict.Ducks),
            ("@shells", verdict.Shells), ("@money", verdict.Money), ("@now", now), ("@id", id), ("@owner", owner));
        return changed == 1;
    }

    /// <summary>Puts back in the queue what <paramref name="owner"/> was verifying when it stopped.</summary>
    /// <returns>How many submissions went back.</returns>
    public async Task<int> ReleaseAsync(string owner, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await ExecuteAsync(connection, null,
            "UPDATE submissions SET status = 'queued', lease_owner = NULL, lease_until = NULL WHERE status = 'verifying' AND lease_owner = @owner",
            cancel, ("@owner", owner));
    }

    /// <summary>How many submissions wait or are being verified.</summary>
    public async Task<long> QueueDepthAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return Convert.ToInt64(await ScalarAsync(connection, null, "SELECT COUNT(*) FROM submissions WHERE status IN ('queued', 'verifying')", cancel),
            System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Logs a request refused before it could be stored as a submission (a bad signature, a name, a size, the
    /// same replay again), with its reason.</summary>
    public async Task RecordRejectionAsync(Rejection rejection, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(rejection);
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, null, """
            INSERT INTO rejections (received_at, address, player_id, day, ground, replay_sha256, status_code, reason)
            VALUES (@at, @address, @player, @day, @ground, @sha, @code, @reason)
            """, cancel, ("@at", rejection.ReceivedAt), ("@address", rejection.Address), ("@player", rejection.Player), ("@day", rejection.Day),
            ("@ground", rejection.Ground), ("@sha", rejection.ReplaySha256), ("@code", rejection.StatusCode), ("@reason", rejection.Reason));
    }

    private static async Task<long?> ExistingAsync(DbConnection connection, DbTransaction? transaction, string sha, CancellationToken cancel)
    {
        var value = await ScalarAsync(connection, transaction, "SELECT id FROM submissions WHERE replay_sha256 = @sha", cancel, ("@sha", sha));
        return value is null ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsUniqueViolation(DbException e) => e switch
    {
        Npgsql.PostgresException p => p.SqlState == "23505",
        Microsoft.Data.Sqlite.SqliteException s => s.SqliteErrorCode == 19,
        _ => false,
    };
}
