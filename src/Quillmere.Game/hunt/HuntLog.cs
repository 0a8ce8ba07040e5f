using System.Globalization;
using System.Text;
using Quillmere.Runtime.Device;

namespace Quillmere.Game.Hunt;

/// <summary>The hunting log: every finished hunt, one a line, in a file of its own beside the save files, oldest
/// first, at most <see cref="MaxHunts"/> of them.</summary>
/// <remarks>Each hunt, and each doubling of one, rewrites the whole log into a new file beside it, which then replaces
/// it, so a failed write leaves the log as it was. A log that cannot be read as one (a line of another shape, text that
/// is not UTF-8, too big, empty, a folder, a link or some other kind of file) is renamed aside, never deleted, and a new
/// one started. The order is the order the hunts ended in, whatever the clock said.</remarks>
public static class HuntLog
{
    public const string FileName = "hunts.log";

    /// <summary>The log keeps the latest hunts up to this many; older ones are dropped as new ones come.</summary>
    public const int MaxHunts = 5000;

    /// <summary>A log larger than this was not written by the game (its hunts take about a tenth of it).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private const string TemporarySuffix = ".tmp";

    public enum State
    {
        /// <summary>No log yet.</summary>
        Missing,

        /// <summary>Read whole.</summary>
        Read,

        /// <summary>There, but not a log the game can read; the next hunt sets it aside.</summary>
        Damaged,
    }

    public static string PathOf(Device device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return Path.Combine(device.PersistentDataPath, FileName);
    }

    /// <summary>The hunts of the log, oldest first; empty when it is missing or damaged. Creates and changes nothing.</summary>
    public static (List<HuntRecord> Hunts, State State) Read(Device device)
    {
        var path = PathOf(device);
        var hunts = new List<HuntRecord>();
        var info = new FileInfo(path);
        try
        {
            if (info.LinkTarget is not null) return (hunts, State.Damaged);
            if (!info.Exists) return (hunts, Directory.Exists(path) ? State.Damaged : State.Missing);
            // A pipe or a device shows a length of 0 and might never answer a read: only a file with something in it
            // is opened, and the game never writes an empty log.
            if (info.Length == 0 || info.Length > MaxBytes) return (hunts, State.Damaged);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new StreamReader(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true));
            long read = 0;
            while (reader.ReadLine() is { } line)
            {
                read += line.Length + 1;
                if (read > MaxBytes || hunts.Count >= MaxHunts || HuntRecord.Parse(line) is not { } hunt) return ([], State.Damaged);
                hunts.Add(hunt);
            }
            return (hunts, hunts.Count > 0 ? State.Read : State.Damaged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return ([], State.Damaged);
        }
    }

    /// <summary>Adds <paramref name="hunt"/> at the end of the log, dropping the oldest hunts past
    /// <see cref="MaxHunts"/>; a damaged log is first renamed aside (its new name in <paramref name="setAside"/>).
    /// <paramref name="earlier"/> gets the hunts the log held before. False when the log could not be written: it is
    /// then as it was (or, when damaged, aside under its new name).</summary>
    public static bool Append(Device device, HuntRecord hunt, out List<HuntRecord> earlier, out string? setAside)
    {
        ArgumentNullException.ThrowIfNull(hunt);
        setAside = null;
        var (hunts, state) = Read(device);
        earlier = hunts;
        var path = PathOf(device);
        try
        {
            if (state == State.Damaged) setAside = SetAside(path, device.LocalNow());
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var builder = new StringBuilder();
        for (var i = Math.Max(0, hunts.Count - (MaxHunts - 1)); i < hunts.Count; i++) builder.Append(hunts[i].ToLine()).Append('\n');
        builder.Append(hunt.ToLine()).Append('\n');
        return Write(path, builder.ToString());
    }

    /// <summary>Puts <paramref name="updated"/> in the place of the latest hunt of the log that equals
    /// <paramref name="logged"/> (a hunt doubled after its line was written). False when the log holds no such hunt or
    /// could not be written; the log is then as it was.</summary>
    public static bool Replace(Device device, HuntRecord logged, HuntRecord updated)
    {
        ArgumentNullException.ThrowIfNull(logged);
        ArgumentNullException.ThrowIfNull(updated);
        var (hunts, state) = Read(device);
        if (state != State.Read) return false;
        var at = hunts.FindLastIndex(h => h == logged);
        if (at < 0) return false;
        hunts[at] = updated;
        var builder = new StringBuilder();
        foreach (var h in hunts) builder.Append(h.ToLine()).Append('\n');
        return Write(PathOf(device), builder.ToString());
    }

    /// <summary>Writes <paramref name="text"/> into a new file beside <paramref name="path"/>, then puts it in the log's
    /// place, so that a failure at any step leaves the log as it was.</summary>
    private static bool Write(string path, string text)
    {
        string? temporary = null;
        try
        {
            temporary = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{TemporarySuffix}");
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(new UTF8Encoding(false).GetBytes(text));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            if (temporary is not null)
            {
                try { File.Delete(temporary); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Renames whatever is at <paramref name="path"/> (a file, a link, a folder) to a free name beside it that
    /// says when it was set aside.</summary>
    private static string SetAside(string path, DateTime now)
    {
        var stem = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget is not null; n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }
}
