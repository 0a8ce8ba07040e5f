using System.Text.Json;
using Quillmere.Game;

namespace Quillmere.Server.Verification;

/// <summary>The server's hidden "verify-worker" mode: one replay on standard input, re-run through the game, its report
/// as one line of JSON on standard output. The server starts one such process per verification, so that the time and
/// memory budgets are a process's own and a crash ends only the process.</summary>
public static class VerifyWorker
{
    public const string Mode = "verify-worker";

    public static int Run(Stream input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        VerifierReport report;
        try
        {
            var replay = ReadBounded(input, GameReplays.MaxBytes);
            report = replay is null
                ? new VerifierReport(nameof(ReplayOutcome.Damaged), $"the replay is larger than {GameReplays.MaxBytes} bytes", null, null)
                : Report(GameReplays.Check(replay));
        }
        catch (OutOfMemoryException)
        {
            report = new VerifierReport(VerifierProcess.OutOfMemory, "the re-run went past its memory budget", null, null);
        }
        output.WriteLine(JsonSerializer.Serialize(report, ServerJson.Default.VerifierReport));
        output.Flush();
        return 0;
    }

    private static VerifierReport Report(ReplayCheck check) =>
        new(check.Outcome.ToString(), check.Message, Tally(check.Claimed), Tally(check.Rerun));

    private static Tally? Tally(ReplaySummary? s) => s is null ? null
        : new Tally(s.Build, s.Ground, s.DailyDate?.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), s.Seed, s.Ducks, s.Shells, s.Money, s.Hash);

    /// <summary>All of <paramref name="input"/>, or null when it holds more than <paramref name="most"/> bytes.</summary>
    public static byte[]? ReadBounded(Stream input, int most)
    {
        ArgumentNullException.ThrowIfNull(input);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > most) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
