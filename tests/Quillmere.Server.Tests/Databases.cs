using Npgsql;
using Quillmere.Server.Storage;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>A fresh store on either database, for tests that run the same story on both.</summary>
internal static class Databases
{
    public static readonly TheoryData<string> Kinds = new() { "sqlite", "postgresql" };

    public static LeaderboardStore Fresh(string kind, PostgresServer postgres) => kind == "sqlite"
        ? new LeaderboardStore(SqlDialect.Sqlite(Path.Combine(TempFolder(), "leaderboard.db")))
        : new LeaderboardStore(SqlDialect.Postgres(NpgsqlDataSource.Create(postgres.NewDatabase())));

    /// <summary>A new folder under the temporary folder.</summary>
    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "quillmere-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
