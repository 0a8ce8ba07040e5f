using System.Data.Common;

namespace Quillmere.Server.Storage;

/// <summary>The leaderboard's tables, on SQLite or PostgreSQL with one schema: players, submissions (which are also the
/// verification queue) and the log of submissions refused at the door. Every method opens its own connection from the
/// pool, so the store is safe to share between requests and workers.</summary>
public sealed partial class LeaderboardStore
{
    private readonly SqlDialect _dialect;

    public LeaderboardStore(SqlDialect dialect) => _dialect = dialect;

    /// <summary>"sqlite" or "postgresql".</summary>
    public string Kind => _dialect.Name;

    /// <summary>The schema's steps in order; a database at version N runs the steps after N, each in the transaction that
    /// records it. New steps go at the end; a step is never changed once released.</summary>
    private string[][] Migrations =>
    [
        [
            $"""
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                public_key {_dialect.Blob} NOT NULL,
                name TEXT NOT NULL,
                first_seen BIGINT NOT NULL,
                last_seen BIGINT NOT NULL)
            """,
            $"""
            CREATE TABLE submissions (
                id {_dialect.Identity},
                player_id TEXT NOT NULL REFERENCES players (id),
                day TEXT NOT NULL,
                ground TEXT NOT NULL,
                replay_sha256 TEXT NOT NULL UNIQUE,
                replay {_dialect.Blob} NOT NULL,
                status TEXT NOT NULL,
                reason TEXT NULL,
                build TEXT NULL,
                claimed_ducks INTEGER NULL,
                claimed_shells INTEGER NULL,
                claimed_money INTEGER NULL,
                ducks INTEGER NULL,
                shells INTEGER NULL,
                money INTEGER NULL,
                received_at BIGINT NOT NULL,
                finished_at BIGINT NULL,
                lease_owner TEXT NULL,
                lease_until BIGINT NULL,
                attempts INTEGER NOT NULL DEFAULT 0)
            """,
            "CREATE INDEX submissions_queue ON submissions (status, id)",
            "CREATE INDEX submissions_board ON submissions (day, ground, status)",
            "CREATE INDEX submissions_player ON submissions (player_id, id)",
            """
            CREATE TABLE rejections (
                received_at BIGINT NOT NULL,
                address TEXT NOT NULL,
                player_id TEXT NULL,
                day TEXT NULL,
                ground TEXT NULL,
                replay_sha256 TEXT NULL,
                status_code INTEGER NOT NULL,
                reason TEXT NOT NULL)
            """,
            "CREATE INDEX rejections_time ON rejections (received_at)",
        ],
    ];

    /// <summary>Creates the tables, or brings an older schema up to date; safe when several servers start at once.</summary>
    /// <returns>The schema's version now.</returns>
    public async Task<int> MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        // One server at a time from here (PostgreSQL's creations of one table at once can collide otherwise).
        if (_dialect.MigrationLock.Length > 0) await ExecuteAsync(connection, transaction, _dialect.MigrationLock, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel) ?? 0,
            System.Globalization.CultureInfo.InvariantCulture);
        var steps = Migrations;
        if (version > steps.Length)
            throw new InvalidOperationException($"The database's schema is at version {version}, newer than this server's {steps.Length}.");
        for (var v = version; v < steps.Length; v++)
        {
            foreach (var sql in steps[v]) await ExecuteAsync(connection, transaction, sql, cancel);
        }
        if (version < steps.Length)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", cancel);
            await ExecuteAsync(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({steps.Length})", cancel);
        }
        await transaction.CommitAsync(cancel);
        return steps.Length;
    }

    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = _dialect.Connect();
        try
        {
            await connection.OpenAsync(cancel);
            await _dialect.PrepareAsync(connection, cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    // SQLite takes its write lock at the start (BEGIN IMMEDIATE), so a read-then-write cannot be overtaken by another
    // writer between the two; PostgreSQL's default (read committed) plus the row locks of each statement serve.
    private async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel)
    {
        if (_dialect.Name == "sqlite" && connection is Microsoft.Data.Sqlite.SqliteConnection sqlite)
            return sqlite.BeginTransaction(deferred: false);
        return await connection.BeginTransactionAsync(cancel);
    }

    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }

    private static int? NullableInt(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : Convert.ToInt32(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    private static long? NullableLong(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    private static string? NullableText(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
