/*
 * Runs a throwaway PostgreSQL cluster for the tests. The constructor finds the programs, prepares
 * a folder, then runs initdb and pg_ctl in that order, and returns once the server accepts
 * connections. Tests then call NewDatabase for a connection string of their own, and Dispose stops
 * the server and deletes the folder. The collection at the end lets xUnit create one instance and
 * share it among the test classes that name it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;
using Xunit;

namespace Quillmere.Server.Tests;

/// <summary>A PostgreSQL server of the tests' own: a cluster made by initdb in a temporary folder, started by pg_ctl on
/// a free loopback port (as the unprivileged user "nobody" when the tests run as root, since PostgreSQL refuses to run
/// as root) and stopped and removed after. Each test asks it for a database of its own.</summary>
public sealed class PostgresServer : IDisposable
{
    private readonly string _folder;
    private readonly string _bin;
    private readonly bool _asNobody;
    private int _databases;

    public PostgresServer()
    {
        // Of the versions that have initdb, the last path in text order is taken, such as 16 over
        // 15. None at all gives an empty text, which the assertion below reports.
        _bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order().LastOrDefault() ?? ""
            : "";
        Assert.True(_bin.Length > 0, "PostgreSQL is not installed (apt-get install postgresql): its tests need initdb and pg_ctl from /usr/lib/postgresql/*/bin.");
        _asNobody = Environment.UserName == "root";
        _folder = Path.Combine(Path.GetTempPath(), "quillmere-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // Has to come before initdb, which runs as nobody and writes into this folder.
        if (_asNobody) Run("chown", "nobody", _folder);
        Port = FreePort();
        var data = Path.Combine(_folder, "data");
        // Trust means that the connection strings need no password. Skipping the syncs here and in
        // the server saves time, and the data is deleted afterwards anyway.
        Run(Path.Combine(_bin, "initdb"), "-D", data, "-U", "quillmere", "--auth=trust", "--no-sync", "-E", "UTF8");
        // With -w the call returns only when the server is ready, or fails after 60 seconds, which
        // is within the 90 that Run allows.
        Run(Path.Combine(_bin, "pg_ctl"), "-D", data, "-l", Path.Combine(_folder, "log"), "-w", "-t", "60", "-o",
            $"-p {Port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200", "start");
    }

    public int Port { get; }

    /// <summary>A new, empty database, by its connection string.</summary>
    public string NewDatabase()
    {
        // The atomic count keeps names distinct even when tests ask at the same time: test1, test2
        // and so on. It goes into the SQL as text because CREATE DATABASE takes no parameters.
        var name = $"test{Interlocked.Increment(ref _databases)}";
        using (var connection = new NpgsqlConnection(ConnectionString("postgres")))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            create.ExecuteNonQuery();
        }
        return ConnectionString(name);
    }

    private string ConnectionString(string database) => $"Host=127.0.0.1;Port={Port};Username=quillmere;Database={database};Pooling=true;Maximum Pool Size=50";

    /// <summary>
    /// Port 0 lets the system choose; the listener is closed on return so that PostgreSQL can bind
    /// the port.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void Run(string program, params string[] arguments)
    {
        // As root, programs go through runuser as nobody, except chown, which needs root to give
        // the folder away.
        var start = new ProcessStartInfo(_asNobody && program != "chown" ? "runuser" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (_asNobody && program != "chown")
        {
            foreach (var a in new[] { "-u", "nobody", "--", program }) start.ArgumentList.Add(a);
        }
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs, since a full pipe would block it.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed: {output.Result}{errors.Result}");
    }

    public void Dispose()
    {
        // An immediate stop skips the orderly shutdown, as nothing is kept. The folder is deleted
        // even when stopping fails.
        try { Run(Path.Combine(_bin, "pg_ctl"), "-D", Path.Combine(_folder, "data"), "-m", "immediate", "-w", "stop"); }
        finally { Directory.Delete(_folder, recursive: true); }
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresTests : ICollectionFixture<PostgresServer>
{
    public const string Name = "PostgreSQL";
}
