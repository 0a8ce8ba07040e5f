using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Quillmere.Game.Hunt;
using Quillmere.Game.Replays;

namespace Quillmere.Game;

/// <summary>The game's replays as the hosts and the leaderboard see them: the build stamped into each, the daily seed,
/// reading a replay's claim, re-running one headless to check it, and watching one.</summary>
public sealed partial class QuillmereGame
{
    /// <summary>No replay file is larger; readers refuse beyond it.</summary>
    public const int ReplayMaxBytes = ReplayFile.MaxBytes;

    /// <summary>The build stamped into replays: the version, the commit, and a mark of the game's and the runtime's code
    /// ("1.0.0 (64e808a, 1f0c33d2)"). Only a replay of this very build is re-run.</summary>
    public static string BuildIdentity { get; } = ReadBuildIdentity();

    private static string ReadBuildIdentity()
    {
        var assembly = typeof(QuillmereGame).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        var version = plus < 0 ? informational : informational[..plus];
        var commit = "unknown";
        foreach (var meta in assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (meta.Key == "Commit" && !string.IsNullOrWhiteSpace(meta.Value)) commit = meta.Value;
        }
        // The modules' ids are hashes of their compiled content: a change to the code the hunts run on changes the mark,
        // committed or not.
        var ids = new StringBuilder();
        foreach (var type in (ReadOnlySpan<Type>)[typeof(QuillmereGame), typeof(Runtime.Frame.GameRuntime)])
            ids.Append(type.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        var mark = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..8];
        return $"{version} ({commit}, {mark})";
    }

    /// <summary>The seed every player's daily hunt of <paramref name="ground"/> uses on <paramref name="date"/>.</summary>
    public static int DailySeed(DateOnly date, string ground) => DailyHunt.SeedFor(date.ToDateTime(TimeOnly.MinValue), ground);

    /// <summary>What a replay claims (its header and figures), after checking its form; no re-run. Null when damaged.</summary>
    public static ReplaySummary? ReadReplaySummary(ReadOnlySpan<byte> replay) => ReplayPlayback.Read(replay, out _)?.Replay.Summary;

    /// <summary>Re-runs the hunt of <paramref name="replay"/> headless in this process and says whether it ends as the
    /// replay claims.</summary>
    /// <remarks>No window, no sound device, none of the player's files: the re-run's save files live in a scratch
    /// folder that is gone when it returns. It resets the game's statics, so one replay is checked at a time in a
    /// process, and no game may be running beside it.</remarks>
    public static ReplayCheck CheckReplay(ReadOnlySpan<byte> replay)
    {
        if (ReplayPlayback.Read(replay, out var problem) is not { } read) return new ReplayCheck(ReplayOutcome.Damaged, "damaged: " + Detail(problem), null, null);
        var (file, start, framesAt) = read;
        if (file.Build != BuildIdentity)
            return new ReplayCheck(ReplayOutcome.ForeignBuild, $"made by build {file.Build}; this is build {BuildIdentity}", file.Summary, null);
        using var playback = new ReplayPlayback(file, start, framesAt);
        return playback.RunToEnd();
    }

    private static string Detail(string problem) => problem.StartsWith("damaged (", StringComparison.Ordinal) ? problem[9..^1] : problem;

    /// <summary>Told the path of each hunt's replay as it is first written (its results are up).</summary>
    public Action<string>? ReplaySaved
    {
        get => _recorder?.Saved;
        set
        {
            if (_recorder is not null) _recorder.Saved = value;
        }
    }

    /// <summary>The latest hunt's replay, once written; null before (or when hunts are not recorded).</summary>
    public string? LatestReplay => _recorder?.LatestPath;

    /// <summary>Ends the recording of the hunt on screen, writing its replay a last time when the results saw more
    /// (the host calls it as the game closes).</summary>
    public void EndReplay() => _recorder?.End();
}
