using System.Diagnostics;
using System.Text;
using Xunit;

namespace Quillmere.TestKit;

/// <summary>The built leaderboard server (quillmere-server.dll beside the tests) run as its operators run it, on a free loopback port (<c>--urls http://127.0.0.1:0</c>),
/// with the address it prints read back. Killed, not stopped, by <see cref="Kill"/>: the way a crash or a power cut
/// ends it.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; private set; }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Starts the server on the SQLite file <paramref name="database"/> or, when it starts with "Host=", on that
    /// PostgreSQL database, with <paramref name="extra"/> switches.</summary>
    public static ServerProcess Start(string database, params string[] extra) => StartAt("http://127.0.0.1:0", database, extra);

    /// <summary>As <see cref="Start"/>, listening on <paramref name="urls"/>.</summary>
    public static ServerProcess StartAt(string urls, string database, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quillmere-server.dll"));
        foreach (var a in new[] { "--urls", urls, "--node", "test" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(database.StartsWith("Host=", StringComparison.Ordinal) ? "--postgres" : "--database");
        start.ArgumentList.Add(database);
        foreach (var a in extra) start.ArgumentList.Add(a);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(start)!;
        var output = new StringBuilder();
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Line(string? line)
        {
            if (line is null) return;
            lock (output) output.AppendLine(line);
            if (line.StartsWith("Listening on ", StringComparison.Ordinal)) listening.TrySetResult(new Uri(line["Listening on ".Length..].Trim() + "/"));
        }
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)) || process.HasExited)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            string said;
            lock (output) said = output.ToString();
            process.Dispose();
            Assert.Fail("The server did not start: " + said);
        }
        var server = new ServerProcess(process, listening.Task.Result);
        lock (output) server._output.Append(output);
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (server._output) server._output.AppendLine(e.Data); };
        return server;
    }

    /// <summary>Ends the server at once, as a crash would, with its verifiers.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
