using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quillmere.Server.Storage;

/// <summary>What differs between the two databases: how to connect, two column types, how a schema change is kept to
/// one server at a time, and how a worker claims the next queued submission without two workers taking the same.</summary>
public sealed record SqlDialect(string Name, Func<DbConnection> Connect, string Identity, string Blob, string MigrationLock, string ClaimNext)
{
    // The claim takes the oldest row that is queued, or whose verifier's lease ran out, in one statement.
    private static string ClaimUpdate(string locking) => $"""
        UPDATE submissions SET status = 'verifying', lease_owner = @owner, lease_until = @until, attempts = attempts + 1
        WHERE id = (SELECT id FROM submissions
                    WHERE status = 'queued' OR (status = 'verifying' AND lease_until < @now)
                    ORDER BY id LIMIT 1{locking})
        RETURNING id, replay, day, ground, attempts
        """;

    /// <summary>SQLite in <paramref name="file"/>, written ahead (readers never wait for the writer) and synced at each
    /// commit, so that what the server answered "queued" survives a crash. SQLite has one writer at a time, so the claim's
    /// update is atomic as it stands.</summary>
    public static SqlDialect Sqlite(string file)
    {
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new SqlDialect("sqlite", () => OpenSqlite(connection), "INTEGER PRIMARY KEY", "BLOB", "", ClaimUpdate(""));
    }

    /// <summary>PostgreSQL through <paramref name="source"/>: the claim skips rows another worker holds locked, so many
    /// verifiers on many machines can share the queue.</summary>
    public static SqlDialect Postgres(NpgsqlDataSource source) => new("postgresql", source.CreateConnection,
        "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", "BYTEA", "SELECT pg_advisory_xact_lock(2323)",
        ClaimUpdate(" FOR UPDATE SKIP LOCKED"));

    private static SqliteConnection OpenSqlite(string connection) => new(connection);

    /// <summary>Settings each new connection needs (SQLite's are per connection).</summary>
    public async Task PrepareAsync(DbConnection connection, CancellationToken cancel)
    {
        if (Name != "sqlite") return;
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 30000;";
        await pragma.ExecuteNonQueryAsync(cancel);
    }
}
