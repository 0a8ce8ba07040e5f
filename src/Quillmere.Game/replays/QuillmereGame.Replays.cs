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
    /// <summary>The main menu's scene, where the window goes back to after a replay watched from the game.</summary>
    public const string MainMenuScene = Menus.LoadingScreen.MainMenuScene;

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

    /// <summary>Why <paramref name="replay"/> cannot be watched, in one line (damaged, or made by another build); null
    /// when it can.</summary>
    public static string? WhyNotWatchable(ReadOnlySpan<byte> replay)
    {
        if (ReplayPlayback.Read(replay, out var problem) is not { } read) return "damaged: " + Detail(problem);
        return read.Replay.Build != BuildIdentity ? $"made by build {read.Replay.Build}; this is build {BuildIdentity}" : null;
    }

    /// <summary>The window's size when the hunt of <paramref name="replay"/> was played; null when it cannot be read.</summary>
    public static (int Width, int Height)? ReplayWindowSize(ReadOnlySpan<byte> replay) =>
        ReplayPlayback.Read(replay, out _) is { } read ? (read.Start.ScreenWidth, read.Start.ScreenHeight) : null;

    /// <summary>A game that plays <paramref name="replay"/> again on a runtime of its own, frame by frame as
    /// <see cref="StepReplay"/> asks, for the window to show; <see cref="EndWatching"/> ends it.</summary>
    /// <exception cref="ArgumentException">The replay cannot be watched (<see cref="WhyNotWatchable"/> says why).</exception>
    public static QuillmereGame WatchReplay(ReadOnlySpan<byte> replay)
    {
        if (WhyNotWatchable(replay) is { } why) throw new ArgumentException(why, nameof(replay));
        var (file, start, framesAt) = ReplayPlayback.Read(replay, out _)!.Value;
        return new ReplayPlayback(file, start, framesAt).Game;
    }

    /// <summary>Reads a replay of the replays folder (a results or log button's), within its bound; null, with the
    /// reason, when it cannot be read. One that is there but damaged is set aside.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "Asked by the host with no device at hand: the time only names a damaged replay set aside.")]
    public static byte[]? ReadStoredReplay(string path, out string problem) => ReplayStore.Read(path, DateTime.Now, out problem);

    /// <summary>The replay a player asked to watch with a results or log button, taken (null when none was asked for).</summary>
    public string? TakeWatchRequest()
    {
        var path = WatchButton.requested;
        WatchButton.requested = null;
        return IsWatchingReplay ? null : path;
    }

    /// <summary>This game plays a replay (see <see cref="WatchReplay"/>).</summary>
    public bool IsWatchingReplay => Playback is not null;

    /// <summary>Every frame of the replay watched has run.</summary>
    public bool ReplayOver => Playback?.Done ?? true;

    /// <summary>Real seconds the replay watched lasts, and of them how many have run.</summary>
    public double ReplaySeconds => Playback?.Replay.Seconds ?? 0;

    public double ReplaySecondsWatched => Playback?.SecondsRun ?? 0;

    /// <summary>The time step of the replay's next frame: the window runs it once that much time has passed at the
    /// speed watched.</summary>
    public float NextReplayFrameSeconds => Playback?.NextSeconds ?? 0f;

    /// <summary>The window's size when the hunt watched was played.</summary>
    public (int Width, int Height) ReplayScreenSize => Playback is { } p ? (p.Start.ScreenWidth, p.Start.ScreenHeight) : (0, 0);

    /// <summary>Runs the replay's next frame.</summary>
    public void StepReplay() => Playback?.Step();

    /// <summary>Ends the replay watched: its runtime and scratch folder go, and the game's statics are reset.</summary>
    public void EndWatching()
    {
        var playback = Playback;
        Playback = null;
        playback?.Dispose();
    }

    /// <summary>The re-run this game plays, when it plays one.</summary>
    internal ReplayPlayback? Playback { get; set; }

    /// <summary>The seed of the hunt on screen (or of the last one), drawn as its ground was built.</summary>
    internal int HuntSeed { get; private set; }

    // Every hunt begins the same way as its ground is about to be built, recorded, re-run or neither: the seed is
    // chosen (a re-run's from its replay, a daily hunt's from its day, else drawn), the recorder takes the start, and
    // the hunt's beginning puts the shared services where every hunt starts from.
    private void SceneBuilding(string scene)
    {
        _recorder?.SceneBuilding();
        if (!ReplayPlayback.Records(scene)) return;
        int seed;
        if (Playback is { } playback) seed = playback.StartHunt();
        else
        {
            var random = Runtime.Random;
            if (DailyHunt.IsRequestedFor(scene)) seed = DailyHunt.SeedFor(DailyHunt.Day(Runtime.Device), scene);
            else seed = random.Untouched && random.Seed is { } fresh ? fresh : random.IntInclusive(int.MinValue, int.MaxValue);
            _recorder?.Begin(scene, seed);
        }
        HuntSeed = seed;
        ReplayPlayback.BeginHunt(Runtime, scene, seed);
    }

    /// <summary>Told the path of each hunt's replay as it is first written (its results are up).</summary>
    public Action<string>? ReplaySaved
    {
        get => _recorder?.Saved;
        set
        {
            if (_recorder is not null) _recorder.Saved = value;
        }
    }

    /// <summary>The hunt on screen is being recorded.</summary>
    public bool IsRecordingReplay => _recorder is { IsRecording: true };

    /// <summary>The latest hunt's replay, once written; null before (or when hunts are not recorded).</summary>
    public string? LatestReplay => _recorder?.LatestPath;

    /// <summary>Ends the recording of the hunt on screen, writing its replay a last time when the results saw more
    /// (the host calls it as the game closes).</summary>
    public void EndReplay() => _recorder?.End();
}
