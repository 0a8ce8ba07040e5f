/*
 * Turns the command line into a running web server. Build reads the settings, registers the
 * services and lines up the middleware, but starts nothing; RunAsync calls it, brings the schema
 * up to date, starts the host, prints the bound addresses and waits for shutdown. The schema comes
 * before the start because the hosted verifier pool and the endpoints go live with it. The exit
 * code is 0 after a normal shutdown, 2 for a wrong setting and 3 for a database that cannot be
 * used.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Npgsql;
using Quillmere.Server.Storage;
using Quillmere.Server.Verification;

namespace Quillmere.Server;

/// <summary>Builds the server: Kestrel on the given addresses (loopback by default), the store on SQLite or PostgreSQL
/// with its schema brought up to date, the verifier pool, the rate limits, the cache of the boards' reads and the
/// endpoints.</summary>
public static class LeaderboardServer
{
    public const string DefaultUrls = "http://127.0.0.1:5180";

    public const string Usage = """
        quillmere-server: the daily leaderboard, which re-runs every replay before it ranks it.

          --urls URLS                  where to listen (default http://127.0.0.1:5180; port 0 picks a free one)
          --database FILE              the SQLite file (default: leaderboard.db in the data folder)
          --postgres CONNECTION        keep the tables in PostgreSQL instead (a connection string)
          --data-dir DIR               the server's folder (default $XDG_DATA_HOME/quillmere-server)
          --workers N                  replays re-run at once, each in its own process (default: half the cores, at most 8)
          --queue-limit N              submissions waiting at most; past it, 429 "try later" (default 1000)
          --verify-seconds S           a re-run's time budget (default 120)
          --verify-memory-mb MB        a re-run's memory budget (default 768)
          --per-address-per-minute N   requests from one address (default 120)
          --per-key-per-minute N       submissions from one player's key (default 12)
          --node NAME                  this server's name in the queue's leases (default: the machine's name)

        Each is also a configuration key of the "Leaderboard" section, e.g. Leaderboard__Postgres in the environment.
        """;

    /// <exception cref="ArgumentException">A setting is wrong.</exception>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args });
        // The switch map turns --workers 4 into Leaderboard:Workers = 4. Being added last, this
        // source wins over the environment for the same key, and it must be in place before From
        // reads the configuration.
        builder.Configuration.AddCommandLine(args, ServerSettings.Switches);
        // UseUrls would replace an address already chosen through --urls or the environment, so
        // the default goes in only when there is none.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrls);
        var settings = ServerSettings.From(builder.Configuration);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(Store(settings));
        builder.Services.AddSingleton(new VerifierProcess(TimeSpan.FromSeconds(settings.VerifySeconds), settings.VerifyMemoryMb));
        builder.Services.AddSingleton<VerifierPool>();
        // Hands the host the singleton registered above; registering the type itself as hosted
        // would create a second pool beside it.
        builder.Services.AddHostedService(services => services.GetRequiredService<VerifierPool>());
        builder.Services.AddProblemDetails();
        builder.Services.AddOutputCache();
        // One bucket for each player string. The rate limiting middleware uses only the limiter
        // set below, so code that holds a player's id has to take a lease from this one itself.
        builder.Services.AddSingleton(PartitionedRateLimiter.Create<string, string>(player =>
            RateLimitPartition.GetTokenBucketLimiter(player, _ => PerMinute(settings.PerKeyPerMinute))));
        builder.Services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            {
                // A connection without an IP address, such as a Unix socket, has none to give;
                // those share the one "unknown" bucket.
                var address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
                return RateLimitPartition.GetTokenBucketLimiter(address, _ => PerMinute(settings.PerAddressPerMinute));
            });
            limits.OnRejected = async (context, cancel) =>
            {
                var result = LeaderboardApi.TryLater(context.HttpContext, context.Lease, "this address has sent too many requests; try later");
                await result.ExecuteAsync(context.HttpContext);
            };
        });
        // No replay is larger; the rest of the API takes no body.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = GameReplays.MaxBytes);

        var app = builder.Build();
        // Order counts: the exception handler wraps what follows, and the rate limiter stands
        // before the output cache, so an answer served from the cache still costs its address a
        // token.
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        app.UseOutputCache();
        LeaderboardApi.Map(app);
        return app;
    }

    /// <summary>Starts the server with the schema up to date and prints the addresses it listens on.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplication app;
        try
        {
            app = Build(args);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 2;
        }
        await using (app)
        {
            var store = app.Services.GetRequiredService<LeaderboardStore>();
            var settings = app.Services.GetRequiredService<ServerSettings>();
            try
            {
                var version = await store.MigrateAsync(app.Lifetime.ApplicationStopping);
                await Console.Out.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                    $"Leaderboard on {store.Kind} ({(store.Kind == "sqlite" ? settings.SqliteFile : "PostgreSQL")}), schema version {version}, {settings.Workers} verifiers"));
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                await Console.Error.WriteLineAsync($"The database cannot be used: {e.Message}");
                return 3;
            }
            await app.StartAsync();
            // Read only after the start: with port 0 the real port is known once Kestrel has bound
            // it.
            foreach (var address in app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [])
                await Console.Out.WriteLineAsync($"Listening on {address}");
            await Console.Out.FlushAsync();
            await app.WaitForShutdownAsync();
        }
        return 0;
    }

    private static LeaderboardStore Store(ServerSettings settings)
    {
        if (settings.Postgres is { } connection)
        {
            NpgsqlDataSource source;
            // Rethrown as the same type with the switch's name in front, which RunAsync prints
            // before it returns 2.
            try { source = NpgsqlDataSource.Create(connection); }
            catch (ArgumentException e) { throw new ArgumentException($"--postgres: {e.Message}", e); }
            return new LeaderboardStore(SqlDialect.Postgres(source));
        }
        // A bare name such as scores.db has no folder part; made absolute it has one, which is
        // created because SQLite creates a missing file but not a missing folder.
        var file = Path.GetFullPath(settings.SqliteFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return new LeaderboardStore(SqlDialect.Sqlite(file));
    }

    /// <summary>
    /// A bucket starts full and is topped up by count each minute, holding count at most. With 12,
    /// a player can send 12 requests at once; the 13th is refused immediately, as nothing queues,
    /// until the next refill.
    /// </summary>
    private static TokenBucketRateLimiterOptions PerMinute(int count) => new()
    {
        TokenLimit = count,
        TokensPerPeriod = count,
        ReplenishmentPeriod = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
