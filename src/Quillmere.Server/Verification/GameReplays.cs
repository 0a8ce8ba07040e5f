using Quillmere.Game;

namespace Quillmere.Server.Verification;

/// <summary>What the server asks of the game about replays, in one place: the build it can run, the day's seed, a
/// replay's claim (read without re-running it) and the re-run itself.</summary>
public static class GameReplays
{
    public static int MaxBytes => QuillmereGame.ReplayMaxBytes;

    public static string Build => QuillmereGame.BuildIdentity;

    public static IReadOnlyList<string> Grounds => QuillmereGame.Grounds;

    public static int DailySeed(DateOnly date, string ground) => QuillmereGame.DailySeed(date, ground);

    public static ReplaySummary? Summary(ReadOnlySpan<byte> replay) => QuillmereGame.ReadReplaySummary(replay);

    /// <summary>Re-runs the hunt in this process; the verifier's child process calls it, never the server itself.</summary>
    public static ReplayCheck Check(ReadOnlySpan<byte> replay) => QuillmereGame.CheckReplay(replay);

    /// <summary>Why a replay's claim does not belong on <paramref name="date"/>'s board of <paramref name="ground"/>;
    /// null when it does. Read from the replay's header, before any re-run.</summary>
    public static string? ClaimProblem(ReplaySummary? claim, DateOnly date, string ground)
    {
        if (claim is null) return "the replay is damaged: its header or its claim cannot be read";
        if (claim.Build != Build) return $"the replay was made by build {claim.Build}; this server verifies build {Build}";
        if (claim.DailyDate is not { } day) return "the replay is of a free hunt, not of a daily hunt";
        if (day != date) return $"the replay is of the daily hunt of {day:yyyy-MM-dd}, not of {date:yyyy-MM-dd}";
        if (claim.Ground != ground) return $"the replay is of {claim.Ground}, not of {ground}";
        var seed = DailySeed(date, ground);
        if (claim.Seed != seed) return $"the replay's seed {claim.Seed} is not the daily seed of {ground} on {date:yyyy-MM-dd}";
        return null;
    }
}
