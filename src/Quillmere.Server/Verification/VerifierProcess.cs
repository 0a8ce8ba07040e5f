using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillmere.Game;
using Quillmere.Server.Storage;

namespace Quillmere.Server.Verification;

/// <summary>Re-runs one replay in a child process of the server's own executable (its "verify-worker" mode) with a time
/// budget (the process is killed past it) and a memory budget (the child's garbage-collected heap is capped), and turns
/// what it reports into a verdict.</summary>
public sealed class VerifierProcess
{
    /// <summary>The outcome a verifier reports when the re-run ran out of memory.</summary>
    public const string OutOfMemory = "OutOfMemory";

    private const int MostOutput = 64 * 1024;
    private readonly string _fileName;
    private readonly string[] _arguments;
    private readonly TimeSpan _timeBudget;
    private readonly int _memoryMb;

    public VerifierProcess(TimeSpan timeBudget, int memoryMb, string? fileName = null, IEnumerable<string>? arguments = null)
    {
        _timeBudget = timeBudget;
        _memoryMb = memoryMb;
        if (fileName is null) (fileName, arguments) = OwnExecutable();
        _fileName = fileName;
        _arguments = [.. arguments ?? [], VerifyWorker.Mode];
    }

    /// <summary>The command that starts this server again: its apphost, or the dotnet host and its assembly.</summary>
    private static (string FileName, string[] Arguments) OwnExecutable()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The server cannot tell where its executable is.");
        var assembly = typeof(VerifierProcess).Assembly.Location;
        return Path.GetFileNameWithoutExtension(process) == "dotnet" ? (process, [assembly]) : (process, []);
    }

    /// <summary>The verdict on <paramref name="replay"/> for <paramref name="date"/>'s board of
    /// <paramref name="ground"/>. Only a cancellation (the server stopping) throws; every other failure is a rejection
    /// with its reason.</summary>
    public async Task<Verdict> VerifyAsync(byte[] replay, DateOnly date, string ground, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var start = new ProcessStartInfo(_fileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in _arguments) start.ArgumentList.Add(a);
        // The memory budget: the child's heap may not grow past it (an allocation beyond it fails in the child).
        start.Environment["DOTNET_GCHeapHardLimit"] = ((long)_memoryMb * 1024 * 1024).ToString("X", CultureInfo.InvariantCulture);
        start.Environment["DOTNET_gcServer"] = "0";
        // A child lives for one re-run: gathering profiles for later recompilation only slows it.
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.Environment.Remove("ASPNETCORE_URLS");

        using var process = new Process { StartInfo = start };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return Verdict.Rejected($"the verifier could not be started: {e.Message}");
        }
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        budget.CancelAfter(_timeBudget);
        try
        {
            var output = ReadBoundedAsync(process.StandardOutput, budget.Token);
            var errors = ReadBoundedAsync(process.StandardError, budget.Token);
            await process.StandardInput.BaseStream.WriteAsync(replay, budget.Token);
            process.StandardInput.Close();
            await process.WaitForExitAsync(budget.Token);
            return Judge(process.ExitCode, await output, await errors, date, ground);
        }
        catch (OperationCanceledException)
        {
            Kill(process);
            if (cancel.IsCancellationRequested) throw;
            return Verdict.Rejected(string.Create(CultureInfo.InvariantCulture, $"the re-run took longer than its time budget of {_timeBudget.TotalSeconds:0.##} s"));
        }
        catch (IOException)
        {
            // The child went away while it was being fed: whatever it said before is judged as it stands.
            Kill(process);
            await process.WaitForExitAsync(CancellationToken.None);
            return Verdict.Rejected($"the verifier stopped while reading the replay (exit code {process.ExitCode})");
        }
    }

    private Verdict Judge(int exitCode, string output, string errors, DateOnly date, string ground)
    {
        VerifierReport? report = null;
        var line = output.Trim();
        if (line.Length > 0)
        {
            try { report = JsonSerializer.Deserialize(line, ServerJson.Default.VerifierReport); }
            catch (JsonException) { report = null; }
        }
        if (report is null)
        {
            if (errors.Contains("OutOfMemory", StringComparison.Ordinal)) return Verdict.Rejected($"the re-run went past its memory budget of {_memoryMb} MB");
            var last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no message";
            return Verdict.Rejected($"the verifier stopped with exit code {exitCode}: {Shorten(last)}");
        }
        return report.Outcome switch
        {
            nameof(ReplayOutcome.Verified) => Verified(report, date, ground),
            nameof(ReplayOutcome.Differs) => Verdict.Rejected("the re-run differs from the claim: " + Shorten(report.Message)),
            nameof(ReplayOutcome.Damaged) => Verdict.Rejected("the replay is damaged: " + Shorten(report.Message)),
            nameof(ReplayOutcome.ForeignBuild) => Verdict.Rejected("the replay was made by another build: " + Shorten(report.Message)),
            OutOfMemory => Verdict.Rejected($"the re-run went past its memory budget of {_memoryMb} MB"),
            _ => Verdict.Rejected("the verifier gave an unknown outcome: " + Shorten(report.Outcome)),
        };
    }

    // The game says the re-run equals its claim; the server checks once more that the claim is this board's and that the
    // re-run's tally is the claim's before it ranks the re-run's numbers.
    private static Verdict Verified(VerifierReport report, DateOnly date, string ground)
    {
        if (report.Claimed is not { } claim || report.Rerun is not { } rerun) return Verdict.Rejected("the verifier reported no tally");
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (rerun.DailyDate != day || rerun.Ground != ground) return Verdict.Rejected($"the re-run is of {rerun.Ground} on {rerun.DailyDate ?? "no day"}, not of {ground} on {day}");
        if (rerun.Seed != GameReplays.DailySeed(date, ground)) return Verdict.Rejected("the re-run's seed is not the day's");
        if (claim.Ducks != rerun.Ducks || claim.Money != rerun.Money || claim.Shells != rerun.Shells || claim.Hash != rerun.Hash)
            return Verdict.Rejected($"the re-run differs from the claim: {rerun.Ducks} ducks and {rerun.Money} money, not {claim.Ducks} and {claim.Money}");
        return new Verdict(true, null, rerun.Ducks, rerun.Shells, rerun.Money);
    }

    private static string Shorten(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 300 ? line : line[..300] + "…";
    }

    private static async Task<string> ReadBoundedAsync(StreamReader reader, CancellationToken cancel)
    {
        var text = new StringBuilder();
        var buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer, cancel)) > 0)
        {
            // Past the bound the rest is read and dropped, so that the child never blocks on a full pipe.
            if (text.Length < MostOutput) text.Append(buffer, 0, Math.Min(read, MostOutput - text.Length));
        }
        return text.ToString();
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }
    }
}
