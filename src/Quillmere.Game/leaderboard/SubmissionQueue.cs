using System.Text.Json;

namespace Quillmere.Game.Leaderboard;

/// <summary>The file of submissions not yet answered for good, in the data folder, so that a hunt submitted while the
/// server or the network is away goes when they are back, even after the game was closed. Written whole to a temporary
/// file and moved over the old one, so a failed write leaves the old file as it was.</summary>
public static class SubmissionQueue
{
    public const string FileName = "leaderboard-queue.json";

    /// <summary>The most entries kept; the oldest answered ones go first.</summary>
    public const int MostEntries = 20;

    public static string PathOf(string folder) => Path.Combine(folder, FileName);

    /// <summary>The queue in <paramref name="folder"/>; empty when there is none or it cannot be read (a damaged file is
    /// set aside beside it, as the hunting log is).</summary>
    public static List<QueuedSubmission> Read(string folder)
    {
        var path = PathOf(folder);
        try
        {
            if (!File.Exists(path)) return [];
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), LeaderboardJson.Default.QueueFileWire);
            return file?.Submissions is { } entries && entries.TrueForAll(e => e is { Date: not null, Ground: not null, Name: not null, State: not null })
                ? entries : SetAside(path);
        }
        catch (JsonException)
        {
            return SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Writes <paramref name="entries"/> (trimmed to <see cref="MostEntries"/>); false when the file could not
    /// be written, the old one then left as it was.</summary>
    public static bool Write(string folder, List<QueuedSubmission> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Trim(entries);
        var path = PathOf(folder);
        var temporary = path + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, JsonSerializer.Serialize(new QueueFileWire(entries), LeaderboardJson.Default.QueueFileWire));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static void Trim(List<QueuedSubmission> entries)
    {
        while (entries.Count > MostEntries)
        {
            var oldest = entries.FindIndex(e => e.Finished);
            entries.RemoveAt(oldest >= 0 ? oldest : 0);
        }
    }

    private static List<QueuedSubmission> SetAside(string path)
    {
        try { File.Move(path, path + ".damaged", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return [];
    }
}
