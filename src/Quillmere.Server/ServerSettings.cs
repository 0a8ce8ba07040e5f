using System.Globalization;

namespace Quillmere.Server;

/// <summary>What the server is told at start, from its command line and environment in ASP.NET Core's way: the switches
/// below, or the keys of the "Leaderboard" section (for example <c>Leaderboard__Postgres</c> in the environment).</summary>
public sealed record ServerSettings
{
    /// <summary>The command line's switches and the configuration keys they set.</summary>
    public static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--database"] = "Leaderboard:Database",
        ["--postgres"] = "Leaderboard:Postgres",
        ["--data-dir"] = "Leaderboard:DataDir",
        ["--workers"] = "Leaderboard:Workers",
        ["--queue-limit"] = "Leaderboard:QueueLimit",
        ["--verify-seconds"] = "Leaderboard:VerifySeconds",
        ["--verify-memory-mb"] = "Leaderboard:VerifyMemoryMb",
        ["--per-address-per-minute"] = "Leaderboard:PerAddressPerMinute",
        ["--per-key-per-minute"] = "Leaderboard:PerKeyPerMinute",
        ["--node"] = "Leaderboard:Node",
    };

    /// <summary>The SQLite file; null for the one in the data folder (unless <see cref="Postgres"/> is given).</summary>
    public string? Database { get; init; }

    /// <summary>A PostgreSQL connection string; when given, the server keeps its tables there.</summary>
    public string? Postgres { get; init; }

    /// <summary>The server's own folder (the default SQLite file lives there).</summary>
    public required string DataDir { get; init; }

    /// <summary>How many replays are re-run at once, each in a process of its own.</summary>
    public int Workers { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>The most submissions waiting or being verified; past it a submission is told to try later.</summary>
    public int QueueLimit { get; init; } = 1000;

    /// <summary>A re-run's time budget in seconds (a fraction allowed); the verifier is killed past it.</summary>
    public double VerifySeconds { get; init; } = 120;

    /// <summary>A re-run's memory budget (the verifier's garbage-collected heap).</summary>
    public int VerifyMemoryMb { get; init; } = 768;

    public int PerAddressPerMinute { get; init; } = 120;
    public int PerKeyPerMinute { get; init; } = 12;

    /// <summary>This server's name in the queue's leases: at start it takes back what it had claimed before a stop.
    /// Servers sharing one database each need their own.</summary>
    public string Node { get; init; } = Environment.MachineName;

    /// <summary>Reads the settings, or says which one is wrong.</summary>
    /// <exception cref="ArgumentException">A setting is out of its range, or both databases are named.</exception>
    public static ServerSettings From(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var section = configuration.GetSection("Leaderboard");
        var settings = new ServerSettings
        {
            Database = Text(section, "Database"),
            Postgres = Text(section, "Postgres") ?? configuration.GetConnectionString("Postgres"),
            DataDir = Text(section, "DataDir") ?? DefaultDataDir(),
        };
        settings = settings with
        {
            Workers = Number(section, "Workers", settings.Workers, 1, 256),
            QueueLimit = Number(section, "QueueLimit", settings.QueueLimit, 1, 10_000_000),
            VerifySeconds = Seconds(section, "VerifySeconds", settings.VerifySeconds, 0.01, 3600),
            VerifyMemoryMb = Number(section, "VerifyMemoryMb", settings.VerifyMemoryMb, 4, 65536),
            PerAddressPerMinute = Number(section, "PerAddressPerMinute", settings.PerAddressPerMinute, 1, 10_000_000),
            PerKeyPerMinute = Number(section, "PerKeyPerMinute", settings.PerKeyPerMinute, 1, 10_000_000),
            Node = Text(section, "Node") ?? settings.Node,
        };
        if (settings.Database is not null && settings.Postgres is not null)
            throw new ArgumentException("Give --database FILE or --postgres CONNECTION, not both.");
        return settings;
    }

    /// <summary>The SQLite file the server uses when no PostgreSQL is given.</summary>
    public string SqliteFile => Database ?? Path.Combine(DataDir, "leaderboard.db");

    private static string? Text(IConfiguration section, string key) => string.IsNullOrWhiteSpace(section[key]) ? null : section[key];

    private static int Number(IConfiguration section, string key, int fallback, int least, int most)
    {
        if (Text(section, key) is not { } text) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < least || value > most)
            throw new ArgumentException($"{key} takes a whole number from {least} to {most}, not \"{text}\".");
        return value;
    }

    private static double Seconds(IConfiguration section, string key, double fallback, double least, double most)
    {
        if (Text(section, key) is not { } text) return fallback;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= least && value <= most))
            throw new ArgumentException($"{key} takes a number of seconds from {least} to {most}, not \"{text}\".");
        return value;
    }

    // $XDG_DATA_HOME/quillmere-server, else ~/.local/share/quillmere-server: beside the game's folder, not in it.
    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "quillmere-server");
    }
}
