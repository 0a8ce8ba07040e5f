using System.Globalization;
using Quillmere.Game.Hunt;
using Quillmere.Runtime.Device;

namespace Quillmere.Game.Replays;

/// <summary>The replays folder beside the save files: one file a hunt, named by when it ended and where
/// ("20261226-143005-Classic.qmreplay", "-daily" before the ending for a daily hunt). It keeps the latest
/// <see cref="KeptLatest"/> hunts, and besides them the best hunt of each ground and of each day's daily hunt, within
/// <see cref="MostFolderBytes"/>.</summary>
/// <remarks>A replay is written into a new file beside its place, which then takes it, so a failed write leaves the
/// folder as it was. A file whose header cannot be read is set aside under a name that says so, never deleted; no file
/// is read past its bound.</remarks>
internal static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".qmreplay";
    public const int KeptLatest = 200;

    /// <summary>The folder holds no more: past it the oldest hunts that are no ground's or day's best go first.</summary>
    public const long MostFolderBytes = 64L * 1024 * 1024;

    private const string NameFormat = "yyyyMMdd-HHmmss";
    private const string DailyMark = "-daily";

    public static string FolderOf(Device device) => Path.Combine(device.PersistentDataPath, FolderName);

    /// <summary>The file name of the replay of a hunt on <paramref name="ground"/> that ended at <paramref name="utc"/>.</summary>
    public static string NameOf(string ground, DateTime utc, bool daily) =>
        utc.ToString(NameFormat, CultureInfo.InvariantCulture) + "-" + ground + (daily ? DailyMark : "") + Extension;

    /// <summary>The stored replay of <paramref name="hunt"/>, or null when the folder holds none.</summary>
    public static string? Find(Device device, HuntRecord hunt)
    {
        ArgumentNullException.ThrowIfNull(hunt);
        if (!HuntRecord.IsName(hunt.Ground)) return null;
        var path = Path.Combine(FolderOf(device), NameOf(hunt.Ground, hunt.Utc, hunt.Daily));
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget is null && info.Length is > 0 and <= ReplayFile.MaxBytes ? path : null;
    }

    /// <summary>Writes a hunt's replay and then trims the folder to its bounds; the path written, or null with the
    /// reason (the folder is then as it was).</summary>
    /// <remarks>A file of another hunt already at the name (two hunts that ended in the same second) is kept, and this
    /// one takes the name with "-2" (or the next number free) before its ending; <paramref name="replacing"/> is the
    /// path this hunt's replay was written to before, which it replaces.</remarks>
    public static string? Write(Device device, byte[] bytes, ReplaySummary summary, ReplayTally tally, DateTime endedUtc, out string problem,
        string? replacing = null)
    {
        problem = "";
        if (!HuntRecord.IsName(summary.Ground))
        {
            problem = "the ground's name is not one a file may carry";
            return null;
        }
        var folder = FolderOf(device);
        var path = replacing ?? Path.Combine(folder, NameOf(summary.Ground, endedUtc, summary.DailyDate is not null));
        for (var n = 2; replacing is null && (File.Exists(path) || Directory.Exists(path)); n++)
            path = Path.Combine(folder, NameOf(summary.Ground, endedUtc, summary.DailyDate is not null)[..^Extension.Length] + "-" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        string? temporary = null;
        try
        {
            if (new FileInfo(folder).LinkTarget is not null || File.Exists(folder))
            {
                problem = folder + " is not a folder";
                return null;
            }
            Directory.CreateDirectory(folder);
            temporary = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        finally
        {
            if (temporary is not null)
            {
                try { File.Delete(temporary); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        Trim(folder, device.LocalNow());
        return path;
    }

    /// <summary>Drops the replays past the folder's bounds, oldest first, sparing every ground's and every day's best;
    /// sets aside any file whose header cannot be read.</summary>
    public static void Trim(string folder, DateTime now)
    {
        List<(string Path, long Bytes, string Best, string? DayBest, ReplayTally Tally)> stored = [];
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
            {
                var info = new FileInfo(path);
                if (info.LinkTarget is not null) continue;
                var header = info.Length is > 0 and <= ReplayFile.MaxBytes ? Peek(path) : null;
                if (header is null)
                {
                    SetAside(path, now);
                    continue;
                }
                var dayBest = header.DailyDate is { } day ? header.Ground + "|" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : null;
                stored.Add((path, info.Length, header.Ground, dayBest, header.Tally));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        // The best of each ground and of each daily hunt: most ducks, then most money, then the earliest.
        var spared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in stored.GroupBy(s => s.Best).Concat(stored.Where(s => s.DayBest is not null).GroupBy(s => s.DayBest!)))
            spared.Add(group.OrderByDescending(s => s.Tally.Ducks).ThenByDescending(s => s.Tally.Money).First().Path);
        var latest = stored.Count;
        var bytes = stored.Sum(s => s.Bytes);
        foreach (var (path, size, _, _, _) in stored)
        {
            if (latest <= KeptLatest && bytes <= MostFolderBytes) break;
            latest--;
            if (spared.Contains(path)) continue;
            try
            {
                File.Delete(path);
                bytes -= size;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static ReplayFile? Peek(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var start = new byte[Math.Min(file.Length, ReplayFile.MostHeaderBytes)];
            file.ReadExactly(start);
            return ReplayFile.PeekHeader(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads a stored replay whole, within its bound; null, with the reason, when it cannot be read. A file
    /// that is there but is no replay is set aside.</summary>
    public static byte[]? Read(string path, DateTime now, out string problem)
    {
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget is not null)
            {
                problem = "no replay there";
                return null;
            }
            if (info.Length is <= 0 or > ReplayFile.MaxBytes)
            {
                problem = "not a replay the game can read";
                SetAside(path, now);
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            if (ReplayFile.Read(bytes, out problem) is null)
            {
                SetAside(path, now);
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Renames a damaged replay to a free name beside it that says when it was set aside.</summary>
    private static void SetAside(string path, DateTime now)
    {
        var stem = path + ".damaged-" + now.ToString(NameFormat, CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try { File.Move(path, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
