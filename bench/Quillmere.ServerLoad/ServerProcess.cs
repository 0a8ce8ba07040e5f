using System.Diagnostics;

namespace Quillmere.ServerLoad;

/// <summary>The leaderboard server for a load run, on a free loopback port, with limits wide enough for the load (the
/// rate limits and the queue's length would otherwise be what is measured).</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address, string database)
    {
        _process = process;
        Address = address;
        Database = database;
    }

    public Uri Address { get; }
    public string Database { get; }

    public static ServerProcess Start(LoadOptions options, string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quillmere-server.dll"));
        string[] common = ["--urls", "http://127.0.0.1:0", "--node", "load", "--workers", options.Workers.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--queue-limit", "1000000", "--per-address-per-minute", "10000000", "--per-key-per-minute", "10000000"];
        foreach (var a in common) start.ArgumentList.Add(a);
        start.ArgumentList.Add(options.Postgres is null ? "--database" : "--postgres");
        start.ArgumentList.Add(options.Postgres ?? Path.Combine(folder, "leaderboard.db"));
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < until && process.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith("Listening on ", StringComparison.Ordinal)) continue;
            // The rest of its output is read and dropped, so that the server never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            return new ServerProcess(process, new Uri(line["Listening on ".Length..].Trim() + "/"), options.Postgres is null ? "SQLite" : "PostgreSQL");
        }
        process.Kill(entireProcessTree: true);
        process.Dispose();
        throw new InvalidOperationException("the server did not start");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
